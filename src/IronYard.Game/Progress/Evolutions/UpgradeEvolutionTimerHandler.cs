/*
 * Turns an upgrade timer's callback into one more level for an evolution node. Execute gets the
 * node id from the timer through the base class, logs it and hands it to the evolution service,
 * which makes the level change.
 */
using System.Globalization;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Logging;

namespace IronYard.Game.Progress.Evolutions;

/// <summary>Finishes an upgrade: the node's level rises by one.</summary>
public sealed class UpgradeEvolutionTimerHandler : TimerCallbackHandlerBase
{
    private readonly IEvolutionService _evolutionService;

    public UpgradeEvolutionTimerHandler(ITimerService timerService, IEvolutionService evolutionService) : base(timerService) =>
        _evolutionService = evolutionService;

    public override string SystemName => EvolutionConstants.SYS;

    public override string Command => EvolutionConstants.CMD_UPGRADE;

    public override void Execute(TimerType timerType)
    {
        var id = ReadId(timerType);
        Log.Info("Upgrade " + id.ToString(CultureInfo.InvariantCulture));
        _evolutionService.LevelUp(id, 1);
    }
}
