/*
 * Pins down the decisions of TurnOpponentHandler by scripting each random roll and reading the
 * result at two levels: the order on the agent (Attack, Block, GettingCloser) and what the fighter
 * then does. DriverBed wires handler, agent and fighters and starts the round unless told
 * otherwise. An order given by Driver.Attack or by an event reaches the fighter when the agent
 * runs in a later frame, so the tests check the order first, advance frames, then check started
 * moves or blocking. Tests vary a calm opponent whose own attacks lie 100 seconds away, so an
 * earlier attack comes from the step under test.
 */
using System.Numerics;
using IronYard.Game.Battle.Brains;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Input;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Tests.Battle.Input;
using IronYard.Platform.Core;

namespace IronYard.Game.Tests.Battle.OpponentDriver;

/// <summary>The computer fighter's decisions with scripted random numbers: chain lengths, the
/// wait to block, blocks, counters, the move in turn, the approach and the first attack.</summary>
public sealed class TurnOpponentHandlerTests
{
    /// <summary>
    /// Calm builds new data on each read, so a change made for one test cannot leak into another.
    /// </summary>
    private static OpponentData With(Func<OpponentData, OpponentData> change) => change(DriverBed.Calm);

    /// <summary>Opens the computer fighter's link point and lets the agent act on it; true when another move started.</summary>
    private static bool LinkPoint(DriverBed bed)
    {
        // The start is detected by comparing counts around a single frame, so the link must be
        // taken in that very frame to count.
        var before = bed.Starts.Count;
        bed.Right.animationController.CanLinkMove = true;
        bed.Frame();
        return bed.Starts.Count > before;
    }

    /// <summary>
    /// A draw gives the link count, capped at maxCombo - 1: with bounds 2 and 6, maxCombo 3 and a
    /// draw of 4, the count is 2. Equal bounds are listed without a draw and give min - 1, so 3 and
    /// 3 give 2, and 1 and 1 give 0.
    /// </summary>
    [Theory]
    [InlineData(2, 4, 4, 1, 1)]
    [InlineData(2, 4, 4, 2, 2)]
    [InlineData(3, 3, 4, null, 2)]
    [InlineData(2, 6, 3, 4, 2)]
    [InlineData(2, 6, 3, 1, 1)]
    [InlineData(1, 1, 4, null, 0)]
    public void The_chain_length_is_drawn_below_the_bound_limited_by_the_combo_and_a_chain_plays_at_least_one_move(
        int min, int max, int maxCombo, int? drawn, int links)
    {
        var random = new ScriptedRandomSource().Values(1f); // no wait to block
        if (drawn is { } d) random.Ints(d);
        using var _ = GameRandom.Use(random);
        using var bed = new DriverBed(With(o => o with { minComboLength = min, maxComboLength = max }), s => s.main.maxCombo = maxCombo);
        Assert.Equal(links, bed.Driver.ComboLinkCount);
        // No attack has been ordered yet, so the length must already have been drawn while the bed
        // was being set up.
        Assert.Equal(0, random.PendingInts);

        bed.Driver.Attack();
        bed.Frame();
        var guard = 0;
        // Links are offered until one starts no move. The guard ends a chain that would never
        // stop, so the count below fails instead of the test hanging.
        while (LinkPoint(bed) && guard++ < 10) { }
        // A count of 0 still plays the opening move, and a count of 2 plays two moves in all.
        Assert.Equal(Math.Max(1, links), bed.Starts.Count);
        Assert.True(bed.Driver.NextRandomHitTime > bed.Now, "the chain's end schedules the next attack");
    }

    /// <summary>
    /// Waiting needs three things together: a pending press, a roll within the chance (0.5 passes 1
    /// but not 0.3), and an opponent no further into its combo than the player. Own 1 against
    /// player 2 waits, while own 2 against player 1 attacks.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 0, 0, true)]
    [InlineData(1f, true, 0, 1, true)]
    [InlineData(1f, true, 1, 2, true)]
    [InlineData(1f, true, 2, 1, false)]
    [InlineData(1f, true, 1, 0, false)]
    [InlineData(1f, false, 0, 0, false)]
    [InlineData(0.3f, true, 0, 0, false)]
    public void With_the_player_s_press_pending_the_opponent_may_wait_to_block_it(float blockChance, bool pending, int own, int player, bool waits)
    {
        using var _ = GameRandom.Use(new ScriptedRandomSource().Values(0.5f));
        using var bed = new DriverBed(With(o => o with { blockChance = blockChance }));
        using var buttons = new ButtonAttackHandler();
        var combo = bed.Left.actor.data!.combos[0];
        if (pending) buttons.Attack(combo.evolutions[0], combo.moves[0]);
        for (var i = 0; i < own; i++) bed.Right.actor.IncComboMove();
        for (var i = 0; i < player; i++) bed.Left.actor.IncComboMove();

        bed.Driver.Attack();
        Assert.Equal(waits, bed.Driver.WaitForBlocking);
        // Waiting replaces the attack order, so exactly one of the two is set.
        Assert.Equal(!waits, bed.Agent.Attack);
        if (!waits) return;

        // the wait blocks the player's next block window without a roll, then ends
        bed.Left.actor.CallActivateBlockArea(true, 0.3f);
        Assert.True(bed.Agent.Block);
        Assert.False(bed.Driver.WaitForBlocking);
    }

