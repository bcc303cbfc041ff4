using IronYard.Game.Core.Configuration;
using IronYard.Game.Progress.Tutorial;

namespace IronYard.Game.Lobby.Tutorial.InBattle;

/// <summary>
/// Starts one in-battle tutorial when its conditions hold and stores its flag in the tutorial row
/// once a step at or beyond <c>deactivateStage</c> has completed. Lives for the whole run.
/// </summary>
public abstract class TutorialStarterBase
{
    protected readonly TutorialService _service;
    protected readonly Settings.TutorialStarterSettingsStruct _settings;
    protected readonly ITutorialDataService _tutorialDataService;
    private bool _hearingSteps;

    protected TutorialStarterBase(TutorialService service, ITutorialDataService tutorialDataService, Settings.TutorialStarterSettingsStruct settings)
    {
        _service = service;
        _tutorialDataService = tutorialDataService;
        _settings = settings;
    }

    /// <summary>The stored flag's column.</summary>
    public abstract string ParamName { get; }

    /// <summary>The stored flag.</summary>
    public abstract bool IsCompleted { get; }

    public int TutorialIndex => _settings.tutorialIndex;

    /// <summary>Called by the derived constructor once its own fields are set.</summary>
    protected void Setup()
    {
        if (IsCompleted || !SettingsProvider.Get().tutorialSettings.enabled) return;
        Initialize();
    }

    protected abstract void Initialize();

    protected void StartTutorial()
    {
        if (!_hearingSteps)
        {
            _service.OnCompleteTutorialStage += OnCompleteTutorialStage;
            _hearingSteps = true;
        }
        _service.CallStart(_settings.tutorialIndex, 0);
    }

    // any tutorial's step counts, so a lesson chained after this one can store the flag too
    private void OnCompleteTutorialStage(int tutorial, int step)
    {
        if (_settings.deactivateStage >= 0 && !IsCompleted && step >= _settings.deactivateStage) Complete();
    }

    public virtual void Complete()
    {
        if (_hearingSteps) _service.OnCompleteTutorialStage -= OnCompleteTutorialStage;
        _hearingSteps = false;
        _tutorialDataService.SetBool(ParamName, true);
    }
}
