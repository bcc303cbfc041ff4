/*
 * Wraps EquipmentBed with shortcuts for the power-up store, so that tests can give items, open
 * windows and read the result in a line or two. Give changes the inventory directly, behind the
 * views' backs, so call it before Open, which makes the store and the slots read their rows again.
 * OpenInfo and Element need the store's views to exist. The wrapped bed owns the game and is
 * disposed with this one.
 */
using IronYard.Game.Core.Dialogs;
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Lobby.Powerups;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Tests.Lobby.Equipment;

namespace IronYard.Game.Tests.Lobby.Powerups;

/// <summary>The lobby with the power-up store built, on the equipment bed's clock and pointer.</summary>
public sealed class PowerupBed : IDisposable
{
    public const int Adrenaline = 4001, IronSkin = 4002, FocusDrops = 4005;

    public EquipmentBed Bed { get; } = new();

    public void Dispose() => Bed.Dispose();

    public IInventoryService Inventory => Bed.Inventory;

    public IBattleItemDragDropService Service => Bed.Scope.Resolve<IBattleItemDragDropService>();

    public BattleItemStoreView Store => Bed.View<BattleItemStoreView>();

    public BattleItemStoreInfoView Info => Bed.View<BattleItemStoreInfoView>();

    public BattleItemFeedbacks Feedbacks => Bed.View<BattleItemFeedbacks>();

    /// <summary>
    /// Single throws unless there is exactly one slot of the type, so a doubled or missing slot
    /// shows up at once.
    /// </summary>
    public BattleItemSlot Slot(SlotType type) => Bed.Views<BattleItemSlot>().Single(s => s._slotType == type);

    public BattleItemEquipSlotView SlotButton(SlotType type) => Bed.Views<BattleItemEquipSlotView>().Single(s => s._slotType == type);

    /// <summary>Gives <paramref name="count"/> of a power-up (one grouped row); its row id.</summary>
    public int Give(int itemId, int count = 1, SlotType? equippedIn = null)
    {
        Inventory.Add(itemId, count, true);
        // Read back after the add, because further copies join the item's existing row: giving 2
        // and then 1 leaves one row with amount 3.
        var row = Inventory.GetByReferanceId(itemId)!;
        if (equippedIn is { } slot) Inventory.Equip(row.Id, (int)slot);
        return row.Id;
    }

    /// <summary>
    /// The slot is -1 while the item is not equipped. The row must exist, so pass an id that came
    /// from Give.
    /// </summary>
    public int SlotOf(int inventoryId) => Inventory.GetById(inventoryId)!.Slot;

    /// <summary>
    /// No row means that none is owned, hence 0 and not an error.
    /// </summary>
    public int Owned(int itemId) => Inventory.GetByReferanceId(itemId)?.Amount ?? 0;

    /// <summary>Opens the store from its menu entry and lets the fade finish; rows given before are read.</summary>
    public void Open()
    {
        Bed.Frames(1);
        Bed.Press("Menu/Powerups");
        Bed.Frames(40);
        // The store and then the slots are reloaded, and two frames follow so that positions and
        // contents are current before a test points at them.
        Store.RefreshAll();
        foreach (var slot in Bed.Views<BattleItemSlot>()) slot.Load();
        Bed.Frames(2);
    }

    public BattleItemStoreElementView Element(int itemId) => Store.GetItemView(itemId)!;

    public BattleItemStoreInfoView OpenInfo(int itemId)
    {
        Element(itemId)._showInfoButton.Press();
        Bed.Frames(30);
        return Info;
    }

    /// <summary>
    /// Null when no alert is on screen, which lets a test assert its absence; ConfirmText works the
    /// same way.
    /// </summary>
    public string? AlertText() => Bed.Views<AlertView>().FirstOrDefault()?._titleLabel.Value;

    public string? ConfirmText() => Bed.Views<ConfirmView>().FirstOrDefault()?._titleLabel.Value;
}
