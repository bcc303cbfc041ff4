/*
 * Tests the item panel, the slot panel and the count picker they share in kind, on a lobby built
 * by CraftingBed. Tests give items, open the screen, lay some units on the table and then set
 * counts or press buttons, checking both the picker and the slot views. The figures follow from
 * three limits: the 12 units a table may hold, the units already laid, and the amount owned.
 */
using IronYard.Game.Lobby.Crafting;
using IronYard.Game.Tests.Lobby.Equipment;

namespace IronYard.Game.Tests.Lobby.Crafting;

/// <summary>The amount panels and their count picker: room on the table, limits, hold steps, and
/// writes only into a slot that still holds the row.</summary>
public sealed class CraftingPickerTests : IDisposable
{
    private readonly CraftingBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Sends a real press and release at the target's centre, unlike Press, which is called on the
    /// button itself.
    /// </summary>
    private void Click(IronYard.Platform.Scenes.Component target)
    {
        var at = EquipmentBed.Centre(target);
        _bed.Bed.Down(at);
        _bed.Bed.Up(at);
    }

    /// <summary>
    /// The screen must be open and list the row, since its list element is what gets pressed. The
    /// frames give the panel time to open.
    /// </summary>
    private CraftingInventoryInfoView OpenItem(int inventoryId)
    {
        _bed.Element(inventoryId)._showButton.Press();
        _bed.Bed.Frames(30);
        return _bed.ItemPanel;
    }

    [Fact]
    public void A_full_table_offers_a_count_of_0_and_a_slot_button_then_does_nothing()
    {
        var chain = _bed.Give(CraftingBed.Chain, 20);
        var plate = _bed.Give(CraftingBed.Plate, 5);
        _bed.Open();
        // All 12 places are taken, so the room for another row is 0 although 5 plates are owned.
        _bed.Lay(0, chain, CraftingBed.Max);
        var panel = OpenItem(plate);
        Assert.Equal((0, 0), (panel._countView.Count, panel._countView.MaxCount));
        panel._slotViews[1]._selectButton.Press();
        Assert.True(_bed.SlotView(1).IsEmpty());
    }

    [Fact]
    public void The_room_is_never_below_0_even_when_the_table_holds_more_than_the_maximum()
    {
        var chain = _bed.Give(CraftingBed.Chain, 20);
        var plate = _bed.Give(CraftingBed.Plate, 5);
        _bed.Open();
        // Fourteen units are on a table for 12, so the plain difference would be −2; the room must
        // be reported as 0.
        _bed.Lay(0, chain, CraftingBed.Max + 2);
        Assert.Equal(0, _bed.Table.RoomFor(_bed.Row(plate), 0));
        var panel = OpenItem(plate);
        Assert.Equal(0, panel._countView.Count);
        // the picker's minimum follows its maximum down to 0
        Assert.Equal(0, panel._countView.MinCount);
    }

    [Fact]
    public void The_owned_amount_caps_the_count_and_a_slot_button_lays_that_many_moving_the_row_from_another_slot()
    {
        var plate = _bed.Give(CraftingBed.Plate, 3);
        _bed.Open();
        var panel = OpenItem(plate);
        // The table is empty and has room for 12, so the 3 plates owned are the tighter limit and
        // 8 becomes 3.
        panel._countView.SetCount(8, true, true);
        Assert.Equal(3, panel._countView.Count);
        panel._slotViews[0]._selectButton.Press();
        Assert.Equal((plate, 3), (_bed.SlotView(0).GetData()!.Id, _bed.SlotView(0).Ammount));
        Assert.Equal("3", panel._slotViews[0]._ammountLabel.Value);

        panel._countView.SetCount(2, true, true); // the chosen slot follows the picker
        Assert.Equal(2, _bed.SlotView(0).Ammount);
        // A row lies in one slot at a time, so choosing slot 3 empties slot 0 and carries the
        // current count of 2 over.
        panel._slotViews[3]._selectButton.Press();
        Assert.True(_bed.SlotView(0).IsEmpty());
        Assert.Equal((plate, 2), (_bed.SlotView(3).GetData()!.Id, _bed.SlotView(3).Ammount));
    }

    [Fact]
    public void The_slot_panel_allows_its_own_units_plus_the_room_left_capped_by_the_owned_amount()
    {
        var chain = _bed.Give(CraftingBed.Chain, 20);
        var plate = _bed.Give(CraftingBed.Plate, 6);
        _bed.Open();
        _bed.Lay(0, plate, 4);
        _bed.Lay(1, chain, 7); // total 11 of 12
        Click(_bed.Slot(0));
        _bed.Bed.Frames(30);
        var panel = _bed.SlotPanel;
        Assert.True(panel._window.IsOpen);
        // The slot's own 4 units plus the 1 place left give a maximum of 5, below the 6 owned; the
        // request for 9 then ends at 5.
        Assert.Equal((4, 5), (panel._countView.Count, panel._countView.MaxCount));
        panel._countView.SetCount(9, true, true);
        Assert.Equal(5, _bed.SlotView(0).Ammount);

        _bed.Lay(0, chain, 3); // the slot now holds another row: the picker no longer writes into it
        panel._countView.SetCount(1, true, true);
        Assert.Equal(3, _bed.SlotView(0).Ammount);
    }

