using System.Numerics;
using IronYard.Platform.Rendering;

namespace IronYard.Platform.Tests.Rendering;

/// <summary>
/// The triangles a frame's 3D draws put in the world, each with its look and its normals, as the
/// window's 3D pass places them: every round part at the finest or at the coarsest level of
/// detail, merged meshes at the variant where all their round parts have that level.
/// </summary>
internal static class DrawnTriangles
{
    public readonly record struct Triangle(Color Color, TextureData? Texture, Vector3 A, Vector3 B, Vector3 C, Vector3 NormalA, Vector3 NormalB, Vector3 NormalC)
    {
        public bool Matches(in Triangle other, float within = 1e-4f) =>
            Color == other.Color && Texture == other.Texture
            && Vector3.Distance(A, other.A) < within && Vector3.Distance(B, other.B) < within && Vector3.Distance(C, other.C) < within
            && Vector3.Distance(NormalA, other.NormalA) < 1e-3f && Vector3.Distance(NormalB, other.NormalB) < 1e-3f && Vector3.Distance(NormalC, other.NormalC) < 1e-3f;
    }

    public static List<Triangle> Of(IEnumerable<MeshDraw> draws, bool finest)
    {
        var triangles = new List<Triangle>();
        var parts = new (PrimitivePart, Matrix4x4)[3];
        foreach (var draw in draws)
        {
            if (draw.Merged is { } merged)
            {
                var variant = merged.VariantFor(finest ? float.MaxValue : 0);
                var (start, count) = merged.Indices(variant, draw.FirstPart, draw.PartCount);
                Add(triangles, draw, merged.Geometry(variant), draw.World, start, count);
                continue;
            }
            var partCount = PrimitiveGeometry.Parts(draw.Shape, draw.World, parts);
            for (var p = 0; p < partCount; p++)
            {
                var (part, world) = parts[p];
                var g = PrimitiveGeometry.Unit(part, finest ? 0 : PrimitiveGeometry.DetailLevels - 1);
                Add(triangles, draw, g, world, 0, g.Indices.Length);
            }
        }
        return triangles;
    }

    /// <summary>What the renderers that show would draw each on its own.</summary>
    public static List<Triangle> Alone(IEnumerable<MeshRenderer> renderers, bool finest) =>
        Of(renderers.Where(r => r.Visible && r.Color.A > 0).Select(r => new MeshDraw
        {
            Shape = r.Shape,
            World = r.Transform.LocalToWorld,
            Color = r.FlashColor ?? r.Color,
            Texture = r.FlashColor is null ? r.Texture : null,
            Unlit = r.Unlit,
        }), finest);

    /// <summary>Asserts that both hold the same triangles, in any order.</summary>
    public static void AssertSame(List<Triangle> expected, List<Triangle> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        // each expected triangle meets its match among those whose middle lies about as far along x
        static float X(in Triangle t) => (t.A.X + t.B.X + t.C.X) / 3;
        var sorted = actual.OrderBy(t => X(t)).ToArray();
        var keys = sorted.Select(t => X(t)).ToArray();
        var used = new bool[sorted.Length];
        foreach (var triangle in expected)
        {
            var x = X(triangle);
            var i = Array.BinarySearch(keys, x - 1e-3f);
            if (i < 0) i = ~i;
            while (i > 0 && keys[i - 1] >= x - 1e-3f) i--;
            while (i < sorted.Length && keys[i] <= x + 1e-3f && (used[i] || !sorted[i].Matches(triangle))) i++;
            Assert.True(i < sorted.Length && keys[i] <= x + 1e-3f, $"no drawn triangle matches {triangle}");
            used[i] = true;
        }
    }

    private static void Add(List<Triangle> triangles, in MeshDraw draw, MeshGeometry g, Matrix4x4 world, int start, int count)
    {
        var normals = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        Vector3 P(int i) => Vector3.Transform(g.Positions[g.Indices[i]], world);
        Vector3 N(int i) => Vector3.Normalize(Vector3.TransformNormal(g.Normals[g.Indices[i]], normals));
        for (var i = start; i < start + count; i += 3)
            triangles.Add(new Triangle(draw.Color, draw.Texture, P(i), P(i + 1), P(i + 2), N(i), N(i + 1), N(i + 2)));
    }
}
