using IronYard.Game.Core.Assets;
using IronYard.Game.Core.Events;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Input;

/// <summary>The two walk buttons: holding one walks, releasing it stops, a double press dashes.</summary>
public sealed class LocomotionInputView : Behaviour
{
    public SmartButton _leftButton = null!;
    public SmartButton _rightButton = null!;
    public GameEvent? _locomotionEvent;

    private GameEventProvider? _gameEventProvider;
    private bool _subscribed;

    [Inject]
    public void Construct(GameEventProvider gameEventProvider) => _gameEventProvider = gameEventProvider;

    protected override void Start()
    {
        if (_gameEventProvider?.GetAsset() is { } events) _locomotionEvent = events.locomotion;
        _leftButton.OnStartHold += OnLeftHold;
        _leftButton.OnCompleteHold += OnStop;
        _leftButton.OnDoubleDown += OnLeftDouble;
        _rightButton.OnStartHold += OnRightHold;
        _rightButton.OnCompleteHold += OnStop;
        _rightButton.OnDoubleDown += OnRightDouble;
        _subscribed = true;
    }

    public void CallEvent(int code) => _locomotionEvent?.Invoke(code);

    private void OnLeftHold() => CallEvent((int)LocomotionInputType.Backword);

    private void OnRightHold() => CallEvent((int)LocomotionInputType.Forward);

    private void OnStop() => CallEvent((int)LocomotionInputType.Stop);

    private void OnLeftDouble() => CallEvent((int)LocomotionInputType.DashBackword);

    private void OnRightDouble() => CallEvent((int)LocomotionInputType.DashForward);

    protected override void OnDestroy()
    {
        _gameEventProvider?.Release();
        if (!_subscribed) return;
        _leftButton.OnStartHold -= OnLeftHold;
        _leftButton.OnCompleteHold -= OnStop;
        _leftButton.OnDoubleDown -= OnLeftDouble;
        _rightButton.OnStartHold -= OnRightHold;
        _rightButton.OnCompleteHold -= OnStop;
        _rightButton.OnDoubleDown -= OnRightDouble;
        _subscribed = false;
    }
}
