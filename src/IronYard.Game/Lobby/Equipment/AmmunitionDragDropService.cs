using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Progress.Inventory;

namespace IronYard.Game.Lobby.Equipment;

/// <summary>
/// Equipment drags: a row dropped on the slot of its type is equipped there (the row that sat
/// there first is unequipped); a filled slot dragged away and released elsewhere is unequipped.
/// </summary>
public sealed class AmmunitionDragDropService : DragDropServiceBase<IInventoryData>, IAmmunitionDragDropService
{
    private readonly IInventoryService _inventoryService;

    public AmmunitionDragDropService(IInventoryService inventoryService) => _inventoryService = inventoryService;

    public bool CheckCurrentSlot() =>
        CurrentDragable is { } dragable && CurrentSlot is { } slot && Accepts(dragable, slot);

    protected override bool Accepts(IDragable<IInventoryData> dragable, ISlot<IInventoryData> slot) =>
        dragable.GetContent() is { } row && (int)slot.GetSlotType() == (int)row.ItemType;

    protected override void ApplyDrop(IDragable<IInventoryData> dragable, ISlot<IInventoryData> slot)
    {
        var row = dragable.GetContent()!;
        var slotNumber = (int)slot.GetSlotType();
        _inventoryService.EquipInSlot(row.Id, slotNumber);
    }

    protected override void TakeOutOfSlot(ISlot<IInventoryData> slot)
    {
        if (slot.GetContent() is { } row) _inventoryService.Unequip(row.Id);
    }
}
