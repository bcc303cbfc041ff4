/*
 * Runs the two-button combo scheme on a ControlsBed, a fight stepped frame by frame, and checks
 * which moves start, which presses wait and what clears them. Presses arrive as injected keys and
 * clicks, through a button's Press, or straight through the handler's Input. A press becomes
 * CurrentInput, one behind it BufferedInput, and a later frame starts the waiting one once the
 * fighter can take it. The tests compare those two places with the list of started moves that
 * Fight collects. Blocking and inactivity time are static on ABAttackHandler, so they are shared
 * by the beds of the process.
 */
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Input;
using IronYard.Game.Battle.Match;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Progress.Combos;
using IronYard.Platform.Input;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Tests.Battle.Input;

/// <summary>The A/B scheme on the battle canvas: two combo buttons (J and K), its block button,
/// and the handler's order of moves, waiting and buffered presses and resets.</summary>
public sealed class ABSchemeTests
{
    private static (ControlsBed Bed, List<Move> Starts) Fight()
    {
        var bed = new ControlsBed(s => s.main.inputType = InputType.AB);
        bed.BuildCanvas();
        bed.StartRound();
        bed.Frame();
        var starts = new List<Move>();
        // The event is static and reports both fighters' moves, so the opponent's are filtered
        // out. Listening begins after the first frame, and the list holds only what a test causes
        // itself.
        Attacker.OnStartMove += (a, m) => { if (a == bed.Left.attacker) starts.Add(m); };
        return (bed, starts);
    }

    private static Move Combo1(ControlsBed bed, int index) => bed.Left.actor.data!.combos[0].moves[index];

    [Fact]
    public void The_canvas_shows_the_A_button_and_its_block_instead_of_the_slots_and_B_only_with_a_second_combo()
    {
        var (bed, _) = Fight();
        using var __ = bed;
        Assert.False(bed.Canvas!.Transform.Find("Buttons")!.GameObject.ActiveSelf);
        Assert.True(bed.Canvas.Transform.Find("AB")!.GameObject.ActiveSelf);
        Assert.True(bed.Find<ABInputButton>("AB/Combos/A").GameObject.ActiveInHierarchy);
        Assert.True(bed.Find<ABBlockButton>("AB/BlockHolder/Block").GameObject.ActiveInHierarchy);
        Assert.False(bed.Find<ABInputButton>("AB/Combos/B").GameObject.ActiveSelf); // the test fighter has one combo

        // with a second combo the B button shows at the battle's readiness
        var data = bed.Left.actor.data!;
        // The second combo only has to exist, so it borrows one move from the first. Adding it to
        // the data does not show the button by itself: BattleReady has to be raised afterwards.
        data.combos.Add(new BattleCombo { moves = { Combo1(bed, 1) }, evolutions = { 2 }, levels = { 0 } });
        BattleEvents.BattleReady(bed.Battle);
        Assert.True(bed.Find<ABInputButton>("AB/Combos/B").GameObject.ActiveSelf);
    }

    [Fact]
    public void Pressing_J_five_times_with_pauses_plays_moves_1_2_3_4_and_1_and_K_plays_nothing_without_a_second_combo()
    {
        var (bed, starts) = Fight();
        using var _ = bed;
        // The combo has four moves, so the indexes run 0, 1, 2, 3 and the fifth press wraps round
        // to 0.
        for (var press = 0; press < 5; press++)
        {
            bed.Backend.PressKey(Key.J);
            bed.Frame();
            bed.Left.animationController.MoveEnded(false); // the pause: the move runs out
            bed.Frames(2);
        }
        Assert.Equal([Combo1(bed, 0), Combo1(bed, 1), Combo1(bed, 2), Combo1(bed, 3), Combo1(bed, 0)], starts);

        bed.Backend.PressKey(Key.K);
        bed.Frames(2);
        Assert.Equal(5, starts.Count);
        // Five presses over four moves leave the index at 1, and the press of K has not shifted
        // it.
        Assert.Equal(1, bed.ABHandler!.GetMoveIndex(SlotNumberType.First));
    }

