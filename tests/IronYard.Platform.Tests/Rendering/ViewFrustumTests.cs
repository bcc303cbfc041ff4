/*
 * Checks the two halves of view culling: ViewFrustum.Sees, which tests a sphere against the
 * camera's view, and ViewFrustum.Bounds, which puts a sphere around a draw. Sees is tried with
 * spheres close to the edges of one fixed camera. Bounds is compared with the world-space
 * triangles that DrawnTriangles lists for the same draw, since a vertex outside the sphere could
 * make a visible draw vanish.
 */
using System.Numerics;
using IronYard.Platform.Rendering;

namespace IronYard.Platform.Tests.Rendering;

/// <summary>The draws the 3D pass leaves out as off screen.</summary>
public sealed class ViewFrustumTests
{
    // a camera two metres up, looking along +Z at a 16:9 view 50 degrees high
    private static readonly ViewFrustum View = new(new Vector3(0, 2, 0), new Vector3(0, 2, 10), Vector3.UnitY, 50, 16f / 9, 0, 1000);

    /// <summary>
    /// The last column says whether the sphere is seen. With the eye at height 2, the top edge ten
    /// metres ahead lies at 2 + 4.66 = 6.66, so a centre at 7.2 with radius 0.2 is out. The bottom
    /// edge lies at -2.66, and a centre at -2.8 with radius 0.3 reaches over it.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> Spheres => new()
    {
        { "ahead", new Vector3(0, 2, 5), 0.1f, true },
        { "behind the eye", new Vector3(0, 2, -3), 1f, false },
        { "behind the eye but reaching past it", new Vector3(0, 2, -0.5f), 1f, true },
        // at ten metres the view is 4.66 m high and 8.29 m wide on either side of its middle
        { "just inside the left edge", new Vector3(-8.2f, 2, 10), 0.05f, true },
        { "just outside the left edge", new Vector3(-8.5f, 2, 10), 0.05f, false },
        { "outside the right edge but overlapping it", new Vector3(8.5f, 2, 10), 0.5f, true },
        { "above the top edge", new Vector3(0, 7.2f, 10), 0.2f, false },
        { "below the bottom edge but overlapping it", new Vector3(0, -2.8f, 10), 0.3f, true },
        { "beyond the far plane", new Vector3(0, 2, 1200), 5f, false },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void A_sphere_is_seen_when_any_of_it_is_in_view(string where, Vector3 centre, float radius, bool seen) =>
        Assert.True(View.Sees(centre, radius) == seen, where);

    /// <summary>
    /// Taken from the enum, so a new shape is tested without being added here.
    /// </summary>
    public static TheoryData<PrimitiveShape> Shapes => new(Enum.GetValues<PrimitiveShape>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_bounds_of_a_draw_hold_every_vertex_it_puts_in_the_world(PrimitiveShape shape)
    {
        // Uneven scale, a turn and a shift together, so bounds that ignored one of them would
        // leave vertices outside.
        var world = Matrix4x4.CreateScale(0.3f, 1.7f, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 1.1f, -0.3f) * Matrix4x4.CreateTranslation(3, 1, -2);
        var alone = new MeshDraw { Shape = shape, World = world, Color = Color.White };
        AssertHolds(alone, DrawnTriangles.Of([alone], finest: true));

        // merged on a turned parent with a piece far from the others
        var merged = new MergedMesh([(shape, Matrix4x4.CreateScale(0.2f, 0.6f, 0.2f)), (PrimitiveShape.Sphere, Matrix4x4.CreateTranslation(0, -0.9f, 0.3f)), (PrimitiveShape.Cube, Matrix4x4.CreateScale(0.1f) * Matrix4x4.CreateTranslation(0.4f, 0.2f, 0))]);
        var draw = new MeshDraw { Merged = merged, PartCount = merged.PartCount, World = world, Color = Color.White };
        // The sphere must hold the merged draw with the finest triangles and without them.
        foreach (var finest in new[] { true, false }) AssertHolds(draw, DrawnTriangles.Of([draw], finest));
    }

    private static void AssertHolds(in MeshDraw draw, List<DrawnTriangles.Triangle> triangles)
    {
        var (centre, radius) = ViewFrustum.Bounds(draw);
        // Without this an empty list would pass, as the loop would check nothing.
        Assert.NotEmpty(triangles);
        // The bounds may be larger than needed but not smaller; the factor 1.0001 covers float
        // rounding.
        foreach (var t in triangles)
            foreach (var p in new[] { t.A, t.B, t.C })
                Assert.True(Vector3.Distance(p, centre) <= radius * 1.0001f, $"{p} lies {Vector3.Distance(p, centre)} from the centre, beyond {radius}");
    }
}
