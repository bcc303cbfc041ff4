/*
 * Authored form of the block condition: holds the type and the threshold in seconds, validates
 * both and hands them to a new BlockCondition.
 */
using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Brains.Conditions;

public sealed class BlockConditionObject : BattleConditionObjectBase
{
    public BlockCondition.BlockType blockType;
    public float threshold = 1f;

    public override IBattleCondition GetBattleCondition() => new BlockCondition(blockType, threshold);

    public override void Check(ContentCheck check, string field)
    {
        // An undefined number would otherwise act as Inactive, because the condition compares with
        // Active alone.
        check.Require(Enum.IsDefined(blockType), field + ".blockType", FormattableString.Invariant($"{(int)blockType} is no block type"));
        RequireFinite(check, field, nameof(threshold), threshold);
    }
}
