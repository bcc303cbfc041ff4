using IronYard.Game.Battle.Fight;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Brains;

/// <summary>Supplies the computer fighter's numbers every frame, for one round.</summary>
public interface IOpponentBehavior
{
    /// <summary>The index of the entry in use; -1 for the default data.</summary>
    int ActiveDataId { get; }

    /// <summary>The data to use now; <paramref name="self"/> is the opponent, <paramref name="target"/> the player.</summary>
    OpponentData GetData(FightRecord battle, BattleCharacter self, BattleCharacter target);
}
