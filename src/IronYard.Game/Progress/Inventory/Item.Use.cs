using IronYard.Game.Progress.Account;

namespace IronYard.Game.Progress.Inventory;

public abstract partial class Item
{
    /// <summary>What using one copy does; the base does nothing.</summary>
    public virtual void Use(IAccountManager accountManager, IInventoryService inventoryService, ICurrencyBroker currencyBroker)
    {
    }
}
