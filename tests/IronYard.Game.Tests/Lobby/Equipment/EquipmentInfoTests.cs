/*
 * Drives the equipment screen and its info window through a headless bed and compares labels,
 * balances, timers and stored rows with expected values. A fresh EquipmentBed is built for each
 * test and disposed after it. Pieces are given and balances set first, then a tile's info button
 * is pressed, then the sell or upgrade task is started. Dialogs are answered through the bed and
 * frames are run by hand, so a task must have finished before its result is read. Two tests skip
 * the window and call UpgradeRule directly with a hand-made level.
 */
using IronYard.Game.Battle.Formulas;
using IronYard.Game.Core.Dialogs;
using IronYard.Game.Core.Values;
using IronYard.Game.Lobby.Equipment;
using IronYard.Game.Lobby.Upgrades;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Core;

namespace IronYard.Game.Tests.Lobby.Equipment;

/// <summary>The info window (labels, sell, upgrade) and the screen's totals and pairing.</summary>
public sealed class EquipmentInfoTests : IDisposable
{
    private readonly EquipmentBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Reading Result on an unfinished task would block the thread that also runs the frames, so
    /// the assertion turns a hang into a plain failure.
    /// </summary>
    private static T Done<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, "the press has finished");
        return task.Result;
    }

    /// <summary>
    /// The piece must be given before this call, because its tile is looked up right after the
    /// screen opens. The 30 frames let the window finish opening before its fields are read.
    /// </summary>
    private AmmunitionInfoView OpenInfo(int inventoryId)
    {
        _bed.Open();
        _bed.Element(inventoryId)._showInfoButton.Press();
        _bed.Frames(30);
        return _bed.Info;
    }

    [Fact]
    public void Elements_show_the_specification_of_their_own_inventory_id_whatever_the_storage_order()
    {
        // The first piece gets its specification after the second one, so specifications are
        // stored in the reverse order of the pieces. Pairing the two by position would give the
        // helmet 4 stars instead of 1.
        var first = _bed.Give(EquipmentBed.Helmet, withSpecification: false);
        var second = _bed.Give(EquipmentBed.Armour, stars: 4, rarity: RarityType.Legendary);
        _bed.Specifications.Create(first, 1, RarityType.Epic, new Stats(1, 0, 0), default);
        _bed.Open();
        Assert.Equal((first, 1), (_bed.Element(first).SpecificationsData!.InventoryId, _bed.Element(first).SpecificationsData!.Stars));
        Assert.Equal((second, 4), (_bed.Element(second).SpecificationsData!.InventoryId, _bed.Element(second).SpecificationsData!.Stars));
    }

    [Fact]
    public void A_refresh_finds_new_pieces_late_specifications_and_forgets_removed_pieces()
    {
        var kept = _bed.Give(EquipmentBed.Helmet);
        var removed = _bed.Give(EquipmentBed.Ring);
        _bed.Open();
        // One refresh has to cope with three changes at once: a piece with no specification yet, a
        // new piece with 5 stars, and a piece gone from both stores.
        var late = _bed.Give(EquipmentBed.Armour, withSpecification: false);
        var added = _bed.Give(EquipmentBed.Helmet2, stars: 5);
        _bed.Inventory.Remove(_bed.Inventory.GetById(removed)!, 1);
        _bed.Specifications.Delete(removed);
        _bed.Screen.RefreshItems();
        Assert.Null(_bed.Screen.SpecificationOf(_bed.Screen.Items.Single(i => i.Id == late)));
        Assert.DoesNotContain(_bed.Screen.Items, i => i.Id == removed);
        Assert.Equal(5, _bed.Screen.SpecificationOf(_bed.Screen.Items.Single(i => i.Id == added))!.Stars);

        // Only a specification is written here, with no change to the inventory row. A refresh
        // that looked at inventory changes alone would go on returning null for this piece.
        _bed.Specifications.Create(late, 3, RarityType.Epic, new Stats(2, 0, 0), default);
        _bed.Screen.RefreshItems();
        Assert.Equal(3, _bed.Screen.SpecificationOf(_bed.Screen.Items.Single(i => i.Id == late))!.Stars);
        Assert.Equal(kept, _bed.Screen.SpecificationOf(_bed.Screen.Items.Single(i => i.Id == kept))!.InventoryId);
    }

    [Fact]
    public void Totals_are_the_account_stats_alone_until_a_piece_is_equipped_then_add_its_stats_and_modificators()
    {
        var helmet = _bed.Give(EquipmentBed.Helmet, power: 4);
        _bed.Open();
        var stats = _bed.Game.Resolve<IAccountManager>().GetAccount()!.GetStats();
        // The helmet is owned but not equipped, so it must add nothing yet.
        Assert.Equal(ModificatorsUtility.CreateModificators(stats), _bed.Screen.CalcModificators());
        _bed.Element(helmet)._showInfoButton.Press();
        _bed.Frames(30);
        _bed.Info._equipButton.Press();
        _bed.Frames(2);
        // The piece's stats are added to the account's before the conversion, while its own
        // modificators are added to the converted result. With power 4 the helmet brings Stats(4,
        // 1, 0), then 2 damage and 10 health on top.
        var expected = ModificatorsUtility.CreateModificators(stats + new Stats(4, 1, 0)) + new Modificators { Damage = 2, Health = 10 };
        Assert.Equal(expected, _bed.Screen.CalcModificators());
        var shown = AmmunitionView.ShownModificators(expected);
        // The damage shown to the player is one sum of the power, dodge and crit hit damage and
        // the plain damage.
        Assert.Equal(expected.PowerHitDamage + expected.DodgeHitDamage + expected.CritHitDamage + expected.Damage, shown.Damage);
    }

    [Fact]
    public void The_info_window_shows_title_level_values_price_and_the_equip_button()
    {
        var helmet = _bed.Give(EquipmentBed.Helmet);
        var info = OpenInfo(helmet);
        Assert.True(info._window.IsOpen);
        Assert.False(string.IsNullOrWhiteSpace(info._titleLabel.Value));
        // Stored levels start at 0 and are shown one higher, so a new piece reads as level 1.
        Assert.Equal("Level: 1", info._levelLabel.Value);
        Assert.Contains("10", info._descriptionLabel.Value);
        Assert.True(info._equipButton.GameObject.ActiveSelf);
        Assert.False(info._unequipButton.GameObject.ActiveSelf);
        Assert.Equal(info.CalcSellPrice().ToString(), info._sellPriceLabel.Value);
        // The first upgrade costs 60, which is why later tests that start with 500 coins expect
        // 440.
        Assert.Equal("60", info._upgradeOffer._currencyLabel.Value);
        Assert.True(info._upgradeOffer._buttonPanel.ActiveSelf);

        info._equipButton.Press();
        _bed.Frames(2);
        // The press must reach the stored row, the window's buttons and the slot on the screen, so
        // each of the three is checked.
        Assert.Equal((int)SlotType.Helmet, _bed.Inventory.GetById(helmet)!.Slot);
        Assert.True(info._unequipButton.GameObject.ActiveSelf);
        Assert.Equal(helmet, _bed.Slot(SlotType.Helmet).GetContent()?.Id);
    }

    /// <summary>
    /// With 500 coins both rolls pay 120 and leave 380. A roll of 0.95 is above the chance of 0.9
    /// and loses, while 0.5 is below it and wins. With 0 coins the upgrade is refused before any
    /// charge, and the balance stays 0. A timer exists only after a win.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, UpgradeOutcome.NotEnoughCurrency, 0, false)]
    [InlineData(500, 0.95f, UpgradeOutcome.Lost, 380, false)]
    [InlineData(500, 0.5f, UpgradeOutcome.Won, 380, true)]
    public void An_upgrade_is_refused_lost_or_won_with_the_price_charged_only_when_rolled(int currency, float roll, UpgradeOutcome outcome, int left, bool timer)
    {
        var helmet = _bed.Give(EquipmentBed.Helmet);
        _bed.Inventory.LevelUp(helmet, 1); // level 1: price 120, chance 0.9
        _bed.SetBalance(currency, 0);
        var info = OpenInfo(helmet);
        // The roll has to be scripted before the press, since the upgrade draws it while it runs.
        using var random = GameRandom.Use(new ScriptedRandomSource().Values(roll));
        var press = info.UpgradeButtonClicked();
        // Only the refusal waits on an alert here, and the press cannot finish until that alert is
        // answered.
        if (outcome == UpgradeOutcome.NotEnoughCurrency) _bed.Answer(true);
        _bed.Frames(2);
        Assert.True(press.IsCompleted);
        Assert.Equal(outcome, Done(press));
        Assert.Equal(left, _bed.Broker.GetCurrency());
        // The timer is found by system, command and the inventory id as text, so it belongs to
        // this one piece and not to its item type.
        Assert.Equal(timer, _bed.Timers.GetTimer(ItemConstants.SYS, ItemConstants.CMD_UPGRADE, helmet.ToString()) is not null);
        Assert.Equal(timer, info._upgradeOffer._waitPanel.ActiveSelf);
        Assert.Equal(outcome == UpgradeOutcome.Won ? 1 : 0, info._upgradeOffer._successFeedbacks!.Played);
    }

    [Fact]
    public void A_second_press_never_charges_again_and_the_finished_upgrade_reloads_the_tiles()
    {
        var helmet = _bed.Give(EquipmentBed.Helmet);
        _bed.SetBalance(500, 0);
        var info = OpenInfo(helmet);
        // No roll is scripted, so the test relies on the first upgrade of a new piece being won.
        var first = info.UpgradeButtonClicked();
        _bed.Frames(2);
        Assert.Equal(UpgradeOutcome.Won, Done(first));
        var second = info.UpgradeButtonClicked();
        _bed.Frames(2);
        Assert.Equal(UpgradeOutcome.AlreadyRunning, Done(second));
        // 500 less one price of 60 is 440; a second charge would leave 380.
        Assert.Equal(440, _bed.Broker.GetCurrency());
        Assert.Single(_bed.Timers.GetAllTimers(), t => t.Type.StartsWith("ITEM+UPGRADE", StringComparison.Ordinal));

        // Moving the clock by 61 passes the end of the upgrade, and the frames let the timer's
        // completion reach the row, the tile and the open window. The stored level becomes 1, and
        // both labels show 2.
        _bed.Clock.Advance(61);
        _bed.Frames(5);
        Assert.Equal(1, _bed.Inventory.GetById(helmet)!.Level);
        Assert.Equal("2", _bed.Element(helmet)._view._levelLabel.Value);
        Assert.Equal("Level: 2", info._levelLabel.Value);
    }

    [Fact]
    public void A_press_while_the_first_waits_on_its_alert_is_ignored()
    {
        var helmet = _bed.Give(EquipmentBed.Helmet);
        _bed.SetBalance(0, 0);
        var info = OpenInfo(helmet);
        // With no coins the first press stays open on its alert. The second must end as Busy by
        // itself, before anyone answers, and so adds no second alert: a single answer then
        // finishes the first.
        var first = info.UpgradeButtonClicked();
        var second = info.UpgradeButtonClicked();
        _bed.Frames(2);
        Assert.Equal(UpgradeOutcome.Busy, Done(second));
        _bed.Answer(true);
        Assert.Equal(UpgradeOutcome.NotEnoughCurrency, Done(first));
    }

    /// <summary>
    /// Passes each call on to the real broker except the hard currency charge, which is refused
    /// without touching the balance. Soft charges and refunds therefore reach the real account,
    /// where the test can read them.
    /// </summary>
    private sealed class FailingDonateBroker(ICurrencyBroker inner) : ICurrencyBroker
    {
        public event Action? OnChangeCurrency { add => inner.OnChangeCurrency += value; remove => inner.OnChangeCurrency -= value; }
        public bool TrySubstractCurrency(int count) => inner.TrySubstractCurrency(count);
        public bool TryAddCurrency(int count) => inner.TryAddCurrency(count);
        public int GetCurrency() => inner.GetCurrency();
        public bool TrySubstractDonate(int count) => false;
        public bool TryAddDonate(int count) => inner.TryAddDonate(count);
        public int GetDonate() => inner.GetDonate();
    }

    [Fact]
    public void A_refused_hard_charge_keeps_no_soft_charge_and_starts_no_timer()
    {
        // 10 hard coins cover the price of 5, so a check of the balance passes and the failure
        // comes from the charge itself. If the soft charge were kept, 440 coins would remain
        // instead of 500.
        _bed.SetBalance(500, 10);
        var rule = new UpgradeRule(new FailingDonateBroker(_bed.Broker), _bed.Timers, _bed.Scope.Resolve<AlertService>(), _bed.Scope.Resolve<MessageService>());
        var level = new LevelInfo { currencyPrice = 60, donatePrice = 5, upgradeProbability = 1, waitSeconds = 60 };
        var press = rule.Upgrade(new UpgradeTarget("ITEM", "99", "Cap", () => level));
        _bed.Answer(true);
        Assert.Equal(UpgradeOutcome.ChargeFailed, Done(press).Outcome);
        Assert.Equal((500, 10), (_bed.Broker.GetCurrency(), _bed.Broker.GetDonate()));
        Assert.Null(_bed.Timers.GetTimer("ITEM", "UPGRADE", "99"));
    }

    [Fact]
    public void A_move_below_its_level_experience_is_refused_inside_the_rule()
    {
        _bed.SetBalance(500, 0);
        var rule = new UpgradeRule(_bed.Broker, _bed.Timers, _bed.Scope.Resolve<AlertService>(), _bed.Scope.Resolve<MessageService>());
        var level = new LevelInfo { currencyPrice = 60, upgradeProbability = 1, experience = 100, waitSeconds = 60 };
        // The requirement is evaluated as 99 >= 100, which is false. The 500 coins cover the price
        // of 60 and the chance is 1, so experience is the one thing that can refuse the upgrade.
        var press = rule.Upgrade(new UpgradeTarget("EVOLUTION", "7", "Jab", () => level, l => 99 >= l.experience));
        _bed.Answer(true);
        Assert.Equal(UpgradeOutcome.NotEnoughExperience, Done(press).Outcome);
        Assert.Equal(500, _bed.Broker.GetCurrency());
    }

    [Fact]
    public void Selling_an_equipped_piece_unequips_pays_removes_it_and_a_second_queued_confirmation_pays_nothing()
    {
        var helmet = _bed.Give(EquipmentBed.Helmet, stars: 2, rarity: RarityType.Simple);
        _bed.Inventory.Equip(helmet, (int)SlotType.Helmet);
        _bed.SetBalance(0, 0);
        var info = OpenInfo(helmet);
        // The price is read before the sale, because the row and specification it belongs to are
        // gone afterwards.
        var price = info.CalcSellPrice();
        Assert.True(price > 0);
        var sold = 0;
        AmmunitionInfoView.OnSell += () => sold++;
        // Both sales are started before either question is answered, so two confirmations are
        // pending for one piece. The second yes finds the piece already gone: the balance rises
        // from 0 to one price, and OnSell is raised once.
        var first = info.Sell();
        var second = info.Sell();
        _bed.Answer(true);
        _bed.Answer(true);
        Assert.True(first.IsCompleted && second.IsCompleted);
        Assert.Equal(price, _bed.Broker.GetCurrency());
        Assert.Null(_bed.Inventory.GetById(helmet));
        Assert.Null(_bed.Specifications.GetByInventoryId(helmet));
        Assert.Equal(1, sold);
        Assert.Null(_bed.Slot(SlotType.Helmet).GetContent());
        Assert.DoesNotContain(_bed.Screen.Items, r => r.Id == helmet);
    }

    [Fact]
    public void The_bag_says_it_is_empty_until_a_piece_arrives_and_again_once_the_last_is_sold()
    {
        _bed.Open();
        // The notice is held across closing and reopening, so the same object has to be switched
        // off and on again.
        var notice = _bed.Screen._emptyNotice!;
        Assert.True(notice.ActiveInHierarchy);
        Assert.StartsWith("Nothing in the bag.", notice.GetComponent<IronYard.Platform.UI.Text>()!.Value);
        _bed.Screen._closeButton.Press();
        _bed.Frames(40);

        // The piece arrives while the screen is closed, so the notice has to be brought up to date
        // by the next opening.
        var helmet = _bed.Give(EquipmentBed.Helmet);
        var info = OpenInfo(helmet);
        Assert.False(notice.ActiveSelf);

        var sale = info.Sell();
        _bed.Answer(true);
        Assert.True(sale.IsCompleted);
        Assert.True(notice.ActiveSelf);
    }

    [Fact]
    public void Declining_the_sale_changes_nothing_and_a_piece_without_specification_is_not_sold()
    {
        var plain = _bed.Give(EquipmentBed.Ring, withSpecification: false);
        var info = OpenInfo(plain);
        Assert.False(info._sellButton.Interactable);
        // Sell is called directly, past the disabled button, to show that the method refuses by
        // itself when there is no specification.
        var sale = info.Sell();
        _bed.Answer(true);
        _bed.Answer(true);
        Assert.True(sale.IsCompleted);
        Assert.NotNull(_bed.Inventory.GetById(plain));

        var helmet = _bed.Give(EquipmentBed.Helmet);
        // The helmet was given while the screen was open, so its row is handed straight to the
        // window without going through a tile.
        info.SetItemAndShow(_bed.Inventory.GetById(helmet)!);
        var declined = info.Sell();
        _bed.Answer(false);
        Assert.True(declined.IsCompleted);
        Assert.NotNull(_bed.Inventory.GetById(helmet));
    }

    /// <summary>
    /// The running upgrade has to be noticed both when the sale begins and again after the question
    /// is answered yes, because either check alone would miss one of the two cases.
    /// </summary>
    [Theory]
    [InlineData(false)] // the upgrade already runs at the press
    [InlineData(true)]  // it starts while the sale's question is open
    public void A_piece_whose_upgrade_runs_is_not_sold_and_the_alert_says_why(bool startsDuringTheQuestion)
    {
        var helmet = _bed.Give(EquipmentBed.Helmet);
        _bed.SetBalance(500, 0);
        var info = OpenInfo(helmet);
        if (!startsDuringTheQuestion) Assert.Equal(UpgradeOutcome.Won, Done(info.UpgradeButtonClicked()));
        var sold = 0;
        AmmunitionInfoView.OnSell += () => sold++;
        var sale = info.Sell();
        if (startsDuringTheQuestion)
        {
            // These frames bring up the sale's question first, so the upgrade really starts
            // between the question and its answer.
            _bed.Frames(2);
            Assert.Equal(UpgradeOutcome.Won, Done(info.UpgradeButtonClicked()));
            _bed.Answer(true);
        }
        _bed.Frames(2);
        Assert.Equal("This item is being upgraded. Sell it once the upgrade is done.", _bed.View<AlertView>()._titleLabel.Value);
        _bed.Answer(true);
        Assert.True(sale.IsCompleted);

        // the piece, its upgrade's coins and its timer all stay
        Assert.NotNull(_bed.Inventory.GetById(helmet));
        Assert.NotNull(_bed.Specifications.GetByInventoryId(helmet));
        Assert.Equal(440, _bed.Broker.GetCurrency());
        Assert.NotNull(_bed.Timers.GetTimer(ItemConstants.SYS, ItemConstants.CMD_UPGRADE, helmet.ToString()));
        Assert.Equal(0, sold);
        // Letting the time run out shows that the refused sale left a working upgrade behind: the
        // level still rises from 0 to 1.
        _bed.Clock.Advance(61);
        _bed.Frames(5);
        Assert.Equal(1, _bed.Inventory.GetById(helmet)!.Level);
    }
}
