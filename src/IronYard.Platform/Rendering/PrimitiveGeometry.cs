using System.Numerics;

namespace IronYard.Platform.Rendering;

/// <summary>
/// Unit primitives built in the scene's own left-handed axes, each centred on the origin and
/// filling a 1x1x1 box. Pictures map upright and unmirrored as seen from outside: v = 0 at the top,
/// u growing to the viewer's right; wrapped shapes put the picture's centre on the +Z (front) side.
/// </summary>
public static class PrimitiveGeometry
{
    public const int PartCount = 8;

    /// <summary>Levels of detail of the round parts: 0 is the finest.</summary>
    public const int DetailLevels = 3;

    // slices around and rings from pole to pole at each level (rings even, for the half spheres)
    private static readonly (int Slices, int Rings)[] Tessellation = [(32, 16), (16, 8), (10, 6)];

    /// <summary>The radius on screen, in pixels, from which a round part is drawn at the finest level.</summary>
    public const float FinestFromPixels = 48;

    /// <summary>The radius on screen, in pixels, from which a round part is drawn at the middle level.</summary>
    public const float MiddleFromPixels = 16;

    /// <summary>The level of detail for a round part whose radius covers <paramref name="pixels"/>
    /// on screen: each level keeps the outline within about a pixel of the true circle.</summary>
    public static int DetailFor(float pixels) => pixels >= FinestFromPixels ? 0 : pixels >= MiddleFromPixels ? 1 : 2;

    private static readonly MeshGeometry?[] Units = new MeshGeometry?[PartCount * DetailLevels];

    /// <summary>The unit part at a level of detail, built once and shared: never change it.</summary>
    public static MeshGeometry Unit(PrimitivePart part, int detail)
    {
        var index = (int)part * DetailLevels + Math.Clamp(detail, 0, DetailLevels - 1);
        return Units[index] ??= Build(part, detail);
    }

    /// <summary>The radius of a round part's round cross-section (the largest for a sphere) once
    /// placed by <paramref name="place"/>, in the units of the space it is placed in.</summary>
    public static float RoundRadius(PrimitivePart part, in Matrix4x4 place)
    {
        var sx = new Vector3(place.M11, place.M12, place.M13).LengthSquared();
        var sz = new Vector3(place.M31, place.M32, place.M33).LengthSquared();
        var scale = MathF.Max(sx, sz);
        if (part == PrimitivePart.Sphere) scale = MathF.Max(scale, new Vector3(place.M21, place.M22, place.M23).LengthSquared());
        return 0.5f * MathF.Sqrt(scale);
    }

    /// <summary>Whether the part's shape depends on its level of detail (the flat ones do not).</summary>
    public static bool IsRound(PrimitivePart part) => part is not (PrimitivePart.Cube or PrimitivePart.Plane);

    public static MeshGeometry Build(PrimitivePart part, int detail = 0)
    {
        var (slices, rings) = Tessellation[Math.Clamp(detail, 0, DetailLevels - 1)];
        return part switch
        {
            PrimitivePart.Cube => Cube(),
            PrimitivePart.Sphere => Sphere(0, rings, slices, rings),
            PrimitivePart.Cylinder => Cylinder(caps: true, slices),
            PrimitivePart.CapsuleBody => Cylinder(caps: false, slices),
            PrimitivePart.Plane => Plane(),
            PrimitivePart.Cone => Cone(slices),
            PrimitivePart.DomeTop => Sphere(0, rings / 2, slices, rings),
            PrimitivePart.DomeBottom => Sphere(rings / 2, rings, slices, rings),
            _ => throw new ArgumentOutOfRangeException(nameof(part), part, null),
        };
    }

