/*
 * Checks that PrimitiveGeometry.Build gives coarser meshes as the detail number rises, and that
 * DetailFor picks that number from a size in pixels. RoundParts feeds the round parts to the
 * theory, which measures them against level 0, the finest. The cube and the plane go through the
 * fact instead. Bounds rounds its corners, so heights from different levels can be compared with
 * plain equality.
 */
using System.Numerics;
using IronYard.Platform.Rendering;

namespace IronYard.Platform.Tests.Rendering;

/// <summary>The levels of detail of the code-made primitives.</summary>
public sealed class PrimitiveDetailTests
{
    public static TheoryData<PrimitivePart> RoundParts() =>
        new(Enum.GetValues<PrimitivePart>().Where(PrimitiveGeometry.IsRound));

    [Theory]
    [MemberData(nameof(RoundParts))]
    public void A_coarser_level_has_fewer_triangles_as_tall_within_the_same_circle_with_normals_of_unit_length(PrimitivePart part)
    {
        var finest = PrimitiveGeometry.Build(part, 0);
        // Starts above any real count, so level 0 passes the first comparison.
        var previous = int.MaxValue;
        for (var detail = 0; detail < PrimitiveGeometry.DetailLevels; detail++)
        {
            var g = PrimitiveGeometry.Build(part, detail);
            Assert.True(g.TriangleCount < previous, $"{part} level {detail}: {g.TriangleCount} triangles");
            previous = g.TriangleCount;
            // as tall as the finest; the outline's corners on the circle of radius one half
            Assert.Equal((Bounds(finest).Min.Y, Bounds(finest).Max.Y), (Bounds(g).Min.Y, Bounds(g).Max.Y));
            Assert.All(g.Positions, p => Assert.True(new Vector2(p.X, p.Z).Length() <= 0.5001f, $"{part} level {detail}: {p} outside"));
            // The longest radius must reach 0.5 as well as stay inside it, or a coarser outline
            // could shrink unnoticed.
            Assert.Equal(0.5f, g.Positions.Max(p => new Vector2(p.X, p.Z).Length()), 3);
            Assert.All(g.Normals, n => Assert.Equal(1, n.Length(), 3));
        }
    }

    [Fact]
    public void Flat_parts_are_the_same_at_every_level_and_the_level_falls_with_the_size_on_screen()
    {
        foreach (var part in new[] { PrimitivePart.Cube, PrimitivePart.Plane })
            Assert.Equal(PrimitiveGeometry.Build(part, 0).TriangleCount, PrimitiveGeometry.Build(part, PrimitiveGeometry.DetailLevels - 1).TriangleCount);
        Assert.Equal(0, PrimitiveGeometry.DetailFor(200));
        Assert.Equal(PrimitiveGeometry.DetailLevels - 1, PrimitiveGeometry.DetailFor(2));
        var last = 0;
        // Walks down from 300 px by a fifth at a time (300, 240, 192 and so on); the level may
        // stay or rise but not drop.
        for (var pixels = 300f; pixels > 0.5f; pixels *= 0.8f)
        {
            var detail = PrimitiveGeometry.DetailFor(pixels);
            Assert.True(detail >= last, $"{pixels} px gave level {detail} after {last}");
            last = detail;
        }
    }

    private static (Vector3 Min, Vector3 Max) Bounds(MeshGeometry g)
    {
        // Inverted start values let the first vertex set both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in g.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (Round(min), Round(max));
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
