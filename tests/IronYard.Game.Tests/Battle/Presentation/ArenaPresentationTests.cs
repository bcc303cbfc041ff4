/*
 * Checks the visible side of the arena: feet placed on the ground, a creature wandering between
 * animation states, and a crowd reacting to the result. The foot and creature tests build bare
 * objects in a headless engine and read the animator, or a recorder put in its place. The crowd
 * test plays a whole ArenaFight instead, because the figures react only once the battle is
 * decided. Time moves only when a test advances frames.
 */
using System.Numerics;
using IronYard.Game.Battle.Arena;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Tests.Battle.Flow;
using IronYard.Platform.Animation;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Headless;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;
using IronYard.Platform.Physics;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Tests.Battle.Presentation;

public sealed class ArenaPresentationTests
{
    /// <summary>
    /// Keeps animator calls in order as text, integers as name=value, so a state switch can be
    /// found by its "index=" prefix.
    /// </summary>
    private sealed class Recorder : IAnimatorParameters
    {
        public readonly List<string> Calls = new();
        public void SetInteger(string name, int value) => Calls.Add($"{name}={value}");
        public void SetTrigger(string name) => Calls.Add(name);
    }

    private static Engine NewEngine() => new(new HeadlessBackend(), new AssetCatalog());

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Feet_near_flat_ground_go_to_the_ground_plus_the_offset_and_feet_without_ground_keep_their_pose(bool ground)
    {
        using var engine = NewEngine();
        if (ground)
        {
            var floor = new GameObject("Floor") { Layer = LayerMask.Ground };
            // The box is 0.1 high and centred at -0.05, which puts its top face exactly at height
            // 0.
            floor.Transform.Position = new Vector3(0, -0.05f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(10, 0.1f, 10);
        }
        var model = new GameObject("Model");
        var animator = model.AddComponent<Animator>();
        var feet = model.AddComponent<FootIKSmooth>();
        feet.offsetFoot = new Vector3(0, 0.08f, 0);
        engine.Frames(1);
        animator.SetIKPosition(IKGoal.RightFoot, new Vector3(0.15f, 0.12f, 0.3f));
        animator.SetIKPosition(IKGoal.LeftFoot, new Vector3(-0.15f, 0.1f, -0.2f));

        feet.OnAnimatorIK(animator);

        // Weight 1 hands the foot to the IK target and 0 leaves it to the animation; rotation
        // stays with the animation either way.
        Assert.Equal(ground ? 1f : 0f, animator.GetIKPositionWeight(IKGoal.RightFoot));
        Assert.Equal(ground ? 1f : 0f, animator.GetIKPositionWeight(IKGoal.LeftFoot));
        Assert.Equal(0f, animator.GetIKRotationWeight(IKGoal.RightFoot));
        Assert.Equal(0f, animator.GetIKRotationWeight(IKGoal.LeftFoot));
        if (!ground) return;
        // Only the height changes: ground 0 plus the offset 0.08, with x and z kept from the pose.
        AssertNear(new Vector3(0.15f, 0.08f, 0.3f), animator.GetIKPosition(IKGoal.RightFoot));
        AssertNear(new Vector3(-0.15f, 0.08f, -0.2f), animator.GetIKPosition(IKGoal.LeftFoot));

        // a kick well above the ground is out of the ray's reach
        animator.SetIKPosition(IKGoal.RightFoot, new Vector3(0.15f, 0.9f, 0.3f));
        feet.OnAnimatorIK(animator);
        Assert.Equal(0f, animator.GetIKPositionWeight(IKGoal.RightFoot));
        // The left foot is still near the ground and had weight 1, so only the switch can bring it
        // to 0.
        feet.IkActive = false;
        feet.OnAnimatorIK(animator);
        Assert.Equal(0f, animator.GetIKPositionWeight(IKGoal.LeftFoot));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Builds a creature whose states can be told apart by index (0, 10, 20 and so on) and last
    /// 0.02 s at most, so frames of 20 ms switch often. The recorder must be in place before the
    /// first frame, or early calls would be lost.
    /// </summary>
    private static MouseLocomotion Creature(Recorder recorder, int states)
    {
        var go = new GameObject("Rat");
        var locomotion = go.AddComponent<MouseLocomotion>();
        locomotion._animator = recorder;
        locomotion._states = Enumerable.Range(0, states)
            .Select(i => new MouseLocomotion.State { animationIndex = i * 10, minDuration = 0, maxDuration = 0.02f, canMove = i % 2 == 1, moveSpeed = i })
            .ToArray();
        return locomotion;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_creature_never_picks_the_same_state_twice_in_a_row_and_reaches_every_state(int states)
    {
        using var engine = NewEngine();
        var recorder = new Recorder();
        Creature(recorder, states);
        engine.Frames(2000, 20);
        var picks = recorder.Calls.Where(c => c.StartsWith("index=", StringComparison.Ordinal)).ToList();
        // Without a minimum number of switches, the loop below could pass having compared nothing.
        Assert.True(picks.Count > 300, $"only {picks.Count} switches");
        for (var i = 1; i < picks.Count; i++) Assert.NotEqual(picks[i - 1], picks[i]);
        // Together with the check on neighbours, this rules out a picker that merely swaps between
        // two of several states.
        Assert.Equal(states, picks.Distinct().Count());
    }

    [Fact]
    public void A_creature_with_one_state_keeps_it_and_one_with_none_is_reported_once()
    {
        using var engine = NewEngine();
        var one = new Recorder();
        Creature(one, 1);
        var none = new Recorder();
        var errors = new List<string>();
        void Listen(LogLevel level, string line) { if (level == LogLevel.Error && line.Contains("no states", StringComparison.Ordinal)) errors.Add(line); }
        // The log is shared by the whole process, so the listener is removed in the finally block
        // even when a frame throws.
        Log.AddListener(Listen);
        try
        {
            Creature(none, 0);
            engine.Frames(200, 20);
        }
        finally
        {
            Log.RemoveListener(Listen);
        }
        // Picking the single state again is allowed, since there is no other to move to.
        Assert.All(one.Calls.Where(c => c.StartsWith("index=", StringComparison.Ordinal)), c => Assert.Equal("index=0", c));
        Assert.Empty(none.Calls);
        // The creature lives through 200 frames, so an error logged per frame would show up here
        // as many.
        Assert.Single(errors);
    }

    [Fact]
    public void When_the_battle_is_decided_every_crowd_figure_cheers_or_boos_by_its_own_draw()
    {
        // The values straddle the threshold: 0.51 cheers, while exactly 0.5 boos.
        var draws = new[] { 0.9f, 0.2f, 0.51f, 0.5f, 1f, 0f };
        using var fight = new ArenaFight();
        fight.TapAndWaitForRound();
        var crowd = fight.Game.Engine.Scenes.ActiveScene.Roots.Single(r => r.Name == "Crowd").GetComponentsInChildren<Prisoner>().ToList();
        Assert.Equal(draws.Length, crowd.Count);
        // Each figure gets a source of its own, which ties each draw to one figure whatever order
        // they react in.
        for (var i = 0; i < crowd.Count; i++) crowd[i].Random = new ScriptedRandomSource().Values(draws[i]);
        fight.Kill(fight.Left, fight.Right);
        // One kill only leads into another round; the second one decides the battle.
        fight.RunUntil(() => fight.Battle.IsStartedAndActive(), "the second round");
        fight.Kill(fight.Left, fight.Right);
        fight.RunUntil(() => fight.Names.Contains("AnyPlayerDie(left)"), "the end timer");
        var expected = draws.Select(d => d > 0.5f ? CrowdFigureAnimator.Mood.Happy : CrowdFigureAnimator.Mood.Sad);
        Assert.Equal(expected, crowd.Select(c => c.GetComponent<CrowdFigureAnimator>()!.Current));
    }
}
