/*
 * Works out contact distances, sphere overlaps and ray entries for shapes already placed in world
 * space, and keeps no state between calls. SphereOverlaps and Raycast switch on the shape's kind,
 * with the box as the default case. A capsule is handled as a segment with a radius, so its tests
 * build on ClosestOnSegment and on RaySphere for the round ends. ClosestSegmentSegment serves the
 * contact solver in PhysicsWorld, where a sphere is passed as a segment of zero length.
 */
using System.Numerics;

namespace IronYard.Platform.Physics;

/// <summary>Closest points, overlap and ray tests of the collider shapes.</summary>
internal static class Geometry
{
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // A segment shorter than about 1e-6 has no usable direction, and dividing by its squared
        // length would blow up, so its start stands for the whole segment.
        if (lengthSquared < 1e-12f) return a;
        // The projection of p gives a fraction of the segment, and clamping it to 0..1 makes
        // points past an end resolve to that end.
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of segments p1-q1 and p2-q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        // Both segments are points, as when two spheres meet. The divisions by a and e below must
        // not be reached.
        if (a <= eps && e <= eps)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= eps)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Best fraction on the first line against the unbounded second line. A denominator
                // near zero means parallel segments, where many pairs are equally close, so s = 0
                // is picked. With p1 (0,0,0), q1 (2,0,0), p2 (1,1,-1), q2 (1,1,1): a = e = 4, b =
                // 0, c = -2, f = 2, so s = 8/16 = 0.5 and t = 2/4 = 0.5, giving (1,0,0) and
                // (1,1,0).
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment to one of its ends, so s has to
                // be solved again for that end; the old s belonged to the unclamped point.
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Touching counts as overlap in each case, since the comparisons include equality. Squared
    /// distances spare the square root.
    /// </summary>
    public static bool SphereOverlaps(in WorldShape shape, Vector3 centre, float radius)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
            {
                var r = shape.Radius + radius;
                return Vector3.DistanceSquared(shape.A, centre) <= r * r;
            }
            case ShapeKind.Capsule:
            {
                var r = shape.Radius + radius;
                return Vector3.DistanceSquared(ClosestOnSegment(shape.A, shape.B, centre), centre) <= r * r;
            }
            default:
            {
                var d = centre - shape.A;
                // The centre is expressed in the box's own axes and clamped to the half sizes,
                // which gives the nearest point of the box. A centre inside is left unclamped, so
                // its distance is about zero and it overlaps.
                var lx = Math.Clamp(Vector3.Dot(d, shape.AxisX), -shape.Half.X, shape.Half.X);
                var ly = Math.Clamp(Vector3.Dot(d, shape.AxisY), -shape.Half.Y, shape.Half.Y);
                var lz = Math.Clamp(Vector3.Dot(d, shape.AxisZ), -shape.Half.Z, shape.Half.Z);
                var closest = shape.A + shape.AxisX * lx + shape.AxisY * ly + shape.AxisZ * lz;
                return Vector3.DistanceSquared(closest, centre) <= radius * radius;
            }
        }
    }

    /// <summary>First entry of a ray (unit direction) into the shape within max distance.
    /// A ray that starts inside the shape does not hit it.</summary>
    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                return RaySphere(shape.A, shape.Radius, origin, direction, maxDistance, out distance, out normal);
            case ShapeKind.Capsule:
                return RayCapsule(shape.A, shape.B, shape.Radius, origin, direction, maxDistance, out distance, out normal);
            default:
                return RayBox(shape, origin, direction, maxDistance, out distance, out normal);
        }
    }

    /// <summary>
    /// Solves the ray and sphere equation for the nearer root. The quadratic leaves out its leading
    /// factor, so direction must have unit length. From (0,0,-5) along +Z at a unit sphere on the
    /// origin: c = 24, b = -5, disc = 1, t = 5 - 1 = 4, and the normal is (0,0,-1).
    /// </summary>
    private static bool RaySphere(Vector3 centre, float radius, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var m = origin - centre;
        var c = m.LengthSquared() - radius * radius;
        if (c <= 0) return false; // starts inside
        var b = Vector3.Dot(m, direction);
        // The origin is outside here, so a ray pointing away from the centre cannot enter.
        if (b > 0) return false;
        var disc = b * b - c;
        if (disc < 0) return false;
        var t = -b - MathF.Sqrt(disc);
        if (t < 0 || t > maxDistance) return false;
        distance = t;
        normal = Vector3.Normalize(origin + direction * t - centre);
        return true;
    }

    /// <summary>
    /// Takes the earliest entry among the two end spheres and the side of the cylinder between
    /// them.
    /// </summary>
    private static bool RayCapsule(Vector3 a, Vector3 b, float radius, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        // The whole capsule is tested first. A ray starting in its middle part lies outside both
        // end spheres and could otherwise report entering one of them from within.
        if (Vector3.DistanceSquared(ClosestOnSegment(a, b, origin), origin) <= radius * radius) return false;
        var best = float.MaxValue;
        var bestNormal = Vector3.Zero;
        if (RaySphere(a, radius, origin, direction, maxDistance, out var ta, out var na) && ta < best) { best = ta; bestNormal = na; }
        if (RaySphere(b, radius, origin, direction, maxDistance, out var tb, out var nb) && tb < best) { best = tb; bestNormal = nb; }
        var axis = b - a;
        var length = axis.Length();
        // A capsule without length is just a sphere, which the end tests have already covered.
        if (length > 1e-8f)
        {
            var u = axis / length;
            // the ray and offset with their components along the axis removed
            var m = origin - a;
            var dp = direction - u * Vector3.Dot(direction, u);
            var mp = m - u * Vector3.Dot(m, u);
            var qa = dp.LengthSquared();
            var qb = 2 * Vector3.Dot(mp, dp);
            var qc = mp.LengthSquared() - radius * radius;
            var disc = qb * qb - 4 * qa * qc;
            // A ray parallel to the axis has qa near zero and can enter only through an end. For a
            // = (0,0,0), b = (0,2,0), radius 0.5 and a ray from (-3,1,0) along +X: qa = 1, qb =
            // -6, qc = 8.75, disc = 1, so t = 5/2 = 2.5.
            if (qa > 1e-12f && disc >= 0)
            {
                var t = (-qb - MathF.Sqrt(disc)) / (2 * qa);
                if (t >= 0 && t <= maxDistance && t < best)
                {
                    var point = origin + direction * t;
                    var along = Vector3.Dot(point - a, u);
                    // The equation describes an endless cylinder, so an entry beyond either end of
                    // the segment is dropped and left to the end spheres.
                    if (along >= 0 && along <= length)
                    {
                        best = t;
                        bestNormal = Vector3.Normalize(point - (a + u * along));
                    }
                }
            }
        }
        if (best == float.MaxValue) return false;
        distance = best;
        normal = bestNormal;
        return true;
    }

    /// <summary>
    /// Narrows the stretch tMin..tMax of the ray that lies between each pair of opposite faces; the
    /// latest entry decides the face that was hit. For half sizes of 1 and a ray from (-3,0.5,0)
    /// along +X, the X pair gives 2 and 4, so the distance is 2 and the normal is -X.
    /// </summary>
    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var d = origin - box.A;
        Span<float> o = stackalloc float[3] { Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ) };
        Span<float> v = stackalloc float[3] { Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ) };
        Span<float> h = stackalloc float[3] { box.Half.X, box.Half.Y, box.Half.Z };
        if (MathF.Abs(o[0]) <= h[0] && MathF.Abs(o[1]) <= h[1] && MathF.Abs(o[2]) <= h[2]) return false; // starts inside
        var tMin = 0f;
        var tMax = maxDistance;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            // A ray parallel to these faces cannot cross them, and dividing by v[i] would fail. It
            // misses if it runs outside them; otherwise this axis sets no limit.
            if (MathF.Abs(v[i]) < 1e-12f)
            {
                if (MathF.Abs(o[i]) > h[i]) return false;
                continue;
            }
            var t1 = (-h[i] - o[i]) / v[i];
            var t2 = (h[i] - o[i]) / v[i];
            // The first crossing is assumed to be the negative face, whose normal points down the
            // axis. The swap below means the ray came from the positive side, so the sign flips.
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = s;
            }
            tMax = MathF.Min(tMax, t2);
            // The ray leaves one pair of faces, or reaches maxDistance, before it has entered
            // another.
            if (tMin > tMax) return false;
        }
        if (axis < 0) return false;
        distance = tMin;
        normal = (axis == 0 ? box.AxisX : axis == 1 ? box.AxisY : box.AxisZ) * sign;
        return true;
    }
}
