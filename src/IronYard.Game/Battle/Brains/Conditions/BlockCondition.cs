using IronYard.Game.Battle.Fight;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Brains.Conditions;

/// <summary>Whether the player has held its block for longer than the threshold (Active) or not (Inactive).</summary>
public sealed class BlockCondition : BattleConditionBase
{
    public enum BlockType
    {
        Active = 0,
        Inactive = 1,
    }

    private readonly BlockType _blockType;
    private readonly float _threshold;

    public BlockCondition(BlockType blockType, float threshold)
    {
        _blockType = blockType;
        _threshold = threshold;
    }

    public override bool Check(FightRecord battle, BattleCharacter self, BattleCharacter target)
    {
        var held = BlockingTime(target) > _threshold;
        return _blockType == BlockType.Active ? held : !held;
    }
}
