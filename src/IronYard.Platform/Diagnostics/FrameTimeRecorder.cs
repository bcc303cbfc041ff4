namespace IronYard.Platform.Diagnostics;

/// <summary>
/// Collects the time each frame took to make (update and draw, before any wait for the frame cap),
/// the interval between frames, the bytes each frame allocated and where its drawing time went,
/// and sums them up as percentiles and means; the garbage collections are counted from the first
/// frame added.
/// </summary>
public sealed class FrameTimeRecorder
{
    private readonly List<double> _work = new(4096);
    private readonly List<double> _scenePass = new(4096);
    private readonly List<double> _uiPass = new(4096);
    private readonly List<double> _uiLayout = new(4096);
    private readonly List<double> _uiWork = new(4096);
    private readonly int[] _collectionsAtStart = new int[3];
    private double _intervals;
    private long _allocated;
    private int _allocatingFrames;
    private long _uiCommands;
    private int _uiKeptFrames;

    public int Count => _work.Count;

    public void Add(double workSeconds, double intervalSeconds, long allocatedBytes = 0, FramePassTimes passes = default)
    {
        if (_work.Count == 0)
            for (var generation = 0; generation < 3; generation++) _collectionsAtStart[generation] = GC.CollectionCount(generation);
        _work.Add(workSeconds * 1000);
        _intervals += intervalSeconds;
        _allocated += allocatedBytes;
        if (allocatedBytes > 0) _allocatingFrames++;
        _scenePass.Add(passes.ScenePassSeconds * 1000);
        _uiPass.Add(passes.UiPassSeconds * 1000);
        _uiLayout.Add(passes.UiLayoutSeconds * 1000);
        _uiWork.Add(passes.UiWorkSeconds * 1000);
        _uiCommands += passes.UiCommands;
        if (passes.UiKept) _uiKeptFrames++;
    }

    public void Clear()
    {
        _work.Clear();
        _scenePass.Clear();
        _uiPass.Clear();
        _uiLayout.Clear();
        _uiWork.Clear();
        _intervals = 0;
        _allocated = 0;
        _allocatingFrames = 0;
        _uiCommands = 0;
        _uiKeptFrames = 0;
    }

    public FrameTimeSummary Summarize()
    {
        if (_work.Count == 0) return default;
        var sorted = Sorted(_work);
        var fps = _intervals > 0 ? sorted.Length / _intervals : 0;
        var scene = Sorted(_scenePass);
        var ui = Sorted(_uiPass);
        var layout = Sorted(_uiLayout);
        var uiWork = Sorted(_uiWork);
        return new FrameTimeSummary(sorted.Length, fps, sorted.Average(), Percentile(sorted, 50), Percentile(sorted, 99), sorted[^1],
            _allocated / (double)sorted.Length, _allocatingFrames, Collections(0), Collections(1), Collections(2),
            new PassTimesSummary(scene.Average(), Percentile(scene, 99), ui.Average(), Percentile(ui, 99), layout.Average(), Percentile(layout, 99),
                uiWork.Average(), Percentile(uiWork, 99), _uiCommands / (double)sorted.Length, _uiKeptFrames));
    }

    private static double[] Sorted(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted;
    }

    private int Collections(int generation) => GC.CollectionCount(generation) - _collectionsAtStart[generation];

    /// <summary>The nearest-rank percentile of ascending values: the smallest value that at least
    /// <paramref name="percent"/> per cent of the values do not exceed.</summary>
    public static double Percentile(IReadOnlyList<double> ascending, double percent)
    {
        if (ascending.Count == 0) throw new ArgumentException("There are no values.", nameof(ascending));
        var rank = (int)Math.Ceiling(percent / 100 * ascending.Count);
        return ascending[Math.Clamp(rank, 1, ascending.Count) - 1];
    }
}
