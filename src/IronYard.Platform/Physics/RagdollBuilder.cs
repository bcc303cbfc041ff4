/*
 * Walks a fixed table of body parts once and adds a body, a collider and, where a parent exists, a
 * joint to the rig's own bone objects. Build keeps the bodies made so far in a dictionary by bone,
 * so that a later part can be joined to its parent. The components are also gathered in the
 * returned RagdollParts, whose SetSimulated turns the ragdoll on and off.
 */
using System.Numerics;
using IronYard.Platform.Animation;

namespace IronYard.Platform.Physics;

/// <summary>
/// Puts bodies, colliders and joints on the main bones of a humanoid rig: hips, upper chest, head,
/// upper and lower arms and legs. They start kinematic with their colliders off, so the animated
/// character is not disturbed until the ragdoll is switched on.
/// </summary>
public static class RagdollBuilder
{
    /// <summary>
    /// Radius, Length and Center are multiplied by Build's scale, MassShare by its totalMass. A
    /// Length of 0 asks for a sphere instead of a capsule.
    /// </summary>
    private readonly record struct Part(HumanBone Bone, HumanBone? Parent, float MassShare, float Radius, float Length, CapsuleDirection Direction, Vector3 Center);

    /// <summary>
    /// A parent must stand above its children, because Build looks up the parent's body when it
    /// reaches the child; a child listed first would get no joint.
    /// </summary>
    private static readonly Part[] Parts =
    {
        new(HumanBone.Hips, null, 0.17f, 0.13f, 0.36f, CapsuleDirection.X, new Vector3(0, 0.02f, 0)),
        new(HumanBone.UpperChest, HumanBone.Hips, 0.25f, 0.14f, 0.42f, CapsuleDirection.X, new Vector3(0, 0.02f, 0)),
        new(HumanBone.Head, HumanBone.UpperChest, 0.08f, 0.11f, 0f, CapsuleDirection.Y, new Vector3(0, 0.1f, 0)),
        new(HumanBone.LeftUpperArm, HumanBone.UpperChest, 0.03f, 0.05f, 0.28f, CapsuleDirection.Y, new Vector3(0, -0.14f, 0)),
        new(HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, 0.025f, 0.045f, 0.34f, CapsuleDirection.Y, new Vector3(0, -0.17f, 0)),
        new(HumanBone.RightUpperArm, HumanBone.UpperChest, 0.03f, 0.05f, 0.28f, CapsuleDirection.Y, new Vector3(0, -0.14f, 0)),
        new(HumanBone.RightLowerArm, HumanBone.RightUpperArm, 0.025f, 0.045f, 0.34f, CapsuleDirection.Y, new Vector3(0, -0.17f, 0)),
        new(HumanBone.LeftUpperLeg, HumanBone.Hips, 0.11f, 0.07f, 0.44f, CapsuleDirection.Y, new Vector3(0, -0.22f, 0)),
        new(HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, 0.08f, 0.055f, 0.48f, CapsuleDirection.Y, new Vector3(0, -0.23f, 0)),
        new(HumanBone.RightUpperLeg, HumanBone.Hips, 0.11f, 0.07f, 0.44f, CapsuleDirection.Y, new Vector3(0, -0.22f, 0)),
        new(HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, 0.08f, 0.055f, 0.48f, CapsuleDirection.Y, new Vector3(0, -0.23f, 0)),
    };

    public static RagdollParts Build(SkeletonRig rig, int layer = LayerMask.Ragdoll, float totalMass = 70f, float scale = 1f, float drag = 0.5f)
    {
        var parts = new RagdollParts();
        var bodies = new Dictionary<HumanBone, Rigidbody>();
        foreach (var part in Parts)
        {
            var bone = rig.GetBone(part.Bone);
            // A bone the rig lacks is skipped, and parts that name it as parent then get a body
            // but no joint.
            if (bone is null) continue;
            var go = bone.GameObject;
            go.Layer = layer;
            var body = go.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            // Rigidbody.Mass throws on 0 or less, so the floor keeps a totalMass of 0 usable. With
            // the default 70, the hips get 70 * 0.17 = 11.9.
            body.Mass = MathF.Max(0.01f, totalMass * part.MassShare);
            body.Drag = drag;
            Collider collider;
            if (part.Length <= 0)
            {
                var sphere = go.AddComponent<SphereCollider>();
                sphere.Radius = part.Radius * scale;
                collider = sphere;
            }
            else
            {
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = part.Radius * scale;
                capsule.Height = part.Length * scale;
                capsule.Direction = part.Direction;
                collider = capsule;
            }
            collider.Center = part.Center * scale;
            // Together with the kinematic body this is the state that SetSimulated(false)
            // restores.
            collider.Enabled = false;
            parts.Bodies.Add(body);
            parts.Colliders.Add(collider);
            bodies[part.Bone] = body;
            if (part.Parent is { } parent && bodies.TryGetValue(parent, out var connected))
            {
                var joint = go.AddComponent<CharacterJoint>();
                joint.ConnectedBody = connected;
                parts.Joints.Add(joint);
            }
        }
        return parts;
    }
}
