namespace IronYard.Platform.Core;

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
