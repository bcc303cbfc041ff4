/*
 * Stores and changes the player's items through SQL on the shared database, and keeps track of
 * which rows changed. Updates and deletes of a single row go through Write, which records the id
 * in the change log, while Insert and MarkAsOld record their ids themselves. Steps that must
 * succeed together share a transaction, and some run inside one already open, as Add does while
 * the starting items are stored. Equip and unequip events are handed to AfterCommit instead of
 * being raised at once. Initialize must run before the other calls, because it creates the table.
 */
using System.Globalization;
using IronYard.Game.Core.Assets;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Loop;

namespace IronYard.Game.Progress.Inventory;

/// <summary>
/// Keeps what the player owns in the InventoryDataSql table: one row per stack of a grouped item
/// or per piece of any other. New players get the starting items of the default data.
/// </summary>
public sealed class InventoryServiceSql : IInventoryService, IInitializable
{
    private const string Table = InventoryDataSql.SQL_ENTITY;
    private const string Id = InventoryDataSql.SQL_PROPERTY_ID;
    private const string ReferanceId = InventoryDataSql.SQL_PROPERTY_REFERANCE_ID;
    private const string Amount = InventoryDataSql.SQL_PROPERTY_AMOUNT;
    private const string Level = InventoryDataSql.SQL_PROPERTY_LEVEL;
    private const string ItemType = InventoryDataSql.SQL_PROPERTY_ITEM_TYPE;
    private const string Slot = InventoryDataSql.SQL_PROPERTY_SLOT;
    private const string IsNew = InventoryDataSql.SQL_PROPERTY_IS_NEW;

    private static readonly string SelectById = $"SELECT * FROM {Table} WHERE {Id} = ?";
    /// <summary>
    /// Items that are not grouped can have several rows with one ReferanceId; the lowest Id, the
    /// row inserted first, is taken.
    /// </summary>
    private static readonly string SelectByReferance = $"SELECT * FROM {Table} WHERE {ReferanceId} = ? ORDER BY {Id} LIMIT 1";
    private static readonly string SelectByTypeSlot = $"SELECT * FROM {Table} WHERE {Slot} = ? AND {ItemType} = ? ORDER BY {Id} LIMIT 1";
    private static readonly string SelectBySlot = $"SELECT * FROM {Table} WHERE {Slot} = ? ORDER BY {Id} LIMIT 1";
    private static readonly string SelectEquipped = $"SELECT * FROM {Table} WHERE {Slot} >= 0 ORDER BY {Id}";
    /// <summary>
    /// The sum is done in SQL, so it applies to the stored amount and not to a copy read earlier. A
    /// negative value takes copies away.
    /// </summary>
    private static readonly string AddAmount = $"UPDATE {Table} SET {Amount} = {Amount} + ? WHERE {Id} = ?";
    private static readonly string SetSlot = $"UPDATE {Table} SET {Slot} = ? WHERE {Id} = ?";
    private static readonly string AddLevels = $"UPDATE {Table} SET {Level} = {Level} + ? WHERE {Id} = ?";
    private static readonly string DeleteById = $"DELETE FROM {Table} WHERE {Id} = ?";

    private readonly IAccountManager _accountManager;
    private readonly ITimerService _timerService;
    private readonly RowChangeLog _changes = new();

    public InventoryServiceSql(IAccountManager accountManager, ITimerService timerService)
    {
        _accountManager = accountManager;
        _timerService = timerService;
    }

    public event Action<int, int>? OnEquip;

    public event Action<int>? OnUnequip;

    public event Action<int>? OnStartBuy;

    private static SqlDatabase Database => DatabaseProvider.Get();

    /// <summary>
    /// The cast is made on each access, so an account manager without currencies fails only when an
    /// item is used, not at construction.
    /// </summary>
    private ICurrencyBroker CurrencyBroker => _accountManager as ICurrencyBroker
        ?? throw new InvalidOperationException($"The account manager {_accountManager.GetType().Name} keeps no currencies.");

    /// <summary>Creates the table; a new table receives the starting items, in the same transaction.</summary>
    public void Initialize()
    {
        Database.CreateTable<InventoryDataSql>(AddStartingItems);
    }

    private void AddStartingItems()
    {
        var defaults = DefaultDataProvider.Get();
        for (var i = 0; i < defaults.items.Length; i++)
        {
            var reference = defaults.items[i]
                ?? throw new InvalidOperationException($"Asset '{DefaultData.KEY}', field 'items[{i}]': no item is named.");
            using var loader = AdressableUtility.LoadThenRelease<Item>.Load(reference);
            // A grouped item listed twice ends as one row with amount 2, an ungrouped one as two
            // rows. The loader is disposed at the end of each pass, after Add is done with the
            // item.
            Add(loader.Value);
        }
    }

