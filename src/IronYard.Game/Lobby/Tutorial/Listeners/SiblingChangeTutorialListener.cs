using IronYard.Platform.Scenes;

namespace IronYard.Game.Lobby.Tutorial.Listeners;

/// <summary>Brings its targets to the front (last among their siblings) when its step starts.
/// No shipped step needs it yet: a step whose target lies under a sibling panel would.</summary>
public sealed class SiblingChangeTutorialListener : TutorialListenerBase
{
    public Transform[] _targets = [];

    public override void OnStartStage()
    {
        foreach (var target in _targets)
            if (target is not null && !target.IsDestroyed) target.SetAsLastSibling();
    }
}
