/*
 * Connects scene keys to the code that builds each scene, and holds the wiring the scenes share.
 * Register only stores builders; a scene's objects are made when its builder runs. The bootstrap
 * scene is built here, while the lobby, debug and arena scenes are delegated to their own classes.
 * Lobby and arena come back to AddContext to attach their dependency scope.
 */
using System.Numerics;
using IronYard.Game.Core.Installers;
using IronYard.Game.Core.SceneLoading;
using IronYard.Game.Core.Startup;
using IronYard.Platform.Assets;
using IronYard.Platform.DI;
using IronYard.Platform.Loop;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Core.Scenes;

/// <summary>Builds the game's scenes in code: the bootstrap scene, the lobby and one scene per arena.</summary>
public static class GameScenes
{
    public const string Bootstrap = "BOOTSTRAP";
    public const string Lobby = LoadLobbyCommand.LOBBY;
    /// <summary>The diagnostic fighter arena (command line only).</summary>
    public const string DebugArena = Battle.DebugArena.DebugArenaScene.SCENE;

    /// <summary>Registers every scene; arena scenes under the scene keys of the arena list.</summary>
    public static void Register(Engine engine)
    {
        engine.Scenes.Register(Bootstrap, _ => BuildBootstrap());
        engine.Scenes.Register(Lobby, _ => LobbyYard.Build());
        engine.Scenes.Register(DebugArena, _ => Battle.DebugArena.DebugArenaScene.Build(engine.Assets));
        foreach (var level in LevelListProvider.Get().levels)
        {
            // Declared inside the loop, so each stored builder keeps the key of its own arena.
            var sceneKey = level.scene.RuntimeKey;
            // Checked at registration, so a wrong key stops the game at startup and not when a
            // player enters that arena.
            if (!engine.Assets.HasAsset(sceneKey))
                throw new ContentException($"Bad content: arena {level.id} names the scene '{sceneKey}', but no arena layout has that key.");
            engine.Scenes.Register(sceneKey, _ => ArenaRoom.Build(engine.Assets, sceneKey));
        }
    }

    private static void BuildBootstrap()
    {
        var gate = new GameObject("SceneReady");
        // The gate and the context object stay inactive until their fields are set.
        gate.SetActive(false);
        var ready = gate.AddComponent<SceneReady>();
        ready._watFrames = 1;

        var fade = StartupScreen.Build();

        var contextObject = new GameObject("SceneContext");
        contextObject.SetActive(false);
        var installer = contextObject.AddComponent<BootstrapInstaller>();
        installer._canvasFade = fade;
        var context = contextObject.AddComponent<SceneContext>();
        // Unlike the contexts from AddContext, this one does not run by itself; it is handed to
        // the ApplicationRunner together with the ready gate.
        context.AutoRun = false;
        context.AddInstaller(installer);
        var runner = contextObject.AddComponent<ApplicationRunner>();
        runner._sceneReady = ready;
        runner._context = context;

        // The context object goes last, because its runner refers to the gate and its installer to
        // the fade.
        gate.SetActive(true);
        fade.GameObject.SetActive(true);
        contextObject.SetActive(true);
    }

    /// <summary>Adds the scene's scope last, so it sees every object of the scene.</summary>
    public static SceneContext AddContext(MonoInstaller installer)
    {
        // The context shares the installer's object. Callers keep that object inactive and
        // activate it afterwards, which leaves time to add further installers to the returned
        // context.
        var context = installer.GameObject.AddComponent<SceneContext>();
        context.AddInstaller(installer);
        return context;
    }

    internal static Vector3 V(float x, float y, float z) => new(x, y, z);
}
