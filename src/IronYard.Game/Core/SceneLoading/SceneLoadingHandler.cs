namespace IronYard.Game.Core.SceneLoading;

/// <summary>The hand-shake between a loading scene and the loader.</summary>
public sealed class SceneLoadingHandler
{
    /// <summary>The newly loaded scene has built itself.</summary>
    public event Action? OnLoadedSceneReady;

    /// <summary>The loading view has just been released.</summary>
    public event Action? OnLoadingViewHide;

    public void LoadedSceneReady() => OnLoadedSceneReady?.Invoke();

    public void HideLoadingView() => OnLoadingViewHide?.Invoke();
}
