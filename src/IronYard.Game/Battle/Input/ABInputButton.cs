using IronYard.Game.Battle.Flow;
using IronYard.Game.Progress.Combos;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using FightRecord = IronYard.Game.Battle.Fight.Battle;
using IronYard.Platform.Core;

namespace IronYard.Game.Battle.Input;

/// <summary>One combo button of the A/B scheme: its press (not its click) plays the combo's next
/// move. It shows only when the player has moves in its combo.</summary>
public sealed class ABInputButton : Behaviour
{
    public SmartButton? _button;
    public SlotNumberType _input = SlotNumberType.First;

    private ABAttackHandler? _attackHandler;
    private readonly Subscriptions _subscriptions = new();

    [Inject]
    public void Construct(ABAttackHandler attackHandler) => _attackHandler = attackHandler;

    protected override void Awake()
    {
        _button ??= GetComponent<SmartButton>();
        if (_button is { } button) _subscriptions.On(() => button.OnPress += OnPress, () => button.OnPress -= OnPress);
        _subscriptions.On(() => BattleManager.OnBattleReady += OnBattleReady, () => BattleManager.OnBattleReady -= OnBattleReady);
    }

    /// <summary>A key standing in for the pointer pressed the button (J and K on the desktop).</summary>
    public void Press()
    {
        if (_button is null) return;
        _button.KeyDown();
        _button.KeyUp();
    }

    private void OnPress() => _attackHandler?.Input(_input);

    private void OnBattleReady(FightRecord battle)
    {
        var combos = battle.characterLeft.combos;
        var index = (int)_input - 1;
        GameObject.SetActive(index < combos.Count && combos[index].moves.Count > 0);
    }

    protected override void OnDestroy() => _subscriptions.Clear();
}
