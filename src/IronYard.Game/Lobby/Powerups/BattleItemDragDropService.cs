using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Progress.Inventory;

namespace IronYard.Game.Lobby.Powerups;

/// <summary>
/// Power-up drags: every slot takes every owned power-up. A power-up already in the target moves
/// to the slot the dragged one came from (a swap between slots), or out of the slots; a slot's
/// power-up dragged away and released elsewhere is unequipped.
/// </summary>
public sealed class BattleItemDragDropService : DragDropServiceBase<BattleItemLobbyData>, IBattleItemDragDropService
{
    private readonly IInventoryService _inventoryService;

    public BattleItemDragDropService(IInventoryService inventoryService) => _inventoryService = inventoryService;

    // the dragged row must still be owned
    protected override bool Accepts(IDragable<BattleItemLobbyData> dragable, ISlot<BattleItemLobbyData> slot) =>
        dragable.GetContent() is { } content && _inventoryService.GetById(content.inventoryId) is not null;

    protected override void ApplyDrop(IDragable<BattleItemLobbyData> dragable, ISlot<BattleItemLobbyData> slot)
    {
        var target = (int)slot.GetSlotType();
        var occupant = _inventoryService.GetByItemTypeSlot(ItemTypeEnum.PowerupItem, target);
        var row = _inventoryService.GetById(dragable.GetContent()!.inventoryId)!;
        var previous = row.Slot;
        if (occupant is null || occupant.Id == row.Id)
        {
            _inventoryService.Equip(row.Id, target);
            return;
        }
        // the power-up that held the slot takes the dragged one's place, or leaves the slots
        var source = dragable as ISlot<BattleItemLobbyData>;
        _inventoryService.Place((row.Id, target), (occupant.Id, source is not null ? (int)source.GetSlotType() : previous));
        if (source is not null) RaiseDrop(slot, source);
    }

    protected override void TakeOutOfSlot(ISlot<BattleItemLobbyData> slot)
    {
        if (slot.GetContent() is { } content) _inventoryService.Unequip(content.inventoryId);
    }

    // the emptied slot is cleared directly; nothing else reloads
    protected override bool ChangesWhenSlotEmptied => false;
}
