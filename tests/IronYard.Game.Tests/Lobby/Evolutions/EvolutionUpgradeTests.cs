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
    // move 101 at its second level: 20 experience, 150 coins, chance 0.9, two minutes
    private const int Move = 101;

    private readonly ManualDateTimeService _clock = new();
    private readonly EvolutionScreen _s;

    public EvolutionUpgradeTests()
    {
        _s = new EvolutionScreen(new LambdaInstaller(b => b.Bind<ManualDateTimeService>().FromInstance(_clock).As<IDateTimeService>()));
        _s.Open();
        _s.Evolutions.LevelUp(Move, 1);
    }

    public void Dispose() => _s.Dispose();

    private ICurrencyBroker Broker => _s.Resolve<ICurrencyBroker>();

    private ITimerData? Timer => _s.Resolve<ITimerService>().GetTimer(EvolutionConstants.SYS, EvolutionConstants.CMD_UPGRADE, "101");

    private void SetCoins(int coins) => Broker.TryAddCurrency(coins - Broker.GetCurrency());

    // the button where the panel offers it; without the level's experience only the unavailable
    // panel shows, and the routine itself must still refuse
    private UpgradeOutcome? Press()
    {
        if (!_s.Info._upgradeButton.GameObject.ActiveInHierarchy)
        {
            Assert.True(_s.Info._upgradeUnavailablePanel.ActiveSelf);
            return Done(_s.Info.Upgrade(Move));
        }
        _s.Info._upgradeButton.Press();
        return Done(_s.Info.LastUpgrade);
    }

    private UpgradeOutcome? Done(Task<UpgradeResult?> press)
    {
        _s.Engine.Frames(2, 16);
        if (_s.AlertOpen) _s.CloseAlert();
        Assert.True(press.IsCompletedSuccessfully, "the press has finished");
        return press.Result?.Outcome;
    }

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
        using var random = GameRandom.Use(new ScriptedRandomSource().Values(roll));
        Assert.Equal(outcome, Press());
        Assert.Equal(left, Broker.GetCurrency());
        Assert.Equal(timer, Timer is not null);
        Assert.Equal(timer, _s.Info._upgradeWaitPanel.ActiveSelf);
        Assert.Equal(1, _s.Evolutions.GetEvolution(Move)!.Level);
    }

    [Fact]
    public void A_second_press_never_charges_again_and_the_finished_upgrade_raises_the_level_shown()
    {
        _s.Evolutions.AddExperience(Move, 20);
        SetCoins(500);
        _s.Info.Show(Move);
        _s.Engine.Frames(30, 16);
        using var random = GameRandom.Use(new ScriptedRandomSource().Values(0.1f, 0.1f));
        Assert.Equal(UpgradeOutcome.Won, Press());
        Assert.Equal(UpgradeOutcome.AlreadyRunning, Done(_s.Info.Upgrade(Move)));
        Assert.Equal(350, Broker.GetCurrency());
        Assert.Single(_s.Resolve<ITimerService>().GetAllTimers(), t => t.Type.StartsWith("EVOLUTION+UPGRADE", StringComparison.Ordinal));

        _clock.Advance(121);
        _s.Engine.Frames(5, 16);
        Assert.Equal(2, _s.Evolutions.GetEvolution(Move)!.Level);
        Assert.StartsWith("LEVEL: 3", _s.Info._levelLabel.Value);
        Assert.False(_s.Info._upgradeWaitPanel.ActiveSelf);
    }
}
