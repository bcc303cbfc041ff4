using System.Numerics;
using IronYard.Platform.Rendering;
using IronYard.Platform.UI;

namespace IronYard.Platform.Feedback;

/// <summary>Shows a label, lifts it by <see cref="Rise"/> canvas units and fades it out over the
/// duration, then hides it. The label is made once with the player's layout and reused.</summary>
public sealed class FloatingTextFeedback(Text label, string text, float rise = 40f) : FeedbackStep
{
    private Vector2 _start;
    private Color _color;
    private bool _captured;

    public float Rise { get; } = rise;

    /// <summary>The text shown from the next play on.</summary>
    public string Text { get; set; } = text;

    protected internal override void Begin(FeedbackPlayer player)
    {
        if (!_captured)
        {
            _start = label.RectTransform.AnchoredPosition;
            _color = label.Color;
            _captured = true;
        }
        label.Value = Text;
        label.GameObject.SetActive(true);
    }

    protected internal override void Step(float progress)
    {
        label.RectTransform.AnchoredPosition = _start + new Vector2(0, Rise * progress);
        label.Color = _color with { A = _color.A * (1f - progress) };
        if (progress >= 1f) label.GameObject.SetActive(false);
    }

    protected internal override void Restore()
    {
        if (!_captured) return;
        label.RectTransform.AnchoredPosition = _start;
        label.Color = _color;
        label.GameObject.SetActive(false);
    }
}
