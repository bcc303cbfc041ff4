/*
 * Holds the numbers of an instant damage skill and turns them into damage through
 * SkillDamage.Calc, or into a score by running that same calculation on a test value from the
 * settings.
 */
using IronYard.Game.Battle.Hits;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;

namespace IronYard.Game.Battle.Moves;

/// <summary>A momentum skill: damage at once.</summary>
public struct MomentumSkillData
{
    public SkillDamageApplyType damageType;
    public float damage;
    public float factor;
    public float randomizePercent;
    /// <summary>Also breaks the opponent's running combo and clears the owner's stun.</summary>
    public bool unbreakeCombo;

    public readonly float CalcDamage(float hitDamage, float selfCurrentHealth, float selfMaxHealth, float opponentCurrentHealth, float opponentMaxHealth) =>
        SkillDamage.Calc(damageType, damage, factor, hitDamage, selfCurrentHealth, selfMaxHealth, opponentCurrentHealth, opponentMaxHealth);

    public readonly int FindScore() => FindScore(SettingsProvider.Get().scoreSettings);

    public readonly int FindScore(in Settings.ScoreSettingsStruct score)
    {
        float t = score.testDamage;
        // Abs lets a negative result score like a positive one, and rounding comes after the
        // bonus: damage -20, factor 0.5 and bonus 5 give 20 * 0.5 + 5 = 15.
        return GameMath.RoundToInt(Math.Abs(CalcDamage(t, t, t, t, t)) * score.scoreDamageFactor + (unbreakeCombo ? score.unbreakeCombo : 0f));
    }
}
