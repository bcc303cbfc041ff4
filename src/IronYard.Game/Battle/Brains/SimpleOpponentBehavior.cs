/*
 * Serves one fixed set of numbers for a whole round, whatever the state of the fight.
 */
using IronYard.Game.Battle.Fight;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Brains;

/// <summary>Always the same data.</summary>
public sealed class SimpleOpponentBehavior : IOpponentBehavior
{
    /// <summary>
    /// A struct, so this is the behaviour's own copy, apart from the brain's field.
    /// </summary>
    private readonly OpponentData _data;

    public SimpleOpponentBehavior(OpponentData data) => _data = data;

    public int ActiveDataId => -1;

    public OpponentData GetData(FightRecord battle, BattleCharacter self, BattleCharacter target) => _data;
}
