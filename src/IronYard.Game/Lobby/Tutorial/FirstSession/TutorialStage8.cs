using IronYard.Game.Lobby.Modes;
using IronYard.Game.Progress.Statistics;
using IronYard.Game.Progress.Tutorial;

namespace IronYard.Game.Lobby.Tutorial.FirstSession;

/// <summary>
/// The last stage: power-ups open and tutorial 4 teaches buying and equipping one. When it ends
/// every mode opens for good. Once its buy step is done the stored stage is already past the
/// last, so a restart runs no stage.
/// </summary>
public sealed class TutorialStage8 : TutorialStageBase
{
    public const int Index = 8;

    private readonly ITutorialDataService _tutorialDataService;

    public TutorialStage8(IStatisticsService statisticsService, TutorialService tutorialService,
        BattleModeSelectionService battleModeSelectionService, ITutorialDataService tutorialDataService)
        : base(statisticsService, tutorialService, battleModeSelectionService) =>
        _tutorialDataService = tutorialDataService;

    public override int TutorialIndex => 4;

    public override void OnEnter() => EnterChecking(checkOutsideTheLobby: false);

    public override void OnExit() => ExitChecking();

    public override void Check()
    {
        if (IsCompleted) return;
        _battleModeSelectionService.Change(BattleModeEnum.Tournaments, true);
        _battleModeSelectionService.Change(BattleModeEnum.FreeFight, true);
        _battleModeSelectionService.Change(BattleModeEnum.Powerups, true);
        _battleModeSelectionService.Change(BattleModeEnum.Evolution, false);
        _battleModeSelectionService.Change(BattleModeEnum.Exercises, false);
        StartTutorial();
    }

    public override void OnCompleteStage(int stage)
    {
        if (stage == 1) StoredStage.Advance(_tutorialDataService, Index);
    }

    public override void Complete()
    {
        SetModes(tournaments: true, freeFight: true, exercises: true, evolution: true, powerups: true);
        base.Complete();
    }
}
