/*
 * Groups what a power-up's skill needs, and hands itself to SkillUtility to be written out as
 * text.
 */
using System.Text.Json.Serialization;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Values;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Inventory;

/// <summary>The skill description of a power-up.</summary>
public struct BattleItemData
{
    public RecoveryData recovery;
    public SkillTargetType targetType;
    public SkillType type;
    /// <summary>
    /// BattleItem.Check reads the destroyer here: Timer needs a duration above 0, Move a moveCount
    /// above 0.
    /// </summary>
    public SkillDestroyConditions destroyConditions;
    public ActiveSkillData activeSkill;
    public Skill passiveSkill;
    public MomentumSkillData momentumSkill;

    /// <summary>Appends the power-up's effect text.</summary>
    public readonly void ApplyDescription(System.Text.StringBuilder builder) => Battle.Skills.SkillUtility.ApplyBattleItemData(this, builder);
}