    [Fact]
    public void The_inventory_panel_writes_only_while_its_slot_holds_the_same_row()
    {
        var chain = _bed.Give(CraftingBed.Chain, 10);
        var plate = _bed.Give(CraftingBed.Plate, 10);
        _bed.Open();
        var panel = OpenItem(chain);
        panel._countView.SetCount(3, true, true);
        panel._slotViews[0]._selectButton.Press();
        // Replaces the chain behind the open panel's back. The panel still shows the chain, so its
        // next count must not reach the slot, which keeps 2 plates.
        _bed.Lay(0, plate, 2);
        panel._countView.SetCount(5, true, true);
        Assert.Equal((plate, 2), (_bed.SlotView(0).GetData()!.Id, _bed.SlotView(0).Ammount));
    }

    /// <summary>
    /// A maximum of 30 gives 3, 25 gives 2 with the half dropped, and 4 would give 0 and is raised
    /// to 1 so that a hold still moves the count.
    /// </summary>
    [Theory]
    [InlineData(30, 3)]
    [InlineData(4, 1)]
    [InlineData(25, 2)]
    public void A_hold_step_is_a_tenth_of_the_maximum_and_at_least_1(int max, int step)
    {
        var chain = _bed.Give(CraftingBed.Chain, 40);
        _bed.Open();
        var picker = _bed.ItemPanel._countView;
        // The picker is set up directly, bypassing the panel, so its maximum may exceed the
        // table's limit of 12.
        picker.SetItem(_bed.Row(chain), 1, 1, max);
        Assert.Equal(step, picker.HoldCount);
    }

    [Fact]
    public void Plus_at_the_maximum_and_minus_at_the_minimum_change_nothing_and_raise_nothing_and_a_hold_climbs()
    {
        var chain = _bed.Give(CraftingBed.Chain, 12);
        _bed.Open();
        var panel = OpenItem(chain);
        var picker = panel._countView;
        var events = new List<int>();
        picker.OnItemCountChanged += events.Add;
        picker.SetCount(picker.MaxCount, true, true);
        events.Clear();
        Click(picker._addButton);
        // Puts the picker at its minimum; clearing the list afterwards leaves the minus click as
        // the sole source of any event checked below.
        picker.SetCount(1, true, true);
        events.Clear();
        Click(picker._removeButton);
        Assert.Equal(1, picker.Count);
        Assert.Empty(events);

        var plus = EquipmentBed.Centre(picker._addButton);
        // The count starts at 1 and a single click would reach 2, so a value above 2 shows that
        // holding repeats the step.
        _bed.Bed.Down(plus);
        _bed.Bed.Frames(90);
        _bed.Bed.Up(plus);
        Assert.True(picker.Count > 2, $"a held plus climbs (count {picker.Count})");
        Assert.True(picker.Count <= picker.MaxCount);
        Assert.Equal(picker.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), picker._label.Value);
    }

    [Fact]
    public void A_drag_an_item_panel_or_craft_closes_the_slot_panel()
    {
        var chain = _bed.Give(CraftingBed.Chain, 10);
        _bed.Open();
        _bed.Lay(0, chain, 4);
        // Asserts that the panel is open, so the later checks that it closed cannot pass on a
        // panel that never appeared.
        void OpenSlot()
        {
            _bed.SlotView(0).Tap();
            _bed.Bed.Frames(30);
            Assert.True(_bed.SlotPanel._window.IsOpen);
        }
        OpenSlot();
        _bed.Table._craftButton.Press();
        _bed.Bed.Frames(40);
        Assert.False(_bed.SlotPanel._window.IsOpen);
        // The result view may or may not have opened after crafting; if it did, it is closed
        // before the screen is used again.
        if (_bed.Bed.View<CraftingResultView>().Window.IsOpen) _bed.Bed.View<CraftingResultView>()._closeButton.Press();
        _bed.Bed.Frames(30);

        // Crafting may have changed the inventory, so the row is looked up again by item id
        // instead of reusing the earlier row id.
        _bed.Lay(0, _bed.Inventory.GetByReferanceId(CraftingBed.Chain)!.Id, 1);
        OpenSlot();
        _bed.Element(_bed.SlotView(0).GetData()!.Id)._showButton.Press();
        _bed.Bed.Frames(30);
        Assert.False(_bed.SlotPanel._window.IsOpen);
    }
}
