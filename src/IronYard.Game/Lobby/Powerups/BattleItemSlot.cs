/*
 * Shows what the inventory holds under one slot number and takes part in drags as both target and
 * source. Load reads the row and rebuilds _content, while SetContent lets a caller put content in
 * directly; both end in Redraw, so icon and name follow _content. After Start, a change reported
 * by the drag service reloads the slot, and an equip change from the power-up window reloads it
 * only if it names this slot. A tap goes out through the static ShowInfo.
 */
using IronYard.Game.Core.Repositories;
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.DI;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Powerups;

/// <summary>
/// A power-up slot of the store screen: shows the power-up equipped under its slot number, takes
/// dragged power-ups, can itself be dragged out, and opens the power-up's window on a tap.
/// </summary>
public sealed class BattleItemSlot : DragSlotBase<BattleItemLobbyData>, IPointerClickHandler
{
    /// <summary>Heard by the power-up window.</summary>
    public static event Action<BattleItem>? ShowInfo;

    public Image _iconImage = null!;
    public Text _nameLabel = null!;
    public SlotType _slotType = SlotType.First;
    public TextureData? _emptySprite;
    public Transform _contentParentTransform = null!;
    /// <summary>False while the power-up tutorial runs: no drag, no tap.</summary>
    public bool canShowInfoAndDrag = true;

    private IInventoryService? _inventoryService;
    private IBattleItemDragDropService? _dragDropService;
    private BattleItemLobbyData? _content;
    private bool _listening;

    protected override IDragDropService<BattleItemLobbyData>? Service => _dragDropService;

    [Inject]
    public void Construct(IInventoryService inventoryService, IBattleItemDragDropService dragDropService)
    {
        _inventoryService = inventoryService;
        _dragDropService = dragDropService;
    }

    public override SlotType GetSlotType() => _slotType;

    public override BattleItemLobbyData? GetContent() => _content;

    public override TextureData? GetSprite() => _iconImage.Sprite;

    /// <summary>
    /// Changes only what is shown; the inventory is written by the drag service, and the next Load
    /// replaces this content with the inventory's state.
    /// </summary>
    public override void SetContent(BattleItemLobbyData? content)
    {
        _content = content;
        Redraw();
    }

    public void Load()
    {
        // The enum's number is the key under which the inventory finds the slot; no row, or no
        // injected service, leaves the slot empty.
        var row = _inventoryService?.GetByItemTypeSlot(ItemTypeEnum.PowerupItem, (int)_slotType);
        _content = row is null ? null : new BattleItemLobbyData { id = row.ReferanceId, inventoryId = row.Id, data = BattleItemRepository.GetData(row.ReferanceId) };
        Redraw();
    }

    protected override bool CanStartDrag() => _content is not null && canShowInfoAndDrag;

    protected override void Start()
    {
        base.Start();
        if (_dragDropService is not null)
        {
            _dragDropService.OnChange += Load;
            BattleItemStoreInfoView.OnChangeEquipStatus += LoadWhenMine;
            // One flag stands for both handlers, so OnDestroy takes off just what was added here
            // and may rely on the service being present.
            _listening = true;
        }
        Load();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!_listening) return;
        _listening = false;
        _dragDropService!.OnChange -= Load;
        BattleItemStoreInfoView.OnChangeEquipStatus -= LoadWhenMine;
    }

    // a release after a drag is not a tap
    public void OnPointerClick(PointerEventData eventData)
    {
        // The flag that blocks drags during the tutorial blocks taps as well, and an empty slot
        // has no power-up to open.
        if (eventData.Button != PointerButton.Left || IsDragging || !canShowInfoAndDrag || _content is not { } content) return;
        ShowInfo?.Invoke(BattleItemRepository.GetBattleItem(content.id));
    }

    private void LoadWhenMine(SlotType slot)
    {
        if (slot == _slotType) Load();
    }

    private void Redraw()
    {
        // Icon and name are both looked up by item id; an empty slot gets the placeholder and a
        // blank name.
        _iconImage.Sprite = _content is { } content ? ItemIcons.Get(BattleItemRepository.GetItemSprite(content.id)) : _emptySprite;
        TileNames.Show(_nameLabel, _content is { } shown ? TileNames.OfItem(shown.id) : "");
    }
}
