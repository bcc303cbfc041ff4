using IronYard.Game.Core.Configuration;
using IronYard.Game.Lobby.Modes;
using IronYard.Game.Progress.Statistics;
using IronYard.Game.Progress.Tutorial;

namespace IronYard.Game.Lobby.Tutorial.FirstSession;

/// <summary>
/// Walks a new player through the nine first-session stages, one after the other, for the
/// whole run. The index of the running stage is stored in the tutorial row, so the walk resumes
/// after a restart. With the tutorial switched off, or every stage done, no stage runs and every
/// lobby mode stays open.
/// </summary>
public sealed class FirstSessionTutorialStarter
{
    public enum States
    {
        FirstFight = 0,
        FirstExercise = 1,
        SecondFight = 2,
        SecondExercise = 3,
        FirstTournamentFight = 4,
        SecondTournamentFight = 5,
        ExploreEvolution = 6,
        ThirdTournamentFight = 7,
        Buypowerup = 7,
    }

    public const int StageCount = 9;

    private readonly ITutorialDataService _tutorialDataService;
    private int _currentStage;

    public FirstSessionTutorialStarter(IStatisticsService statisticsService, TutorialService tutorialService,
        BattleModeSelectionService battleModeSelectionService, ITutorialDataService tutorialDataService)
    {
        _tutorialDataService = tutorialDataService;
        Stages =
        [
            new TutorialStage0(statisticsService, tutorialService, battleModeSelectionService),
            new TutorialStage1(statisticsService, tutorialService, battleModeSelectionService),
            new TutorialStage2(statisticsService, tutorialService, battleModeSelectionService, tutorialDataService),
            .. TutorialFightCountStage.Stages.Select(s => new TutorialFightCountStage(s, statisticsService, tutorialService, battleModeSelectionService)),
            new TutorialStage8(statisticsService, tutorialService, battleModeSelectionService, tutorialDataService),
        ];

        if (!SettingsProvider.Get().tutorialSettings.enabled) return;
        var stored = tutorialDataService.GetData().Stage;
        if (stored >= StageCount) return;
        _currentStage = Math.Max(0, stored);
        ActivateCurrent();
    }

    /// <summary>The nine stages in index order.</summary>
    public IReadOnlyList<TutorialStageBase> Stages { get; }

    /// <summary>The running stage's index; setting it stores it at once.</summary>
    public int CurrentState
    {
        get => _currentStage;
        set
        {
            _currentStage = value;
            _tutorialDataService.SetStage(value);
        }
    }

    /// <summary>Every stage is done (by the stored stage).</summary>
    public bool IsCompleted => _tutorialDataService.GetData().Stage >= StageCount;

    /// <summary>The stage that runs now, or null when none does.</summary>
    public TutorialStageBase? ActiveStage => _currentStage < StageCount && Stages[_currentStage].IsActive ? Stages[_currentStage] : null;

    private void ActivateCurrent()
    {
        if (_currentStage >= StageCount) return;
        var stage = Stages[_currentStage];
        stage.OnComplete += OnStageComplete;
        stage.IsActive = true;
        stage.OnEnter();
    }

    private void OnStageComplete()
    {
        var stage = Stages[_currentStage];
        stage.OnComplete -= OnStageComplete;
        stage.IsActive = false;
        stage.OnExit();
        CurrentState = _currentStage + 1;
        if (_currentStage < StageCount) ActivateCurrent();
    }
}
