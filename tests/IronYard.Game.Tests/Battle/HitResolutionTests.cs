/*
 * Runs whole hits through ModificatorsUtility.Hit and checks the flags and damage that come out.
 * The random draws are consumed in a fixed order, dodge first and critical second, so each test
 * scripts them in that order; a target that cannot dodge skips the first. Damage builds up from
 * stats and move, through the damage range and passive skills, then the critical factor and the
 * window factor, with a block applied as well. The settings are ambient for the length of a test,
 * and fighters are built fresh in each one.
 */
using IronYard.Game.Battle.Formulas;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Battle.Skills;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;
using IronYard.Platform.Core;
using static IronYard.Game.Tests.Battle.FightBuilders;

namespace IronYard.Game.Tests.Battle;

public sealed class HitResolutionTests : IDisposable
{
    // draw values for the two probability rolls (dodge, critical)
    private const int Succeeds = 0;
    /// <summary>
    /// The highest value the roll can draw, so it beats every chance below 1; a draw of 0 passes
    /// even a chance of 0.
    /// </summary>
    private const int Fails = 10_000_000;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a test may change these
    /// factors without affecting the next one.
    /// </summary>
    private readonly Settings _settings = Settings();
    private readonly IDisposable _settingsScope;

    /// <summary>
    /// Hit takes no settings argument, so they must be in place before it is called; Dispose ends
    /// the scope after each case.
    /// </summary>
    public HitResolutionTests() => _settingsScope = SettingsProvider.Use(_settings);

    public void Dispose() => _settingsScope.Dispose();

    // name, power, window factor, block, dodge draw, critical draw, expected damage, dodged, critical, blocked
    public static IEnumerable<object[]> Cases =>
    [
        // power 10 x 1 + move 10 = 20
        ["plain", 10, 1f, false, Fails, Fails, 20, false, false, false],
        // round(20 x 1.5) = 30
        ["window factor", 10, 1.5f, false, Fails, Fails, 30, false, false, false],
        // round(20 x 1.25) = 25
        ["critical", 10, 1f, false, Fails, Succeeds, 25, false, true, false],
        // 22 x 1.25 = 27.5 rounds to the even 28; halved 14
        ["blocked critical", 12, 1f, true, Fails, Succeeds, 14, false, true, true],
        ["blocked", 10, 1f, true, Fails, Fails, 0, false, false, true],
        // a dodged hit keeps its damage figure but is not a success
        ["dodged", 10, 1f, false, Succeeds, Fails, 20, true, false, false],
        // a block clears the dodge
        ["blocked and dodged", 10, 1f, true, Succeeds, Fails, 0, false, false, true],
        // 0.5 x 2 = 1 power, + 10 = 11; 11 x 1.25 = 13.75 -> 14, x 2.5 (window) = 35
        ["odd window after critical", 2, 2.5f, false, Fails, Succeeds, 35, false, true, false],
    ];

