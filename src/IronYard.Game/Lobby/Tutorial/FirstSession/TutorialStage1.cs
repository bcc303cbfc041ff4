using IronYard.Game.Lobby.Modes;
using IronYard.Game.Progress.Statistics;

namespace IronYard.Game.Lobby.Tutorial.FirstSession;

/// <summary>After the first fight: exercises open and tutorial 2 shows them. Done when it ends,
/// or at once for a player who has fought more or already trained.</summary>
public sealed class TutorialStage1(IStatisticsService statisticsService, TutorialService tutorialService,
    BattleModeSelectionService battleModeSelectionService)
    : TutorialStageBase(statisticsService, tutorialService, battleModeSelectionService)
{
    public override int TutorialIndex => 2;

    public override void OnEnter() => EnterChecking(checkOutsideTheLobby: false);

    public override void OnExit() => ExitChecking();

    public override void Check()
    {
        if (IsCompleted) return;
        SetModes(tournaments: false, freeFight: true, exercises: true, evolution: false, powerups: false);
        var totals = Totals;
        if (totals.TotalFights == 1 && totals.TotalStartExercises == 0) StartTutorial();
        else Complete();
    }
}
