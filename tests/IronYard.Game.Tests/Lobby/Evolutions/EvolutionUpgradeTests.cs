/*
 * Drives the upgrade of move 101 on the move panel and checks coins, timer, stored level and
 * labels afterwards. A test sets experience and coins, then calls Show, and scripts the random
 * source just before a press that rolls. Press uses the button or calls the routine, and both ways
 * end in Done, which runs frames, closes an alert and reads the outcome. The screen is built on a
 * manual clock, so the two minutes pass only when it is advanced.
 */
using IronYard.Game.Progress.Evolutions;
using IronYard.Platform.Core;
using IronYard.Game.Lobby.Upgrades;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Timers;
using IronYard.Game.Tests.Progress;
using IronYard.Platform.Headless;

namespace IronYard.Game.Tests.Lobby.Evolutions;

/// <summary>The move panel's upgrade button: refusals, lost and won rolls, a second press, the finished upgrade.</summary>
public sealed class EvolutionUpgradeTests : IDisposable
{
    // move 101 as learnt (stored level 0, shown as 1): its upgrade to level 2 asks 20 experience,
    // 150 coins, chance 0.9, two minutes
    private const int Move = 101;

    private readonly ManualDateTimeService _clock = new();
    private readonly EvolutionScreen _s;

    public EvolutionUpgradeTests()
    {
        _s = new EvolutionScreen(new LambdaInstaller(b => b.Bind<ManualDateTimeService>().FromInstance(_clock).As<IDateTimeService>()));
        _s.Open();
    }

    public void Dispose() => _s.Dispose();

    private ICurrencyBroker Broker => _s.Resolve<ICurrencyBroker>();

    private ITimerData? Timer => _s.Resolve<ITimerService>().GetTimer(EvolutionConstants.SYS, EvolutionConstants.CMD_UPGRADE, "101");

    /// <summary>
    /// Adds the difference to the present balance, so the amount passed on is negative when the
    /// account holds more than wanted.
    /// </summary>
    private void SetCoins(int coins) => Broker.TryAddCurrency(coins - Broker.GetCurrency());

    // the button where the panel offers it; without the level's experience only the unavailable
    // panel shows, and the routine itself must still refuse
    private UpgradeOutcome? Press()
    {
        if (!_s.Info._upgradeOffer._button.GameObject.ActiveInHierarchy)
        {
            Assert.True(_s.Info._upgradeOffer._unavailablePanel.ActiveSelf);
            return Done(_s.Info.Upgrade(Move));
        }
        _s.Info._upgradeOffer._button.Press();
        return Done(_s.Info.LastUpgrade);
    }

    /// <summary>
    /// Two frames let the routine reach its end or its alert, which is closed because the routine
    /// may be waiting for it. The task is asserted as finished before Result is read, so the read
    /// can't block.
    /// </summary>
    private UpgradeOutcome? Done(Task<UpgradeResult?> press)
    {
        _s.Engine.Frames(2, 16);
        if (_s.AlertOpen) _s.CloseAlert();
        Assert.True(press.IsCompletedSuccessfully, "the press has finished");
        return press.Result?.Outcome;
    }

    /// <summary>
    /// The chance is 0.9, so a roll of 0.95 loses and 0.5 wins; both cost 150, which leaves 350 of
    /// 500. The two refusals keep the whole balance.
    /// </summary>
    [Theory]
    [InlineData(0, 500, 0.5f, UpgradeOutcome.NotEnoughExperience, 500, false)]
    [InlineData(20, 100, 0.5f, UpgradeOutcome.NotEnoughCurrency, 100, false)]
    [InlineData(20, 500, 0.95f, UpgradeOutcome.Lost, 350, false)]
    [InlineData(20, 500, 0.5f, UpgradeOutcome.Won, 350, true)]
    public void An_upgrade_is_refused_lost_or_won_with_the_price_charged_only_when_rolled(int experience, int coins, float roll, UpgradeOutcome outcome, int left, bool timer)
    {
        _s.Evolutions.AddExperience(Move, experience);
        SetCoins(coins);
        _s.Info.Show(Move);
        _s.Engine.Frames(30, 16);
        // Scripted after the panel has opened, so draws made during those frames can't use up the
        // roll meant for the press.
        using var random = GameRandom.Use(new ScriptedRandomSource().Values(roll));
        Assert.Equal(outcome, Press());
        Assert.Equal(left, Broker.GetCurrency());
        Assert.Equal(timer, Timer is not null);
        Assert.Equal(timer, _s.Info._upgradeOffer._waitPanel.ActiveSelf);
        // Level stays 0 even after a won roll: winning only starts the timer, and the level rises
        // when it ends.
        Assert.Equal(0, _s.Evolutions.GetEvolution(Move)!.Level);
    }

