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
        public static LoadThenRelease<T> Load(string key)
        {
            var loader = new LoadThenRelease<T>(GameRun.Assets.LoadAsset<T>(key));
            loader.Wait();
            return loader;
        }

        public static LoadThenRelease<T> Load(AssetReference reference) => Load(reference.RuntimeKey);

        public T Value => _handler.Result
            ?? throw new InvalidOperationException($"The asset '{_handler.Key}' could not be loaded as {typeof(T).Name}.", _handler.OperationException);

        public void Wait() => _handler.WaitForCompletion();

        public void Dispose() => _handler.Release();
    }
}
