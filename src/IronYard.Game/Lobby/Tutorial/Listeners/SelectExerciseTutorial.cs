/*
 * Pulses the exercise buttons from the step's start until a click on one completes it.
 * OnStartStage hooks the clicks and lets Update scale the buttons; OnCompleteStage unhooks them
 * and resets their size.
 */
using System.Numerics;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Tutorial.Listeners;

/// <summary>The exercise step: the exercise buttons pulse; a press on any of them completes it.</summary>
public sealed class SelectExerciseTutorial : TutorialListenerBase
{
    public Button[] _buttons = [];
    public float _minButtonSize = 1f;
    public float _maxButtonSize = 1.2f;
    public float _duration = 0.4f;
    public Func<float, float>? _animationCurve;

    private float _eclipseTime;
    private bool _isStarted;

    public bool IsStarted => _isStarted;

    public override void OnStartStage()
    {
        foreach (var button in _buttons) button.Click += OnClick;
        _isStarted = true;
    }

    protected override void Update()
    {
        if (!_isStarted) return;
        // With the defaults, 0.2 into 0.4 gives t = 0.5 and a scale of 1.1; past 0.4 the time
        // restarts at 0 and the scale drops to 1.
        var scale = TutorialPulse.Scale(_minButtonSize, _maxButtonSize, TutorialPulse.Step(ref _eclipseTime, _duration, _animationCurve, Engine.Time.DeltaTime));
        foreach (var button in _buttons)
            if (!button.IsDestroyed) button.Transform.LocalScale = scale;
    }

    public override void OnCompleteStage()
    {
        foreach (var button in _buttons)
        {
            button.Click -= OnClick;
            // The pulse can stop at any size, so the scale is set back to 1.
            if (!button.IsDestroyed) button.Transform.LocalScale = Vector3.One;
        }
        _isStarted = false;
    }

    private void OnClick() => Complete();
}
