/*
 * Keeps an on/off state that a click, IsOn and SetIsOnWithoutNotify all change through Set. Set
 * stores the value, tells the group, updates the mark and then notifies, so listeners run last.
 * Group membership follows the enabled state: OnEnable registers and OnDisable unregisters.
 */
using IronYard.Platform.Core;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

/// <summary>An on/off switch flipped by a click; its <see cref="Graphic"/> (the check mark) shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public Graphic? Graphic { get; set; }

    public UiEvent<bool> OnValueChanged { get; } = new();

    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            // A toggle that is not active yet is registered later, by OnEnable.
            if (value is not null && IsActiveAndEnabled) value.Register(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        // Where the group forbids switching off, clicking the lit toggle does nothing; code can
        // still clear it through IsOn.
        if (_isOn && EngineObject.IsAlive(_group) && !_group.AllowSwitchOff) return;
        IsOn = !_isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (EngineObject.IsAlive(_group)) _group.Register(this);
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    private void Set(bool value, bool notify)
    {
        // An unchanged value raises no event but still refreshes the mark, which may have been
        // assigned after the state was last set.
        if (_isOn == value)
        {
            ShowGraphic();
            return;
        }
        _isOn = value;
        if (value && EngineObject.IsAlive(_group)) _group.TurnOthersOff(this);
        ShowGraphic();
        if (!notify) return;
        OnValueChanged.Invoke(value);
        try { ValueChanged?.Invoke(value); }
        catch (Exception e) { Logging.Log.Exception(e, $"ValueChanged of {this}"); }
    }

    private void ShowGraphic()
    {
        if (Graphic is not null) Graphic.Enabled = _isOn;
    }
}
