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
/// new-items badge. Brings its rows up to date when it opens and after every drop, equip change,
/// sale, craft and completed item upgrade, reading again only the rows written since (a piece
/// may be won or lost while it is closed); each element shows its row with the specification of
/// the same inventory id.
/// </summary>
public sealed class AmmunitionView : Behaviour
{
    public Window _window = null!;
    public RecyclingListView _gridView = null!;
    /// <summary>Shown in place of the list while the bag holds no piece.</summary>
    public GameObject? _emptyNotice;
    public Func<RectTransform, AmmunitionElementView> _elementTemplate = null!;
    public GameObject _notifierPanel = null!;
    public Text _notifierLabel = null!;
    public ModificatorsView _modificatorView = null!;
    public Button _closeButton = null!;

    private static readonly ItemTypeEnum[] ItemTypes = HeldEquipment.Types;

    private IAmmunitionDragDropService? _dragDropService;
    private IInventoryService? _inventoryService;
    private IAccountManager? _accountManager;
    private ITimerService? _timerService;
    private HeldEquipment? _held;
    private readonly Dictionary<RectTransform, AmmunitionElementView> _elements = new();
    private bool _started;

    public IReadOnlyList<IInventoryData> Items => _held!.Rows;

    public Window Window => _window;

    [Inject]
    public void Construct(IAmmunitionDragDropService dragDropService, IInventoryService inventoryService, HeldEquipment held,
        IAccountManager accountManager, ITimerService timerService)
    {
        _dragDropService = dragDropService;
        _inventoryService = inventoryService;
        _held = held;
        _accountManager = accountManager;
        _timerService = timerService;
    }

    /// <summary>The specification of a listed row, found by its inventory id.</summary>
    public ISpecificationsData? SpecificationOf(IInventoryData row) => _held!.SpecificationOf(row.Id);

    public void Show() => _window.Show();

    protected override void Start()
    {
        _started = true;
        RefreshItems();
        _gridView.Setup(CreateElement, BindElement, Items.Count);
        _emptyNotice?.SetActive(Items.Count == 0);
        _dragDropService!.OnDrop += ReloadAfterDrop;
        AmmunitionInfoView.OnUpdateEquipStatus += ReloadAndRedraw;
        AmmunitionInfoView.OnSell += ReloadFromStart;
        Crafting.CraftingInfoView.OnCrafting += ReloadFromStart;
        _window.OnStartShow += ReloadAndRedraw;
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
        _window.OnStartShow -= ReloadAndRedraw;
        _window.OnCompleteHide -= ClearNewMarks;
        _timerService!.OnComplete -= ReloadAfterTimer;
        _closeButton.OnClick.RemoveListener(_window.Hide);
    }

    /// <summary>Brings the rows up to date (only those written since the last refresh are read).</summary>
    public void RefreshItems()
    {
        _held!.Refresh();
        RefreshNotifier();
    }

    private void RefreshNotifier()
    {
        var count = _held!.NewCount;
        if (count > 0) _notifierLabel.Value = count.ToString(CultureInfo.InvariantCulture);
        _notifierPanel.SetActive(count > 0);
    }

    /// <summary>Every shown element again, then the totals.</summary>
    public void Redraw()
    {
        _gridView.Refresh();
        _emptyNotice?.SetActive(Items.Count == 0);
        RefreshModificators();
    }

    public void RefreshModificators() => _modificatorView.Show(ShownModificators(CalcModificators()));

    /// <summary>The account's stats with every equipped piece's stats, turned into modificators,
    /// plus every equipped piece's modificators.</summary>
    public Modificators CalcModificators()
    {
        var stats = _accountManager!.GetAccount()?.GetStats() ?? default;
        var equipped = _held!.Equipped;
        for (var i = 0; i < equipped.Count; i++)
            if (SpecificationOf(equipped[i]) is { } specification) stats += specification.Stats;
        var modificators = ModificatorsUtility.CreateModificators(stats);
        for (var i = 0; i < equipped.Count; i++)
            if (SpecificationOf(equipped[i]) is { } specification) modificators += specification.Modificators;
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
        if (index < 0 || index >= Items.Count || !_elements.TryGetValue(row, out var element)) return;
        var item = Items[index];
        element.SetItem(item, SpecificationOf(item));
    }

    private void ReloadAfterDrop(IDragable<IInventoryData> dragable, ISlot<IInventoryData>? slot) => ReloadAndRedraw();

    private void ReloadAndRedraw()
    {
        RefreshItems();
        if (_gridView.ItemCount != Items.Count) _gridView.ItemCount = Items.Count;
        Redraw();
    }

    private void ReloadFromStart()
    {
        RefreshItems();
        _gridView.ItemCount = Items.Count;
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
        if (_held!.NewCount == 0) return;
        _inventoryService!.MarkAsOld(ItemTypes);
        RefreshItems();
        _gridView.Refresh();
    }
}
