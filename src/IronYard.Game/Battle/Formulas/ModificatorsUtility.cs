using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;
using IronYard.Platform.Core;

namespace IronYard.Game.Battle.Formulas;

/// <summary>
/// The stat formulas: modificators from base stats, maximum health, the probability roll and
/// the resolution of one hit. Products stay in single precision; every float-to-integer step
/// rounds halves to the even neighbour.
/// </summary>
public static partial class ModificatorsUtility
{
    /// <summary>The roll resolution: a chance is compared in steps of one ten-millionth.</summary>
    public const int ProbabilitySteps = 10_000_000;

    /// <summary>The fixed multiplier of a critical hit.</summary>
    public const float CriticalFactor = 1.25f;

    /// <summary>The share of a blocked critical hit that still lands.</summary>
    public const float BlockedCriticalFactor = 0.5f;

    private static DamageCalculationFactors Factors => SettingsProvider.Get().damageCalculationFactors;

    public static float CalculateModificator(Stats stats, StatFactors factors) => CalcStatFactors(stats, factors);

    public static float CalcStatFactors(Stats stats, StatFactors statFactors) =>
        statFactors.Power * stats.Power + statFactors.Dodge * stats.Dodge + statFactors.Critical * stats.Critical;

    public static int CalcMaxHealth(Stats stats) => CalcMaxHealth(stats, Factors);

    public static int CalcMaxHealth(Stats stats, DamageCalculationFactors factors) =>
        GameMath.RoundToInt(CalculateModificator(stats, factors.Health));

    /// <summary>A fighter's health limit from its full modificators: the health rounded up.</summary>
    public static int MaxHealthOf(Modificators modificators) => (int)MathF.Ceiling(modificators.Health);

    public static Modificators CreateModificators(Stats stats) => CreateModificators(stats, Factors);

    public static Modificators CreateModificators(Stats stats, DamageCalculationFactors f) => new()
    {
        PowerHitDamage = CalculateModificator(stats, f.PowerHitDamage),
        PowerHitProtection = CalculateModificator(stats, f.PowerHitProtection),
        DodgeHitDamage = CalculateModificator(stats, f.DodgeHitDamage),
        DodgeHitProtection = CalculateModificator(stats, f.DodgeHitProtection),
        CritHitDamage = CalculateModificator(stats, f.CritHitDamage),
        CritHitProtection = CalculateModificator(stats, f.CritHitProtection),
        Dodge = CalculateModificator(stats, f.Dodge),
        AntiDodge = CalculateModificator(stats, f.AntiDodge),
        Crit = CalculateModificator(stats, f.Crit),
        AntiCrit = CalculateModificator(stats, f.AntiCrit),
        CritPower = CalculateModificator(stats, f.CritPower),
        CritProtection = CalculateModificator(stats, f.CritProtection),
        Health = CalcMaxHealth(stats, f),
    };

    /// <summary>
    /// One roll: the chance, limited to 0..1, in ten-millionths against an integer drawn from
    /// 0 to 10,000,000 inclusive. 1 always succeeds; 0 still succeeds when the draw is 0.
    /// </summary>
    public static bool CheckProbability(float probability)
    {
        // a NaN chance is treated as none rather than compared
        var q = probability > 0f ? (probability < 1f ? probability : 1f) : 0f;
        var k = GameMath.RoundToInt(q * ProbabilitySteps);
        var n = GameRandom.Range(0, ProbabilitySteps + 1);
        return k >= n;
    }

    /// <summary>The chance that the target dodges, before the absolute modificators and the floor.</summary>
    public static float DodgeChance(in Modificators mo, in Modificators mt, int ownerStatSum, int targetStatSum, DamageCalculationFactors f)
    {
        var m = f.FindMaxFactor();
        var max = f.DodgeProbabilitRange.MaxFactor;
        var a = Ratio(mt.Dodge - mo.AntiDodge, f.DodgeMaxModificatorFactor * m * ownerStatSum);
        if (a > max) return max;
        var b = Ratio(mo.Dodge - mt.AntiDodge, f.DodgeMaxModificatorFactor * m * targetStatSum);
        return b > max ? a * max / b : a;
    }

    /// <summary>The chance that the owner's hit is critical, before the floor.</summary>
    public static float CritChance(in Modificators mo, in Modificators mt, int ownerStatSum, int targetStatSum, DamageCalculationFactors f)
    {
        var m = f.FindMaxFactor();
        var max = f.CritProbabilitRange.MaxFactor;
        var c = Ratio(mo.Crit - mt.AntiCrit, f.CritMaxModificatorFactor * m * targetStatSum);
        if (c > max) return max;
        var d = Ratio(mt.Crit - mo.AntiCrit, f.CritMaxModificatorFactor * m * ownerStatSum);
        return d > max ? c * max / d : c;
    }

    /// <summary>Damage from the base stats alone, plus the move's own damage.</summary>
    public static int BaseDamage(Stats owner, Stats target, int moveDamage, DamageCalculationFactors f)
    {
        var dodgePart = Math.Max(0, GameMath.RoundToInt(CalcStatFactors(owner, f.DodgeHitDamage)) - GameMath.RoundToInt(CalcStatFactors(target, f.DodgeHitProtection)));
        var powerPart = Math.Max(0, GameMath.RoundToInt(CalcStatFactors(owner, f.PowerHitDamage)) - GameMath.RoundToInt(CalcStatFactors(target, f.PowerHitProtection)));
        var critPart = Math.Max(0, GameMath.RoundToInt(CalcStatFactors(owner, f.CritHitDamage)) - GameMath.RoundToInt(CalcStatFactors(target, f.CritHitProtection)));
        return dodgePart + powerPart + critPart + moveDamage;
    }

    // A stat sum or a largest chance factor of 0 leaves nothing to compare against: no chance.
    private static float Ratio(float numerator, float denominator) => denominator == 0f ? 0f : numerator / denominator;
}
