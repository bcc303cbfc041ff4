/*
 * Adds what surrounds the fight to an arena whose room already exists: two virtual cameras,
 * fighter spacing, a ground collider, spectators and a small creature. Build is the single entry
 * point and takes the camera and target group that ArenaRoom has just made. Spectator, Arm and
 * Creature assemble figures from primitives as nested groups, then hand the moving groups to
 * animator components. Pieces that never move against their group go through MergeOnParent, so a
 * piece that must move alone has to stay out of it.
 */
using System.Numerics;
using IronYard.Game.Battle.Arena;
using IronYard.Game.Battle.Finishing;
using IronYard.Platform.Motion;
using IronYard.Platform.Physics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using P = IronYard.Game.Battle.Effects.PresentationStyle;

namespace IronYard.Game.Core.Scenes;

/// <summary>
/// The arena's staging: the camera rig (the arena camera at priority 10 looking at the fighters
/// and the player's head, the finishing camera that takes the shot during a throw), the ground
/// the feet stand on, the watching crowd and the ambient creature.
/// </summary>
public static class ArenaStaging
{
    public const int ArenaPriority = 10;

    public static void Build(Camera camera, CameraTargetGroup group, ArenaLayout layout)
    {
        var brain = camera.GameObject.AddComponent<CameraBrain>();
        brain.BlendTime = 0.45f;

        var arena = Primitives.Group(null, "ArenaVirtualCamera");
        // The virtual camera starts from the pose BuildRoom gave the real one, so taking over the
        // shot causes no jump.
        arena.Transform.Position = camera.Transform.Position;
        arena.Transform.Rotation = camera.Transform.Rotation;
        var arenaCamera = arena.AddComponent<VirtualCamera>();
        arenaCamera.Priority = ArenaPriority;
        // As a child of the target group, the aim point moves with the group and stays 0.5 above
        // it.
        var aim = Primitives.Group(group.Transform, "Aim", new Vector3(0, ArenaRoom.CameraAimHeight, 0));
        var look = arena.AddComponent<LookAtConstraint>();
        // the pair's centre weighs three times the player's head
        look.AddSource(new LookAtConstraint.Source { sourceTransform = aim.Transform, weight = 3f });
        arena.AddComponent<LevelCameraLook>()._lookAtConstraint = look;

        Primitives.Group(null, "FighterSpacing").AddComponent<FighterSpacing>();

        var finishing = Primitives.Group(null, "FinishingCamera");
        // One below ArenaPriority, so the finishing camera does not outrank the arena camera when
        // the scene starts.
        finishing.AddComponent<VirtualCamera>().Priority = 9;
        finishing.AddComponent<FinishingCameraHandler>();

        // The collider is 0.1 thick and centred at -0.05, which puts its top exactly at y = 0,
        // level with the visible floor.
        var ground = Primitives.Group(null, "Ground", new Vector3(0, -0.05f, 0));
        ground.Layer = LayerMask.Ground;
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(layout.width, 0.1f, layout.depth);

        var crowd = Primitives.Group(null, "Crowd").Transform;
        for (var i = 0; i < layout.crowd.Count; i++) Spectator(crowd, i, ArenaLayout.Vector(layout.crowd[i].position));

        // The same minimum that ArenaLayout.Check demands; a layout without a creature simply
        // skips this.
        if (layout.creaturePath.Count >= 2 && layout.creatureStates.Count > 0) Creature(layout);
    }

