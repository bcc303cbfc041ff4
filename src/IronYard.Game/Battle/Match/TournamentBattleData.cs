/*
 * Identifies a battle's tournament and stage by value, with equality, operators and hash all built
 * on the same two fields, so equal pairs match as dictionary keys.
 */
namespace IronYard.Game.Battle.Match;

/// <summary>The tournament and stage a battle belongs to; both 0 for a free fight.</summary>
public struct TournamentBattleData : IEquatable<TournamentBattleData>
{
    public int id;
    public int index;

    public TournamentBattleData(int id, int index)
    {
        this.id = id;
        this.index = index;
    }

    public readonly bool Equals(TournamentBattleData other) => id == other.id && index == other.index;

    /// <summary>
    /// Null or another type fails the pattern and gives false instead of throwing.
    /// </summary>
    public override readonly bool Equals(object? obj) => obj is TournamentBattleData other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(id, index);

    public static bool operator ==(TournamentBattleData a, TournamentBattleData b) => a.Equals(b);

    public static bool operator !=(TournamentBattleData a, TournamentBattleData b) => !a.Equals(b);

    /// <summary>
    /// Invariant formatting keeps the text independent of the machine's culture.
    /// </summary>
    public override readonly string ToString() => FormattableString.Invariant($"(tournament {id}, stage {index})");
}
