/*
 * Assembles a complete fighter object from primitives. Build makes the rig, then runs PartBuilder
 * through one Begin per part id, and each piece added after it is parented to a bone but
 * registered with that part's Fashion. Looks can thus be handled by part while the pieces move
 * with the skeleton. Once all parts exist, the skin handler collects them and the trigger
 * colliders are put on the bones. Positions and sizes are local to the bone, with +Z towards the
 * face.
 */
using System.Numerics;
using IronYard.Game.Progress.Cosmetics;
using IronYard.Platform.Animation;
using IronYard.Platform.Assets;
using IronYard.Game.Core.Configuration;
using IronYard.Platform.Physics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Fighters;

/// <summary>
/// Builds a fighter model in code: the humanoid rig with body parts as lit primitives on its
/// bones, every clothing part the skins may show, the skin handler and the bone colliders from
/// which the hurtboxes are made.
/// </summary>
public static class FighterBody
{
    /// <summary>Clothing part ids; the "FASHIN_ID_" assets carry the same numbers.</summary>
    public static class Parts
    {
        /// <summary>
        /// These numbers become part of asset keys in PartBuilder.Begin, so changing one here means
        /// changing the matching asset too.
        /// </summary>
        public const int Body = 1;
        public const int TankTop = 2;
        public const int PrisonShirt = 3;
        public const int Sneakers = 4;
        public const int Boots = 5;
        public const int ShortHair = 6;
        public const int Bandana = 7;
        public const int Beard = 8;
        public const int HandWraps = 9;
        public const int Beanie = 10;
    }

    private static readonly Color DefaultSkin = Color.FromHex("C89070");
    private static readonly Color DefaultPants = Color.FromHex("3A4A5C");

