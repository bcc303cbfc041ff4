using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Specifications;

namespace IronYard.Game.Progress.Inventory;

public abstract partial class Item
{
    /// <summary>Gives <paramref name="count"/> copies to the player outside a purchase; returns [id, count].</summary>
    public virtual List<object> AddToInventory(IAccountManager accountManager, IInventoryService inventoryService,
        ICurrencyBroker currencyBroker, ISpecificationsService specificationsService, int count)
    {
        for (var i = 0; i < count; i++) inventoryService.Add(this);
        return [id, count];
    }
}
