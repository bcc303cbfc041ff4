using System.Globalization;
using IronYard.Game.Core.Assets;
using IronYard.Platform.Assets;

namespace IronYard.Game.Core.Repositories;

/// <summary>
/// The load-read-release idiom of every content lookup: compose the key, load the asset, read it,
/// release it whether the read worked or not, and pass any error on after the release.
/// </summary>
public static class ContentLookup
{
    /// <summary>The per-id key: the prefix and the id as an invariant decimal integer.</summary>
    public static string Key(string prefix, int id) => prefix + id.ToString(CultureInfo.InvariantCulture);

    public static TResult Read<TAsset, TResult>(string prefix, int id, Func<TAsset, TResult> read) where TAsset : Asset =>
        Read(Key(prefix, id), read);

    public static TResult Read<TAsset, TResult>(string key, Func<TAsset, TResult> read) where TAsset : Asset =>
        Read(GameRun.Assets, key, read);

    /// <summary>As <see cref="Read{TAsset, TResult}(string, Func{TAsset, TResult})"/>, from <paramref name="assets"/>.</summary>
    public static TResult Read<TAsset, TResult>(AssetCatalog assets, string key, Func<TAsset, TResult> read) where TAsset : Asset
    {
        using var loader = AdressableUtility.LoadThenRelease<TAsset>.Load(assets, key);
        var asset = loader.Value;
        try
        {
            return read(asset);
        }
        catch (Exception e) when (e is not ContentReadException)
        {
            throw new ContentReadException(key, e);
        }
    }

    public static void Use<TAsset>(string key, Action<TAsset> use) where TAsset : Asset
    {
        using var loader = AdressableUtility.LoadThenRelease<TAsset>.Load(key);
        var asset = loader.Value;
        try
        {
            use(asset);
        }
        catch (Exception e) when (e is not ContentReadException)
        {
            throw new ContentReadException(key, e);
        }
    }
}
