/*
 * Authored form of a random condition; each call of GetBattleCondition makes a new roll.
 */
using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Brains.Conditions;

public sealed class ProbabilityConditionObject : BattleConditionObjectBase
{
    public float probability;

    public override IBattleCondition GetBattleCondition() => new ProbabilityCondition(probability);

    /// <summary>
    /// NaN fails as well, because neither bound comparison holds for it.
    /// </summary>
    public override void Check(ContentCheck check, string field) =>
        OpponentData.CheckChance(check, field, nameof(probability), probability);
}
