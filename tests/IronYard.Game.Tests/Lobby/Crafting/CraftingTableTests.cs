/*
 * Checks the crafting table on the lobby screen: what it shows for the amounts laid on it, how
 * drags move stacks, and what a craft takes and gives. The usual path is Give to seed the
 * inventory, Open to bring up the screen, Lay or a pointer drag to fill slots, then reads of
 * labels, slots and owned units. Laying units does not take them from the inventory; a successful
 * craft does. xUnit builds a new instance for each case, so each one starts with a fresh bed and
 * disposes it afterwards.
 */
using System.Globalization;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;
using IronYard.Game.Lobby.Crafting;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Specifications;
using IronYard.Game.Tests.Lobby.Equipment;
using S = IronYard.Game.Lobby.Style.LobbyStyle;

namespace IronYard.Game.Tests.Lobby.Crafting;

/// <summary>The crafting table: range label, chances, drags between list and slots, and the craft itself.</summary>
public sealed class CraftingTableTests : IDisposable
{
    private readonly CraftingBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Appends alpha as two hex digits, padded by X2 so that a byte of 10 gives 0A, because the
    /// label's colour tag carries alpha after the RGB part.
    /// </summary>
    private static string Hex(IronYard.Platform.Rendering.Color c) => c.ToHexRgb() + IronYard.Platform.Rendering.Color.ToByte(c.A).ToString("X2", CultureInfo.InvariantCulture);

    private static T Done<T>(Task<T> task)
    {
        // Reading Result on an unfinished task would block this thread, which also has to run the
        // frames. The assert turns that into a failure, and it rejects faulted and cancelled tasks
        // too.
        Assert.True(task.IsCompletedSuccessfully, "the press has finished");
        return task.Result;
    }

    /// <summary>
    /// The cases sit on both sides of each bound: 2 and 3 around the minimum, 12 and 13 around the
    /// maximum. The last one needs Lay to put down more than the table allows.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(12, true)]
    [InlineData(13, false)]
    public void The_range_label_and_the_craft_button_follow_the_total_amount(int total, bool enabled)
    {
        var chain = _bed.Give(CraftingBed.Chain, 20);
        _bed.Open();
        _bed.Lay(0, chain, total);
        var colour = enabled ? S.Workshop.CraftEnable : S.Workshop.CraftDisable;
        Assert.Equal($"current: <color=#{Hex(colour)}> {total}</color>, min: 3, max: 12", _bed.Table._minMaxLabel.Value);
        Assert.Equal(enabled, _bed.Table._craftButton.Interactable);
    }

    [Fact]
    public void The_chances_follow_the_total_score_only()
    {
        // Five chains and two plates both score 500, so a chain counts 100 and a plate 250. Equal
        // scores from different items and amounts show that neither of those affects the chances
        // by itself.
        var chain = _bed.Give(CraftingBed.Chain, 20);
        var plate = _bed.Give(CraftingBed.Plate, 20);
        _bed.Open();
        _bed.Lay(0, chain, 5); // 500
        var crafting = SettingsProvider.Get().craftingSettings;
        // Mirrors the label format, a factor turned into a whole percentage: 0.256 reads 26%.
        string Percent(float f) => GameMath.RoundToInt(f * 100) + "%";
        Assert.Equal(Percent(crafting.FindRarityFactor(500, RarityType.Legendary)), _bed.Table._legendRarityChanceLabel.Value);
        Assert.Equal(Percent(crafting.FindStarFactor(500, RarityType.Base, 3)), _bed.Table._star_3_chanceLabel.Value);
        // A local function rather than a stored array, so that each call reads the labels as they
        // are at that moment.
        string[] Labels() =>
        [
            _bed.Table._star_1_chanceLabel.Value, _bed.Table._star_2_chanceLabel.Value, _bed.Table._star_3_chanceLabel.Value,
            _bed.Table._star_4_chanceLabel.Value, _bed.Table._star_5_chanceLabel.Value, _bed.Table._baseRarityChanceLabel.Value,
            _bed.Table._sinmpleRarityChanceLabel.Value, _bed.Table._epicRarityChanceLabel.Value, _bed.Table._legendRarityChanceLabel.Value,
        ];
        var withChains = Labels();
        // Lay replaces what slot 0 held, so the score is 500 again and not 1000. Two units are
        // below the craft minimum, yet the chances are still shown.
        _bed.Lay(0, plate, 2); // 500 as well
        Assert.Equal(withChains, Labels());
        // Eight plates score 2000. Without this step, labels that never changed would pass the
        // test.
        _bed.Lay(0, plate, 8);
        Assert.NotEqual(withChains, Labels());
    }

