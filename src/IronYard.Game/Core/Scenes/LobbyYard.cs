/*
 * Builds the lobby from fixed numbers, without a layout asset: camera, idle spawn point, tutorial
 * listeners and sun first, then the yard's scenery, then the installers. The scenery is parented
 * to one Yard group, which lets a single pass at the end mark its meshes as static. The camera
 * handler and spawn point manager made at the start are passed to the lobby installer at the end.
 * Many positions depend on each other, such as wall, windows and hoop, so moving one piece usually
 * means moving its neighbours.
 */
using System.Numerics;
using IronYard.Game.Core.Installers;
using IronYard.Game.Lobby.Scene;
using IronYard.Game.Lobby.Tutorial;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Core.Scenes;

/// <summary>The lobby scene: the prison yard where the fighter lives between fights.</summary>
public static class LobbyYard
{
    public static void Build()
    {
        var asphalt = new Color(0.33f, 0.33f, 0.34f);
        var wall = new Color(0.58f, 0.55f, 0.5f);
        var steel = new Color(0.35f, 0.37f, 0.4f);
        var paint = new Color(0.85f, 0.8f, 0.3f);

        // Looks from z = -8.5 along +Z across the fighter's spot to the back wall at z = 9, so
        // details meant to be seen belong on the wall's near side, at a smaller z.
        var camera = Primitives.Camera("LobbyCamera", new Vector3(0, 3.2f, -8.5f), new Vector3(0, 1.1f, 0), 50f, new Color(0.45f, 0.55f, 0.68f), new Color(0.42f, 0.42f, 0.46f));
        var cameraHandler = camera.AddComponent<LobbyCameraHandler>();
        cameraHandler._virtualCamera = camera.AddComponent<VirtualCamera>();
        // the fighter stands left of centre, clear of the play buttons on the right
        var spawn = Primitives.Group(null, "IdleSpawnpoint", new Vector3(0.9f, 0, 0));
        // Half a turn about Y makes the fighter face -Z, towards the camera.
        spawn.Transform.LocalRotation = Transform.Euler(new Vector3(0, 180, 0));
        var spawnPoints = spawn.AddComponent<LobbySpawnPointManager>();
        spawnPoints.idleSpawnpoint = spawn.Transform;
        Lobby.Tutorial.Listeners.LobbyTutorialListeners.Attach(TutorialPlayer.Build(TutorialSet.LOBBY_KEY));
        Primitives.Sun("Sun", new Vector3(50, 30, 0), new Color(1f, 0.95f, 0.85f), 0.85f);

        var yard = Primitives.Group(null, "Yard").Transform;
        Primitives.Make(yard, "Ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(30, 1, 30), asphalt);
        // court lines
        Primitives.Box(yard, "LineCentre", new Vector3(0, 0.01f, 0), new Vector3(0.08f, 0.01f, 10), paint);
        // The lines are 0.01 thick and centred at 0.01, so their underside floats at 0.005. Level
        // with the ground plane they would flicker against it.
        Primitives.Box(yard, "LineSideA", new Vector3(-5, 0.01f, 0), new Vector3(0.08f, 0.01f, 10), paint);
        Primitives.Box(yard, "LineSideB", new Vector3(5, 0.01f, 0), new Vector3(0.08f, 0.01f, 10), paint);
        // the block walls behind and beside
        Primitives.Box(yard, "BackWall", new Vector3(0, 3, 9), new Vector3(30, 6, 0.6f), wall);
        // The walls are 6 high and centred at 3, so they stand on the ground.
        Primitives.Box(yard, "LeftWall", new Vector3(-12, 3, 0), new Vector3(0.6f, 6, 20), wall);
        Primitives.Box(yard, "RightWall", new Vector3(12, 3, 0), new Vector3(0.6f, 6, 20), wall);
        for (var i = 0; i < 8; i++)
        {
            // Eight windows, 3 apart, run from -10.5 to 10.5 and stay between the side walls at
            // -12 and 12. Their z of 8.65 puts them on the near face of the back wall, which lies
            // at 9 - 0.3 = 8.7; further back they would vanish into it.
            var x = -10.5f + i * 3f;
            Primitives.Box(yard, $"Window{i}", new Vector3(x, 4.2f, 8.65f), new Vector3(1.1f, 0.7f, 0.1f), new Color(0.12f, 0.13f, 0.15f));
        }
        // fence posts and wire along the top
        for (var i = 0; i < 11; i++)
        {
            // Eleven posts from -11 to 11, evenly spread along the top of the back wall.
            var x = -11f + i * 2.2f;
            Primitives.Make(yard, $"Post{i}", PrimitiveShape.Cylinder, new Vector3(x, 7, 8.5f), new Vector3(0.12f, 2, 0.12f), steel);
        }
        // A width of 24 reaches from -12 to 12, past the outermost posts.
        Primitives.Box(yard, "Wire", new Vector3(0, 7.8f, 8.5f), new Vector3(24, 0.05f, 0.05f), steel);
        // a watchtower in the corner
        Primitives.Box(yard, "TowerLeg", new Vector3(-10, 4, 7), new Vector3(1, 8, 1), wall * 0.9f);
        // The cabin's underside is at 8.6 - 0.7 = 7.9, just below the top of the leg at 8, so no
        // gap shows.
        Primitives.Box(yard, "TowerCabin", new Vector3(-10, 8.6f, 7), new Vector3(2.4f, 1.4f, 2.4f), new Color(0.3f, 0.3f, 0.32f));
        // workout corner: bench and weights
        Primitives.Box(yard, "Bench", new Vector3(6.5f, 0.45f, 3), new Vector3(2, 0.15f, 0.5f), new Color(0.25f, 0.22f, 0.2f));
        // Turning the cylinder 90 degrees about Z lays it along X. The two plates are turned the
        // same way and sit 1.1 to either side of the bar's centre at 6.5.
        Primitives.Make(yard, "Bar", PrimitiveShape.Cylinder, new Vector3(6.5f, 1.2f, 3), new Vector3(0.05f, 1.2f, 0.05f), steel, new Vector3(0, 0, 90));
        Primitives.Make(yard, "PlateA", PrimitiveShape.Cylinder, new Vector3(5.4f, 1.2f, 3), new Vector3(0.5f, 0.08f, 0.5f), new Color(0.1f, 0.1f, 0.1f), new Vector3(0, 0, 90));
        Primitives.Make(yard, "PlateB", PrimitiveShape.Cylinder, new Vector3(7.6f, 1.2f, 3), new Vector3(0.5f, 0.08f, 0.5f), new Color(0.1f, 0.1f, 0.1f), new Vector3(0, 0, 90));
        // a basketball hoop on the back wall
        Primitives.Box(yard, "Backboard", new Vector3(0, 3.3f, 8.55f), new Vector3(1.8f, 1.1f, 0.08f), new Color(0.9f, 0.9f, 0.9f));
        // the shooter's square painted on the board, so it reads as a hoop from across the yard
        var square = new Color(0.75f, 0.12f, 0.1f);
        // The board's near face is at 8.55 - 0.04 = 8.51, and the strips reach from there to 8.49,
        // so they lie on the board like paint.
        Primitives.Box(yard, "SquareTop", new Vector3(0, 3.42f, 8.5f), new Vector3(0.62f, 0.05f, 0.02f), square);
        Primitives.Box(yard, "SquareBottom", new Vector3(0, 2.98f, 8.5f), new Vector3(0.62f, 0.05f, 0.02f), square);
        // The side strips are 0.44 high, the distance between the centres of the top and bottom
        // strips at 3.42 and 2.98, so the corners close.
        Primitives.Box(yard, "SquareLeft", new Vector3(-0.29f, 3.2f, 8.5f), new Vector3(0.05f, 0.44f, 0.02f), square);
        Primitives.Box(yard, "SquareRight", new Vector3(0.29f, 3.2f, 8.5f), new Vector3(0.05f, 0.44f, 0.02f), square);
        // Larger than the board by 0.03 on each side and with its near face at 8.54, behind the
        // board's, so only a thin red border shows.
        Primitives.Box(yard, "BoardEdge", new Vector3(0, 3.3f, 8.57f), new Vector3(1.86f, 1.16f, 0.06f), square);
        Primitives.Make(yard, "Rim", PrimitiveShape.Cylinder, new Vector3(0, 2.9f, 8.2f), new Vector3(0.45f, 0.03f, 0.45f), new Color(0.85f, 0.35f, 0.1f));
        // Comes after the last piece of scenery. The camera and the spawn point lie outside Yard
        // and are not marked.
        foreach (var renderer in yard.GameObject.GetComponentsInChildren<MeshRenderer>()) renderer.Static = true;

        var contextObject = new GameObject("SceneContext");
        // Inactive until both installers are in the context; if it were activated earlier, the
        // scope could start without the analytics bindings or the scene references.
        contextObject.SetActive(false);
        var installer = contextObject.AddComponent<LobbyInstaller>();
        installer._lobbyCameraHandler = cameraHandler;
        installer._lobbySpawnPointManager = spawnPoints;
        GameScenes.AddContext(installer).AddInstaller(new Analytics.AnalyticsLobbyInstaller());
        contextObject.SetActive(true);
    }
}