    [Fact]
    public void Clicking_A_presses_it_and_Space_holds_the_scheme_s_block()
    {
        var (bed, starts) = Fight();
        using var _ = bed;
        bed.Backend.Click(bed.Centre("AB/Combos/A"));
        bed.Frames(2);
        Assert.Equal([Combo1(bed, 0)], starts);

        bed.Left.animationController.MoveEnded(false);
        bed.Backend.Injected.KeyDown(Key.Space);
        bed.Frames(3);
        Assert.True(ABAttackHandler.IsBlocking);
        Assert.True(bed.Left.damagable.IsBlocking);
        // Holding the block counts as activity, so the time stays at exactly zero and starts to
        // grow only after the release.
        Assert.Equal(0f, ABAttackHandler.InactivityTime);
        bed.Backend.Injected.KeyUp(Key.Space);
        bed.Frames(3);
        Assert.False(ABAttackHandler.IsBlocking);
        Assert.False(bed.Left.damagable.IsBlocking);
        Assert.True(ABAttackHandler.InactivityTime > 0f);
    }

    [Fact]
    public void A_press_while_a_move_plays_waits_for_the_link_point_and_A_B_A_keeps_only_the_last_A()
    {
        var (bed, starts) = Fight();
        using var _ = bed;
        var handler = bed.ABHandler!;
        // Input only stores the press; the next frame starts the move and empties CurrentInput
        // again.
        handler.Input(SlotNumberType.First);
        bed.Frame();
        Assert.Equal([Combo1(bed, 0)], starts);
        Assert.Null(handler.CurrentInput);

        // before the link point the press waits
        handler.Input(SlotNumberType.First);
        // CanLinkMove is not set during these frames, so the press has to stay where it is.
        bed.Frames(3);
        Assert.Single(starts);
        Assert.Equal(SlotNumberType.First, handler.CurrentInput!.SlotNumber);

        // a second and a third press: the third replaces both
        handler.Input(SlotNumberType.Second);
        Assert.Equal(SlotNumberType.Second, handler.BufferedInput!.SlotNumber);
        // With both places taken, a further press becomes the waiting one and empties the buffer:
        // A waiting, B buffered, then A leaves a single A.
        handler.Input(SlotNumberType.First);
        Assert.Equal(SlotNumberType.First, handler.CurrentInput!.SlotNumber);
        Assert.Null(handler.BufferedInput);

        // Set by hand in place of the animation reaching its link point; the next frame then
        // starts the combo's second move.
        bed.Left.animationController.CanLinkMove = true;
        bed.Frame();
        Assert.Equal([Combo1(bed, 0), Combo1(bed, 1)], starts);
        Assert.Null(handler.CurrentInput);
    }