    /// <summary>
    /// Adds one copy and returns the id of the row that holds it: the existing stack for a grouped
    /// item, a new row otherwise.
    /// </summary>
    public int Add(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var inventoryId = 0;
        // the row and what owning the item changes on the account are one change
        Database.RunInTransaction(() =>
        {
            var existing = Find(SelectByReferance, item.id);
            if (existing is not null && item.group)
            {
                AddToAmount(existing.Id, 1);
                inventoryId = existing.Id;
            }
            else
            {
                inventoryId = Insert(item.id, 1, item.type);
            }
            // Runs for a grown stack as well as for a new row. If it throws, the row change is
            // rolled back with it.
            if (item is IItemEquip equip) equip.OnEquip(_accountManager);
        });
        return inventoryId;
    }

    /// <summary>
    /// Adds copies by id. The caller's group flag decides about stacking, and OnEquip is not called
    /// here, unlike in the other Add. With group set, the count goes onto one row; without it, a
    /// count of 3 inserts three rows of amount 1.
    /// </summary>
    public void Add(int itemId, int count, bool group)
    {
        Database.RunInTransaction(() =>
        {
            if (group && Find(SelectByReferance, itemId) is { } existing)
            {
                AddToAmount(existing.Id, count);
                return;
            }
            // The type is needed only for a new row; an existing stack already carries it.
            var type = ItemRepository.GetItemType(itemId);
            if (group)
            {
                Insert(itemId, count, type);
                return;
            }
            for (var i = 0; i < count; i++) Insert(itemId, 1, type);
        });
    }

    public IInventoryData? GetByReferanceId(int itemId) => Find(SelectByReferance, itemId);

    public IInventoryData? GetById(int inventoryId) => Find(SelectById, inventoryId);

    /// <summary>
    /// The values follow the order of the question marks in the statement: slot first, then type.
    /// </summary>
    public IInventoryData? GetByItemTypeSlot(ItemTypeEnum itemType, int slot) => Find(SelectByTypeSlot, slot, (int)itemType);

    public IInventoryData? GetBySlot(int slot) => Find(SelectBySlot, slot);

    /// <summary>
    /// An id with no row does nothing.
    /// </summary>
    public void Use(int inventoryId)
    {
        if (GetById(inventoryId) is { } row) Use(row);
    }

    /// <summary>Runs the item's use and takes one copy away, as one change: a use that fails
    /// keeps its copy, and a copy is never taken without its use.</summary>
    public void Use(IInventoryData row)
    {
        ArgumentNullException.ThrowIfNull(row);
        // Resolved before the transaction opens, so a missing broker throws before the item runs.
        var broker = CurrencyBroker;
        Database.RunInTransaction(() =>
        {
            ItemRepository.Execute(row.ReferanceId, item => item.Use(_accountManager, this, broker));
            // The amount in the passed row decides, not the stored one, so pass a row read just
            // before. Amount 1 deletes the row, amount 3 leaves 2.
            if (row.Amount < 2) Delete(row.Id);
            else AddToAmount(row.Id, -1);
        });
    }

