/*
 * Mirrors one power-up slot as a button and turns its click into the static OnActivateClicked,
 * which the power-up window answers with EquipInto. That method changes the inventory and then
 * raises OnChangeEquipStatus, on which the button rereads its slot through Load. The inventory is
 * the source of _content, and a click by itself redraws nothing.
 */
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.DI;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Powerups;

/// <summary>A slot button inside the power-up window: shows the slot's power-up and asks the window to equip into it.</summary>
public sealed class BattleItemEquipSlotView : Behaviour
{
    public static event Action<SlotType>? OnActivateClicked;

    public Image _iconImage = null!;
    public SlotType _slotType = SlotType.First;
    public Window _window = null!;
    public Button _activateButton = null!;
    public TextureData? _emptySprite;

    private IInventoryService? _inventoryService;
    private BattleItemLobbyData? _content;
    private bool _started;

    [Inject]
    public void Construct(IInventoryService inventoryService, IBattleItemDragDropService dragDropService) => _inventoryService = inventoryService;

    protected override void Start()
    {
        _started = true;
        _activateButton.OnClick.AddListener(Activate);
        // Changes made while the window was closed, such as drops on the store's slots, are picked
        // up on the next opening.
        _window.OnStartShow += Load;
        BattleItemStoreInfoView.OnChangeEquipStatus += LoadWhenMine;
        Load();
    }

    protected override void OnDestroy()
    {
        // Without a Start nothing was added. After one, the static event would keep a destroyed
        // button referenced if its handler stayed on.
        if (!_started) return;
        _started = false;
        _activateButton.OnClick.RemoveListener(Activate);
        _window.OnStartShow -= Load;
        BattleItemStoreInfoView.OnChangeEquipStatus -= LoadWhenMine;
    }

    public BattleItemLobbyData? GetContent() => _content;

    public void Load()
    {
        var row = _inventoryService?.GetByItemTypeSlot(ItemTypeEnum.PowerupItem, (int)_slotType);
        _content = row is null ? null : new BattleItemLobbyData { id = row.ReferanceId, inventoryId = row.Id, data = BattleItemRepository.GetData(row.ReferanceId) };
        _iconImage.Sprite = row is null ? _emptySprite : ItemIcons.Get(BattleItemRepository.GetItemSprite(row.ReferanceId));
    }

    private void LoadWhenMine(SlotType slot)
    {
        // A move from First to Second is announced once for each, so those two buttons reload and
        // Third stays as it is.
        if (slot == _slotType) Load();
    }

    private void Activate() => OnActivateClicked?.Invoke(_slotType);
}
