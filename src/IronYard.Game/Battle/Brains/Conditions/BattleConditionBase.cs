using IronYard.Game.Battle.Fight;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Brains.Conditions;

public abstract class BattleConditionBase : IBattleCondition
{
    public abstract bool Check(FightRecord battle, BattleCharacter self, BattleCharacter target);

    /// <summary>Seconds the fighter has held its block; 0 for a fighter without its components.</summary>
    protected static float BlockingTime(BattleCharacter fighter) => fighter.shared?._damagable?.BlockingTime ?? 0f;
}
