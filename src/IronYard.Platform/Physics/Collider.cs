using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Physics;

internal enum ShapeKind { Sphere, Capsule, Box }

/// <summary>A collider's shape in world space at one moment.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 A;       // sphere/box centre, capsule segment start
    public Vector3 B;       // capsule segment end (A for a sphere)
    public float Radius;    // sphere/capsule radius; box bounding radius
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;

    public readonly Vector3 Centre => Kind == ShapeKind.Capsule ? (A + B) * 0.5f : A;

    public readonly float BoundingRadius => Kind == ShapeKind.Capsule ? Vector3.Distance(A, B) * 0.5f + Radius : Radius;

    public readonly float Lowest => Kind switch
    {
        ShapeKind.Sphere => A.Y - Radius,
        ShapeKind.Capsule => MathF.Min(A.Y, B.Y) - Radius,
        _ => A.Y - (MathF.Abs(AxisX.Y) * Half.X + MathF.Abs(AxisY.Y) * Half.Y + MathF.Abs(AxisZ.Y) * Half.Z),
    };

    public void Translate(Vector3 offset)
    {
        A += offset;
        B += offset;
    }
}

/// <summary>
/// A volume on an object for overlap tests, ray casts and bodies. Its layer is the object's
/// layer. While enabled and active it is registered with the engine's physics world.
/// </summary>
public abstract class Collider : Behaviour
{
    private Rigidbody? _attached;
    private int _attachedVersion = -1;
    internal WorldShape StepShape;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>A trigger is seen by queries but never pushes bodies.</summary>
    public bool IsTrigger { get; set; }

    public int Layer => GameObject.Layer;

    /// <summary>The root of the object's tree (the character a bone collider belongs to).</summary>
    public Transform Root => Transform.Root;

    /// <summary>The nearest rigid body on this object or above it.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            var world = PhysicsWorld.Of(Engine);
            if (_attachedVersion != world.BodyVersion)
            {
                _attached = GameObject.GetComponentInParent<Rigidbody>();
                _attachedVersion = world.BodyVersion;
            }
            return _attached is { IsDestroyed: false } ? _attached : null;
        }
    }

    protected override void OnEnable() => PhysicsWorld.Of(Engine).Add(this);

    protected override void OnDisable() => PhysicsWorld.Of(Engine).Remove(this);

    internal abstract void GetWorldShape(out WorldShape shape);

    protected static float MaxScale(in Matrix4x4 m, out Vector3 x, out Vector3 y, out Vector3 z)
    {
        x = new Vector3(m.M11, m.M12, m.M13);
        y = new Vector3(m.M21, m.M22, m.M23);
        z = new Vector3(m.M31, m.M32, m.M33);
        return MathF.Max(x.Length(), MathF.Max(y.Length(), z.Length()));
    }
}
