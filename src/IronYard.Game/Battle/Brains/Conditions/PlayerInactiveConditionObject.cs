/*
 * Authored form of the inactivity condition: a threshold in seconds, 1 unless authored otherwise,
 * and the state to test for, both passed to a new PlayerInactiveCondition.
 */
using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Brains.Conditions;

public sealed class PlayerInactiveConditionObject : BattleConditionObjectBase
{
    public float threshold = 1f;
    public PlayerInactiveCondition.InteractionType interactionType;

    public override IBattleCondition GetBattleCondition() => new PlayerInactiveCondition(threshold, interactionType);

    public override void Check(ContentCheck check, string field)
    {
        // An undefined number would otherwise be treated as Active.
        check.Require(Enum.IsDefined(interactionType), field + ".interactionType", FormattableString.Invariant($"{(int)interactionType} is no interaction type"));
        RequireFinite(check, field, nameof(threshold), threshold);
    }
}
