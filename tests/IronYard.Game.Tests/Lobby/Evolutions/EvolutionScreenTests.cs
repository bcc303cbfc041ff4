/*
 * Walks through the evolution screen in a running lobby: the menu entry, both tree pages, the
 * tabs, the notification badge and the move panel. Tests change progress through the real
 * services, then read the fields of the views to see whether they followed. Some changes reach the
 * views at once, while experience added directly is followed by RefreshAll before the nodes are
 * read. An explore is finished by unregistering its timer instead of waiting for it. Each test
 * gets its own lobby, disposed afterwards.
 */
using IronYard.Game.Core.Dialogs;
using IronYard.Game.Lobby.Evolutions;
using IronYard.Game.Lobby.Style;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Timers;
using IronYard.Game.Progress.Tutorial;
using IronYard.Platform.Headless;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Tests.Lobby.Evolutions;

/// <summary>The evolution screen in the real lobby: trees, tabs, badge, the move panel.</summary>
public sealed class EvolutionScreenTests : IDisposable
{
    private readonly EvolutionScreen _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void The_menu_entry_opens_the_screen_on_the_tree_in_use_and_both_pages_know_their_nodes()
    {
        // Found before the screen is opened: the view is already in the scene while its window is
        // closed.
        var store = _s.View<EvolutionStoreView>();
        _s.Open();
        Assert.Equal(1, store.CurrentChanger!.EvolutionTreeId);
        Assert.True(_s.Page(1)._wondow.IsOpen);
        Assert.False(_s.Page(2)._wondow.IsOpen);
        // the second tree has no combo yet: its page refreshed with nothing equipped
        Assert.True(_s.Page(2).Refreshes > 0);
        Assert.DoesNotContain(_s.Page(2)._evolutionViews, n => n.IsEquipped());
        Assert.Null(_s.Combos.GetCombo(2, SlotNumberType.First));
        Assert.Equal(24, _s.Page(1)._evolutionViews.Count);
    }

    [Fact]
    public void Nodes_show_what_is_stored_and_follow_experience_timers_and_explores()
    {
        var root = _s.Node(101);
        var child = _s.Node(108);
        Assert.True(root.IsUnlocked() && root.IsEquipped() && root._unlockObject.ActiveSelf && root._equippedObject.ActiveSelf);
        Assert.True(child._lockObject.ActiveSelf && !child.IsUnlocked() && !child.CanExplore);
        Assert.Equal(0f, child._sliderImage!.FillAmount);

        _s.Evolutions.AddExperience(104, 8);
        // Refreshed by hand after the experience is added. The explore and the end of the timer
        // below are checked without a refresh, so the node has to follow those by itself.
        _s.Page(1).RefreshAll();
        Assert.True(child.CanExplore);
        Assert.True(child._lockAnimator.Animating);

        Assert.Equal(ExploreResultEnum.Ok, _s.Evolutions.TryExplore(108, _s.Resolve<ICurrencyBroker>()));
        // While the timer runs, the wait panel replaces both the lock and the unlock object, and
        // the move does not yet count as unlocked.
        Assert.True(child._waitPanel.ActiveSelf);
        Assert.False(child._lockObject.ActiveSelf || child._unlockObject.ActiveSelf);
        Assert.False(child.IsUnlocked());

        var timers = _s.Resolve<ITimerService>();
        // Unregistering the timer completes the explore. It is found by system, command and the
        // move id as text.
        timers.Unregister(timers.GetTimer(EvolutionConstants.SYS, EvolutionConstants.CMD_EXPLORE, "108"));
        Assert.True(child.IsUnlocked());
        Assert.True(child._unlockObject.ActiveSelf && !child._waitPanel.ActiveSelf);
        Assert.True(child.CanEquip()); // Dodge 5 > 3, Power and Critical 5 > 0
    }

