using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Core.Prefs;

/// <summary>Binds a toggle to a switch preference: set from it without notice, and setting it on every change.</summary>
public abstract class PPBoolToggle<T> : Behaviour where T : PPBool
{
    public Toggle _toggle = null!;

    private T? _variable;
    private bool _listening;

    [Inject]
    private void Construct(T variable)
    {
        _variable = variable;
        if (_listening || _toggle is null) return;
        _toggle.ValueChanged += OnToggle;
        _listening = true;
        _toggle.SetIsOnWithoutNotify(variable.Value);
    }

    protected override void OnDestroy()
    {
        if (_listening) _toggle.ValueChanged -= OnToggle;
        _listening = false;
    }

    private void OnToggle(bool value)
    {
        if (_variable is not null) _variable.Value = value;
    }
}
