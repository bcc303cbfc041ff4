using System.Numerics;
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Core.Windows;
using IronYard.Platform.Scenes;
using IronYard.Platform.Tweens;
using IronYard.Platform.UI;
using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Hud;

/// <summary>The player's combo panel: one cell per move and a pointer on the move the combo cursor is at.</summary>
public sealed class BattleFightComboView : Behaviour
{
    public const float POINTER_MOVE_DURATION = 0.4f;

    public Window _window = null!;
    public RectTransform _pointer = null!;
    public BattleFightComboMoveView[] _comboMoves = [];
    public Button? _firstComboButton;
    public Button? _secondComboButton;

    private BattleCharacter? _character;
    private Actor? _actor;
    private int _moveIndex;
    private int _comboIndex;
    private Tween? _tweener;

    public Vector2 PointerTarget { get; private set; }

    protected override void Awake()
    {
        BattleManager.OnStartRound += OnStartRound;
        BattleManager.OnFinishRound += OnFinishRound;
        // the two combo buttons switch nothing
        if (_firstComboButton is not null) _firstComboButton.Click += NoOp;
        if (_secondComboButton is not null) _secondComboButton.Click += NoOp;
    }

    protected override void OnDestroy()
    {
        BattleManager.OnStartRound -= OnStartRound;
        BattleManager.OnFinishRound -= OnFinishRound;
        if (_actor is not null)
        {
            _actor.OnChangeCombo -= OnChangeCombo;
            _actor.OnChangeComboMove -= OnChangeComboMove;
        }
        _actor = null;
        if (_firstComboButton is not null) _firstComboButton.Click -= NoOp;
        if (_secondComboButton is not null) _secondComboButton.Click -= NoOp;
        _tweener?.Kill();
    }

    private void OnFinishRound(FightRecord battle, int round) { }

    private static void NoOp() { }

    private void OnStartRound(FightRecord battle, int round)
    {
        _character = battle.characterLeft;
        // the actor is the same in every round: listen from the first start on, once
        if (_actor is null && _character.shared?.actor is { } actor)
        {
            _actor = actor;
            actor.OnChangeCombo += OnChangeCombo;
            actor.OnChangeComboMove += OnChangeComboMove;
        }
        MovePointer();
        foreach (var cell in _comboMoves) cell.SetCharacter(_character);
        _window.Show();
    }

    private void OnChangeCombo(int comboIndex)
    {
        _comboIndex = comboIndex;
        MovePointer();
    }

    private void OnChangeComboMove(Actor actor, int moveIndex, int maxComboLength, bool completeCombo)
    {
        _moveIndex = moveIndex;
        MovePointer();
    }

    // a missing target cell leaves the pointer where it is
    private void MovePointer()
    {
        BattleFightComboMoveView? target = null;
        foreach (var cell in _comboMoves)
        {
            if ((int)cell.SlotType != _moveIndex + 1 || (int)cell.SlotNumber != _comboIndex + 1) continue;
            target = cell;
            break;
        }
        if (target is null) return;
        _tweener?.Kill();
        var from = _pointer.AnchoredPosition;
        PointerTarget = target.PointerPosition;
        _tweener = Engine.Tweens.To(new Vector3(from, 0), new Vector3(PointerTarget, 0), POINTER_MOVE_DURATION,
            v => _pointer.AnchoredPosition = new Vector2(v.X, v.Y));
    }
}