    /// <summary>
    /// The fourth stage is the first that shows the badge: 3 hides it and 4 shows it. At stage 9
    /// the closed mode still hides it, so both conditions must hold.
    /// </summary>
    [Theory]
    [InlineData(3, false, false)]
    [InlineData(4, false, true)]
    [InlineData(9, false, true)]
    [InlineData(9, true, false)]
    public void The_badge_counts_explorable_moves_only_from_the_fourth_tutorial_stage(int stage, bool modeClosed, bool shown)
    {
        // the badge reads the tutorial's switch (the harness runs with it off)
        IronYard.Game.Core.Configuration.SettingsProvider.Get().tutorialSettings.enabled = true;
        _s.Resolve<ITutorialDataService>().SetStage(stage);
        // Eight experience on 101 makes 105 explorable, and eight on 104 does the same for 108,
        // which gives the count of 2.
        _s.Evolutions.AddExperience(101, 8);
        _s.Evolutions.AddExperience(104, 8);
        if (modeClosed) _s.Resolve<IronYard.Game.Lobby.Modes.BattleModeSelectionService>().Change(IronYard.Game.Lobby.Modes.BattleModeEnum.Evolution, false);
        // Both pages are refreshed so the count rests on the current state of every node.
        _s.Page(1).RefreshAll();
        _s.Page(2).RefreshAll();
        var badge = _s.View<ExploreEvolutionNotificationView>();
        Assert.Equal(shown, badge._notificationPanel.ActiveSelf);
        // The count stays 2 in all cases, even with the panel hidden; the stage and the mode
        // decide only whether it is shown.
        Assert.Equal(2, badge.Count());
        if (shown) Assert.Equal("2", badge._notificationLabel.Value);
    }

    [Fact]
    public void Tapping_the_tab_of_a_tree_whose_item_is_missing_alerts_and_keeps_the_tree_then_with_the_item_it_switches()
    {
        _s.Open();
        var store = _s.View<EvolutionStoreView>();
        var tab2 = store._trees.Single(t => t.EvolutionTreeId == 2);
        tab2._activateButton.Press();
        Assert.Equal("You need Yard kickboxing to open this tree.", _s.CloseAlert());
        // The account is checked as well as the screen, so a refused tab must not be stored as the
        // tree in use.
        Assert.Equal(1, _s.Resolve<IAccountManager>().GetAccount()!.EvolutionThree);
        Assert.Equal(1, store.CurrentChanger!.EvolutionTreeId);

        // Item 6002 is the one tree 2 asks for; with it in the inventory the same tab press
        // succeeds.
        _s.Resolve<IInventoryService>().Add(6002, 1, false);
        // Pressing the tab of the tree already in use raises no alert.
        store._trees.Single(t => t.EvolutionTreeId == 1)._activateButton.Press();
        _s.Engine.Frames(2, 16);
        Assert.False(_s.AlertOpen);
        tab2._activateButton.Press();
        _s.Engine.Frames(40, 16);
        Assert.Equal(2, _s.Resolve<IAccountManager>().GetAccount()!.EvolutionThree);
        Assert.True(_s.Page(2)._wondow.IsOpen);
        Assert.False(_s.Page(1)._wondow.IsOpen);
        // the tree now in use has its default combo and its starting moves at once, before any
        // other read and before the next start, so the next fight keeps its moves' experience
        var seeded = Game.Progress.Database.DatabaseProvider.Get().Query<ComboDataSql>("SELECT * FROM ComboDataSql WHERE TreeId = 2");
        // Single also proves that only one combo was created for the tree. The row is read by
        // plain SQL, so no service call can have created it on the way.
        Assert.Equal([201, 202, 203, 204], ((IComboData)seeded.Single()).GetEvolutionIds());
        Assert.All(new[] { 201, 202, 203, 204 }, id => Assert.NotNull(_s.Evolutions.GetEvolution(id)));
        _s.Evolutions.AddExperience(203, 6);
        Assert.Equal(6, _s.Evolutions.GetEvolution(203)!.Experience);
    }

    [Fact]
    public void A_tree_in_use_without_a_tab_opens_the_first_tab()
    {
        var tabs = _s.View<EvolutionStoreView>()._trees;
        var host = new GameObject("Store");
        var store = host.AddComponent<EvolutionStoreView>();
        // The view is built by hand, so its services and tabs are supplied before the first frames
        // run; its start-up needs both to choose a tab.
        store.Construct(_s.Resolve<IAccountManager>(), _s.Resolve<IInventoryService>(), _s.Scene<AlertService>(), _s.Resolve<EvolutionTreeSwitchService>());
        // The account still uses tree 1, but its tab is left out. The store has to fall back to
        // the first tab it has, which belongs to tree 2.
        store._trees = tabs.Where(t => t.EvolutionTreeId != 1).ToArray();
        _s.Engine.Frames(2, 16);
        Assert.Equal(2, store.CurrentChanger!.EvolutionTreeId);
    }

