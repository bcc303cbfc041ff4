/*
 * Drives the animation and physics systems directly, without running engine frames, so that only
 * their work is measured. Setup writes two clips and a controller as JSON, builds two mirrored
 * fighters from them and runs the scene until it is warm. The shared step then triggers punches in
 * turn, advances animation and physics, and tests each recorded limb against the hurtboxes of the
 * other rig. The step counter runs on across invocations, so the punch rhythm is never restarted.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using IronYard.Game.Core.Configuration;
using IronYard.Platform.Animation;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;
using IronYard.Platform.Physics;
using IronYard.Platform.Scenes;

namespace IronYard.Benchmarks;

/// <summary>
/// Two fighter rigs, animated with cross-fades and root motion, with a body capsule each, eight
/// hurtboxes each and four limb spheres that overlap-test the other rig on every physics step.
/// One operation is one physics step (animation step, body step and eight overlaps).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class MotionBenchmarks
{
    /// <summary>
    /// A multiple of 80, the length of one full round of both fighters' punches, so each invocation
    /// starts at the same point of the rhythm and holds 250 punches, 125 for each fighter.
    /// </summary>
    public const int Steps = 10_000;

    private Engine _engine = null!;
    private AnimationSystem _animation = null!;
    private PhysicsWorld _physics = null!;
    private readonly List<Animator> _animators = new();
    private readonly List<(Transform Limb, int Mask)> _limbs = new();
    /// <summary>
    /// Reused by all overlap tests to avoid an allocation for each. Ten places are enough, because
    /// a mask selects one layer and only the eight hurtboxes of one rig are on it.
    /// </summary>
    private readonly Collider[] _buffer = new Collider[10];
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        var assets = new AssetCatalog();
        // Idle stays in place, while the punch carries the root 0.3 forward over its 30 frames.
        assets.AddJson("CLIP_IDLE", Clip(loop: true, 0f));
        assets.AddJson("CLIP_PUNCH", Clip(loop: false, 0.3f));
        // A punch starts from any state, itself included, once the trigger is set and move_id
        // equals 1. It returns to Idle through its exit time, with no parameter needed, so the
        // loop only ever has to start punches.
        assets.AddJson("CTRL_FIGHTER", """
            { "defaultState": "Idle",
              "parameters": [ { "name": "move_change", "type": "Trigger" }, { "name": "move_id", "type": "Int" } ],
              "states": [
                { "name": "Idle", "clip": "CLIP_IDLE", "tag": "IDLE" },
                { "name": "Punch", "clip": "CLIP_PUNCH", "tag": "MOVE_1",
                  "transitions": [ { "destination": "Idle", "hasExitTime": true, "exitTime": 1, "duration": 0.15 } ] } ],
              "anyStateTransitions": [
                { "name": "AnyState -> MOVE_1", "destination": "Punch", "duration": 0.1, "canTransitionToSelf": true,
                  "conditions": [ { "parameter": "move_change", "mode": "If" }, { "parameter": "move_id", "mode": "Equals", "threshold": 1 } ] } ] }
            """);
        _engine = new Engine(new HeadlessBackend(), assets);
        _animation = AnimationSystem.Of(_engine);
        _physics = PhysicsWorld.Of(_engine);
        var controller = assets.LoadAsset<AnimatorController>("CTRL_FIGHTER").Result!;
        // Layers and masks are crossed: the limbs of the rig on the left layer look only for the
        // right layer and the other way round, so a rig never hits itself.
        Fighter(controller, -0.6f, GameLayers.LeftHitbox, 1 << GameLayers.RightHitbox);
        Fighter(controller, 0.6f, GameLayers.RightHitbox, 1 << GameLayers.LeftHitbox);
        // At 0.02 a step this is 20 simulated seconds with 25 punches, which fill the lists and
        // blends before anything is measured.
        for (var i = 0; i < 1000; i++) OneStep(); // reach the steady state
    }

    /// <summary>
    /// Thirty frames at a rate of 30 make the length of 1, and each track ends on the rotation it
    /// began with, so a loop has no jump. The impact event at frame 12 falls at 0.4 seconds, just
    /// after the arm peaks at frame 10. The invariant culture keeps 0.3 from being written as 0,3,
    /// which JSON would read as two numbers.
    /// </summary>
    private static string Clip(bool loop, float forward) => $$"""
        { "frameRate": 30, "length": 1, "loop": {{(loop ? "true" : "false")}},
          "tracks": [
            { "bone": "RightUpperArm", "keys": [ { "frame": 0, "rotation": [0, 0, 0] }, { "frame": 10, "rotation": [-80, 0, 0] }, { "frame": 30, "rotation": [0, 0, 0] } ] },
            { "bone": "RightLowerArm", "keys": [ { "frame": 0, "rotation": [0, 0, 0] }, { "frame": 10, "rotation": [-30, 0, 0] }, { "frame": 30, "rotation": [0, 0, 0] } ] },
            { "bone": "Spine", "keys": [ { "frame": 0, "rotation": [0, 0, 0] }, { "frame": 15, "rotation": [5, 10, 0] }, { "frame": 30, "rotation": [0, 0, 0] } ] },
            { "bone": "LeftUpperLeg", "keys": [ { "frame": 0, "rotation": [0, 0, 0] }, { "frame": 15, "rotation": [-20, 0, 0] }, { "frame": 30, "rotation": [0, 0, 0] } ] },
            { "bone": "LeftLowerLeg", "keys": [ { "frame": 0, "rotation": [0, 0, 0] }, { "frame": 15, "rotation": [30, 0, 0] }, { "frame": 30, "rotation": [0, 0, 0] } ] } ],
          "rootMotion": [ { "frame": 0, "position": [0, 0, 0] }, { "frame": 30, "position": [0, 0, {{forward.ToString(System.Globalization.CultureInfo.InvariantCulture)}}] } ],
          "events": [ { "frame": 12, "name": "impact" } ] }
        """;

    private void Fighter(AnimatorController controller, float x, int hurtLayer, int hitMask)
    {
        var root = new GameObject(_engine, "Fighter") { Layer = GameLayers.Fighter };
        root.Transform.Position = new Vector3(x, 0, 0);
        // Opposite turns for the two sides, so that the forward root motion of the fighters runs
        // in opposite directions along x.
        root.Transform.Rotation = Transform.Euler(0, x < 0 ? 90 : -90, 0);
        var body = root.AddComponent<Rigidbody>();
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        // Half the height of 1.8, which puts the foot of the capsule at the root's own position.
        capsule.Center = new Vector3(0, 0.9f, 0);
        var rig = SkeletonRig.Build(root);
        foreach (var bone in new[] { HumanBone.Hips, HumanBone.UpperChest, HumanBone.Head, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.Spine })
        {
            var hurt = new GameObject(_engine, bone + "_hit_collider") { Layer = hurtLayer };
            hurt.Transform.SetParent(rig.GetBone(bone), false);
            var c = hurt.AddComponent<CapsuleCollider>();
            c.Radius = 0.15f;
            c.Height = 0.4f;
            c.IsTrigger = true;
        }
        // The transforms are stored, not their positions, because the bones move and each overlap
        // test must read where the limb is at that moment. The two rigs add four entries each.
        foreach (var bone in new[] { HumanBone.LeftHand, HumanBone.RightHand, HumanBone.LeftFoot, HumanBone.RightFoot })
            _limbs.Add((rig.GetBone(bone)!, hitMask));
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        animator.ApplyRootMotion = true;
        _animators.Add(animator);
        _ = body;
    }

    private void OneStep()
    {
        // A punch starts every 40 steps, or 0.8 seconds, and the fighters alternate: step 0 goes
        // to the first, 40 to the second, 80 to the first again. Each one thus has 1.6 seconds for
        // a clip of one second and is back in Idle before its next punch.
        if (_step % 40 == 0)
        {
            var animator = _animators[_step / 40 % 2];
            animator.SetInteger("move_id", 1);
            animator.SetTrigger("move_change");
        }
        _step++;
        // The order matters: the parameters are set before the animation reads them, and the
        // overlap tests come last so that they see the poses and bodies of this step.
        _animation.Step(0.02f);
        _physics.Step(0.02f);
        for (var i = 0; i < _limbs.Count; i++)
            _physics.OverlapSphereNonAlloc(_limbs[i].Limb.Position, 0.15f, _buffer, _limbs[i].Mask);
    }

    /// <summary>
    /// The runner divides the time of an invocation by this number, so the result is reported for
    /// one step.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Steps)]
    public void AnimateAndOverlapTwoRigs()
    {
        for (var i = 0; i < Steps; i++) OneStep();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
