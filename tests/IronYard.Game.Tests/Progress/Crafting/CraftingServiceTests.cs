/*
 * Covers CraftingServiceSql from the choice of item to the stored piece, its specification and
 * parameters, the craft counter and the event. The bed is given a small crafting database whose
 * stages each offer one item, so the expected result does not hang on chance. Inventory,
 * specification and parameter services are shared by the crafting services a test builds through
 * Service, which may swap in a failing parameter service. Crafts run directly, while recipe crafts
 * return a task that Run drives by stepping the engine.
 */
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Crafting;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Specifications;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Headless;

namespace IronYard.Game.Tests.Progress.Crafting;

public sealed class CraftingServiceTests : IDisposable
{
    private readonly ProgressTestBed _bed = new(AddStages);
    private readonly InventoryServiceSql _inventory;
    private readonly SpecificationsServiceSql _specifications = new();
    private readonly SpecificationParamServiceSql _parameters = new();

    public CraftingServiceTests()
    {
        var account = new SqlAccountManager(_bed.Assets);
        _inventory = new InventoryServiceSql(account, new TimerServiceSql(new ManualDateTimeService()));
        _inventory.Initialize();
    }

    public void Dispose() => _bed.Dispose();

    // three stages, one item each
    private static void AddStages(AssetCatalog catalog) => catalog.AddJson("CRAFTING_DATABASE", """
        { "stages": [ { "presets": [ { "probability": 1, "itemReference": "ITEM_1101" } ] },
                      { "presets": [ { "probability": 1, "itemReference": "ITEM_1201" } ] },
                      { "presets": [ { "probability": 1, "itemReference": "ITEM_1301" } ] } ],
          "categories": [ { "type": "Helmet", "stage": { "presets": [ { "probability": 1, "itemReference": "ITEM_1101" } ] } } ] }
        """);

    /// <summary>
    /// Builds a new service on each call, so what two of them agree on, such as the craft counter,
    /// must come from the database.
    /// </summary>
    private CraftingServiceSql Service(ISpecificationParamService? parameters = null) =>
        new(_inventory, new CraftingDatabaseProvider(_bed.Assets), _specifications, parameters ?? _parameters);

    // three plain ingredients: score 300
    private static CraftingRequestDataStruct[] ThreeScraps() =>
        [new CraftingRequestDataStruct { itemId = 8001, ammount = 2, factor = 2f / 3f }, new CraftingRequestDataStruct { itemId = 8011, ammount = 1, factor = 1f / 3f }];

    private List<InventoryDataSql> Pieces() =>
        _bed.Database.Query<InventoryDataSql>($"SELECT * FROM {InventoryDataSql.SQL_ENTITY} WHERE {InventoryDataSql.SQL_PROPERTY_ITEM_TYPE} BETWEEN 1001 AND 1006 ORDER BY Id");

    [Theory]
    [InlineData(1, 1101)]
    [InlineData(2, 1201)]
    [InlineData(3, 1301)]
    [InlineData(10, 1301)]
    public void The_craft_number_picks_the_stage_and_later_crafts_use_the_last(int craft, int expectedItem)
    {
        var service = Service();
        // Counts craft - 1 earlier crafts. For craft 3 the total is 2 and the third stage is used;
        // for craft 10 the total of 9 lies past the three stages, so the last one applies.
        for (var i = 1; i < craft; i++) service.IncrementTotal();
        // Random values come from a fixed seed until the end of the test, when disposing ends the
        // override. The stages' single presets make the item itself independent of the seed.
        using var _ = GameRandom.Use(new SystemRandomSource(craft));
        var (itemId, inventoryId) = service.Craft(300, ThreeScraps());
        Assert.Equal(expectedItem, itemId);
        Assert.Equal(expectedItem, _inventory.GetById(inventoryId)!.ReferanceId);
        Assert.Equal(craft, service.GetTotalCrafted());
    }

