using IronYard.Game.Core.Assets;
using IronYard.Platform.Async;
using IronYard.Platform.Core;
using IronYard.Platform.Localization;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Core.SceneLoading;

/// <summary>
/// Every scene change goes through here: the loading view is shown, the scene loads in single
/// mode with its progress shown every frame, and once the new scene says it has built itself the
/// view goes away — 200 ms later, or after the player's tap for arenas.
/// One load is followed at a time: a second load while one runs takes the view over without
/// subscribing twice, and the view is released and the hide raised once.
/// </summary>
public sealed class SceneLoader
{
    public const string LoadingTitleTerm = "View/Loading/Loading";
    public const int HideDelayMilliseconds = 200;

    private readonly LoadingCanvasProvider _loadingCanvasProvider;
    private readonly SceneLoadingHandler _sceneLoadingHandler;
    private readonly SceneManager _scenes;
    private readonly Engine _engine;
    private bool _touchToHide;
    private bool _listeningForReady;
    private bool _listeningForTap;
    private bool _hidePending;
    private SceneLoaderView? _view;
    private int _generation;

    public SceneLoader(LoadingCanvasProvider loadingCanvasProvider, SceneLoadingHandler sceneLoadingHandler, Engine engine)
    {
        _scenes = engine.Scenes;
        _engine = engine;
        _loadingCanvasProvider = loadingCanvasProvider;
        _sceneLoadingHandler = sceneLoadingHandler;
    }

    /// <summary>True from the start of a load until its loading view is released.</summary>
    public bool IsBusy => _listeningForReady || _hidePending;

    public void LoadScene(string key, LoadSceneMode mode, bool touchToHide) =>
        Run(key, mode, touchToHide).Forget($"Loading scene '{key}'");

    private async Task Run(string key, LoadSceneMode mode, bool touchToHide)
    {
        var generation = ++_generation;
        if (!_listeningForReady)
        {
            _sceneLoadingHandler.OnLoadedSceneReady += OnLoadedSceneReady;
            _listeningForReady = true;
        }
        StopListeningForTap();
        _hidePending = false;
        _touchToHide = touchToHide;
        _view = _loadingCanvasProvider.GetSceneLoaderView();
        _view.Show();
        var operation = _scenes.LoadSceneAsync(key, mode);
        _view.SetProgressTitle(Localization.Translate(LoadingTitleTerm));
        while (!operation.IsDone)
        {
            if (generation != _generation) return;
            if (EngineObject.IsAlive(_view)) _view.SetProgress(operation.Progress);
            await Wait.NextFrame();
        }
        // a scene that cannot be built would leave the loading view up for good
        if (operation.Error is { } error) Startup.StartupFailure.Report(_engine, error);
    }

    private void OnLoadedSceneReady() => Ready().Forget("Finishing a scene load");

    private async Task Ready()
    {
        var view = _view;
        if (EngineObject.IsAlive(view)) view.SetProgress(1f);
        _sceneLoadingHandler.OnLoadedSceneReady -= OnLoadedSceneReady;
        _listeningForReady = false;
        _hidePending = true;
        if (_touchToHide)
        {
            if (EngineObject.IsAlive(view))
            {
                view.Complete += OnComplete;
                _listeningForTap = true;
                view.ShowCompletePanel();
            }
            return;
        }
        var generation = _generation;
        await Wait.Milliseconds(HideDelayMilliseconds);
        if (generation != _generation) return; // a newer load owns the view now
        OnComplete();
    }

    private void OnComplete()
    {
        if (!_hidePending) return;
        _hidePending = false;
        StopListeningForTap();
        _loadingCanvasProvider.Release();
        _view = null;
        _sceneLoadingHandler.HideLoadingView();
    }

    private void StopListeningForTap()
    {
        if (!_listeningForTap) return;
        if (EngineObject.IsAlive(_view)) _view.Complete -= OnComplete;
        _listeningForTap = false;
    }
}
