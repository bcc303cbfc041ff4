/*
 * Checks when the animation controller raises the events of a move: its end, its hit windows,
 * throw effects and link point, and the triggers it sends to the animator. In frame mode a test
 * sets the scripted reading and runs one engine frame, which advances the timeline by one tick
 * when the reading has changed; in time mode the length of the frame drives it. Handlers are
 * attached before PlayMove and note the current tick or step, so one comparison covers both the
 * order and the moment of events.
 */
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Configuration;

namespace IronYard.Game.Tests.Battle.Fighters;

public sealed class MoveTimelineTests
{
    /// <summary>
    /// The caller owns the returned bed. A deconstructed tuple cannot be disposed as a whole, so
    /// each test puts the bed into a using variable of its own.
    /// </summary>
    private static (FighterTestBed Bed, AnimationController Controller, ScriptedAnimator Animator) Frame()
    {
        var bed = new FighterTestBed();
        var controller = bed.Left.animationController;
        controller.SetAnimationMode(AnimationMode.Frame);
        return (bed, controller, bed.LeftAnimator);
    }

    /// <summary>
    /// The expected count is the rounded frame count plus one for tick zero. Halves round to the
    /// even number: 30 gives 31, 12.5 becomes 12 and gives 13, and 13.5 becomes 14 and gives 15.
    /// </summary>
    [Theory]
    [InlineData(1f, 30f, 31)]
    [InlineData(0.5f, 25f, 13)]
    [InlineData(0.5f, 27f, 15)]
    public void Frame_mode_runs_ticks_zero_to_the_rounded_frame_count_then_ends_once(float seconds, float fps, int ticks)
    {
        var (bed, controller, animator) = Frame();
        using var _ = bed;
        var move = bed.AddMove(1, seconds, fps);
        var ends = 0;
        bed.Left.actor.OnEndMove += _ => ends++;
        controller.PlayMove(move);
        // The whole frames in the clip, used to wrap the reading: for 12.5 frames k % 12 stays
        // within 0 to 11, and the added half keeps the reading away from the edges of a frame.
        var frames = (int)MathF.Floor(fps * seconds);
        var updates = 0;
        // The limit of 200 turns a move that does not end into a failed count instead of an
        // endless loop.
        for (var k = 1; controller.IsPlaying && k < 200; k++)
        {
            // every update shows a different mapped frame, wrapping like a looping state would
            animator.At(move, (k % frames + 0.5f) / (fps * seconds));
            bed.Frame();
            updates++;
        }
        Assert.Equal(ticks, updates);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_jump_of_several_frames_runs_one_tick_and_hit_windows_exclude_their_end()
    {
        var (bed, controller, animator) = Frame();
        using var _ = bed;
        var move = bed.AddMove(1, 1f, 30f, FighterTestBed.Window(5, 8));
        var opened = new List<int>();
        var tick = -1;
        // Openings are stored as the tick and closings as -100 - tick, so one list shows both:
        // closing at tick 8 is -108.
        controller.OnActivateHitArea += (open, index, m) => { if (open) opened.Add(tick); else opened.Add(-100 - tick); };
        controller.PlayMove(move);
        for (tick = 0; tick < 12; tick++)
        {
            animator.At(move, (tick + 1) * 3 / 30f % 1f); // the animation skips three frames per update
            bed.Frame();
        }
        // At tick 5 the animation already shows frame 18, yet the window opens only then: the
        // timeline counts its own ticks and does not jump to the frame shown.
        Assert.Equal(new[] { 5, -108 }, opened);
    }

    [Fact]
    public void Throw_hit_start_attack_and_camera_windows_include_their_end_frame()
    {
        var (bed, controller, animator) = Frame();
        using var _ = bed;
        var move = bed.AddMove(1, 1f, 30f);
        move.isThrow = true;
        // Sets frames only and leaves the times at zero, which is enough because frame mode goes
        // by frames.
        StartEndFrames F(int a, int b) => new() { startFrame = a, endFrame = b };
        move.throwSettings = new ThrowSettings
        {
            hitEffects = new[] { new ThrowHitEffectStruct { frames = F(5, 8) }, new ThrowHitEffectStruct { frames = F(8, 10), target = true } },
            startAttackEffects = new[] { new ThrowStartAttackStruct { frames = F(5, 8) }, new ThrowStartAttackStruct { frames = F(8, 10), target = true } },
            cameraEffects = new[] { new ThrowCameraEffectStruct { frames = F(5, 8) } },
            touchFrames = new[] { F(5, 8) },
        };
        var log = new List<string>();
        // The handlers capture this variable and the loop below counts with it, so each entry
        // carries the tick being run.
        var tick = 0;
        controller.OnFinishingHit += (bone, block, target) => log.Add($"hit {target} @{tick}");
        controller.OnFinishingStartAttack += target => log.Add($"start {target} @{tick}");
        controller.OnFinishingCameraFrame += (f, t, b, target) => log.Add($"camera @{tick}");
        controller.OnFinishingCameraDeactivate += () => log.Add($"camera off @{tick}");
        controller.OnActivateThrowTouchArea += (open, i) => log.Add($"touch {open} @{tick}");
        controller.PlayMove(move);
        for (tick = 0; tick < 12; tick++)
        {
            animator.At(move, (tick + 1) / 30f);
            bed.Frame();
        }
        // The touch area closes on its end frame 8, but the effects for 5 to 8 still hold that
        // tick. The effects starting at 8 are therefore reported at 9, where the camera is
        // switched off too.
        Assert.Equal(new[]
        {
            "touch True @5", "hit False @5", "start False @5", "camera @5",
            "touch False @8",
            "hit True @9", "start True @9", "camera off @9",
        }, log);
    }

    [Fact]
    public void Time_mode_windows_use_clip_fractions_with_the_same_edges()
    {
        using var bed = new FighterTestBed();
        var controller = bed.Left.animationController;
        controller.SetAnimationMode(AnimationMode.Time);
        var window = FighterTestBed.Window(0, 1);
        // Time mode goes by these shares of the clip, so the frame numbers passed to Window play
        // no part.
        window.startTime = 0.25f;
        window.endTime = 0.5f;
        var move = bed.AddMove(1, 1f, 30f, window);
        move.isThrow = true;
        move.throwSettings = new ThrowSettings
        {
            hitEffects = new[]
            {
                new ThrowHitEffectStruct { frames = new StartEndFrames { startTime = 0.25f, endTime = 0.5f } },
                new ThrowHitEffectStruct { frames = new StartEndFrames { startTime = 0.5f, endTime = 0.75f }, target = true },
            },
        };
        var log = new List<string>();
        var step = 0;
        controller.OnActivateHitArea += (open, i, m) => log.Add($"window {open} @{step}");
        controller.OnFinishingHit += (b, block, target) => log.Add($"throw {target} @{step}");
        var ends = 0;
        bed.Left.actor.OnEndMove += _ => ends++;
        bed.Frame(31.25); // the engine's first frame has no length
        controller.PlayMove(move);
        // This reading stays at 0.1 throughout; it only shows that the move has begun, while the
        // frame length moves the timeline.
        bed.LeftAnimator.At(move, 0.1f);
        // 1/32 s per frame: the timeline reads 0, 1/32, 2/32 ... of the clip
        for (step = 0; step < 40; step++) bed.Frame(31.25);
        // Step 8 is 8/32 = 0.25 and step 16 is 0.5, both exact in binary. The hit window excludes
        // its end and closes at 16, while the first throw effect still holds 16 and leaves 17 to
        // the second.
        Assert.Equal(new[] { "window True @8", "throw False @8", "window False @16", "throw True @17" }, log);
        // The one-second clip is over after about 32 of the 40 steps, so the remaining ones would
        // reveal a second end.
        Assert.Equal(1, ends);
    }

    [Fact]
    public void The_timeline_waits_until_the_animator_has_begun_the_move()
    {
        var (bed, controller, animator) = Frame();
        using var _ = bed;
        var move = bed.AddMove(1, 1f, 30f, FighterTestBed.Window(0, 3));
        var opened = 0;
        controller.OnActivateHitArea += (open, i, m) => { if (open) opened++; };
        controller.PlayMove(move);
        // An empty reading names no move, so even a window that starts at frame 0 must stay shut.
        animator.Layer = default;
        for (var i = 0; i < 5; i++) bed.Frame();
        Assert.Equal(0, opened);
        // The move's tag appears here only behind the any-state prefix and not as the state's own
        // tag, the form a transition into the move takes. That alone must start the timeline.
        animator.Layer = new AnimatorLayerState("", 0, true, AnimationController.ANY_STATE_PREFIX + move.GetTag(), 0.5f, 0.1f);
        bed.Frame();
        Assert.Equal(1, opened);
    }

    [Fact]
    public void The_link_point_opens_the_chain_or_ends_a_full_combo_once()
    {
        var (bed, controller, animator) = Frame();
        using var _ = bed;
        var move = bed.AddMove(1, 1f, 30f);
        move.comboLinkFrame = 3;
        var links = new List<bool>();
        bed.Left.actor.OnChangeMoveLink += links.Add;
        controller.PlayMove(move);
        for (var tick = 0; tick < 5; tick++)
        {
            animator.At(move, (tick + 1) / 30f);
            bed.Frame();
            Assert.Equal(tick >= 3, controller.CanLinkMove);
        }
        // The false comes from the start of the move and the true from the link point at tick 3.
        Assert.Equal(new[] { false, true }, links);

        // a chain at its full length reaches the link point without opening it
        for (var i = 0; i < SettingsProvider.Get().main.maxCombo; i++) bed.Left.actor.IncComboMove();
        Assert.True(bed.Left.actor.IsMaxCombo());
        links.Clear();
        controller.PlayMove(move);
        for (var tick = 0; tick < 8; tick++)
        {
            animator.At(move, (tick + 1) / 30f);
            bed.Frame();
        }
        Assert.False(controller.CanLinkMove);
        Assert.True(controller.IsComboEndedButMove);
        // The only entry is the false from the start of the move; with the combo full, passing
        // tick 3 marks the combo as ended and opens no link.
        Assert.Equal(new[] { false }, links);
    }

    [Fact]
    public void A_move_ends_once_however_many_ends_meet()
    {
        var (bed, controller, animator) = Frame();
        using var _ = bed;
        var move = bed.AddMove(1, 1f, 30f);
        var ends = 0;
        var attackerEnds = 0;
        bed.Left.actor.OnEndMove += _ => ends++;
        bed.Left.attacker.OnMoveEnd += _ => attackerEnds++;
        controller.PlayMove(move);
        // The first call ends the move, so the second finds nothing playing and must raise no
        // event, whatever its argument.
        controller.MoveEnded(false);
        controller.MoveEnded(true);
        Assert.Equal(1, ends);
        Assert.Equal(1, attackerEnds);
        Assert.False(controller.IsPlaying);
    }

    [Fact]
    public void Only_the_last_trigger_requested_in_a_frame_reaches_the_animator()
    {
        var (bed, controller, animator) = Frame();
        using var _ = bed;
        // Lets triggers left over from making the fighter go out first, so that the cleared list
        // holds only what is requested below.
        bed.Frame();
        animator.Triggers.Clear();
        // These calls only store a request that the next frame sends; the later one replaces the
        // earlier, so the hit trigger is lost.
        controller.PlayHit();
        controller.PlayDodge();
        bed.Frame();
        Assert.Equal(new[] { AnimationController.DODGE_TRIGGER }, animator.Triggers);
        // A request is used up once sent, so a further frame must not repeat it.
        bed.Frame();
        Assert.Single(animator.Triggers);
    }

    [Fact]
    public void A_move_linked_inside_an_open_window_switches_the_old_limbs_off_and_uses_its_own_window()
    {
        var (bed, controller, animator) = Frame();
        using var _ = bed;
        // Both windows have the same index and frames, so only the limb and the stun show which
        // move's window is in use.
        var first = bed.AddMove(1, 1f, 30f, FighterTestBed.Window(2, 6, SKELETON.RIGHT_HAND, stun: 0.3f));
        var second = bed.AddMove(2, 1f, 30f, FighterTestBed.Window(2, 6, SKELETON.LEFT_FOOT, stun: 0.9f));
        var rightHand = bed.Left.skeleton.rightHand!.GameObject.GetComponent<HitTrigger>()!;
        var leftFoot = bed.Left.skeleton.leftFoot!.GameObject.GetComponent<HitTrigger>()!;
        bed.Left.attacker.Attack(first, 1);
        // Ticks 0 to 3 open the window at 2 and stop before its end at 6, leaving the right hand
        // switched on.
        for (var tick = 0; tick < 4; tick++)
        {
            animator.At(first, (tick + 1) / 30f);
            bed.Frame();
        }
        Assert.True(rightHand.IsEnabled);

        // Opens the link by hand instead of playing up to a link frame, so that the second attack
        // comes while the first window is open.
        controller.CanLinkMove = true;
        bed.Left.attacker.Attack(second, 2);
        // Checked before another frame runs: the old limb must go off within Attack itself, or it
        // could still strike during the new move.
        Assert.False(rightHand.IsEnabled);
        for (var tick = 0; tick < 4; tick++)
        {
            animator.At(second, (tick + 1) / 30f);
            bed.Frame();
            Assert.False(rightHand.IsEnabled);
        }
        Assert.True(leftFoot.IsEnabled);
        // A window kept from the first move would give 0.3 here.
        Assert.Equal(0.9f, bed.Left.attacker.ActiveFrame.stun);
    }
}
