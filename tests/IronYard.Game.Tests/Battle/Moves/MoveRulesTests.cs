/*
 * Pins down the arithmetic and texts of moves and skills: damage by type, changes to a hit,
 * scores, ids and descriptions. Most tests build the data in memory and compare with numbers
 * worked out by hand, many of them chosen to land on a half so that the rounding shows.
 * Localization and the effect description writer are static state, so they are put back after use
 * to keep the tests independent.
 */
using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Localization;

namespace IronYard.Game.Tests.Battle.Moves;

public sealed class MoveRulesTests : IDisposable
{
    /// <summary>
    /// The localization is reset both before and after each test, so neither an earlier test's
    /// terms nor this one's can leak into the other.
    /// </summary>
    public MoveRulesTests() => Localization.Reset();

    public void Dispose() => Localization.Reset();

    // hitDamage 40, self 60/100, opponent 30/80 health
    [Theory]
    [InlineData(SkillDamageApplyType.NoDamage, 10f, 0.5f, 0f)]
    [InlineData(SkillDamageApplyType.FixedDamage, 10f, 0.5f, 5f)]
    [InlineData(SkillDamageApplyType.HitPercent, 10f, 0.5f, 25f)]
    [InlineData(SkillDamageApplyType.SelfMaxHealthPercent, 0f, 0.1f, 10f)]
    [InlineData(SkillDamageApplyType.TargetMaxHealthPercent, 0f, 0.1f, 8f)]
    [InlineData(SkillDamageApplyType.SelfCurrentHealthPercent, 0f, 0.1f, 6f)]
    [InlineData(SkillDamageApplyType.TargetCurrentHealthPercent, 10f, 0.5f, 20f)]
    [InlineData((SkillDamageApplyType)42, 10f, 0.5f, 0f)]
    public void Active_and_momentum_skills_share_the_damage_table(SkillDamageApplyType type, float damage, float factor, float expected)
    {
        var active = new ActiveSkillData { damageType = type, damage = damage, factor = factor };
        var momentum = new MomentumSkillData { damageType = type, damage = damage, factor = factor };
        // The arguments are hit damage, own current and maximum health, then the target's current
        // and maximum. The flat damage is added before scaling: a hit percent gives (40 + 10) x
        // 0.5 = 25, and the target's current health (30 + 10) x 0.5 = 20. The undefined type 42
        // gives 0, as NoDamage does.
        Assert.Equal(expected, active.CalcDamage(40, 60, 100, 30, 80), 4);
        Assert.Equal(expected, momentum.CalcDamage(40, 60, 100, 30, 80), 4);
    }

    [Fact]
    public void An_active_skill_without_a_hit_counts_no_hit_damage()
    {
        var data = new ActiveSkillData { damageType = SkillDamageApplyType.HitPercent, damage = 10, factor = 0.5f, randomizePercent = 0.2f, repeatDuration = 1.5f };
        // Without a hit its damage counts as 0, which leaves (0 + 10) x 0.5 = 5. With a hit of 40
        // the same data gives 25.
        var running = data.ToActiveSkill(null, 60, 100, 30, 80);
        Assert.Equal(5f, running.damage);
        Assert.Equal((0.2f, 1.5f), (running.randomizeFactor, running.repeatDuration));
        Assert.Equal(25f, data.ToActiveSkill(new Hit { Damage = 40 }, 60, 100, 30, 80).damage);
    }

