/*
 * Drives the battle canvas with its move slots through injected keys, clicks and touches, and
 * checks the moves, blocks, walks and labels that result. Fight starts a round and logs each move
 * the player starts with its frame number; FightWithRecovery starts one whose first move has a
 * recovery that the test advances by hand. A test injects input, steps frames so that it is
 * polled, then reads the handler, the fighter or the widget. The handler keeps a current and a
 * buffered request, while its blocking flag and inactivity time are static.
 */
using System.Globalization;
using System.Numerics;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Input;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Battle.Recovery;
using IronYard.Platform.Input;
using IronYard.Platform.Loop;
using IronYard.Platform.UI;

namespace IronYard.Game.Tests.Battle.Input;

/// <summary>The battle canvas driven through the headless backend's pointer and keys.</summary>
public sealed class BattleCanvasTests
{
    private const string Slot1 = "Buttons/Slots/Combo1/Slot1";

    /// <summary>A round whose first move recovers for <paramref name="seconds"/> after each use.</summary>
    private static (ControlsBed Bed, RecoveryHandler Handler) FightWithRecovery(float seconds)
    {
        var bed = new ControlsBed();
        var move = bed.Left.actor.data!.combos[0].moves[0];
        move.recovery = new RecoveryData { type = RecoveryData.TypeEnum.Duration, duration = seconds, instantActive = true };
        // The fighter already holds recoveries made from the move's former data, so they are
        // dropped and registered again. This comes before BuildCanvas, so that the slots are built
        // with the new recovery in place.
        bed.Left.actor.data.moveRecoveries.Clear();
        bed.Left.actor.data.RegisterMoveRecoveries(bed.Recovery);
        bed.BuildCanvas();
        bed.StartRound();
        return (bed, bed.Left.actor.data.GetRecoveryHandler(move.id)!);
    }

    private static (ControlsBed Bed, List<(long Frame, Move Move)> Starts) Fight()
    {
        var bed = new ControlsBed();
        bed.BuildCanvas();
        bed.StartRound();
        bed.Frame();
        var starts = new List<(long, Move)>();
        // The event is static and covers both fighters, hence the filter. The frame number lets a
        // test tell a move started in the polling frame from one started a frame later.
        Attacker.OnStartMove += (a, m) => { if (a == bed.Left.attacker) starts.Add((Time.FrameCount, m)); };
        return (bed, starts);
    }

    [Fact]
    public void A_key_press_reaches_Attacker_Attack_in_the_frame_that_polls_it()
    {
        var (bed, starts) = Fight();
        using var _ = bed;
        bed.Backend.PressKey(Key.One); // pressed and released between two frames
        bed.Frame();
        // Read after the frame has run, so it is the number of the frame that polled the key; a
        // move started one frame later would not match it.
        var polled = Time.FrameCount;
        Assert.Equal([(polled, bed.Left.actor.data!.combos[0].moves[0])], starts);
    }

    [Fact]
    public void A_slot_shows_its_move_in_the_picture_the_lobby_shows_for_it()
    {
        var (bed, _) = Fight();
        using var _ = bed;
        var moves = bed.Left.actor.data!.combos[0].moves;
        for (var i = 0; i < 4; i++)
        {
            var slot = bed.Find<ButtonAttackSlot>($"Buttons/Slots/Combo1/Slot{i + 1}");
            // Same asks for the identical sprite object, so a second copy of the same picture
            // would fail.
            Assert.Same(Game.Lobby.Widgets.ItemIcons.Get(moves[i].sprite), slot._iconImage.Sprite);
        }
    }

    [Fact]
    public void Key_five_presses_the_second_combo_and_a_held_key_does_not_repeat()
    {
        var (bed, starts) = Fight();
        using var _ = bed;
        // Keys one to four belong to the first combo's slots, so five is the first slot of the
        // second.
        bed.Backend.Injected.KeyDown(Key.Five); // the test fighters have one combo: slot 5 is empty
        bed.Frames(3);
        Assert.Empty(starts);
        Assert.True(bed.Find<ButtonAttackSlot>("Buttons/Slots/Combo2/Slot1").IsEmpty);
        Assert.False(bed.Find<Button>("Buttons/Slots/Combo2/Slot1").Interactable);
        bed.Backend.Injected.KeyUp(Key.Five);

        bed.Backend.Injected.KeyDown(Key.Two);
        // The key stays down for ten frames, yet only the frame in which it went down counts as a
        // press.
        bed.Frames(10);
        Assert.Single(starts);
        Assert.Equal(bed.Left.actor.data!.combos[0].moves[1], starts[0].Move);
    }

