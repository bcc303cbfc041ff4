/*
 * Builds the lobby's training props from primitive shapes and registers each under a string key in
 * the asset catalog. Register hands the catalog one factory per key; a factory makes a parentless
 * root group, hangs coloured shapes under it and returns the root, so whoever instantiates the
 * prop decides where it is attached. The skipping rope alone has behaviour: its factory adds a
 * RopeSpin and gives it the inner group to turn. Sizes and offsets are local to each prop's root.
 */
using System.Numerics;
using IronYard.Game.Core.Scenes;
using IronYard.Platform.Assets;
using IronYard.Game.Core.Style;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Lobby.Scene;

/// <summary>The gym props the lobby fighter holds while training, made of primitives.</summary>
public static class GymProps
{
    public const string ROPE_HANDLE = "PROP_ROPE_HANDLE";
    public const string BAG_GLOVE = "PROP_BAG_GLOVE";
    public const string DUMBBELL = "PROP_DUMBBELL";
    /// <summary>Hung from the pelvis, whose rotation the bag clip leaves alone, so it hangs still in front of the fighter.</summary>
    /// <summary>The rope's loop, hung from the pelvis on the line between the hands; it turns with the clip.</summary>
    public const string SKIPPING_ROPE = "PROP_SKIPPING_ROPE";
    public const string HEAVY_BAG = "PROP_HEAVY_BAG";

    private static readonly Color Grip = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Rope = GamePalette.Hazard;
    private static readonly Color Glove = new(0.62f, 0.16f, 0.12f);
    private static readonly Color Iron = new(0.3f, 0.31f, 0.33f);
    private static readonly Color Leather = new(0.16f, 0.2f, 0.3f);

    /// <summary>
    /// Has to run before a prop is instantiated by key, since the catalog learns of these templates
    /// only here.
    /// </summary>
    public static void Register(AssetCatalog assets)
    {
        assets.RegisterTemplate(ROPE_HANDLE, () =>
        {
            var root = Primitives.Group(null, "RopeHandle");
            Primitives.Make(root.Transform, "Grip", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.035f, 0.07f, 0.035f), Grip);
            return root;
        });
        assets.RegisterTemplate(BAG_GLOVE, () =>
        {
            var root = Primitives.Group(null, "BagGlove");
            Primitives.Make(root.Transform, "Glove", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.13f, 0.11f, 0.14f), Glove);
            // The 90 about X tips the cylinder's long Y axis onto Z, so the cuff runs out behind
            // the glove, on its -Z side.
            Primitives.Make(root.Transform, "Cuff", PrimitiveShape.Cylinder, new Vector3(0, 0, -0.07f), new Vector3(0.06f, 0.04f, 0.06f), Grip, new Vector3(90, 0, 0));
            return root;
        });
        assets.RegisterTemplate(DUMBBELL, () =>
        {
            var root = Primitives.Group(null, "Dumbbell");
            // The 90 about Z lays the cylinder along X; the plates take the same turn so that
            // their flat faces look along the bar.
            Primitives.Make(root.Transform, "Bar", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.02f, 0.14f, 0.02f), Iron, new Vector3(0, 0, 90));
            Primitives.Make(root.Transform, "PlateA", PrimitiveShape.Cylinder, new Vector3(-0.13f, 0, 0), new Vector3(0.08f, 0.03f, 0.08f), Grip, new Vector3(0, 0, 90));
            Primitives.Make(root.Transform, "PlateB", PrimitiveShape.Cylinder, new Vector3(0.13f, 0, 0), new Vector3(0.08f, 0.03f, 0.08f), Grip, new Vector3(0, 0, 90));
            return root;
        });
        assets.RegisterTemplate(SKIPPING_ROPE, () =>
        {
            // The loop's origin is the turning axis: the sides start there and reach 0.92 down,
            // 0.35 to either side, so a new reach moves the sides and the bottom together.
            const float halfWidth = 0.35f, reach = 0.92f, thickness = 0.014f;
            var root = Primitives.Group(null, "SkippingRope");
            var loop = Primitives.Group(root.Transform, "Loop");
            Primitives.Make(loop.Transform, "SideLeft", PrimitiveShape.Cylinder, new Vector3(-halfWidth, -reach / 2, 0), new Vector3(thickness, reach, thickness), Rope);
            Primitives.Make(loop.Transform, "SideRight", PrimitiveShape.Cylinder, new Vector3(halfWidth, -reach / 2, 0), new Vector3(thickness, reach, thickness), Rope);
            // Scale applies before the turn, so the Y scale of 0.35 * 2 = 0.7 becomes the width
            // along X that joins the two sides.
            Primitives.Make(loop.Transform, "Bottom", PrimitiveShape.Cylinder, new Vector3(0, -reach, 0), new Vector3(thickness, halfWidth * 2, thickness), Rope, new Vector3(0, 0, 90));
            // RopeSpin overwrites the local rotation of the loop, not of the root, so the root
            // keeps the pose it is attached with. Without this assignment RopeSpin returns early
            // and the rope stays still.
            root.AddComponent<RopeSpin>()._loop = loop.Transform;
            return root;
        });
        assets.RegisterTemplate(HEAVY_BAG, () =>
        {
            var root = Primitives.Group(null, "HeavyBag");
            Primitives.Make(root.Transform, "Bag", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.38f, 1f, 0.38f), Leather);
            Primitives.Make(root.Transform, "Top", PrimitiveShape.Cylinder, new Vector3(0, 0.51f, 0), new Vector3(0.4f, 0.03f, 0.4f), Grip);
            Primitives.Make(root.Transform, "Bottom", PrimitiveShape.Cylinder, new Vector3(0, -0.51f, 0), new Vector3(0.4f, 0.03f, 0.4f), Grip);
            // Centred at 0.85 and 0.65 long, the chain spans 0.525 to 1.175, starting where the
            // top cap ends (0.51 + 0.015).
            Primitives.Make(root.Transform, "Chain", PrimitiveShape.Cylinder, new Vector3(0, 0.85f, 0), new Vector3(0.02f, 0.65f, 0.02f), Iron);
            return root;
        });
    }
}
