/*
 * Loads assets synchronously and keeps one release per load, so that everything loaded through
 * this component is released together when it is destroyed.
 */
using System.Numerics;
using IronYard.Game.Progress.Cosmetics;
using IronYard.Platform.Animation;
using IronYard.Platform.Assets;
using IronYard.Platform.Loop;
using IronYard.Platform.Physics;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Fighters;

/// <summary>Holds asset loads for as long as its object lives.</summary>
public sealed class AssetLease : Behaviour
{
    private readonly List<IDisposable> _releases = new();

    public T? Load<T>(string key) where T : Asset
    {
        var handle = GameObject.Engine.Assets.LoadAsset<T>(key);
        // Blocks until the load finishes, so Result can be read at once. The release is stored
        // whatever the result, and a key loaded twice is released twice.
        handle.WaitForCompletion();
        _releases.Add(new Release(handle.Release));
        return handle.Result;
    }

    protected override void OnDestroy()
    {
        foreach (var release in _releases) release.Dispose();
        _releases.Clear();
    }

    private sealed class Release(Action release) : IDisposable
    {
        public void Dispose() => release();
    }
}