    /// <summary>
    /// Takes up to count copies, judged by the amount in the passed row: from a stack of 3, a count
    /// of 2 leaves 1, and a count of 3 or 5 deletes the row.
    /// </summary>
    public void Remove(IInventoryData row, int count)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (count >= row.Amount) Delete(row.Id);
        else AddToAmount(row.Id, -count);
    }

    /// <summary>
    /// Writes the slot without looking at who holds it; EquipInSlot frees the slot first.
    /// </summary>
    public void Equip(int inventoryId, int slot)
    {
        var database = Write(inventoryId);
        database.Execute(SetSlot, slot, inventoryId);
        // The event waits for the commit, so listeners do not act on a change that an enclosing
        // transaction may still roll back.
        database.AfterCommit(() => OnEquip?.Invoke(inventoryId, slot));
    }

    public void Unequip(int inventoryId)
    {
        var database = Write(inventoryId);
        database.Execute(SetSlot, InventoryDataSql.NO_SLOT, inventoryId);
        database.AfterCommit(() => OnUnequip?.Invoke(inventoryId));
    }

    public void EquipInSlot(int inventoryId, int slot) =>
        Database.RunInTransaction(() =>
        {
            // A piece already in this slot is left alone; otherwise OnUnequip would be raised for
            // a piece that stays worn.
            if (GetBySlot(slot) is { } held && held.Id != inventoryId) Unequip(held.Id);
            Equip(inventoryId, slot);
        });

    /// <summary>
    /// Applies the placements in the given order as one change; a negative slot unequips. Pieces
    /// not named keep their slots, so a swap has to name both pieces.
    /// </summary>
    public void Place(params (int InventoryId, int Slot)[] placements) =>
        Database.RunInTransaction(() =>
        {
            foreach (var (inventoryId, slot) in placements)
            {
                if (slot >= 0) Equip(inventoryId, slot);
                else Unequip(inventoryId);
            }
        });

    /// <summary>
    /// Adds levels to the present level instead of setting it: 2 on a row at level 3 gives 5. False
    /// means no row was updated.
    /// </summary>
    public bool LevelUp(int inventoryId, int levels) => Write(inventoryId).Execute(AddLevels, levels, inventoryId) > 0;

    /// <summary>
    /// Readers that keep rows remember this number and pass it to ChangedSince to learn which ids
    /// to read again.
    /// </summary>
    public long Version => _changes.Version;

    public bool ChangedSince(long version, List<int> inventoryIds) => _changes.ChangedSince(version, Database, inventoryIds);

    // every write of a row goes through here first, so readers that keep rows hear of it
    private SqlDatabase Write(int inventoryId) => _changes.Write(Database, inventoryId);

    private void AddToAmount(int inventoryId, int count) => Write(inventoryId).Execute(AddAmount, count, inventoryId);

    private void Delete(int inventoryId) => Write(inventoryId).Execute(DeleteById, inventoryId);

    public List<IInventoryData> GetByType(params ItemTypeEnum[] types)
    {
        // Without types the condition would be an empty IN list, so the answer is an empty list
        // and no query runs.
        if (types is not { Length: > 0 }) return new List<IInventoryData>();
        var values = new long[types.Length];
        for (var i = 0; i < types.Length; i++) values[i] = (long)types[i];
        // Only question marks enter the SQL text, the values are bound: two types give "ItemType
        // IN (?, ?)".
        return ReadRows($"{ItemType} IN ({Placeholders(types.Length)})", values);
    }

    // ids looked up per query
    private const int IdsPerQuery = 256;

    public List<IInventoryData> GetByIds(IReadOnlyCollection<int> inventoryIds, params ItemTypeEnum[] types)
    {
        ArgumentNullException.ThrowIfNull(inventoryIds);
        var rows = new List<IInventoryData>();
        if (types is not { Length: > 0 } || inventoryIds.Count == 0) return rows;
        // Chunks limit how many values one statement binds: 600 ids become queries of 256, 256 and
        // 88. Distinct runs before the split, as an id repeated in two chunks would return its row
        // twice.
        foreach (var chunk in inventoryIds.Distinct().Chunk(IdsPerQuery))
        {
            var values = new long[chunk.Length + types.Length];
            for (var i = 0; i < chunk.Length; i++) values[i] = chunk[i];
            // The types follow the ids, matching the order of the two IN lists below.
            for (var i = 0; i < types.Length; i++) values[chunk.Length + i] = (long)types[i];
            rows.AddRange(ReadRows($"{Id} IN ({Placeholders(chunk.Length)}) AND {ItemType} IN ({Placeholders(types.Length)})", values));
        }
        // Each query sorts only its own chunk, so the joined list has to be sorted again.
        rows.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        return rows;
    }

    // the equipment screen reads many pieces: the columns are read by position
    private static List<IInventoryData> ReadRows(string where, long[] values) =>
        Database.Read<IInventoryData>(
            $"SELECT {Id}, {ReferanceId}, {Amount}, {Level}, UserId, {ItemType}, {Slot}, {IsNew} FROM {Table} WHERE {where} ORDER BY {Id}",
            static row => new InventoryDataSql
            {
                Id = row.Int(0), ReferanceId = row.Int(1), Amount = row.Int(2), Level = row.Int(3), UserId = row.Long(4),
                ItemType = (ItemTypeEnum)row.Int(5), Slot = row.Int(6), IsNew = row.Bool(7),
            }, values);

    /// <summary>
    /// A list of InventoryDataSql is not a list of IInventoryData to the compiler, hence the
    /// conversion.
    /// </summary>
    public List<IInventoryData> GetEquipped() => Database.Query<InventoryDataSql>(SelectEquipped).ConvertAll(r => (IInventoryData)r);

    /// <summary>
    /// Counts copies, not rows: a stack of 5 and two single pieces give 7.
    /// </summary>
    public int GetAmountByType(params ItemTypeEnum[] types) => GetByType(types).Sum(r => r.Amount);

    /// <summary>
    /// Starts the purchase of an item. A purchase of the same item that is still running is
    /// refused before anything is charged; the two charges and the timer are one change, so a
    /// failing hard-currency charge gives the soft currency back.
    /// </summary>
    public ExploreResultEnum TryExplore(int itemId, ICurrencyBroker broker)
    {
        ArgumentNullException.ThrowIfNull(broker);
        var (currencyPrice, donatePrice) = ItemRepository.GetCurrencyAndDonate(itemId);
        var value = itemId.ToString(CultureInfo.InvariantCulture);
        if (_timerService.GetTimer(ItemConstants.SYS, ItemConstants.CMD_EXPLORE, value) is not null) return ExploreResultEnum.AlreadyExist;
        // These two checks give the caller the exact reason; a balance equal to the price passes.
        // The charges in the transaction can still fail on their own.
        if (broker.GetCurrency() < currencyPrice) return ExploreResultEnum.NotEnoughCurrency;
        if (broker.GetDonate() < donatePrice) return ExploreResultEnum.NotEnoughDonate;
        var seconds = ItemRepository.GetWaitSecondsOnExplore(itemId);

        try
        {
            // listeners hear of the charges only once the timer is stored with them
            Database.RunInTransaction(() =>
            {
                // The second charge is tried only if the first succeeded. Leaving by an exception
                // is what rolls back; a plain return would keep a first charge already made.
                if (!broker.TrySubstractCurrency(currencyPrice) || !broker.TrySubstractDonate(donatePrice))
                    throw new OperationCanceledException("a charge failed");
                _timerService.Register(ItemConstants.SYS, ItemConstants.CMD_EXPLORE, seconds, value);
            });
        }
        catch (OperationCanceledException)
        {
            // Only a cancelled operation becomes a result; other exceptions reach the caller, also
            // after a rollback.
            return ExploreResultEnum.UnknownError;
        }
        // At this point the item is paid for and its timer runs, but no inventory row has been
        // added.
        OnStartBuy?.Invoke(itemId);
        return ExploreResultEnum.Ok;
    }

    public void MarkAsOld(params ItemTypeEnum[] types)
    {
        if (types is not { Length: > 0 }) return;
        // The first value is for SET, the rest are the types for WHERE. The update binds the whole
        // array, the select only the part from index 1.
        var values = new object?[types.Length + 1];
        values[0] = false;
        TypeValues(types).CopyTo(values, 1);
        var database = Database;
        // the rows changed are named, so that screens keeping rows read only those again
        var where = $"{IsNew} <> 0 AND {ItemType} IN ({Placeholders(types.Length)})";
        database.RunInTransaction(() =>
        {
            // The ids must be read before the update, because afterwards the rows no longer match
            // the IsNew condition.
            foreach (var id in database.QueryScalars<int>($"SELECT {Id} FROM {Table} WHERE {where}", values[1..])) _changes.Written(database, id);
            database.Execute($"UPDATE {Table} SET {IsNew} = ? WHERE {where}", values);
        });
    }

    /// <summary>
    /// Inserts an unequipped row at level 0, marked new, and returns its id. Without an active
    /// account it throws, which also undoes the caller's transaction.
    /// </summary>
    private int Insert(int itemId, int amount, ItemTypeEnum type)
    {
        var account = _accountManager.GetAccount() ?? throw new InvalidOperationException("There is no active account to own the item.");
        var row = new InventoryDataSql
        {
            ReferanceId = itemId,
            UserId = account.Id,
            Amount = amount,
            Level = 0,
            ItemType = type,
            Slot = InventoryDataSql.NO_SLOT,
            IsNew = true,
        };
        var database = Database;
        var (_, id) = database.InsertWithNewId(row);
        // An id beyond the int range throws here instead of wrapping round to a wrong number.
        var inventoryId = checked((int)id);
        _changes.Written(database, inventoryId);
        return inventoryId;
    }

    /// <summary>
    /// Returns the first row of the result, or null when there is none.
    /// </summary>
    private static InventoryDataSql? Find(string statement, params object?[] values)
    {
        var rows = Database.Query<InventoryDataSql>(statement, values);
        return rows.Count > 0 ? rows[0] : null;
    }

    /// <summary>
    /// A count of 3 gives "?, ?, ?".
    /// </summary>
    private static string Placeholders(int count) => string.Join(", ", Enumerable.Repeat("?", count));

    private static object?[] TypeValues(ItemTypeEnum[] types) => Array.ConvertAll(types, t => (object?)(int)t);
}
