using System.Globalization;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Evolutions;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.SceneLoading;
using IronYard.Game.Lobby.Tutorial;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Cosmetics;
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Exercises;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Mastery;
using IronYard.Platform.Animation;
using IronYard.Platform.Assets;
using IronYard.Platform.Localization;

namespace IronYard.Game.Core.Startup;

/// <summary>
/// Work that only warms the runtime on worker threads while the main thread waits: the code is
/// compiled, the native libraries are loaded and the serializer's metadata of every asset type
/// is built (it is shared by every catalog), so the main thread's first loads only parse.
/// <see cref="Start"/> runs while the window opens and covers what the installation and the
/// first scene read (the content check runs on a worker of its own then); <see cref="Lobby"/> runs during the start-up sequence's waits and covers
/// what the lobby's first build reads. Each touches no game state, only a throw-away catalog
/// of its own (which logs nothing) and an in-memory database, so it may run beside the game.
/// </summary>
public static class StartupWarmUp
{
    private readonly record struct Entry(string Key, Action<AssetCatalog, string> Load);

    // a key that ends in '_' stands for every key of that prefix followed by a number
    private static readonly Entry[] FirstScreen =
    [
        Asset<Settings>(SettingsProvider.KEY),
        Asset<TermTable>(GameSetup.TermTable),
        Asset<LevelList>(LevelList.KEY),
        Asset<DefaultData>(DefaultData.KEY),
    ];

    private static readonly Entry[] LobbyContent =
    [
        Asset<TermTable>(GameSetup.ContentTermTable),
        Asset<EvolutionTree>(EvolutionTree.PREFIX),
        Asset<Evolution>(Evolution.PREFIX),
        Asset<Move>(Move.PREFIX),
        Asset<AnimationClip>("CLIP_"),
        Asset<AnimatorController>(Battle.Fighters.FighterTemplates.LOBBY_CONTROLLER),
        Asset<CharacterItem>(CharacterItem.PREFIX),
        Asset<Skin>(Skin.PREFIX),
        Asset<AlbedoBody>(AlbedoBody.PREFIX),
        Asset<Tato>(Tato.PREFIX),
        Asset<FashionId>(FashionId.PREFIX),
        Asset<Avatar>(Avatar.PREFIX),
        Asset<AvatarList>(AvatarList.KEY),
        Asset<ExerciseGroup>(ExerciseGroup.PREFIX),
        Asset<Exercise>(Exercise.PREFIX),
        Asset<MasteryConfiguration>(MasteryConfiguration.KEY),
        Asset<BattleItemsList>(BattleItemsList.KEY),
        Asset<TutorialSet>(TutorialSet.LOBBY_KEY),
    ];

    // what is warmed stays warm for the process: a second start on the same folder (tests make
    // many) skips it
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Phase, string Folder), bool> Warmed = new();

    private static bool First(string phase, string folder) => Warmed.TryAdd((phase, Path.GetFullPath(folder)), true);

    /// <summary>Warms what the installation and the first scene read; started before the window
    /// opens, one worker for each kind, so that it is done by the time the window is open.</summary>
    public static Task Start(string contentDirectory) =>
        !First(nameof(Start), contentDirectory) ? Task.CompletedTask : Task.WhenAll(
            FirstScreen.Select(entry => Task.Run(() => Warm(contentDirectory, [entry]))).Append(Task.Run(() => BestEffort(Database))));

    /// <summary>Warms what the lobby's first build reads, on one worker; started when the start-up
    /// sequence begins to wait, so it is done well before the lobby loads. Nothing when the game
    /// runs without a content folder.</summary>
    public static Task Lobby(string? contentDirectory) =>
        contentDirectory is null || !First(nameof(Lobby), contentDirectory)
            ? Task.CompletedTask
            : Task.Run(() => Warm(contentDirectory, LobbyContent));

    private static Entry Asset<T>(string key) where T : Platform.Assets.Asset =>
        new(key, (catalog, k) => catalog.LoadAsset<T>(k).Release());

    private static void Warm(string contentDirectory, Entry[] entries) => BestEffort(() =>
    {
        var catalog = new AssetCatalog(contentDirectory) { LogsFailures = false };
        foreach (var entry in entries)
        {
            foreach (var key in Keys(catalog, entry.Key)) entry.Load(catalog, key);
        }
    });

    private static IEnumerable<string> Keys(AssetCatalog catalog, string key) =>
        !key.EndsWith('_')
            ? catalog.HasAsset(key) ? [key] : []
            : catalog.AssetKeys
                .Where(k => k.StartsWith(key, StringComparison.Ordinal)
                    && int.TryParse(k.AsSpan(key.Length), NumberStyles.None, CultureInfo.InvariantCulture, out _))
                .ToList();

    // warming is best effort: a failed load here is not reported (the catalog logs nothing); the
    // game's own load of the same asset reports it
    private static void BestEffort(Action work)
    {
        try { work(); }
        catch (Exception) { }
    }

    private static void Database()
    {
        using var database = new SqlDatabase(":memory:");
        database.CreateTable<SqlAccount>();
        database.Query<SqlAccount>("SELECT * FROM " + SqlAccount.SQL_ENTITY);
    }
}
