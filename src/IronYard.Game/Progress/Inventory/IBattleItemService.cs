namespace IronYard.Game.Progress.Inventory;

/// <summary>Power-ups in the inventory.</summary>
public interface IBattleItemService
{
    void AddItem(BattleItem item);

    /// <summary>Does nothing: power-ups are used through the inventory.</summary>
    void UseItem(int itemId);
}
