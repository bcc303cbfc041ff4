/*
 * Holds three whole-number stats that add and scale field by field into new values, with equality
 * and hash over the same three fields. Nothing is clamped, so negative values pass through.
 */
namespace IronYard.Game.Core.Values;

/// <summary>The three base stats of a fighter or an item. (The copy from a stored account lives
/// with the account types.)</summary>
public struct Stats : IEquatable<Stats>
{
    public int Power;
    public int Dodge;
    public int Critical;

    public Stats(int power, int dodge, int critical)
    {
        Power = power;
        Dodge = dodge;
        Critical = critical;
    }

    /// <summary>
    /// A total of 0 does not mean empty stats: (3, -3, 0) also gives 0.
    /// </summary>
    public readonly int GetSumm() => Power + Dodge + Critical;

    public static Stats operator +(Stats a, Stats b) => new(a.Power + b.Power, a.Dodge + b.Dodge, a.Critical + b.Critical);

    /// <summary>
    /// The factor is a whole number, so nothing is rounded: (3, 4, 5) times 2 gives (6, 8, 10).
    /// </summary>
    public static Stats operator *(Stats a, int factor) => new(a.Power * factor, a.Dodge * factor, a.Critical * factor);

    public readonly bool Equals(Stats other) => Power == other.Power && Dodge == other.Dodge && Critical == other.Critical;

    public override readonly bool Equals(object? obj) => obj is Stats other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Power, Dodge, Critical);

    public static bool operator ==(Stats a, Stats b) => a.Equals(b);

    public static bool operator !=(Stats a, Stats b) => !a.Equals(b);

    public override readonly string ToString() =>
        FormattableString.Invariant($"(Power {Power}, Dodge {Dodge}, Critical {Critical})");
}