    /// <summary>
    /// The parts that draw <paramref name="shape"/> at <paramref name="world"/>, written to
    /// <paramref name="parts"/> (room for three); returns how many. A capsule fills its unit box: the
    /// height is the full length and the ends stay round whatever the scale, so it is a body and
    /// two half spheres (or one sphere when it is no longer than it is wide).
    /// </summary>
    public static int Parts(PrimitiveShape shape, in Matrix4x4 world, Span<(PrimitivePart Part, Matrix4x4 World)> parts)
    {
        switch (shape)
        {
            case PrimitiveShape.Capsule:
                return CapsuleParts(world, parts);
            case PrimitiveShape.Sphere:
                parts[0] = (PrimitivePart.Sphere, world);
                return 1;
            case PrimitiveShape.Cylinder:
                parts[0] = (PrimitivePart.Cylinder, world);
                return 1;
            case PrimitiveShape.Plane:
                parts[0] = (PrimitivePart.Plane, world);
                return 1;
            case PrimitiveShape.Cone:
                parts[0] = (PrimitivePart.Cone, world);
                return 1;
            default:
                parts[0] = (PrimitivePart.Cube, world);
                return 1;
        }
    }

    private static int CapsuleParts(in Matrix4x4 world, Span<(PrimitivePart, Matrix4x4)> parts)
    {
        var sx = new Vector3(world.M11, world.M12, world.M13).Length();
        var sy = new Vector3(world.M21, world.M22, world.M23).Length();
        var sz = new Vector3(world.M31, world.M32, world.M33).Length();
        if (sy <= 1e-6f) return 0;
        var radius = 0.5f * MathF.Min(sx, sz);
        if (sy <= 2 * radius)
        {
            parts[0] = (PrimitivePart.Sphere, world);
            return 1;
        }
        var capHeight = 2 * radius / sy;
        var body = 1 - capHeight;
        parts[0] = (PrimitivePart.CapsuleBody, Matrix4x4.CreateScale(1, body, 1) * world);
        var cap = Matrix4x4.CreateScale(1, capHeight, 1);
        var offset = 0.5f - capHeight / 2;
        parts[1] = (PrimitivePart.DomeTop, cap * Matrix4x4.CreateTranslation(0, offset, 0) * world);
        parts[2] = (PrimitivePart.DomeBottom, cap * Matrix4x4.CreateTranslation(0, -offset, 0) * world);
        return 3;
    }

    private static MeshGeometry Cube()
    {
        var b = new Builder();
        b.Face(Vector3.UnitZ, Vector3.UnitY);
        b.Face(-Vector3.UnitZ, Vector3.UnitY);
        b.Face(Vector3.UnitX, Vector3.UnitY);
        b.Face(-Vector3.UnitX, Vector3.UnitY);
        b.Face(Vector3.UnitY, Vector3.UnitZ);
        b.Face(-Vector3.UnitY, Vector3.UnitZ);
        return b.Build();
    }

    private static MeshGeometry Plane()
    {
        var b = new Builder();
        b.Face(Vector3.UnitY, Vector3.UnitZ, offset: 0);
        return b.Build();
    }

    /// <summary>The rings <paramref name="from"/> to <paramref name="to"/> of a sphere (ring 0 is the
    /// top pole): all of them, or one half of it.</summary>
    private static MeshGeometry Sphere(int from, int to, int slices, int rings)
    {
        var b = new Builder();
        for (var i = from; i <= to; i++)
        {
            var theta = MathF.PI * i / rings;
            var y = 0.5f * MathF.Cos(theta);
            var r = 0.5f * MathF.Sin(theta);
            for (var j = 0; j <= slices; j++)
            {
                var u = (float)j / slices;
                var around = Around(u);
                var p = new Vector3(around.X * r, y, around.Y * r);
                b.Vertex(p, Vector3.Normalize(p.LengthSquared() > 0 ? p : new Vector3(0, y, 0)), new Vector2(u, (float)i / rings));
            }
        }
        b.Grid(0, to - from, slices);
        return b.Build();
    }

    private static MeshGeometry Cylinder(bool caps, int slices)
    {
        var b = new Builder();
        for (var row = 0; row <= 1; row++)
        {
            for (var j = 0; j <= slices; j++)
            {
                var u = (float)j / slices;
                var around = Around(u);
                var normal = new Vector3(around.X, 0, around.Y);
                b.Vertex(new Vector3(around.X * 0.5f, 0.5f - row, around.Y * 0.5f), normal, new Vector2(u, row));
            }
        }
        b.Grid(0, 1, slices);
        if (caps)
        {
            b.Disc(0.5f, Vector3.UnitY, slices);
            b.Disc(-0.5f, -Vector3.UnitY, slices);
        }
        return b.Build();
    }

