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
    /// <summary>The panel that grows by a row per combo shown (bottom pivot).</summary>
    public RectTransform? _panel;
    public float _rowStep = 60;
    public float _padding = 8;

    private BattleCharacter? _character;
    private Actor? _actor;
    private int _moveIndex;
    private int _comboIndex;
    private PointerSlide? _tweener;
    private readonly List<PointerSlide> _slides = new();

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
        foreach (var cell in _comboMoves) cell.SetCharacter(_character);
        // a slide that starts while the last one is still held by the tweens takes a second one:
        // both are made here, before the fight's moves
        while (_slides.Count < 2) _slides.Add(new PointerSlide(Engine.Tweens, _pointer));
        var height = _panel?.SizeDelta.Y;
        FitRows(_character);
        MovePointer();
        // a panel that changed its rows puts the pointer in place at once
        if (_panel is not null && _panel.SizeDelta.Y != height) SnapPointer();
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

    /// <summary>
    /// Shows a row of cells for every combo of <paramref name="character"/> that holds a move (every
    /// row without a fighter), the first combo on top, and sizes the panel to the rows shown.
    /// </summary>
    public void FitRows(BattleCharacter? character)
    {
        var combos = 0;
        foreach (var cell in _comboMoves) combos = Math.Max(combos, (int)cell.SlotNumber);
        var shown = new List<int>(combos);
        for (var combo = 1; combo <= combos; combo++)
            if (character is null || Screen.EmptyComboRows.HasMove(character, combo - 1)) shown.Add(combo);
        foreach (var cell in _comboMoves)
        {
            var row = shown.IndexOf((int)cell.SlotNumber);
            cell.GameObject.SetActive(row >= 0);
            if (row < 0) continue;
            var rt = cell.RectTransform();
            var fromBottom = shown.Count - 1 - row;
            // each row keeps the room of the pointer under its cells
            rt.AnchoredPosition = rt.AnchoredPosition with { Y = _padding + _rowStep - rt.SizeDelta.Y / 2 + fromBottom * _rowStep };
        }
        if (_panel is not null) _panel.SizeDelta = _panel.SizeDelta with { Y = 2 * _padding + shown.Count * _rowStep };
    }

    private void SnapPointer()
    {
        if (_tweener is null) return;
        _tweener.Kill();
        _tweener = null;
        _pointer.AnchoredPosition = PointerTarget;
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
        if (target is null || !target.GameObject.ActiveSelf) return;
        _tweener?.Kill();
        PointerTarget = target.PointerPosition;
        // a killed slide is let go by the tweens only at the end of their frame: the next one may be another
        _tweener = null;
        foreach (var free in _slides)
        {
            if (free.IsHeld) continue;
            _tweener = free;
            break;
        }
        if (_tweener is null)
        {
            _tweener = new PointerSlide(Engine.Tweens, _pointer);
            _slides.Add(_tweener);
        }
        _tweener.Play(PointerTarget);
    }

    /// <summary>The pointer moving from where it is to a cell.</summary>
    private sealed class PointerSlide
    {
        private readonly TweenManager _tweens;
        private readonly RectTransform _pointer;
        private readonly Tween _tween;
        private Vector3 _from;
        private Vector3 _to;

        public PointerSlide(TweenManager tweens, RectTransform pointer)
        {
            _tweens = tweens;
            _pointer = pointer;
            _tween = tweens.Reusable(POINTER_MOVE_DURATION, Step);
        }

        public bool IsHeld => _tween.IsHeld;

        public void Play(Vector2 target)
        {
            _from = new Vector3(_pointer.AnchoredPosition, 0);
            _to = new Vector3(target, 0);
            _pointer.AnchoredPosition = new Vector2(_from.X, _from.Y);
            _tweens.Play(_tween);
        }

        public void Kill() => _tween.Kill();

        private void Step(float t)
        {
            var v = Vector3.Lerp(_from, _to, t);
            _pointer.AnchoredPosition = new Vector2(v.X, v.Y);
        }
    }
}
