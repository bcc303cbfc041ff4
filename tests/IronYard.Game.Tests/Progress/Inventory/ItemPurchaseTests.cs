/*
 * Follows a timed purchase from TryExplore to delivery: the balance check, the two charges, the
 * timer, and the row that appears when the timer ends. Time passes only when a test advances the
 * bed's clock, and ended timers are handled when FixedTick is called, so a test needs both, in
 * that order. The last test sends an upgrade through the same timers, registering them directly
 * instead of through the inventory.
 */
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Timers;
using static IronYard.Game.Tests.Progress.Inventory.InventoryTestBed;

namespace IronYard.Game.Tests.Progress.Inventory;

public sealed class ItemPurchaseTests
{
    // The account's balances, but the hard-currency charge fails even when the balance covers it.
    private sealed class FailingDonateBroker(ICurrencyBroker inner) : ICurrencyBroker
    {
        public event Action? OnChangeCurrency
        {
            // Subscriptions pass to the inner broker, so a listener on either object hears the
            // same changes.
            add => inner.OnChangeCurrency += value;
            remove => inner.OnChangeCurrency -= value;
        }

        public bool TrySubstractCurrency(int count) => inner.TrySubstractCurrency(count);
        public bool TryAddCurrency(int count) => inner.TryAddCurrency(count);
        public int GetCurrency() => inner.GetCurrency();
        /// <summary>
        /// Refuses without touching the inner balance. The soft currency is already taken when this
        /// is reached, which is the state the refund test needs.
        /// </summary>
        public bool TrySubstractDonate(int count) => false;
        public bool TryAddDonate(int count) => inner.TryAddDonate(count);
        /// <summary>
        /// Reports the true balance, so the check for enough hard currency passes and the failure
        /// comes from the charge itself: UnknownError, not NotEnoughDonate.
        /// </summary>
        public int GetDonate() => inner.GetDonate();
    }

    private static InventoryTestBed WithBalance(int currency, int donate)
    {
        var bed = new InventoryTestBed().Start();
        // Adds only the difference to what the new account already holds, so the coins end at
        // exactly the wanted figure. The hard currency is simply added, which is exact because the
        // account starts with none.
        bed.Account.TryAddCurrency(currency - bed.Account.GetCurrency());
        bed.Account.TryAddDonate(donate);
        return bed;
    }

    /// <summary>
    /// The first two cases are one short of a price, 99 of 100 and 4 of 5. With 0 and 0 both are
    /// short, and the soft currency is the one reported.
    /// </summary>
    [Theory]
    [InlineData(99, 5, ExploreResultEnum.NotEnoughCurrency)]
    [InlineData(100, 4, ExploreResultEnum.NotEnoughDonate)]
    [InlineData(0, 0, ExploreResultEnum.NotEnoughCurrency)]
    public void A_purchase_short_of_either_currency_is_refused_and_charges_nothing(int currency, int donate, ExploreResultEnum expected)
    {
        using var bed = WithBalance(currency, donate);
        var started = 0;
        bed.Inventory.OnStartBuy += _ => started++;

        Assert.Equal(expected, bed.Inventory.TryExplore(Priced, bed.Account));

        Assert.Equal((currency, donate), (bed.Account.GetCurrency(), bed.Account.GetDonate()));
        Assert.Empty(bed.Timers.GetAllTimers());
        Assert.Equal(0, started);
    }

    [Fact]
    public void A_purchase_charges_both_prices_and_starts_its_timer_and_a_second_one_is_refused_while_it_runs()
    {
        using var bed = WithBalance(250, 12);
        var started = new List<int>();
        bed.Inventory.OnStartBuy += started.Add;

        Assert.Equal(ExploreResultEnum.Ok, bed.Inventory.TryExplore(Priced, bed.Account));
        var timer = Assert.Single(bed.Timers.GetAllTimers());
        // The item id is part of the timer's type, which ties a running timer to the item being
        // bought.
        Assert.Equal(("ITEM+EXPLORE+9003", 60), (timer.Type, timer.Seconds));
        Assert.Equal((150, 7), (bed.Account.GetCurrency(), bed.Account.GetDonate()));
        Assert.Equal([Priced], started);

        // The remaining 150 and 7 still cover the price of 100 and 5, so this refusal comes from
        // the running timer alone.
        Assert.Equal(ExploreResultEnum.AlreadyExist, bed.Inventory.TryExplore(Priced, bed.Account));
        Assert.Equal((150, 7), (bed.Account.GetCurrency(), bed.Account.GetDonate()));
        Assert.Single(bed.Timers.GetAllTimers());
        Assert.Single(started);
    }

    [Fact]
    public void A_failing_hard_currency_charge_gives_the_soft_currency_back()
    {
        using var bed = WithBalance(250, 12);
        var heard = new List<int>();
        // Subscribed after WithBalance has set the balances, so those changes are not in the list.
        bed.Account.OnChangeCurrency += () => heard.Add(bed.Account.GetCurrency());

        Assert.Equal(ExploreResultEnum.UnknownError, bed.Inventory.TryExplore(Priced, new FailingDonateBroker(bed.Account)));

        Assert.Equal((250, 12), (bed.Account.GetCurrency(), bed.Account.GetDonate()));
        Assert.Empty(bed.Timers.GetAllTimers());
        // listeners never hear of a charge that was taken back
        Assert.Empty(heard);
    }

    [Fact]
    public void A_purchase_that_ran_out_while_the_game_was_closed_is_delivered_at_the_next_start()
    {
        using var bed = WithBalance(100, 5);
        Assert.Equal(ExploreResultEnum.Ok, bed.Inventory.TryExplore(Priced, bed.Account));
        // Half of the 60 seconds: the tick must deliver nothing yet.
        bed.Clock.Advance(30);
        bed.Timers.FixedTick();
        Assert.Empty(bed.Rows(Priced));

        // The services are new from here on, while the timer is kept in the database and the clock
        // keeps its time. The delivery therefore depends on the timer being read back, not on
        // anything left in memory.
        bed.Restart();
        bed.Clock.Advance(3600);
        bed.Timers.FixedTick();

        Assert.Equal(1, Assert.Single(bed.Rows(Priced)).Amount);
        Assert.Empty(bed.Timers.GetAllTimers());
        // The whole price was taken when the purchase began, 100 - 100 and 5 - 5, and delivery
        // charges nothing more.
        Assert.Equal((0, 0), (bed.Account.GetCurrency(), bed.Account.GetDonate()));
    }

    [Fact]
    public void An_upgrade_timer_raises_the_rows_level_when_it_ends()
    {
        using var bed = new InventoryTestBed().Start();
        var id = bed.Inventory.Add(bed.LoadItem(Helmet));
        // An upgrade timer carries the inventory row's id as text in its value, not the item id.
        bed.Timers.Register(ItemConstants.SYS, ItemConstants.CMD_UPGRADE, 10, id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        bed.Timers.Register(ItemConstants.SYS, ItemConstants.CMD_UPGRADE, 10, "not a number");

        // Exactly the timer's length is enough: it ends when the elapsed time reaches 10 seconds,
        // not only once it has passed them.
        bed.Clock.Advance(10);
        bed.Timers.FixedTick();

        Assert.Equal(1, bed.Inventory.GetById(id)!.Level);
        // the timer whose value is no id can never complete: it is dropped, the good one applied
        Assert.Empty(bed.Timers.GetAllTimers());
    }
}
