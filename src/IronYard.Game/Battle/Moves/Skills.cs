using IronYard.Game.Battle.Hits;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;

namespace IronYard.Game.Battle.Moves;

/// <summary>When a passive or active skill ends.</summary>
public struct SkillDestroyConditions
{
    public enum DestroyerType
    {
        DontDestroy = 0,
        Timer = 1,
        Move = 2,
    }

    public DestroyerType destroyer;
    /// <summary>Seconds, for <see cref="DestroyerType.Timer"/>.</summary>
    public float duration;
    /// <summary>Resolved hits of the holder, for <see cref="DestroyerType.Move"/>.</summary>
    public int moveCount;
}

/// <summary>A passive skill: changes its owner's hits while it runs.</summary>
public struct Skill
{
    public int additiveDamage;
    public bool modifyDamageByDamageFactor;
    public float damageFactor;
    public bool modifyDamageByCritFactor;
    public float criticalHitFactor;
    public bool armor;
    public bool unblockable;
    public bool undodgable;
    public Modificators modificators;

    /// <summary>Changes one hit of the owner: adds, then scales, then scales a critical hit.</summary>
    public readonly void ApplyToHit(Hit hit)
    {
        hit.Damage += additiveDamage;
        if (modifyDamageByDamageFactor) hit.Damage = GameMath.RoundToInt(damageFactor * hit.Damage);
        if (hit.IsCritical && modifyDamageByCritFactor) hit.Damage = GameMath.RoundToInt(criticalHitFactor * hit.Damage);
    }

    /// <summary>The damage a test hit would do with this skill (taken as critical).</summary>
    public readonly int CalcScoreDamage(int hitDamage)
    {
        var d = hitDamage + additiveDamage;
        if (modifyDamageByDamageFactor) d = GameMath.RoundToInt(damageFactor * d);
        if (modifyDamageByCritFactor) d = GameMath.RoundToInt(criticalHitFactor * d);
        return d;
    }

    public readonly int FindScore() => FindScore(SettingsProvider.Get().scoreSettings);

    public readonly int FindScore(in Settings.ScoreSettingsStruct score)
    {
        var sum = 0f;
        if (armor) sum += score.skillScore.armor;
        if (unblockable) sum += score.skillScore.unblockable;
        if (undodgable) sum += score.skillScore.undodgable;
        sum += score.scoreDamageFactor * Math.Abs(CalcScoreDamage(score.testDamage));
        sum += modificators.FindScore(score.modificatorsScore);
        return GameMath.RoundToInt(sum);
    }
}

/// <summary>The damage rule shared by active and momentum skills.</summary>
public static class SkillDamage
{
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
        return GameMath.RoundToInt(Math.Abs(CalcDamage(t, t, t, t, t)) * score.scoreDamageFactor + (unbreakeCombo ? score.unbreakeCombo : 0f));
    }
}

/// <summary>The numbers of a running active skill.</summary>
public struct ActiveSkill
{
    /// <summary>Damage per tick.</summary>
    public float damage;
    public float randomizeFactor;
    /// <summary>Seconds between ticks.</summary>
    public float repeatDuration;
}