    [Fact]
    public void Pressing_the_A_button_as_its_key_does_allocates_nothing()
    {
        var (bed, _) = Fight();
        using var __ = bed;
        var handler = bed.ABHandler!;
        var a = bed.Find<ABInputButton>("AB/Combos/A");
        // a press that waits, one buffered behind it, one that replaces both, then the move's end
        void Presses()
        {
            a.Press();
            a.Press();
            a.Press();
            handler.ResetInputs();
        }
        // Shows first that two presses really fill both places, so the measured ones go through
        // the waiting and the buffering and are not simply ignored.
        a.Press();
        a.Press();
        Assert.Equal(SlotNumberType.First, handler.CurrentInput!.SlotNumber);
        Assert.Equal(SlotNumberType.First, handler.BufferedInput!.SlotNumber);
        handler.ResetInputs();
        // One unmeasured run, so that what is allocated only on first use stays out of the count.
        Presses();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // No frame runs in here, so no move starts and the bytes belong to the presses and the
        // reset alone.
        for (var i = 0; i < 5; i++) Presses();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_buffered_press_becomes_the_waiting_one_when_the_first_starts()
    {
        var (bed, starts) = Fight();
        using var _ = bed;
        var handler = bed.ABHandler!;
        handler.Input(SlotNumberType.First);
        handler.Input(SlotNumberType.First);
        bed.Frame();
        Assert.Equal([Combo1(bed, 0)], starts);
        // One frame does both: it starts the first press and moves the buffered one up. The second
        // move must not start yet, because the link point has not been reached.
        Assert.Equal(SlotNumberType.First, handler.CurrentInput!.SlotNumber);
        Assert.Null(handler.BufferedInput);
        bed.Left.animationController.CanLinkMove = true;
        bed.Frame();
        Assert.Equal([Combo1(bed, 0), Combo1(bed, 1)], starts);
    }

    /// <summary>
    /// What happens while two presses are held. PlayerHit is the one value that must leave them
    /// alone; the other six clear them.
    /// </summary>
    public enum Cause { RoundChange, OpponentHit, Walk, Dash, CompletedCombo, Block, PlayerHit }

    [Theory]
    [InlineData(Cause.RoundChange, true)]
    [InlineData(Cause.OpponentHit, true)]
    [InlineData(Cause.Walk, true)]
    [InlineData(Cause.Dash, true)]
    [InlineData(Cause.CompletedCombo, true)]
    [InlineData(Cause.Block, true)]
    [InlineData(Cause.PlayerHit, false)]
    public void The_waiting_and_buffered_presses_are_cleared_by_every_reset_cause_and_the_move_index_is_kept(Cause cause, bool clears)
    {
        var (bed, starts) = Fight();
        using var _ = bed;
        var handler = bed.ABHandler!;
        handler.Input(SlotNumberType.First);
        // The first move is played and ended, which puts the move index at 1 before the cause is
        // raised.
        bed.Frame();
        bed.Left.animationController.MoveEnded(false);
        // a waiting and a buffered press, before any tick can start them
        handler.Input(SlotNumberType.First);
        handler.Input(SlotNumberType.First);
        var changes = new List<ABAttackInput?>();
        // Attached after the presses, so the list holds only the changes made by the cause; a null
        // entry reports that the waiting press was cleared.
        handler.OnChangeInput += changes.Add;

        switch (cause)
        {
            case Cause.RoundChange: BattleEvents.ChangeRound(bed.Battle, 0); break;
            case Cause.OpponentHit: BattleEvents.Hit(bed.Fighters.Right.attacker, bed.Left.damagable, new Hit()); break;
            case Cause.Walk: bed.Left.locomotion.MoveForward(true); break;
            case Cause.Dash: bed.Left.locomotion.DashForward(); break;
            case Cause.CompletedCombo:
                // One step for each move of the combo, which completes it.
                for (var i = 0; i < bed.Left.actor.data!.combos[0].moves.Count; i++) bed.Left.actor.IncComboMove();
                break;
            case Cause.Block: handler.Block(true); break;
            case Cause.PlayerHit: BattleEvents.Hit(bed.Left.attacker, bed.Fighters.Right.damagable, new Hit()); break;
        }

        Assert.Equal(clears, handler.CurrentInput is null);
        Assert.Equal(clears, handler.BufferedInput is null);
        if (clears) Assert.Contains(null, changes);
        // Still the 1 left by the first move, so the next press would go on with the second move
        // whatever the cause was.
        Assert.Equal(1, handler.GetMoveIndex(SlotNumberType.First));
        // No frame has run since the two presses, so neither of them can have started.
        Assert.Single(starts);
    }

    [Fact]
    public void A_press_for_a_combo_the_fighter_lacks_is_dropped_and_the_next_press_still_plays()
    {
        var (bed, starts) = Fight();
        using var _ = bed;
        var handler = bed.ABHandler!;
        handler.Input(SlotNumberType.Second);
        // The fighter has no second combo, so this frame throws the press away. If it stayed in
        // CurrentInput, it would stand in the way of the next press.
        bed.Frame();
        Assert.Empty(starts);
        Assert.Null(handler.CurrentInput);
        handler.Input(SlotNumberType.First);
        bed.Frame();
        Assert.Equal([Combo1(bed, 0)], starts);
    }

    [Fact]
    public void The_inactivity_time_counts_from_the_battle_start_not_from_before_it()
    {
        var bed = new ControlsBed(s => s.main.inputType = InputType.AB);
        using var _ = bed;
        bed.BuildCanvas();
        // The time is static and may still hold what an earlier test left in it.
        ABAttackHandler.ResetStatics();
        bed.Frames(300); // five seconds in the lobby and the loading
        bed.StartRound();
        Assert.Equal(0f, ABAttackHandler.InactivityTime, 3);
        bed.Frames(60);
        // Sixty frames are one second, the same rate at which the 300 frames above make five.
        Assert.InRange(ABAttackHandler.InactivityTime, 0.9f, 1.1f);
        bed.ABHandler!.Input(SlotNumberType.First);
        // The press itself sets the time back; no frame is needed for it.
        Assert.Equal(0f, ABAttackHandler.InactivityTime, 3);
        bed.Backend.Injected.KeyDown(Key.Space); // the block button is the one that holds it
        bed.Frames(60);
        Assert.Equal(0f, ABAttackHandler.InactivityTime);
        bed.Backend.Injected.KeyUp(Key.Space);
        // 31 frames after the release are about 0.52 s, counted from the release and not from the
        // press before it.
        bed.Frames(31);
        Assert.InRange(ABAttackHandler.InactivityTime, 0.4f, 0.6f);
    }
}
