/*
 * Pulses a CanvasGroup's alpha between ShowTouch and HideTouch; Update advances the phase each
 * frame and reads the alpha from a curve.
 */
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Battle.Finishing;

/// <summary>The pulsing tap prompt of the throw: its alpha follows the curve over and over until hidden.</summary>
public sealed class FinishingTouchView : Behaviour
{
    public CanvasGroup _canvasGroup = null!;
    /// <summary>
    /// Takes a phase from 0 to 1 and gives 0 at both ends and 1 at 0.5, so the wrap causes no jump.
    /// </summary>
    public Func<float, float> _animationCurve = t => MathF.Sin(t * MathF.PI);
    public float _animationDuration = 0.6f;

    private float _elapsed;

    public bool IsPulsing { get; private set; }

    public void ShowTouch()
    {
        _canvasGroup.Alpha = 0f;
        _elapsed = 0f;
        IsPulsing = true;
    }

    public void HideTouch()
    {
        IsPulsing = false;
        _canvasGroup.Alpha = 0f;
    }

    protected override void Update()
    {
        if (!IsPulsing) return;
        _elapsed += Engine.Time.DeltaTime;
        // Avoids dividing by a zero duration.
        if (_animationDuration <= 0) return;
        // Keeps the overshoot: 0.65 s of a 0.6 s pulse goes on at 0.05 s.
        if (_elapsed >= _animationDuration) _elapsed %= _animationDuration;
        _canvasGroup.Alpha = _animationCurve(_elapsed / _animationDuration);
    }
}
