using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Animation;

/// <summary>An analytic solver for a chain of two bones (thigh, shin, foot or upper arm,
/// forearm, hand) that bends the middle joint towards a pole point.</summary>
public static class TwoBoneIK
{
    /// <summary>
    /// Turns <paramref name="upper"/> and <paramref name="middle"/> so that <paramref name="end"/>
    /// reaches <paramref name="target"/> (or points at it when out of reach), with the middle joint
    /// bending towards <paramref name="pole"/>. The end bone keeps its world rotation.
    /// </summary>
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 target, Vector3 pole)
    {
        var a = upper.Position;
        var b = middle.Position;
        var c = end.Position;
        var endRotation = end.Rotation;
        var upperLength = Vector3.Distance(a, b);
        var lowerLength = Vector3.Distance(b, c);
        if (upperLength < 1e-6f || lowerLength < 1e-6f) return;

        var toTarget = target - a;
        var distance = toTarget.Length();
        if (distance < 1e-6f) return;
        var direction = toTarget / distance;
        distance = Math.Clamp(distance, Math.Abs(upperLength - lowerLength) + 1e-4f, upperLength + lowerLength - 1e-4f);

        var bend = BendDirection(a, b, direction, pole);
        var cosA = Math.Clamp((upperLength * upperLength + distance * distance - lowerLength * lowerLength) / (2 * upperLength * distance), -1f, 1f);
        var sinA = MathF.Sqrt(1 - cosA * cosA);
        var knee = a + direction * (cosA * upperLength) + bend * (sinA * upperLength);

        upper.Rotation = Quaternion.Normalize(FromTo(b - a, knee - a) * upper.Rotation);
        b = middle.Position;
        c = end.Position;
        var reach = a + direction * distance;
        middle.Rotation = Quaternion.Normalize(FromTo(c - b, reach - b) * middle.Rotation);
        end.Rotation = endRotation;
    }

    private static Vector3 BendDirection(Vector3 a, Vector3 b, Vector3 direction, Vector3 pole)
    {
        var toPole = pole - a;
        var bend = toPole - direction * Vector3.Dot(toPole, direction);
        if (bend.LengthSquared() < 1e-10f)
        {
            var toJoint = b - a;
            bend = toJoint - direction * Vector3.Dot(toJoint, direction);
        }
        if (bend.LengthSquared() < 1e-10f)
        {
            bend = Vector3.Cross(direction, Vector3.UnitX);
            if (bend.LengthSquared() < 1e-10f) bend = Vector3.Cross(direction, Vector3.UnitZ);
        }
        return Vector3.Normalize(bend);
    }

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> into <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var lf = from.Length();
        var lt = to.Length();
        if (lf < 1e-8f || lt < 1e-8f) return Quaternion.Identity;
        var f = from / lf;
        var t = to / lt;
        var dot = Vector3.Dot(f, t);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, f);
            if (axis.LengthSquared() < 1e-8f) axis = Vector3.Cross(Vector3.UnitY, f);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(cross, 1 + dot));
    }
}
