/*
 * Drives equipment drags with simulated fingers and checks two things: the slot number stored in
 * the inventory, and the on-screen state of borders, ghost and slot views. Tests seed and equip
 * pieces before Open, because Open is what loads them into the grid and slots. They then press on
 * a row or slot, move and release, either through DragAndDrop or step by step when the state in
 * mid-drag matters. One drag service is shared by the grid and the slots, so several tests check
 * that nothing is left over from an earlier drag or another finger.
 */
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Lobby.Equipment;
using IronYard.Game.Progress.Combos;
using S = IronYard.Game.Lobby.Style.LobbyStyle;

namespace IronYard.Game.Tests.Lobby.Equipment;

/// <summary>Dragging equipment onto its slots and off them with real pointer sequences.</summary>
public sealed class EquipmentDragTests : IDisposable
{
    private readonly EquipmentBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The stored slot number, where -1 means the piece is not worn. An unknown id throws.
    /// </summary>
    private int Slot(int inventoryId) => _bed.Inventory.GetById(inventoryId)!.Slot;

    [Fact]
    public void A_helmet_dropped_on_its_slot_is_equipped_and_the_borders_and_ghost_follow_the_drag()
    {
        var helmet = _bed.Give(EquipmentBed.Helmet);
        _bed.Open();
        var from = EquipmentBed.Centre(_bed.Element(helmet));
        var to = EquipmentBed.Centre(_bed.Slot(SlotType.Helmet));
        var ghost = _bed.View<AmmunitionDragDropView>()._iconImage;

        _bed.Down(from);
        _bed.MoveTo(from, to);
        // These checks come before Up because the release puts the borders back to default and
        // hides the ghost. The slot under the pointer shows Active while the others wait.
        Assert.True(_bed.Service.IsDragging);
        Assert.True(ghost.GameObject.ActiveSelf);
        Assert.Equal(S.DragBorder.Active, _bed.Slot(SlotType.Helmet)._borderImage.Color);
        Assert.Equal(S.DragBorder.Wait, _bed.Slot(SlotType.Armour)._borderImage.Color);
        _bed.Up(to);

        Assert.Equal((int)SlotType.Helmet, Slot(helmet));
        Assert.False(ghost.GameObject.ActiveSelf);
        Assert.All(_bed.Views<AmmunitionSlot>(), s => Assert.Equal(S.DragBorder.Default, s._borderImage.Color));
        Assert.True(_bed.Slot(SlotType.Helmet)._view.GameObject.ActiveSelf);
        Assert.True(_bed.Element(helmet)._equipIndicator.ActiveSelf);
        Assert.False(_bed.Service.IsDragging);
    }

    [Fact]
    public void A_helmet_dropped_on_a_worn_one_whose_write_the_save_refuses_leaves_the_worn_one_on()
    {
        var worn = _bed.Give(EquipmentBed.Helmet);
        var other = _bed.Give(EquipmentBed.Helmet2);
        _bed.Inventory.Equip(worn, (int)SlotType.Helmet);
        _bed.Open();
        // taking the worn helmet off is the first write, putting the other on the second
        var slot = Game.Progress.Inventory.InventoryDataSql.SQL_PROPERTY_SLOT;
        // The trigger names the new helmet's id, so it has to be created after Give. It aborts
        // just that row's slot update and lets the write for the worn helmet pass. In SQLite,
        // ABORT undoes the failing statement but not earlier ones in the transaction, so the first
        // write goes away only if the whole change is rolled back.
        Game.Progress.Database.DatabaseProvider.Get().Execute(
            $"CREATE TEMP TRIGGER refuse BEFORE UPDATE OF {slot} ON InventoryDataSql WHEN NEW.Id = {other} BEGIN SELECT RAISE(ABORT, 'the disk is full'); END");
        _bed.DragAndDrop(EquipmentBed.Centre(_bed.Element(other)), EquipmentBed.Centre(_bed.Slot(SlotType.Helmet)));
        // A half-done swap would leave -1 for both helmets.
        Assert.Equal(((int)SlotType.Helmet, -1), (Slot(worn), Slot(other)));
    }

