using IronYard.Game.Battle.Hits;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;

namespace IronYard.Game.Battle.Moves;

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
    public readonly void ApplyToHit(ref Hit hit)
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
