/*
 * Selects the base amount that SkillDamage.Calc scales; the zero default deals nothing.
 */
namespace IronYard.Game.Battle.Moves;

public enum SkillDamageApplyType
{
    NoDamage = 0,
    FixedDamage = 1,
    HitPercent = 2,
    SelfMaxHealthPercent = 3,
    TargetMaxHealthPercent = 4,
    SelfCurrentHealthPercent = 5,
    TargetCurrentHealthPercent = 6,
}
