using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Core;

namespace IronYard.Game.Progress.Upgrades;

/// <summary>
/// The paid part of an upgrade of an item, talent or move: both prices are charged, the level's
/// chance is rolled and, on a win, the "UPGRADE" timer is registered, as one transaction. A
/// refused charge keeps no charge, and a won roll always has its timer.
/// </summary>
public sealed class UpgradeService
{
    public const string Command = "UPGRADE";

    private readonly ICurrencyBroker _broker;
    private readonly ITimerService _timerService;

    public UpgradeService(ICurrencyBroker broker, ITimerService timerService)
    {
        _broker = broker;
        _timerService = timerService;
    }

    /// <summary>Charges and rolls. Null when a charge was refused (nothing is kept then); else
    /// whether the roll was won and the timer it started.</summary>
    public (bool Won, ITimerData? Timer)? ChargeAndRoll(string system, string timerValue, LevelInfo level)
    {
        ArgumentNullException.ThrowIfNull(level);
        (bool, ITimerData?)? result = null;
        try
        {
            DatabaseProvider.Get().RunInTransaction(() =>
            {
                if (!_broker.TrySubstractCurrency(level.currencyPrice) || !_broker.TrySubstractDonate(level.donatePrice))
                    throw new OperationCanceledException("an upgrade charge was refused");
                result = GameRandom.Value <= level.upgradeProbability
                    ? (true, _timerService.Register(system, Command, level.waitSeconds, timerValue))
                    : (false, null);
            });
        }
        catch (OperationCanceledException)
        {
            return null;
        }
        return result;
    }
}
