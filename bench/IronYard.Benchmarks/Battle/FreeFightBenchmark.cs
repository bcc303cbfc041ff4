using BenchmarkDotNet.Attributes;

namespace IronYard.Benchmarks.Battle;

/// <summary>
/// Whole seeded free fights against the computer on a game booted once: one operation is one fight
/// of two rounds at the next mastery stage (0 to 5 in turn), from the lobby through the arena load,
/// the fight against the scripted player and Leave back to the lobby. Aim: the fight loop at least
/// 500 times faster than real time; the figures are printed at the end of the run (and by
/// <c>fights</c>, which also breaks a frame down).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 6)]
public class FreeFightBenchmark
{
    private FreeFightRunner _runner = null!;
    private int _fight;

    /// <summary>Whether the headless backend collects each frame's draw list (as the tests do).</summary>
    [Params(false, true)]
    public bool CollectFrames { get; set; }

    [GlobalSetup]
    public void Setup() => _runner = new FreeFightRunner(CollectFrames);

    [IterationSetup]
    public void StartCounting()
    {
        _runner.ResetFigures();
    }

    [IterationCleanup]
    public void Report() => Console.WriteLine("// " + FreeFightReport.Figures(_runner));

    [Benchmark]
    public void FreeFight()
    {
        var stage = _fight++ % 6;
        _runner.Fight(stage, seed: 0);
    }

    [GlobalCleanup]
    public void Cleanup() => _runner.Dispose();
}
