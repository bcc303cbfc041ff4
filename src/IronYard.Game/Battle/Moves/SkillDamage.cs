/*
 * Computes one unrounded damage amount for ActiveSkillData and MomentumSkillData, which pass in
 * their own type, damage and factor.
 */
using IronYard.Game.Battle.Hits;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;

namespace IronYard.Game.Battle.Moves;

/// <summary>The damage rule shared by active and momentum skills.</summary>
public static class SkillDamage
{
    /// <summary>
    /// The flat damage joins the chosen base before scaling: a maximum health of 200 with damage 10
    /// and factor 0.1 gives 21, not 30. NoDamage and undefined values fall through to 0.
    /// </summary>
    public static float Calc(SkillDamageApplyType type, float damage, float factor,
        float hitDamage, float selfCurrentHealth, float selfMaxHealth, float opponentCurrentHealth, float opponentMaxHealth) => type switch
    {
        SkillDamageApplyType.FixedDamage => damage * factor,
        SkillDamageApplyType.HitPercent => (hitDamage + damage) * factor,
        SkillDamageApplyType.SelfMaxHealthPercent => (selfMaxHealth + damage) * factor,
        SkillDamageApplyType.TargetMaxHealthPercent => (opponentMaxHealth + damage) * factor,
        SkillDamageApplyType.SelfCurrentHealthPercent => (selfCurrentHealth + damage) * factor,
        SkillDamageApplyType.TargetCurrentHealthPercent => (opponentCurrentHealth + damage) * factor,
        _ => 0f,
    };
}
