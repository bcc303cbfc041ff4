using IronYard.Platform.Scenes;
using IronYard.Platform.Core;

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

    private readonly Subscriptions _subscriptions = new();

    public bool IsCompleted { get; protected set; }

    protected override void Awake() => Subscribe();

    /// <summary>Hears the handler; called on creation, and again by code that hands the handler in later.</summary>
    public void Subscribe()
    {
        if (!_subscriptions.IsEmpty || _tutorialHandler is not { } handler) return;
        _subscriptions
            .On(() => handler.OnStartTutorialStage += HandleStart, () => handler.OnStartTutorialStage -= HandleStart)
            .On(() => handler.OnCompleteTutorialStage += HandleComplete, () => handler.OnCompleteTutorialStage -= HandleComplete);
    }

    protected override void OnDestroy() => _subscriptions.Clear();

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
