using System.Numerics;

namespace IronYard.Platform.Rendering;

/// <summary>What a perspective camera can see, for leaving out draws that would land off screen.</summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 _eye, _forward, _right, _up;
    private readonly float _cosX, _sinX, _cosY, _sinY, _near, _far;

    /// <param name="fieldOfView">The vertical angle, in degrees.</param>
    /// <param name="aspect">Width over height of the view.</param>
    public ViewFrustum(Vector3 eye, Vector3 target, Vector3 up, float fieldOfView, float aspect, float near, float far)
    {
        _eye = eye;
        _forward = Vector3.Normalize(target - eye);
        _right = Vector3.Normalize(Vector3.Cross(up, _forward));
        _up = Vector3.Cross(_forward, _right);
        var tanY = MathF.Tan(fieldOfView * MathF.PI / 360);
        var tanX = tanY * aspect;
        _cosY = 1 / MathF.Sqrt(1 + tanY * tanY);
        _sinY = tanY * _cosY;
        _cosX = 1 / MathF.Sqrt(1 + tanX * tanX);
        _sinX = tanX * _cosX;
        _near = near;
        _far = far;
    }

    /// <summary>Whether any of the sphere can be in view.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var v = centre - _eye;
        var z = Vector3.Dot(v, _forward);
        if (z + radius < _near || z - radius > _far) return false;
        // the distance out of each side plane, along its outward normal
        var x = MathF.Abs(Vector3.Dot(v, _right));
        var y = MathF.Abs(Vector3.Dot(v, _up));
        return x * _cosX - z * _sinX <= radius && y * _cosY - z * _sinY <= radius;
    }

    /// <summary>A sphere around everything <paramref name="draw"/> puts in the world.</summary>
    public static (Vector3 Centre, float Radius) Bounds(in MeshDraw draw)
    {
        var w = draw.World;
        var scale = MathF.Sqrt(MathF.Max(MathF.Max(
            new Vector3(w.M11, w.M12, w.M13).LengthSquared(), new Vector3(w.M21, w.M22, w.M23).LengthSquared()),
            new Vector3(w.M31, w.M32, w.M33).LengthSquared()));
        if (draw.Merged is { } merged) return (Vector3.Transform(merged.Centre, w), merged.Radius * scale);
        // every primitive lies within its unit box
        return (w.Translation, 0.8661f * scale);
    }
}
