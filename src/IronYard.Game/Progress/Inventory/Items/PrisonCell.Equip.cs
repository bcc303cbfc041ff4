using IronYard.Game.Progress.Account;

namespace IronYard.Game.Progress.Inventory;

public partial class PrisonCell : IItemEquip
{
    /// <summary>Receiving a cell makes it the account's cell at once, and with it its exercise group.</summary>
    public void OnEquip(IAccountManager accountManager) => accountManager.SetPrisonCellId(id);
}