    [Fact]
    public void A_second_press_never_charges_again_and_the_finished_upgrade_raises_the_level_shown()
    {
        _s.Evolutions.AddExperience(Move, 20);
        SetCoins(500);
        _s.Info.Show(Move);
        _s.Engine.Frames(30, 16);
        // The second value would win too, so a second press that got through would charge again
        // and leave 200, not 350.
        using var random = GameRandom.Use(new ScriptedRandomSource().Values(0.1f, 0.1f));
        Assert.Equal(UpgradeOutcome.Won, Press());
        Assert.Equal(UpgradeOutcome.AlreadyRunning, Done(_s.Info.Upgrade(Move)));
        Assert.Equal(350, Broker.GetCurrency());
        Assert.Single(_s.Resolve<ITimerService>().GetAllTimers(), t => t.Type.StartsWith("EVOLUTION+UPGRADE", StringComparison.Ordinal));

        // One second past the 120 the upgrade takes; the frames after it let the screen notice the
        // finished timer.
        _clock.Advance(121);
        _s.Engine.Frames(5, 16);
        Assert.Equal(1, _s.Evolutions.GetEvolution(Move)!.Level);
        Assert.Equal("LEVEL: 2", _s.Info._levelLabel.Value);
        Assert.False(_s.Info._upgradeOffer._waitPanel.ActiveSelf);
        // the next step asks the third level's 50 experience and 400 coins
        Assert.Equal("PRICE: 400", _s.Info._priceLabel.Value);
        Assert.EndsWith("/50", _s.Info._experienceLabel.Value);
        Assert.True(_s.Info._upgradeOffer._unavailablePanel.ActiveSelf);
    }

    [Theory]
    // stored level, experience gathered: what the panel shows and whether it offers the upgrade
    [InlineData(0, 0, "LEVEL: 1", "/20", "PRICE: 150", false)]
    [InlineData(0, 20, "LEVEL: 1->2", "/20", "PRICE: 150", true)]
    [InlineData(1, 49, "LEVEL: 2", "/50", "PRICE: 400", false)]
    [InlineData(1, 50, "LEVEL: 2->3", "/50", "PRICE: 400", true)]
    [InlineData(2, 70, "LEVEL: 3", "</color>", null, false)]
    public void The_panel_shows_and_offers_the_next_levels_experience_and_price(int level, int experience, string levelText, string experienceEnd, string? price, bool offered)
    {
        _s.Evolutions.LevelUp(Move, level);
        _s.Evolutions.AddExperience(Move, experience);
        _s.Info.Show(Move);
        Assert.Equal(levelText, _s.Info._levelLabel.Value);
        Assert.EndsWith(experienceEnd, _s.Info._experienceLabel.Value);
        // A null price marks the last level: there is no next step, so the price label is hidden.
        Assert.Equal(price is not null, _s.Info._priceLabel.GameObject.ActiveSelf);
        if (price is not null) Assert.Equal(price, _s.Info._priceLabel.Value);
        // hard currency is never asked: no bare "0" stays on the panel
        Assert.False(_s.Info._donateLabel.GameObject.ActiveSelf);
        Assert.Equal(offered, _s.Info._upgradeOffer._buttonPanel.ActiveSelf);
        // Cuts the seven characters of "PRICE: ", so "PRICE: 150" gives the button's "150".
        if (offered) Assert.Equal(price![7..], _s.Info._upgradeOffer._currencyLabel.Value);
    }

    [Fact]
    public void At_the_last_level_the_press_shows_the_maximal_level_and_charges_nothing()
    {
        // Stored level 2 is shown as 3 and is the last. Experience and coins are plentiful, so
        // only the level can cause the refusal.
        _s.Evolutions.LevelUp(Move, 2);
        _s.Evolutions.AddExperience(Move, 500);
        SetCoins(1000);
        _s.Info.Show(Move);
        Assert.Equal(UpgradeOutcome.MaximalLevel, Done(_s.Info.Upgrade(Move)));
        Assert.Equal(1000, Broker.GetCurrency());
    }
}
