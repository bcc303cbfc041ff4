/*
 * Compares merged drawing with a reference: the triangles each renderer would give if drawn alone,
 * computed by DrawnTriangles from the renderers' current state. The constructor hangs five pieces
 * in three looks on one bone, and each test changes something, draws a frame and compares. Tests
 * also keep the MergedMesh objects of earlier frames, because whether a change reuses or replaces
 * them is part of what is checked: movement of the parent and flashes must reuse them, other
 * changes to a piece must not.
 */
using System.Numerics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using static IronYard.Platform.Tests.Rendering.DrawnTriangles;

namespace IronYard.Platform.Tests.Rendering;

/// <summary>Pieces merged on their parent: drawn as few meshes, in the same places and looks as each on its own.</summary>
public sealed class MergedPartsTests : IDisposable
{
    private static readonly Color Skin = new(0.78f, 0.56f, 0.44f);
    private static readonly Color Cloth = new(0.88f, 0.44f, 0.12f);
    private static readonly Color Flash = new(1f, 0.95f, 0.85f);

    private readonly TestEngine _t = new();
    private readonly TextureData _picture = new(2, 2);
    private readonly Transform _bone;
    private readonly List<MeshRenderer> _pieces = new();

    public MergedPartsTests()
    {
        new GameObject("Camera").AddComponent<Camera>();
        var root = new GameObject("Fighter");
        root.Transform.Position = new Vector3(1, 0, 2);
        _bone = new GameObject("Forearm").Transform;
        _bone.SetParent(root.Transform, false);
        _bone.LocalPosition = new Vector3(0.2f, 1.3f, 0);
        _bone.LocalRotation = Transform.Euler(10, 30, -40);
        // The order of these calls matters to the tests. Looks are drawn in the order of their
        // first piece, so skin, cloth, then the patch, and within the skin mesh the arm, knuckle
        // and elbow are parts 0, 1 and 2.
        Piece("Arm", PrimitiveShape.Capsule, new Vector3(0, -0.13f, 0), new Vector3(0.09f, 0.3f, 0.11f), Skin, euler: new Vector3(0, 0, 5));
        Piece("Wrap", PrimitiveShape.Cylinder, new Vector3(0, -0.24f, 0), new Vector3(0.095f, 0.08f, 0.095f), Cloth);
        Piece("Knuckle", PrimitiveShape.Sphere, new Vector3(0, -0.3f, 0.02f), new Vector3(0.05f, 0.04f, 0.05f), Skin);
        Piece("Patch", PrimitiveShape.Cube, new Vector3(0.04f, -0.1f, 0), new Vector3(0.02f, 0.05f, 0.05f), Color.White, _picture);
        Piece("Elbow", PrimitiveShape.Cube, new Vector3(0, 0.01f, 0), new Vector3(0.08f, 0.04f, 0.08f), Skin);
    }

    public void Dispose() => _t.Dispose();

