using System.Text;
using IronYard.Game.Core.Configuration;

namespace IronYard.Game.Battle.Moves;

/// <summary>One skill of a move level or a move, with its trigger and target.</summary>
public sealed class MoveEffect
{
    public struct Conditions
    {
        public SkillActivateType activateType;
        public SkillTargetType targetType;
        public SkillType type;
        /// <summary>How many skills of this effect's id may run at once on the receiver.</summary>
        public int maxParallelCount;
    }

    public Conditions conditions;
    public SkillDestroyConditions destroyConditions;
    public Skill passiveSkill;
    public ActiveSkillData activeSkill;
    public MomentumSkillData momentumSkill;
    /// <summary>Key of the icon drawn in code.</summary>
    public string icon = "";

    /// <summary>
    /// Writes one effect's text into a description. The effect-text writer of the battle texts
    /// installs itself here; until then an effect adds nothing.
    /// </summary>
    public static Action<MoveEffect, StringBuilder>? DescriptionWriter { get; set; }

    public int FindScore() => FindScore(SettingsProvider.Get().scoreSettings);

    public int FindScore(in Settings.ScoreSettingsStruct score) => conditions.type switch
    {
        SkillType.Passive => passiveSkill.FindScore(score),
        SkillType.Active => activeSkill.FindScore(score),
        SkillType.Momentum => momentumSkill.FindScore(score),
        _ => 0,
    };
}
