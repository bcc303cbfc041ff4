/*
 * Drives one pointer marker: its owner places it with SetPosition, then calls Show on press and
 * Hide on release. Both fades share one tween field, and the old tween is killed before a new one
 * starts, so two fades never compete for the opacity.
 */
using System.Numerics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.Tweens;
using IronYard.Platform.UI;

namespace IronYard.Game.Battle.Input;

/// <summary>One marker under a finger or a held mouse button; fades in and out in 0.1 s.</summary>
public sealed class TouchView : Behaviour
{
    public const float FadeDuration = 0.1f;

    public Image _image = null!;
    public CanvasGroup _canvas = null!;

    private Tween? _tweener;
    private RectTransform _rectTransform = null!;

    public int Index { get; private set; }

    /// <summary>The marker's opacity now (0 hidden).</summary>
    public float Alpha => _canvas.Alpha;

    protected override void Awake() => _rectTransform = this.RectTransform();

    public void Init(int index) => Index = index;

    public void SetPosition(float x, float y) => _rectTransform.AnchoredPosition = new Vector2(x, y);

    public void SetColor(Color color) => _image.Color = color;

    public void Show()
    {
        _tweener?.Kill();
        // Restarts from hidden, so a marker reused during its fade-out does not begin at the
        // leftover opacity.
        _canvas.Alpha = 0f;
        _tweener = Fade(1f);
    }

    public void Hide()
    {
        _tweener?.Kill();
        _tweener = Fade(0f);
    }

    /// <summary>
    /// Starts at the current opacity: Hide at 0.5 fades from 0.5 to 0, still over the full
    /// FadeDuration.
    /// </summary>
    private Tween Fade(float to) => Engine.Tweens.To(_canvas.Alpha, to, FadeDuration, a => _canvas.Alpha = a, Ease.Linear).SetTarget(this);

    protected override void OnDestroy() => _tweener?.Kill();
}