    /// <summary>
    /// A roll equal to the chance still blocks: 0.5 against 0.5 does, 0.6 does not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.4f, true)]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 0.6f, false)]
    [InlineData(0f, 0.01f, false)]
    [InlineData(1f, 1f, true)]
    public void A_block_window_of_the_player_is_blocked_by_chance_and_released_when_it_closes(float blockChance, float roll, bool blocks)
    {
        using var _ = GameRandom.Use(new ScriptedRandomSource().Values(roll));
        using var bed = new DriverBed(With(o => o with { blockChance = blockChance }));
        bed.Left.actor.CallActivateBlockArea(true, 0.3f);
        Assert.Equal(blocks, bed.Agent.Block);
        // The window event only sets the agent's order; the fighter raises or drops its guard when
        // the next frame runs, hence a frame before each IsBlocking check.
        bed.Frame();
        Assert.Equal(blocks, bed.Right.damagable.IsBlocking);
        bed.Left.actor.CallActivateBlockArea(false, 0f);
        Assert.False(bed.Agent.Block);
        bed.Frame();
        Assert.False(bed.Right.damagable.IsBlocking);
    }

    [Fact]
    public void A_window_that_opens_while_the_opponent_cannot_block_is_not_blocked()
    {
        // With a block chance of 1 a failed roll cannot explain a missing block, which leaves the
        // opponent's own playing move as the cause.
        using var _ = GameRandom.Use(new ScriptedRandomSource().Values(1f, 0f));
        using var bed = new DriverBed(With(o => o with { blockChance = 1f }));
        bed.Driver.Attack();
        bed.Frame(); // its own move plays
        Assert.Single(bed.Starts);
        bed.Left.actor.CallActivateBlockArea(true, 0.3f);
        Assert.False(bed.Agent.Block);
    }

    [Theory]
    [InlineData(true, 1f, 0.99f, true)]
    [InlineData(true, 0.5f, 0.6f, false)]
    [InlineData(false, 1f, 0.99f, true)]
    [InlineData(false, 0.5f, 0.6f, false)]
    public void A_dodged_hit_may_be_countered_at_once_and_a_blocked_one_answered_100_ms_later(bool dodged, float chance, float roll, bool attacks)
    {
        using var _ = GameRandom.Use(new ScriptedRandomSource().Values(roll, 1f));
        // Only the chance that belongs to the tested reaction is above zero, so an attack cannot
        // come from the other one.
        using var bed = new DriverBed(With(o => o with { counterPunchChance = dodged ? chance : 0f, attackAfterBlockChance = dodged ? 0f : chance }));
        BattleEvents.Hit(bed.Left.attacker, bed.Right.damagable, new Hit { IsDodge = dodged, IsBlocked = !dodged });
        if (dodged)
        {
            // The order may already have been carried out, so either a standing order or a started
            // move counts.
            Assert.Equal(attacks, bed.Agent.Attack || bed.Starts.Count > 0);
            return;
        }
        Assert.False(bed.Agent.Attack);
        bed.Frames(5, 16); // 80 ms
        Assert.Empty(bed.Starts);
        // Three more frames bring the total to 8 × 16 = 128 ms, past the 100 ms delay.
        bed.Frames(3, 16);
        Assert.Equal(attacks, bed.Starts.Count > 0);
    }

    [Fact]
    public void Waiting_to_answer_a_blocked_hit_allocates_nothing_beyond_the_attack_itself()
    {
        // the same blocked hit and the same attack 100 ms later: once answered by the opponent's
        // own wait, once called by hand with no answer asked for
        long Measure(bool answers)
        {
            using var bed = new DriverBed(With(o => o with { counterPunchChance = 0f, attackAfterBlockChance = answers ? 1f : 0f }));
            // Room reserved up front keeps the growth of the recording list out of the measured
            // bytes.
            bed.Starts.Capacity = 8;
            bed.Frames(2, 16);
            var before = GC.GetAllocatedBytesForCurrentThread();
            BattleEvents.Hit(bed.Left.attacker, bed.Right.damagable, new Hit { IsBlocked = true });
            // Seven frames make 112 ms, so the delay has passed before the manual attack is given.
            // Both variants then span the same eight frames and start one move, leaving the wait
            // as the difference.
            bed.Frames(7, 16);
            if (!answers) bed.Driver.Attack();
            bed.Frames(1, 16);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Single(bed.Starts);
            return allocated;
        }
        // a fighter's first attack builds what it keeps, so each is a fresh fight, after two that run the code once
        Measure(true);
        Measure(false);
        var extra = new[] { Measure(true) - Measure(false), Measure(true) - Measure(false) };
        // The smaller difference decides, so a stray allocation in one pair is tolerated, while a
        // wait that allocates shows in both.
        Assert.True(extra.Min() <= 0, "the wait for the answer allocated: " + string.Join(", ", extra));
    }

