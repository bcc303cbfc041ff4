using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Powerups;

/// <summary>
/// The power-up store: every power-up of the list in a scrolling grid with the owned amount.
/// Refreshes after every purchase, equip change and drop, then tells the badge.
/// </summary>
public sealed class BattleItemStoreView : Behaviour
{
    public static event Action? OnRefreshAll;

    public Window _window = null!;
    public Button _closeButton = null!;
    public RecyclingListView _gridView = null!;
    public Func<RectTransform, BattleItemStoreElementView> _elementTemplate = null!;

    private BattleItemsListProvider? _listProvider;
    private IInventoryService? _inventoryService;
    private IBattleItemDragDropService? _dragDropService;
    private readonly Dictionary<RectTransform, BattleItemStoreElementView> _elements = new();
    private List<BattleItem> _items = new();
    private bool _started;
    private bool _refreshAfterDrop;

    public Window Window => _window;

    [Inject]
    public void Construct(BattleItemsListProvider listProvider, IInventoryService inventoryService, IBattleItemDragDropService dragDropService)
    {
        _listProvider = listProvider;
        _inventoryService = inventoryService;
        _dragDropService = dragDropService;
    }

    public void Show() => _window.Show();

    protected override void Start()
    {
        if (_listProvider is null) return;
        _started = true;
        _items = _listProvider.GetList().battleItems;
        _gridView.Setup(CreateElement, BindElement, _items.Count);
        BattleItemStoreInfoView.OnBuy += RefreshAll;
        BattleItemStoreInfoView.OnChangeEquipStatus += RefreshAfterEquip;
        _dragDropService!.OnDrop += RefreshAfterDrop;
        _closeButton.OnClick.AddListener(_window.Hide);
    }

    protected override void OnDestroy()
    {
        if (!_started) return;
        _started = false;
        BattleItemStoreInfoView.OnBuy -= RefreshAll;
        BattleItemStoreInfoView.OnChangeEquipStatus -= RefreshAfterEquip;
        _dragDropService!.OnDrop -= RefreshAfterDrop;
        _closeButton.OnClick.RemoveListener(_window.Hide);
    }

    // the grid rebinds its rows, which would cut short the drag that is still being released
    protected override void LateUpdate()
    {
        if (!_refreshAfterDrop) return;
        _refreshAfterDrop = false;
        RefreshAll();
    }

    /// <summary>Every shown element reads its row again; then the badge hears of it.</summary>
    public void RefreshAll()
    {
        _gridView.Refresh();
        OnRefreshAll?.Invoke();
    }

    /// <summary>The shown element of the power-up with that id, or none.</summary>
    public BattleItemStoreElementView? GetItemView(int id)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i]?.id != id) continue;
            if (_gridView.ShownRows.TryGetValue(i, out var row) && _elements.TryGetValue(row, out var element)) return element;
        }
        return null;
    }

    public static string ElementName(int id) => "Powerup" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void RefreshAfterEquip(SlotType slot) => RefreshAll();

    private void RefreshAfterDrop(IDragable<BattleItemLobbyData> dragable, ISlot<BattleItemLobbyData>? slot) => _refreshAfterDrop = true;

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
        if (index < 0 || index >= _items.Count || _items[index] is not { } item || !_elements.TryGetValue(row, out var element)) return;
        // a recycled row is named after the power-up it shows, so scripts find it by path
        row.GameObject.Name = ElementName(item.id);
        element.SetItem(item, _inventoryService!.GetByReferanceId(item.id));
    }
}
