using IronYard.Game.Battle.Moves;

namespace IronYard.Game.Battle.Match;

/// <summary>
/// One combo as the battle plays it. Entry i of <see cref="moves"/>, <see cref="evolutions"/> and
/// <see cref="levels"/> describe the same filled slot.
/// </summary>
public sealed class BattleCombo
{
    public List<Move> moves = new();
    public List<int> evolutions = new();
    public List<int> levels = new();
}
