/*
 * Checks the stored specification of an inventory piece and its parameter rows against a real
 * SQLite file, and the text that a specification gives as its description. The bed opens a fresh
 * database for each test, the two services write to it, and the tests read back through the
 * services or with plain SQL. Texts and culture are process-wide state, so they are reset or put
 * back around the tests that depend on them.
 */
using System.Globalization;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Specifications;
using IronYard.Platform.Localization;

namespace IronYard.Game.Tests.Progress.Specifications;

public sealed class SpecificationsServiceSqlTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the bed has begun its run on a fresh data folder
    /// before the services are built.
    /// </summary>
    private readonly ProgressTestBed _bed = new();
    private readonly SpecificationsServiceSql _service = new();
    private readonly SpecificationParamServiceSql _params = new();

    /// <summary>
    /// The description test expects bare text keys, which holds only while no texts are loaded.
    /// </summary>
    public SpecificationsServiceSqlTests() => Localization.Reset();

    public void Dispose()
    {
        Localization.Reset();
        _bed.Dispose();
    }

    [Fact]
    public void Created_rows_are_found_by_inventory_id_and_deleted_with_it()
    {
        var mods = new Modificators { Damage = 1.5f, CritHitProtection = 0.25f, Health = 12 };
        var created = _service.Create(7, 3, RarityType.Epic, new Stats(4, 5, 6), mods);
        _service.Create(9, 1, RarityType.Base, new Stats(1, 0, 0), default);

        var read = _service.GetByInventoryId(7)!;
        Assert.Equal(created.Id, read.Id);
        Assert.Equal((7, 3, RarityType.Epic, new Stats(4, 5, 6), mods), (read.InventoryId, read.Stars, read.Rarity, read.Stats, read.Modificators));
        // Id 8 has no row and is left out; the result follows the order of creation, not the order
        // asked.
        Assert.Equal([7, 9], _service.GetByInventoryIds([9, 8, 7]).Select(s => s.InventoryId));
        Assert.Empty(_service.GetByInventoryIds([]));

        // Deleting an inventory id without a row must pass quietly and leave the others alone.
        _service.Delete(8);
        _service.Delete(7);
        Assert.Null(_service.GetByInventoryId(7));
        Assert.NotNull(_service.GetByInventoryId(9));
    }

    [Fact]
    public void The_read_of_many_pieces_gives_every_value_as_it_was_written()
    {
        // Each float field gets a value of its own (0.5, 1.5, 2.5 and so on), so two swapped
        // columns or one forgotten column break the equality below. The values are set through a
        // box, because SetValue on an unboxed struct would change only a copy.
        var fields = typeof(Modificators).GetFields().Where(f => f.FieldType == typeof(float)).ToList();
        object boxed = new Modificators();
        for (var i = 0; i < fields.Count; i++) fields[i].SetValue(boxed, 0.5f + i);
        var mods = (Modificators)boxed;
        var created = _service.Create(7, 4, RarityType.Legendary, new Stats(3, 5, 8), mods);

        var read = Assert.Single(_service.GetByInventoryIds([7]));
        Assert.Equal((created.Id, 7, 4, RarityType.Legendary, new Stats(3, 5, 8), mods),
            (read.Id, read.InventoryId, read.Stars, read.Rarity, read.Stats, read.Modificators));
    }

    [Fact]
    public void Many_pieces_are_read_on_the_inventory_index_in_row_order_each_once()
    {
        // more pieces than one query asks for, created out of inventory order
        var inventoryIds = Enumerable.Range(1, 700).Select(i => i * 7 % 701).ToList();
        // 701 is prime, so i * 7 % 701 gives each id from 1 to 700 once: 7, 14 and on to 700, then
        // 6, 13. One transaction spares a commit per row.
        _bed.Database.RunInTransaction(() =>
        {
            foreach (var id in inventoryIds) _service.Create(id, 1, RarityType.Base, default, default);
        });

        // Id 5 is asked three times in all and 100,000 has no row; neither may add to the result.
        var asked = inventoryIds.Where(id => id % 3 != 0).Concat([5, 5, 100_000]).ToList();
        var read = _service.GetByInventoryIds(asked);

        Assert.Equal(inventoryIds.Where(id => id % 3 != 0), read.Select(s => s.InventoryId));
        Assert.True(read.Zip(read.Skip(1)).All(p => p.First.Id < p.Second.Id));
        // SQLite keeps no sql text for the indexes it makes by itself, so this counts only a
        // declared index that names the inventory column.
        Assert.Equal(1, _bed.Database.ExecuteScalar<int>(
            "SELECT count(*) FROM sqlite_master WHERE type = 'index' AND tbl_name = ? AND sql LIKE '%' || ? || '%'",
            SpecificationsDataSql.SQL_ENTITY, SpecificationsDataSql.SQL_PROPERTY_INVENTORY_ID));
    }

    [Fact]
    public void Parameters_belong_to_their_specification()
    {
        _params.Create(3, 11, 1);
        _params.Create(3, 12, 2);
        _params.Create(4, 11, 5);
        var first = _bed.Database.Query<SpecificationParamDataSql>("SELECT * FROM SpecificationParamDataSql WHERE SpecificationId = 3 ORDER BY Id")[0];
        _params.IncAmount(first.Id);
        Assert.Equal([(11, 2), (12, 2)], _params.Get(3).Select(p => (p.GenParamId, p.Amount)));
        // The argument is the specification id, so both of its rows go and the row of
        // specification 4 stays.
        _params.Delete(3);
        Assert.Empty(_params.Get(3));
        Assert.Single(_params.Get(4));
    }

    [Fact]
    public void The_description_lists_values_above_zero_in_the_invariant_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes 0,15 with a comma, so a description built in the current culture would
        // fail here.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            // Zero and negative values are skipped. PowerHitDamage is above zero and yet absent
            // from the expected text: the description does not list it.
            var mods = new Modificators { Damage = 0.15f, Protection = -2, PowerHitDamage = 5, Crit = 0, Health = 12.5f };
            ISpecificationsData data = new SpecificationsDataSql(1, 0, RarityType.Base, new Stats(3, 0, -1), mods);
            Assert.Equal("Core/Stats/Power_u: 3\r\nCore/Modificators/Damage: 0.15\r\nCore/Modificators/Health: 12.5\r\n", data.GetDescription());
            Assert.Equal("", new SpecificationsDataSql(1, 0, RarityType.Base, default, default).GetDescription());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
