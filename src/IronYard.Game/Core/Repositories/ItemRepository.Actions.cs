using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Specifications;

namespace IronYard.Game.Core.Repositories;

public static partial class ItemRepository
{
    /// <summary>The item's use operation, bound to the item (which is released when this returns).</summary>
    public static Action<IAccountManager, IInventoryService, ICurrencyBroker> GetUseAction(int id) => Read(id, i =>
        (Action<IAccountManager, IInventoryService, ICurrencyBroker>)i.Use);

    /// <summary>The item's type and its add-to-inventory operation, bound to the item.</summary>
    public static (ItemTypeEnum type, Func<IAccountManager, IInventoryService, ICurrencyBroker, ISpecificationsService, int, List<object>> add)
        GetAddToInventoryAction(int id) => Read(id, i =>
            (i.type, (Func<IAccountManager, IInventoryService, ICurrencyBroker, ISpecificationsService, int, List<object>>)i.AddToInventory));
}
