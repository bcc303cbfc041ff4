/*
 * Drives pointer drags through a running lobby and checks the first combo of tree 1, the slot
 * borders, the drag icon and the events raised. The constructor opens the evolution screen and
 * stores move 105 before each test, so that node can be dragged. Tests take a snapshot of the
 * combo, move the pointer through the EvolutionScreen helpers, then compare the stored ids with an
 * array built from the snapshot. Expectations therefore follow whatever moves the combo started
 * with. Splitting a drag into press and release lets a test look at the state in between.
 */
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Lobby.Evolutions;
using IronYard.Game.Lobby.Style;
using IronYard.Game.Progress.Combos;
using IronYard.Platform.Headless;

namespace IronYard.Game.Tests.Lobby.Evolutions;

/// <summary>Moves dragged by the pointer from tree nodes and combo slots onto combo slots.</summary>
public sealed class EvolutionDragDropTests : IDisposable
{
    private readonly EvolutionScreen _s = new();

    public EvolutionDragDropTests()
    {
        // The screen is opened first so the slots and nodes have their places for the pointer.
        // Explore then writes the row of 105 directly, with no coins or experience spent; without
        // that row the node would be locked and no drag would start.
        _s.Open();
        _s.Explore(105);
    }

    public void Dispose() => _s.Dispose();

    private Slot Slot(SlotType type) => _s.ComboSlot(type);

    [Fact]
    public void A_node_dropped_on_a_slot_takes_it_with_the_borders_waiting_then_active_during_the_drag()
    {
        var before = _s.Combo1;
        // The pointer is held over the second slot without a release, because the Active and Wait
        // colours exist only while the drag runs.
        _s.PressAndMove(_s.Node(105), EvolutionScreen.Centre(Slot(SlotType.Second)));
        Assert.Equal(LobbyStyle.DragBorder.Active, Slot(SlotType.Second)._borderImage.Color);
        Assert.Equal(LobbyStyle.DragBorder.Wait, Slot(SlotType.First)._borderImage.Color);
        var ghost = _s.View<EvolutionDragDropView>()._iconImage;
        Assert.True(ghost.GameObject.ActiveSelf);
        _s.Release(EvolutionScreen.Centre(Slot(SlotType.Second)));

        Assert.Equal([before[0], 105, before[2], before[3]], _s.Combo1);
        Assert.Equal(105, Slot(SlotType.Second).GetContent()!.ReferanceId);
        Assert.True(_s.Node(105).IsEquipped());
        Assert.False(_s.Node(before[1]).IsEquipped());
        Assert.False(ghost.GameObject.ActiveSelf);
        // Covers the slots of all combos in the scene, so a border left in its drag colour on an
        // untouched slot fails too.
        Assert.All(_s.Views<Slot>(), s => Assert.Equal(LobbyStyle.DragBorder.Default, s._borderImage.Color));
    }

    [Fact]
    public void A_locked_node_cannot_be_dragged_and_a_release_over_no_slot_changes_nothing()
    {
        var before = _s.Combo1;
        // The constructor stores only 105, so 106 is still locked and even a drop right on a slot
        // must leave the combo alone.
        _s.DragOnto(_s.Node(106), Slot(SlotType.First));
        Assert.Equal(before, _s.Combo1);

        // right after a successful drop, a drag released away from every slot fails
        _s.DragOnto(_s.Node(105), Slot(SlotType.Third));
        // A new snapshot, since the drop just made changed the third slot; the failed drags below
        // are measured against this one.
        var after = _s.Combo1;
        _s.PressAndMove(_s.Node(105), _s.Away);
        _s.Release(_s.Away);
        Assert.Equal(after, _s.Combo1);

        // entering a slot and leaving it again before the release is a release over no slot
        _s.PressAndMove(_s.Node(105), EvolutionScreen.Centre(Slot(SlotType.First)));
        // The pointer has already hovered over the first slot, so the leave has to clear that
        // target. Running frames before the release gives the leave its own turn instead of
        // merging it with the release.
        _s.Input.PointerMove(_s.Away);
        _s.Engine.Frames(4, 16);
        _s.Release(_s.Away);
        Assert.Equal(after, _s.Combo1);
    }

