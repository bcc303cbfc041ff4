using System.Numerics;
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Battle.Screen;
using IronYard.Game.Progress.Combos;
using IronYard.Platform.Feedback;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Battle.Hud;

/// <summary>One cell of the combo panel: the move at one place of one combo.</summary>
public sealed class BattleFightComboMoveView : Behaviour
{
    public RectTransform _pointerIndicator = null!;
    public Image _iconImage = null!;
    public SlotType _slotType = SlotType.First;
    public SlotNumberType _slotNumber = SlotNumberType.First;
    public FeedbackPlayer? _effectFeedback;

    private Move? _move;
    private BattleCharacter? _battleCharacter;

    public SlotType SlotType => _slotType;

    public SlotNumberType SlotNumber => _slotNumber;

    /// <summary>Where the pointer stands for this cell, in the panel's units.</summary>
    public Vector2 PointerPosition => this.RectTransform().AnchoredPosition + _pointerIndicator.AnchoredPosition;

    public Move? Move => _move;

    /// <summary>Takes the fighter's move at this cell; a cell with no move behind it stays empty.</summary>
    public void SetCharacter(BattleCharacter character)
    {
        if (_battleCharacter is not null) _battleCharacter.OnMoveEffcet -= OnMoveEffect;
        _battleCharacter = character;
        _move = null;
        var comboIndex = (int)_slotNumber - 1;
        var moveIndex = (int)_slotType - 1;
        if (comboIndex >= 0 && comboIndex < character.combos.Count && moveIndex >= 0 && moveIndex < character.combos[comboIndex].moves.Count)
            _move = character.combos[comboIndex].moves[moveIndex];
        _iconImage.Sprite = _move is null ? MoveIcons.Empty : MoveIcons.Get(_move.sprite);
        character.OnMoveEffcet += OnMoveEffect;
    }

    protected override void OnDestroy()
    {
        if (_battleCharacter is not null) _battleCharacter.OnMoveEffcet -= OnMoveEffect;
        _battleCharacter = null;
    }

    private void OnMoveEffect(int moveId)
    {
        if (_move is not null && _move.id == moveId) _effectFeedback?.Play();
    }
}
