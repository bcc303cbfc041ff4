using IronYard.Game.Lobby.Modes;
using IronYard.Game.Progress.Statistics;

namespace IronYard.Game.Lobby.Tutorial.FirstSession;

/// <summary>No tutorial: waits for fight 7 with the modes open so far.</summary>
public sealed class TutorialStage6(IStatisticsService statisticsService, TutorialService tutorialService,
    BattleModeSelectionService battleModeSelectionService)
    : TutorialStageBase(statisticsService, tutorialService, battleModeSelectionService)
{
    /// <summary>Done once the fight count is above this.</summary>
    public const int FightsToPass = 6;

    public override int TutorialIndex => -1;

    public override void OnEnter() => EnterChecking(checkOutsideTheLobby: true);

    public override void OnExit() => ExitChecking();

    public override void Check()
    {
        if (IsCompleted) return;
        SetModes(tournaments: true, freeFight: true, exercises: true, evolution: true, powerups: false);
        if (Totals.TotalFights > FightsToPass) Complete();
    }
}
