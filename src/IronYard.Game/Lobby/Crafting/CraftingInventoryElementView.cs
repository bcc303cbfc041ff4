/*
 * Binds one inventory row to a list tile and announces taps on it. The list calls Init after the
 * tile's parts are wired and SetItem whenever the tile is given a row, so one tile can show
 * different rows over its life. Taps leave through the static OnShowInfo, so the tile needs no
 * reference to the panel that reacts to them.
 */
using System.Globalization;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Crafting;

/// <summary>One craft item of the list: icon, owned amount; a tap opens the amount panel.</summary>
public sealed class CraftingInventoryElementView : Behaviour, IInventoryElement
{
    /// <summary>
    /// Being static, one subscription hears the taps of all tiles; a subscriber must remove itself
    /// when destroyed, or the event keeps it reachable.
    /// </summary>
    public static event Action<IInventoryData>? OnShowInfo;

    public Image _iconImage = null!;
    public Text _ammountLabel = null!;
    public Text _nameLabel = null!;
    public Button _showButton = null!;

    private ICraftingDragDropService? _dragDropService;
    private CraftingInventoryView? _craftingInventoryView;
    private IInventoryData? _inventoryData;
    private bool _listening;

    /// <summary>The payload for the drag source: the row this element shows.</summary>
    public event Action<IInventoryData>? OnSetItem;

    public IInventoryData? Data => _inventoryData;

    public void Init(CraftingInventoryView craftingInventoryView, ICraftingDragDropService dragDropService)
    {
        _craftingInventoryView = craftingInventoryView;
        _dragDropService = dragDropService;
        // A repeated Init only replaces the two references; adding the listener again could raise
        // OnShowInfo twice for one tap.
        if (_listening) return;
        _listening = true;
        _showButton.OnClick.AddListener(RaiseShowInfo);
    }

    public void SetItem(IInventoryData itemData)
    {
        _inventoryData = itemData;
        _ammountLabel.Value = itemData.Amount.ToString(CultureInfo.InvariantCulture);
        _iconImage.Sprite = ItemIcons.Get(ItemRepository.GetIconSprite(itemData.ReferanceId));
        _nameLabel.Value = TileNames.OfItem(itemData.ReferanceId);
        // Raised last, so a handler already finds Data and the labels on the new row.
        OnSetItem?.Invoke(itemData);
    }

    public TextureData? GetIconSprite() => _iconImage.Sprite;

    public ICraftingDragDropService? GetItemDragDropService() => _dragDropService;

    IDragDropService<IInventoryData>? IInventoryElement.DragDropService => _dragDropService;

    public CraftingInventoryView? List => _craftingInventoryView;

    protected override void OnDestroy()
    {
        if (!_listening) return;
        _listening = false;
        _showButton.OnClick.RemoveListener(RaiseShowInfo);
    }

    private void RaiseShowInfo()
    {
        // A tile that has not been given a row yet ignores the tap.
        if (_inventoryData is { } row) OnShowInfo?.Invoke(row);
    }
}
