/*
 * Checks the battle formulas one by one with small stats whose results can be worked out by hand.
 * Stats are weighted by StatFactors into modificators, modificators become dodge and critical
 * chances, and a chance is finally compared with a random draw. The random source is ambient:
 * GameRandom.Use swaps it for a scope, and the tests that draw hold that scope until they end.
 * Rounding differs between formulas, so the expected numbers often sit right on a rounding or
 * threshold boundary.
 */
using IronYard.Game.Battle.Formulas;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;
using IronYard.Platform.Core;

namespace IronYard.Game.Tests.Battle;

public sealed class FormulaTests
{
    /// <summary>
    /// Most factors are 1 on a single stat, so a modificator equals that stat, and the anti factors
    /// take half of power. Both chances are capped at 0.5, and a reverse ratio above 0.5 starts to
    /// scale them down.
    /// </summary>
    private static DamageCalculationFactors Factors() => new()
    {
        Health = new StatFactors(10, 5, 5),
        Dodge = new StatFactors(0, 1, 0),
        AntiDodge = new StatFactors(0.5f, 0, 0),
        Crit = new StatFactors(0, 0, 1),
        AntiCrit = new StatFactors(0.5f, 0, 0),
        DodgeMaxModificatorFactor = 1,
        DodgeProbabilitRange = new MinMaxFactor(0.02f, 0.5f),
        CritMaxModificatorFactor = 1,
        CritProbabilitRange = new MinMaxFactor(0.03f, 0.5f),
        DamageRange = new MinMaxFactor(1, 1),
    };

    /// <summary>
    /// A tie for the highest stat gives power even when power is the lowest: 1, 3, 3 is Power,
    /// while 1, 4, 3 is Dodge because 4 beats both others.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5, ClassType.Power)]
    [InlineData(1, 3, 3, ClassType.Power)]
    [InlineData(1, 4, 3, ClassType.Dodge)]
    [InlineData(1, 3, 4, ClassType.Critical)]
    [InlineData(4, 4, 1, ClassType.Power)]
    [InlineData(1, 1, 2, ClassType.Critical)]
    [InlineData(0, 0, 0, ClassType.Power)]
    public void DetectClass_takes_the_stat_strictly_above_both_others_and_ties_fall_to_power(int power, int dodge, int critical, ClassType expected) =>
        Assert.Equal(expected, ClassTypeUtility.DetectClass(new Stats(power, dodge, critical)));

    /// <summary>
    /// The first row has no fraction to round: 3 x 10 + 2 x 5 + 1 x 5 = 45.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 1, 10f, 5f, 5f, 45)]
    // 0.25 x 10 = 2.5 rounds to the even 2; 0.25 x 14 = 3.5 rounds to 4
    [InlineData(10, 0, 0, 0.25f, 0f, 0f, 2)]
    [InlineData(14, 0, 0, 0.25f, 0f, 0f, 4)]
    public void CalcMaxHealth_rounds_the_weighted_stat_sum_half_to_even(int power, int dodge, int critical, float fp, float fd, float fc, int expected)
    {
        var f = new DamageCalculationFactors { Health = new StatFactors(fp, fd, fc) };
        Assert.Equal(expected, ModificatorsUtility.CalcMaxHealth(new Stats(power, dodge, critical), f));
    }

    /// <summary>
    /// Unlike CalcMaxHealth, which would take 100.2 to 100, a fraction here counts as a whole
    /// point, so a tiny positive health still gives 1.
    /// </summary>
    [Theory]
    [InlineData(100.2f, 101)]
    [InlineData(100f, 100)]
    [InlineData(0.01f, 1)]
    public void Maximum_health_of_full_modificators_is_rounded_up(float health, int expected) =>
        Assert.Equal(expected, ModificatorsUtility.MaxHealthOf(new Modificators { Health = health }));

    [Fact]
    public void CreateModificators_derives_twelve_modificators_and_health_and_leaves_the_rest_at_zero()
    {
        var f = Factors();
        f.CritPower = new StatFactors(0.5f, 0, 0.5f);
        // With power 4, dodge 6 and critical 8: anti-dodge is 0.5 x 4 = 2, critical power is 0.5 x
        // 4 + 0.5 x 8 = 6, and health is 10 x 4 + 5 x 6 + 5 x 8 = 110.
        var m = ModificatorsUtility.CreateModificators(new Stats(4, 6, 8), f);
        Assert.Equal(6f, m.Dodge);
        Assert.Equal(2f, m.AntiDodge);
        Assert.Equal(8f, m.Crit);
        Assert.Equal(6f, m.CritPower);
        Assert.Equal(110f, m.Health);
        Assert.Equal(0f, m.Damage);
        Assert.Equal(0f, m.AbsolutDodge);
    }

    /// <summary>
    /// The rows outside 0 to 1 pin the edges: 2 passes on the highest draw, and -1 behaves like 0,
    /// still passing on a draw of 0 but failing on 1.
    /// </summary>
    [Theory]
    // k = round(p x 10^7) against a draw n from 0..10^7: success when k >= n
    [InlineData(0.5f, 5_000_000, true)]
    [InlineData(0.5f, 5_000_001, false)]
    [InlineData(1f, 10_000_000, true)]
    [InlineData(2f, 10_000_000, true)]
    [InlineData(0f, 0, true)]
    [InlineData(0f, 1, false)]
    [InlineData(-1f, 0, true)]
    [InlineData(-1f, 1, false)]
    [InlineData(float.NaN, 1, false)]
    public void CheckProbability_compares_ten_millionths_with_an_inclusive_draw(float probability, int drawn, bool expected)
    {
        using var _ = GameRandom.Use(new ScriptedRandomSource().Ints(drawn));
        Assert.Equal(expected, ModificatorsUtility.CheckProbability(probability));
    }

