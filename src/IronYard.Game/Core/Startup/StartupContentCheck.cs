using System.Globalization;
using IronYard.Game.Battle.Brains;
using IronYard.Game.Battle.Opponents;
using IronYard.Game.Progress.LootBoxes;
using IronYard.Game.Progress.Tournaments;
using IronYard.Platform.Assets;

namespace IronYard.Game.Core.Startup;

/// <summary>
/// Reads, before the first screen, every tournament, opponent, opponent behaviour and loot box
/// (with the items it gives) of the content, so that a broken or badly referenced one stops the
/// start naming its file and field instead of leaving a blank tab or failing in the middle of a
/// fight. Nothing read here is kept.
/// </summary>
public static class StartupContentCheck
{
    /// <summary>The most problems listed; the count of the rest follows.</summary>
    public const int ListedProblems = 6;

    /// <summary>Workers the check is split across by <see cref="Start"/>.</summary>
    public const int Workers = 4;

    /// <summary>Throws a <see cref="ContentException"/> listing what cannot be read.</summary>
    public static void Run(AssetCatalog assets) => Report(Find(assets));

    /// <summary>Runs the check on workers, each reading on a catalog of its own that
    /// <paramref name="openCatalog"/> makes, so that it reads while the main thread does other
    /// work (the window opens); <see cref="Finish"/> waits for it. The problems come in the same
    /// order as from <see cref="Find"/>.</summary>
    public static Task<IReadOnlyList<string>> Start(Func<AssetCatalog> openCatalog) => Task.Run(async () =>
    {
        var first = openCatalog();
        var units = Units(first);
        var found = new string?[units.Count];
        // each worker takes the next unit not yet taken, the loot boxes (which read the most) first
        var next = -1;
        var workers = Enumerable.Range(0, Workers).Select(worker => Task.Run(() =>
        {
            var assets = worker == 0 ? first : openCatalog();
            for (var taken = Interlocked.Increment(ref next); taken < units.Count; taken = Interlocked.Increment(ref next))
            {
                var i = units.Count - 1 - taken;
                found[i] = units[i](assets);
            }
        }));
        await Task.WhenAll(workers);
        return (IReadOnlyList<string>)found.OfType<string>().ToList();
    });

    /// <summary>Waits for a check begun with <see cref="Start"/>; throws as <see cref="Run"/> does.</summary>
    public static void Finish(Task<IReadOnlyList<string>> check) => Report(check.GetAwaiter().GetResult());

    /// <summary>What cannot be read, one text per problem; logs nothing.</summary>
    public static IReadOnlyList<string> Find(AssetCatalog assets) =>
        Units(assets).Select(unit => unit(assets)).OfType<string>().ToList();

    // every asset to read, each giving its problem or null, in the order the problems are listed
    private static List<Func<AssetCatalog, string?>> Units(AssetCatalog assets)
    {
        var units = new List<Func<AssetCatalog, string?>>();
        foreach (var (key, _) in Numbered(assets, Tournament.PREFIX)) units.Add(a => Read<Tournament>(a, key));
        foreach (var (key, _) in Numbered(assets, OpponentBase.PREFIX)) units.Add(a => Read<OpponentBase>(a, key));
        foreach (var (key, _) in Numbered(assets, OpponentBrain.PREFIX)) units.Add(a => Read<OpponentBrain>(a, key));
        foreach (var (key, id) in Numbered(assets, LootBox.PREFIX)) units.Add(a => CheckLootBox(a, key, id));
        return units;
    }

    private static string? CheckLootBox(AssetCatalog assets, string key, int id)
    {
        try
        {
            LootBoxService.Check(assets, id);
            return null;
        }
        catch (Exception e) when (e is ContentException or InvalidOperationException or InvalidKeyException)
        {
            return Describe(assets, key, e);
        }
    }

    // the problems go to the log and stop the start, from the main thread
    private static void Report(IReadOnlyList<string> problems)
    {
        if (problems.Count == 0) return;
        var listed = string.Join("\n", problems.Take(ListedProblems));
        if (problems.Count > ListedProblems) listed += string.Create(CultureInfo.InvariantCulture, $"\n(and {problems.Count - ListedProblems} more, in the log)");
        foreach (var problem in problems) Platform.Logging.Log.Error(problem);
        throw new ContentException(listed);
    }

    private static string? Read<T>(AssetCatalog assets, string key) where T : Asset
    {
        var handle = assets.LoadAsset<T>(key);
        try
        {
            return handle.Result is null ? Describe(assets, key, handle.OperationException) : null;
        }
        finally
        {
            handle.Release();
        }
    }

    // a load's own error names file, key and field; anything else is named here
    private static string Describe(AssetCatalog assets, string key, Exception? error)
    {
        for (var e = error; e is not null; e = e.InnerException)
            if (e is ContentException) return e.Message;
        var innermost = error;
        while (innermost?.InnerException is not null) innermost = innermost.InnerException;
        return $"Bad content in {assets.SourceOf(key) ?? key}: asset '{key}': {innermost?.Message ?? "it cannot be read"}";
    }

    private static IEnumerable<(string Key, int Id)> Numbered(AssetCatalog assets, string prefix) =>
        assets.AssetKeys
            .Where(k => k.StartsWith(prefix, StringComparison.Ordinal))
            .Select(k => (Key: k, Ok: int.TryParse(k.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var id), Id: id))
            .Where(k => k.Ok)
            .OrderBy(k => k.Id)
            .Select(k => (k.Key, k.Id))
            .ToList();
}
