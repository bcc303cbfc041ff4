/*
 * Measures the engine's per-frame overhead by stepping it over many components whose own work is a
 * single addition or subtraction. Setup builds the scene and runs ten frames, so first-frame work
 * stays out of the figures.
 */
using BenchmarkDotNet.Attributes;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Benchmarks;

/// <summary>Cost of one headless frame with 1,000 live components that update every frame and step.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private sealed class Spinner : Behaviour
    {
        public float Angle;
        protected override void Update() => Angle += Time.DeltaTime;
        protected override void FixedUpdate() => Angle -= 0.0001f;
    }

    private Engine _engine = null!;
    private HeadlessBackend _backend = null!;

    [Params(1000)]
    public int Components;

    [GlobalSetup]
    public void Setup()
    {
        _backend = new HeadlessBackend();
        _engine = new Engine(_backend, new AssetCatalog());
        for (var i = 0; i < Components; i++) new GameObject($"spinner{i}").AddComponent<Spinner>();
        for (var i = 0; i < 10; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        // The clock is moved by hand, so each step covers the same 20 ms however long the previous
        // one took to compute.
        _backend.Clock.Advance(0.02);
        _engine.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
