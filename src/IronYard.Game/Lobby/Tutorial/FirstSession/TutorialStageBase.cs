using IronYard.Game.Lobby.Modes;
using IronYard.Game.Progress.Statistics;
using LobbyController = IronYard.Game.Lobby.Scene.Lobby;

namespace IronYard.Game.Lobby.Tutorial.FirstSession;

/// <summary>
/// One stage of the first session: which lobby modes are open, which lobby tutorial it may start,
/// and when it is done. A stage hears the tutorial hub's completion events from its creation and
/// acts on them only while it is the active one.
/// </summary>
public abstract class TutorialStageBase
{
    protected readonly IStatisticsService _statisticsService;
    protected readonly TutorialService _tutorialService;
    protected readonly BattleModeSelectionService _battleModeSelectionService;

    private bool _hearsCompletions;
    private bool _hearsLobby;

    protected TutorialStageBase(IStatisticsService statisticsService, TutorialService tutorialService,
        BattleModeSelectionService battleModeSelectionService)
    {
        _statisticsService = statisticsService;
        _tutorialService = tutorialService;
        _battleModeSelectionService = battleModeSelectionService;
        _tutorialService.OnCompleteTutorial += OnCompleteTutorial;
        _tutorialService.OnCompleteTutorialStage += OnCompleteTutorialStage;
        _hearsCompletions = true;
    }

    /// <summary>The stage is done; the starter moves on to the next one.</summary>
    public event Action? OnComplete;

    public bool IsCompleted { get; private set; }

    public bool IsActive { get; set; }

    /// <summary>The lobby tutorial this stage plays, or −1 for none.</summary>
    public abstract int TutorialIndex { get; }

    public virtual void OnCompleteTutorialStage(int tutorial, int stage)
    {
        if (IsActive && tutorial == TutorialIndex) OnCompleteStage(stage);
    }

    public virtual void OnCompleteStage(int stage) { }

    public virtual void OnCompleteTutorial(int tutorial)
    {
        if (!IsActive || tutorial != TutorialIndex) return;
        StopHearingCompletions();
        Complete();
    }

    public abstract void OnEnter();

    public abstract void OnExit();

    public virtual void StartTutorial()
    {
        if (TutorialIndex >= 0) _tutorialService.CallStart(TutorialIndex, 0);
    }

    public virtual void Complete()
    {
        IsCompleted = true;
        OnComplete?.Invoke();
    }

    /// <summary>The stage's decision: sets the modes and applies its rule.</summary>
    public abstract void Check();

    protected ITotalStatisticData Totals => _statisticsService.GetTotalStatisticData();

    protected void StopHearingCompletions()
    {
        if (!_hearsCompletions) return;
        _hearsCompletions = false;
        _tutorialService.OnCompleteTutorial -= OnCompleteTutorial;
        _tutorialService.OnCompleteTutorialStage -= OnCompleteTutorialStage;
    }

    /// <summary>Hears every lobby start from now on and checks at once: always, or only while
    /// the lobby is up.</summary>
    protected void EnterChecking(bool checkOutsideTheLobby)
    {
        if (!_hearsLobby)
        {
            LobbyController.OnInitialized += Check;
            _hearsLobby = true;
        }
        if (checkOutsideTheLobby || LobbyController.IsInLobby) Check();
    }

    protected void ExitChecking()
    {
        if (!_hearsLobby) return;
        _hearsLobby = false;
        LobbyController.OnInitialized -= Check;
    }

    /// <summary>Opens or closes the five modes in the usual order (tournaments, free fight,
    /// exercises, evolution, power-ups).</summary>
    protected void SetModes(bool tournaments, bool freeFight, bool exercises, bool evolution, bool powerups)
    {
        _battleModeSelectionService.Change(BattleModeEnum.Tournaments, tournaments);
        _battleModeSelectionService.Change(BattleModeEnum.FreeFight, freeFight);
        _battleModeSelectionService.Change(BattleModeEnum.Exercises, exercises);
        _battleModeSelectionService.Change(BattleModeEnum.Evolution, evolution);
        _battleModeSelectionService.Change(BattleModeEnum.Powerups, powerups);
    }
}
