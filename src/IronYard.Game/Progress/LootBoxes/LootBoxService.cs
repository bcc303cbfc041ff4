using IronYard.Game.Core.Assets;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Specifications;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Logging;

namespace IronYard.Game.Progress.LootBoxes;

/// <summary>Opens loot boxes: rolls each entry, gives what dropped and lists the rewards.</summary>
public sealed class LootBoxService
{
    private const float ChanceScale = 100000f;

    private readonly IAccountManager _accountManager;
    private readonly IInventoryService _inventoryService;
    private readonly ICurrencyBroker _currencyBroker;
    private readonly ISpecificationsService _specificationsService;

    public LootBoxService(IAccountManager accountManager, IInventoryService inventoryService, ICurrencyBroker currencyBroker,
        ISpecificationsService specificationsService)
    {
        _accountManager = accountManager;
        _inventoryService = inventoryService;
        _currencyBroker = currencyBroker;
        _specificationsService = specificationsService;
    }

    /// <summary>Opens the box "LOOT_BOX_" + id.</summary>
    public Dictionary<int, List<object>> Open(int id) => Open(LootBoxRepository.GetLevels(id));

    /// <summary>
    /// Rolls the entries in order; the result is keyed by the rolled item's id. Each reward list
    /// reads [item type, item id, amount]: the amount is the count, a currency pack's coins, or for
    /// equipment the new piece's inventory row id (more pieces of one drop follow as further
    /// id and row-id pairs).
    /// </summary>
    public Dictionary<int, List<object>> Open(LootBoxItem[] entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var result = new Dictionary<int, List<object>>();
        // every reward of one opening is one change: a failing entry gives nothing of the box
        DatabaseProvider.Get().RunInTransaction(() =>
        {
            foreach (var entry in entries)
            {
                var roll = GameRandom.Value;
                if (!(roll * ChanceScale < entry.probability * ChanceScale)) continue;
                var (itemId, count) = entry.GetItemIdAndCount();
                var (type, add) = ItemRepository.GetAddToInventoryAction(itemId);
                var reward = add(_accountManager, _inventoryService, _currencyBroker, _specificationsService, count);
                reward.Insert(0, type);
                if (result.TryGetValue(itemId, out var earlier)) Merge(earlier, reward);
                else result.Add(itemId, reward);
            }
        });
        return result;
    }

    /// <summary>Reads the box "LOOT_BOX_" + id and every item it can give, writing nothing, so a
    /// reward that cannot be given is found before anything is spent on it. Throws naming the
    /// box or item that cannot be read.</summary>
    public static void Check(int id) => Check(GameRun.Assets, id);

    /// <summary>As <see cref="Check(int)"/>, reading from <paramref name="assets"/>.</summary>
    public static void Check(AssetCatalog assets, int id)
    {
        var box = ContentLookup.Key(LootBox.PREFIX, id);
        foreach (var entry in LootBoxRepository.GetLevels(assets, id))
        {
            var items = entry.type == LootBoxItem.ItemType.Random ? entry.randomItems.Select(r => r.item) : [entry.singleItem];
            foreach (var item in items)
            {
                using var loader = AdressableUtility.LoadThenRelease<Item>.Load(assets,
                    item ?? throw new ContentException($"Bad content: asset '{box}': an entry names no item."));
                // a load that failed throws only when its value is asked for
                _ = loader.Value;
            }
        }
    }

    // Two drops of one item in one opening: counts and coins add up; a further piece of equipment
    // appends its (item id, inventory row id) pair, so every piece made stays listed.
    private static void Merge(List<object> earlier, List<object> reward)
    {
        var type = (ItemTypeEnum)earlier[0];
        if (type.IsAmmunition() && (ItemTypeEnum)reward[0] == type)
        {
            earlier.AddRange(reward.Skip(1));
            return;
        }
        if (earlier.Count > 2 && reward.Count > 2 && earlier[2] is int a && reward[2] is int b)
        {
            earlier[2] = a + b;
            return;
        }
        Log.Warning($"Loot box: a second reward for item {earlier[1]} could not be merged into the first; it was given but is not listed.");
    }
}