    [Fact]
    public void A_helmet_over_the_armour_slot_shows_the_fail_colour_and_its_release_changes_nothing()
    {
        var helmet = _bed.Give(EquipmentBed.Helmet);
        _bed.Open();
        var from = EquipmentBed.Centre(_bed.Element(helmet));
        var to = EquipmentBed.Centre(_bed.Slot(SlotType.Armour));
        _bed.Down(from);
        _bed.MoveTo(from, to);
        // Checked while the helmet is still held over the armour slot; the release then has to
        // clear the colour as well as equip nothing.
        Assert.Equal(S.DragBorder.Fail, _bed.Slot(SlotType.Armour)._borderImage.Color);
        _bed.Up(to);
        Assert.Equal(-1, Slot(helmet));
        Assert.Equal(S.DragBorder.Default, _bed.Slot(SlotType.Armour)._borderImage.Color);
    }

    [Fact]
    public void A_release_over_no_slot_and_one_that_entered_and_left_a_slot_change_nothing()
    {
        var helmet = _bed.Give(EquipmentBed.Helmet);
        _bed.Open();
        var from = EquipmentBed.Centre(_bed.Element(helmet));
        var slot = EquipmentBed.Centre(_bed.Slot(SlotType.Helmet));
        // The offset ends the drag a short way from the row, over no slot.
        _bed.DragAndDrop(from, from + new System.Numerics.Vector2(60, 80));
        Assert.Equal(-1, Slot(helmet));

        _bed.Down(from);
        _bed.MoveTo(from, slot);
        // Entering the slot makes it the drop target, and moving 200 units on must clear that
        // again. If the target were kept, the release would equip the helmet.
        _bed.MoveTo(slot, slot + new System.Numerics.Vector2(0, 200));
        _bed.Up(slot + new System.Numerics.Vector2(0, 200));
        Assert.Equal(-1, Slot(helmet));
        Assert.False(_bed.View<AmmunitionDragDropView>()._iconImage.GameObject.ActiveSelf);
        Assert.All(_bed.Views<AmmunitionSlot>(), s => Assert.Equal(S.DragBorder.Default, s._borderImage.Color));
    }

