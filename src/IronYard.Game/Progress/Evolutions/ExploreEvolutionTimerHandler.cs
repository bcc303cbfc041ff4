/*
 * Turns a finished exploration timer into an owned node: SystemName and Command match the key
 * parts EvolutionServiceSql registers the timer with, and Execute hands the id read from the timer
 * to ApplyExplore.
 */
using System.Globalization;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Logging;

namespace IronYard.Game.Progress.Evolutions;

/// <summary>Finishes an exploration: the node becomes owned.</summary>
public sealed class ExploreEvolutionTimerHandler : TimerCallbackHandlerBase
{
    private readonly IEvolutionService _evolutionService;

    public ExploreEvolutionTimerHandler(ITimerService timerService, IEvolutionService evolutionService) : base(timerService) =>
        _evolutionService = evolutionService;

    public override string SystemName => EvolutionConstants.SYS;

    public override string Command => EvolutionConstants.CMD_EXPLORE;

    public override void Execute(TimerType timerType)
    {
        var id = ReadId(timerType);
        Log.Info("Explore " + id.ToString(CultureInfo.InvariantCulture));
        // In EvolutionServiceSql a repeated call adds no second row, but raises OnExplore again.
        _evolutionService.ApplyExplore(id);
    }
}
