using IronYard.Game.Battle.Fight;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Brains;

/// <summary>A test of the running battle; <paramref name="self"/> is the opponent, <paramref name="target"/> the player.</summary>
public interface IBattleCondition
{
    bool Check(FightRecord battle, BattleCharacter self, BattleCharacter target);
}
