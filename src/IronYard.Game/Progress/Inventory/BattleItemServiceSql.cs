namespace IronYard.Game.Progress.Inventory;

public sealed class BattleItemServiceSql : IBattleItemService
{
    private readonly IInventoryService _inventoryService;

    public BattleItemServiceSql(IInventoryService inventoryService) => _inventoryService = inventoryService;

    public void AddItem(BattleItem item) => _inventoryService.Add(item);

    public void UseItem(int itemId)
    {
    }
}
