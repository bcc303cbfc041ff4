using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Core.Sound;

/// <summary>Announces every click of the button on its object with its sound type.</summary>
public sealed class ButtonSound : Behaviour
{
    public SoundTypeEnum soundType;

    private Button? _button;

    public static event Action<SoundTypeEnum>? OnSound;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button is not null) _button.Click += OnClick;
    }

    protected override void OnDestroy()
    {
        if (_button is not null) _button.Click -= OnClick;
        _button = null;
    }

    private void OnClick() => OnSound?.Invoke(soundType);
}
