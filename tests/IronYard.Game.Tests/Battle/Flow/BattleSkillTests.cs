/*
 * Checks how skills tick, expire and deal damage on two fighters in a started round. The test
 * framework creates a new instance for each test case, so a case has its own ArenaFight, which the
 * constructor brings into the first round and Dispose tears down. Skills are given straight to the
 * battle manager, and Advance then moves their age by calling the manager with fixed steps instead
 * of running engine frames. Hits go through ArenaFight.Hit or Kill where a rule depends on them.
 */
using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Moves;
using IronYard.Platform.Core;

namespace IronYard.Game.Tests.Battle.Flow;

/// <summary>Skills on the fighters of a running round, advanced frame by frame by the battle service.</summary>
public sealed class BattleSkillTests : IDisposable
{
    private readonly ArenaFight _fight = new();

    /// <summary>
    /// Waits for the running round, so that the tests can apply skills and hits at once.
    /// </summary>
    public BattleSkillTests() => _fight.TapAndWaitForRound();

    public void Dispose() => _fight.Dispose();

    /// <summary>
    /// Steps of 0.25 are exact in binary, so ages such as 0.75 or 3.0 are reached without rounding
    /// error, and the small margin prevents an extra step at the end. For 0.75 the loop runs at t =
    /// 0, 0.25 and 0.5, three steps. A time that is no multiple of the step is overshot: 0.3 takes
    /// two steps.
    /// </summary>
    private void Advance(float seconds, float step = 0.25f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += step) _fight.Manager.Advance(step);
    }

    /// <summary>
    /// The number of ticks due is the age divided by the repeat, rounded with halves to even. With
    /// a repeat of 1, an age of 1.5 gives 2 ticks and 6 damage, while 2.5 also gives 2, and the
    /// third tick waits until 2.75.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]   // exactly half a repeat rounds to 0 ticks
    [InlineData(0.75f, 1)]
    [InlineData(1.25f, 1)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]   // halves go to the even neighbour
    [InlineData(2.75f, 3)]
    public void An_active_skill_ticks_once_its_age_passes_each_half_repeat(float seconds, int ticks)
    {
        var target = _fight.Right;
        var start = target.currentHealth;
        _fight.Manager.ApplyActiveSkill(target, "poison", new ActiveSkill { damage = 3, repeatDuration = 1 }, default);
        Advance(seconds);
        Assert.Equal(start - 3 * ticks, target.currentHealth);
        // The skill is still held after its ticks, and its useCount records how many were paid
        // out.
        Assert.Equal(ticks, target.activeSkills[0].useCount);
    }

    /// <summary>
    /// A repeatDuration of 0 means no ticks at all, not a tick in each step: eight steps pass and
    /// the health is unchanged.
    /// </summary>
    [Fact]
    public void An_active_skill_that_does_not_repeat_never_ticks()
    {
        var start = _fight.Right.currentHealth;
        _fight.Manager.ApplyActiveSkill(_fight.Right, "broken", new ActiveSkill { damage = 3, repeatDuration = 0 }, default);
        Advance(2);
        Assert.Equal(start, _fight.Right.currentHealth);
    }

    [Fact]
    public void Damage_ticks_stop_once_the_holder_is_dead_and_the_round_ends_once()
    {
        var target = _fight.Right;
        // Either skill kills with one tick, and with a repeat of 0.1 both are due in the first
        // step of 0.25. The second must see that its holder is already dead.
        _fight.Manager.ApplyActiveSkill(target, "a", new ActiveSkill { damage = target.maxHealth + 1, repeatDuration = 0.1f }, default);
        _fight.Manager.ApplyActiveSkill(target, "b", new ActiveSkill { damage = target.maxHealth + 1, repeatDuration = 0.1f }, default);
        var lost = 0;
        target.OnActiveSkill += (_, d) => lost += d;
        Advance(1);
        // One tick's damage in total. If the second skill had ticked as well, or the first again,
        // the sum would be at least twice this.
        Assert.Equal(target.maxHealth + 1, lost);
        Assert.True(_fight.Battle.rounds[0].finished);
        Assert.True(_fight.Battle.rounds[0].playerWin);
        Assert.Equal(1, _fight.Names.Count(n => n == "FinishRound(0)"));
        Assert.Empty(target.activeSkills);
    }

    /// <summary>
    /// The comparison is strict: at an age of exactly 3.0 a skill of duration 3 still runs, and the
    /// next step, at 3.25, removes it and raises the event once.
    /// </summary>
    [Theory]
    [InlineData(3.0f, true)]
    [InlineData(3.25f, false)]
    public void A_timer_skill_ends_in_the_first_frame_its_age_exceeds_its_duration(float seconds, bool running)
    {
        var holder = _fight.Left;
        var ended = 0;
        holder.OnDestroyPassiveSkill += _ => ended++;
        _fight.Manager.ApplyPassiveSkill(holder, "rage", new Skill { additiveDamage = 1 },
            new SkillDestroyConditions { destroyer = SkillDestroyConditions.DestroyerType.Timer, duration = 3 });
        Advance(seconds);
        Assert.Equal(running ? 1 : 0, holder.passiveSkills.Count);
        Assert.Equal(running ? 0 : 1, ended);
    }

    /// <summary>
    /// The count goes up with the holder's own resolved hits, whether dodged or blocked. The
    /// opponent's hit in between leaves it at 1, so the skill survives until the holder's second
    /// hit.
    /// </summary>
    [Fact]
    public void A_move_skill_ends_on_its_holders_second_resolved_hit_dodged_or_not()
    {
        var holder = _fight.Left;
        _fight.Manager.ApplyPassiveSkill(holder, "focus", new Skill(),
            new SkillDestroyConditions { destroyer = SkillDestroyConditions.DestroyerType.Move, moveCount = 2 });
        _fight.Hit(holder, _fight.Right, new Hit { IsDodge = true });
        Assert.Single(holder.passiveSkills);
        Assert.Equal(1, holder.passiveSkills[0].eclipseMoveCount);
        _fight.Hit(_fight.Right, holder, new Hit { IsBlocked = true });
        Assert.Single(holder.passiveSkills);
        _fight.Hit(holder, _fight.Right, new Hit { IsBlocked = true });
        Assert.Empty(holder.passiveSkills);
    }

    [Fact]
    public void An_effect_at_its_parallel_limit_adds_nothing_but_a_momentum_effect_always_applies()
    {
        // Both effects allow one parallel instance. The passive one stays on its holder and fills
        // that limit, while the momentum one acts at once and leaves nothing behind to count.
        var move = _fight.Left.combos[0].moves[0];
        var passive = new MoveEffect { conditions = new MoveEffect.Conditions { type = SkillType.Passive, maxParallelCount = 1, targetType = SkillTargetType.Self } };
        var momentum = new MoveEffect
        {
            conditions = new MoveEffect.Conditions { type = SkillType.Momentum, maxParallelCount = 1, targetType = SkillTargetType.Target },
            momentumSkill = new MomentumSkillData { damageType = SkillDamageApplyType.FixedDamage, damage = 2, factor = 1 },
        };
        var start = _fight.Right.currentHealth;
        for (var i = 0; i < 2; i++)
        {
            _fight.Manager.AddEffect(_fight.Left, move, passive, 0, null);
            _fight.Manager.AddEffect(_fight.Left, move, momentum, 1, null);
        }
        Assert.Single(_fight.Left.passiveSkills);
        // The id is made from the move and the effect's index, the 0 passed to AddEffect, which
        // lets a second use of the same effect be recognised.
        Assert.Equal(move.CreateEffectId(0), _fight.Left.passiveSkills[0].id);
        // Both momentum uses landed, 2 damage each.
        Assert.Equal(start - 4, _fight.Right.currentHealth);
    }

    /// <summary>
    /// The armor events follow the change between no armor skill and at least one, not the single
    /// skills. At 1.5 s the first skill has ended but the second still holds the armor; by 2.5 s
    /// both are gone and the stop comes once.
    /// </summary>
    [Fact]
    public void Two_armor_skills_start_the_armor_once_and_stop_it_when_the_last_ends()
    {
        var holder = _fight.Left;
        var events = new List<string>();
        holder.OnStartArmor += () => events.Add("start");
        holder.OnStopArmor += () => events.Add("stop");
        var shortLived = new SkillDestroyConditions { destroyer = SkillDestroyConditions.DestroyerType.Timer, duration = 1 };
        var longLived = new SkillDestroyConditions { destroyer = SkillDestroyConditions.DestroyerType.Timer, duration = 2 };
        _fight.Manager.ApplyPassiveSkill(holder, "a", new Skill { armor = true }, shortLived);
        _fight.Manager.ApplyPassiveSkill(holder, "b", new Skill { armor = true }, longLived);
        Advance(1.5f);
        Assert.Equal(["start"], events);
        Assert.True(holder.Armored());
        Advance(1);
        Assert.Equal(["start", "stop"], events);
        Assert.False(holder.Armored());
    }

    /// <summary>
    /// Negative expectations are markers for damage that depends on a fighter's health and is
    /// worked out in the test. The NoDamage row carries a damage of 10 to show that the kind
    /// overrides the number, and FixedDamage multiplies its own: 7 x 2 = 14.
    /// </summary>
    [Theory]
    [InlineData(SkillDamageApplyType.NoDamage, 10f, 1f, 0)]
    [InlineData(SkillDamageApplyType.FixedDamage, 7f, 2f, 14)]
    [InlineData(SkillDamageApplyType.HitPercent, 5f, 0.5f, 8)]   // (5 + 10) x 0.5 = 7.5, to the even 8
    [InlineData(SkillDamageApplyType.TargetMaxHealthPercent, 0f, 0.1f, -1)]
    [InlineData(SkillDamageApplyType.SelfCurrentHealthPercent, 0f, 0.5f, -2)]
    public void Momentum_damage_follows_its_kind(SkillDamageApplyType kind, float damage, float factor, int expected)
    {
        var owner = _fight.Left;
        var target = _fight.Right;
        // Gives the row based on the owner's current health a known base: 40 x 0.5 = 20.
        owner.currentHealth = 40;
        var start = target.currentHealth;
        var want = expected switch
        {
            -1 => (int)Math.Round(target.maxHealth * 0.1f, MidpointRounding.ToEven),
            -2 => 20,
            _ => expected,
        };
        // The hit of 10 matters to the HitPercent row, which adds it to the skill's own damage
        // before applying the factor.
        _fight.Manager.ApplyMomentumSkill(owner, target, SkillTargetType.Target,
            new MomentumSkillData { damageType = kind, damage = damage, factor = factor }, new Hit { Damage = 10 });
        Assert.Equal(start - want, target.currentHealth);
    }

    /// <summary>
    /// Breaking the combo does not depend on damage or on a hit, which is null here. The stun falls
    /// on the target, and the owner's attacker stays free.
    /// </summary>
    [Fact]
    public void A_momentum_skill_without_damage_still_breaks_the_opponents_combo()
    {
        _fight.Manager.ApplyMomentumSkill(_fight.Left, _fight.Right, SkillTargetType.Target,
            new MomentumSkillData { damageType = SkillDamageApplyType.NoDamage, unbreakeCombo = true }, null);
        Assert.True(_fight.Right.shared!.attacker.IsStunned());
        Assert.False(_fight.Left.shared!.attacker.IsStunned());
    }

    [Fact]
    public void A_randomized_momentum_draws_between_its_rounded_bounds()
    {
        // Replaces the random source for this test with one that supplies 11. A randomizePercent
        // of 0.2 around 10 spans 8 to 12, so 11 is a possible draw and differs from the plain 10,
        // which shows that the drawn value is the one applied.
        using var _ = GameRandom.Use(new ScriptedRandomSource().Ints(11));
        var start = _fight.Right.currentHealth;
        _fight.Manager.ApplyMomentumSkill(_fight.Left, _fight.Right, SkillTargetType.Target,
            new MomentumSkillData { damageType = SkillDamageApplyType.FixedDamage, damage = 10, factor = 1, randomizePercent = 0.2f }, null);
        Assert.Equal(start - 11, _fight.Right.currentHealth);
    }

    /// <summary>
    /// No time is advanced, so neither skill can run out by itself; the kill closes the round and
    /// releases them within the same call. The holder is the winner, which shows that skills are
    /// not released just for the beaten fighter.
    /// </summary>
    [Fact]
    public void The_round_end_releases_every_skill()
    {
        var destroyed = 0;
        var holder = _fight.Left;
        // Both kinds of skill feed one counter, so the expected 2 stands for one passive and one
        // active skill.
        holder.OnDestroyPassiveSkill += _ => destroyed++;
        holder.OnDestroyActiveSkill += _ => destroyed++;
        _fight.Manager.ApplyPassiveSkill(holder, "a", new Skill { armor = true }, default);
        _fight.Manager.ApplyActiveSkill(holder, "b", new ActiveSkill { damage = 0, repeatDuration = 1 }, default);
        _fight.Kill(_fight.Left, _fight.Right);
        Assert.Equal(2, destroyed);
        Assert.False(holder.Armored());
    }
}
