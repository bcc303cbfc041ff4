using IronYard.Game.Progress.Combos;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Input;

/// <summary>One combo button of the A/B scheme: its press (not its click) plays the combo's next move.</summary>
public sealed class ABInputButton : Behaviour
{
    public SmartButton? _button;
    public SlotNumberType _input = SlotNumberType.First;

    private ABAttackHandler? _attackHandler;
    private SmartButton? _subscribed;

    [Inject]
    public void Construct(ABAttackHandler attackHandler) => _attackHandler = attackHandler;

    protected override void Awake()
    {
        _button ??= GetComponent<SmartButton>();
        _subscribed = _button;
        if (_subscribed is not null) _subscribed.OnPress += OnPress;
    }

    private void OnPress() => _attackHandler?.Input(_input);

    protected override void OnDestroy()
    {
        if (_subscribed is not null) _subscribed.OnPress -= OnPress;
        _subscribed = null;
    }
}
