/*
 * Checks that the evolution pages and combo slots follow the stored combos after drags, button
 * presses and direct service calls. The constructor opens the screen and explores move 105, giving
 * each test a move to equip. AssertShowsTheStore works out the expected state of each node with
 * EvolutionNodeState.Of from stored data and compares it with the view; the theory calls it before
 * and after one named change. The last test makes sure that such a change gets by without a
 * refresh of the page.
 */
using IronYard.Game.Progress.Evolutions;
using IronYard.Platform.Headless;
using IronYard.Game.Lobby.Evolutions;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Timers;

namespace IronYard.Game.Tests.Lobby.Evolutions;

/// <summary>
/// A combo write changes only the equipped marks of the page of that combo and the written slot;
/// after each way the player changes a combo, every node of both pages and every combo slot shows
/// what is stored.
/// </summary>
public sealed class EvolutionComboRefreshTests : IDisposable
{
    private readonly EvolutionScreen _s = new();

    public EvolutionComboRefreshTests()
    {
        _s.Open();
        _s.Explore(105);
    }

    public void Dispose() => _s.Dispose();

    private void AssertShowsTheStore()
    {
        var account = _s.Resolve<IAccountManager>().GetAccount()!;
        var timers = _s.Resolve<ITimerService>();
        foreach (var page in _s.Views<EvolutionTreeView>())
        {
            // Each page is compared with the first combo of its own tree, even when the account
            // uses the other tree.
            var combo = _s.Combos.GetCombo(page.TreeId, SlotNumberType.First);
            foreach (var node in page._evolutionViews)
            {
                var info = node.Info;
                var waiting = timers.GetTimer(EvolutionConstants.SYS, EvolutionConstants.CMD_EXPLORE, info.Id.ToString()) is not null;
                // A root move has no previous one, so null is passed instead of looking one up.
                var expected = EvolutionNodeState.Of(info, _s.Evolutions.GetEvolution(info.Id),
                    info.IsRoot ? null : _s.Evolutions.GetEvolution(info.PreviousId), waiting, combo, account.GetStats(), account.Currency);
                // The tree and move ids are part of both sides, so a failure names the node that
                // is wrong.
                Assert.Equal((page.TreeId, info.Id, expected), (page.TreeId, info.Id, node.State));
                Assert.Equal((info.Id, expected.Equipped), (info.Id, node._equippedObject.ActiveSelf));
                // The lock shows only while a move is neither explored nor being explored.
                Assert.Equal((info.Id, !expected.Waiting && !expected.Explored), (info.Id, node._lockObject.ActiveSelf));
            }
        }
        foreach (var slot in _s.Views<Slot>())
        {
            // Slots follow the tree the account uses now, unlike the pages. A missing combo counts
            // as -1, and so does a stored value that is not an evolution, because such a slot is
            // shown empty.
            var stored = _s.Combos.GetCombo(account.EvolutionThree, slot.GetComboNumber())?.GetSlotDate(slot.GetSlotType()) ?? -1;
            var shown = slot.GetContent()?.ReferanceId ?? -1;
            Assert.Equal((slot.GetComboNumber(), slot.GetSlotType(), ComboDataExtentions.IsEvolution(stored) ? stored : -1),
                (slot.GetComboNumber(), slot.GetSlotType(), shown));
        }
    }

    private EvolutionEquipSlotView SlotButton(SlotType type, SlotNumberType number) =>
        _s.Views<EvolutionEquipSlotView>().Single(v => v._type == type && v._comboNumber == number);

    /// <summary>
    /// The check at the end makes a switch that did not happen fail here, and not later as a
    /// puzzling slot mismatch.
    /// </summary>
    private void SwitchToTree2()
    {
        _s.Resolve<IInventoryService>().Add(6002, 1, false);
        _s.View<EvolutionStoreView>()._trees.Single(t => t.EvolutionTreeId == 2)._activateButton.Press();
        _s.Engine.Frames(40, 16);
        Assert.Equal(2, _s.Resolve<IAccountManager>().GetAccount()!.EvolutionThree);
    }

    public static TheoryData<string> ComboChanges() =>
    [
        "node dropped on a slot", "slot dropped on another slot", "slot button of the move panel", "equipped node dropped on another slot",
        "written by the service", "emptied by the service", "node dropped after a tree switch",
    ];

    [Theory]
    [MemberData(nameof(ComboChanges))]
    public void After_a_combo_change_every_node_and_slot_shows_what_is_stored(string change)
    {
        AssertShowsTheStore();
        // Read before any change, because the two service cases need the id of this combo.
        var combo1 = _s.Combos.GetCombo(1, SlotNumberType.First)!;
        switch (change)
        {
            case "node dropped on a slot":
                _s.DragOnto(_s.Node(105), _s.ComboSlot(SlotType.Second));
                // The array counts slots from 0, so the second slot is index 1 and the fourth is
                // index 3.
                Assert.Equal(105, _s.Combo1[1]);
                break;
            case "slot dropped on another slot":
                // The old order is kept before the drag. Dropping first on third swaps them: a, b,
                // c, d becomes c, b, a, d.
                var before = _s.Combo1;
                _s.DragOnto(_s.ComboSlot(SlotType.First), _s.ComboSlot(SlotType.Third));
                Assert.Equal([before[2], before[1], before[0], before[3]], _s.Combo1);
                break;
            case "slot button of the move panel":
                _s.Info.Show(105);
                _s.Engine.Frames(30, 16);
                SlotButton(SlotType.Fourth, SlotNumberType.First)._activateButton.Press();
                _s.Engine.Frames(2, 16);
                Assert.Equal(105, _s.Combo1[3]);
                break;
            case "equipped node dropped on another slot":
                // The dragged move already sits in the first slot, so the drop must swap the two
                // slots and not leave the move in both.
                var was = _s.Combo1;
                _s.DragOnto(_s.Node(was[0]), _s.ComboSlot(SlotType.Third));
                Assert.Equal([was[2], was[1], was[0], was[3]], _s.Combo1);
                break;
            case "written by the service":
                // No drag or button is involved, so the views have to learn of the write from the
                // service; the final check covers the result.
                _s.Combos.Equip(combo1.Id, 105, SlotType.Third);
                _s.Engine.Frames(2, 16);
                break;
            case "emptied by the service":
                _s.Combos.Unequip(combo1.Id, SlotType.First);
                _s.Engine.Frames(2, 16);
                break;
            case "node dropped after a tree switch":
                SwitchToTree2();
                // The slots must already show the second tree's combo here, since the next drag
                // moves its move 201 from the first slot to the second.
                AssertShowsTheStore();
                _s.DragOnto(_s.ComboSlot(SlotType.First), _s.ComboSlot(SlotType.Second));
                Assert.Equal(201, _s.Combos.GetCombo(2, SlotNumberType.First)!.GetSlotDate(SlotType.Second));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(change), change, "no such combo change");
        }
        AssertShowsTheStore();
    }

    [Fact]
    public void A_combo_write_reads_no_explored_move_again_and_refreshes_no_page()
    {
        var page = _s.Page(1);
        // Both counters are read before the drag and must be the same after it. Node 105 still
        // becomes equipped, so its mark was updated without refreshing the page.
        var refreshes = page.Refreshes;
        var version = _s.Evolutions.Version;
        _s.DragOnto(_s.Node(105), _s.ComboSlot(SlotType.Second));
        Assert.Equal(refreshes, page.Refreshes);
        Assert.Equal(version, _s.Evolutions.Version);
        Assert.True(_s.Node(105).IsEquipped());
        AssertShowsTheStore();
    }
}
