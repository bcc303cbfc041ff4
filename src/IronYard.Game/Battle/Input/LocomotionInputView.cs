/*
 * Translates the events of two SmartButtons into integer codes on the locomotion channel, where
 * left means backward and right means forward. Start picks the channel and connects the buttons,
 * and OnDestroy undoes both.
 */
using IronYard.Game.Core.Assets;
using IronYard.Game.Core.Events;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.Core;

namespace IronYard.Game.Battle.Input;

/// <summary>The two walk buttons: holding one walks, releasing it stops, a double press dashes.</summary>
public sealed class LocomotionInputView : Behaviour
{
    public SmartButton _leftButton = null!;
    public SmartButton _rightButton = null!;
    public GameEvent? _locomotionEvent;

    private GameEventProvider? _gameEventProvider;
    private readonly Subscriptions _subscriptions = new();

    [Inject]
    public void Construct(GameEventProvider gameEventProvider) => _gameEventProvider = gameEventProvider;

    protected override void Start()
    {
        // The provider's channel replaces one set beforehand; without a provider or asset the
        // earlier one stays.
        if (_gameEventProvider?.GetAsset() is { } events) _locomotionEvent = events.locomotion;
        // Local copies make each removal act on the same button that was subscribed, even if a
        // field changes later.
        var (left, right) = (_leftButton, _rightButton);
        _subscriptions
            .On(() => left.OnStartHold += OnLeftHold, () => left.OnStartHold -= OnLeftHold)
            .On(() => left.OnCompleteHold += OnStop, () => left.OnCompleteHold -= OnStop)
            .On(() => left.OnDoubleDown += OnLeftDouble, () => left.OnDoubleDown -= OnLeftDouble)
            .On(() => right.OnStartHold += OnRightHold, () => right.OnStartHold -= OnRightHold)
            .On(() => right.OnCompleteHold += OnStop, () => right.OnCompleteHold -= OnStop)
            .On(() => right.OnDoubleDown += OnRightDouble, () => right.OnDoubleDown -= OnRightDouble);
    }

    /// <summary>
    /// With no channel the code is dropped silently.
    /// </summary>
    public void CallEvent(int code) => _locomotionEvent?.Invoke(code);

    private void OnLeftHold() => CallEvent((int)LocomotionInputType.Backword);

    private void OnRightHold() => CallEvent((int)LocomotionInputType.Forward);

    private void OnStop() => CallEvent((int)LocomotionInputType.Stop);

    /// <summary>
    /// SmartButton raises this only with double clicks enabled, and that second press starts no
    /// hold, so no walk code follows the dash.
    /// </summary>
    private void OnLeftDouble() => CallEvent((int)LocomotionInputType.DashBackword);

    private void OnRightDouble() => CallEvent((int)LocomotionInputType.DashForward);

    protected override void OnDestroy()
    {
        // Gives back the asset obtained through the provider in Start.
        _gameEventProvider?.Release();
        _subscriptions.Clear();
    }
}
