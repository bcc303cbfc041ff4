namespace IronYard.Platform.Diagnostics;

/// <summary>
/// Collects the time each frame took to make (update and draw, before any wait for the frame cap),
/// the interval between frames and the bytes each frame allocated, and sums them up as
/// percentiles and means; the garbage collections are counted from the first frame added.
/// </summary>
public sealed class FrameTimeRecorder
{
    private readonly List<double> _work = new(4096);
    private readonly int[] _collectionsAtStart = new int[3];
    private double _intervals;
    private long _allocated;
    private int _allocatingFrames;

    public int Count => _work.Count;

    public void Add(double workSeconds, double intervalSeconds, long allocatedBytes = 0)
    {
        if (_work.Count == 0)
            for (var generation = 0; generation < 3; generation++) _collectionsAtStart[generation] = GC.CollectionCount(generation);
        _work.Add(workSeconds * 1000);
        _intervals += intervalSeconds;
        _allocated += allocatedBytes;
        if (allocatedBytes > 0) _allocatingFrames++;
    }

    public void Clear()
    {
        _work.Clear();
        _intervals = 0;
        _allocated = 0;
        _allocatingFrames = 0;
    }

    public FrameTimeSummary Summarize()
    {
        if (_work.Count == 0) return default;
        var sorted = _work.ToArray();
        Array.Sort(sorted);
        var fps = _intervals > 0 ? sorted.Length / _intervals : 0;
        return new FrameTimeSummary(sorted.Length, fps, sorted.Average(), Percentile(sorted, 50), Percentile(sorted, 99), sorted[^1],
            _allocated / (double)sorted.Length, _allocatingFrames, Collections(0), Collections(1), Collections(2));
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
