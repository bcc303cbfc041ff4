/*
 * Checks that StaticMeshMerger.Merge turns many static draws into few world-space meshes without
 * losing or moving a triangle, and that the engine reuses the result between frames. The merger
 * tests build the expected triangles from PrimitiveGeometry and compare them with the merged
 * geometry in order. The last test goes through real game objects: Renderer creates them,
 * Engine.Frame draws them, and LastFrame shows which ended up in StaticBatches and which in
 * Meshes.
 */
using System.Numerics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Tests.Rendering;

public sealed class StaticMeshTests : IDisposable
{
    private static readonly Color Stone = new(0.5f, 0.5f, 0.45f);
    private static readonly Color Steel = new(0.2f, 0.22f, 0.25f);

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test has its own engine, and
    /// Dispose shuts it down afterwards.
    /// </summary>
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private static MeshDraw Draw(PrimitiveShape shape, Matrix4x4 world, Color color, TextureData? texture = null) =>
        new() { Shape = shape, World = world, Color = color, Texture = texture };

    /// <summary>The triangles the dynamic path would draw for these meshes, placed in the world.</summary>
    private static List<(Vector3, Vector3, Vector3)> Triangles(IEnumerable<MeshDraw> meshes)
    {
        var triangles = new List<(Vector3, Vector3, Vector3)>();
        // One scratch array serves all the meshes. Parts fills it from the start and returns how
        // many entries count, so anything past count is left from an earlier mesh. A shape of more
        // than three parts would need a longer array.
        var parts = new (PrimitivePart, Matrix4x4)[3];
        foreach (var mesh in meshes)
        {
            var count = PrimitiveGeometry.Parts(mesh.Shape, mesh.World, parts);
            for (var p = 0; p < count; p++)
            {
                var (part, world) = parts[p];
                var g = PrimitiveGeometry.Build(part);
                // Three indices make a triangle. The corners are taken to the world through the
                // part's own matrix, not the mesh's, since a shape can consist of several parts
                // placed differently.
                for (var i = 0; i < g.Indices.Length; i += 3)
                    triangles.Add((Vector3.Transform(g.Positions[g.Indices[i]], world), Vector3.Transform(g.Positions[g.Indices[i + 1]], world), Vector3.Transform(g.Positions[g.Indices[i + 2]], world)));
            }
        }
        return triangles;
    }

    /// <summary>
    /// Merged geometry is already in world space, so its corners are read without a transform.
    /// </summary>
    private static List<(Vector3, Vector3, Vector3)> Triangles(MeshGeometry g)
    {
        var triangles = new List<(Vector3, Vector3, Vector3)>();
        for (var i = 0; i < g.Indices.Length; i += 3)
            triangles.Add((g.Positions[g.Indices[i]], g.Positions[g.Indices[i + 1]], g.Positions[g.Indices[i + 2]]));
        return triangles;
    }

