using IronYard.Platform.Assets;
using IronYard.Platform.Loop;

namespace IronYard.Game.Core.Assets;

/// <summary>Scoped asset loads for one lookup: load, read, release.</summary>
public static class AdressableUtility
{
    /// <summary>
    /// Loads one asset by key and releases it when disposed. Reading <see cref="Value"/> of a failed
    /// load throws with the key named, so a lookup never goes on with a missing asset.
    /// </summary>
    public sealed class LoadThenRelease<T> : IDisposable where T : Asset
    {
        private readonly AssetHandle<T> _handler;

        private LoadThenRelease(AssetHandle<T> handler) => _handler = handler;

        /// <summary>Loads <paramref name="key"/> (a text key or a reference's runtime key) and waits for it.</summary>
        public static LoadThenRelease<T> Load(string key) => Load(GameRun.Assets, key);

        /// <summary>Loads <paramref name="key"/> from <paramref name="assets"/> instead of the run's catalog.</summary>
        public static LoadThenRelease<T> Load(AssetCatalog assets, string key)
        {
            var loader = new LoadThenRelease<T>(assets.LoadAsset<T>(key));
            loader.Wait();
            return loader;
        }

        public static LoadThenRelease<T> Load(AssetReference reference) => Load(reference.RuntimeKey);

        public static LoadThenRelease<T> Load(AssetCatalog assets, AssetReference reference) => Load(assets, reference.RuntimeKey);

        public T Value => _handler.Result
            ?? throw new InvalidOperationException($"The asset '{_handler.Key}' could not be loaded as {typeof(T).Name}.", _handler.OperationException);

        public void Wait() => _handler.WaitForCompletion();

        public void Dispose() => _handler.Release();
    }
}
