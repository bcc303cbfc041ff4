using System.Numerics;
using IronYard.Platform.Animation;

namespace IronYard.Platform.Physics;

/// <summary>The bodies, colliders and joints a ragdoll was built from.</summary>
public sealed class RagdollParts
{
    public List<Rigidbody> Bodies { get; } = new();

    public List<Collider> Colliders { get; } = new();

    public List<CharacterJoint> Joints { get; } = new();

    /// <summary>Ragdoll on: bodies move by physics and the colliders are solid. (Switch the
    /// animator off as well, or it keeps writing the bones.)</summary>
    public void SetSimulated(bool simulated)
    {
        foreach (var collider in Colliders) collider.Enabled = simulated;
        foreach (var body in Bodies) body.IsKinematic = !simulated;
    }
}
