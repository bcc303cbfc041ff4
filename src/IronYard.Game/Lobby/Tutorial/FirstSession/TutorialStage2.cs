using IronYard.Game.Lobby.Modes;
using IronYard.Game.Progress.Statistics;
using IronYard.Game.Progress.Tutorial;

namespace IronYard.Game.Lobby.Tutorial.FirstSession;

/// <summary>
/// Tournaments open; from the second fight on, evolution opens (exercises close for the while)
/// and tutorial 3 teaches exploring and equipping a move. Done when tutorial 3 ends. Once its
/// explore step is done the stored stage already points past this one, so a restart does not
/// replay the tutorial.
/// </summary>
public sealed class TutorialStage2 : TutorialStageBase
{
    public const int Index = 2;

    /// <summary>The fight count from which tutorial 3 starts. A player who fought more than
    /// twice before getting here still gets it, so evolution and power-ups never stay closed.</summary>
    public const int FightsBeforeTutorial = 2;

    private readonly ITutorialDataService _tutorialDataService;

    public TutorialStage2(IStatisticsService statisticsService, TutorialService tutorialService,
        BattleModeSelectionService battleModeSelectionService, ITutorialDataService tutorialDataService)
        : base(statisticsService, tutorialService, battleModeSelectionService) =>
        _tutorialDataService = tutorialDataService;

    public override int TutorialIndex => 3;

    public override void OnEnter() => EnterChecking(checkOutsideTheLobby: true);

    public override void OnExit() => ExitChecking();

    public override void Check()
    {
        if (IsCompleted) return;
        SetModes(tournaments: true, freeFight: true, exercises: true, evolution: false, powerups: false);
        if (Totals.TotalFights < FightsBeforeTutorial) return;
        SetModes(tournaments: true, freeFight: true, exercises: false, evolution: true, powerups: false);
        StartTutorial();
    }

    public override void OnCompleteStage(int stage)
    {
        if (stage == 1) StoredStage.Advance(_tutorialDataService, Index);
    }

    public override void Complete()
    {
        _battleModeSelectionService.Change(BattleModeEnum.Exercises, true);
        base.Complete();
    }
}
