/*
 * Converts a local capsule into a world segment with a radius, letting length and thickness scale
 * separately.
 */
using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Physics;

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
        // Scale along the capsule's axis is left out; the larger of the two cross scales wins,
        // keeping the section round.
        var radius = Radius * MathF.Max(s1, s2);
        var axisWorld = Vector3.TransformNormal(axis, m);
        var axisLength = axisWorld.Length();
        // The round ends are taken off the height: at scale 1, height 2 and radius 0.5 leave 0.5
        // each way. Height 1 leaves 0, a sphere, and the clamp holds shorter ones there.
        var halfSegment = MathF.Max(0f, Height * axisLength * 0.5f - radius);
        var centre = Vector3.Transform(Center, m);
        var dir = axisLength > 1e-8f ? axisWorld / axisLength : Vector3.UnitY;
        shape = new WorldShape { Kind = ShapeKind.Capsule, A = centre - dir * halfSegment, B = centre + dir * halfSegment, Radius = radius };
    }
}
