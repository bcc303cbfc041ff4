using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Tutorial.Listeners;

/// <summary>Keeps a hand on the tutorial canvas on the centre of its target while it shows.</summary>
public sealed class TutorialPointAt : Behaviour
{
    public RectTransform _target = null!;

    protected override void LateUpdate()
    {
        var hand = GameObject.RectTransform();
        if (TutorialPulse.Centre(hand, _target) is not { } at) return;
        hand.AnchorMin = System.Numerics.Vector2.Zero;
        hand.AnchorMax = System.Numerics.Vector2.Zero;
        hand.AnchoredPosition = at;
    }
}
