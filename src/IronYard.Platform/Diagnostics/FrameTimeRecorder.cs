namespace IronYard.Platform.Diagnostics;

/// <summary>
/// Collects the time each frame took to make (update and draw, before any wait for the frame cap)
/// and the interval between frames, and sums them up as percentiles.
/// </summary>
public sealed class FrameTimeRecorder
{
    private readonly List<double> _work = new(4096);
    private double _intervals;

    public int Count => _work.Count;

    public void Add(double workSeconds, double intervalSeconds)
    {
        _work.Add(workSeconds * 1000);
        _intervals += intervalSeconds;
    }

    public void Clear()
    {
        _work.Clear();
        _intervals = 0;
    }

    public FrameTimeSummary Summarize()
    {
        if (_work.Count == 0) return default;
        var sorted = _work.ToArray();
        Array.Sort(sorted);
        var fps = _intervals > 0 ? sorted.Length / _intervals : 0;
        return new FrameTimeSummary(sorted.Length, fps, sorted.Average(), Percentile(sorted, 50), Percentile(sorted, 99), sorted[^1]);
    }

    /// <summary>The nearest-rank percentile of ascending values: the smallest value that at least
    /// <paramref name="percent"/> per cent of the values do not exceed.</summary>
    public static double Percentile(IReadOnlyList<double> ascending, double percent)
    {
        if (ascending.Count == 0) throw new ArgumentException("There are no values.", nameof(ascending));
        var rank = (int)Math.Ceiling(percent / 100 * ascending.Count);
        return ascending[Math.Clamp(rank, 1, ascending.Count) - 1];
    }
}