    [Fact]
    public void Resolving_a_hit_allocates_nothing()
    {
        var owner = Fighter(new Stats(10, 5, 5));
        var target = Fighter(new Stats(0, 5, 5), channel: 1);
        var move = Move(1, 10);
        var window = new ActiveFrames { damageFactor = 1f };
        // This first call comes before the measurement, so that one-time costs such as compiling
        // the method are not counted as allocations of a hit.
        var damage = ModificatorsUtility.Hit(owner, move, target, false, false, window).Damage;

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Every third hit is blocked, so both the blocked and the open path are measured. Summing
        // the damage also feeds the closing check that the hits did something.
        for (var i = 0; i < 100; i++) damage += ModificatorsUtility.Hit(owner, move, target, i % 3 == 0, false, window).Damage;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(damage > 0);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hit_resolves_block_dodge_critical_and_damage(string name, int power, float windowFactor, bool block,
        int dodgeDraw, int critDraw, int damage, bool dodged, bool isCritical, bool blocked)
    {
        Assert.NotEmpty(name);
        // Only the "odd window after critical" row has power 2, and it alone uses a factor of 0.5,
        // giving 1 point from power. The other rows use 1, so power counts in full.
        _settings.damageCalculationFactors.PowerHitDamage = new StatFactors(power == 2 ? 0.5f : 1f, 0, 0);
        var owner = Fighter(new Stats(power, 5, 5));
        var target = Fighter(new Stats(0, 5, 5), channel: 1);
        // The order of the two draws matters: the dodge roll takes the first and the critical roll
        // the second.
        using var _ = GameRandom.Use(new ScriptedRandomSource().Ints(dodgeDraw, critDraw));

        var hit = ModificatorsUtility.Hit(owner, Move(1, 10), target, block, false, new ActiveFrames { damageFactor = windowFactor });

        Assert.Equal(damage, hit.Damage);
        Assert.Equal(dodged, hit.IsDodge);
        Assert.Equal(isCritical, hit.IsCritical);
        Assert.Equal(blocked, hit.IsBlocked);
        // A blocked critical hit is not a success either, although it still carries half its
        // damage.
        Assert.Equal(!dodged && !blocked, hit.IsSuccess);
        Assert.Equal(windowFactor, hit.Frame.damageFactor);
    }

    /// <summary>
    /// TakesHealth depends on the flags alone, not on the damage figure. In the last row the dodge
    /// outweighs the critical, so nothing is taken.
    /// </summary>
    [Theory]
    // a blocked critical hit lands its halved damage; a blocked plain one and a dodge take nothing
    [InlineData(false, true, true, true)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(true, false, true, false)]
    public void A_blocked_critical_hit_takes_health_but_a_blocked_plain_hit_does_not(bool dodge, bool blocked, bool critical, bool takesHealth) =>
        Assert.Equal(takesHealth, new IronYard.Game.Battle.Hits.Hit { IsDodge = dodge, IsBlocked = blocked, IsCritical = critical }.TakesHealth());

    [Fact]
    public void A_passive_skill_changes_the_damage_before_the_critical_rounding()
    {
        var owner = Fighter(new Stats(10, 5, 5));
        // The numbers tell the order of the steps apart: with the critical first, 20 x 1.25 = 25
        // and then (25 + 2) x 1.5 = 40.5, which rounds half to even to 40 and not to the 41
        // expected below.
        owner.passiveSkills.Add(new BattlePassiveSkill { passiveSkill = new Skill { additiveDamage = 2, modifyDamageByCritFactor = true, criticalHitFactor = 1.5f } });
        var target = Fighter(new Stats(0, 5, 5), channel: 1);
        using var _ = GameRandom.Use(new ScriptedRandomSource().Ints(Fails, Succeeds));

        var hit = ModificatorsUtility.Hit(owner, Move(1, 10), target, false, false, new ActiveFrames { damageFactor = 1f });

        // (20 + 2) x 1.5 = 33, then the critical 33 x 1.25 = 41.25 -> 41
        Assert.True(hit.IsCritical);
        Assert.Equal(41, hit.Damage);
    }

    [Fact]
    public void Unblockable_windows_and_passives_ignore_the_block_and_undodgable_clears_a_dodge()
    {
        var owner = Fighter(new Stats(10, 5, 5));
        var target = Fighter(new Stats(0, 5, 5), channel: 1);
        using (GameRandom.Use(new ScriptedRandomSource().Ints(Fails, Fails)))
        {
            // Here the window alone lifts the block: the block argument is true, yet the full 10 +
            // 10 = 20 lands.
            var hit = ModificatorsUtility.Hit(owner, Move(1, 10), target, true, false, new ActiveFrames { damageFactor = 1f, unblickable = true });
            Assert.True(hit.Unblockable);
            Assert.False(hit.IsBlocked);
            Assert.Equal(20, hit.Damage);
        }

        owner.passiveSkills.Add(new BattlePassiveSkill { passiveSkill = new Skill { unblockable = true, undodgable = true } });
        // The window is now an ordinary one, so only the passive skill can lift the block. The
        // dodge roll is scripted to succeed, which shows that the dodge is cleared afterwards and
        // not merely missed.
        using (GameRandom.Use(new ScriptedRandomSource().Ints(Succeeds, Fails)))
        {
            var hit = ModificatorsUtility.Hit(owner, Move(1, 10), target, true, false, new ActiveFrames { damageFactor = 1f });
            Assert.False(hit.IsBlocked);
            Assert.False(hit.IsDodge);
        }
    }

    [Fact]
    public void A_target_that_cannot_dodge_uses_no_dodge_roll()
    {
        var owner = Fighter(new Stats(10, 5, 5));
        var target = Fighter(new Stats(0, 5, 5), channel: 1);
        // Just one draw is scripted. Had a dodge roll been made, it would have taken this value
        // and left none for the critical roll.
        var source = new ScriptedRandomSource().Ints(Succeeds);
        using var _ = GameRandom.Use(source);

        var hit = ModificatorsUtility.Hit(owner, Move(1, 10), target, false, true, new ActiveFrames { damageFactor = 1f });

        // the only scripted draw went to the critical roll
        Assert.False(hit.IsDodge);
        Assert.True(hit.IsCritical);
        Assert.Equal(0, source.PendingInts);
    }

    [Theory]
    // target dodge 5 of owner sum 20 (an owner without dodge does not scale it down): 0.25 -> 2,500,000
    [InlineData(2_500_000, true)]
    [InlineData(2_500_001, false)]
    public void The_dodge_roll_passes_up_to_the_exact_threshold(int draw, bool dodged)
    {
        // The owner's stats add up to 20, the divisor of the dodge chance: 5 / 20 = 0.25. Changing
        // any of them moves the threshold.
        var owner = Fighter(new Stats(10, 0, 10));
        var target = Fighter(new Stats(0, 5, 0), channel: 1);
        using var _ = GameRandom.Use(new ScriptedRandomSource().Ints(draw, Fails));

        var hit = ModificatorsUtility.Hit(owner, Move(1, 10), target, false, false, new ActiveFrames { damageFactor = 1f });

        Assert.Equal(dodged, hit.IsDodge);
    }

    [Theory]
    // owner critical 5 of target sum 10: chance 0.5 -> threshold 5,000,000
    [InlineData(5_000_000, true)]
    [InlineData(5_000_001, false)]
    public void The_critical_roll_passes_up_to_the_exact_threshold(int draw, bool critical)
    {
        var owner = Fighter(new Stats(10, 5, 5));
        var target = Fighter(new Stats(0, 5, 5), channel: 1);
        // The dodge draw has to come first and fail, so that the value under test reaches the
        // critical roll.
        using var _ = GameRandom.Use(new ScriptedRandomSource().Ints(Fails, draw));

        var hit = ModificatorsUtility.Hit(owner, Move(1, 10), target, false, false, new ActiveFrames { damageFactor = 1f });

        Assert.Equal(critical, hit.IsCritical);
    }

    [Fact]
    public void The_damage_range_scales_the_damage_before_the_window_factor()
    {
        // The base damage of 20 spans 20 x 0.5 = 10 to 20 x 1.5 = 30, and a drawn value of 0.75
        // lies at 10 + 0.75 x 20 = 25.
        _settings.damageCalculationFactors.DamageRange = new MinMaxFactor(0.5f, 1.5f);
        var owner = Fighter(new Stats(10, 5, 5));
        var target = Fighter(new Stats(0, 5, 5), channel: 1);
        // range [10, 30]; value 0.75 gives 25, window 1 keeps it
        using var _ = GameRandom.Use(new ScriptedRandomSource().Ints(Fails, Fails).Values(0.75f));

        var hit = ModificatorsUtility.Hit(owner, Move(1, 10), target, false, false, new ActiveFrames { damageFactor = 1f });

        Assert.Equal(25, hit.Damage);
    }
}
