/*
 * Exercises rigid bodies in PhysicsWorld: falling to the floor at y 0, pushing apart, ignored
 * layers, a ragdoll, and steps that allocate nothing. Tests build bodies with Fighter or the
 * skeleton and ragdoll builders, then advance time either through the engine's frames or with
 * World.Step, which runs one physics step directly. Results are mostly read back from the
 * transforms, because that is where the physics puts the bodies.
 */
using System.Numerics;
using IronYard.Platform.Animation;
using IronYard.Platform.Physics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    private const int BodyLayer = 6;

    private readonly TestEngine _t = new();

    public BodyTests() => World = PhysicsWorld.Of(_t.Engine);

    private PhysicsWorld World { get; }

    public void Dispose() => _t.Dispose();

    // a fighter-like body: capsule 1.8 m tall, radius 0.3, standing on its root
    private Rigidbody Fighter(string name, Vector3 position, bool kinematic = false)
    {
        var go = new GameObject(_t.Engine, name) { Layer = BodyLayer };
        go.Transform.Position = position;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        // Half of the height 1.8, so the capsule's lowest point is level with the root and a body
        // resting on the floor has root y 0.
        capsule.Center = new Vector3(0, 0.9f, 0);
        return body;
    }

    [Fact]
    public void A_body_falls_and_comes_to_rest_on_the_floor()
    {
        var body = Fighter("A", new Vector3(0, 3, 0));
        _t.Engine.RunFor(2);
        Assert.Equal(0f, body.Transform.Position.Y, 3);
        Assert.Equal(0f, body.Velocity.Y, 3);
    }

    [Fact]
    public void A_body_moved_below_the_floor_is_put_back_on_it()
    {
        var body = Fighter("A", Vector3.Zero);
        body.Transform.Position = new Vector3(1, -0.5f, 0);
        // This single step has to lift the body by the full 0.5 m, and x must stay at 1 because
        // the push is straight up.
        World.Step(0.02f);
        Assert.True(body.Transform.Position.Y >= -1e-4f);
        Assert.Equal(1f, body.Transform.Position.X, 4);
    }

    /// <summary>
    /// Two radii of 0.3 need the centres 0.6 apart, and they are put 0.05 apart, so 0.55 is
    /// missing. Shared, each moves 0.275: A to -0.275 and B to 0.05 + 0.275 = 0.325. With A
    /// kinematic, B takes it all: 0.05 + 0.55 = 0.6.
    /// </summary>
    [Theory]
    [InlineData(false, -0.275f, 0.325f)]  // both give way equally
    [InlineData(true, 0f, 0.6f)]          // a kinematic body stands its ground
    public void Two_fighters_walked_into_each_other_are_pushed_apart(bool firstKinematic, float firstX, float secondX)
    {
        var a = Fighter("A", new Vector3(-2, 0, 0), firstKinematic);
        var b = Fighter("B", new Vector3(2, 0, 0));
        _t.Engine.Frame();
        // root motion puts them nearly on top of each other between two physics steps
        a.Transform.Position = Vector3.Zero;
        b.Transform.Position = new Vector3(0.05f, 0, 0);
        _t.Engine.Frames(3);
        Assert.Equal(firstX, a.Transform.Position.X, 3);
        Assert.Equal(secondX, b.Transform.Position.X, 3);
        Assert.Equal(0f, a.Transform.Position.Z, 4);
    }

    [Fact]
    public void Layers_told_to_ignore_each_other_do_not_push()
    {
        // Both bodies are on BodyLayer, so the layer is paired with itself. The capsules start 0.5
        // m too close, and without this call the step would move them.
        World.IgnoreLayerCollision(BodyLayer, BodyLayer);
        var a = Fighter("A", Vector3.Zero);
        var b = Fighter("B", new Vector3(0.1f, 0, 0));
        World.Step(0.02f);
        Assert.Equal(0.1f, b.Transform.Position.X - a.Transform.Position.X, 4);
        Assert.True(World.GetIgnoreLayerCollision(BodyLayer, BodyLayer));
    }

    [Fact]
    public void A_ragdoll_falls_to_the_floor_keeping_its_limbs_together()
    {
        var root = new GameObject(_t.Engine, "Loser");
        var rig = SkeletonRig.Build(root);
        var parts = RagdollBuilder.Build(rig);
        // Ten joints are just enough to link eleven bodies into one connected tree.
        Assert.Equal(11, parts.Bodies.Count);
        Assert.Equal(10, parts.Joints.Count);
        Assert.All(parts.Colliders, c => Assert.False(c.Enabled));
        var hips = rig.GetBone(HumanBone.Hips)!;
        var knee = rig.GetBone(HumanBone.LeftLowerLeg)!;
        var thigh = Vector3.Distance(rig.GetBone(HumanBone.LeftUpperLeg)!.Position, knee.Position);

        _t.Engine.RunFor(0.5);
        Assert.Equal(1f, hips.Position.Y, 4); // kinematic bones stay where the animation has them

        parts.SetSimulated(true);
        _t.Engine.RunFor(3);

        Assert.True(hips.Position.Y < 0.5f, $"hips still at {hips.Position.Y}");
        foreach (var collider in parts.Colliders)
        {
            collider.GetWorldShape(out var shape);
            Assert.True(shape.Lowest > -0.02f, $"{collider.GameObject.Name} sank to {shape.Lowest}");
        }
        Assert.Equal(thigh, Vector3.Distance(rig.GetBone(HumanBone.LeftUpperLeg)!.Position, knee.Position), 2);
        Assert.True(parts.Bodies.All(b => b.Velocity.Length() < 0.2f), "the ragdoll comes to rest");
    }

    [Fact]
    public void Steady_state_body_steps_and_animation_allocate_nothing()
    {
        _t.Assets.AddJson("CLIP", """
            { "frameRate": 30, "length": 1, "loop": true,
              "tracks": [ { "bone": "LeftUpperArm", "keys": [ { "frame": 0, "rotation": [0, 0, 0] }, { "frame": 15, "rotation": [40, 0, 0] } ] } ],
              "rootMotion": [ { "frame": 0, "position": [0, 0, 0] }, { "frame": 30, "position": [0, 0, 0.1] } ],
              "events": [ { "frame": 3, "name": "step" } ] }
            """);
        // No transition leads back to A, so after its first trigger an animator stays in B.
        // canTransitionToSelf is what lets later triggers start a new 0.1 s transition, keeping
        // that path in the measured run.
        _t.Assets.AddJson("CTRL", """
            { "defaultState": "A", "parameters": [ { "name": "go", "type": "Trigger" } ],
              "states": [ { "name": "A", "clip": "CLIP" }, { "name": "B", "clip": "CLIP" } ],
              "anyStateTransitions": [ { "destination": "B", "duration": 0.1, "canTransitionToSelf": true, "conditions": [ { "parameter": "go", "mode": "If" } ] } ] }
            """);
        var controller = _t.Assets.LoadAsset<AnimatorController>("CTRL").Result!;
        var animators = new List<Animator>();
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            var body = Fighter("F", new Vector3(x, 0, 0));
            SkeletonRig.Build(body.GameObject);
            var animator = body.GameObject.AddComponent<Animator>();
            animator.Controller = controller;
            animator.ApplyRootMotion = true;
            animators.Add(animator);
        }
        var buffer = new Collider[10];
        var system = AnimationSystem.Of(_t.Engine);
        void Run()
        {
            for (var i = 0; i < 500; i++)
            {
                // The index alternates between the animators: 0 at i = 0, 1 at i = 50, 0 again at
                // i = 100, so each gets five triggers in a run.
                if (i % 50 == 0) animators[i / 50 % 2].SetTrigger("go");
                system.Step(0.02f);
                World.Step(0.02f);
                World.OverlapSphereNonAlloc(new Vector3(0, 1, 0), 0.2f, buffer);
            }
        }
        // The first run gets JIT compilation and any growth on first use out of the way before the
        // counter is read; the second repeats the same calls.
        Run();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