    [Fact]
    public void A_filled_slot_dragged_out_over_the_grid_unequips_its_piece()
    {
        var helmet = _bed.Give(EquipmentBed.Helmet);
        _bed.Inventory.Equip(helmet, (int)SlotType.Helmet);
        _bed.Open();
        var slot = _bed.Slot(SlotType.Helmet);
        // Makes sure the slot really holds the helmet first; an empty slot could not start the
        // drag, and the later null check would prove nothing.
        Assert.Equal(helmet, slot.GetContent()?.Id);
        _bed.DragAndDrop(EquipmentBed.Centre(slot), EquipmentBed.Centre(_bed.Screen._gridView));
        Assert.Equal(-1, Slot(helmet));
        Assert.Null(slot.GetContent());
        Assert.False(slot._view.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_helmet_on_a_filled_helmet_slot_replaces_the_old_one_and_the_feedback_plays_once()
    {
        var old = _bed.Give(EquipmentBed.Helmet);
        var fresh = _bed.Give(EquipmentBed.Helmet2);
        _bed.Inventory.Equip(old, (int)SlotType.Helmet);
        _bed.Open();
        var feedback = _bed.View<InventoryFeedbacks>()._equipPlayer!;
        // Compared as a difference, so plays from before the drop do not matter. A replacement
        // takes one piece off and puts another on, yet must add one play and not two.
        var played = feedback.Played;
        _bed.DragAndDrop(EquipmentBed.Centre(_bed.Element(fresh)), EquipmentBed.Centre(_bed.Slot(SlotType.Helmet)));
        Assert.Equal(-1, Slot(old));
        Assert.Equal((int)SlotType.Helmet, Slot(fresh));
        Assert.Equal(played + 1, feedback.Played);
    }

    [Fact]
    public void After_a_successful_drop_the_next_release_over_no_slot_does_not_land_in_the_slot_used_before()
    {
        var first = _bed.Give(EquipmentBed.Helmet);
        // The second piece is a helmet too, so the slot used before would accept it. With another
        // type, a leftover target would refuse the piece and the test would pass regardless.
        var second = _bed.Give(EquipmentBed.Helmet2);
        _bed.Open();
        _bed.DragAndDrop(EquipmentBed.Centre(_bed.Element(first)), EquipmentBed.Centre(_bed.Slot(SlotType.Helmet)));
        // Taken after the first drop, so that the point matches where the row is now.
        var from = EquipmentBed.Centre(_bed.Element(second));
        _bed.DragAndDrop(from, from + new System.Numerics.Vector2(70, 70));
        Assert.Equal((int)SlotType.Helmet, Slot(first));
        Assert.Equal(-1, Slot(second));
    }

    [Fact]
    public void A_second_finger_does_not_take_over_the_drag()
    {
        var helmet = _bed.Give(EquipmentBed.Helmet);
        var ring = _bed.Give(EquipmentBed.Ring);
        _bed.Open();
        var from = EquipmentBed.Centre(_bed.Element(helmet));
        var to = EquipmentBed.Centre(_bed.Slot(SlotType.Helmet));
        var other = EquipmentBed.Centre(_bed.Element(ring));
        var ringSlot = EquipmentBed.Centre(_bed.Slot(SlotType.Ring));
        _bed.Down(from);
        // The first finger moves 40 units before the second touches down, so that its drag is
        // already under way.
        _bed.MoveTo(from, from + new System.Numerics.Vector2(40, 0));
        _bed.Down(other, pointer: 7);
        // The ring is taken to the slot that fits it, so only the pointer check can keep it from
        // being equipped.
        _bed.MoveTo(other, ringSlot, pointer: 7);
        _bed.Up(ringSlot, pointer: 7);
        // Continues from where the first finger had stopped, which shows that its drag outlived
        // the other finger's release.
        _bed.MoveTo(from + new System.Numerics.Vector2(40, 0), to);
        _bed.Up(to);
        Assert.Equal((int)SlotType.Helmet, Slot(helmet));
        Assert.Equal(-1, Slot(ring));
    }

    [Fact]
    public void A_second_finger_crossing_the_target_slot_leaves_the_drop_to_the_first()
    {
        var helmet = _bed.Give(EquipmentBed.Helmet);
        _bed.Open();
        var from = EquipmentBed.Centre(_bed.Element(helmet));
        var to = EquipmentBed.Centre(_bed.Slot(SlotType.Helmet));
        var away = to + new System.Numerics.Vector2(0, 200);
        _bed.Down(from);
        _bed.MoveTo(from, to);
        // another finger passes over the slot and leaves it while the first still holds the piece there
        _bed.Down(away, pointer: 7);
        // The first finger sends no event between these moves and its own release, so it cannot
        // enter the slot again. If the second finger's leaving cleared the shared target, the drop
        // would be lost.
        _bed.MoveTo(away, to, pointer: 7);
        _bed.MoveTo(to, away, pointer: 7);
        _bed.Up(away, pointer: 7);
        _bed.Up(to);
        Assert.Equal((int)SlotType.Helmet, Slot(helmet));
    }

    [Theory]
    [InlineData("rebind")]
    [InlineData("disable")]
    public void A_source_that_goes_away_mid_drag_ends_the_drag_with_nothing_changed(string how)
    {
        var helmet = _bed.Give(EquipmentBed.Helmet);
        _bed.Open();
        var element = _bed.Element(helmet);
        var from = EquipmentBed.Centre(element);
        var to = EquipmentBed.Centre(_bed.Slot(SlotType.Helmet));
        _bed.Down(from);
        _bed.MoveTo(from, to);
        Assert.True(_bed.Service.IsDragging);
        // Two ways to lose the source: refreshing the grid binds its rows anew, while disabling
        // the component stops the dragged row itself.
        if (how == "rebind") _bed.Screen._gridView.Refresh();
        else element.GetComponent<AmmunitionDraggable>()!.Enabled = false;
        _bed.Frames(2);
        Assert.False(_bed.Service.IsDragging);
        Assert.False(_bed.View<AmmunitionDragDropView>()._iconImage.GameObject.ActiveSelf);
        Assert.All(_bed.Views<AmmunitionSlot>(), s => Assert.Equal(S.DragBorder.Default, s._borderImage.Color));
        // The finger lifts over the slot that fits the helmet, so the release would equip it if
        // any part of the ended drag were left.
        _bed.Up(to);
        Assert.Equal(-1, Slot(helmet));
    }
}