    [Fact]
    public void CheckProbability_draws_from_ten_million_and_one_values()
    {
        var source = new RangeRecorder();
        using var _ = GameRandom.Use(source);
        ModificatorsUtility.CheckProbability(0.3f);
        // The upper bound is exclusive, so 10,000,001 is needed for the draw to reach 10,000,000.
        Assert.Equal((0, 10_000_001), source.Last);
    }

    [Fact]
    public void Dodge_and_critical_chances_are_ratios_of_modificators_to_the_stat_sum()
    {
        var f = Factors();
        var mo = new Modificators { Dodge = 2, AntiDodge = 1, Crit = 3, AntiCrit = 1 };
        var mt = new Modificators { Dodge = 3, AntiDodge = 1, Crit = 1, AntiCrit = 0.5f };
        // a = (3 - 1) / (1 x 1 x 10); b = (2 - 1) / (1 x 1 x 10) is not above 0.5
        Assert.Equal(0.2f, ModificatorsUtility.DodgeChance(mo, mt, 10, 10, f), 6);
        // c = (3 - 0.5) / 10
        Assert.Equal(0.25f, ModificatorsUtility.CritChance(mo, mt, 10, 10, f), 6);
    }

    [Fact]
    public void A_chance_above_its_cap_is_the_cap_and_a_strong_reverse_ratio_scales_it_down()
    {
        var f = Factors();
        // The raw ratio is 9 / 10 = 0.9, cut to 0.5. The owner has no dodge, so no reverse ratio
        // scales it down.
        var capped = ModificatorsUtility.DodgeChance(new Modificators(), new Modificators { Dodge = 9 }, 10, 10, f);
        Assert.Equal(0.5f, capped);
        // a = 0.4, b = 0.8 > 0.5: p = 0.4 x 0.5 / 0.8 = 0.25
        var scaled = ModificatorsUtility.DodgeChance(new Modificators { Dodge = 8 }, new Modificators { Dodge = 4 }, 10, 10, f);
        Assert.Equal(0.25f, scaled, 6);
    }

    [Theory]
    [InlineData(0, 10, 1f)]
    [InlineData(10, 0, 1f)]
    [InlineData(10, 10, 0f)]
    [InlineData(0, 0, 0f)]
    public void A_stat_sum_or_largest_factor_of_zero_gives_no_chance_instead_of_nan(int ownerSum, int targetSum, float maxFactorScale)
    {
        var f = Factors();
        // The scale is only a switch: zero clears the four factors that feed the divisors, any
        // other value leaves them as they are.
        if (maxFactorScale == 0f)
        {
            f.Dodge = new StatFactors();
            f.AntiDodge = new StatFactors();
            f.Crit = new StatFactors();
            f.AntiCrit = new StatFactors();
        }
        var mo = new Modificators { Dodge = 4, Crit = 4 };
        var mt = new Modificators { Dodge = 4, Crit = 4 };
        var dodge = ModificatorsUtility.DodgeChance(mo, mt, ownerSum, targetSum, f);
        var crit = ModificatorsUtility.CritChance(mo, mt, ownerSum, targetSum, f);
        Assert.False(float.IsNaN(dodge) || float.IsInfinity(dodge));
        Assert.False(float.IsNaN(crit) || float.IsInfinity(crit));
        // the owner's sum divides the dodge ratio, the target's the critical ratio
        if (ownerSum == 0) Assert.Equal(0f, dodge);
        if (targetSum == 0) Assert.Equal(0f, crit);
    }

    /// <summary>
    /// In the last row the power part is 1.5 x 1 - 0.5 x 20 = -8.5. It clamps to 0 instead of
    /// eating into the move's damage, so 5 remains.
    /// </summary>
    [Theory]
    // power part 15 - 5 = 10, dodge and critical parts clamp at 0, plus the move's 7
    [InlineData(10, 0, 0, 10, 0, 0, 7, 17)]
    [InlineData(0, 0, 0, 0, 0, 0, 12, 12)]
    [InlineData(1, 0, 0, 20, 0, 0, 5, 5)]
    public void Base_damage_sums_the_three_clamped_stat_parts_and_the_move_damage(int op, int od, int oc, int tp, int td, int tc, int moveDamage, int expected)
    {
        var f = new DamageCalculationFactors
        {
            PowerHitDamage = new StatFactors(1.5f, 0, 0),
            PowerHitProtection = new StatFactors(0.5f, 0, 0),
            DodgeHitDamage = new StatFactors(0, 1, 0),
            DodgeHitProtection = new StatFactors(0.25f, 0, 0),
            CritHitDamage = new StatFactors(0, 0, 1),
            CritHitProtection = new StatFactors(0.25f, 0, 0),
        };
        Assert.Equal(expected, ModificatorsUtility.BaseDamage(new Stats(op, od, oc), new Stats(tp, td, tc), moveDamage, f));
    }

    /// <summary>
    /// Keeps the bounds it was asked for, which a scripted draw would not show, and answers with
    /// the lowest value so the caller can finish.
    /// </summary>
    private sealed class RangeRecorder : IRandomSource
    {
        public (int, int) Last;

        public int Range(int minInclusive, int maxExclusive)
        {
            Last = (minInclusive, maxExclusive);
            return minInclusive;
        }

        public float Value() => 0f;
    }
}
