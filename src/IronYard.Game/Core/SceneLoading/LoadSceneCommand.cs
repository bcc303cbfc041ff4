using IronYard.Game.Battle.Match;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Core.SceneLoading;

/// <summary>A scene change with its target and whether the loading view waits for a tap.</summary>
public abstract class LoadSceneCommand
{
    protected readonly SceneLoader _sceneLoader;

    protected LoadSceneCommand(SceneLoader sceneLoader) => _sceneLoader = sceneLoader;

    public abstract string SCENE_NAME { get; }

    public abstract bool TouchToStart { get; }

    /// <summary>True while a scene load runs (until its loading view is gone).</summary>
    public bool IsBusy => _sceneLoader.IsBusy;

    public void Load() => _sceneLoader.LoadScene(SCENE_NAME, LoadSceneMode.Single, TouchToStart);
}
