using IronYard.Platform.Scenes;

namespace IronYard.Game.Lobby.Tutorial;

/// <summary>
/// Watches one step (<see cref="tutorialIndex"/>, <see cref="stageIndex"/>) of the scene's
/// handler: hears when that step starts and completes, and completes it when its own condition
/// is met. Derived listeners override <see cref="OnStartStage"/>, <see cref="OnCompleteStage"/>
/// and, for their own clean-up, <see cref="Complete"/>.
/// </summary>
public abstract class TutorialListenerBase : Behaviour
{
    public int tutorialIndex;
    public int stageIndex;
    public TutorialHandler _tutorialHandler = null!;

    private TutorialHandler? _subscribed;

    public bool IsCompleted { get; protected set; }

    protected override void Awake() => Subscribe();

    /// <summary>Hears the handler; called on creation, and again by code that hands the handler in later.</summary>
    public void Subscribe()
    {
        if (_subscribed is not null || _tutorialHandler is null) return;
        _subscribed = _tutorialHandler;
        _subscribed.OnStartTutorialStage += HandleStart;
        _subscribed.OnCompleteTutorialStage += HandleComplete;
    }

    protected override void OnDestroy()
    {
        if (_subscribed is null) return;
        _subscribed.OnStartTutorialStage -= HandleStart;
        _subscribed.OnCompleteTutorialStage -= HandleComplete;
        _subscribed = null;
    }

    /// <summary>Completes the watched step on the handler. Ignored there unless that step is running.</summary>
    public virtual void Complete()
    {
        _tutorialHandler.CompleteStep(tutorialIndex, stageIndex);
        IsCompleted = true;
    }

    public virtual void OnStartStage() { }

    public virtual void OnCompleteStage() { }

    private void HandleStart(int tutorial, int step)
    {
        if (tutorial == tutorialIndex && step == stageIndex) OnStartStage();
    }

    private void HandleComplete(int tutorial, int step)
    {
        if (tutorial == tutorialIndex && step == stageIndex) OnCompleteStage();
    }
}
