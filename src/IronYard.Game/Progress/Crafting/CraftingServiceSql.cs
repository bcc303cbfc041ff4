/*
 * Carries out crafts against the player's database in two ways. Craft draws an equipment piece
 * from the crafting database, generates its statistics from the score and ingredients, and stores
 * it with its specification and parameters while raising the craft counter. TryCraft follows a
 * fixed schema, swapping required items for a result. Both finish their loading and drawing before
 * they open a transaction, so that the writes succeed or fail together. The counter read before a
 * craft also selects the stage that the craft draws from.
 */
using IronYard.Game.Core.Assets;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Generation;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Specifications;
using IronYard.Platform.Assets;
using IronYard.Platform.Loop;

namespace IronYard.Game.Progress.Crafting;

/// <summary>Crafting on the player's database: the counter row in CraftingDataSql, the new pieces
/// in the inventory with their specifications and parameters.</summary>
public sealed class CraftingServiceSql : ICraftingService
{
    private const string Table = CraftingDataSql.SQL_ENTITY;
    private const string Total = CraftingDataSql.SQL_PROPERTY_TOTAL;

    /// <summary>
    /// Reads the row with the lowest id, so the answer is stable.
    /// </summary>
    private static readonly string SelectTotal = $"SELECT {Total} FROM {Table} ORDER BY {CraftingDataSql.SQL_PROPERTY_ID} LIMIT 1";
    /// <summary>
    /// Has no WHERE clause and raises every row, which fits a table that holds a single one.
    /// </summary>
    private static readonly string RaiseTotal = $"UPDATE {Table} SET {Total} = {Total} + 1";

    private readonly IInventoryService _inventory;
    private readonly CraftingDatabaseProvider _database;
    private readonly ISpecificationsService _specifications;
    private readonly ISpecificationParamService _parameters;

    public CraftingServiceSql(IInventoryService inventory, CraftingDatabaseProvider database,
        ISpecificationsService specifications, ISpecificationParamService parameters)
    {
        _inventory = inventory;
        _database = database;
        _specifications = specifications;
        _parameters = parameters;
        // The callback supplies the counter row that RaiseTotal depends on: an UPDATE on an empty
        // table changes nothing, and the total would stay at 0.
        Database.CreateTable<CraftingDataSql>(() => Database.Insert(new CraftingDataSql { Total = 0 }));
    }

    public event Action<RarityType, StarType, int, int, CraftingSlotDataStruct[], string>? OnCrafring;

    private static SqlDatabase Database => DatabaseProvider.Get();

    public int GetTotalCrafted()
    {
        var rows = Database.QueryScalars<int>(SelectTotal);
        return rows.Count > 0 ? rows[0] : 0;
    }

    public void IncrementTotal() => Database.Execute(RaiseTotal);

    /// <summary>
    /// Passes an empty list of used units, so this overload removes no ingredients from the
    /// inventory.
    /// </summary>
    public (int itemId, int inventoryId) Craft(int score, CraftingRequestDataStruct[] datas) => Craft(score, datas, []);

