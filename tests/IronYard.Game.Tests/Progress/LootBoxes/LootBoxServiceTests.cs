/*
 * Opens loot boxes through LootBoxService and checks what the player receives. GameRandom.Use puts
 * a test's random source in place until it is disposed. In a scripted source, Values feeds the
 * chance draws and Ints the whole-number draws, so a script must match what the service asks for:
 * an entry's chance first, then its count or item pick. Open applies the rewards to the account
 * and inventory, and returns them keyed by the item id named in the box. Each reward is a list
 * that starts with the item type.
 */
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.LootBoxes;
using IronYard.Game.Progress.Specifications;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;

namespace IronYard.Game.Tests.Progress.LootBoxes;

public sealed class LootBoxServiceTests : IDisposable
{
    private const int Pass = ShippedContent.TournamentPass;     // a grouped item of the shipped content
    private const int Pouch = 3001;     // 50 coins

    private readonly ProgressTestBed _bed = new(AddItems);
    private readonly SqlAccountManager _account;
    private readonly InventoryServiceSql _inventory;
    private readonly SpecificationsServiceSql _specifications = new();
    private readonly LootBoxService _service;

    public LootBoxServiceTests()
    {
        _account = new SqlAccountManager(_bed.Assets);
        _account.Initialize();
        _inventory = new InventoryServiceSql(_account, new TimerServiceSql(new ManualDateTimeService()));
        _inventory.Initialize();
        // One account object fills two of the service's roles, so both the coins a box credits and
        // the cell it sets are read back from _account.
        _service = new LootBoxService(_account, _inventory, _account, _specifications);
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Adds the one item these tests define themselves; the other ids resolve from content the bed
    /// already has.
    /// </summary>
    private static void AddItems(AssetCatalog catalog) =>
        catalog.AddJson("ITEM_7002", """{ "kind": "PrisonCell", "id": 7002, "type": "Other", "titleKey": "PrisonCell", "exerciseGroup": "EXERCISE_GROUP_1" }""");

    /// <summary>
    /// With the default range of 1 to 1 the count is fixed and no number is drawn for it, so
    /// scripts using the defaults queue no whole number.
    /// </summary>
    private static LootBoxItem Single(int item, float probability, int min = 1, int max = 1) =>
        new() { probability = probability, type = LootBoxItem.ItemType.Single, singleItem = new AssetReference($"ITEM_{item}"), count = new MinMax(min, max) };

    private static LootBoxItem Random(float probability, params (int item, int weight)[] options) => new()
    {
        probability = probability,
        type = LootBoxItem.ItemType.Random,
        randomItems = options.Select(o => new LootBoxRandomItem { item = new AssetReference($"ITEM_{o.item}"), probability = o.weight }).ToArray(),
    };

    /// <summary>
    /// A missing row counts as 0, so the before and after comparisons work whether or not the
    /// player already owns the item.
    /// </summary>
    private int Amount(int item) => _inventory.GetByReferanceId(item)?.Amount ?? 0;

    /// <summary>
    /// The comparison is strict: a draw of 0.5 misses a chance of 0.5, and a chance of 0 misses
    /// even on a draw of 0. A chance of 1 misses only if the draw is 1 itself, and 1.5 drops even
    /// then.
    /// </summary>
    [Theory]
    // chance, drawn value, drops
    [InlineData(0f, 0f, false)]
    [InlineData(0.5f, 0.49999f, true)]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(1f, 0.99999f, true)]
    [InlineData(1f, 1f, false)]
    [InlineData(1.5f, 1f, true)]
    public void An_entry_drops_when_the_drawn_value_is_below_its_chance(float chance, float value, bool drops)
    {
        // The queued 0 picks the only option. It is queued for misses too, so that the last check
        // can see whether it was consumed.
        var script = new ScriptedRandomSource().Values(value).Ints(0);
        using var _ = GameRandom.Use(script);
        var before = Amount(Pass);
        var result = _service.Open([Random(chance, (Pass, 1))]);
        Assert.Equal(drops, result.ContainsKey(Pass));
        Assert.Equal(before + (drops ? 1 : 0), Amount(Pass));
        // a missed entry draws nothing after its chance value
        Assert.Equal(drops ? 0 : 1, script.PendingInts);
    }

    /// <summary>
    /// A range of 2 to 5 gives 2, 3 or 4. When max is not above min, as in 3 to 3 or 3 to 1, the
    /// count is min and nothing is drawn; a draw of -1 marks those cases, and no number is queued
    /// for them.
    /// </summary>
    [Theory]
    // min, max, scripted count draw, expected count
    [InlineData(2, 5, 4, 4)]
    [InlineData(2, 5, 2, 2)]
    [InlineData(3, 3, -1, 3)]
    [InlineData(3, 1, -1, 3)]
    [InlineData(1, 1, -1, 1)]
    public void The_count_is_drawn_from_min_to_max_excluded(int min, int max, int draw, int expected)
    {
        var script = new ScriptedRandomSource().Values(0f);
        if (draw >= 0) script.Ints(draw);
        using var _ = GameRandom.Use(script);
        var before = Amount(Pass);
        var result = _service.Open([Single(Pass, 1f, min, max)]);
        // A plain item's reward holds its type, its id and the count, in that order.
        Assert.Equal(new object[] { ItemTypeEnum.Other, Pass, expected }, result[Pass]);
        Assert.Equal(before + expected, Amount(Pass));
    }

