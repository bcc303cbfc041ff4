using IronYard.Game.Lobby.Modes;
using IronYard.Game.Progress.Statistics;

namespace IronYard.Game.Lobby.Tutorial.FirstSession;

/// <summary>Before the first fight: only free fight is open and tutorial 1 shows the way there.
/// Done at the first lobby visit after a fight; the end of tutorial 1 alone does not finish it.</summary>
public sealed class TutorialStage0(IStatisticsService statisticsService, TutorialService tutorialService,
    BattleModeSelectionService battleModeSelectionService)
    : TutorialStageBase(statisticsService, tutorialService, battleModeSelectionService)
{
    public override int TutorialIndex => 1;

    public override void OnEnter() => EnterChecking(checkOutsideTheLobby: false);

    public override void OnExit() => ExitChecking();

    public override void OnCompleteTutorial(int tutorial)
    {
        if (IsActive && tutorial == TutorialIndex) StopHearingCompletions();
    }

    public override void Check()
    {
        if (IsCompleted) return;
        SetModes(tournaments: false, freeFight: true, exercises: false, evolution: false, powerups: false);
        if (Totals.TotalFights == 0) StartTutorial();
        else Complete();
    }
}