    [Fact]
    public void A_list_item_dropped_on_a_slot_lies_there_once_and_moves_when_dropped_on_another()
    {
        var chain = _bed.Give(CraftingBed.Chain, 5);
        _bed.Open();
        var from = EquipmentBed.Centre(_bed.Element(chain));
        _bed.Bed.Down(from);
        _bed.Bed.MoveTo(from, EquipmentBed.Centre(_bed.Slot(0)));
        // The border has to be read before Up, while the pointer still holds the item over the
        // slot.
        Assert.Equal(S.DragBorder.Active, _bed.Slot(0)._borderImage.Color);
        _bed.Bed.Up(EquipmentBed.Centre(_bed.Slot(0)));
        Assert.Equal((chain, 1), (_bed.SlotView(0).GetData()!.Id, _bed.SlotView(0).Ammount));

        // The same row is dragged again: slot 0 must give it up, so the total stays 1 instead of
        // becoming 2.
        _bed.Bed.DragAndDrop(EquipmentBed.Centre(_bed.Element(chain)), EquipmentBed.Centre(_bed.Slot(2)));
        Assert.True(_bed.SlotView(0).IsEmpty());
        Assert.Equal((chain, 1), (_bed.SlotView(2).GetData()!.Id, _bed.SlotView(2).Ammount));
        Assert.Equal(1, _bed.Table.GetTotalAmmount());
    }

    [Fact]
    public void Two_table_slots_swap_item_and_amount_and_a_slot_dragged_off_the_table_is_emptied()
    {
        var chain = _bed.Give(CraftingBed.Chain, 9);
        var plate = _bed.Give(CraftingBed.Plate, 9);
        _bed.Open();
        _bed.Lay(0, chain, 4);
        _bed.Lay(1, plate, 2);
        _bed.Bed.DragAndDrop(EquipmentBed.Centre(_bed.Slot(0)), EquipmentBed.Centre(_bed.Slot(1)));
        Assert.Equal((plate, 2), (_bed.SlotView(0).GetData()!.Id, _bed.SlotView(0).Ammount));
        Assert.Equal((chain, 4), (_bed.SlotView(1).GetData()!.Id, _bed.SlotView(1).Ammount));

        // The release point is a list row, not a slot, so the four chains leave the table and the
        // two plates in slot 0 remain. All nine chains are still owned, since laying them took
        // none.
        _bed.Bed.DragAndDrop(EquipmentBed.Centre(_bed.Slot(1)), EquipmentBed.Centre(_bed.Element(plate)));
        Assert.True(_bed.SlotView(1).IsEmpty());
        Assert.Equal(2, _bed.Table.GetTotalAmmount());
        Assert.Equal(9, _bed.Owned(CraftingBed.Chain));
    }

    [Fact]
    public void A_full_table_refuses_a_new_row_with_the_fail_colour()
    {
        var chain = _bed.Give(CraftingBed.Chain, 20);
        var plate = _bed.Give(CraftingBed.Plate, 5);
        _bed.Open();
        // Slot 0 alone uses up the whole allowance, so the empty slot 1 must refuse even a single
        // unit of another item.
        _bed.Lay(0, chain, CraftingBed.Max);
        var from = EquipmentBed.Centre(_bed.Element(plate));
        var to = EquipmentBed.Centre(_bed.Slot(1));
        _bed.Bed.Down(from);
        _bed.Bed.MoveTo(from, to);
        Assert.Equal(S.DragBorder.Fail, _bed.Slot(1)._borderImage.Color);
        _bed.Bed.Up(to);
        Assert.True(_bed.SlotView(1).IsEmpty());
    }

    [Fact]
    public void The_list_says_it_is_empty_with_no_ingredient_and_again_once_a_craft_used_the_last()
    {
        _bed.Open();
        Assert.True(_bed.Screen._emptyNotice!.ActiveInHierarchy);
        Assert.StartsWith("No ingredients yet.", _bed.Screen._emptyNotice.GetComponent<IronYard.Platform.UI.Text>()!.Value);

        var chain = _bed.Give(CraftingBed.Chain, 3);
        // The chains arrive after Open, so the screen has to reload before its notice can change.
        _bed.Screen.Reload();
        _bed.Bed.Frames(2);
        Assert.False(_bed.Screen._emptyNotice.ActiveSelf);

        _bed.Lay(0, chain, 3);
        _bed.Table._craftButton.Press();
        // The craft runs on over several frames after the press, so its outcome is checked only
        // once they have passed.
        _bed.Bed.Frames(40);
        Assert.Equal(0, _bed.Owned(CraftingBed.Chain));
        Assert.True(_bed.Screen._emptyNotice.ActiveSelf);
    }

