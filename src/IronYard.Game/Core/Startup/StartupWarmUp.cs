using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Database;
using IronYard.Platform.Animation;
using IronYard.Platform.Assets;
using IronYard.Platform.Localization;

namespace IronYard.Game.Core.Startup;

/// <summary>
/// Work that only warms the runtime (code compiled, native libraries loaded, serializer metadata
/// built) on a worker thread while the window opens, so the first frame does not pay for it.
/// It touches no game state, only its own throw-away catalog and an in-memory database, so it
/// may run beside the game's first frames.
/// </summary>
public static class StartupWarmUp
{
    public static Task Start(string contentDirectory) => Task.Run(() =>
    {
        try
        {
            using (var database = new SqlDatabase(":memory:"))
            {
                database.CreateTable<SqlAccount>();
                database.Query<SqlAccount>("SELECT * FROM " + SqlAccount.SQL_ENTITY);
            }
            var catalog = new AssetCatalog(contentDirectory);
            Warm<Settings>(catalog, SettingsProvider.KEY);
            Warm<TermTable>(catalog, GameSetup.TermTable);
            foreach (var key in catalog.AssetKeys)
            {
                if (key.StartsWith("MOVE_", StringComparison.Ordinal)) { Warm<Move>(catalog, key); break; }
            }
            foreach (var key in catalog.AssetKeys)
            {
                if (key.StartsWith("CLIP_", StringComparison.Ordinal)) { Warm<AnimationClip>(catalog, key); break; }
            }
            foreach (var key in catalog.AssetKeys)
            {
                if (key.StartsWith("ITEM_", StringComparison.Ordinal)) { Warm<Progress.Inventory.Item>(catalog, key); break; }
            }
            Warm<DefaultData>(catalog, DefaultData.KEY);
        }
        catch (Exception)
        {
            // warming is best effort: the real loads report any problem
        }
    });

    private static void Warm<T>(AssetCatalog catalog, string key) where T : Asset
    {
        if (catalog.HasAsset(key)) catalog.LoadAsset<T>(key).Release();
    }
}
