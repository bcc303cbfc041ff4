/*
 * Drags power-ups in the built lobby with pointer events and checks the saved slots, the slot
 * views and the feedback effects. A test gives items, opens the store, then drags between the
 * screen centres of store elements and slots. The outcome depends on where the drag began: a store
 * item released off the slots changes nothing, while a slot's item released there is unequipped.
 * When the target is occupied, its old content takes the slot the dragged item left, or is
 * unequipped if there was none.
 */
using System.Numerics;
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Lobby.Powerups;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Tests.Lobby.Equipment;
using S = IronYard.Game.Lobby.Style.LobbyStyle;

namespace IronYard.Game.Tests.Lobby.Powerups;

/// <summary>Dragging power-ups from the store onto the slots, between slots and out, with real pointer sequences.</summary>
public sealed class PowerupDragTests : IDisposable
{
    private readonly PowerupBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private Vector2 ElementAt(int itemId) => EquipmentBed.Centre(_bed.Element(itemId));

    private Vector2 SlotAt(SlotType slot) => EquipmentBed.Centre(_bed.Slot(slot));

    [Fact]
    public void An_owned_power_up_dropped_on_an_empty_slot_is_equipped_and_plays_the_drop_effect()
    {
        var adrenaline = _bed.Give(PowerupBed.Adrenaline);
        _bed.Open();
        var from = ElementAt(PowerupBed.Adrenaline);
        var to = SlotAt(SlotType.Second);
        // The drag is done in separate steps here, because the borders and IsDragging can be
        // checked only while the pointer is still down.
        _bed.Bed.Down(from);
        _bed.Bed.MoveTo(from, to);
        Assert.True(_bed.Service.IsDragging);
        // The slot under the pointer is marked as active while another possible target waits.
        Assert.Equal(S.DragBorder.Active, _bed.Slot(SlotType.Second)._borderImage.Color);
        Assert.Equal(S.DragBorder.Wait, _bed.Slot(SlotType.First)._borderImage.Color);
        _bed.Bed.Up(to);
        Assert.Equal((int)SlotType.Second, _bed.SlotOf(adrenaline));
        // The saved slot and the slot's view are checked separately, as one could change without
        // the other.
        Assert.Equal(adrenaline, _bed.Slot(SlotType.Second).GetContent()!.inventoryId);
        Assert.Equal(1, _bed.Feedbacks._dropPlayer!.Played);
        Assert.Equal(0, _bed.Feedbacks._failDragPlayer!.Played);
        Assert.False(_bed.Bed.View<BattleItemDragDropView>()._iconImage.GameObject.ActiveSelf);
        Assert.True(_bed.Element(PowerupBed.Adrenaline).IsEquipped());
    }

    [Fact]
    public void A_store_drop_onto_an_occupied_slot_unequips_the_old_one_or_moves_it_to_the_slot_the_new_one_left()
    {
        var skin = _bed.Give(PowerupBed.IronSkin, 1, SlotType.Second);
        var adrenaline = _bed.Give(PowerupBed.Adrenaline);
        _bed.Open();
        _bed.Bed.DragAndDrop(ElementAt(PowerupBed.Adrenaline), SlotAt(SlotType.Second));
        // Adrenaline came from no slot, so the iron skin has nowhere to go and ends at -1.
        Assert.Equal(((int)SlotType.Second, -1), (_bed.SlotOf(adrenaline), _bed.SlotOf(skin)));

        // Written straight to the inventory to set up the second case: iron skin in the first
        // slot, adrenaline still in the second. The frames after it let the views follow.
        _bed.Inventory.Equip(skin, (int)SlotType.First);
        _bed.Bed.Frames(2);
        // the adrenaline sits in slot 2; dragged from the store onto slot 1 the iron skin takes slot 2
        _bed.Bed.DragAndDrop(ElementAt(PowerupBed.Adrenaline), SlotAt(SlotType.First));
        Assert.Equal(((int)SlotType.First, (int)SlotType.Second), (_bed.SlotOf(adrenaline), _bed.SlotOf(skin)));
    }

    [Fact]
    public void A_slot_swap_whose_second_write_the_save_refuses_keeps_both_power_ups_where_they_were()
    {
        var adrenaline = _bed.Give(PowerupBed.Adrenaline, 1, SlotType.First);
        var skin = _bed.Give(PowerupBed.IronSkin, 1, SlotType.Second);
        _bed.Open();
        // the second write of the swap: the iron skin moving into the slot the adrenaline leaves
        var slot = Game.Progress.Inventory.InventoryDataSql.SQL_PROPERTY_SLOT;
        // The temporary trigger aborts slot updates on the iron skin's row alone, so the
        // adrenaline's write still succeeds. ABORT undoes just the failing statement, so the swap
        // must take back the first write itself, or both items would end up in the second slot.
        Game.Progress.Database.DatabaseProvider.Get().Execute(
            $"CREATE TEMP TRIGGER refuse BEFORE UPDATE OF {slot} ON InventoryDataSql WHEN NEW.Id = {skin} BEGIN SELECT RAISE(ABORT, 'the disk is full'); END");
        _bed.Bed.DragAndDrop(SlotAt(SlotType.First), SlotAt(SlotType.Second));
        Assert.Equal(((int)SlotType.First, (int)SlotType.Second), (_bed.SlotOf(adrenaline), _bed.SlotOf(skin)));
    }

