using IronYard.Game.Core.Events;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Battle.Input;

/// <summary>A button that raises its channel, without argument, when clicked.</summary>
public sealed class MobileButton : Behaviour
{
    public Button _button = null!;
    public GameEvent? _event;

    protected override void Awake() => _button.Click += OnClick;

    private void OnClick() => _event?.Invoke();

    protected override void OnDestroy() => _button.Click -= OnClick;
}