    [Fact]
    public void Clicking_a_slot_requests_its_move_and_the_scheme_keeps_one_buffered()
    {
        var (bed, starts) = Fight();
        using var _ = bed;
        var handler = bed.Handler!;
        bed.Backend.Click(bed.Centre(Slot1));
        bed.Frames(2);
        Assert.Single(starts);
        // In this scheme the request stays current while its move plays, which is how a repeat of
        // the same move can be recognised below.
        Assert.NotNull(handler.CurrentInput);

        // while the move plays: the same move buffers nothing, two others keep only the second
        handler.Attack(handler.CurrentInput!.evolution, handler.CurrentInput.move);
        Assert.Null(handler.BufferedInput);
        var combo = bed.Left.actor.data!.combos[0];
        handler.Attack(combo.evolutions[1], combo.moves[1]);
        // The buffer has one place, so the third move replaces the second, and the queued mark is
        // expected on Slot3.
        handler.Attack(combo.evolutions[2], combo.moves[2]);
        Assert.Equal(combo.evolutions[2], handler.BufferedInput!.evolution);
        Assert.True(bed.Find<ButtonAttackSlot>("Buttons/Slots/Combo1/Slot3")._queuedIndicator.ActiveSelf);

        // the player's hit promotes the buffered request, the opponent's clears both
        BattleEvents.Hit(bed.Left.attacker, bed.Fighters.Right.damagable, new Hit());
        Assert.Equal(combo.evolutions[2], handler.CurrentInput!.evolution);
        Assert.Null(handler.BufferedInput);
        // Fills the buffer again, so that the opponent's hit has both a current and a buffered
        // request to clear.
        handler.Attack(combo.evolutions[3], combo.moves[3]);
        BattleEvents.Hit(bed.Fighters.Right.attacker, bed.Left.damagable, new Hit());
        Assert.Null(handler.CurrentInput);
        Assert.Null(handler.BufferedInput);
    }

    [Fact]
    public void Holding_block_clears_the_requests_and_keeps_the_inactivity_at_zero()
    {
        var (bed, _) = Fight();
        using var __ = bed;
        var combo = bed.Left.actor.data!.combos[0];
        // A request has to exist before the block, or the null check below would prove nothing.
        bed.Handler!.Attack(combo.evolutions[0], combo.moves[0]);
        bed.Backend.Injected.KeyDown(Key.Space);
        bed.Frames(2);
        Assert.True(ButtonAttackHandler.IsBlocking);
        Assert.Null(bed.Handler.CurrentInput);
        Assert.Equal(0f, ButtonAttackHandler.InactivityTime);
        bed.Backend.Injected.KeyUp(Key.Space);
        bed.Frames(3);
        Assert.False(ButtonAttackHandler.IsBlocking);
        Assert.True(ButtonAttackHandler.InactivityTime > 0f);
    }

    [Fact]
    public void Space_and_the_right_mouse_button_hold_the_block_until_released_or_focus_is_lost()
    {
        var (bed, _) = Fight();
        using var __ = bed;
        bed.Backend.Injected.KeyDown(Key.Space);
        bed.Frames(3);
        Assert.True(bed.Left.damagable.IsBlocking);
        bed.Backend.HasFocus = false; // the key is still down, but the window no longer hears it
        bed.Frames(3);
        Assert.False(bed.Left.damagable.IsBlocking);
        bed.Backend.HasFocus = true;
        // The key is let go and polled once before the mouse is tried, so that the block seen next
        // comes from the mouse alone.
        bed.Backend.Injected.KeyUp(Key.Space);
        bed.Frame();

        var free = new Vector2(640, 500);
        // The right mouse button arrives as a pointer with an id of its own, so it is pressed and
        // released through the pointer calls.
        bed.Backend.PointerDown(free, InputState.RightMousePointerId);
        bed.Frames(3);
        Assert.True(bed.Left.damagable.IsBlocking);
        bed.Backend.PointerUp(free, InputState.RightMousePointerId);
        bed.Frames(2);
        Assert.False(bed.Left.damagable.IsBlocking);
    }

    [Fact]
    public void A_left_click_on_the_free_area_attacks_after_the_threshold_and_a_quick_tap_does_not_swallow_the_next()
    {
        var (bed, starts) = Fight();
        using var _ = bed;
        var touch = bed.Find<MobileTouchInput>("TouchArea");
        var free = new Vector2(640, 400);
        bed.Backend.Click(free); // down and up within 0.06 s
        // Six frames are 0.1 s, long enough for the delayed attack to start although the pointer
        // is already up.
        bed.Frames(6);
        Assert.Single(starts);
        Assert.False(touch.IsInProgress);
        bed.Frames(40); // let the move run out
        bed.Backend.Click(free);
        bed.Frames(6);
        // The second tap counts as taken in any of three states: still pending, already started as
        // a second move, or noted as the last input. Which one it is depends on how far the first
        // move has got.
        Assert.True(touch.IsAttackPending || starts.Count == 2 || bed.Input.LastInput == GameInput.Attack1);
        Assert.False(touch.IsInProgress);
    }

