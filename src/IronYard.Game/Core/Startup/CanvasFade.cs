/*
 * Drives a canvas group's alpha with one tween at a time. Each fade starts from its fixed end, 0
 * or 1, whatever the current alpha is.
 */
using IronYard.Platform.Scenes;
using IronYard.Platform.Tweens;
using IronYard.Platform.UI;

namespace IronYard.Game.Core.Startup;

/// <summary>Fades a full-screen canvas group in or out without waiting for the fade.</summary>
public sealed class CanvasFade : Behaviour
{
    public CanvasGroup _canvasGroup = null!;
    public Ease _fadeInEase = Ease.OutQuad;
    public Ease _fadeOutEase = Ease.InQuad;

    private Tween? _tween;

    public void FadeIn(float duration) => Fade(0f, 1f, duration, _fadeInEase);

    public void FadeOut(float duration) => Fade(1f, 0f, duration, _fadeOutEase);

    private void Fade(float from, float to, float duration, Ease ease)
    {
        // Two live tweens would both write the alpha, so the earlier one is stopped first.
        _tween?.Kill();
        var group = _canvasGroup;
        _tween = Engine.Tweens.To(from, to, duration, a => group.Alpha = a, ease).SetTarget(group);
    }

    /// <summary>
    /// Stops the tween from writing to the group after this object is gone.
    /// </summary>
    protected override void OnDestroy() => _tween?.Kill();
}
