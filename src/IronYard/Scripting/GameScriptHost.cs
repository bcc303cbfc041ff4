using IronYard.Game.Core.SceneLoading;
using IronYard.Platform.DI;
using IronYard.Platform.Loop;
using IronYard.Platform.Scripting;

namespace IronYard.Scripting;

/// <summary>A scene is ready for a script once it is active and the game's loading view is gone.</summary>
public sealed class GameScriptHost(Engine engine) : IScriptHost
{
    private SceneLoader? _loader;

    public bool IsSceneReady(string key)
    {
        if (engine.Scenes.ActiveScene.Key != key) return false;
        // scenes opened without the loader (the debug arena) have no loading view to wait for
        if (_loader is null && ProjectContext.Get(engine) is { } project) _loader = project.Resolve<SceneLoader>();
        return _loader is null || !_loader.IsBusy;
    }
}
