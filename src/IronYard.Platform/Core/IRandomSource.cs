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
