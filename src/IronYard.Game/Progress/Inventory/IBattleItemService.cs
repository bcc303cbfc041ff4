using IronYard.Game.Progress.Account;

namespace IronYard.Game.Progress.Inventory;

/// <summary>Power-ups in the inventory.</summary>
public interface IBattleItemService
{
    void AddItem(BattleItem item);

    /// <summary>Buys one power-up: the charge, the power-up and the counted purchase are one
    /// change; a refusal writes nothing.</summary>
    PowerupBuyResult Buy(BattleItem item, ICurrencyBroker broker);

    /// <summary>Uses one power-up of the inventory row in a fight: the copy taken and the counted
    /// use are one change. False when the row holds none.</summary>
    bool UseItem(int inventoryId);
}
