using System.Globalization;
using IronYard.Game.Battle.Formulas;
using IronYard.Game.Core.Values;
using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Specifications;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Equipment;

/// <summary>
/// The equipment screen: the player's equipment in a scrolling grid, the fighter's totals, the
/// new-items badge. Re-reads the rows after every drop, equip change, sale and completed item
/// upgrade; each element shows its row with the specification of the same inventory id.
/// </summary>
public sealed class AmmunitionView : Behaviour
{
    public Window _window = null!;
    public RecyclingListView _gridView = null!;
    public Func<RectTransform, AmmunitionElementView> _elementTemplate = null!;
    public GameObject _notifierPanel = null!;
    public Text _notifierLabel = null!;
    public ModificatorsView _modificatorView = null!;
    public Button _closeButton = null!;

    private static readonly ItemTypeEnum[] ItemTypes =
        [ItemTypeEnum.Helmet, ItemTypeEnum.Armour, ItemTypeEnum.Weapon, ItemTypeEnum.Pants, ItemTypeEnum.Boots, ItemTypeEnum.Ring];

    private IAmmunitionDragDropService? _dragDropService;
    private IInventoryService? _inventoryService;
    private ISpecificationsService? _specificationsService;
    private IAccountManager? _accountManager;
    private ITimerService? _timerService;
    private List<IInventoryData> _items = new();
    // a piece's specification is written once with the piece and never changed, and row ids are
    // never given out again: a refresh reads only those of pieces it has not seen
    private readonly Dictionary<int, ISpecificationsData> _specifications = new();
    private readonly List<int> _unseen = new();
    private readonly HashSet<int> _listed = new();
    private readonly Dictionary<RectTransform, AmmunitionElementView> _elements = new();
    private bool _started;

    public IReadOnlyList<IInventoryData> Items => _items;

    public Window Window => _window;

    [Inject]
    public void Construct(IAmmunitionDragDropService dragDropService, IInventoryService inventoryService, ISpecificationsService specificationsService,
        IAccountManager accountManager, ITimerService timerService)
    {
        _dragDropService = dragDropService;
        _inventoryService = inventoryService;
        _specificationsService = specificationsService;
        _accountManager = accountManager;
        _timerService = timerService;
    }

    /// <summary>The specification of a listed row, found by its inventory id.</summary>
    public ISpecificationsData? SpecificationOf(IInventoryData row) => _specifications.GetValueOrDefault(row.Id);

    public void Show() => _window.Show();

    protected override void Start()
    {
        _started = true;
        RefreshItems();
        _gridView.Setup(CreateElement, BindElement, _items.Count);
        _dragDropService!.OnDrop += ReloadAfterDrop;
        AmmunitionInfoView.OnUpdateEquipStatus += ReloadAndRedraw;
        AmmunitionInfoView.OnSell += ReloadFromStart;
        Crafting.CraftingInfoView.OnCrafting += ReloadFromStart;
        _window.OnCompleteHide += ClearNewMarks;
        _timerService!.OnComplete += ReloadAfterTimer;
        _closeButton.OnClick.AddListener(_window.Hide);
        RefreshModificators();
    }

    protected override void OnDestroy()
    {
        if (!_started) return;
        _started = false;
        _dragDropService!.OnDrop -= ReloadAfterDrop;
        AmmunitionInfoView.OnUpdateEquipStatus -= ReloadAndRedraw;
        AmmunitionInfoView.OnSell -= ReloadFromStart;
        Crafting.CraftingInfoView.OnCrafting -= ReloadFromStart;
        _window.OnCompleteHide -= ClearNewMarks;
        _timerService!.OnComplete -= ReloadAfterTimer;
        _closeButton.OnClick.RemoveListener(_window.Hide);
    }

    public void RefreshItems()
    {
        _items = _inventoryService!.GetByType(ItemTypes);
        _unseen.Clear();
        _listed.Clear();
        foreach (var item in _items)
        {
            _listed.Add(item.Id);
            if (!_specifications.ContainsKey(item.Id)) _unseen.Add(item.Id);
        }
        if (_specifications.Count > _listed.Count - _unseen.Count)
            foreach (var id in _specifications.Keys.Where(id => !_listed.Contains(id)).ToList()) _specifications.Remove(id);
        if (_unseen.Count > 0)
            foreach (var specification in _specificationsService!.GetByInventoryIds(_unseen))
                _specifications[specification.InventoryId] = specification;
        RefreshNotifier();
    }

    private void RefreshNotifier()
    {
        var count = _items.Count(i => i.IsNew);
        if (count > 0) _notifierLabel.Value = count.ToString(CultureInfo.InvariantCulture);
        _notifierPanel.SetActive(count > 0);
    }

    /// <summary>Every shown element again, then the totals.</summary>
    public void Redraw()
    {
        _gridView.Refresh();
        RefreshModificators();
    }

    public void RefreshModificators() => _modificatorView.Show(ShownModificators(CalcModificators()));

    /// <summary>The account's stats with every equipped piece's stats, turned into modificators,
    /// plus every equipped piece's modificators.</summary>
    public Modificators CalcModificators()
    {
        var stats = _accountManager!.GetAccount()?.GetStats() ?? default;
        foreach (var row in _items)
            if (row.Slot >= 0 && SpecificationOf(row) is { } specification) stats += specification.Stats;
        var modificators = ModificatorsUtility.CreateModificators(stats);
        foreach (var row in _items)
            if (row.Slot >= 0 && SpecificationOf(row) is { } specification) modificators += specification.Modificators;
        return modificators;
    }

    /// <summary>The list shows damage and protection with the per-stat parts folded in.</summary>
    public static Modificators ShownModificators(Modificators m)
    {
        m.Damage = m.PowerHitDamage + m.DodgeHitDamage + m.CritHitDamage + m.Damage;
        m.Protection = m.PowerHitProtection + m.DodgeHitProtection + m.CritHitProtection + m.Protection;
        return m;
    }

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
        if (index < 0 || index >= _items.Count || !_elements.TryGetValue(row, out var element)) return;
        var item = _items[index];
        element.SetItem(item, SpecificationOf(item));
    }

    private void ReloadAfterDrop(IDragable<IInventoryData> dragable, ISlot<IInventoryData>? slot) => ReloadAndRedraw();

    private void ReloadAndRedraw()
    {
        RefreshItems();
        if (_gridView.ItemCount != _items.Count) _gridView.ItemCount = _items.Count;
        Redraw();
    }

    private void ReloadFromStart()
    {
        RefreshItems();
        _gridView.ItemCount = _items.Count;
        _gridView.ScrollToIndex(0);
        Redraw();
    }

    // a finished item upgrade changes a tile's level
    private void ReloadAfterTimer(ITimerData timer)
    {
        if (timer.GetTimerType() is { System: ItemConstants.SYS, Command: ItemConstants.CMD_UPGRADE }) ReloadAndRedraw();
    }

    private void ClearNewMarks()
    {
        if (!_items.Any(i => i.IsNew)) return;
        _inventoryService!.MarkAsOld(ItemTypes);
        RefreshItems();
        _gridView.Refresh();
    }
}