    /// <summary>
    /// Draws everything first, then writes the piece, its specification, its parameters, the
    /// counter and the removal of the used units in one transaction, so a failure leaves no
    /// half-made piece, no counted craft and no lost ingredient. The event is raised once the
    /// craft is committed.
    /// </summary>
    public (int itemId, int inventoryId) Craft(int score, CraftingRequestDataStruct[] datas, IReadOnlyList<(int InventoryId, int Count)> used)
    {
        ArgumentNullException.ThrowIfNull(used);
        ArgumentNullException.ThrowIfNull(datas);
        // The count before this craft: with 4 crafts done, stage index 4 is drawn from, and
        // listeners are told 4 as well.
        var total = GetTotalCrafted();
        var itemId = _database.GetDatabase().GetNextItemId(total);
        var (rarity, stars, stats, modificators, counts) = GenBrainProvider.Generate(score, datas);

        // Both variables are assigned inside the transaction's lambda and declared out here so the
        // id can be returned after it.
        var inventoryId = 0;
        ISpecificationsData? specification = null;
        // The item has to stay loaded through the whole transaction, because Add receives the item
        // itself and not just its id.
        using (var loader = AdressableUtility.LoadThenRelease<Item>.Load(ContentLookup.Key(Item.PREFIX, itemId)))
        {
            var item = loader.Value;
            Database.RunInTransaction(() =>
            {
                inventoryId = _inventory.Add(item);
                // The specification hangs on the new row's id and the parameters on the
                // specification's id, so these three writes must keep their order.
                specification = _specifications.Create(inventoryId, (int)stars, rarity, stats, modificators);
                foreach (var (parameterId, amount) in counts) _parameters.Create(specification.Id, parameterId, amount);
                IncrementTotal();
                foreach (var (usedId, count) in used)
                {
                    var row = _inventory.GetById(usedId);
                    // Throwing here, instead of skipping the entry, is what undoes the piece and
                    // the counter written above.
                    if (row is null || row.Amount < count)
                        throw new InvalidOperationException(FormattableString.Invariant($"The inventory row {usedId} no longer holds the {count} units to craft with."));
                    _inventory.Remove(row, count);
                }
                // Registered inside the transaction but run after the commit, so listeners don't
                // hear of a craft that was rolled back.
                Database.AfterCommit(() => RaiseCrafted(rarity, stars, total, score, datas, specification!));
            });
        }
        return (itemId, inventoryId);
    }

    private void RaiseCrafted(RarityType rarity, StarType stars, int total, int score, CraftingRequestDataStruct[] datas, ISpecificationsData specification)
    {
        // With no listeners, the slots and the description text are not built at all.
        if (OnCrafring is not { } listeners) return;
        var slots = new CraftingSlotDataStruct[datas.Length];
        for (var i = 0; i < datas.Length; i++) slots[i] = new CraftingSlotDataStruct { itemId = datas[i].itemId, amound = datas[i].ammount };
        listeners(rarity, stars, total, score, slots, specification.GetDescription());
    }

    /// <summary>
    /// Returns false, with nothing written, when a required item is missing or too few; an item
    /// that fails to load throws instead. Unlike Craft, it creates no specification, leaves the
    /// counter alone and raises no event.
    /// </summary>
    public async Task<bool> TryCraft(CraftingSchema schema)
    {
        ArgumentNullException.ThrowIfNull(schema);
        var found = new List<(IInventoryData row, int count)>();
        foreach (var required in schema.requiredItems)
        {
            var id = (await LoadItem(required.itemReference!)).id;
            var row = _inventory.GetByReferanceId(id);
            if (row is null || row.Amount < required.count) return false;
            // Rows are only collected here; removing them at once would lose the first ingredient
            // when a later one turns out to be short.
            found.Add((row, required.count));
        }
        // Loaded before the transaction, whose body is synchronous and can't await.
        var result = await LoadItem(schema.resultItem.itemReference!);
        Database.RunInTransaction(() =>
        {
            foreach (var (row, count) in found) _inventory.Remove(row, count);
            _inventory.Add(result.id, schema.resultItem.count, result.group);
        });
        return true;
    }

    // loads, reads and releases; the caller only keeps the id and group flag
    private static async Task<(int id, bool group)> LoadItem(AssetReference reference)
    {
        var handle = GameRun.Assets.LoadAssetAsync<Item>(reference.RuntimeKey);
        try
        {
            // A load without a result becomes an exception that carries the loader's own error as
            // its inner one.
            var item = await handle.Task ?? throw new InvalidOperationException($"The item '{reference.RuntimeKey}' could not be loaded.", handle.OperationException);
            return (item.id, item.group);
        }
        finally
        {
            // Runs after the id and flag are copied out, and also when the load fails.
            handle.Release();
        }
    }
}
