using System.Numerics;
using BenchmarkDotNet.Attributes;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;
using IronYard.Platform.UI;

namespace IronYard.Benchmarks;

/// <summary>
/// One headless frame of a canvas of 200 labels that fit their width to their text (one in ten
/// mixes colours and sizes), of which <see cref="ChangingLabels"/> get a new text every frame:
/// layout, text layout and draw-list collection. The new texts are made before the run, so the
/// bytes counted are the UI's own.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class CanvasTextBenchmark
{
    private const int Labels = 200;

    private Engine _engine = null!;
    private HeadlessBackend _backend = null!;
    private readonly List<Text> _labels = new();
    private string[] _texts = null!;
    private int _frame;

    [Params(0, 20)]
    public int ChangingLabels;

    [GlobalSetup]
    public void Setup()
    {
        _backend = new HeadlessBackend();
        _engine = new Engine(_backend, new AssetCatalog());
        _engine.OnMainThread();
        var canvas = UiBuilder.Canvas("Canvas");
        for (var i = 0; i < Labels; i++)
        {
            var text = i % 10 == 0 ? $"<color=#ffcc00>Gold</color> <size=30>{i}</size>" : $"Label {i}";
            var label = UiBuilder.Label(canvas, $"Label{i}", text, 18);
            label.RectTransform.AnchorAt(new Vector2(i % 10 / 10f, i / 10 / 20f), new Vector2(100, 30));
            label.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
            _labels.Add(label);
        }
        _texts = Enumerable.Range(0, 1000).Select(i => $"Score {i * 37}").ToArray();
        for (var i = 0; i < 10; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        for (var i = 0; i < ChangingLabels; i++)
            _labels[(i * 7 + 1) % Labels].Value = _texts[(_frame * ChangingLabels + i) % _texts.Length];
        _frame++;
        _backend.Clock.Advance(0.016);
        _engine.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
