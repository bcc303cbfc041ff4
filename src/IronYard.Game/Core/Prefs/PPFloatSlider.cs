using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Core.Prefs;

/// <summary>Binds a slider to a float preference: set from it without notice, and setting it on every change.</summary>
public abstract class PPFloatSlider<T> : Behaviour where T : PPFloat
{
    public Slider _slider = null!;

    private T? _variable;
    private bool _listening;

    [Inject]
    private void Construct(T variable)
    {
        _variable = variable;
        if (_listening || _slider is null) return;
        _slider.ValueChanged += OnSlider;
        _listening = true;
        _slider.SetValueWithoutNotify(variable.Value);
    }

    protected override void OnDestroy()
    {
        if (_listening) _slider.ValueChanged -= OnSlider;
        _listening = false;
    }

    private void OnSlider(float value)
    {
        if (_variable is not null) _variable.Value = value;
    }
}
