using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Loop;

namespace IronYard.Game.Core.Assets;

/// <summary>Loads one configuration asset by a fixed key on first request and keeps it until released.</summary>
public abstract class AssetProviderBase<T> where T : Asset
{
    private readonly AssetCatalog _assets;
    private T? _data;
    private AssetHandle<T>? _handler;

    protected AssetProviderBase(AssetCatalog assets) => _assets = assets;

    public abstract string Key { get; }

    /// <summary>The asset, loading it when none is held; null when the load failed (the next call tries again).</summary>
    public T? GetAsset()
    {
        if (EngineObject.IsAlive(_data)) return _data;
        var handler = _assets.LoadAsset<T>(Key);
        handler.WaitForCompletion();
        if (handler.Result is null)
        {
            handler.Release();
            _data = null;
            _handler = null;
            return null;
        }
        _handler = handler;
        _data = handler.Result;
        return _data;
    }

    public void Release()
    {
        if (!EngineObject.IsAlive(_data)) return;
        _data = null;
        _handler?.Release();
        _handler = null;
    }
}
