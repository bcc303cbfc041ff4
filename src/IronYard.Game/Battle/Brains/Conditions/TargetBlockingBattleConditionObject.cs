/*
 * Authored form of the blocking condition; the default threshold of 0 accepts a block as soon as
 * its held time is above zero.
 */
using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Brains.Conditions;

public sealed class TargetBlockingBattleConditionObject : BattleConditionObjectBase
{
    public float threshold;

    public override IBattleCondition GetBattleCondition() => new TargetBlockingBattleCondition(threshold);

    public override void Check(ContentCheck check, string field) => RequireFinite(check, field, nameof(threshold), threshold);
}