    [Fact]
    public void A_filled_slot_dragged_out_and_released_away_stays_filled_and_one_dropped_on_another_swaps()
    {
        var before = _s.Combo1;
        _s.PressAndMove(Slot(SlotType.First), _s.Away);
        // The dragged slot keeps the Default border, unlike the other slots, because it cannot be
        // a target of its own drag.
        Assert.Equal(LobbyStyle.DragBorder.Default, Slot(SlotType.First)._borderImage.Color);
        _s.Release(_s.Away);
        Assert.Equal(before, _s.Combo1);
        Assert.Equal(before[0], Slot(SlotType.First).GetContent()!.ReferanceId);

        // released over itself: a dragged slot never becomes the target
        _s.DragOnto(Slot(SlotType.First), Slot(SlotType.First));
        Assert.Equal(before, _s.Combo1);

        var drops = new List<(object, object?)>();
        // Subscribed only after the two drags that change nothing, so the list holds just the
        // announcements of the swap. Each pair is the dragged object, then the target.
        _s.Scene<IEvolutionDragDropService>().OnDrop += (d, s) => drops.Add((d, s));
        _s.DragOnto(Slot(SlotType.First), Slot(SlotType.Fourth));
        Assert.Equal([before[3], before[1], before[2], before[0]], _s.Combo1);
        // the source's new content is announced first (target as the dragged one), then the drop itself
        Assert.Equal([(Slot(SlotType.Fourth), Slot(SlotType.First)), (Slot(SlotType.First), Slot(SlotType.Fourth))], drops);
        Assert.Equal(before[0], Slot(SlotType.Fourth).GetContent()!.ReferanceId);
        Assert.Equal(before[3], Slot(SlotType.First).GetContent()!.ReferanceId);
    }

