/*
 * Fills a recycling grid with the craft-item rows of the inventory and keeps it current. Construct
 * must supply the services before Start, which loads the rows, hands the grid its two callbacks
 * and subscribes to crafts. The grid then calls CreateElement for a new tile and BindElement to
 * put a row into it, while each craft runs Reload to swap the rows and bind again.
 */
using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Crafting;

/// <summary>The crafting screen and its list of every craft-item row with its full owned amount;
/// reloaded after every craft.</summary>
public sealed class CraftingInventoryView : Behaviour
{
    public Window _window = null!;
    public Button _closeButton = null!;
    public RecyclingListView _gridView = null!;
    /// <summary>Shown in place of the list while the player holds no ingredient.</summary>
    public GameObject? _emptyNotice;
    public Func<RectTransform, CraftingInventoryElementView> _elementTemplate = null!;

    private IInventoryService? _inventoryService;
    private ICraftingDragDropService? _dragDropService;
    /// <summary>
    /// Filled by CreateElement and keyed by the tile's rect, which is the handle the grid passes
    /// back to BindElement.
    /// </summary>
    private readonly Dictionary<RectTransform, CraftingInventoryElementView> _elements = new();
    private List<IInventoryData> _items = new();
    /// <summary>
    /// Stays false when Start leaves early for want of a service, so OnDestroy then has nothing to
    /// remove.
    /// </summary>
    private bool _started;

    public IReadOnlyList<IInventoryData> Items => _items;

    public Window Window => _window;

    [Inject]
    public void Construct(IInventoryService inventoryService, ICraftingDragDropService dragDropService)
    {
        _inventoryService = inventoryService;
        _dragDropService = dragDropService;
    }

    public void Show() => _window.Show();

    protected override void Start()
    {
        if (_inventoryService is null) return;
        _started = true;
        _items = _inventoryService.GetByType(ItemTypeEnum.CraftItem);
        _gridView.Setup(CreateElement, BindElement, _items.Count);
        _emptyNotice?.SetActive(_items.Count == 0);
        CraftingInfoView.OnCrafting += Reload;
        _closeButton.OnClick.AddListener(_window.Hide);
    }

    protected override void OnDestroy()
    {
        if (!_started) return;
        _started = false;
        CraftingInfoView.OnCrafting -= Reload;
        _closeButton.OnClick.RemoveListener(_window.Hide);
    }

    /// <summary>Reads the rows again and rebinds the shown elements, keeping the scroll position.</summary>
    public void Reload()
    {
        // The rows are replaced before the grid is told to refresh, since BindElement reads
        // _items; the other way round the tiles would be bound to the old rows.
        _items = _inventoryService!.GetByType(ItemTypeEnum.CraftItem);
        _gridView.ItemCount = _items.Count;
        _gridView.Refresh();
        _emptyNotice?.SetActive(_items.Count == 0);
    }

    /// <summary>
    /// Looks only through the tiles the grid shows now, so an owned row that is scrolled out of
    /// view gives null.
    /// </summary>
    public CraftingInventoryElementView? ElementOf(int inventoryId) =>
        _gridView.ShownRows.Values.Select(r => _elements.GetValueOrDefault(r)).FirstOrDefault(e => e?.Data?.Id == inventoryId);

    private RectTransform CreateElement(RectTransform content)
    {
        var element = _elementTemplate(content);
        element.Init(this, _dragDropService!);
        var row = element.RectTransform();
        _elements[row] = element;
        return row;
    }

    private void BindElement(RectTransform row, int index)
    {
        // An index outside the current rows or an unknown tile is skipped, and the tile keeps what
        // it showed.
        if (index < 0 || index >= _items.Count || _items[index] is not { } item || !_elements.TryGetValue(row, out var element)) return;
        element.SetItem(item);
    }
}
