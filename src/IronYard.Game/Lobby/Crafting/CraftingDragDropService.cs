using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Progress.Inventory;

namespace IronYard.Game.Lobby.Crafting;

/// <summary>
/// Crafting drags: a craft item from the list lands on a table slot as one unit while the other
/// slots leave room for it; two table slots always swap item and amount; a table slot dragged
/// away from the table is emptied.
/// </summary>
public sealed class CraftingDragDropService : DragDropServiceBase<IInventoryData>, ICraftingDragDropService
{
    public bool CheckCurrentSlot() => CurrentDragable is { } dragable && CurrentSlot is { } slot && Check(dragable, slot, typeTest: true);

    /// <summary>The current target's room without the kind test.</summary>
    public bool CanEquip() => CurrentDragable is { } dragable && CurrentSlot is { } slot && Check(dragable, slot, typeTest: false);

    protected override bool Accepts(IDragable<IInventoryData> dragable, ISlot<IInventoryData> slot) => Check(dragable, slot, typeTest: true);

    private static bool Check(IDragable<IInventoryData> dragable, ISlot<IInventoryData> slot, bool typeTest)
    {
        if (dragable.GetContent() is not { } row) return false;
        if (typeTest && (int)slot.GetSlotType() != (int)row.ItemType) return false;
        if (slot is not CraftingSlot target) return false;
        if (dragable is CraftingSlot) return true;
        return target.CanEquip(row, 1);
    }

    protected override void ApplyDrop(IDragable<IInventoryData> dragable, ISlot<IInventoryData> slot)
    {
        var target = (CraftingSlot)slot;
        if (dragable is CraftingSlot source)
        {
            var from = source.GetView();
            var to = target.GetView();
            var (fromRow, fromAmount) = (from.GetData(), from.Ammount);
            var (toRow, toAmount) = (to.GetData(), to.Ammount);
            from.SetItem(toRow);
            from.SetAmmount(toAmount, true);
            to.SetItem(fromRow);
            to.SetAmmount(fromAmount, true);
            return;
        }
        target.SetContent(dragable.GetContent());
    }
}
