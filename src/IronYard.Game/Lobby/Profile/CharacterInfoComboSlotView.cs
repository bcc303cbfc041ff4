using IronYard.Game.Core.Evolutions;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Combos;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Profile;

/// <summary>One combo slot of the fighter card: the move's icon; its button opens the move's detail.
/// An empty slot (id 0 or less) shows no icon and opens nothing.</summary>
public sealed class CharacterInfoComboSlotView : Behaviour
{
    public SlotType _slotType;
    public SlotNumberType _slotNumberType;
    public Image _iconImage = null!;
    public CharacterInfoMoveView _moveView = null!;
    public Button _showButton = null!;

    private int _id;
    private int _level;

    public int EvolutionId => _id;

    public int Level => _level;

    protected override void Awake() => _showButton.OnClick.AddListener(ShowMove);

    protected override void OnDestroy() => _showButton.OnClick.RemoveListener(ShowMove);

    public SlotType GetSlotType() => _slotType;

    public SlotNumberType GetSlotNumber() => _slotNumberType;

    public void SetEvolutionId(int evolutionId, int level)
    {
        _id = evolutionId;
        _level = level;
        var filled = ComboDataExtentions.IsEvolution(evolutionId);
        _iconImage.Sprite = filled ? ItemIcons.Get(EvolutionRepository.GetSprite(evolutionId)) : null;
        _iconImage.GameObject.SetActive(filled);
    }

    private void ShowMove()
    {
        if (ComboDataExtentions.IsEvolution(_id)) _moveView.SetEvolution(_id, _level);
    }
}
