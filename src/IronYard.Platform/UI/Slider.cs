/*
 * Turns a pointer position or an assigned number into a clamped value and shows it by moving
 * anchors. Presses and drags pass through SetFromPointer to NormalizedValue and then Value; every
 * write ends in Set, which stores, redraws and then notifies. Direction is reduced to an axis and
 * a reversed flag, which UpdateVisuals and SetFromPointer both apply, so drawing and input must
 * keep mirroring alike.
 */
using System.Numerics;

namespace IronYard.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill and a handle
/// (their anchors follow the value). Pressing or dragging over the slider sets the value from
/// the pointer's place along the handle's (or fill's) parent box.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction from min to max.</summary>
    public float NormalizedValue
    {
        // An empty range gives 0 instead of dividing by zero; a swapped one still works, since
        // both differences change sign.
        get => MaxValue == MinValue ? 0f : Math.Clamp((_value - MinValue) / (MaxValue - MinValue), 0f, 1f);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private Axis Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? Axis.Horizontal : Axis.Vertical;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float value, bool notify)
    {
        var low = Math.Min(MinValue, MaxValue);
        var high = Math.Max(MinValue, MaxValue);
        // Math.Clamp throws on swapped bounds, hence the sorted pair; NaN becomes the low end.
        // With MinValue 10 and MaxValue 0, setting 12 stores 10.
        var clamped = Math.Clamp(float.IsNaN(value) ? low : value, low, high);
        if (WholeNumbers) clamped = MathF.Round(clamped);
        var changed = clamped != _value;
        _value = clamped;
        // Runs even for an unchanged value, as the range or direction may differ since the last
        // call, and before listeners are told.
        UpdateVisuals();
        if (!changed || !notify) return;
        OnValueChanged.Invoke(clamped);
        try { ValueChanged?.Invoke(clamped); }
        catch (Exception e) { Logging.Log.Exception(e, $"ValueChanged of {this}"); }
    }

    /// <summary>Moves the fill and the handle to the current value.</summary>
    public void UpdateVisuals()
    {
        // The axis number indexes the Vector2 anchors, so Horizontal must stay 0 and Vertical 1.
        var i = (int)Axis;
        var t = NormalizedValue;
        if (FillRect is not null)
        {
            var min = FillRect.AnchorMin;
            var max = FillRect.AnchorMax;
            // At t = 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when reversed; the handle sits at
            // its inner edge.
            min[i] = Reversed ? 1f - t : 0f;
            max[i] = Reversed ? 1f : t;
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is not null)
        {
            var min = HandleRect.AnchorMin;
            var max = HandleRect.AnchorMax;
            min[i] = max[i] = Reversed ? 1f - t : t;
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var area = HandleRect?.ParentRect ?? FillRect?.ParentRect ?? this.RectTransform();
        var rect = area.Rect;
        var local = area.ScreenToLocal(screen);
        var i = (int)Axis;
        var length = Axis == Axis.Horizontal ? rect.Width : rect.Height;
        if (length <= 0) return;
        var start = Axis == Axis.Horizontal ? rect.X : rect.Y;
        // In a 200-unit box starting at -100, a pointer at 50 gives 0.75, or 0.25 once reversed;
        // beyond the box it holds at the end.
        var t = Math.Clamp((local[i] - start) / length, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}
