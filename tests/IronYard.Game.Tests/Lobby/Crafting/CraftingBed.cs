/*
 * Adds crafting shortcuts to EquipmentBed, which owns the running lobby and is disposed with this
 * object. Services and views are looked up on each access rather than cached. Tests normally call
 * Give to stock items, Open to bring up the screen and read those rows, and then Lay to fill slots
 * of the table.
 */
using IronYard.Game.Lobby.Crafting;
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Tests.Lobby.Equipment;

namespace IronYard.Game.Tests.Lobby.Crafting;

/// <summary>The lobby with the crafting screen built and craft items given; the crafting range of
/// the shipped settings is 3 to 12.</summary>
public sealed class CraftingBed : IDisposable
{
    public const int Chain = 8001, Plate = 8002; // scores 100 and 250
    public const int Min = 3, Max = 12;

    public EquipmentBed Bed { get; } = new();

    public void Dispose() => Bed.Dispose();

    public IInventoryService Inventory => Bed.Inventory;

    public ICraftingDragDropService Service => Bed.Scope.Resolve<ICraftingDragDropService>();

    public CraftingInventoryView Screen => Bed.View<CraftingInventoryView>();

    public CraftingInfoView Table => Bed.View<CraftingInfoView>();

    public CraftingInventoryInfoView ItemPanel => Bed.View<CraftingInventoryInfoView>();

    public CraftingSlotInfoView SlotPanel => Bed.View<CraftingSlotInfoView>();

    public CraftingSlotView SlotView(int index) => Table._slotViews[index];

    /// <summary>
    /// Finds the slot by the view it refers to, not by position; Single throws if no slot or more
    /// than one uses that view.
    /// </summary>
    public CraftingSlot Slot(int index) => Bed.Views<CraftingSlot>().Single(s => s._view == Table._slotViews[index]);

    /// <summary>
    /// Returns the id of the inventory row, not the item id passed in. Row, Lay and Element expect
    /// this row id, while Owned takes the item id.
    /// </summary>
    public int Give(int itemId, int count)
    {
        Inventory.Add(itemId, count, true);
        return Inventory.GetByReferanceId(itemId)!.Id;
    }

    public IInventoryData Row(int inventoryId) => Inventory.GetById(inventoryId)!;

    public int Owned(int itemId) => Inventory.GetByReferanceId(itemId)?.Amount ?? 0;

    /// <summary>Opens the screen from its header button; rows given before are read.</summary>
    public void Open()
    {
        Bed.Frames(1);
        Bed.Press("Header/Crafting");
        Bed.Frames(40);
        Screen.Reload();
        Bed.Frames(2);
    }

    /// <summary>
    /// Writes straight to the slot view without going through the count picker, so a test can put
    /// more on the table than the picker would allow.
    /// </summary>
    public void Lay(int slot, int inventoryId, int amount)
    {
        SlotView(slot).SetItem(Row(inventoryId));
        SlotView(slot).SetAmmount(amount, true);
    }

    public CraftingInventoryElementView Element(int inventoryId) => Screen.ElementOf(inventoryId)!;
}
