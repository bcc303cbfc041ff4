using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Core.Assets;

/// <summary>Instantiates one template by a fixed key on first request and keeps the instance until released.</summary>
public abstract class AssetInstantiateProviderBase
{
    private readonly AssetCatalog _assets;
    private GameObject? _instance;

    protected AssetInstantiateProviderBase(AssetCatalog assets) => _assets = assets;

    public abstract string Key { get; }

    /// <summary>The live instance, instantiating the template when none is alive.</summary>
    public GameObject? GetAsset()
    {
        if (EngineObject.IsAlive(_instance)) return _instance;
        _instance = _assets.Instantiate(Key);
        return _instance;
    }

    public void Release()
    {
        if (EngineObject.IsAlive(_instance))
        {
            _instance.SetActive(false);
            if (!_instance.Engine.Assets.ReleaseInstance(_instance)) GameObject.Destroy(_instance);
        }
        _instance = null;
    }
}
