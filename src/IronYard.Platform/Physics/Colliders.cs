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

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override void GetWorldShape(out WorldShape shape)
    {
        var m = Transform.LocalToWorld;
        var scale = MaxScale(m, out _, out _, out _);
        var centre = Vector3.Transform(Center, m);
        shape = new WorldShape { Kind = ShapeKind.Sphere, A = centre, B = centre, Radius = Radius * scale };
    }
}

public enum CapsuleDirection { X = 0, Y = 1, Z = 2 }

/// <summary>A capsule along a local axis; <see cref="Height"/> counts the round ends.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    public CapsuleDirection Direction { get; set; } = CapsuleDirection.Y;

    internal override void GetWorldShape(out WorldShape shape)
    {
        var m = Transform.LocalToWorld;
        MaxScale(m, out var x, out var y, out var z);
        var (axis, s1, s2) = Direction switch
        {
            CapsuleDirection.X => (Vector3.UnitX, y.Length(), z.Length()),
            CapsuleDirection.Y => (Vector3.UnitY, x.Length(), z.Length()),
            _ => (Vector3.UnitZ, x.Length(), y.Length()),
        };
        var radius = Radius * MathF.Max(s1, s2);
        var axisWorld = Vector3.TransformNormal(axis, m);
        var axisLength = axisWorld.Length();
        var halfSegment = MathF.Max(0f, Height * axisLength * 0.5f - radius);
        var centre = Vector3.Transform(Center, m);
        var dir = axisLength > 1e-8f ? axisWorld / axisLength : Vector3.UnitY;
        shape = new WorldShape { Kind = ShapeKind.Capsule, A = centre - dir * halfSegment, B = centre + dir * halfSegment, Radius = radius };
    }
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override void GetWorldShape(out WorldShape shape)
    {
        var m = Transform.LocalToWorld;
        MaxScale(m, out var x, out var y, out var z);
        var sx = x.Length();
        var sy = y.Length();
        var sz = z.Length();
        var half = new Vector3(MathF.Abs(Size.X) * sx, MathF.Abs(Size.Y) * sy, MathF.Abs(Size.Z) * sz) * 0.5f;
        var centre = Vector3.Transform(Center, m);
        shape = new WorldShape
        {
            Kind = ShapeKind.Box,
            A = centre,
            B = centre,
            AxisX = sx > 1e-8f ? x / sx : Vector3.UnitX,
            AxisY = sy > 1e-8f ? y / sy : Vector3.UnitY,
            AxisZ = sz > 1e-8f ? z / sz : Vector3.UnitZ,
            Half = half,
            Radius = half.Length(),
        };
    }
}

/// <summary>What a ray cast hit.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly Transform Transform => Collider.Transform;

    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