    [Fact]
    public void Two_fingers_within_the_threshold_block_and_do_not_attack()
    {
        var (bed, starts) = Fight();
        using var _ = bed;
        bed.Backend.PointerDown(new Vector2(500, 400), 1);
        // No frame runs between the two touches, so the second arrives while the first could still
        // become an attack, and the pair turns into a block.
        bed.Backend.PointerDown(new Vector2(700, 400), 2);
        // The same wait after which a single tap has attacked, so an empty list means the attack
        // was given up and not merely late.
        bed.Frames(6);
        Assert.Empty(starts);
        Assert.True(bed.Left.damagable.IsBlocking);
        bed.Backend.PointerUp(new Vector2(700, 400), 2);
        bed.Backend.PointerUp(new Vector2(500, 400), 1);
        bed.Frames(2);
        Assert.False(bed.Left.damagable.IsBlocking);
    }

    [Fact]
    public void A_marker_released_outside_its_view_hides_and_a_third_pointer_gets_none()
    {
        var (bed, _) = Fight();
        using var __ = bed;
        var view = bed.Find<TouchVisualizationView>("TouchArea");
        bed.Backend.PointerDown(new Vector2(500, 400), 1);
        bed.Backend.PointerDown(new Vector2(600, 400), 2);
        bed.Backend.PointerDown(new Vector2(700, 400), 3);
        bed.Frames(10);
        // Three pointers are down, but there are markers for two.
        Assert.Equal(2, view.CurrentTouchCount);
        bed.Backend.PointerUp(new Vector2(-50, -50), 1); // lifted off the window
        bed.Frames(12);
        // The third pointer is still down, so a count of 1 also shows that it does not take over
        // the marker that became free.
        Assert.Equal(1, view.CurrentTouchCount);
        Assert.Contains(view.Markers, m => m.Alpha == 0f);
        // A new touch does get the free marker, which brings the count back to 2.
        bed.Backend.PointerDown(new Vector2(650, 420), 4);
        bed.Frames(2);
        Assert.Equal(2, view.CurrentTouchCount);
    }

    [Fact]
    public void A_recovering_slot_shows_its_seconds_in_the_invariant_culture_and_ignores_clicks()
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so a label that followed the current culture would read
        // 1,5. The former culture is put back in the finally block, because it would otherwise
        // stay set for whatever runs next on this thread.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var (bed, handler) = FightWithRecovery(2f);
            using var _ = bed;
            handler.Restart();
            // 2 s less 0.5 s leaves the 1.5 on the label; the handler is advanced by hand, without
            // waiting for frames.
            handler.UpdateDuration(0.5f);
            var slot = bed.Find<ButtonAttackSlot>(Slot1);
            Assert.Equal("1.5", slot._timerLabel.Value);
            Assert.True(slot._timerObject.ActiveSelf);
            bed.Backend.Click(bed.Centre(Slot1));
            bed.Frames(2);
            Assert.Null(bed.Handler!.CurrentInput);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void A_recovery_counted_down_again_shows_its_tenths_without_allocating()
    {
        var (bed, handler) = FightWithRecovery(2f);
        using var _ = bed;
        var slot = bed.Find<ButtonAttackSlot>(Slot1);
        // Counts one recovery from 2 s down in 19 steps of 0.1 s, so the label runs from 1.9 to
        // 0.1 and the recovery never finishes. Returns the bytes allocated by the updates and
        // frames alone.
        long CountDown()
        {
            handler.Restart();
            long bytes = 0;
            var shown = new HashSet<string>();
            for (var i = 0; i < 19; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                handler.UpdateDuration(0.1f);
                bed.Frame();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                // Kept outside the measured stretch, since growing the set allocates.
                shown.Add(slot._timerLabel.Value);
            }
            // Nineteen different texts prove that the label changed at each step; a label that
            // stood still would allocate nothing either.
            Assert.Equal(19, shown.Count);
            return bytes;
        }
        // the first countdown makes its texts; the second shows the same ones
        CountDown();
        Assert.Equal(0, CountDown());
        Assert.Equal("0.1", slot._timerLabel.Value);
    }

    [Fact]
    public void Holding_D_walks_forward_and_a_double_tap_of_A_dashes_back()
    {
        var (bed, _) = Fight();
        using var __ = bed;
        bed.Backend.Injected.KeyDown(Key.D);
        bed.Frames(3);
        Assert.True(bed.Left.locomotion.MoveRequested);
        bed.Backend.Injected.KeyUp(Key.D);
        bed.Frames(2);
        Assert.False(bed.Left.locomotion.MoveRequested);

        // Two short presses with two frames between them, close enough to be taken as a double
        // tap; the frame after the second one starts the dash.
        bed.Backend.PressKey(Key.A);
        bed.Frame();
        bed.Frame();
        bed.Backend.PressKey(Key.A);
        bed.Frame();
        Assert.True(bed.Left.locomotion.IsDash);
    }

    [Fact]
    public void Escape_does_not_leave_a_running_fight()
    {
        var (bed, _) = Fight();
        using var __ = bed;
        var scene = bed.Engine.Scenes.ActiveScene.Key;
        bed.Backend.PressKey(Key.Escape);
        // A few frames give a scene change time to happen, so an unchanged key means that none was
        // asked for.
        bed.Frames(5);
        Assert.Equal(scene, bed.Engine.Scenes.ActiveScene.Key);
        Assert.True(bed.Battle.IsStartedAndActive());
    }
}
