using System.Globalization;

namespace IronYard.Platform.Diagnostics;

/// <summary>Frame-time figures of a run, in milliseconds.</summary>
public readonly record struct FrameTimeSummary(int Frames, double Fps, double Mean, double P50, double P99, double Max)
{
    /// <summary>One "name value" pair per line, easy to read by eye and by scripts.</summary>
    public string Format(string scene) => string.Create(CultureInfo.InvariantCulture, $"""
        scene {scene}
        frames {Frames}
        fps {Fps:0.0}
        p50_ms {P50:0.00}
        p99_ms {P99:0.00}
        mean_ms {Mean:0.00}
        max_ms {Max:0.00}

        """);
}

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
