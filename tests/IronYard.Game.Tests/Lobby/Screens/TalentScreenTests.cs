/*
 * Tests talents from purchase to the highest level, through the tiles, the info panel and the
 * upgrade offer. Open brings up the talents window if needed, taps a tile and returns the panel,
 * which is shared by all talents and shows the last one tapped. Explore and Upgrade return tasks
 * that may wait for a dialog, so a test starts one, answers through the bed and only then reads
 * the result with Done. Waiting times pass by moving the manual clock and running frames.
 */
using IronYard.Game.Lobby.Talents;
using IronYard.Game.Lobby.Upgrades;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.UI;

namespace IronYard.Game.Tests.Lobby.Screens;

/// <summary>Buying, wearing and upgrading talents through their tiles and panel.</summary>
public sealed class TalentScreenTests : IDisposable
{
    private const int IronFists = 9001, ThickSkull = 9002;

    private readonly ScreensBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private TalantView Tile(int itemId) => _bed.Views<TalantView>().Single(t => t.ItemId == itemId);

    private TalantInfoView Open(int itemId)
    {
        _bed.Frames(2);
        // The header button is pressed only if the window is closed, so Open can be called again
        // for a second talent in the same test.
        if (!_bed.View<TalantsManagerView>().GetComponent<IronYard.Game.Core.Windows.Window>()!.IsOpen)
        {
            _bed.Press("Header/Talents");
            _bed.Frames(30);
        }
        Tile(itemId)._showInfoButton.Press();
        _bed.Frames(30);
        return _bed.View<TalantInfoView>();
    }

