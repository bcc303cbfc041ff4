/*
 * Checks purchases, the window's slot buttons and the menu badge against the real inventory and
 * balance. Buy returns a task that waits for the player, so tests start it, run frames until the
 * dialog is up, reply with Answer and then look at the task. Owned amount and balance are compared
 * as a pair, since a purchase must change both or neither. Slot button tests open the info window
 * first, because the buttons act on the item shown there.
 */
using IronYard.Game.Lobby.Modes;
using IronYard.Game.Lobby.Powerups;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Statistics;

namespace IronYard.Game.Tests.Lobby.Powerups;

/// <summary>Buying power-ups, equipping them from the window's slot buttons, and the menu badge.</summary>
public sealed class PowerupStoreTests : IDisposable
{
    private readonly PowerupBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private int Balance => _bed.Bed.Broker.GetCurrency();

    /// <summary>
    /// Adrenaline costs 40, so a balance of 10 is 30 short. In the second row the money would do,
    /// but 3 are already owned, which is the limit.
    /// </summary>
    [Theory]
    [InlineData(10, 0, "You need 30 more coins.")]
    [InlineData(500, 3, "You can hold at most 3 of Adrenaline shot.")]
    public void A_refused_purchase_alerts_its_reason_and_charges_nothing(int balance, int owned, string text)
    {
        if (owned > 0) _bed.Give(PowerupBed.Adrenaline, owned);
        _bed.Bed.SetBalance(balance, 0);
        _bed.Open();
        var buy = _bed.OpenInfo(PowerupBed.Adrenaline).Buy();
        _bed.Bed.Frames(3);
        Assert.Equal(text, _bed.AlertText());
        // The refusal comes before the question, so the player is not asked to confirm something
        // that cannot be bought.
        Assert.Null(_bed.ConfirmText());
        // Closes the alert; the purchase task ends after that.
        _bed.Bed.Answer(true);
        Assert.True(buy.IsCompleted);
        Assert.Equal((balance, owned), (Balance, _bed.Owned(PowerupBed.Adrenaline)));
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_0_counts_the_purchase_and_a_declined_confirmation_changes_nothing()
    {
        // Exactly the price, which must be enough: 40 - 40 leaves 0.
        _bed.Bed.SetBalance(40, 0);
        _bed.Open();
        var info = _bed.OpenInfo(PowerupBed.Adrenaline);
        Assert.Equal("40", info._priceLabel.Value);
        Assert.Equal("Owned: 0", info._amountLabel.Value);
        // Nothing is owned yet, so there is nothing to equip; the button comes alive after the
        // purchase below.
        Assert.False(info._equipButton.Interactable);

        var declined = info.Buy();
        _bed.Bed.Frames(3);
        Assert.Equal("Buy Adrenaline shot for 40 coins?", _bed.ConfirmText());
        _bed.Bed.Answer(false);
        Assert.True(declined.IsCompleted);
        // Declining must leave the window usable, as the same info view is used for the next
        // attempt.
        Assert.Equal((40, 0), (Balance, _bed.Owned(PowerupBed.Adrenaline)));

        var bought = info.Buy();
        _bed.Bed.Answer(true);
        Assert.True(bought.IsCompletedSuccessfully);
        Assert.Equal((0, 1), (Balance, _bed.Owned(PowerupBed.Adrenaline)));
        Assert.Equal("Owned: 1", info._amountLabel.Value);
        Assert.True(info._equipButton.Interactable);
        Assert.Equal("1", _bed.Element(PowerupBed.Adrenaline)._amountLabel.Value);
        // One and not two: the declined attempt is not counted as a purchase.
        Assert.Equal(1, _bed.Bed.Game.Resolve<IStatisticsService>().GetTotalStatisticData().TotalBuyedPowerups);
    }

    [Fact]
    public void A_second_tap_while_the_first_is_answered_is_ignored_so_one_purchase_is_charged_once()
    {
        _bed.Bed.SetBalance(500, 0);
        _bed.Open();
        var info = _bed.OpenInfo(PowerupBed.Adrenaline);
        var first = info.Buy();
        var second = info.Buy();
        // The second call returns at once, without a dialog of its own, while the first still
        // waits for its answer.
        Assert.True(second.IsCompleted);
        _bed.Bed.Answer(true);
        Assert.True(first.IsCompletedSuccessfully);
        // One charge of 40 from 500 leaves 460; a second purchase would have left 420.
        Assert.Equal((460, 1), (Balance, _bed.Owned(PowerupBed.Adrenaline)));
        Assert.Empty(_bed.Bed.Views<IronYard.Game.Core.Dialogs.ConfirmView>());
    }

    [Fact]
    public void The_maximum_is_checked_again_after_the_confirmation()
    {
        // Two of at most three are owned, so the first check passes and the question is asked.
        _bed.Give(PowerupBed.Adrenaline, 2);
        _bed.Bed.SetBalance(500, 0);
        _bed.Open();
        var buy = _bed.OpenInfo(PowerupBed.Adrenaline).Buy();
        _bed.Bed.Frames(3);
        Assert.NotNull(_bed.ConfirmText());
        _bed.Give(PowerupBed.Adrenaline); // reached the maximum while the question was open
        // Accepts the purchase, which now fails the second check; the next answer closes the alert
        // that this brings up.
        _bed.Bed.Answer(true);
        Assert.Equal("You can hold at most 3 of Adrenaline shot.", _bed.AlertText());
        _bed.Bed.Answer(true);
        Assert.True(buy.IsCompleted);
        // Three are owned because of the gift during the question, and the untouched 500 shows
        // that nothing was bought.
        Assert.Equal((500, 3), (Balance, _bed.Owned(PowerupBed.Adrenaline)));
    }

    [Fact]
    public void A_power_up_not_for_sale_has_no_buy_button_but_shows_its_amount_and_can_be_equipped()
    {
        var drops = _bed.Give(PowerupBed.FocusDrops, 2);
        _bed.Open();
        var info = _bed.OpenInfo(PowerupBed.FocusDrops);
        // The Buy control is _exploreButton; for an item without a sale it stays visible in the
        // window's data but cannot be pressed.
        Assert.False(info._exploreButton.Interactable);
        Assert.Equal("Owned: 2", info._amountLabel.Value);
        Assert.StartsWith("Not sold in the store.", info._descriptionLabel.Value);
        info._equipButton.Press();
        _bed.Bed.Frames(2);
        // The window's equip button names no slot; with all slots empty the item goes into the
        // first.
        Assert.Equal((int)SlotType.First, _bed.SlotOf(drops));
        Assert.True(_bed.Element(PowerupBed.FocusDrops).IsEquipped());
    }

    [Fact]
    public void Slot_buttons_swap_two_equipped_power_ups_and_announce_both_slots()
    {
        var adrenaline = _bed.Give(PowerupBed.Adrenaline, 1, SlotType.First);
        var skin = _bed.Give(PowerupBed.IronSkin, 1, SlotType.Second);
        _bed.Open();
        _bed.OpenInfo(PowerupBed.Adrenaline);
        var announced = new List<SlotType>();
        BattleItemStoreInfoView.OnChangeEquipStatus += announced.Add;
        // The window shows the adrenaline, which sits in the first slot. Pressing the second
        // slot's button moves it there and sends the iron skin to the first.
        _bed.SlotButton(SlotType.Second)._activateButton.Press();
        _bed.Bed.Frames(2);
        // Both contents changed, so listeners need both slots; one announcement would leave the
        // other slot's view out of date.
        Assert.Equal([SlotType.First, SlotType.Second], announced);
        Assert.Equal(((int)SlotType.Second, (int)SlotType.First), (_bed.SlotOf(adrenaline), _bed.SlotOf(skin)));
        Assert.Equal(skin, _bed.Slot(SlotType.First).GetContent()!.inventoryId);
        Assert.Equal(adrenaline, _bed.SlotButton(SlotType.Second).GetContent()!.inventoryId);
    }

    [Fact]
    public void An_unequipped_power_up_put_into_an_occupied_slot_unequips_the_occupant()
    {
        var skin = _bed.Give(PowerupBed.IronSkin, 1, SlotType.First);
        var adrenaline = _bed.Give(PowerupBed.Adrenaline);
        _bed.Open();
        _bed.OpenInfo(PowerupBed.Adrenaline);
        _bed.SlotButton(SlotType.First)._activateButton.Press();
        _bed.Bed.Frames(2);
        // The adrenaline had no slot to hand over, so the iron skin is unequipped instead of
        // swapped.
        Assert.Equal(((int)SlotType.First, -1), (_bed.SlotOf(adrenaline), _bed.SlotOf(skin)));
    }

    [Fact]
    public void A_slot_button_for_a_power_up_not_owned_does_nothing()
    {
        var skin = _bed.Give(PowerupBed.IronSkin, 1, SlotType.First);
        _bed.Open();
        _bed.OpenInfo(PowerupBed.Adrenaline);
        var announced = new List<SlotType>();
        BattleItemStoreInfoView.OnChangeEquipStatus += announced.Add;
        // The slot is occupied on purpose: the press must neither put in an item the player lacks
        // nor push out the iron skin.
        _bed.SlotButton(SlotType.First)._activateButton.Press();
        _bed.Bed.Frames(2);
        Assert.Equal((int)SlotType.First, _bed.SlotOf(skin));
        Assert.Empty(announced);
        Assert.Equal(0, _bed.Owned(PowerupBed.Adrenaline));
    }

    /// <summary>
    /// Prices are compared one by one with the whole balance, not added up. None is affordable at
    /// 30, so the two counted at 55 cost more than 60 together.
    /// </summary>
    [Theory]
    [InlineData(500, true, "4")]
    [InlineData(55, true, "2")]
    [InlineData(30, false, null)]
    public void The_badge_counts_power_ups_for_sale_the_player_can_afford(int balance, bool shown, string? count)
    {
        _bed.Bed.SetBalance(balance, 0);
        var badge = _bed.Bed.View<PowerupNotificationView>();
        // Called directly, so the badge counts against the balance just set without waiting for a
        // frame.
        badge.Check();
        Assert.Equal(shown, badge._notificationPanel.ActiveSelf);
        if (count is not null) Assert.Equal(count, badge._notificationText.Value);
    }

    [Fact]
    public void A_closed_power_up_mode_hides_the_badge_and_reopening_shows_it_again()
    {
        // With 500 coins there are affordable power-ups, so a hidden badge can be put down to the
        // closed mode and not to the balance.
        _bed.Bed.SetBalance(500, 0);
        _bed.Bed.Frames(2);
        var badge = _bed.Bed.View<PowerupNotificationView>();
        var modes = _bed.Bed.Game.Resolve<BattleModeSelectionService>();
        modes.Change(BattleModeEnum.Powerups, false);
        _bed.Bed.Frames(2);
        Assert.False(badge._notificationPanel.ActiveSelf);
        modes.Change(BattleModeEnum.Powerups, true);
        _bed.Bed.Frames(2);
        Assert.True(badge._notificationPanel.ActiveSelf);
    }
}
