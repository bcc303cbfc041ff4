/*
 * Wires the inventory service to an account and a timer service over a ProgressTestBed. The
 * constructor only prepares that bed with the test items; Start must run before Account, Timers or
 * Inventory is used, as they are null until then. Restart restarts the bed and builds new
 * services, so references to the earlier ones, and handlers subscribed to them, are stale
 * afterwards. The manual clock belongs to the bed and keeps its time over a restart.
 */
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Assets;

namespace IronYard.Game.Tests.Progress.Inventory;

/// <summary>The inventory with its account and timers over a fresh database, plus a few test items.</summary>
public sealed class InventoryTestBed : IDisposable
{
    public const int Stack = 9001;    // grouped
    public const int Helmet = 9002;   // one row per copy
    public const int Priced = 9003;   // 100 coins, 5 hard, 60 s
    public const int Ring = 9004;     // one row per copy

    public InventoryTestBed() => Bed = new ProgressTestBed(AddItems);

    public ProgressTestBed Bed { get; }

    public ManualDateTimeService Clock { get; } = new();

    public SqlAccountManager Account { get; private set; } = null!;

    public TimerServiceSql Timers { get; private set; } = null!;

    public InventoryServiceSql Inventory { get; private set; } = null!;

    /// <summary>Builds the services the way the project scope does at start.</summary>
    public InventoryTestBed Start()
    {
        Account = new SqlAccountManager(Bed.Assets);
        Timers = new TimerServiceSql(Clock);
        Inventory = new InventoryServiceSql(Account, Timers);
        Inventory.Initialize();
        // The handlers are built only for their effect on the timer service: through them an ended
        // timer raises a level or delivers a bought item, so nothing here needs to keep a
        // reference.
        _ = new UpgradeItemTimerHandler(Timers, Inventory);
        _ = new ExploreItemTimerHandler(Timers, Inventory);
        return this;
    }

    public InventoryTestBed Restart()
    {
        Bed.Restart();
        return Start();
    }

    /// <summary>
    /// Reads the table without going through the service. The order by Id is what lets tests
    /// compare sequences and take a row by index.
    /// </summary>
    public List<InventoryDataSql> Rows() => Bed.Database.Query<InventoryDataSql>($"SELECT * FROM {InventoryDataSql.SQL_ENTITY} ORDER BY Id");

    public List<InventoryDataSql> Rows(int itemId) => Rows().FindAll(r => r.ReferanceId == itemId);

    public Item LoadItem(int id)
    {
        var handle = Bed.Assets.LoadAsset<Item>(Item.PREFIX + id);
        // A failed load shows as a null Result, not as a throw, so the handle's error is passed on
        // as the inner exception to show why a test item was rejected.
        return handle.Result ?? throw new InvalidOperationException($"item {id}", handle.OperationException);
    }

    private static void AddItems(AssetCatalog catalog)
    {
        catalog.AddJson("ITEM_9001", """{ "kind": "Craft", "id": 9001, "group": true, "type": "CraftItem", "titleKey": "Scrap", "categories": [ "GEN_PARAM_CAT_4" ] }""");
        catalog.AddJson("ITEM_9002", """{ "kind": "Ammunition", "id": 9002, "type": "Helmet", "titleKey": "Cap" }""");
        catalog.AddJson("ITEM_9003", """
            { "kind": "Battle", "id": 9003, "group": true, "type": "PowerupItem", "titleKey": "Tonic",
              "waitForSecondOnBuy": 60, "currencyPrice": 100, "donatePrice": 5 }
            """);
        catalog.AddJson("ITEM_9004", """{ "kind": "Ammunition", "id": 9004, "type": "Ring", "titleKey": "Band" }""");
    }

    public void Dispose() => Bed.Dispose();
}