    /// <summary>The model on its own: rig, parts, skin handler and bone colliders.</summary>
    public static GameObject Build(string name = "Fighter")
    {
        // The layer is set before anything is built, since each part holder copies it from the
        // rig's object.
        var root = new GameObject(name) { Layer = GameLayers.Fighter };
        var rig = SkeletonRig.Build(root);
        var builder = new PartBuilder(rig);

        // the body itself, drawn by the modular body shader (skin, tattoo and pants)
        builder.Begin(Parts.Body, "Body");
        // The first vector is the piece's centre relative to the bone and the second its scale.
        // Clothing further down is sized against these numbers, so a larger body piece can poke
        // through it.
        builder.Skin(HumanBone.Spine, "Belly", PrimitiveShape.Cube, new(0, 0.07f, 0.005f), new(0.29f, 0.2f, 0.18f));
        // The chest and the upper arms use the TattooSkin region; the other bare pieces keep the
        // default Skin region.
        builder.Skin(HumanBone.Chest, "Chest", PrimitiveShape.Cube, new(0, 0.08f, 0.01f), new(0.34f, 0.2f, 0.2f), BodyRegion.TattooSkin);
        builder.Skin(HumanBone.UpperChest, "Shoulders", PrimitiveShape.Cube, new(0, 0.03f, 0), new(0.44f, 0.15f, 0.19f));
        builder.Skin(HumanBone.Neck, "Neck", PrimitiveShape.Cylinder, new(0, 0.04f, 0), new(0.1f, 0.12f, 0.1f));
        builder.Skin(HumanBone.Head, "Head", PrimitiveShape.Sphere, new(0, 0.1f, 0.01f), new(0.2f, 0.25f, 0.22f));
        builder.Skin(HumanBone.Head, "Nose", PrimitiveShape.Cube, new(0, 0.09f, 0.115f), new(0.035f, 0.05f, 0.04f));
        builder.Skin(HumanBone.Head, "Jaw", PrimitiveShape.Cube, new(0, 0.01f, 0.04f), new(0.15f, 0.06f, 0.13f));
        // One pass per side of the head: the sign mirrors x, so the ears sit at -0.1 and 0.1 and
        // the eyes at -0.045 and 0.045.
        foreach (var side in new[] { -1f, 1f })
        {
            builder.Skin(HumanBone.Head, "Ear", PrimitiveShape.Sphere, new(side * 0.1f, 0.1f, 0), new(0.035f, 0.06f, 0.04f));
            builder.Fixed(HumanBone.Head, "Eye", PrimitiveShape.Sphere, new(side * 0.045f, 0.12f, 0.1f), new(0.03f, 0.025f, 0.02f), Color.FromHex("1A1410"));
        }
        foreach (var (upper, lower, hand) in Arms)
        {
            builder.Skin(upper, "UpperArm", PrimitiveShape.Capsule, new(0, -0.13f, 0), new(0.11f, 0.33f, 0.11f), BodyRegion.TattooSkin);
            builder.Skin(lower, "Forearm", PrimitiveShape.Capsule, new(0, -0.13f, 0), new(0.09f, 0.3f, 0.09f));
            builder.Skin(hand, "Fist", PrimitiveShape.Cube, new(0, -0.05f, 0.005f), new(0.085f, 0.1f, 0.09f));
        }
        builder.Pants(HumanBone.Hips, "Pelvis", PrimitiveShape.Cube, new(0, -0.02f, 0), new(0.31f, 0.17f, 0.19f));
        foreach (var (upper, lower, _) in Legs)
        {
            builder.Pants(upper, "Thigh", PrimitiveShape.Capsule, new(0, -0.21f, 0), new(0.15f, 0.5f, 0.15f));
            builder.Pants(lower, "Shin", PrimitiveShape.Capsule, new(0, -0.21f, 0), new(0.12f, 0.47f, 0.12f));
        }
        // The bare feet belong to the Body part, so footwear has to enclose them.
        foreach (var (_, _, foot) in Legs)
            builder.Skin(foot, "BareFoot", PrimitiveShape.Cube, new(0, -0.045f, 0.04f), new(0.09f, 0.07f, 0.22f));

        builder.Begin(Parts.TankTop, "TankTop");
        var vest = Color.FromHex("E4E0D6");
        // Slightly larger than the belly (0.305 against 0.29 wide) around the same centre, so that
        // the two surfaces do not coincide and flicker.
        builder.Cloth(HumanBone.Spine, "Vest", PrimitiveShape.Cube, new(0, 0.07f, 0.005f), new(0.305f, 0.215f, 0.195f), vest);
        // Deeper than the chest but narrower (0.33 against 0.34), so it covers the front and back
        // while the skin shows at the sides.
        builder.Cloth(HumanBone.Chest, "Vest", PrimitiveShape.Cube, new(0, 0.07f, 0.01f), new(0.33f, 0.19f, 0.215f), vest);

        builder.Begin(Parts.PrisonShirt, "PrisonShirt");
        var orange = Color.FromHex("E0701E");
        builder.Cloth(HumanBone.Spine, "Shirt", PrimitiveShape.Cube, new(0, 0.06f, 0.005f), new(0.31f, 0.24f, 0.2f), orange);
        builder.Cloth(HumanBone.Chest, "Shirt", PrimitiveShape.Cube, new(0, 0.08f, 0.01f), new(0.355f, 0.215f, 0.215f), orange);
        builder.Cloth(HumanBone.UpperChest, "Shirt", PrimitiveShape.Cube, new(0, 0.03f, 0), new(0.455f, 0.165f, 0.205f), orange);
        // Shorter and thicker than the upper arm and centred nearer the shoulder, which leaves the
        // lower part of the arm bare.
        foreach (var (upper, _, _) in Arms)
            builder.Cloth(upper, "Sleeve", PrimitiveShape.Capsule, new(0, -0.07f, 0), new(0.125f, 0.2f, 0.125f), orange);

        builder.Begin(Parts.Sneakers, "Sneakers");
        foreach (var (_, _, foot) in Legs)
        {
            // Exceeds the bare foot on each axis, 0.105 by 0.085 by 0.25 against 0.09 by 0.07 by
            // 0.22, and so hides it.
            builder.Cloth(foot, "Sneaker", PrimitiveShape.Cube, new(0, -0.045f, 0.045f), new(0.105f, 0.085f, 0.25f), Color.FromHex("EDEDED"));
            builder.Cloth(foot, "Sole", PrimitiveShape.Cube, new(0, -0.083f, 0.045f), new(0.11f, 0.02f, 0.255f), Color.FromHex("B03030"));
        }

        builder.Begin(Parts.Boots, "Boots");
        foreach (var (_, lower, foot) in Legs)
        {
            builder.Cloth(foot, "Boot", PrimitiveShape.Cube, new(0, -0.04f, 0.045f), new(0.11f, 0.09f, 0.26f), Color.FromHex("2A2420"));
            // Hangs on the lower leg rather than the foot, so the shaft follows the shin when the
            // ankle bends.
            builder.Cloth(lower, "BootShaft", PrimitiveShape.Cylinder, new(0, -0.37f, 0), new(0.135f, 0.14f, 0.135f), Color.FromHex("2A2420"));
        }

        builder.Begin(Parts.ShortHair, "ShortHair");
        builder.Cloth(HumanBone.Head, "Hair", PrimitiveShape.Sphere, new(0, 0.14f, -0.005f), new(0.21f, 0.19f, 0.225f), Color.FromHex("2B1D14"));

        builder.Begin(Parts.Bandana, "Bandana");
        builder.Cloth(HumanBone.Head, "Band", PrimitiveShape.Cylinder, new(0, 0.17f, 0.005f), new(0.215f, 0.05f, 0.235f), Color.FromHex("B01E1E"));
        // A negative z puts the knot at the back of the head, opposite the nose.
        builder.Cloth(HumanBone.Head, "Knot", PrimitiveShape.Cube, new(0, 0.16f, -0.12f), new(0.05f, 0.04f, 0.05f), Color.FromHex("B01E1E"));

        builder.Begin(Parts.Beard, "Beard");
        builder.Cloth(HumanBone.Head, "Beard", PrimitiveShape.Cube, new(0, 0.0f, 0.06f), new(0.16f, 0.08f, 0.12f), Color.FromHex("3B2818"));

        builder.Begin(Parts.HandWraps, "HandWraps");
        foreach (var (_, lower, hand) in Arms)
        {
            // Shares the fist's centre and is a little larger on each axis; the second piece sits
            // low on the forearm, by the wrist.
            builder.Cloth(hand, "Wrap", PrimitiveShape.Cube, new(0, -0.05f, 0.005f), new(0.095f, 0.105f, 0.1f), Color.FromHex("F2F2EC"));
            builder.Cloth(lower, "Wrap", PrimitiveShape.Cylinder, new(0, -0.24f, 0), new(0.095f, 0.08f, 0.095f), Color.FromHex("F2F2EC"));
        }

        builder.Begin(Parts.Beanie, "Beanie");
        builder.Cloth(HumanBone.Head, "Beanie", PrimitiveShape.Sphere, new(0, 0.16f, -0.005f), new(0.215f, 0.17f, 0.23f), Color.FromHex("4A4F55"));

        var skins = root.AddComponent<SkinHandler>();
        // Runs after the last part has been added, so that all the Fashion holders are already
        // under the root.
        skins.FindFashions();
        AddBoneColliders(rig);
        // where the body shows on screen, for the scripts' dump-ui
        root.AddComponent<ScreenBoxProbe>();
        return root;
    }