    [Fact]
    public void A_currency_pack_adds_its_coins_times_the_count_and_no_row()
    {
        // The value 0 makes the entry drop and 3 is the drawn count, so the pouch of 50 coins pays
        // 3 × 50 = 150.
        using var _ = GameRandom.Use(new ScriptedRandomSource().Values(0f).Ints(3));
        var coins = _account.GetCurrency();
        var result = _service.Open([Single(Pouch, 1f, 1, 5)]);
        Assert.Equal(coins + 150, _account.GetCurrency());
        Assert.Null(_inventory.GetByReferanceId(Pouch));
        // the reward lists the coins credited, which the end screen shows
        Assert.Equal(new object[] { ItemTypeEnum.Currency, Pouch, 150 }, result[Pouch]);
    }

    [Fact]
    public void A_prison_cell_becomes_the_players_cell_at_once()
    {
        using var _ = GameRandom.Use(new ScriptedRandomSource().Values(0f));
        _service.Open([Single(7002, 1f)]);
        // The item's own id is what the account stores as its cell.
        Assert.Equal(7002, _account.GetAccount()!.PrisonCell);
    }

    [Fact]
    public void A_rewarder_dropped_three_times_makes_one_piece_with_its_rolled_values()
    {
        // Only the drop and the count of 3 are scripted. The later draws, for the item made and
        // its values, come from the seeded inner source, which keeps the run repeatable.
        using var _ = GameRandom.Use(new ScriptedRandomSource(new SystemRandomSource(8)).Values(0f).Ints(3));
        var result = _service.Open([Single(3102, 1f, 3, 4)]);
        var reward = result[3102];
        // The three elements are the type, the id of the item made and its inventory row id. Three
        // elements thus mean one piece, although the drawn count was 3.
        Assert.Equal(3, reward.Count);
        var inventoryId = (int)reward[2];
        var row = _inventory.GetById(inventoryId)!;
        Assert.Equal((int)reward[1], row.ReferanceId);
        // the list leads with the rewarder's own (equipment) type; the piece has the type of the item made
        Assert.Equal(ItemTypeEnum.Armour, reward[0]);
        Assert.True(row.ItemType.IsAmmunition());
        // The equipment types run from 1001 to 1006, and BETWEEN includes both ends. A single
        // match shows that the count did not multiply the piece, and that the player owned no
        // equipment before.
        Assert.Single(_bed.Database.Query<InventoryDataSql>($"SELECT * FROM {InventoryDataSql.SQL_ENTITY} WHERE {InventoryDataSql.SQL_PROPERTY_ITEM_TYPE} BETWEEN 1001 AND 1006"));
        var specification = _specifications.GetByInventoryId(inventoryId)!;
        Assert.Contains(specification.Rarity, new[] { RarityType.Simple, RarityType.Epic, RarityType.Legendary });
        Assert.InRange(specification.Stars, 2, 5);
        // The piece must have some effect, but it may lie in the stats or in the health modifier,
        // so the two are summed.
        Assert.True(specification.Stats.GetSumm() + specification.Modificators.Health > 0);
    }

    [Fact]
    public void Two_drops_of_one_item_are_merged_not_thrown_on()
    {
        // One 0 for each of the four entries makes them all drop. A second drop of the same id
        // adds to the third element: 2 + 1 passes, and 50 + 50 coins.
        using var _ = GameRandom.Use(new ScriptedRandomSource(new SystemRandomSource(2)).Values(0f, 0f, 0f, 0f));
        var coins = _account.GetCurrency();
        var result = _service.Open([Single(Pass, 1f, 2, 2), Single(Pass, 1f), Single(Pouch, 1f), Single(Pouch, 1f)]);
        Assert.Equal(new object[] { ItemTypeEnum.Other, Pass, 3 }, result[Pass]);
        Assert.Equal(new object[] { ItemTypeEnum.Currency, Pouch, 100 }, result[Pouch]);
        Assert.Equal(coins + 100, _account.GetCurrency());
    }

    [Fact]
    public void Two_pieces_from_one_rewarder_are_both_listed()
    {
        using var _ = GameRandom.Use(new ScriptedRandomSource(new SystemRandomSource(5)).Values(0f, 0f));
        var reward = _service.Open([Single(3101, 1f), Single(3101, 1f)])[3101];
        // The type is listed once, followed by an item id and an inventory id for each piece: 1 +
        // 2 + 2 = 5. The inventory ids therefore sit at 2 and 4, and they differ because each
        // piece has its own row.
        Assert.Equal(5, reward.Count);
        Assert.NotNull(_inventory.GetById((int)reward[2]));
        Assert.NotNull(_inventory.GetById((int)reward[4]));
        Assert.NotEqual(reward[2], reward[4]);
    }

    [Fact]
    public void Every_shipped_tournament_box_opens()
    {
        // A fixed seed makes a failure repeatable. One source runs through all 180 openings, so
        // changing the ids, their order or the 20 rounds changes the draws that later boxes get.
        using var _ = GameRandom.Use(new SystemRandomSource(21));
        foreach (var id in new[] { 200, 201, 202, 203, 204, 300, 301, 302, 303 })
            for (var i = 0; i < 20; i++)
                Assert.NotEmpty(_service.Open(id));
    }
}
