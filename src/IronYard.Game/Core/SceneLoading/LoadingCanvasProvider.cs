/*
 * Gives SceneLoader the view of the loading canvas, which the base class instantiates from the
 * catalog. The view is looked up once per live instance and cached; a missing canvas or component
 * throws.
 */
using IronYard.Platform.Assets;
using IronYard.Game.Core.Assets;
using IronYard.Platform.Async;
using IronYard.Platform.Core;
using IronYard.Platform.Localization;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Core.SceneLoading;

/// <summary>The loading canvas; it keeps the view component of its live instance.</summary>
public sealed class LoadingCanvasProvider(AssetCatalog assets) : AssetInstantiateProviderBase(assets)
{
    public const string KEY = "LOADING_CANVAS";

    private SceneLoaderView? _sceneLoaderView;

    public override string Key => KEY;

    public SceneLoaderView GetSceneLoaderView()
    {
        // A cached view that has been destroyed fails this test, so the next call asks for the
        // instance again.
        if (EngineObject.IsAlive(_sceneLoaderView)) return _sceneLoaderView;
        var instance = GetAsset() ?? throw new InvalidOperationException($"The loading canvas '{KEY}' could not be made.");
        _sceneLoaderView = instance.GetComponent<SceneLoaderView>()
            ?? throw new InvalidOperationException($"The loading canvas '{KEY}' has no loading view.");
        return _sceneLoaderView;
    }
}
