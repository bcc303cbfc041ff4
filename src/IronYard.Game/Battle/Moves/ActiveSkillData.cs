using IronYard.Game.Battle.Hits;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;

namespace IronYard.Game.Battle.Moves;

/// <summary>An active skill: repeated damage over time.</summary>
public struct ActiveSkillData
{
    public SkillDamageApplyType damageType;
    public float damage;
    /// <summary>Multiplier; for the percentage types a fraction (0.1 is ten per cent).</summary>
    public float factor;
    public float randomizePercent;
    /// <summary>Seconds between two damage ticks.</summary>
    public float repeatDuration;

    public readonly float CalcDamage(float hitDamage, float selfCurrentHealth, float selfMaxHealth, float opponentCurrentHealth, float opponentMaxHealth) =>
        SkillDamage.Calc(damageType, damage, factor, hitDamage, selfCurrentHealth, selfMaxHealth, opponentCurrentHealth, opponentMaxHealth);

    /// <summary>The numbers of a running skill; the healths are the owner's (the fighter whose move
    /// or power-up holds the effect) and its opponent's; no hit counts as 0 damage.</summary>
    public readonly ActiveSkill ToActiveSkill(Hit? hit, float ownerCurrentHealth, float ownerMaxHealth, float opponentCurrentHealth, float opponentMaxHealth) => new()
    {
        damage = CalcDamage(hit?.Damage ?? 0, ownerCurrentHealth, ownerMaxHealth, opponentCurrentHealth, opponentMaxHealth),
        randomizeFactor = randomizePercent,
        repeatDuration = repeatDuration,
    };

    public readonly int FindScore() => FindScore(SettingsProvider.Get().scoreSettings);

    public readonly int FindScore(in Settings.ScoreSettingsStruct score)
    {
        float t = score.testDamage;
        return GameMath.RoundToInt(Math.Abs(CalcDamage(t, t, t, t, t)) * score.scoreDamageFactor);
    }
}
