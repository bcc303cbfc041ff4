using IronYard.Platform.Scenes;

namespace IronYard.Game.Lobby.Tutorial.Listeners;

/// <summary>Brings its targets to the front (last among their siblings) when its step starts.</summary>
public sealed class SiblingChangeTutorialListener : TutorialListenerBase
{
    public Transform[] _targets = [];

    public override void OnStartStage()
    {
        foreach (var target in _targets)
            if (target is not null && !target.IsDestroyed) target.SetAsLastSibling();
    }
}
