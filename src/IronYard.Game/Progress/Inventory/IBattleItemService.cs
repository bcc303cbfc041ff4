using IronYard.Game.Progress.Account;

namespace IronYard.Game.Progress.Inventory;

/// <summary>Power-ups in the inventory.</summary>
public interface IBattleItemService
{
    void AddItem(BattleItem item);

    /// <summary>Buys one power-up: the charge, the power-up and the counted purchase are one
    /// change; a refusal writes nothing.</summary>
    PowerupBuyResult Buy(BattleItem item, ICurrencyBroker broker);

    /// <summary>Does nothing: power-ups are used through the inventory.</summary>
    void UseItem(int itemId);
}