    private static MeshGeometry Cone(int slices)
    {
        var b = new Builder();
        for (var j = 0; j < slices; j++)
        {
            var u0 = (float)j / slices;
            var u1 = (float)(j + 1) / slices;
            var a0 = Around(u0);
            var a1 = Around(u1);
            var am = Around((u0 + u1) / 2);
            // Slant normals of a cone half a unit wide and one unit tall.
            var n0 = Vector3.Normalize(new Vector3(a0.X, 0.5f, a0.Y));
            var n1 = Vector3.Normalize(new Vector3(a1.X, 0.5f, a1.Y));
            var nm = Vector3.Normalize(new Vector3(am.X, 0.5f, am.Y));
            var i = b.Count;
            b.Vertex(new Vector3(0, 0.5f, 0), nm, new Vector2((u0 + u1) / 2, 0));
            b.Vertex(new Vector3(a0.X * 0.5f, -0.5f, a0.Y * 0.5f), n0, new Vector2(u0, 1));
            b.Vertex(new Vector3(a1.X * 0.5f, -0.5f, a1.Y * 0.5f), n1, new Vector2(u1, 1));
            b.Triangle(i, i + 1, i + 2);
        }
        b.Disc(-0.5f, -Vector3.UnitY, slices);
        return b.Build();
    }

    /// <summary>Direction in the XZ plane for a wrap coordinate: u = 0.5 faces +Z and u grows
    /// towards the viewer's right (towards -X when looking at the front).</summary>
    private static Vector2 Around(float u)
    {
        var angle = (0.5f - u) * 2 * MathF.PI;
        return new Vector2(MathF.Sin(angle), MathF.Cos(angle));
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<ushort> _indices = new();

        public int Count => _positions.Count;

        public void Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(normal);
            _uvs.Add(uv);
        }

        /// <summary>Adds a triangle wound so that, once the scene is mirrored into OpenGL's axes,
        /// its outside is the side that survives culling. Degenerate ones are dropped.</summary>
        public void Triangle(int a, int b, int c)
        {
            var cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            if (cross.LengthSquared() < 1e-12f) return;
            var outward = _normals[a] + _normals[b] + _normals[c];
            if (Vector3.Dot(cross, outward) < 0) (b, c) = (c, b);
            _indices.Add((ushort)a);
            _indices.Add((ushort)b);
            _indices.Add((ushort)c);
        }

        /// <summary>A square face half a unit out along <paramref name="normal"/>.</summary>
        public void Face(Vector3 normal, Vector3 up, float offset = 0.5f)
        {
            var right = Vector3.Cross(up, -normal); // the viewer's right, looking at the face
            var i = Count;
            for (var k = 0; k < 4; k++)
            {
                var sx = k is 1 or 2 ? 0.5f : -0.5f;
                var sy = k is 2 or 3 ? 0.5f : -0.5f;
                Vertex(normal * offset + right * sx + up * sy, normal, new Vector2(0.5f + sx, 0.5f - sy));
            }
            Triangle(i, i + 1, i + 2);
            Triangle(i, i + 2, i + 3);
        }

        /// <summary>A cap of radius one half at height <paramref name="y"/>, pictured as seen from outside.</summary>
        public void Disc(float y, Vector3 normal, int slices)
        {
            var centre = Count;
            var flip = normal.Y > 0 ? 1f : -1f;
            Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
            for (var j = 0; j <= slices; j++)
            {
                var a = Around((float)j / slices);
                var p = new Vector3(a.X * 0.5f, y, a.Y * 0.5f);
                Vertex(p, normal, new Vector2(0.5f + p.X * flip, 0.5f - p.Z));
            }
            for (var j = 0; j < slices; j++) Triangle(centre, centre + 1 + j, centre + 2 + j);
        }

        /// <summary>Quads between rows of (columns + 1) vertices laid out from <paramref name="start"/>.</summary>
        public void Grid(int start, int rows, int columns)
        {
            var stride = columns + 1;
            for (var i = 0; i < rows; i++)
                for (var j = 0; j < columns; j++)
                {
                    var a = start + i * stride + j;
                    var b = a + stride;
                    Triangle(a, b, b + 1);
                    Triangle(a, b + 1, a + 1);
                }
        }

        public MeshGeometry Build() => new(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());
    }
}
