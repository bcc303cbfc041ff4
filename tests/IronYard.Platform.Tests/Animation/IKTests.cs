/*
 * Checks inverse kinematics at two levels. The first two tests call TwoBoneIK.Solve directly on
 * the leg bones of a freshly built rig. The other two go through Animator.Evaluate, which calls
 * OnAnimatorIK on the behaviours beside the animator and then solves the goals they gave a weight.
 * The two nested behaviours keep what they saw in public fields, which the tests read once
 * Evaluate has returned.
 */
using System.Numerics;
using IronYard.Platform.Animation;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Tests.Animation;

public sealed class IKTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(0.1f, 0.3f, 0.15f)]
    [InlineData(-0.1f, 0.25f, -0.1f)]
    [InlineData(-0.05f, 0.15f, 0.25f)]
    public void The_two_bone_solver_puts_the_foot_on_a_reachable_target_and_bends_the_knee_forwards(float x, float y, float z)
    {
        var root = new GameObject(_t.Engine, "Fighter");
        var rig = SkeletonRig.Build(root);
        var hip = rig.GetBone(HumanBone.LeftUpperLeg)!;
        var knee = rig.GetBone(HumanBone.LeftLowerLeg)!;
        var foot = rig.GetBone(HumanBone.LeftFoot)!;
        // Taken before the solve, because Solve turns these same bones in place and the rotation
        // of the untouched pose would be lost.
        var footRotation = foot.Rotation;
        var thigh = Vector3.Distance(hip.Position, knee.Position);
        var target = new Vector3(x, y, z);

        // The pole lies one unit ahead of the resting knee along +Z, which decides to which side
        // the knee bends.
        TwoBoneIK.Solve(hip, knee, foot, target, knee.Position + Vector3.UnitZ);

        Assert.True(Vector3.Distance(foot.Position, target) < 1e-3f, $"foot at {foot.Position}, target {target}");
        Assert.Equal(thigh, Vector3.Distance(hip.Position, knee.Position), 4);
        // The middle of hip and target stands for a straight leg: with a hip at Z 0 and a target
        // at Z 0.15, the knee must lie beyond 0.075.
        Assert.True(knee.Position.Z > (hip.Position.Z + target.Z) / 2, "the knee bends towards the pole");
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product of 0.9999 allows a turn of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(footRotation, foot.Rotation)) > 0.9999f, "the foot keeps its world rotation");
    }

    [Fact]
    public void An_out_of_reach_target_stretches_the_leg_towards_it()
    {
        var root = new GameObject(_t.Engine, "Fighter");
        var rig = SkeletonRig.Build(root);
        var hip = rig.GetBone(HumanBone.RightUpperLeg)!;
        var knee = rig.GetBone(HumanBone.RightLowerLeg)!;
        var foot = rig.GetBone(HumanBone.RightFoot)!;
        // Five units is far more than the leg's length, so the foot cannot arrive and only its
        // direction from the hip is checked.
        var target = hip.Position + new Vector3(0, 0, 5);
        TwoBoneIK.Solve(hip, knee, foot, target, knee.Position + Vector3.UnitZ);
        var direction = Vector3.Normalize(foot.Position - hip.Position);
        Assert.True(Vector3.Dot(direction, Vector3.UnitZ) > 0.999f);
    }

    private sealed class PlantFeet : Behaviour, IAnimatorIKHandler
    {
        public Vector3 AnimatedLeft;

        public void OnAnimatorIK(Animator animator)
        {
            // Read before a position is set: at this point the goal still holds the foot as the
            // animation posed it.
            AnimatedLeft = animator.GetIKPosition(IKGoal.LeftFoot);
            animator.SetIKPositionWeight(IKGoal.LeftFoot, 1);
            // The lift is added to this pass's animated position, not to the last solved one, so
            // repeated evaluations do not raise the foot further and further.
            animator.SetIKPosition(IKGoal.LeftFoot, AnimatedLeft + new Vector3(0, 0.2f, 0));
        }
    }

    [Fact]
    public void The_animator_runs_its_IK_handlers_after_the_pose_and_solves_their_goals()
    {
        // The single state names no motion, so the evaluated pose stays the rest pose and can be
        // compared with positions taken before Evaluate.
        _t.Assets.AddJson("CTRL_IK", """{ "defaultState": "A", "states": [ { "name": "A" } ] }""");
        var root = new GameObject(_t.Engine, "Fighter");
        var rig = SkeletonRig.Build(root);
        var animator = root.AddComponent<Animator>();
        animator.Controller = _t.Assets.LoadAsset<AnimatorController>("CTRL_IK").Result;
        var handler = root.AddComponent<PlantFeet>();
        var restLeft = rig.GetBone(HumanBone.LeftFoot)!.Position;
        var restRight = rig.GetBone(HumanBone.RightFoot)!.Position;

        animator.Evaluate(0.02f);

        Assert.True(Vector3.Distance(handler.AnimatedLeft, restLeft) < 1e-4f);
        Assert.True(Vector3.Distance(rig.GetBone(HumanBone.LeftFoot)!.Position, restLeft + new Vector3(0, 0.2f, 0)) < 1e-3f);
        Assert.True(Vector3.Distance(rig.GetBone(HumanBone.RightFoot)!.Position, restRight) < 1e-5f, "a goal without weight leaves the foot");
    }

    private sealed class HoldHand : Behaviour, IAnimatorIKHandler
    {
        public int Passes;

        public void OnAnimatorIK(Animator animator)
        {
            Passes++;
            // a weight with no position given: the goal is the animated hand
            animator.SetIKPositionWeight(IKGoal.RightHand, 1);
            animator.SetIKRotationWeight(IKGoal.RightHand, 1);
        }
    }

    [Fact]
    public void A_handler_added_later_is_run_and_a_goal_given_only_a_weight_keeps_its_animated_pose()
    {
        _t.Assets.AddJson("CTRL_IK2", """{ "defaultState": "A", "states": [ { "name": "A" } ] }""");
        var root = new GameObject(_t.Engine, "Fighter");
        // Moved off the origin, so that a goal left at zero or taken in the root's own space would
        // visibly pull the hand away.
        root.Transform.LocalPosition = new Vector3(2, 0, 1);
        var rig = SkeletonRig.Build(root);
        var animator = root.AddComponent<Animator>();
        animator.Controller = _t.Assets.LoadAsset<AnimatorController>("CTRL_IK2").Result;
        var feet = root.AddComponent<PlantFeet>();
        // This first pass runs before HoldHand exists. An animator that gathered its handlers once
        // and kept that list would leave Passes at 0 below.
        animator.Evaluate(0.02f);
        var hand = rig.GetBone(HumanBone.RightHand)!;
        // Copied as values, since the bone is live and the next Evaluate poses it again.
        var (handPosition, handRotation) = (hand.Position, hand.Rotation);

        var holder = root.AddComponent<HoldHand>();
        animator.Evaluate(0.02f);

        Assert.Equal(1, holder.Passes);
        Assert.True(Vector3.Distance(handPosition, hand.Position) < 1e-3f, $"the hand moved from {handPosition} to {hand.Position}");
        Assert.True(Math.Abs(Quaternion.Dot(handRotation, hand.Rotation)) > 0.9999f);
        // After two passes the foot must stand 0.2 above its animated place, not 0.4.
        Assert.True(Vector3.Distance(feet.AnimatedLeft, rig.GetBone(HumanBone.LeftFoot)!.Position - new Vector3(0, 0.2f, 0)) < 1e-3f);
    }
}