    private static void Spectator(Transform parent, int index, Vector3 position)
    {
        var root = Primitives.Group(parent, "Prisoner" + index, position);
        // Each figure looks at the line z = 0, at a point 70% as far out as it stands: from (4, 0,
        // 3) the direction is (-1.2, 0, -3), which meets the line at x = 2.8. Neighbours thus turn
        // inwards a little without all staring at one spot. Y is zero so that nobody leans.
        var toFight = new Vector3(-position.X * 0.3f, 0, -position.Z);
        // A figure standing on the origin has no direction to look in, so it keeps its default
        // rotation.
        if (toFight.LengthSquared() > 1e-6f) root.Transform.Rotation = Transform.LookRotation(toFight, Vector3.UnitY);
        // Shirt colours repeat in order once the index passes the end of the list, which must not
        // be empty.
        var shirt = P.Crowd.Shirts[index % P.Crowd.Shirts.Length];
        var body = Primitives.Group(root.Transform, "Body").Transform;
        // the pieces that keep their place on a moving part are each one draw (see MergeOnParent); the head turns on its own
        MergeOnParent(Primitives.Make(body, "Legs", PrimitiveShape.Capsule, new Vector3(0, 0.45f, 0), new Vector3(0.34f, 0.9f, 0.25f), P.Crowd.Pants));
        MergeOnParent(Primitives.Make(body, "Torso", PrimitiveShape.Capsule, new Vector3(0, 1.15f, 0), new Vector3(0.42f, 0.62f, 0.28f), shirt));
        var head = Primitives.Make(body, "Head", PrimitiveShape.Sphere, new Vector3(0, 1.6f, 0), new Vector3(0.24f, 0.27f, 0.24f), P.Crowd.Skin).Transform;
        var left = Arm(body, "LeftArm", -0.26f, shirt);
        var right = Arm(body, "RightArm", 0.26f, shirt);
        var animator = root.AddComponent<CrowdFigureAnimator>();
        animator._body = body;
        animator._head = head;
        animator._leftArm = left;
        animator._rightArm = right;
        root.AddComponent<Prisoner>()._animator = animator;
    }

    /// <summary>
    /// Returns the shoulder, the pivot at height 1.38. Sleeve and hand hang below it at negative Y,
    /// so turning the shoulder swings the whole arm; the hand rests at 1.38 - 0.58 = 0.8.
    /// </summary>
    private static Transform Arm(Transform body, string name, float x, Color shirt)
    {
        var shoulder = Primitives.Group(body, name, new Vector3(x, 1.38f, 0)).Transform;
        MergeOnParent(Primitives.Make(shoulder, "Sleeve", PrimitiveShape.Capsule, new Vector3(0, -0.28f, 0), new Vector3(0.12f, 0.55f, 0.12f), shirt));
        MergeOnParent(Primitives.Make(shoulder, "Hand", PrimitiveShape.Sphere, new Vector3(0, -0.58f, 0), new Vector3(0.1f, 0.1f, 0.1f), P.Crowd.Skin));
        return shoulder;
    }

    /// <summary>
    /// The piece must carry a MeshRenderer, as the primitives made here do. An empty group would
    /// cause a null reference.
    /// </summary>
    private static void MergeOnParent(GameObject piece) => piece.GetComponent<MeshRenderer>()!.MergedOnParent = true;

    /// <summary>
    /// Three nested transforms keep the motions apart: the path mover has the root, the locomotion
    /// turns Facing, and the animator has Body and the tail. Giving two of these components the
    /// same transform would let one overwrite the other.
    /// </summary>
    private static void Creature(ArenaLayout layout)
    {
        // Starts on the first path point, so the creature does not jump there when it begins to
        // walk.
        var root = Primitives.Group(null, "Rat", ArenaLayout.Vector(layout.creaturePath[0]));
        var mover = root.AddComponent<PathMover>();
        mover.SetPoints(layout.creaturePath.Select(ArenaLayout.Vector));
        var facing = Primitives.Group(root.Transform, "Facing").Transform;
        var body = Primitives.Group(facing, "Body").Transform;
        MergeOnParent(Primitives.Make(body, "Torso", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.1f, 0.08f, 0.2f), P.Creature.Fur));
        MergeOnParent(Primitives.Make(body, "Head", PrimitiveShape.Sphere, new Vector3(0, 0.01f, 0.12f), new Vector3(0.07f, 0.06f, 0.09f), P.Creature.Fur));
        // The pivot sits at the rear end of the torso, which is 0.2 long and centred on the body,
        // so the tail swings from where it is attached.
        var tail = Primitives.Group(body, "Tail", new Vector3(0, 0, -0.1f)).Transform;
        MergeOnParent(Primitives.Make(tail, "Tip", PrimitiveShape.Capsule, new Vector3(0, 0, -0.1f), new Vector3(0.015f, 0.2f, 0.015f), P.Creature.Tail, new Vector3(90, 0, 0)));
        var animator = root.AddComponent<CreatureAnimator>();
        animator._body = body;
        animator._tail = tail;
        var locomotion = root.AddComponent<MouseLocomotion>();
        locomotion._animator = animator;
        locomotion._locomotion = mover;
        locomotion._body = facing;
        locomotion._states = layout.creatureStates.ToArray();
    }
}
