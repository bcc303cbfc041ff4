using IronYard.Platform.Loop;
using IronYard.Platform.UI;

namespace IronYard.Game.Battle.Input;

/// <summary>
/// The press-and-hold control: a press, a hold that starts on the next frame, hold ticks with a
/// curve factor, the end of the hold, clicks, and double presses and double clicks. Only the
/// left button (or a touch) works it. Turning it off or making it non-interactable ends a hold
/// that is in progress, so a walk never runs on by itself.
/// </summary>
public sealed class SmartButton : Selectable, IPointerClickHandler
{
    private float _holdEclipseTime;
    private float _callHoldEclipseTime;
    private bool _isActive;
    private double _pointerDownTime = double.MinValue;
    private double _pointerClickTime = double.MinValue;

    public event Action? OnStartHold;
    public event Action? OnCompleteHold;
    public event Action<float>? OnHoldWithFactor;
    public event Action? OnHold;
    public event Action? OnClick;
    public event Action? OnPress;
    public event Action? OnDoubleDown;
    public event Action? OnDoubleClick;

    /// <summary>Seconds between hold ticks.</summary>
    public float HoldThreshold { get; set; } = 0.2f;

    /// <summary>Seconds (unscaled) within which a second press or click counts as a double.</summary>
    public float DoubleClickThreshold { get; set; } = 0.5f;

    public bool _enableDoubleClick;

    /// <summary>Maps the hold's age in seconds to the factor; the linear curve from (0, 0) to (1, 1).</summary>
    public Func<float, float> _holdCurve = age => Math.Clamp(age, 0f, 1f);

    public bool IsHolding { get; private set; }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerButton.Left) return;
        Down();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (eventData.Button != PointerButton.Left) return;
        EndHold();
    }

    /// <summary>A key standing in for the pointer went down.</summary>
    public void KeyDown() => Down();

    /// <summary>That key was released.</summary>
    public void KeyUp() => EndHold();

    private void Down()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnPress?.Invoke();
        if (_enableDoubleClick)
        {
            var now = Time.UnscaledTime;
            if (now - _pointerDownTime < DoubleClickThreshold)
            {
                OnDoubleDown?.Invoke();
                _pointerDownTime = double.MinValue;
            }
            else
            {
                _pointerDownTime = now;
                _isActive = true;
            }
        }
        else
        {
            _isActive = true;
        }
        ResetTimer();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || _isActive || !IsInteractable()) return;
        if (_enableDoubleClick)
        {
            var now = Time.UnscaledTime;
            if (now - _pointerClickTime < DoubleClickThreshold)
            {
                OnDoubleClick?.Invoke();
                _pointerClickTime = double.MinValue;
            }
            else
            {
                _pointerClickTime = now;
                OnClick?.Invoke();
            }
        }
        else
        {
            OnClick?.Invoke();
        }
    }

    public void ResetTimer()
    {
        _holdEclipseTime = 0f;
        _callHoldEclipseTime = 0f;
    }

    protected override void Update()
    {
        if (!_isActive) return;
        if (!IsInteractable())
        {
            EndHold();
            return;
        }
        if (!IsHolding)
        {
            IsHolding = true;
            OnStartHold?.Invoke();
        }
        var delta = Time.DeltaTime;
        _holdEclipseTime += delta;
        _callHoldEclipseTime += delta;
        if (_callHoldEclipseTime > HoldThreshold)
        {
            _callHoldEclipseTime = 0f;
            var factor = _holdCurve(_holdEclipseTime);
            OnHold?.Invoke();
            OnHoldWithFactor?.Invoke(factor);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EndHold();
    }

    private void EndHold()
    {
        if (IsHolding)
        {
            IsHolding = false;
            OnCompleteHold?.Invoke();
        }
        _isActive = false;
        ResetTimer();
    }
}
