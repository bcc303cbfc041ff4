using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Evolutions;

namespace IronYard.Game.Progress.Inventory;

/// <summary>What the player owns: adding, finding, using, equipping and upgrading rows, and
/// purchases that complete on a timer.</summary>
public interface IInventoryService
{
    event Action<int, int>? OnEquip;

    event Action<int>? OnUnequip;

    /// <summary>Raised once a purchase is paid for and its timer runs.</summary>
    event Action<int>? OnStartBuy;

    /// <summary>Adds one copy; returns the id of the row that received it.</summary>
    int Add(Item item);

    /// <summary>Adds copies of an item known by id: one stack when grouped, else a row per copy.</summary>
    void Add(int itemId, int count, bool group);

    IInventoryData? GetByReferanceId(int itemId);

    IInventoryData? GetById(int inventoryId);

    IInventoryData? GetByItemTypeSlot(ItemTypeEnum itemType, int slot);

    IInventoryData? GetBySlot(int slot);

    void Use(int inventoryId);

    void Use(IInventoryData row);

    void Remove(IInventoryData row, int count);

    void Equip(int inventoryId, int slot);

    void Unequip(int inventoryId);

    /// <summary>Puts the piece into the slot and takes off the piece that held it, as one change.</summary>
    void EquipInSlot(int inventoryId, int slot);

    /// <summary>Moves several rows into their slots as one change (a swap of two power-ups); a slot
    /// below 0 takes the row out of the slots.</summary>
    void Place(params (int InventoryId, int Slot)[] placements);

    bool LevelUp(int inventoryId, int levels);

    List<IInventoryData> GetByType(params ItemTypeEnum[] types);

    /// <summary>The rows of these ids that are of one of <paramref name="types"/>, by id.</summary>
    List<IInventoryData> GetByIds(IReadOnlyCollection<int> inventoryIds, params ItemTypeEnum[] types);

    /// <summary>Goes up with every write of a row, also one that is rolled back.</summary>
    long Version { get; }

    /// <summary>Adds the id of every row written after <paramref name="version"/> (stored or rolled
    /// back; an id may come twice) and returns true; false when they are no longer all known, and
    /// every row must be read again.</summary>
    bool ChangedSince(long version, List<int> inventoryIds);

    List<IInventoryData> GetEquipped();

    int GetAmountByType(params ItemTypeEnum[] types);

    /// <summary>Starts the purchase of an item: both prices are charged and its timer starts.</summary>
    ExploreResultEnum TryExplore(int itemId, ICurrencyBroker broker);

    void MarkAsOld(params ItemTypeEnum[] types);
}