    [Fact]
    public void A_craft_stores_the_piece_its_values_and_parameters_then_reports_the_count_before_it()
    {
        var service = Service();
        var reports = new List<(RarityType rarity, StarType stars, int total, int score, CraftingSlotDataStruct[] slots, string description, int stored)>();
        // Reads the counter inside the handler, so the test knows what was already stored at the
        // moment the event was raised.
        service.OnCrafring += (r, s, t, score, slots, d) => reports.Add((r, s, t, score, slots, d, service.GetTotalCrafted()));
        using var _ = GameRandom.Use(new SystemRandomSource(17));

        var (_, inventoryId) = service.Craft(300, ThreeScraps());

        var specification = _specifications.GetByInventoryId(inventoryId)!;
        var parameters = _parameters.Get(specification.Id);
        Assert.NotEmpty(parameters);
        var report = Assert.Single(reports);
        // The event carries the number of crafts before this one, so the first craft reports 0
        // although the stored counter is already 1.
        Assert.Equal(0, report.total);
        Assert.Equal(1, report.stored);             // raised after the commit
        Assert.Equal(300, report.score);
        Assert.Equal((specification.Rarity, (StarType)specification.Stars), (report.rarity, report.stars));
        // The slots must repeat the request in order with the same item ids and amounts.
        Assert.Equal(new[] { (8001, 2), (8011, 1) }, report.slots.Select(s => (s.itemId, s.amound)));
        Assert.Equal(specification.GetDescription(), report.description);
        Assert.NotEqual("", report.description);
        Assert.InRange(specification.Stars, 1, 5);
        Assert.Equal(1, service.GetTotalCrafted());
    }

    [Fact]
    public void A_failing_step_writes_nothing_and_counts_nothing()
    {
        // Create is given a specification id, so its failure comes after earlier steps of the
        // craft. Finding no piece, no specification and a counter of 0 shows that those steps were
        // undone together.
        var service = Service(new FailingParameters());
        var raised = false;
        service.OnCrafring += (_, _, _, _, _, _) => raised = true;
        Assert.Throws<InvalidOperationException>(() => service.Craft(300, ThreeScraps()));
        Assert.Empty(Pieces());
        Assert.Empty(_bed.Database.Query<SpecificationsDataSql>($"SELECT * FROM {SpecificationsDataSql.SQL_ENTITY}"));
        Assert.Equal(0, service.GetTotalCrafted());
        Assert.False(raised);
    }

    [Fact]
    public void The_counter_row_is_made_once_and_survives_a_restart()
    {
        // The increment is the first use of the counter here, so it has to work whether or not a
        // row already exists.
        Service().IncrementTotal();
        _bed.Restart();
        Assert.Equal(1, Service().GetTotalCrafted());
        Assert.Single(_bed.Database.Query<CraftingDataSql>($"SELECT * FROM {CraftingDataSql.SQL_ENTITY}"));
    }

    [Fact]
    public void A_recipe_without_its_ingredients_removes_nothing_and_with_them_makes_the_result()
    {
        _bed.Assets.AddJson("C_SCHEMA_1", """
            { "id": 1, "requiredItems": [ { "itemReference": "ITEM_8001", "count": 2 } ], "resultItem": { "itemReference": "ITEM_8002", "count": 1 } }
            """);
        var schema = _bed.Assets.LoadAsset<CraftingSchema>("C_SCHEMA_1").Result!;
        var service = Service();
        // The recipe's task advances with engine frames, so this thread takes the engine's
        // main-thread role before Run steps it.
        _bed.Engine.OnMainThread();
        // One scrap is short of the two required. The failed attempt must leave that one in place
        // rather than use up part of the recipe.
        _inventory.Add(8001, 1, group: true);
        Assert.False(Run(service.TryCraft(schema)));
        Assert.Equal(1, _inventory.GetByReferanceId(8001)!.Amount);

        _inventory.Add(8001, 1, group: true);
        Assert.True(Run(service.TryCraft(schema)));
        // Using up the whole stack removes the inventory entry instead of keeping one with amount
        // 0, so the lookup gives null.
        Assert.Null(_inventory.GetByReferanceId(8001));
        Assert.Equal(1, _inventory.GetByReferanceId(8002)!.Amount);
    }

    /// <summary>
    /// Steps the engine until the task completes. The task has to finish within ten frames, because
    /// nothing steps the engine once GetResult is waiting. GetResult also rethrows the task's own
    /// exception instead of an AggregateException.
    /// </summary>
    private bool Run(Task<bool> task)
    {
        for (var frame = 0; frame < 10 && !task.IsCompleted; frame++) _bed.Engine.Step();
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Stands in for the parameter service to break a craft part way through: only Create throws,
    /// and the other members do nothing or return an empty list.
    /// </summary>
    private sealed class FailingParameters : ISpecificationParamService
    {
        public void Create(int specificationId, int genParamId, int amount) => throw new InvalidOperationException("disk full");
        public void Delete(int specificationId) { }
        public void IncAmount(int id) { }
        public IReadOnlyList<ISpecificationParamData> Get(int specificationId) => [];
    }
}
