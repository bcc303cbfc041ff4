using IronYard.Game.Battle.Fight;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Brains.Conditions;

/// <summary>The player is blocking and has held the block for longer than the threshold.</summary>
public sealed class TargetBlockingBattleCondition : BattleConditionBase
{
    private readonly float _threshold;

    public TargetBlockingBattleCondition(float threshold) => _threshold = threshold;

    public override bool Check(FightRecord battle, BattleCharacter self, BattleCharacter target) =>
        (target.shared?._damagable?.IsBlocking ?? false) && BlockingTime(target) > _threshold;
}
