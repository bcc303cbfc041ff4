using IronYard.Game.Progress.Account;

namespace IronYard.Game.Progress.Inventory;

/// <summary>An item kind that is told when a copy of it is added to the inventory.</summary>
public interface IItemEquip
{
    void OnEquip(IAccountManager accountManager);
}
