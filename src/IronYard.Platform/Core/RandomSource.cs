namespace IronYard.Platform.Core;

/// <summary>
/// A uniform random generator. The game draws through <see cref="GameRandom"/>; tests swap in a
/// seeded or scripted source.
/// </summary>
public interface IRandomSource
{
    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>);
    /// <paramref name="minInclusive"/> when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A value in [0, 1], both ends included.</summary>
    float Value();
}

/// <summary>A source over <see cref="System.Random"/>; unseeded by default.</summary>
public sealed class SystemRandomSource : IRandomSource
{
    // 2^24 steps: every step is exactly representable as a float, and both 0 and 1 can come.
    private const int ValueSteps = 1 << 24;

    private readonly Random _random;

    public SystemRandomSource() => _random = new Random();

    public SystemRandomSource(int seed) => _random = new Random(seed);

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Value() => _random.Next(0, ValueSteps + 1) / (float)ValueSteps;
}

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

/// <summary>
/// The game's random draws. Integer ranges exclude their upper bound (an empty or inverted range
/// gives the lower bound), float ranges include both ends, <see cref="Value"/> lies in [0, 1].
/// </summary>
public static class GameRandom
{
    private static IRandomSource _source = new SystemRandomSource();

    public static IRandomSource Source => _source;

    public static int Range(int minInclusive, int maxExclusive) => _source.Range(minInclusive, maxExclusive);

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public static float Range(float min, float max)
    {
        if (max <= min) return min;
        var result = min + (max - min) * _source.Value();
        return result > max ? max : result;
    }

    public static float Value => _source.Value();

    /// <summary>Uses <paramref name="source"/> until the returned scope is disposed (tests).</summary>
    public static IDisposable Use(IRandomSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var previous = _source;
        _source = source;
        return new Restore(previous);
    }

    private sealed class Restore : IDisposable
    {
        private IRandomSource? _previous;

        public Restore(IRandomSource previous) => _previous = previous;

        public void Dispose()
        {
            if (_previous is null) return;
            _source = _previous;
            _previous = null;
        }
    }
}