    [Fact]
    public void A_click_on_a_node_or_a_filled_combo_slot_opens_the_move_panel_and_an_empty_slot_does_nothing()
    {
        _s.Open();
        _s.Click(_s.Node(105));
        Assert.Equal(105, _s.Info.CurrentEvolutionId);
        Assert.Equal("Double jab", _s.Info._nameLabel.Value);
        Assert.Equal("LEVEL: 1", _s.Info._levelLabel.Value);
        Assert.True(_s.Info._explorebutton.GameObject.ActiveSelf);
        Assert.False(_s.Info._explorebutton.Interactable); // no experience on the move before it
        // an unlearnt move's rows say what they count: the experience learning asks of the move
        // before it, and the price in coins, as an explored move's rows do
        Assert.Equal("JAB EXP: 0/8", _s.Info._exploreExperienceLabel.Value);
        Assert.True(_s.Info._exploreExperienceLabel.GameObject.ActiveSelf);
        Assert.Equal("PRICE: 25", _s.Info._priceLabel.Value);
        // The panel is closed and given frames to go away, so that it does not stand between the
        // pointer and the slot clicked next.
        _s.Info._hidelbutton.Press();
        _s.Engine.Frames(30, 16);

        var first = _s.Combo1[0];
        _s.Click(_s.ComboSlot(SlotType.First));
        Assert.Equal(first, _s.Info.CurrentEvolutionId);
        Assert.Contains("LEVEL: 1", _s.Info._levelLabel.Value);

        _s.Info.Hide();
        // Empties the slot in the stored combo. The reload and the frames then bring the slot up
        // to date before it is clicked.
        _s.Combos.Unequip(_s.Combos.GetCombo(1, SlotNumberType.First)!.Id, SlotType.Fourth);
        _s.ComboSlot(SlotType.Fourth).LoadData();
        _s.Engine.Frames(30, 16);
        _s.Click(_s.ComboSlot(SlotType.Fourth));
        // The panel reports -1 when it shows no move, so the click on the empty slot has opened
        // nothing.
        Assert.Equal(-1, _s.Info.CurrentEvolutionId);
    }

    [Fact]
    public void The_level_and_experience_labels_of_an_explored_move()
    {
        var broker = _s.Resolve<ICurrencyBroker>();
        _s.Info.Show(101);
        // Only the beginning and the end of the label are compared, which leaves the exact colour
        // free to change.
        Assert.StartsWith("EXP: <color=#", _s.Info._experienceLabel.Value);
        // a fresh move has none of the 20 experience its first upgrade asks: no upgrade yet, and
        // the price is that upgrade's, not the explore price paid already
        Assert.EndsWith(">0</color>/20", _s.Info._experienceLabel.Value);
        Assert.Equal("LEVEL: 1", _s.Info._levelLabel.Value);
        // With 0 of 20 experience the button gives way to the unavailable panel, whatever the
        // balance.
        Assert.False(_s.Info._upgradeOffer._buttonPanel.ActiveSelf);
        Assert.True(_s.Info._upgradeOffer._unavailablePanel.ActiveSelf);
        Assert.Equal("PRICE: 150", _s.Info._priceLabel.Value);
        Assert.False(_s.Info._donateLabel.GameObject.ActiveSelf);
        _ = broker;
    }

    [Fact]
    public void Equipping_by_a_slot_button_needs_an_explored_move_with_no_explore_timer()
    {
        _s.Open();
        _s.Evolutions.AddExperience(104, 8);
        // Leaves 108 with an explore timer running, the state in which the first press of the slot
        // button must be refused.
        Assert.Equal(ExploreResultEnum.Ok, _s.Evolutions.TryExplore(108, _s.Resolve<ICurrencyBroker>()));
        _s.Info.Show(108);
        _s.Engine.Frames(30, 16);
        var before = _s.Combo1;
        var button = _s.Views<EvolutionEquipSlotView>().Single(v => v._type == SlotType.Second && v._comboNumber == SlotNumberType.First);
        button._activateButton.Press();
        Assert.Equal(before, _s.Combo1);

        var timers = _s.Resolve<ITimerService>();
        timers.Unregister(timers.GetTimer(EvolutionConstants.SYS, EvolutionConstants.CMD_EXPLORE, "108"));
        // Shown again so the panel takes up the move's new state before the button is pressed.
        _s.Info.Show(108);
        button._activateButton.Press();
        Assert.Equal(108, _s.Combo1[1]);
        Assert.Equal(108, button.GetContent()!.ReferanceId);
        Assert.Equal(108, _s.ComboSlot(SlotType.Second).GetContent()!.ReferanceId);

        // into another slot: the move leaves its slot, which takes the tapped slot's move
        var third = _s.Combo1[2];
        // Starting from [a, b, c, d], the first equip gave [a, 108, c, d]. Pressing the third
        // slot's button swaps the two and gives [a, c, 108, d].
        _s.Views<EvolutionEquipSlotView>().Single(v => v._type == SlotType.Third && v._comboNumber == SlotNumberType.First)._activateButton.Press();
        Assert.Equal([before[0], third, 108, before[3]], _s.Combo1);
    }
}
