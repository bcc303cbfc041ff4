using IronYard.Game.Core.Dialogs;
using IronYard.Game.Core.Texts;
using IronYard.Game.Lobby.Kit;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Upgrades;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Localization;

namespace IronYard.Game.Lobby.Upgrades;

/// <summary>
/// The one upgrade rule of the item, talent and move panels. A press is refused while an earlier
/// press is handled or while this target's upgrade timer runs; without a next level the
/// maximal-level message shows; a move needs the level's experience; a balance below its price
/// shows the not-enough alert. Otherwise the <see cref="UpgradeService"/> charges both prices
/// and rolls the level's chance as one transaction. Then the success or failure feedback
/// plays. Everything reads the target taken at the press, never what a panel shows later.
/// </summary>
public sealed class UpgradeRule
{
    public const string Command = UpgradeService.Command;

    private readonly ICurrencyBroker _broker;
    private readonly ITimerService _timerService;
    private readonly AlertService _alertService;
    private readonly MessageService _messageService;
    private readonly UpgradeService _upgrades;

    public UpgradeRule(ICurrencyBroker broker, ITimerService timerService, AlertService alertService, MessageService messageService)
    {
        _broker = broker;
        _timerService = timerService;
        _alertService = alertService;
        _messageService = messageService;
        _upgrades = new UpgradeService(broker, timerService);
    }

    /// <summary>A press is being handled (its dialogs may still be open).</summary>
    public bool IsBusy { get; private set; }

    /// <summary>The running upgrade timer of a target, if any.</summary>
    public ITimerData? RunningTimer(string system, string timerValue) => _timerService.GetTimer(system, Command, timerValue);

    /// <summary>Handles one press; the feedbacks are optional sequences played after the roll.</summary>
    public async Task<UpgradeResult> Upgrade(UpgradeTarget target, PulseFeedback? success = null, PulseFeedback? failure = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (IsBusy) return new UpgradeResult(UpgradeOutcome.Busy, null);
        IsBusy = true;
        try
        {
            var result = await Handle(target);
            if (result.Outcome == UpgradeOutcome.Won) success?.Play();
            else if (result.Outcome == UpgradeOutcome.Lost) failure?.Play();
            return result;
        }
        finally { IsBusy = false; }
    }

    private async Task<UpgradeResult> Handle(UpgradeTarget target)
    {
        if (RunningTimer(target.System, target.TimerValue) is { } running) return new UpgradeResult(UpgradeOutcome.AlreadyRunning, running);
        var level = target.ReadLevel();
        if (level is null)
        {
            _messageService.Show(Term(LocalizationConstants.EvolutionStore.MaximalLevel, target.Title));
            return new UpgradeResult(UpgradeOutcome.MaximalLevel, null);
        }
        if (target.HasExperience is { } hasExperience && !hasExperience(level))
        {
            await _alertService.Alert(Term(LocalizationConstants.EvolutionStore.NotEnoughExperience, target.Title));
            return new UpgradeResult(UpgradeOutcome.NotEnoughExperience, null);
        }
        if (_broker.GetCurrency() < level.currencyPrice || _broker.GetDonate() < level.donatePrice)
        {
            await _alertService.Alert(Term(LocalizationConstants.EvolutionStore.NotEnoughCurrencyForUpgrade, target.Title));
            return new UpgradeResult(UpgradeOutcome.NotEnoughCurrency, null);
        }
        if (ChargeRollAndRegister(target, level) is not { } result)
        {
            await _alertService.Alert(Localization.Translate(LocalizationConstants.EvolutionStore.UnknownError));
            return new UpgradeResult(UpgradeOutcome.ChargeFailed, null);
        }
        return result;
    }

    // null when a charge was refused (and nothing of it was kept)
    private UpgradeResult? ChargeRollAndRegister(UpgradeTarget target, LevelInfo level) =>
        _upgrades.ChargeAndRoll(target.System, target.TimerValue, level) is not { } charged
            ? null
            : charged.Won ? new UpgradeResult(UpgradeOutcome.Won, charged.Timer) : new UpgradeResult(UpgradeOutcome.Lost, null);

    private static string Term(string term, string title) => Localization.Translate(term, title);
}
