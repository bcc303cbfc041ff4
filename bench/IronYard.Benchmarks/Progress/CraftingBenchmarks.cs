/*
 * Wires the crafting and loot box services by hand on a fresh database, without the game's
 * container or any scene. Setup prepares one fixed craft request and one fixed box, and the two
 * benchmarks pass these same inputs on every call. Both services share one inventory and one
 * specifications service, so the results of both land in the same database. Cleanup resets the
 * static state before the engine and the folder go.
 */
using BenchmarkDotNet.Attributes;
using IronYard.Game;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Crafting;
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.LootBoxes;
using IronYard.Game.Progress.Specifications;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Headless;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;

namespace IronYard.Benchmarks.Progress;

/// <summary>A craft of twelve ingredients and the opening of a loot box with a gear crate, each
/// with its database writes on a real file (write-ahead log, as the game runs it).</summary>
[MemoryDiagnoser]
public class CraftingBenchmarks
{
    private string _dataDirectory = "";
    private Engine? _engine;
    private CraftingServiceSql _crafting = null!;
    private LootBoxService _lootBoxes = null!;
    private LootBoxItem[] _box = [];
    private CraftingRequestDataStruct[] _twelve = [];

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _dataDirectory = Path.Combine(Path.GetTempPath(), "ironyard-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDirectory);
        // Set before the run begins and before any service is created, so that the database is
        // made in the new folder.
        AppPaths.DataDirectory = _dataDirectory;
        _engine = new Engine(new HeadlessBackend(), new AssetCatalog(ContentDirectory()));
        GameSetup.BeginRun(_engine);
        var account = new SqlAccountManager(_engine.Assets);
        // The account is initialised ahead of the inventory that is built on it.
        account.Initialize();
        var inventory = new InventoryServiceSql(account, new TimerServiceSql(new LocalDateTimeService()));
        inventory.Initialize();
        var specifications = new SpecificationsServiceSql();
        _crafting = new CraftingServiceSql(inventory, new CraftingDatabaseProvider(_engine.Assets), specifications, new SpecificationParamServiceSql());
        // The same account manager fills two parameters of the loot box service, so both roles act
        // on one balance.
        _lootBoxes = new LootBoxService(account, inventory, account, specifications);

        // twelve ingredients in six slots of two; the score is what the crafting table would pass
        int[] ids = [8001, 8002, 8011, 8012, 8021, 8022];
        // The score of a slot is twice that of its item, because each slot holds two pieces.
        var scores = ids.Select(id => 2 * Game.Core.Repositories.CraftingItemRepository.GetScore(id)).ToArray();
        // The factor is the slot's share of the total score, so the six factors add up to 1. With
        // slot scores of 10, 20, 10, 20, 20 and 20 the total is 100 and the second slot gets 0.2.
        // The cast to float comes before the division, since dividing the integers would give 0
        // for each slot.
        _twelve = ids.Select((id, i) => new CraftingRequestDataStruct { itemId = id, ammount = 2, factor = (float)scores[i] / scores.Sum() }).ToArray();
        // Kept for the benchmark and set before the first Craft call below, which reads it.
        Score = scores.Sum();
        // a currency pack, a random ingredient and a gear crate, all certain to drop
        _box =
        [
            new LootBoxItem { probability = 1, type = LootBoxItem.ItemType.Single, singleItem = new AssetReference("ITEM_3001") },
            new LootBoxItem { probability = 1, type = LootBoxItem.ItemType.Random, randomItems = [new LootBoxRandomItem { probability = 1, item = new AssetReference("ITEM_8001") }] },
            new LootBoxItem { probability = 1, type = LootBoxItem.ItemType.Single, singleItem = new AssetReference("ITEM_3102") },
        ];
        // Each operation runs once here, so that first-call costs stay out of the measurement and
        // a broken setup fails before it starts.
        Craft();
        OpenWithRewarder();
    }

    /// <summary>
    /// The total over all six slots, computed once in Setup so that the sum is not part of the
    /// measured craft.
    /// </summary>
    private int Score { get; set; }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameSetup.ResetStatics();
        _engine?.Dispose();
        Directory.Delete(_dataDirectory, recursive: true);
    }

    [Benchmark]
    public (int, int) Craft() => _crafting.Craft(Score, _twelve);

    /// <summary>
    /// Returning the count gives the runner a result to consume, so the call cannot be optimised
    /// away.
    /// </summary>
    [Benchmark]
    public int OpenWithRewarder() => _lootBoxes.Open(_box).Count;

    /// <summary>
    /// Tries a content folder at each level from the program's folder up to the root, and throws if
    /// none holds the default data file.
    /// </summary>
    private static string ContentDirectory()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate)
                && Directory.EnumerateFiles(candidate, DefaultData.KEY + ".json", SearchOption.AllDirectories).Any())
                return candidate;
        }
        throw new DirectoryNotFoundException("No content folder with the game's assets was found above " + AppContext.BaseDirectory);
    }
}
