namespace IronYard.Platform.Core;

/// <summary>
/// Plays back scripted results (tests): integer draws come from one queue, values in [0, 1] from
/// another. An integer outside the asked range is a scripting mistake and throws; an empty range
/// gives its lower bound without using the queue. When a queue runs dry the fallback answers
/// (the lower bound and 0 unless another source is given).
/// </summary>
public sealed class ScriptedRandomSource : IRandomSource
{
    private readonly Queue<int> _ints = new();
    private readonly Queue<float> _values = new();
    private readonly IRandomSource? _fallback;

    public ScriptedRandomSource(IRandomSource? fallback = null) => _fallback = fallback;

    public ScriptedRandomSource Ints(params int[] values)
    {
        foreach (var v in values) _ints.Enqueue(v);
        return this;
    }

    public ScriptedRandomSource Values(params float[] values)
    {
        foreach (var v in values) _values.Enqueue(v);
        return this;
    }

    public int PendingInts => _ints.Count;

    public int PendingValues => _values.Count;

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        if (_ints.Count == 0) return _fallback?.Range(minInclusive, maxExclusive) ?? minInclusive;
        var next = _ints.Dequeue();
        if (next < minInclusive || next >= maxExclusive)
            throw new InvalidOperationException(
                FormattableString.Invariant($"The scripted integer {next} is outside the asked range [{minInclusive}, {maxExclusive})."));
        return next;
    }

    public float Value()
    {
        if (_values.Count == 0) return _fallback?.Value() ?? 0f;
        var next = _values.Dequeue();
        if (!(next >= 0f && next <= 1f))
            throw new InvalidOperationException(FormattableString.Invariant($"The scripted value {next} is outside [0, 1]."));
        return next;
    }
}
