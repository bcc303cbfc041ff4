/*
 * Gives its shape in world space, worked out from the transform's current matrix at each call.
 */
using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Physics;

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override void GetWorldShape(out WorldShape shape)
    {
        var m = Transform.LocalToWorld;
        // One factor scales the radius, so the shape stays a sphere under uneven scale.
        var scale = MaxScale(m, out _, out _, out _);
        var centre = Vector3.Transform(Center, m);
        shape = new WorldShape { Kind = ShapeKind.Sphere, A = centre, B = centre, Radius = Radius * scale };
    }
}