    /// <summary>
    /// The search goes on from the last chosen index and wraps around: with 0 and 3 recovering it
    /// takes 1, then 2, then passes over 3 and 0 back to 1.
    /// </summary>
    [Theory]
    [InlineData("", "0,1,2,3,0")]
    [InlineData("1", "0,2,3,0,2")]
    [InlineData("0,3", "1,2,1,2,1")]
    [InlineData("0,1,2", "3,3,3")]
    [InlineData("0,1,2,3", "")]
    public void The_moves_are_chosen_in_turn_skipping_those_that_recover(string recovering, string chosen)
    {
        using var bed = new DriverBed(DriverBed.Calm);
        var data = bed.Right.actor.data!;
        // No frame runs in this test, so the five-second recoveries set up by the bed cannot run
        // out between choices.
        foreach (var index in Numbers(recovering)) data.GetRecoveryHandler(bed.Moves[index].id)!.Restart();
        var expected = Numbers(chosen);
        foreach (var index in expected)
        {
            var (evolution, move) = bed.Driver.FindNextMove();
            Assert.Same(bed.Moves[index], move);
            Assert.Equal(data.GetAllEvolutions()[index], evolution);
            Assert.Equal(index, bed.Driver.LastIndex);
        }
        // The rest applies when no move is free: the search reports -1 with no move, and LastIndex
        // is -1 as well.
        if (expected.Length > 0) return;
        Assert.Equal((-1, null), bed.Driver.FindNextMove());
        Assert.Equal(-1, bed.Driver.LastIndex);
    }

    [Fact]
    public void With_every_move_recovering_the_opponent_gives_no_order_and_tries_again_after_the_regular_wait()
    {
        using var _ = GameRandom.Use(new ScriptedRandomSource().Values(1f, 0.5f));
        using var bed = new DriverBed(With(o => o with { minRandomHitDuration = 2, maxRandomHitDuration = 4 }));
        foreach (var move in bed.Moves) bed.Right.actor.data!.GetRecoveryHandler(move.id)!.Restart();
        var now = bed.Now;
        bed.Driver.Attack();
        Assert.False(bed.Agent.Attack);
        // A draw of 0.5 lies midway between 2 and 4 seconds, so the next try is due 3 seconds from
        // now.
        Assert.Equal(now + 3, bed.Driver.NextRandomHitTime, 2);
    }

    [Theory]
    [InlineData(4f, "dash")]
    [InlineData(2f, "walk")]
    [InlineData(0.8f, "attack")]
    public void Walking_by_itself_the_opponent_dashes_from_afar_walks_from_near_and_attacks_within_reach(float distance, string action)
    {
        using var _ = GameRandom.Use(new ScriptedRandomSource().Values(1f));
        // The bed turns locomotion off before it applies this change, so the setting here wins.
        using var bed = new DriverBed(DriverBed.Calm, s => s.main.locomotionMode = LocomotionModeType.SimpleLocomotion);
        bed.Right.Transform.Position = bed.Left.Transform.Position + new Vector3(distance, 0, 0);
        bed.Driver.Attack();
        bed.Frames(2);
        var locomotion = bed.Right.locomotion;
        Assert.Equal(action == "dash", locomotion.IsDash);
        Assert.Equal(action == "walk", locomotion.IsMoving);
        Assert.Equal(action == "attack", bed.Starts.Count == 1);
        // GettingCloser stays set while the opponent is still on its way; the attack follows from
        // it without a second call to Attack.
        Assert.Equal(action != "attack", bed.Agent.GettingCloser);
        if (action != "walk") return;

        // within reach it stops walking and attacks
        bed.Right.Transform.Position = bed.Left.Transform.Position + new Vector3(0.8f, 0, 0);
        bed.Frames(2);
        Assert.False(locomotion.IsMoving);
        Assert.False(bed.Agent.GettingCloser);
        Assert.Single(bed.Starts);
    }

    [Fact]
    public void The_first_attack_of_a_round_comes_from_the_on_start_range_without_a_hit_of_the_player()
    {
        using var _ = GameRandom.Use(new ScriptedRandomSource().Values(0.5f, 1f));
        using var bed = new DriverBed(With(o => o with { minOnStartRandomHitDuration = 0.5f, maxOnStartRandomHitDuration = 1f }), startRound: false);
        bed.Controls.StartRound();
        var start = bed.Now;
        // Halfway between 0.5 and 1 second is 0.75, so 40 frames (0.64 s) fall short of it and 50
        // frames (0.8 s) pass it.
        Assert.Equal(start + 0.75, bed.Driver.NextRandomHitTime, 2);
        bed.Frames(40); // 0.64 s
        Assert.Empty(bed.Starts);
        bed.Frames(10);
        Assert.Single(bed.Starts);
        Assert.Same(bed.Moves[0], bed.Starts[0]);
    }

    /// <summary>
    /// The empty list is handled apart because Split would return one empty entry, which int.Parse
    /// rejects.
    /// </summary>
    private static int[] Numbers(string list) =>
        list.Length == 0 ? [] : list.Split(',').Select(n => int.Parse(n, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
}
