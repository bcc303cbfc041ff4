/*
 * Checks the text SkillUtility writes for move effects and power-ups, line by line, and that each
 * term it can ask for exists in the English table. The constructor switches the culture and
 * installs the real term tables, and Dispose puts the culture back. Most tests build an effect
 * with the Effect helper, let the writer append to a StringBuilder and compare the whole text. The
 * last test instead installs an empty localization, so the written text turns into a list of keys
 * to look up. Localization and the current culture are shared state, so what a test installs
 * replaces what was there.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Battle.Skills;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Localization;
using IronYard.Game.Tests.Progress;

namespace IronYard.Game.Tests.Battle.Skills;

/// <summary>Effect texts against exact English text, written under a German culture so that a
/// culture-dependent number shows at once.</summary>
public sealed partial class SkillUtilityTests : IDisposable
{
    private readonly ProgressTestBed _bed = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the culture from before
    /// the switch to German.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public SkillUtilityTests()
    {
        // German writes 0,5 where the expected texts have 0.5, so a number formatted with the
        // current culture fails the comparison.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Localization.Install(new LocalizationManager(Table(GameSetup.TermTable), Table(GameSetup.ContentTermTable)));
    }

    public void Dispose()
    {
        // Without this the German culture could stay on the thread and reach tests of other
        // classes.
        CultureInfo.CurrentCulture = _culture;
        _bed.Dispose();
    }

    /// <summary>
    /// Waits for the load by reading Result, so the table is complete when it is returned.
    /// </summary>
    private TermTable Table(string key) => _bed.Assets.LoadAsset<TermTable>(key).Result!;

    /// <summary>
    /// The line break is fixed as CR LF and not taken from Environment.NewLine, so the expected
    /// texts are the same on each platform.
    /// </summary>
    private const string N = "\r\n";

    /// <summary>
    /// Fills in what most cases share: a landed hit, the opponent as target and 2 stacks. With
    /// destroy left at its default the effect lasts the whole round, as the cases below expect.
    /// </summary>
    private static MoveEffect Effect(SkillType type, SkillActivateType activate = SkillActivateType.OnSuccessHit, SkillTargetType target = SkillTargetType.Target,
        Skill passive = default, ActiveSkillData active = default, MomentumSkillData momentum = default, SkillDestroyConditions destroy = default, int stacks = 2) => new()
        {
            conditions = new MoveEffect.Conditions { activateType = activate, targetType = target, type = type, maxParallelCount = stacks },
            passiveSkill = passive,
            activeSkill = active,
            momentumSkill = momentum,
            destroyConditions = destroy,
        };

    /// <summary>
    /// Each row is a case name, an effect and its exact text. For the healing rows, damage 4 times
    /// factor -1.5 is -6: the sign picks "Heals" and the text shows 6. The destroyer value 9 is
    /// outside the named kinds and writes no ending, so that text stops at a line break. In the
    /// passive row Dodge gets a line but Health 9 gets none.
    /// </summary>
    public static TheoryData<string, MoveEffect, string> Effects() => new()
    {
        {
            "active, a share of the hit",
            Effect(SkillType.Active, active: new ActiveSkillData { damageType = SkillDamageApplyType.HitPercent, factor = 0.25f, randomizePercent = 0.1f, repeatDuration = 0.5f },
                destroy: new SkillDestroyConditions { destroyer = SkillDestroyConditions.DestroyerType.Timer, duration = 3 }),
            "On a landed hit" + N + "Target: opponent" + N + "Active skill" + N + "Deals 25% of the hit" + N + "every 0.5 s" + N + "Stacks up to 2 times" + N + "Lasts 3 s"
        },
        {
            "a negative factor heals and shows the absolute value",
            Effect(SkillType.Active, SkillActivateType.OnInit, SkillTargetType.Self, active: new ActiveSkillData { damageType = SkillDamageApplyType.FixedDamage, damage = 4, factor = -1.5f, repeatDuration = 1 },
                destroy: new SkillDestroyConditions { destroyer = SkillDestroyConditions.DestroyerType.Move, moveCount = 3 }),
            "At the start of the round" + N + "Target: you" + N + "Active skill" + N + "Heals 6" + N + "every 1 s" + N + "Stacks up to 2 times" + N + "Lasts 3 moves"
        },
        {
            "one of a count takes the singular",
            Effect(SkillType.Active, SkillActivateType.OnInit, SkillTargetType.Self, active: new ActiveSkillData { damageType = SkillDamageApplyType.FixedDamage, damage = 4, factor = -1.5f, repeatDuration = 1 },
                destroy: new SkillDestroyConditions { destroyer = SkillDestroyConditions.DestroyerType.Move, moveCount = 1 }, stacks: 1),
            "At the start of the round" + N + "Target: you" + N + "Active skill" + N + "Heals 6" + N + "every 1 s" + N + "Stacks up to 1 time" + N + "Lasts 1 move"
        },
        {
            "momentum with no damage and no combo break",
            Effect(SkillType.Momentum, destroy: new SkillDestroyConditions { destroyer = (SkillDestroyConditions.DestroyerType)9 }),
            "On a landed hit" + N + "Target: opponent" + N + "Instant skill" + N + "Stacks up to 2 times" + N
        },
        {
            "momentum combo breaker ends its line",
            Effect(SkillType.Momentum, momentum: new MomentumSkillData { damageType = SkillDamageApplyType.TargetMaxHealthPercent, factor = 0.05f, unbreakeCombo = true }),
            "On a landed hit" + N + "Target: opponent" + N + "Instant skill" + N + "Deals 5% of the opponent's maximum health" + N + "Breaks the opponent's combo" + N + "Stacks up to 2 times" + N + "Lasts the whole round"
        },
        {
            "passive factors show six significant digits in the invariant culture",
            Effect(SkillType.Passive, passive: new Skill { additiveDamage = 3, modifyDamageByDamageFactor = true, damageFactor = 1.15f, modifyDamageByCritFactor = true, criticalHitFactor = 0.15f,
                modificators = new Modificators { Dodge = 0.05f, Health = 9 } }),
            "On a landed hit" + N + "Target: opponent" + N + "Passive skill" + N + "+3 damage" + N + "Damage 115%" + N + "Critical damage 15%" + N
                + "<b>Dodge: </b>0.05" + N + "Stacks up to 2 times" + N + "Lasts the whole round"
        },
        {
            "passive armour only",
            Effect(SkillType.Passive, passive: new Skill { armor = true }),
            "On a landed hit" + N + "Target: opponent" + N + "Passive skill" + N + "Armor" + N + "Stacks up to 2 times" + N + "Lasts the whole round"
        },
    };

    /// <summary>
    /// The first parameter is not used by the test; it only names the case in the test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_read_as_their_lines(string _, MoveEffect effect, string expected)
    {
        var text = new StringBuilder();
        SkillUtility.ApplyEffectDescription(effect, text);
        Assert.Equal(expected, text.ToString());
    }

    /// <summary>
    /// The first two values are products as the writer forms them for percentages. As a float 0.15
    /// * 100 lies just above 15, and rounding to six digits hides that; 123456.7 has seven digits
    /// and rounds up to 123457.
    /// </summary>
    [Theory]
    [InlineData(0.15f * 100f, "15")]
    [InlineData(1.15f * 100f, "115")]
    [InlineData(0.05f, "0.05")]
    [InlineData(123456.7f, "123457")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(0f, "0")]
    public void Numbers_have_at_most_six_significant_digits(float value, string expected) =>
        Assert.Equal(expected, SkillUtility.Number(value));

    /// <summary>
    /// The timer of 4 seconds is set on purpose: for a momentum skill the expected text has neither
    /// a "Lasts" line nor a stacking line.
    /// </summary>
    [Fact]
    public void Power_ups_describe_recovery_target_and_skill_and_momentum_has_no_ending()
    {
        var data = new BattleItemData
        {
            recovery = new RecoveryData { type = RecoveryData.TypeEnum.Move, moves = 8, instantActive = true },
            targetType = SkillTargetType.Self,
            type = SkillType.Momentum,
            destroyConditions = new SkillDestroyConditions { destroyer = SkillDestroyConditions.DestroyerType.Timer, duration = 4 },
        };
        // Being unsold is what produces the first line of the text, ahead of the recovery lines.
        var item = new BattleItem { canBuyInStore = false, effect = new PowerupData { data = data } };
        Assert.Equal("Not sold in the store." + N + "Ready at once" + N + "Recovers after 8 hits" + N + "Target: you" + N + "Instant skill" + N, item.GetDescription());
    }

    [Fact]
    public void The_game_installs_the_writer_for_move_descriptions()
    {
        // Nothing in this class sets the writer, so it must already be in place once the test bed
        // has been built.
        Assert.NotNull(MoveEffect.DescriptionWriter);
        var text = new StringBuilder();
        MoveEffect.DescriptionWriter!(Effect(SkillType.Passive, passive: new Skill { unblockable = true }), text);
        Assert.Contains("Unblockable" + N, text.ToString());
    }

    // With an empty term table every term shows its key, so the written text lists the keys.
    [Fact]
    public void Every_term_the_writers_can_form_is_in_the_English_table()
    {
        // The keys come straight from the asset and not through Localization, so the empty manager
        // installed next does not affect them.
        var english = Table(GameSetup.TermTable).terms.Keys.ToHashSet(StringComparer.Ordinal);
        Localization.Install(new LocalizationManager());
        var text = new StringBuilder();
        // Each value is non-zero because a modificator left at 0 writes no line, and its term
        // would then go unchecked.
        var all = new Modificators { Dodge = 1, AntiDodge = 1, Crit = 1, AntiCrit = 1, CritPower = 1, CritProtection = 1, AbsolutDodge = 1, AbsolutCrit = 1, AbsolutAntiDodge = 1, AbsolutAntiCrit = 1 };
        var passive = new Skill { additiveDamage = 1, modifyDamageByDamageFactor = true, modifyDamageByCritFactor = true, armor = true, unblockable = true, undodgable = true, modificators = all };
        // Goes through each combination of trigger, target, kind and ending. The line break
        // appended before each call keeps the last key of one text from running into the first key
        // of the next, which the pattern would read as one key.
        foreach (var activate in Enum.GetValues<SkillActivateType>())
            foreach (var target in Enum.GetValues<SkillTargetType>())
                foreach (var type in Enum.GetValues<SkillType>())
                    foreach (var destroyer in Enum.GetValues<SkillDestroyConditions.DestroyerType>())
                        SkillUtility.ApplyEffectDescription(Effect(type, activate, target, passive,
                            momentum: new MomentumSkillData { damageType = SkillDamageApplyType.FixedDamage, factor = 1, unbreakeCombo = true },
                            destroy: new SkillDestroyConditions { destroyer = destroyer }), text.Append(N));
        // Both signs are needed, since a negative factor selects the healing wording and so a
        // different term.
        foreach (var damage in Enum.GetValues<SkillDamageApplyType>())
            foreach (var factor in new[] { 1f, -1f })
                SkillUtility.ApplyDamage(damage, 1, factor, 0, text.Append(N));
        // Power-ups bring in the recovery terms, which move effects do not write; instantActive
        // adds the "ready at once" one.
        foreach (var recovery in Enum.GetValues<RecoveryData.TypeEnum>())
            foreach (var type in Enum.GetValues<SkillType>())
                SkillUtility.ApplyBattleItemData(new BattleItemData
                {
                    recovery = new RecoveryData { type = recovery, instantActive = true },
                    type = type,
                    passiveSkill = passive,
                    activeSkill = new ActiveSkillData { damageType = SkillDamageApplyType.HitPercent, factor = 1 },
                }, text.Append(N));

        // The same key turns up in many combinations; the set keeps it once, so the count below is
        // of distinct terms.
        var keys = TermKey().Matches(text.ToString()).Select(m => m.Value).ToHashSet(StringComparer.Ordinal);
        // 16 triggers, 2 targets, 3 kinds, the parallel count, 3 endings, 6 passive lines, 10 modificators,
        // 12 damage lines, the combo breaker, the repeat duration and 4 recovery lines
        Assert.Equal(59, keys.Count);
        // The exact count above guards this check: if the pattern matched nothing, or a loop lost
        // its terms, an empty list of missing keys would pass unnoticed. Sorting keeps the failure
        // message in a steady order.
        Assert.Empty(keys.Where(k => !english.Contains(k)).Order());
    }

    /// <summary>
    /// Matches a key as one of two roots followed by one or more segments of letters and
    /// underscores. A digit, space or line break ends the match, so a term with a digit in its name
    /// would be cut short and looked up wrongly.
    /// </summary>
    [GeneratedRegex(@"(MoveDescription|Core)(/[A-Za-z_]+)+")]
    private static partial Regex TermKey();
}