    /// <summary>
    /// The order and the rounding after each step both matter. In the fifth row 2.5 is rounded to 2
    /// before the critical factor, giving 3; scaling the unrounded 2.5 would give 3.75 and end at
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(5, true, 1.5f, false, 1f, false, 10, 22)]   // 15 x 1.5 = 22.5, halves to even
    [InlineData(5, true, 1.5f, false, 1f, true, 10, 22)]
    [InlineData(0, false, 1f, true, 2.5f, false, 10, 10)]   // the critical factor leaves a plain hit alone
    [InlineData(0, false, 1f, true, 2.5f, true, 10, 25)]
    [InlineData(1, true, 0.5f, true, 1.5f, true, 4, 3)]     // (4 + 1) x 0.5 = 2.5 -> 2, then 2 x 1.5 = 3
    [InlineData(0, true, 0.5f, false, 1f, false, 7, 4)]     // 3.5 -> 4
    public void A_passive_skill_adds_then_scales_then_scales_critical_hits(int additive, bool byFactor, float factor, bool byCrit, float critFactor, bool critical, int damage, int expected)
    {
        var skill = new Skill
        {
            additiveDamage = additive, modifyDamageByDamageFactor = byFactor, damageFactor = factor,
            modifyDamageByCritFactor = byCrit, criticalHitFactor = critFactor,
        };
        var hit = new Hit { Damage = damage, IsCritical = critical };
        // The hit is passed by reference and changed in place, so the result is read from the same
        // variable.
        skill.ApplyToHit(ref hit);
        Assert.Equal(expected, hit.Damage);
    }

    /// <summary>
    /// Small round weights that make a score easy to follow by hand. The test damage of 100 stands
    /// in for a real hit when a skill is scored without one.
    /// </summary>
    private static Settings.ScoreSettingsStruct Score => new()
    {
        testDamage = 100,
        scoreDamageFactor = 0.5f,
        unbreakeCombo = 7,
        skillScore = new Settings.SkillScoreStruct { armor = 60, unblockable = 40, undodgable = 30 },
        modificatorsScore = new Settings.ModificatorsScoreStruct { Crit = 3 },
    };

    [Fact]
    public void Scores_follow_the_score_group()
    {
        // The 101 is the test damage plus the additive 1, and the 6 is Crit 2 times its weight of
        // 3. The sum ends on a half, which goes to the even 116.
        var passive = new Skill { armor = true, additiveDamage = 1, modificators = new Modificators { Crit = 2 } };
        // 60 + 0.5 x 101 + 6 = 116.5 -> 116
        Assert.Equal(116, passive.FindScore(Score));
        // The negative factor gives -25, and the score takes its absolute value, so a skill that
        // lowers damage still adds to the score. The 7 is the weight for the unbreakable combo.
        var momentum = new MomentumSkillData { damageType = SkillDamageApplyType.HitPercent, damage = 0, factor = -0.25f, unbreakeCombo = true };
        // |(100 + 0) x -0.25| x 0.5 + 7 = 19.5 -> 20
        Assert.Equal(20, momentum.FindScore(Score));
        var move = new Move { damage = 9 };
        move.effects.Add(new MoveEffect { conditions = new MoveEffect.Conditions { type = SkillType.Momentum }, momentumSkill = momentum });
        // An effect of an undefined type adds 0 to the move's score and does not throw.
        move.effects.Add(new MoveEffect { conditions = new MoveEffect.Conditions { type = (SkillType)9 } });
        // 9 x 0.5 + 20 + 0 = 24.5 -> 24
        Assert.Equal(24, move.FindScore(Score));
    }

    [Fact]
    public void Ids_tags_and_start_up_frames()
    {
        var move = new Move { id = 15 };
        Assert.Equal("15_2_Move", move.CreateEffectId(2));
        Assert.Equal("MOVE_15", move.GetTag());
        // A move without active frames has a start-up of 0. With two windows the count is the 6 of
        // the first, not the 12 of the second.
        Assert.Equal(0, move.GetStartUpFrameCount());
        move.activeFrames = [new ActiveFrames { startFrame = 6 }, new ActiveFrames { startFrame = 12 }];
        Assert.Equal(6, move.GetStartUpFrameCount());
        Assert.Equal("7_0_Move", new Move { id = 7 }.CreateEffectId(0));
    }

    /// <summary>
    /// Level index 0 has no effects and index 1 has two, so the level passed to the description
    /// decides whether an effects section appears.
    /// </summary>
    private static Move DescribedMove(Stats required)
    {
        var move = new Move { titleKey = "Jab", damage = 4, requireStats = required };
        move.levels.Add(new MoveLevel { info = new LevelInfo() });
        var withEffects = new MoveLevel { info = new LevelInfo() };
        withEffects.effects.Add(new MoveEffect { icon = "A" });
        withEffects.effects.Add(new MoveEffect { icon = "B" });
        move.levels.Add(withEffects);
        return move;
    }

    [Fact]
    public void Descriptions_list_damage_requirements_and_effects()
    {
        Localization.Install(new LocalizationManager(new TermTable
        {
            language = "English",
            terms =
            {
                ["MoveDescription/Damage"] = "Damage: {value}",
                ["MoveDescription/Effects"] = "Effects",
                ["MoveDescription/Requirements"] = "Needs",
                ["MoveDescription/RequiredStats/Power"] = "<color={value_2}>Power {value}</color>",
                ["MoveDescription/RequiredStats/Critical"] = "<color={value_2}>Critical {value}</color>",
            },
        }));
        var previous = MoveEffect.DescriptionWriter;
        // A simple writer replaces the static one, so the expected text depends only on the icon.
        // It ends each effect with a line break; the description adds another between effects and
        // drops the one at the very end, which gives A, an empty line, then B.
        MoveEffect.DescriptionWriter = (effect, text) => text.Append(effect.icon).Append("\r\n");
        try
        {
            const string effects = "<color=#7A4E08><size=110%>Effects</size></color>";
            const string needs = "<color=#7A4E08><size=110%>Needs</size></color>";
            // no requirements and no effects: no empty sections, no separators
            var plain = DescribedMove(new Stats());
            Assert.Equal("Damage: 4", plain.GetDescriptionWithRequiredStats(new Stats(5, 5, 5), 0));
            Assert.Equal(effects + "\r\nA\r\n\r\nB", plain.GetDescription(1));
            Assert.Equal("Damage: 4\r\n\r\n" + effects + "\r\nA\r\n\r\nB", plain.GetDescriptionWithRequiredStats(new Stats(5, 5, 5), 1));

            // Power needs 6 and the player has 5, so it is shown in red. Critical needs exactly
            // the 5 the player has, which is enough and shown in black. The requirement of 0 in
            // the middle gets no line.
            var demanding = DescribedMove(new Stats(6, 0, 5));
            Assert.Equal("Damage: 4\r\n\r\n" + needs + "\r\n<color=red>Power 6</color>\r\n<color=black>Critical 5</color>",
                demanding.GetDescriptionWithRequiredStats(new Stats(5, 5, 5), 0));
        }
        finally
        {
            // Restored even when an assert fails, since the writer is static and later tests would
            // otherwise get this one.
            MoveEffect.DescriptionWriter = previous;
        }
    }
}
