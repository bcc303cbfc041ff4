using IronYard.Platform.Assets;
using IronYard.Platform.Core;

namespace IronYard.Game.Core.Values;

/// <summary>An integer range. A draw lies in [min, max); it is min when both are equal.</summary>
public struct MinMax : IEquatable<MinMax>
{
    public static readonly MinMax One = new(1, 1);
    public static readonly MinMax NoOne = new(-1, -1);

    public int min;
    public int max;

    public MinMax(int min, int max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>Draws from [min, max). Bounds with min above max are a content error reported at
    /// load (see <see cref="CheckBounds"/>); here they give min rather than a crash.</summary>
    public readonly int Get() => GameRandom.Range(min, max);

    public readonly bool IsValid => min <= max;

    /// <summary>Load-time check for assets that hold a range.</summary>
    public readonly void CheckBounds(ContentCheck check, string field) =>
        check.Require(IsValid, field, FormattableString.Invariant($"min {min} is above max {max}"));

    public readonly bool Equals(MinMax other) => min == other.min && max == other.max;

    public override readonly bool Equals(object? obj) => obj is MinMax other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(min, max);

    public static bool operator ==(MinMax a, MinMax b) => a.Equals(b);

    public static bool operator !=(MinMax a, MinMax b) => !a.Equals(b);

    public override readonly string ToString() => FormattableString.Invariant($"[{min}, {max})");
}
