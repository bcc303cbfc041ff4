namespace IronYard.Platform.Core;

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
