using System.Numerics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

/// <summary>
/// Scrolls <see cref="Content"/> (a child of <see cref="Viewport"/>) by dragging and by the
/// mouse wheel, kept inside the viewport: content smaller than the viewport sits at its top
/// (or left) edge. Normalized positions run 0..1, vertical 1 at the top as usual.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _dragStartLocal;
    private Vector2 _contentStart;
    private bool _dragging;
    private Vector2 _lastContent;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll rect's own box when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Whether a released drag keeps the content moving and slowing down (off: it stops
    /// where the pointer let go).</summary>
    public bool Inertia { get; set; }

    /// <summary>The share of its speed a moving content keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>The content's speed in canvas units per second (while dragged, and after a
    /// release with <see cref="Inertia"/>).</summary>
    public Vector2 Velocity { get; set; }

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public event Action<Vector2>? ValueChanged;

    private RectTransform View => Viewport ?? this.RectTransform();

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    /// <summary>0 at the left edge of the content, 1 at its right edge.</summary>
    public float HorizontalNormalizedPosition
    {
        get => Normalized(Axis.Horizontal);
        set => SetNormalized(Axis.Horizontal, value);
    }

    /// <summary>1 at the top of the content, 0 at its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => Normalized(Axis.Vertical);
        set => SetNormalized(Axis.Vertical, value);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null) return;
        _dragging = true;
        _dragStartLocal = View.ScreenToLocal(eventData.PressPosition);
        _contentStart = Content.AnchoredPosition;
        _lastContent = _contentStart;
        Velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null) return;
        var delta = View.ScreenToLocal(eventData.Position) - _dragStartLocal;
        var target = _contentStart + delta;
        SetContentPosition(new Vector2(Horizontal ? target.X : Content.AnchoredPosition.X, Vertical ? target.Y : Content.AnchoredPosition.Y));
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null) return;
        var delta = eventData.ScrollDelta;
        if (Vertical)
        {
            // the wheel turned away from the user shows what is above
            SetContentPosition(Content.AnchoredPosition - new Vector2(0, delta.Y * ScrollSensitivity));
        }
        else if (Horizontal)
        {
            var amount = MathF.Abs(delta.X) > MathF.Abs(delta.Y) ? delta.X : delta.Y;
            SetContentPosition(Content.AnchoredPosition + new Vector2(amount * ScrollSensitivity, 0));
        }
    }

    /// <summary>Stops a moving content where it is.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    protected override void LateUpdate()
    {
        if (Content is null) return;
        var dt = Engine.Time.UnscaledDeltaTime;
        if (_dragging)
        {
            if (dt > 0) Velocity = Vector2.Lerp(Velocity, (Content.AnchoredPosition - _lastContent) / dt, MathF.Min(1f, dt * 10f));
            _lastContent = Content.AnchoredPosition;
        }
        else if (Inertia && Velocity != Vector2.Zero && dt > 0)
        {
            var velocity = Velocity * MathF.Pow(DecelerationRate, dt);
            if (!Horizontal) velocity.X = 0;
            if (!Vertical) velocity.Y = 0;
            var target = Content.AnchoredPosition + velocity * dt;
            SetContentPosition(target);
            // an edge stops the content on its axis
            if (MathF.Abs(Content.AnchoredPosition.X - target.X) > 0.01f) velocity.X = 0;
            if (MathF.Abs(Content.AnchoredPosition.Y - target.Y) > 0.01f) velocity.Y = 0;
            Velocity = velocity.Length() < 1f ? Vector2.Zero : velocity;
            return;
        }
        else if (!Inertia) Velocity = Vector2.Zero;
        SetContentPosition(Content.AnchoredPosition);
    }

    /// <summary>Moves the content, kept inside the viewport.</summary>
    public void SetContentPosition(Vector2 anchoredPosition)
    {
        if (Content is null) return;
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition = anchoredPosition;
        var view = View.Rect;
        var content = ContentInView();
        var correction = Vector2.Zero;
        // horizontal: the left edge never right of the viewport's, the right edge never left of it
        if (content.Width <= view.Width) correction.X = view.X - content.X;
        else correction.X = Math.Clamp(0, view.XMax - content.XMax, view.X - content.X);
        // vertical: the top edge never below the viewport's, the bottom edge never above it
        if (content.Height <= view.Height) correction.Y = view.YMax - content.YMax;
        else correction.Y = Math.Clamp(0, view.YMax - content.YMax, view.Y - content.Y);
        Content.AnchoredPosition += correction;
        if (Content.AnchoredPosition == before) return;
        var normalized = NormalizedPosition;
        OnValueChanged.Invoke(normalized);
        try { ValueChanged?.Invoke(normalized); }
        catch (Exception e) { Logging.Log.Exception(e, $"ValueChanged of {this}"); }
    }

    /// <summary>The content's box in the viewport's local units.</summary>
    public Rect ContentInView() => Content is null ? default : Content.RectInParent;

    private float Normalized(Axis axis)
    {
        var view = View.Rect;
        var content = ContentInView();
        if (axis == Axis.Horizontal)
        {
            var hidden = content.Width - view.Width;
            return hidden <= 0 ? 0f : Math.Clamp((view.X - content.X) / hidden, 0f, 1f);
        }
        var hiddenY = content.Height - view.Height;
        return hiddenY <= 0 ? 1f : Math.Clamp((view.Y - content.Y) / hiddenY, 0f, 1f);
    }

    private void SetNormalized(Axis axis, float value)
    {
        if (Content is null) return;
        value = Math.Clamp(value, 0f, 1f);
        var view = View.Rect;
        var content = ContentInView();
        var position = Content.AnchoredPosition;
        if (axis == Axis.Horizontal) position.X += view.X - value * MathF.Max(0, content.Width - view.Width) - content.X;
        else position.Y += view.Y - value * MathF.Max(0, content.Height - view.Height) - content.Y;
        SetContentPosition(position);
    }
}
