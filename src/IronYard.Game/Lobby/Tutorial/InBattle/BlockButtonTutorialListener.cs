using System.Numerics;
using IronYard.Platform.Scenes;
using IronYard.Platform.Tweens;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Tutorial.InBattle;

/// <summary>The block step with the block button pulsing under its panel while time stands still;
/// once done it starts the next lesson (<see cref="_activateStageAfterComplete"/>) on the handler.</summary>
public sealed class BlockButtonTutorialListener : BlockTutorialListener
{
    public GameObject? _blockPanel;
    public RectTransform? _blockButtonTransform;
    public float _animationScale = 1.1f;
    public float _animationDuration = 0.1f;
    /// <summary>The tutorial started at step 0 after this one; negative starts none.</summary>
    public int _activateStageAfterComplete = -1;
    /// <summary>Where the hand points from the block button's centre while the panel shows.</summary>
    public Vector3 _pointerOffset = new(0, -15, 0);

    private Tween? _animation;

    public bool IsPulsing => _animation is { IsActive: true };

    protected override void ShowPanel()
    {
        _blockPanel?.SetActive(true);
        if (_blockButtonTransform is null || _blockButtonTransform.IsDestroyed) return;
        _tutorialHandler.ShowPointer(_blockButtonTransform, _pointerOffset);
        var target = _blockButtonTransform.Transform;
        _animation?.Kill();
        _animation = Engine.Tweens.To(Vector3.One, Vector3.One * _animationScale, _animationDuration, v => target.LocalScale = v, Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo).SetUpdate(unscaled: true).SetTarget(this);
    }

    protected override void HidePanel()
    {
        _blockPanel?.SetActive(false);
        _tutorialHandler.HidePointer();
        StopPulse();
    }

    private void StopPulse()
    {
        _animation?.Kill();
        _animation = null;
        if (_blockButtonTransform is { IsDestroyed: false } button) button.Transform.LocalScale = Vector3.One;
    }

    protected override void OnFirstHit()
    {
        StopPulse();
        Complete();
    }

    public override void Complete()
    {
        var running = _tutorialHandler.CurrentTutorial == tutorialIndex && _tutorialHandler.CurrentStep == stageIndex;
        base.Complete();
        if (running && _activateStageAfterComplete >= 0) _tutorialHandler.Activate(_activateStageAfterComplete, 0);
    }

    /// <summary>Shows the panel and stops time.</summary>
    public void Activate()
    {
        _blockPanel?.SetActive(true);
        Engine.Time.TimeScale = 0f;
    }

    /// <summary>Hides the panel and lets time run.</summary>
    public void Deactivate()
    {
        _blockPanel?.SetActive(false);
        Engine.Time.TimeScale = 1f;
    }

    protected override void OnDestroy()
    {
        _animation?.Kill();
        _animation = null;
        base.OnDestroy();
    }
}