    [Fact]
    public void Dragging_from_slot_to_slot_swaps_or_moves_and_the_drop_effect_plays_for_each_move()
    {
        var adrenaline = _bed.Give(PowerupBed.Adrenaline, 1, SlotType.First);
        var skin = _bed.Give(PowerupBed.IronSkin, 1, SlotType.Second);
        _bed.Open();
        _bed.Bed.DragAndDrop(SlotAt(SlotType.First), SlotAt(SlotType.Second));
        Assert.Equal(((int)SlotType.Second, (int)SlotType.First), (_bed.SlotOf(adrenaline), _bed.SlotOf(skin)));
        // A swap moves two items and therefore plays the effect twice.
        Assert.Equal(2, _bed.Feedbacks._dropPlayer!.Played);

        _bed.Bed.DragAndDrop(SlotAt(SlotType.Second), SlotAt(SlotType.Third));
        Assert.Equal((int)SlotType.Third, _bed.SlotOf(adrenaline));
        // The third slot was empty, so nothing comes back and the slot left behind must be empty
        // too.
        Assert.Null(_bed.Slot(SlotType.Second).GetContent());
    }

    [Fact]
    public void A_slot_dragged_out_is_unequipped_and_a_store_drag_released_over_no_slot_changes_nothing()
    {
        var adrenaline = _bed.Give(PowerupBed.Adrenaline, 1, SlotType.First);
        var skin = _bed.Give(PowerupBed.IronSkin);
        _bed.Open();
        // The store element merely marks a point away from the slots; which item lies there does
        // not matter.
        _bed.Bed.DragAndDrop(SlotAt(SlotType.First), ElementAt(PowerupBed.IronSkin));
        Assert.Equal(-1, _bed.SlotOf(adrenaline));
        Assert.Null(_bed.Slot(SlotType.First).GetContent());
        Assert.Equal(1, _bed.Feedbacks._unequipPlayer!.Played);

        // The same kind of release, but begun in the store: there is nothing to unequip, so the
        // drag counts as failed.
        _bed.Bed.DragAndDrop(ElementAt(PowerupBed.IronSkin), ElementAt(PowerupBed.Adrenaline));
        Assert.Equal(-1, _bed.SlotOf(skin));
        // One failure in the whole test, so dragging the item out of its slot above was not
        // counted as one.
        Assert.Equal(1, _bed.Feedbacks._failDragPlayer!.Played);
        // The highlight colours must be cleared on all slots, even after a drag that achieved
        // nothing.
        Assert.All(_bed.Bed.Views<BattleItemSlot>(), s => Assert.Equal(S.DragBorder.Default, s._borderImage.Color));
    }

    [Fact]
    public void A_power_up_not_owned_cannot_be_dragged_and_a_locked_slot_neither_drags_nor_opens_the_window()
    {
        var adrenaline = _bed.Give(PowerupBed.Adrenaline, 1, SlotType.First);
        _bed.Open();
        // The iron skin was not given to the player, so its element exists in the store but must
        // not start a drag.
        _bed.Bed.Down(ElementAt(PowerupBed.IronSkin));
        _bed.Bed.MoveTo(ElementAt(PowerupBed.IronSkin), SlotAt(SlotType.Second));
        Assert.False(_bed.Service.IsDragging);
        _bed.Bed.Up(SlotAt(SlotType.Second));

        _bed.Slot(SlotType.First).canShowInfoAndDrag = false;
        _bed.Bed.DragAndDrop(SlotAt(SlotType.First), SlotAt(SlotType.Second));
        Assert.Equal((int)SlotType.First, _bed.SlotOf(adrenaline));
        // Down and up on one spot is a tap, which normally opens the info window; thirty frames
        // leave it time to appear if the flag were ignored.
        _bed.Bed.Down(SlotAt(SlotType.First));
        _bed.Bed.Up(SlotAt(SlotType.First));
        _bed.Bed.Frames(30);
        Assert.False(_bed.Info._window.IsOpen);

        // The same tap with the flag back on must open the window, which proves that the flag
        // stopped it before and not a missed press.
        _bed.Slot(SlotType.First).canShowInfoAndDrag = true;
        _bed.Bed.Down(SlotAt(SlotType.First));
        _bed.Bed.Up(SlotAt(SlotType.First));
        _bed.Bed.Frames(30);
        Assert.True(_bed.Info._window.IsOpen);
        Assert.Equal(PowerupBed.Adrenaline, _bed.Info.Item!.id);
    }
}
