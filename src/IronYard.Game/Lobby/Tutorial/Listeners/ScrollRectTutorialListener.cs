using System.Numerics;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Tutorial.Listeners;

/// <summary>The scroll step: the first movement of the list completes it; later ones do nothing.
/// No shipped lesson has a scroll step yet: a lesson that asks the player to scroll a list (the
/// equipment grid, a long tree) would.</summary>
public sealed class ScrollRectTutorialListener : TutorialListenerBase
{
    public ScrollRect _scrollRect = null!;

    private bool _listening;

    public override void OnStartStage()
    {
        if (_listening) return;
        _listening = true;
        _scrollRect.ValueChanged += OnValueChanged;
    }

    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }

    private void OnValueChanged(Vector2 value)
    {
        if (IsCompleted) return;
        StopListening();
        Complete();
    }

    private void StopListening()
    {
        if (!_listening) return;
        _listening = false;
        if (!_scrollRect.IsDestroyed) _scrollRect.ValueChanged -= OnValueChanged;
    }
}
