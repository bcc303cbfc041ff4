/*
 * Draws one fighter on the card and opens its window. From Start until OnDestroy it listens to
 * CharacterInfoService, so a ShowCharacter call raised elsewhere ends in Show, which can also be
 * called directly. Show overwrites the labels, clears the combo slots and equipment tiles, then
 * refills those that the fighter has data for. The stats and the items' modificators are summed on
 * the way and handed to the modificator panel before the window appears.
 */
using IronYard.Game.Battle.Formulas;
using IronYard.Game.Battle.Match;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Values;
using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.Equipment;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Combos;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using IronYard.Platform.Core;

namespace IronYard.Game.Lobby.Profile;

/// <summary>
/// The fighter card: avatar, nickname, stats, the modificators of the stats and the items, the
/// equipment tiles and the combo moves of a match fighter. Every combo slot is set for each
/// fighter shown: a slot of a combo the fighter lacks is emptied, not left with the moves of the
/// fighter shown before.
/// </summary>
public sealed class CharacterInfoView : Behaviour
{
    private static readonly SlotType[] ComboSlots = [SlotType.First, SlotType.Second, SlotType.Third, SlotType.Fourth];

    public Image _avatarImage = null!;
    public Text _nicknameLabel = null!;
    public StatsView _statsView = null!;
    public Window _window = null!;
    public List<ItemStruct> _itemSlots = new();
    public ModificatorsView _modificatorView = null!;
    public CharacterInfoComboSlotView[] _comboSlots = [];

    private IAvatarService _avatarService = null!;
    private CharacterInfoService _characterInfoService = null!;
    private readonly Subscriptions _subscriptions = new();

    public MatchMakerCharacter? Shown { get; private set; }

    [Inject]
    public void Construct(IAvatarService avatarService, CharacterInfoService characterInfoService)
    {
        _avatarService = avatarService;
        _characterInfoService = characterInfoService;
    }

    protected override void Start()
    {
        // The local keeps both lambdas on the same service instance, so the removal matches the
        // subscription.
        var service = _characterInfoService;
        _subscriptions.On(() => service.OnShowCharacter += Show, () => service.OnShowCharacter -= Show);
    }

    protected override void OnDestroy() => _subscriptions.Clear();

    public void Show(MatchMakerCharacter character)
    {
        Shown = character;
        _nicknameLabel.Value = character.nickname;
        _avatarImage.Sprite = _avatarService.GetAvatarSprite(character.avatarId);
        _statsView.SetStats(character.stats);

        foreach (var slot in _comboSlots) slot.SetEvolutionId(0, 0);
        for (var i = 0; i < character.combos.Count; i++)
        {
            // A combo's position picks its slots: combos[0] fills those numbered 1, combos[1]
            // those numbered 2. A combo with no matching slot is skipped.
            var combo = character.combos[i];
            foreach (var type in ComboSlots)
                foreach (var slot in _comboSlots)
                    if ((int)slot.GetSlotNumber() == i + 1 && slot.GetSlotType() == type)
                        slot.SetEvolutionId(combo.GetSlotDate(type), combo.GetSlotLevel(type));
        }

        // Tiles are hidden first, so an item type the fighter lacks does not keep the previous
        // fighter's item.
        foreach (var item in _itemSlots) item.view.GameObject.SetActive(false);
        var modificators = ModificatorsUtility.CreateModificators(character.stats);
        foreach (var specification in character.specificationDatas)
        {
            // Added before the tile search, so an item counts towards the totals even when no tile
            // has its type.
            modificators += specification.modificators;
            var type = ItemRepository.GetItemType(specification.itemId);
            foreach (var item in _itemSlots)
            {
                if (item.type != type) continue;
                item.view.SetItem(specification);
                item.view.GameObject.SetActive(true);
                // Only the first tile of the type is used; a second item of that type would
                // overwrite the same tile.
                break;
            }
        }
        _modificatorView.Show(AmmunitionView.ShownModificators(modificators));
        _window.Show();
    }
}
