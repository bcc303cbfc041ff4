/*
 * Builds a playable arena scene from the layout stored under a scene key. Build loads the asset,
 * makes the room and its camera, then the spawn points, the camera target group and the staging,
 * which needs that camera and group. Tutorials follow, and the battle installer comes last,
 * because it is given the spawn points and the group made earlier. The layout handle stays held
 * until the last step that reads the layout is over.
 */
using IronYard.Platform.Assets;
using System.Numerics;
using IronYard.Game.Battle.Arena;
using IronYard.Game.Core.Installers;
using IronYard.Platform.Loop;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Core.Scenes;

/// <summary>An arena scene: a prison room from its layout asset.</summary>
public static class ArenaRoom
{
    public static void Build(AssetCatalog assets, string sceneKey)
    {
        var handle = assets.LoadAsset<ArenaLayout>(sceneKey);
        // A failed load stops the build here, with the loader's own exception kept as the inner
        // one.
        var layout = handle.Result ?? throw new InvalidOperationException($"The arena layout '{sceneKey}' could not be loaded.", handle.OperationException);
        SpawnPoints spawnPoints;
        CameraTargetGroup group;
        try
        {
            var camera = BuildRoom(layout);
            spawnPoints = BuildSpawnPoints(layout);
            group = new GameObject("CameraTargetGroup").AddComponent<CameraTargetGroup>();
            // Raises the aim by 1.1 from the fighters' positions, which lie at floor level.
            group.AimOffset = new Vector3(0, FighterAimHeight, 0);
            ArenaStaging.Build(camera, group, layout);
        }
        finally
        {
            // Runs even if a build step throws. Nothing below this point reads the layout, so a
            // new step that needs it belongs inside the try block.
            handle.Release();
        }

        Lobby.Tutorial.InBattle.ArenaTutorials.Build();

        var contextObject = new GameObject("SceneContext");
        // The object stays inactive while the installer gets its fields and the context is added.
        // Activating it is the final step, so the context never starts with half of its references
        // missing.
        contextObject.SetActive(false);
        var installer = contextObject.AddComponent<BattleInstaller>();
        installer._spawnPoints = spawnPoints;
        installer._targetGroup = group;
        GameScenes.AddContext(installer);
        contextObject.SetActive(true);
    }

    /// <summary>The camera aims at the fighters' chests, not at their feet.</summary>
    public const float FighterAimHeight = 1.1f;

    /// <summary>
    /// The height of the pair's centre the arena camera looks at, with the camera's distance: low
    /// and far enough that the fighters stand between the HUD's top bars and the move buttons.
    /// </summary>
    public const float CameraAimHeight = 0.5f;
    public const float CameraHeight = 1.7f;
    public const float CameraFromFront = 0.3f;

    /// <summary>
    /// The spawners are children of one SpawnPoints object. A turn of 90 degrees about Y points the
    /// left one along +X and -90 points the right one along -X, towards each other.
    /// </summary>
    private static SpawnPoints BuildSpawnPoints(ArenaLayout layout)
    {
        var points = new GameObject("SpawnPoints").AddComponent<SpawnPoints>();
        points.leftSpawner = Primitives.Group(points.Transform, "Left", ArenaLayout.Vector(layout.leftSpawn)).Transform;
        points.leftSpawner.Rotation = Transform.Euler(0, 90, 0);
        points.rightSpawner = Primitives.Group(points.Transform, "Right", ArenaLayout.Vector(layout.rightSpawn)).Transform;
        points.rightSpawner.Rotation = Transform.Euler(0, -90, 0);
        return points;
    }

    private static Camera BuildRoom(ArenaLayout layout)
    {
        var w = layout.width;
        var d = layout.depth;
        var h = layout.height;
        var floor = Color.FromHex(layout.floorColor);
        var wall = Color.FromHex(layout.wallColor);
        var ceiling = Color.FromHex(layout.ceilingColor);

        // The camera stands just inside the open front edge and looks along +Z: a depth of 8 puts
        // it at z = -4 + 0.3 = -3.7, at height 1.7, aimed at a point 0.5 high. No front wall is
        // built, since it would stand right behind the camera.
        var camera = Primitives.Camera("ArenaCamera", new Vector3(0, CameraHeight, -d / 2 + CameraFromFront), new Vector3(0, CameraAimHeight, 0.5f), 55f, ceiling * 0.5f, Color.FromHex(layout.ambientColor));
        Primitives.Sun("Sun", new Vector3(60, -30, 0), Color.FromHex(layout.sunColor), layout.sunIntensity);

        var room = Primitives.Group(null, "Room").Transform;
        Primitives.Make(room, "Floor", PrimitiveShape.Plane, Vector3.Zero, new Vector3(w, 1, d), floor);
        Primitives.Box(room, "Ceiling", new Vector3(0, h, 0), new Vector3(w, 0.2f, d), ceiling);
        // Boxes are placed by their centre, so half the height puts the foot of the wall on the
        // floor.
        Primitives.Box(room, "BackWall", new Vector3(0, h / 2, d / 2), new Vector3(w, h, 0.3f), wall);
        // The side walls are slightly darker than the back wall, so the corners stay readable.
        Primitives.Box(room, "LeftWall", new Vector3(-w / 2, h / 2, 0), new Vector3(0.3f, h, d), wall * 0.92f);
        Primitives.Box(room, "RightWall", new Vector3(w / 2, h / 2, 0), new Vector3(0.3f, h, d), wall * 0.92f);
        foreach (var lamp in layout.lamps)
            Primitives.Lamp(room, "Lamp", ArenaLayout.Vector(lamp.position), Color.FromHex(lamp.color), lamp.intensity, lamp.range);
        foreach (var prop in layout.props)
            Primitives.Make(room, prop.name, prop.shape, ArenaLayout.Vector(prop.position), ArenaLayout.Vector(prop.scale), Color.FromHex(prop.color), ArenaLayout.Vector(prop.rotation));
        // Must follow the lamps and props so that their meshes are included. Crowd and creature
        // have roots of their own outside Room and stay unmarked, because they move.
        foreach (var renderer in room.GameObject.GetComponentsInChildren<MeshRenderer>()) renderer.Static = true;
        return camera;
    }
}
