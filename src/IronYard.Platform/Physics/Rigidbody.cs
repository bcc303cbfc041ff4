using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Physics;

/// <summary>
/// A body the physics step moves: gravity, linear damping, the ground plane and contacts with
/// other bodies' solid sphere and capsule colliders (the colliders on this object or below it
/// that have no nearer body). A kinematic body is moved only by code but still pushes others.
/// Bodies keep their rotation, except bones linked by <see cref="CharacterJoint"/>s, which turn
/// to follow their linked bodies (a ragdoll).
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private bool _kinematic;
    private float _mass = 1f;

    internal Vector3 StepStart;
    internal Vector3 StepPosition;
    internal int Depth;
    internal bool Primed;
    internal Quaternion PrimeRotation = Quaternion.Identity;
    internal Vector3 PrimeAim;
    internal Rigidbody? AimChild;
    internal Rigidbody? ParentBody;
    internal Quaternion StepDelta = Quaternion.Identity;

    public float Mass
    {
        get => _mass;
        set => _mass = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "a mass must be above 0");
    }

    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value) return;
            _kinematic = value;
            Primed = false;
            if (value) Velocity = Vector3.Zero;
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }

    public Vector3 Velocity { get; set; }

    internal float InverseMass => _kinematic ? 0f : 1f / _mass;

    internal bool IsDynamic => !_kinematic;

    protected override void OnEnable()
    {
        Primed = false;
        PhysicsWorld.Of(Engine).Add(this);
    }

    protected override void OnDisable() => PhysicsWorld.Of(Engine).Remove(this);
}