    /// <summary>
    /// Each tuple runs from the body outwards: upper bone, lower bone, then hand or foot. The loops
    /// above take it apart by position, so the order must hold.
    /// </summary>
    private static readonly (HumanBone, HumanBone, HumanBone)[] Arms =
    {
        (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand),
        (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand),
    };

    private static readonly (HumanBone, HumanBone, HumanBone)[] Legs =
    {
        (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot),
        (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot),
    };

    // The bone colliders the hurtboxes are copied from; triggers on the fighter's own layer, so
    // they neither push bodies nor meet the other fighter's limbs themselves.
    private static void AddBoneColliders(SkeletonRig rig)
    {
        T Add<T>(HumanBone bone) where T : Collider, new()
        {
            // The rig must have each bone asked for here; a missing one fails at once instead of
            // leaving a gap in the colliders.
            var c = rig.GetBone(bone)!.GameObject.AddComponent<T>();
            c.IsTrigger = true;
            return c;
        }
        var head = Add<SphereCollider>(HumanBone.Head);
        head.Radius = 0.045f;
        // The same centre as the head mesh, with a much smaller radius than the visible head.
        head.Center = new Vector3(0, 0.1f, 0.01f);
        var pelvis = Add<BoxCollider>(HumanBone.Hips);
        pelvis.Size = new Vector3(0.3f, 0.05f, 0.2f);
        pelvis.Center = new Vector3(0, -0.02f, 0);
        var chest = Add<BoxCollider>(HumanBone.UpperChest);
        chest.Size = new Vector3(0.38f, 0.1f, 0.22f);
        // Set below the upper chest bone, so the box lies over the torso rather than at shoulder
        // height.
        chest.Center = new Vector3(0, -0.1f, 0);
        foreach (var bone in new[] { HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg })
        {
            var leg = Add<CapsuleCollider>(bone);
            leg.Radius = 0.025f;
            leg.Height = 0.44f;
            // The centre matches the thigh and shin meshes, halfway along the limb, so one setting
            // serves all four leg bones.
            leg.Center = new Vector3(0, -0.21f, 0);
        }
    }

