using System.Numerics;
using IronYard.Platform.Animation;
using IronYard.Platform.Physics;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Arena;

/// <summary>
/// Puts the model's feet on the ground in every IK pass: a ray from 1 unit above each animated
/// foot runs 1.2 units down; on ground the foot goes to the ground point plus
/// <see cref="offsetFoot"/> (turned to the slope when its rotation weight is above 0), and a foot
/// with no ground that close keeps its animated pose.
/// </summary>
public sealed class FootIKSmooth : Behaviour, IAnimatorIKHandler
{
    private const float RayLift = 1f;
    private const float RayLength = 1.2f;

    public bool IkActive = true;
    public float WeightPositionRight = 1f;
    public float WeightRotationRight;
    public float WeightPositionLeft = 1f;
    public float WeightRotationLeft;
    public Vector3 offsetFoot;
    public int RayMask = 1 << LayerMask.Ground;
    /// <summary>Draws the rays in the editor only; nothing here.</summary>
    public bool DebugEnable = true;
    public Transform? FootRight;
    public Transform? FootLeft;

    private RaycastHit _lastHit;

    /// <summary>The last ground hit of a foot ray.</summary>
    public RaycastHit LastHit => _lastHit;

    public void OnAnimatorIK(Animator animator)
    {
        if (!IkActive)
        {
            Clear(animator, IKGoal.RightFoot);
            Clear(animator, IKGoal.LeftFoot);
            return;
        }
        Place(animator, IKGoal.RightFoot, WeightPositionRight, WeightRotationRight);
        Place(animator, IKGoal.LeftFoot, WeightPositionLeft, WeightRotationLeft);
    }

    private void Place(Animator animator, IKGoal foot, float positionWeight, float rotationWeight)
    {
        var origin = animator.GetIKPosition(foot) + Vector3.UnitY * RayLift;
        if (!PhysicsWorld.Of(Engine).Raycast(origin, -Vector3.UnitY, out var hit, RayLength, RayMask, includeTriggers: false))
        {
            Clear(animator, foot);
            return;
        }
        _lastHit = hit;
        animator.SetIKPositionWeight(foot, positionWeight);
        animator.SetIKRotationWeight(foot, rotationWeight);
        animator.SetIKPosition(foot, hit.Point + offsetFoot);
        if (rotationWeight <= 0) return;
        var forward = Transform.Forward;
        var projected = hit.Normal.LengthSquared() < float.Epsilon ? forward : forward - hit.Normal * Vector3.Dot(forward, hit.Normal);
        if (projected.LengthSquared() < 1e-10f) return;
        animator.SetIKRotation(foot, Transform.LookRotation(projected, hit.Normal));
    }

    private static void Clear(Animator animator, IKGoal foot)
    {
        animator.SetIKPositionWeight(foot, 0f);
        animator.SetIKRotationWeight(foot, 0f);
    }
}
