using IronYard.Platform.Animation;
using IronYard.Platform.Physics;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Finishing;

/// <summary>
/// Switches a fighter between its animated body and a ragdoll. Animated: the animator runs, the
/// colliders used in the fight are on, the ragdoll's colliders off and its bodies kinematic.
/// The ragdoll's bodies are put on the rig the first time they are needed, so a fight never
/// carries them.
/// </summary>
public sealed class Ragdoll : Behaviour
{
    public Animator? _animator;
    public Collider[] _activeColliders = Array.Empty<Collider>();
    public Rigidbody[] _rigidbodies = Array.Empty<Rigidbody>();
    public Collider[] _colliders = Array.Empty<Collider>();

    public bool IsRagdoll { get; private set; }

    protected override void Awake() => DeactivateRagdoll();

    public void ActivateRagdoll()
    {
        Build();
        if (_animator is not null) _animator.Enabled = false;
        foreach (var c in _activeColliders) if (IsAlive(c)) c.Enabled = false;
        foreach (var b in _rigidbodies) if (IsAlive(b)) b.IsKinematic = false;
        foreach (var c in _colliders) if (IsAlive(c)) c.Enabled = true;
        IsRagdoll = true;
    }

    public void DeactivateRagdoll()
    {
        if (_animator is not null) _animator.Enabled = true;
        foreach (var c in _activeColliders) if (IsAlive(c)) c.Enabled = true;
        foreach (var b in _rigidbodies) if (IsAlive(b)) b.IsKinematic = true;
        foreach (var c in _colliders) if (IsAlive(c)) c.Enabled = false;
        IsRagdoll = false;
    }

    /// <summary>Ragdoll colliders on, the fight's colliders off; the bodies stay as they are.</summary>
    public void ActivateColliders()
    {
        Build();
        foreach (var c in _colliders) if (IsAlive(c)) c.Enabled = true;
        foreach (var c in _activeColliders) if (IsAlive(c)) c.Enabled = false;
    }

    public void DeactivateColliders()
    {
        foreach (var c in _colliders) if (IsAlive(c)) c.Enabled = false;
        foreach (var c in _activeColliders) if (IsAlive(c)) c.Enabled = true;
    }

    private void Build()
    {
        if (_rigidbodies.Length > 0) return;
        var rig = GetComponent<SkeletonRig>() ?? GetComponentInChildren<SkeletonRig>(includeInactive: true);
        if (rig is null) return;
        var parts = RagdollBuilder.Build(rig, GameObject.Layer);
        _rigidbodies = parts.Bodies.ToArray();
        _colliders = parts.Colliders.ToArray();
        foreach (var c in _colliders) c.Enabled = false;
    }
}