    private sealed class PartBuilder
    {
        private readonly SkeletonRig _rig;
        /// <summary>
        /// The part now being filled. It is null until the first Begin, so adding a piece before
        /// that fails.
        /// </summary>
        private Fashion? _fashion;

        public PartBuilder(SkeletonRig rig) => _rig = rig;

        public void Begin(int id, string name)
        {
            var holder = new GameObject(_rig.GameObject.Engine, name) { Layer = _rig.GameObject.Layer };
            // False keeps the local transform instead of the world one, so the holder sits exactly
            // at the rig's origin.
            holder.Transform.SetParent(_rig.Transform, false);
            _fashion = holder.AddComponent<Fashion>();
            // The key is the prefix followed by the plain number, so id 6 ends in "6"; the
            // invariant culture keeps it the same on each machine.
            _fashion._idReference = new AssetReference(FashionId.PREFIX + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// Each call creates its own material object, so pieces do not share one instance even when
        /// their colours match.
        /// </summary>
        public void Skin(HumanBone bone, string name, PrimitiveShape shape, Vector3 center, Vector3 size, BodyRegion region = BodyRegion.Skin) =>
            Add(bone, name, shape, center, size, new FighterMaterial(BodyMaterialData.SHADER, DefaultSkin), region);

        public void Pants(HumanBone bone, string name, PrimitiveShape shape, Vector3 center, Vector3 size) =>
            Add(bone, name, shape, center, size, new FighterMaterial(BodyMaterialData.SHADER, DefaultPants), BodyRegion.Pants);

        /// <summary>
        /// Uses the plain lit shader with a given colour instead of the body shader. Cloth goes
        /// through here as well, so clothing and eyes are shaded alike.
        /// </summary>
        public void Fixed(HumanBone bone, string name, PrimitiveShape shape, Vector3 center, Vector3 size, Color color) =>
            Add(bone, name, shape, center, size, new FighterMaterial("IronYard/Lit", color), BodyRegion.Skin);

        public void Cloth(HumanBone bone, string name, PrimitiveShape shape, Vector3 center, Vector3 size, Color color) =>
            Fixed(bone, name, shape, center, size, color);

        private void Add(HumanBone bone, string name, PrimitiveShape shape, Vector3 center, Vector3 size, FighterMaterial material, BodyRegion region)
        {
            var parent = _rig.GetBone(bone)!;
            var go = new GameObject(parent.GameObject.Engine, name) { Layer = parent.GameObject.Layer };
            go.Transform.SetParent(parent, false);
            // Set after parenting, so that the values count in the bone's space.
            go.Transform.LocalPosition = center;
            go.Transform.LocalScale = size;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Shape = shape;
            // the pieces of one look on a bone are drawn as one mesh
            renderer.MergedOnParent = true;
            var slot = go.AddComponent<MaterialSlot>();
            slot.Material = material;
            slot.Region = region;
            // Called once shape, material and region are all in place, since shading works from
            // what the slot holds.
            slot.Shade();
            // The piece hangs under a bone, not under its holder, so this list is what ties it to
            // its part.
            _fashion!._skinnedMeshRenderer.Add(renderer);
        }
    }
}
