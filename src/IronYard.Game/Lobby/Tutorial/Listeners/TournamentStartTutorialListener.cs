using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Tutorial.Listeners;

/// <summary>Locks its canvas groups while its step runs. No shipped lesson uses it yet: a lesson
/// that walks a new player into a tournament stage would.</summary>
public sealed class TournamentStartTutorialListener : TutorialListenerBase
{
    public CanvasGroup[] _canvasGroups = [];

    public override void OnStartStage() => SetInteractable(false);

    public override void OnCompleteStage() => SetInteractable(true);

    private void SetInteractable(bool interactable)
    {
        foreach (var group in _canvasGroups)
            if (group is not null && !group.IsDestroyed) group.Interactable = interactable;
    }
}