    [Fact]
    public void A_craft_takes_exactly_the_used_units_empties_the_table_and_shows_the_new_piece()
    {
        var chain = _bed.Give(CraftingBed.Chain, 5);
        var plate = _bed.Give(CraftingBed.Plate, 4);
        // Counted before the craft because the lobby may already hold equipment; the test looks
        // for one piece more, not for a fixed number.
        var equipmentBefore = _bed.Inventory.GetByType(ItemTypeEnum.Helmet, ItemTypeEnum.Armour, ItemTypeEnum.Weapon, ItemTypeEnum.Pants, ItemTypeEnum.Boots, ItemTypeEnum.Ring).Count;
        _bed.Open();
        _bed.Lay(0, chain, 3);
        _bed.Lay(2, plate, 2);
        var crafted = 0;
        CraftingInfoView.OnCrafting += () => crafted++;
        // the craft's report (the analytics one) is raised once the used units are gone too
        var heldAtReport = new List<(int, int)>();
        // The owned units are read inside the handler, since a check after the craft could not
        // tell whether the report came before or after the removal. The list also shows how often
        // it was raised: one entry of (2, 2), from 5 - 3 chains and 4 - 2 plates.
        _bed.Bed.Game.Resolve<Game.Progress.Crafting.ICraftingService>().OnCrafring +=
            (_, _, _, _, _, _) => heldAtReport.Add((_bed.Owned(CraftingBed.Chain), _bed.Owned(CraftingBed.Plate)));

        _bed.Table._craftButton.Press();
        _bed.Bed.Frames(40);

        Assert.Equal(1, crafted);
        Assert.Equal([(2, 2)], heldAtReport);
        Assert.Equal((2, 2), (_bed.Owned(CraftingBed.Chain), _bed.Owned(CraftingBed.Plate)));
        Assert.All(_bed.Table._slotViews, s => Assert.True(s.IsEmpty()));
        Assert.Equal(0, _bed.Table.GetTotalAmmount());
        var equipment = _bed.Inventory.GetByType(ItemTypeEnum.Helmet, ItemTypeEnum.Armour, ItemTypeEnum.Weapon, ItemTypeEnum.Pants, ItemTypeEnum.Boots, ItemTypeEnum.Ring);
        Assert.Equal(equipmentBefore + 1, equipment.Count);
        // Picks the new piece by the highest inventory id, which relies on later rows getting
        // higher ids.
        var piece = equipment.MaxBy(r => r.Id)!;
        Assert.NotNull(_bed.Bed.Game.Resolve<ISpecificationsService>().GetByInventoryId(piece.Id));
        var result = _bed.Bed.View<CraftingResultView>();
        Assert.True(result.Window.IsOpen);
        Assert.False(string.IsNullOrWhiteSpace(result._titleLabel.Value));
        Assert.Equal(4, _bed.Owned(CraftingBed.Chain) + _bed.Owned(CraftingBed.Plate));
        Assert.Equal("2", _bed.Element(chain)._ammountLabel.Value);
        Assert.True(_bed.Bed.View<CraftingNotifyHandler>()._notReadedMessagesPanel.ActiveSelf); // 4 craft items left, 3 needed
        Assert.Contains(_bed.Bed.Screen.Items, r => r.Id == piece.Id);
    }

    [Fact]
    public void A_craft_outside_the_range_or_from_a_row_that_lost_its_units_takes_nothing()
    {
        var chain = _bed.Give(CraftingBed.Chain, 5);
        _bed.Open();
        _bed.Lay(0, chain, 2);
        // Two units are under the minimum of 3, so the craft must end with false at once, with no
        // frames run and no dialog answered.
        Assert.False(Done(_bed.Table.Craft()));
        _bed.Lay(0, chain, 4);
        _bed.Inventory.Remove(_bed.Row(chain), 3); // 2 left, 4 on the table
        // The task is kept and not awaited, because it waits for a dialog that Answer has to press
        // first. Four units pass the range check, so the refusal comes from the two that are
        // missing.
        var craft = _bed.Table.Craft();
        _bed.Bed.Answer(true);
        Assert.False(Done(craft));
        // Nothing is taken in part: the two remaining chains stay owned and the slot keeps its 4.
        Assert.Equal(2, _bed.Owned(CraftingBed.Chain));
        Assert.Equal(4, _bed.SlotView(0).Ammount);
    }
}
