/*
 * Converts a local box into an oriented world box, taking axes and scale from the rows of the
 * object's matrix.
 */
using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Physics;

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
        // Negative sizes count as positive. Size.X 2 at scale 3 gives a half extent of 3.
        var half = new Vector3(MathF.Abs(Size.X) * sx, MathF.Abs(Size.Y) * sy, MathF.Abs(Size.Z) * sz) * 0.5f;
        var centre = Vector3.Transform(Center, m);
        // An axis scaled to almost nothing falls back to a unit axis, avoiding division by zero.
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