    [Theory]
    [InlineData(false)] // slot onto slot
    [InlineData(true)]  // a node already in a combo onto another slot
    public void A_swap_whose_second_write_the_save_refuses_keeps_both_slots_as_they_were_and_tells_nobody(bool fromNode)
    {
        // With a combo of [a, b, c, d], both cases would end as [d, b, c, a] if the swap went
        // through; the expected result is the untouched snapshot.
        var before = _s.Combo1;
        // the save refuses the swap's second write: from a slot, the fourth slot's move going into
        // the first; from a node, the dragged move going into the fourth
        var (column, value) = fromNode ? (ComboDataExtentions.ToSqlName(SlotType.Fourth), before[0]) : (ComboDataExtentions.ToSqlName(SlotType.First), before[3]);
        // A temporary SQLite trigger exists only on the connection that creates it, so it has to
        // be made through the provider the game itself uses. ABORT undoes only the refused
        // statement, which means the swap's first write has to be rolled back by the code under
        // test.
        Game.Progress.Database.DatabaseProvider.Get().Execute(
            $"CREATE TEMP TRIGGER refuse BEFORE UPDATE OF {column} ON ComboDataSql WHEN NEW.{column} = {value} BEGIN SELECT RAISE(ABORT, 'the disk is full'); END");
        // One counter serves both events, so zero rules out an equip and an unequip announcement
        // alike.
        var heard = 0;
        _s.Combos.OnEquip += (_, _, _) => heard++;
        _s.Combos.OnUnequip += (_, _) => heard++;

        if (fromNode) _s.DragOnto(_s.Node(before[0]), Slot(SlotType.Fourth));
        else _s.DragOnto(Slot(SlotType.First), Slot(SlotType.Fourth));

        Assert.Equal(before, _s.Combo1);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void A_node_that_sits_in_another_slot_swaps_with_the_target_and_into_an_empty_slot_leaves_its_old_slot_empty()
    {
        var before = _s.Combo1;
        // With [a, b, c, d], dragging the node of a onto the third slot gives [c, b, a, d].
        _s.DragOnto(_s.Node(before[0]), Slot(SlotType.Third));
        Assert.Equal([before[2], before[1], before[0], before[3]], _s.Combo1);

        var combo = _s.Combos.GetCombo(1, SlotNumberType.First)!;
        _s.Combos.Unequip(combo.Id, SlotType.Fourth);
        Slot(SlotType.Fourth).LoadData();
        _s.DragOnto(_s.Node(before[1]), Slot(SlotType.Fourth));
        // The second slot still held before[1] after the first swap. Moving it to the emptied
        // fourth slot leaves nothing to swap back, so index 1 must hold no move.
        var now = _s.Combo1;
        Assert.Equal(before[1], now[3]);
        Assert.False(ComboDataExtentions.IsEvolution(now[1]));
    }

    [Fact]
    public void Pressing_a_node_stops_a_flung_tree_and_holds_it_while_pressed()
    {
        // The pages of both trees are in the scene; only the one whose scroll view is active can
        // receive the press.
        var page = _s.Views<EvolutionTreeView>().First(p => p._scrollView.GameObject.ActiveInHierarchy);
        var scroll = page._scrollView;
        var node = page._evolutionViews.First(n => n.GameObject.ActiveInHierarchy);
        scroll.Velocity = new System.Numerics.Vector2(0, 2500); // a fling in progress
        _s.Input.PointerDown(EvolutionScreen.Centre(node));
        _s.Engine.Frames(2, 16);
        Assert.Equal(System.Numerics.Vector2.Zero, scroll.Velocity);
        Assert.False(scroll.Vertical);
        // Read after the press has been handled, so any movement in the next ten frames is drift
        // the hold failed to stop.
        var held = scroll.Content!.AnchoredPosition;
        _s.Engine.Frames(10, 16);
        Assert.Equal(held, scroll.Content.AnchoredPosition);
        _s.Release(EvolutionScreen.Centre(node));
        Assert.True(scroll.Vertical);
    }

    [Fact]
    public void A_second_pointer_does_not_take_over_a_running_drag()
    {
        var before = _s.Combo1;
        _s.PressAndMove(_s.Node(105), EvolutionScreen.Centre(Slot(SlotType.Second)));
        // Pointer 7 presses another slot, moves off and lifts while the mouse still holds 105. If
        // its move changed the target or its release ended the drag, 105 would not land in the
        // second slot.
        _s.Input.PointerDown(EvolutionScreen.Centre(Slot(SlotType.Fourth)), 7);
        _s.Input.PointerMove(_s.Away, 7);
        _s.Input.PointerUp(_s.Away, 7);
        _s.Engine.Frames(6, 16);
        _s.Release(EvolutionScreen.Centre(Slot(SlotType.Second)));
        Assert.Equal([before[0], 105, before[2], before[3]], _s.Combo1);
    }

    [Fact]
    public void A_combo_written_through_the_combo_service_shows_in_its_slots_at_once()
    {
        var combo = _s.Combos.GetCombo(1, SlotNumberType.First)!.Id;
        SlotType[] others = [SlotType.First, SlotType.Second, SlotType.Fourth];
        // ToList reads the contents now. A lazy query would run after the equip and compare the
        // slots with themselves.
        var kept = others.Select(t => Slot(t).GetContent()?.ReferanceId).ToList();
        _s.Combos.Equip(combo, 105, SlotType.Third);
        Assert.Equal(105, Slot(SlotType.Third).GetContent()!.ReferanceId);
        Assert.Equal(kept, others.Select(t => Slot(t).GetContent()?.ReferanceId));
        Assert.Same(Slot(SlotType.Third).GetSprite(), Slot(SlotType.Third)._iconImage.Sprite);

        _s.Combos.Unequip(combo, SlotType.Third);
        // Neither this check nor the one after Equip calls LoadData first, so the slot has to
        // follow the service by itself.
        Assert.Null(Slot(SlotType.Third).GetContent());
        Assert.Same(Slot(SlotType.Third)._defaultSprite, Slot(SlotType.Third)._iconImage.Sprite);
    }
}