    private MeshRenderer Piece(string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color, TextureData? texture = null, Vector3? euler = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(_bone, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        if (euler is { } e) go.Transform.LocalRotation = Transform.Euler(e);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.Texture = texture;
        renderer.MergedOnParent = true;
        // This list is what the frame is compared with, and the triangle counts must agree, so a
        // renderer made without going through here would fail the comparison.
        _pieces.Add(renderer);
        return renderer;
    }

    private DrawList Frame()
    {
        _t.Engine.Frame(16);
        return _t.Engine.LastFrame;
    }

    /// <summary>
    /// Distinct is needed because a split look has several draws of one mesh, as when a piece
    /// flashes. The array is a snapshot that can be compared with later frames.
    /// </summary>
    private static MergedMesh[] Meshes(DrawList frame) => frame.Meshes.Where(m => m.Merged is not null).Select(m => m.Merged!).Distinct().ToArray();

    /// <summary>
    /// The expected side reads the pieces as they are now, so the frame must have been drawn after
    /// the last change. Both ends of the detail range are compared.
    /// </summary>
    private void AssertDrawnAsAlone(DrawList frame)
    {
        foreach (var finest in new[] { true, false })
            AssertSame(Alone(_pieces, finest), Of(frame.Meshes, finest));
    }

    [Fact]
    public void Each_look_on_a_parent_is_one_draw_with_the_pieces_triangles_and_normals_where_the_parent_moves()
    {
        var frame = Frame();
        // skin (three pieces), cloth, the pictured patch
        Assert.Equal(3, frame.Meshes.Count);
        Assert.All(frame.Meshes, m => Assert.NotNull(m.Merged));
        Assert.Equal(new[] { Skin, Cloth, Color.White }, frame.Meshes.Select(m => m.Color));
        Assert.Same(_picture, frame.Meshes[2].Texture);
        AssertDrawnAsAlone(frame);
        var merged = Meshes(frame);

        // the bone turns and the fighter walks: the same meshes follow
        _bone.LocalRotation = Transform.Euler(-60, 10, 80);
        _bone.Parent!.Position = new Vector3(-2, 0.5f, 4);
        frame = Frame();
        // Equal meshes show that the movement was carried by each draw's World matrix, without
        // merging again.
        Assert.Equal(merged, Meshes(frame));
        AssertDrawnAsAlone(frame);
    }

    [Fact]
    public void Every_round_piece_keeps_the_level_of_detail_it_would_have_on_its_own()
    {
        // PartCount counts merged pieces, not the primitive parts a shape breaks into: the skin
        // mesh has three, cloth and patch one each.
        var mesh = Meshes(Frame()).Single(m => m.PartCount == 3);
        var skin = _pieces.Where(p => p.Color == Skin).ToArray();
        var parts = new (PrimitivePart, Matrix4x4)[3];
        // from far away to a close-up: pixels a unit of the bone's space covers on screen
        foreach (var pixelsPerUnit in new[] { 0f, 60f, 150f, 200f, 400f, 700f, 1200f, 5000f })
        {
            var expected = 0;
            foreach (var piece in skin)
            {
                // LocalMatrix places the part in the bone's space, the same space pixelsPerUnit is
                // given for, so radius times pixelsPerUnit is the part's size on screen.
                var count = PrimitiveGeometry.Parts(piece.Shape, piece.Transform.LocalMatrix, parts);
                for (var i = 0; i < count; i++)
                {
                    var (part, place) = parts[i];
                    // A part that is not round, such as the elbow's cube, has no levels to choose
                    // from and uses index 0 at every size.
                    var detail = PrimitiveGeometry.IsRound(part) ? PrimitiveGeometry.DetailFor(PrimitiveGeometry.RoundRadius(part, place) * pixelsPerUnit) : 0;
                    expected += PrimitiveGeometry.Unit(part, detail).TriangleCount;
                }
            }
            Assert.Equal(expected, mesh.Geometry(mesh.VariantFor(pixelsPerUnit)).TriangleCount);
        }
        // More than two variants means that there are mixes between all parts finest and all parts
        // coarsest, so the loop did not just compare those two ends.
        Assert.True(mesh.VariantCount > 2);
    }

    [Fact]
    public void A_flashing_piece_is_drawn_apart_in_its_flash_and_its_look_around_it_without_merging_again()
    {
        var merged = Meshes(Frame());
        var knuckle = _pieces.Single(p => p.GameObject.Name == "Knuckle");
        knuckle.FlashColor = Flash;
        var frame = Frame();
        Assert.Equal(merged, Meshes(frame));
        // the skin's draw splits around the knuckle: the arm, the knuckle alone, the elbow
        var skin = frame.Meshes.Where(m => m.Color == Skin).ToList();
        // The pairs are first part and part count. Leaving out part 1, the knuckle, turns the
        // single range (0, 3) into (0, 1) and (2, 1), both within the same mesh.
        Assert.Equal(new[] { (0, 1), (2, 1) }, skin.Select(m => (m.FirstPart, m.PartCount)));
        var lit = Assert.Single(frame.Meshes, m => m.Color == Flash);
        Assert.Null(lit.Texture);
        Assert.Null(lit.Merged);
        AssertDrawnAsAlone(frame);

        knuckle.FlashColor = null;
        frame = Frame();
        Assert.Equal(merged, Meshes(frame));
        Assert.Equal(3, frame.Meshes.Count);
        AssertDrawnAsAlone(frame);
    }

    public static TheoryData<string> Changes => new() { "hidden", "shown again", "recoloured", "pictured", "reshaped", "moved on the bone", "added", "see-through", "put on another bone" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_piece_shows_at_once_and_merges_the_pieces_again(string change)
    {
        var before = Meshes(Frame());
        var wrap = _pieces.Single(p => p.GameObject.Name == "Wrap");
        var arm = _pieces.Single(p => p.GameObject.Name == "Arm");
        switch (change)
        {
            case "hidden": arm.Enabled = false; break;
            case "shown again":
                arm.Enabled = false;
                // The frame in between makes the hiding take effect; without it the flag would be
                // back to true before any frame saw the change.
                Frame();
                arm.Enabled = true;
                break;
            case "recoloured": wrap.Color = Skin; break;
            // A look is colour and texture together, so the arm now shares a draw neither with the
            // skin pieces nor with the white patch.
            case "pictured": arm.Texture = _picture; break;
            case "reshaped": arm.Shape = PrimitiveShape.Cylinder; break;
            case "moved on the bone": arm.Transform.LocalPosition += new Vector3(0, 0.05f, 0); break;
            case "added": Piece("Thumb", PrimitiveShape.Capsule, new Vector3(0.03f, -0.3f, 0.03f), new Vector3(0.02f, 0.05f, 0.02f), Skin); break;
            case "see-through": wrap.Color = Cloth.WithAlpha(0.5f); break;
            case "put on another bone":
                var hand = new GameObject("Hand").Transform;
                hand.SetParent(_bone, false);
                hand.LocalPosition = new Vector3(0, -0.3f, 0);
                hand.LocalRotation = Transform.Euler(0, 0, 30);
                // The arm keeps its local position, so its place in the world changes with the
                // hand's, and its merging parent is now the hand instead of the forearm.
                arm.Transform.SetParent(hand, false);
                break;
        }
        var frame = Frame();
        AssertDrawnAsAlone(frame);
        // merged anew: once more for a piece that was moved, which is drawn alone for that frame
        frame = Frame();
        AssertDrawnAsAlone(frame);
        // Not one earlier mesh may remain, not even that of a look the change left alone: the
        // pieces of the parent are merged again as a whole.
        Assert.Empty(Meshes(frame).Intersect(before));
        Assert.Equal(Frame().Meshes.Select(m => m.Merged), frame.Meshes.Select(m => m.Merged));
    }
}
