/*
 * Draws one store tile and links the store grid to the tile's drag source. The store calls Init
 * when the tile is made, then SetItem each time the grid binds the row, so one tile may show
 * different power-ups in turn. SetItem keeps the item and its row, redraws, and raises OnSetItem
 * for the drag source. A tap sends the current item out through the static ShowInfo.
 */
using System.Globalization;
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Powerups;

/// <summary>One power-up of the store grid: icon, owned amount, the equipped mark; a tap opens its window.</summary>
public sealed class BattleItemStoreElementView : Behaviour
{
    /// <summary>Heard by the power-up window.</summary>
    public static event Action<BattleItem>? ShowInfo;

    public Image _iconImage = null!;
    public Text _amountLabel = null!;
    public Text _nameLabel = null!;
    public Button _showInfoButton = null!;
    public GameObject _equipIndicator = null!;

    private BattleItem? _item;
    private IInventoryData? _inventoryData;
    private BattleItemStoreView? _battleItemStoreView;
    private IBattleItemDragDropService? _itemDragDropService;
    private bool _listening;

    /// <summary>The power-up and its owned row (none when not owned), for the drag source.</summary>
    public event Action<BattleItem, IInventoryData?>? OnSetItem;

    public IInventoryData? InventoryData => _inventoryData;

    public void Init(BattleItemStoreView battleItemStoreView, IBattleItemDragDropService itemDragDropService)
    {
        _battleItemStoreView = battleItemStoreView;
        _itemDragDropService = itemDragDropService;
        // A repeated Init replaces the references but adds no second click listener, which would
        // raise ShowInfo twice per tap.
        if (_listening) return;
        _listening = true;
        _showInfoButton.OnClick.AddListener(RaiseShowInfo);
    }

    public void SetItem(BattleItem item, IInventoryData? inventory)
    {
        _item = item;
        _inventoryData = inventory;
        // Slot 0 and above counts as equipped; a negative slot or a missing row hides the mark.
        _equipIndicator.SetActive(inventory is { Slot: >= 0 });
        _iconImage.Sprite = ItemIcons.Get(item.iconSprite);
        _nameLabel.Value = TileNames.Of(item.GetLocalizationKey());
        _amountLabel.Value = (inventory?.Amount ?? 0).ToString(CultureInfo.InvariantCulture);
        // Raised last, so a listener that reads the view back finds the new item, row and icon.
        OnSetItem?.Invoke(item, inventory);
    }

    public BattleItem? GetItem() => _item;

    /// <summary>
    /// Answers from the mark, so it is only as fresh as the last SetItem.
    /// </summary>
    public bool IsEquipped() => _equipIndicator.ActiveSelf;

    public TextureData? GetIconSprite() => _iconImage.Sprite;

    public BattleItemStoreView? Store => _battleItemStoreView;

    public IBattleItemDragDropService? GetItemDragDropService() => _itemDragDropService;

    protected override void OnDestroy()
    {
        if (!_listening) return;
        _listening = false;
        _showInfoButton.OnClick.RemoveListener(RaiseShowInfo);
    }

    private void RaiseShowInfo()
    {
        // A tap before the first SetItem has no item and is dropped.
        if (_item is { } item) ShowInfo?.Invoke(item);
    }
}
