namespace IronYard.Game.Progress.Inventory;

/// <summary>Power-ups in the inventory.</summary>
public interface IBattleItemService
{
    void AddItem(BattleItem item);

    /// <summary>Does nothing: power-ups are used through the inventory.</summary>
    void UseItem(int itemId);
}

public sealed class BattleItemServiceSql : IBattleItemService
{
    private readonly IInventoryService _inventoryService;

    public BattleItemServiceSql(IInventoryService inventoryService) => _inventoryService = inventoryService;

    public void AddItem(BattleItem item) => _inventoryService.Add(item);

    public void UseItem(int itemId)
    {
    }
}