    /// <summary>
    /// Reading Result of an unfinished task would block the very thread that has to run the frames,
    /// and the test would hang. The assert turns that into a plain failure.
    /// </summary>
    private static T Done<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, "the press has finished");
        return task.Result;
    }

    [Fact]
    public void A_bought_talent_waits_on_its_timer_then_is_owned_and_a_second_tap_meanwhile_charges_nothing()
    {
        _bed.SetBalance(500, 0);
        var info = Open(IronFists);
        Assert.Equal(IronFists, info.CurrentTalentId);
        Assert.Equal("Iron fists", info._titleLabel.Value);
        Assert.Equal("Level: 1", info._levelLabel.Value);
        Assert.True(info._exploreButton.GameObject.ActiveSelf);
        Assert.True(info._upgradeOffer._unavailablePanel.ActiveSelf);
        Assert.True(Tile(IronFists)._lockPanel.ActiveSelf);
        // the price and the wait show before the player is asked, and the question names them
        Assert.Contains("Price: 150 coins", info._descriptionLabel.Value);
        Assert.Contains("Learning takes 00:01:00", info._descriptionLabel.Value);

        var first = info.Explore();
        // Called while the question of the first is still unanswered. It ends with null and takes
        // no coins, so the balance falls once: 500 - 150 = 350.
        var second = info.Explore();
        Assert.Equal("Learn Iron fists for 150 coins? It takes 00:01:00.", _bed.DialogText());
        // The first answer says yes to the question, the second closes the alert that the learning
        // has started.
        _bed.Answer(true);
        Assert.Equal("You started learning Iron fists.", _bed.DialogText());
        _bed.Answer(true);
        Assert.Equal(ExploreResultEnum.Ok, Done(first));
        Assert.Null(Done(second));
        Assert.Equal(350, _bed.Broker.GetCurrency());
        Assert.False(info._exploreButton.GameObject.ActiveSelf);
        Assert.True(info._waitPanel.ActiveSelf);
        Assert.True(Tile(IronFists)._waitPanel.ActiveSelf);
        Assert.False(Tile(IronFists)._lockPanel.ActiveSelf);

        // The wait is 60 seconds; 61 is safely past it, and the frames after it let the timer hand
        // over the talent.
        _bed.Clock.Advance(61);
        _bed.Frames(10);
        Assert.NotNull(_bed.Inventory.GetByReferanceId(IronFists));
        Assert.False(Tile(IronFists)._waitPanel.ActiveSelf);
        Assert.False(Tile(IronFists)._lockPanel.ActiveSelf);
        // the open panel keeps its state until it is drawn again
        Assert.True(info._waitPanel.ActiveSelf);
        info.Refresh();
        Assert.True(info._equipButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Equipping_a_second_talent_leaves_the_first_worn_and_both_tiles_show_it()
    {
        // Put straight into the inventory, so the talent is owned without paying or waiting.
        _bed.Inventory.Add(IronFists, 1, false);
        _bed.Inventory.Add(ThickSkull, 1, false);
        var info = Open(IronFists);
        info._equipButton.Press();
        _bed.Frames(5);
        // This switches the shared panel to the second talent. From here on info, fetched for the
        // first, also shows and acts on ThickSkull.
        Open(ThickSkull)._equipButton.Press();
        _bed.Frames(5);
        // Both rows hold the same slot value, so wearing a talent does not push out another as a
        // single-piece slot would.
        Assert.Equal((int)SlotType.Talant, _bed.Inventory.GetByReferanceId(IronFists)!.Slot);
        Assert.Equal((int)SlotType.Talant, _bed.Inventory.GetByReferanceId(ThickSkull)!.Slot);
        Assert.True(Tile(IronFists)._activePanel.ActiveSelf);
        Assert.True(Tile(ThickSkull)._activePanel.ActiveSelf);
        Assert.True(info._unequipButton.GameObject.ActiveSelf);

        info._unequipButton.Press();
        _bed.Frames(5);
        // A slot of -1 means the item is not worn.
        Assert.Equal(-1, _bed.Inventory.GetByReferanceId(ThickSkull)!.Slot);
        Assert.False(Tile(ThickSkull)._activePanel.ActiveSelf);
    }

    // the first level costs 75 coins at a sure chance
    [Theory]
    [InlineData(0, UpgradeOutcome.NotEnoughCurrency, 0, false)]
    [InlineData(500, UpgradeOutcome.Won, 425, true)]
    public void An_upgrade_is_refused_without_coins_and_charges_exactly_the_level_price_when_made(int currency, UpgradeOutcome outcome, int left, bool timer)
    {
        _bed.Inventory.Add(IronFists, 1, false);
        _bed.SetBalance(currency, 0);
        var info = Open(IronFists);
        Assert.Equal("75", info._upgradeOffer._currencyLabel.Value);
        var press = info.Upgrade();
        // Only the refusal raises an alert that has to be closed; a paid upgrade finishes without
        // a dialog.
        if (outcome == UpgradeOutcome.NotEnoughCurrency)
        {
            Assert.Equal("Not enough coins to upgrade Iron fists.", _bed.DialogText());
            _bed.Answer(true);
        }
        _bed.Frames(2);
        Assert.Equal(outcome, Done(press));
        // 500 - 75 = 425 when the upgrade is made, and a refusal leaves the 0 untouched.
        Assert.Equal(left, _bed.Broker.GetCurrency());
        var row = _bed.Inventory.GetByReferanceId(IronFists)!;
        // The timer is keyed by the id of the inventory row, not by the talent's item id.
        Assert.Equal(timer, _bed.Timers.GetTimer(ItemConstants.SYS, ItemConstants.CMD_UPGRADE, row.Id.ToString()) is not null);
        Assert.Equal(timer, info._upgradeOffer._waitPanel.ActiveSelf);
        if (!timer) return;
        // A second press during the wait is turned down by its result alone, with no dialog to
        // answer.
        Assert.Equal(UpgradeOutcome.AlreadyRunning, Done(info.Upgrade()));
        _bed.Clock.Advance(61);
        _bed.Frames(10);
        // The open panel follows the finished upgrade by itself; no Refresh is called here, unlike
        // after learning.
        Assert.Equal("Level: 2", info._levelLabel.Value);
    }

    [Fact]
    public void The_level_label_counts_from_one_and_the_last_level_offers_no_upgrade()
    {
        _bed.Inventory.Add(IronFists, 1, false);
        var row = _bed.Inventory.GetByReferanceId(IronFists)!;
        // The label is the stored level plus one: two steps up from a new talent read "Level: 3",
        // and the two further steps below reach level 5, the last.
        _bed.Inventory.LevelUp(row.Id, 2);
        var info = Open(IronFists);
        Assert.Equal("Level: 3", info._levelLabel.Value);
        // this level and the next, with the next step's price, chance and wait, before any press
        Assert.Equal("Now: level 3\nNext: level 4, 70% chance, takes 00:03:00", info._descriptionLabel.Value);
        Assert.True(info._upgradeOffer._buttonPanel.ActiveSelf);
        Assert.Equal("225", info._upgradeOffer._currencyLabel.Value);
        Assert.Equal("70% chance, takes 00:03:00", info._upgradeOffer._label.Value);
        _bed.Inventory.LevelUp(row.Id, 2);
        // The level was changed behind the panel's back through the inventory, so it has to be
        // drawn again.
        info.Refresh();
        Assert.True(info._upgradeOffer._unavailablePanel.ActiveSelf);
        Assert.False(info._upgradeOffer._buttonPanel.ActiveSelf);
        Assert.Equal("Now: level 5\nNext: none, the highest level is reached", info._descriptionLabel.Value);
    }

    [Fact]
    public void A_tap_on_a_tile_that_has_not_loaded_opens_nothing()
    {
        var shown = new List<int>();
        // The event is static and outlives this test, so the handler must come off again below.
        // Taking off a new shown.Add works, since delegates with the same target and method are
        // equal.
        TalantView.OnClickShow += shown.Add;
        var canvas = UiBuilder.Canvas("Probe");
        // Built outside the talents window, so the tile gets its button but is never loaded with a
        // talent.
        var tile = TalentsScreenBuilder.BuildTile(canvas.RectTransform(), 0, 1, "ITEM_9001");
        _bed.Frames(2);
        tile._showInfoButton.Press();
        Assert.Empty(shown);
        Assert.False(tile.IsLoaded);
        TalantView.OnClickShow -= shown.Add;
        // A loaded tile still opens its panel, which shows that the tap above was stopped by the
        // missing load and not by a dead button.
        Assert.Equal(IronFists, Open(IronFists).CurrentTalentId);
    }
}
