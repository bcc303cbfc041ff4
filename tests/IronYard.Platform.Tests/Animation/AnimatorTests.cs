/*
 * Tests the Animator on one small controller, built in the constructor from three clips and the
 * states Idle, Move1, Hit and Walk. Fighter puts an animator and a skeleton on a game object; a
 * test then sets parameters or calls Play or CrossFade, and advances time with Evaluate or with
 * engine frames. Results are read from the state and transition queries, from the arm's yaw and
 * from _calls, where the Recorder behaviour logs enters and exits. All clips last 1 s, so a
 * state's normalized time equals the seconds played. The last tests cover controllers that are
 * refused.
 */
using System.Numerics;
using IronYard.Platform.Animation;
using IronYard.Platform.Assets;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly TestEngine _t = new();
    /// <summary>
    /// Filled by the Recorder behaviours in the order the animator calls them, so a comparison with
    /// it checks order as well as content.
    /// </summary>
    private readonly List<string> _calls = new();

    public AnimatorTests()
    {
        // clips: idle holds the arm at 0, raise holds it at 90 (yaw), both 1 s at 10 fps
        _t.Assets.AddJson("CLIP_IDLE", """
            { "frameRate": 10, "length": 1, "loop": true,
              "tracks": [ { "bone": "LeftUpperArm", "keys": [ { "frame": 0, "rotation": [0, 0, 0] } ] } ] }
            """);
        // Shared by Move1 and Hit, so both hold the arm at 90 degrees. The event at frame 5 lies
        // 0.5 s into the clip.
        _t.Assets.AddJson("CLIP_RAISE", """
            { "frameRate": 10, "length": 1,
              "tracks": [ { "bone": "LeftUpperArm", "keys": [ { "frame": 0, "rotation": [0, 90, 0] } ] } ],
              "events": [ { "frame": 5, "name": "half", "intValue": 7 } ] }
            """);
        _t.Assets.AddJson("CLIP_WALK", """
            { "frameRate": 10, "length": 1, "loop": true,
              "rootMotion": [ { "frame": 0, "position": [0, 0, 0] }, { "frame": 10, "position": [0, 0, 1.5] } ] }
            """);
        // The tests depend on several details here. `forward` defaults to 1, so `moving` alone is
        // enough to leave Idle for Walk. Only the Move1 any-state transition may restart its own
        // state. Move1 leaves by itself at its exit time, while Hit has no transition of its own.
        // Walk has no Recorder, so it never shows up in _calls.
        _t.Assets.AddJson("CTRL", """
            {
              "defaultState": "Idle",
              "parameters": [
                { "name": "move_change", "type": "Trigger" },
                { "name": "hit_trigger", "type": "Trigger" },
                { "name": "move_id", "type": "Int" },
                { "name": "moving", "type": "Bool" },
                { "name": "forward", "type": "Float", "defaultFloat": 1 }
              ],
              "states": [
                { "name": "Idle", "clip": "CLIP_IDLE", "behaviours": [ "Recorder" ],
                  "transitions": [ { "destination": "Walk", "conditions": [ { "parameter": "moving", "mode": "If" }, { "parameter": "forward", "mode": "Greater", "threshold": 0 } ], "duration": 0.2 } ] },
                { "name": "Move1", "clip": "CLIP_RAISE", "tag": "MOVE_1", "behaviours": [ "Recorder" ],
                  "transitions": [ { "destination": "Idle", "hasExitTime": true, "exitTime": 1, "duration": 0.1 } ] },
                { "name": "Hit", "clip": "CLIP_RAISE", "tag": "HIT", "behaviours": [ "Recorder" ] },
                { "name": "Walk", "clip": "CLIP_WALK", "tag": "WALK",
                  "transitions": [ { "destination": "Idle", "conditions": [ { "parameter": "moving", "mode": "IfNot" } ], "duration": 0 } ] }
              ],
              "anyStateTransitions": [
                { "name": "AnyState -> MOVE_1", "destination": "Move1", "duration": 0.2, "canTransitionToSelf": true,
                  "conditions": [ { "parameter": "move_change", "mode": "If" }, { "parameter": "move_id", "mode": "Equals", "threshold": 1 } ] },
                { "name": "AnyState -> HIT", "destination": "Hit", "duration": 0.1,
                  "conditions": [ { "parameter": "hit_trigger", "mode": "If" } ] }
              ]
            }
            """);
        // The registration is static and its factory captures this instance's list, so it has to
        // be made again for each test; otherwise the calls would land in an earlier test's list.
        StateMachineBehaviours.Register("Recorder", () => new Recorder(_calls));
    }

    public void Dispose() => _t.Dispose();

    private sealed class Recorder : StateMachineBehaviour
    {
        private readonly List<string> _calls;

        public Recorder(List<string> calls) => _calls = calls;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => _calls.Add("enter " + state.Name);

        public override void OnStateExit(Animator animator, AnimatorStateInfo state) => _calls.Add("exit " + state.Name);
    }

    /// <summary>
    /// Returns an animator that no time has passed for yet. Its default state is Idle, which is
    /// entered at the first Evaluate, Play or engine step and not here.
    /// </summary>
    private (Animator Animator, SkeletonRig Rig) Fighter()
    {
        var root = new GameObject(_t.Engine, "Fighter");
        var rig = SkeletonRig.Build(root);
        var animator = root.AddComponent<Animator>();
        animator.Controller = _t.Assets.LoadAsset<AnimatorController>("CTRL").Result;
        return (animator, rig);
    }

    /// <summary>
    /// Reads the bone's local rotation as the animator or the test left it, as an angle from +z
    /// towards +x: 0 in Idle's pose, 90 in Move1's and Hit's.
    /// </summary>
    private static float ArmYaw(SkeletonRig rig)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rig.GetBone(HumanBone.LeftUpperArm)!.LocalRotation);
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// Both any-state transitions are ready in the same update, as move_id is 1. The two rows swap
    /// only the order of the SetTrigger calls, so the result must follow that order and not the
    /// order of the transitions in the controller.
    /// </summary>
    [Theory]
    [InlineData("move_change", "hit_trigger", "Hit")]
    [InlineData("hit_trigger", "move_change", "Move1")]
    public void Of_two_triggers_set_in_one_frame_the_last_request_wins(string first, string second, string expected)
    {
        var (animator, _) = Fighter();
        animator.SetInteger("move_id", 1);
        animator.SetTrigger(first);
        animator.SetTrigger(second);
        animator.Evaluate(0.02f);
        Assert.True(animator.IsInTransition());
        Assert.True(animator.GetNextStateInfo().IsName(expected));
        // the other trigger was not used in that update and is gone
        Assert.False(animator.IsTriggerSet(first));
        Assert.False(animator.IsTriggerSet(second));
    }

    [Fact]
    public void A_trigger_no_transition_uses_in_its_update_is_cleared()
    {
        var (animator, _) = Fighter();
        animator.SetInteger("move_id", 2); // the move transition wants move 1
        animator.SetTrigger("move_change");
        // Setting a trigger only stores it; the next Evaluate either uses it or drops it.
        Assert.True(animator.IsTriggerSet("move_change"));
        animator.Evaluate(0.02f);
        Assert.False(animator.IsTriggerSet("move_change"));
        Assert.False(animator.IsInTransition());

        // a later matching parameter does not bring the old trigger back
        animator.SetInteger("move_id", 1);
        animator.Evaluate(0.02f);
        Assert.False(animator.IsInTransition());
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
    }

    /// <summary>
    /// The first frame gets the animator going, so the trigger is set between two ordinary steps.
    /// The fade lasts 0.2 s, far longer than one frame, so it can still be queried after the
    /// second.
    /// </summary>
    [Fact]
    public void Triggers_set_between_engine_frames_are_used_in_the_next_animation_step()
    {
        var (animator, _) = Fighter();
        _t.Engine.Frame();
        animator.SetInteger("move_id", 1);
        animator.SetTrigger("move_change");
        _t.Engine.Frame();
        Assert.Equal("AnyState -> MOVE_1", animator.GetTransitionInfo().Name);
    }

    [Fact]
    public void State_and_transition_queries_follow_the_cross_fade()
    {
        var (animator, _) = Fighter();
        animator.Evaluate(0.3f);
        var idle = animator.GetCurrentStateInfo();
        Assert.True(idle.IsName("Idle"));
        Assert.Equal(0.3f, idle.NormalizedTime, 4);
        Assert.Equal(1f, idle.Length, 4);
        Assert.False(animator.IsInTransition());
        Assert.Null(animator.GetTransitionInfo().Name);

        animator.SetInteger("move_id", 1);
        animator.SetTrigger("move_change");
        animator.Evaluate(0.05f); // the transition starts in this update
        // The update that starts a triggered transition adds no time to it, so only this second
        // one counts: 0.05 of 0.2 s is 0.25 of the fade, and 0.05 of the 1 s target clip.
        animator.Evaluate(0.05f);
        var transition = animator.GetTransitionInfo();
        Assert.Equal("AnyState -> MOVE_1", transition.Name);
        Assert.Equal(0.2f, transition.Duration, 4);
        Assert.Equal(0.25f, transition.NormalizedTime, 3);
        // Until the fade is over, the state being left stays the current one and the target is
        // found only through GetNextStateInfo.
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
        var next = animator.GetNextStateInfo();
        Assert.True(next.IsTag("MOVE_1"));
        Assert.Equal(0.05f, next.NormalizedTime, 3);

        animator.Evaluate(0.1f);
        animator.Evaluate(0.06f); // elapsed 0.21 s > 0.2 s
        Assert.False(animator.IsInTransition());
        var move = animator.GetCurrentStateInfo();
        Assert.Equal("MOVE_1", move.Tag);
        Assert.Equal(0.21f, move.NormalizedTime, 3);
        // The target is entered when the fade starts and the source exits when it ends, so both
        // states are active in between.
        Assert.Equal(new[] { "enter Idle", "enter Move1", "exit Idle" }, _calls);
    }

    /// <summary>
    /// The expected yaw is 90 times the elapsed share of the 0.2 s fade: 0.05 s is a quarter, so
    /// 22.5 degrees. CrossFade starts the fade itself, so the first Evaluate after it counts in
    /// full, unlike with a trigger.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0f)]
    [InlineData(0.05f, 22.5f)]
    [InlineData(0.1f, 45f)]
    [InlineData(0.15f, 67.5f)]
    public void Cross_fades_blend_bone_rotations_by_the_elapsed_share(float elapsed, float yaw)
    {
        var (animator, rig) = Fighter();
        animator.Evaluate(0.1f);
        animator.CrossFade("Move1", 0.2f);
        animator.Evaluate(elapsed);
        Assert.Equal(elapsed / 0.2f, animator.TransitionWeight, 4);
        Assert.Equal(yaw, ArmYaw(rig), 2);
    }

    [Fact]
    public void A_transition_interrupted_from_any_state_blends_on_from_the_pose_reached()
    {
        var (animator, rig) = Fighter();
        animator.Evaluate(0.1f);
        animator.CrossFade("Move1", 0.2f);
        animator.Evaluate(0.1f); // halfway: 45 degrees
        animator.SetTrigger("hit_trigger");
        // A zero step lets the trigger start its transition without moving time, so the arm must
        // still show the 45 degrees reached.
        animator.Evaluate(0f);
        Assert.Equal("AnyState -> HIT", animator.GetTransitionInfo().Name);
        // The interrupted target takes over as the current state, and Idle exits before Hit is
        // entered.
        Assert.True(animator.GetCurrentStateInfo().IsName("Move1"));
        Assert.Equal(45f, ArmYaw(rig), 2);
        // Hit's fade lasts 0.1 s, so 0.05 s is half of it: 45 plus half of the remaining 45 gives
        // 67.5. Starting again from Move1's full pose would show 90 instead.
        animator.Evaluate(0.05f); // halfway from 45 to Hit's 90
        Assert.Equal(67.5f, ArmYaw(rig), 2);
        Assert.Equal(new[] { "enter Idle", "enter Move1", "exit Idle", "enter Hit" }, _calls);
    }

    [Fact]
    public void Self_transitions_restart_the_state_only_where_allowed()
    {
        var (animator, _) = Fighter();
        animator.Play("Hit");
        animator.Evaluate(0.5f);
        animator.SetTrigger("hit_trigger"); // Hit may not restart itself
        animator.Evaluate(0.02f);
        Assert.False(animator.IsInTransition());
        // The refused trigger leaves the play head alone: 0.5 plus 0.02 s, with no restart.
        Assert.Equal(0.52f, animator.GetCurrentStateInfo().NormalizedTime, 3);

        animator.Play("Move1");
        animator.Evaluate(0.5f);
        // Drops the entries made by the Play calls above, so that only the restart is compared.
        _calls.Clear();
        animator.SetInteger("move_id", 1);
        animator.SetTrigger("move_change"); // Move1 may
        animator.Evaluate(0.02f);
        Assert.True(animator.IsInTransition());
        Assert.True(animator.GetNextStateInfo().IsName("Move1"));
        Assert.Equal(0f, animator.GetNextStateInfo().NormalizedTime, 4);
        // Longer than the 0.2 s fade, so the restart completes. Move1 is both target and source
        // here, so it logs an enter and then an exit, and its time counts from the restart: 0.25.
        animator.Evaluate(0.25f);
        Assert.Equal(new[] { "enter Move1", "exit Move1" }, _calls);
        Assert.Equal(0.25f, animator.GetCurrentStateInfo().NormalizedTime, 3);
    }

    /// <summary>
    /// The transition from Move1 has no conditions, only exit time 1. After 0.9 s it must wait;
    /// 0.11 s more brings the clip to 1.01 and starts it.
    /// </summary>
    [Fact]
    public void Exit_time_transitions_leave_the_state_once_its_clip_has_played()
    {
        var (animator, _) = Fighter();
        animator.Play("Move1");
        animator.Evaluate(0.9f);
        Assert.False(animator.IsInTransition());
        animator.Evaluate(0.11f);
        Assert.True(animator.IsInTransition());
        Assert.True(animator.GetNextStateInfo().IsName("Idle"));
    }

    [Fact]
    public void Condition_transitions_check_bools_and_floats_and_zero_durations_switch_at_once()
    {
        var (animator, _) = Fighter();
        // Idle's transition to Walk needs both conditions. With forward at -1 the "greater than 0"
        // test fails, although moving is true.
        animator.SetFloat("forward", -1);
        animator.SetBool("moving", true);
        animator.Evaluate(0.02f);
        Assert.False(animator.IsInTransition());
        animator.SetFloat("forward", 1);
        animator.Evaluate(0.02f);
        Assert.True(animator.GetNextStateInfo().IsTag("WALK"));
        // Outlasts the 0.2 s fade, so Walk becomes the current state.
        animator.Evaluate(0.3f);
        Assert.True(animator.GetCurrentStateInfo().IsTag("WALK"));
        animator.SetBool("moving", false);
        // With a duration of 0 the state changes within this one update, and no transition is ever
        // visible to the queries.
        animator.Evaluate(0.02f);
        Assert.False(animator.IsInTransition());
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
    }

    [Fact]
    public void Root_motion_moves_the_object_only_when_applied()
    {
        var (animator, _) = Fighter();
        animator.Transform.Rotation = Transform.Euler(0, 90, 0); // facing +x
        // Walk goes back to Idle as soon as moving is false, so it has to be set for the walk to
        // last.
        animator.SetBool("moving", true);
        animator.Play("Walk");
        animator.Evaluate(0.5f);
        Assert.Equal(Vector3.Zero, animator.Transform.Position);
        // The clip moves 1.5 m per second along its own z, which is world x for an object turned
        // by 90 degrees: 0.5 s gives 0.75. The delta is reported even when it is not applied to
        // the object.
        Assert.Equal(0.75f, animator.DeltaPosition.X, 4);

        animator.ApplyRootMotion = true;
        // Plays from 0.5 to 1.5 s, one full pass in length, and so adds 1.5 m. The earlier 0.75 m
        // is not made up for once root motion is switched on.
        animator.Evaluate(1.0f); // across the loop seam
        Assert.Equal(1.5f, animator.Transform.Position.X, 3);
        Assert.Equal(0f, animator.Transform.Position.Z, 3);
    }

    /// <summary>
    /// The event sits at 0.5 s. The first step stops at 0.4, the second passes it on the way to
    /// 0.6, and the third goes on to 0.8 without firing it again. Move1 plays the same clip, so the
    /// event carries the name of the state it came from.
    /// </summary>
    [Fact]
    public void Clip_events_fire_once_when_the_play_head_passes_them()
    {
        var (animator, _) = Fighter();
        var fired = new List<(string, int, string)>();
        animator.EventFired += (_, e) => fired.Add((e.Name, e.IntValue, e.State));
        animator.Play("Hit");
        animator.Evaluate(0.4f);
        Assert.Empty(fired);
        animator.Evaluate(0.2f);
        animator.Evaluate(0.2f);
        Assert.Equal(new[] { ("half", 7, "Hit") }, fired);
    }

    [Fact]
    public void The_engine_drives_animators_in_scaled_time_and_a_disabled_animator_keeps_its_pose()
    {
        var (animator, rig) = Fighter();
        _t.Engine.Frame(); // the first frame has no elapsed time
        animator.Play("Move1");
        // Five frames add 0.1 s, which makes a default frame 20 ms. With the time scale at 0 the
        // same five frames add nothing.
        _t.Engine.Frames(5);
        Assert.Equal(0.1f, animator.GetCurrentStateInfo().NormalizedTime, 3);

        _t.Engine.Time.TimeScale = 0;
        _t.Engine.Frames(5);
        Assert.Equal(0.1f, animator.GetCurrentStateInfo().NormalizedTime, 3);
        _t.Engine.Time.TimeScale = 1;

        animator.Speed = 2;
        // 50 ms at double speed are 0.1 s of clip time, which takes the play head from 0.1 to 0.2.
        _t.Engine.Frame(50);
        Assert.Equal(0.2f, animator.GetCurrentStateInfo().NormalizedTime, 3);

        // ragdoll: the animator is off, bones keep whatever physics writes
        animator.Enabled = false;
        rig.GetBone(HumanBone.LeftUpperArm)!.LocalRotation = Transform.Euler(0, 10, 0);
        _t.Engine.Frames(5);
        Assert.Equal(10f, ArmYaw(rig), 2);
        Assert.Equal(0.2f, animator.GetCurrentStateInfo().NormalizedTime, 3);
    }

    [Fact]
    public void State_events_report_enter_and_exit()
    {
        var (animator, _) = Fighter();
        var seen = new List<string>();
        animator.StateEntered += (_, s) => seen.Add("+" + s.Name);
        animator.StateExited += (_, s) => seen.Add("-" + s.Name);
        animator.Play("Hit");
        // The handlers were added after the controller was set, yet they hear Idle being entered:
        // that happens within Play, which then switches at once, without any Evaluate and with the
        // exit before the enter.
        Assert.Equal(new[] { "+Idle", "-Idle", "+Hit" }, seen);
    }

    /// <summary>
    /// Each row breaks one rule and expects the path to the bad value. Among them, a trigger cannot
    /// be compared with Greater, and a state's transition with neither conditions nor exit time is
    /// refused as a whole, so its path ends at the transition.
    /// </summary>
    [Theory]
    [InlineData("""{ "defaultState": "Nope", "states": [ { "name": "A" } ] }""", "defaultState")]
    [InlineData("""{ "defaultState": "A", "states": [ { "name": "A" }, { "name": "A" } ] }""", "states[1].name")]
    [InlineData("""{ "defaultState": "A", "states": [ { "name": "A" } ], "anyStateTransitions": [ { "destination": "B", "conditions": [] } ] }""", "anyStateTransitions[0].destination")]
    [InlineData("""{ "defaultState": "A", "states": [ { "name": "A" } ], "anyStateTransitions": [ { "destination": "A", "conditions": [ { "parameter": "x", "mode": "If" } ] } ] }""", "anyStateTransitions[0].conditions[0].parameter")]
    [InlineData("""{ "defaultState": "A", "parameters": [ { "name": "t", "type": "Trigger" } ], "states": [ { "name": "A" } ], "anyStateTransitions": [ { "destination": "A", "conditions": [ { "parameter": "t", "mode": "Greater" } ] } ] }""", "anyStateTransitions[0].conditions[0].mode")]
    [InlineData("""{ "defaultState": "A", "states": [ { "name": "A", "transitions": [ { "destination": "A" } ] } ] }""", "states[0].transitions[0]")]
    [InlineData("""{ "defaultState": "A", "states": [ { "name": "A" } ], "anyStateTransitions": [ { "destination": "A", "duration": -1, "conditions": [] } ] }""", "anyStateTransitions[0].duration")]
    public void Bad_controllers_are_content_errors_naming_the_field(string json, string field)
    {
        _t.Assets.AddJson("CTRL_BAD", json);
        // A failed load does not throw here; the handle carries the exception.
        var handle = _t.Assets.LoadAsset<AnimatorController>("CTRL_BAD");
        var e = Assert.IsType<ContentException>(handle.OperationException);
        Assert.Contains("CTRL_BAD", e.Message);
        Assert.Contains($"field '{field}'", e.Message);
    }

    [Fact]
    public void A_state_behaviour_nobody_registered_is_reported_with_its_controller_and_state()
    {
        _t.Assets.AddJson("CTRL_UNREG", """{ "defaultState": "A", "states": [ { "name": "A", "behaviours": [ "Missing" ] } ] }""");
        var controller = _t.Assets.LoadAsset<AnimatorController>("CTRL_UNREG").Result!;
        var animator = new GameObject(_t.Engine, "X").AddComponent<Animator>();
        // Behaviour names are looked up when a controller is given to an animator and not when it
        // is loaded, so the load above succeeds. The message has to name controller, state and
        // behaviour, because by then the JSON is no longer at hand.
        var e = Assert.Throws<InvalidOperationException>(() => animator.Controller = controller);
        Assert.Contains("CTRL_UNREG", e.Message);
        Assert.Contains("'A'", e.Message);
        Assert.Contains("Missing", e.Message);
    }
}