    /// <summary>
    /// Pairs triangles by their place in the list and corners by their place in the triangle. The
    /// merger must therefore keep the order of the source draws within a look, and the corner order
    /// too; the same triangles shuffled would fail. The tolerance of 1e-4 allows for float
    /// rounding.
    /// </summary>
    private static void AssertSameTriangles(List<(Vector3, Vector3, Vector3)> expected, List<(Vector3, Vector3, Vector3)> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.True(Vector3.Distance(expected[i].Item1, actual[i].Item1) < 1e-4f, $"triangle {i}");
            Assert.True(Vector3.Distance(expected[i].Item2, actual[i].Item2) < 1e-4f, $"triangle {i}");
            Assert.True(Vector3.Distance(expected[i].Item3, actual[i].Item3) < 1e-4f, $"triangle {i}");
        }
    }

    [Fact]
    public void Merging_keeps_every_triangle_in_place_with_one_batch_per_look()
    {
        var picture = new TextureData(2, 2);
        var stone = new[]
        {
            Draw(PrimitiveShape.Cube, Matrix4x4.CreateScale(14, 4.4f, 0.3f) * Matrix4x4.CreateTranslation(0, 2.2f, 3.2f), Stone),
            Draw(PrimitiveShape.Capsule, Matrix4x4.CreateScale(0.2f, 1.5f, 0.2f) * Matrix4x4.CreateRotationZ(1f) * Matrix4x4.CreateTranslation(2, 1, 0), Stone),
            Draw(PrimitiveShape.Plane, Matrix4x4.CreateScale(14, 1, 10), Stone),
        };
        var steel = new[]
        {
            Draw(PrimitiveShape.Cylinder, Matrix4x4.CreateScale(0.06f, 3.2f, 0.06f) * Matrix4x4.CreateTranslation(-1, 1.6f, 3), Steel),
            Draw(PrimitiveShape.Sphere, Matrix4x4.CreateTranslation(1, 1.6f, 3), Steel),
        };
        // Has the colour of the stone draws, so the texture is what must keep it out of their
        // batch.
        var pictured = Draw(PrimitiveShape.Cone, Matrix4x4.CreateTranslation(0, 0.5f, -2), Stone, picture);

        // The looks are interleaved on purpose. Batches come out in the order a look first
        // appears: stone at 0, steel at 1, the pictured cone at 3. Stone then gathers inputs 0, 2
        // and 4, which is the order of the stone array compared below.
        var batches = StaticMeshMerger.Merge(new[] { stone[0], steel[0], stone[1], pictured, stone[2], steel[1] });

        Assert.Equal(3, batches.Count);
        Assert.Equal((Stone, (TextureData?)null), (batches[0].Color, batches[0].Texture));
        Assert.Equal((Steel, (TextureData?)null), (batches[1].Color, batches[1].Texture));
        Assert.Same(picture, batches[2].Texture);
        AssertSameTriangles(Triangles(stone), Triangles(batches[0].Geometry));
        AssertSameTriangles(Triangles(steel), Triangles(batches[1].Geometry));
        AssertSameTriangles(Triangles(new[] { pictured }), Triangles(batches[2].Geometry));
    }

    [Fact]
    public void Stretched_meshes_keep_their_normals_perpendicular_to_the_surface()
    {
        // Stretching by 4 along X tells right normals from wrong ones. A surface normal along (1,
        // 1, 0) should become one along (0.25, 1, 0), which takes the inverse transpose; the plain
        // world matrix would give (4, 1, 0).
        var sheared = Matrix4x4.CreateScale(4, 1, 1) * Matrix4x4.CreateRotationY(0.5f);
        var g = StaticMeshMerger.Merge(new[] { Draw(PrimitiveShape.Sphere, sheared, Stone) })[0].Geometry;
        for (var i = 0; i < g.Indices.Length; i += 3)
        {
            var (a, b, c) = (g.Indices[i], g.Indices[i + 1], g.Indices[i + 2]);
            var edge1 = Vector3.Normalize(g.Positions[b] - g.Positions[a]);
            var edge2 = Vector3.Normalize(g.Positions[c] - g.Positions[a]);
            var face = Vector3.Normalize(Vector3.Cross(edge1, edge2));
            var normal = Vector3.Normalize(g.Normals[a] + g.Normals[b] + g.Normals[c]);
            // Abs makes the check independent of the winding. The limit of 0.9, about 26 degrees,
            // leaves room for the smooth corner normals, whose average differs a little from the
            // flat face.
            Assert.True(MathF.Abs(Vector3.Dot(face, normal)) > 0.9f, $"triangle {i / 3}");
        }
    }

    [Fact]
    public void A_look_with_more_vertices_than_one_mesh_holds_is_split()
    {
        // Enough spheres of one colour to go past MaxVertices, so a split is the only way to hold
        // them.
        var spheres = Enumerable.Range(0, 150).Select(i => Draw(PrimitiveShape.Sphere, Matrix4x4.CreateTranslation(i, 0, 0), Stone)).ToList();
        var batches = StaticMeshMerger.Merge(spheres);
        Assert.True(batches.Count > 1);
        Assert.All(batches, b => Assert.True(b.Geometry.VertexCount <= MeshGeometry.MaxVertices));
        // Indices must count from the start of their own batch; ones carried on from the previous
        // batch would point past its vertices.
        Assert.All(batches, b => Assert.True(b.Geometry.Indices.All(index => index < b.Geometry.VertexCount)));
        // The sum over the batches shows that no triangle is dropped or doubled where one mesh
        // ends and the next begins.
        Assert.Equal(Triangles(spheres).Count, batches.Sum(b => b.Geometry.TriangleCount));
    }

    private MeshRenderer Renderer(string name, Color color, bool isStatic, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Color = color;
        renderer.Static = isStatic;
        return renderer;
    }

    [Fact]
    public void Static_renderers_reach_the_frame_merged_and_are_merged_again_only_when_they_change()
    {
        new GameObject("Camera").AddComponent<Camera>();
        var wall = Renderer("Wall", Stone, isStatic: true, new Vector3(0, 1, 3));
        Renderer("Bar", Stone, isStatic: true, new Vector3(1, 1, 3));
        Renderer("Glass", Stone.WithAlpha(0.5f), isStatic: true, new Vector3(0, 1, -1));
        Renderer("Fighter", Steel, isStatic: false, Vector3.Zero);

        _t.Engine.Frame(16);
        var frame = _t.Engine.LastFrame;
        var merged = frame.StaticBatches;
        // the fighter moves and the see-through glass is sorted by distance, so both stay single draws
        Assert.Equal(new[] { Stone.WithAlpha(0.5f), Steel }, frame.Meshes.Select(m => m.Color).OrderBy(c => c.A));
        var batch = Assert.Single(merged);
        // Wall and bar share a colour and have 12 triangles apiece, so they make one batch of 24.
        Assert.Equal(2 * 12, batch.Geometry.TriangleCount);

        _t.Engine.Frame(16);
        // The same list object, not just an equal one, proves that nothing was merged again in a
        // frame without changes.
        Assert.Same(merged, _t.Engine.LastFrame.StaticBatches);

        // A disabled renderer must leave the batch, which forces a new merge and leaves the bar's
        // 12 triangles.
        wall.Enabled = false;
        _t.Engine.Frame(16);
        Assert.NotSame(merged, _t.Engine.LastFrame.StaticBatches);
        Assert.Equal(12, Assert.Single(_t.Engine.LastFrame.StaticBatches).Geometry.TriangleCount);

        wall.Enabled = true;
        // The wall is visible again but no longer static, so it joins the glass and the fighter as
        // the third single draw, while the batch still holds the bar alone.
        wall.Static = false;
        _t.Engine.Frame(16);
        Assert.Equal(3, _t.Engine.LastFrame.Meshes.Count);
        Assert.Equal(12, Assert.Single(_t.Engine.LastFrame.StaticBatches).Geometry.TriangleCount);
    }
}
