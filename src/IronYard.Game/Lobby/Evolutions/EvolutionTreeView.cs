using IronYard.Game.Core.Windows;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using IronYard.Platform.Core;

namespace IronYard.Game.Lobby.Evolutions;

/// <summary>
/// One tree's page. Every node is refreshed whenever an explore starts or ends or a timer
/// completes, whether the page is shown or not, reading again only the explored moves written
/// since; a combo write changes only the equipped marks, and only on the page of that combo.
/// Clicks on nodes and combo slots open the info panel; pressing a node freezes the scrolling
/// until it is released.
/// </summary>
public sealed class EvolutionTreeView : Behaviour
{
    public event Action? OnRefresh;

    public Window _wondow = null!;
    public ScrollRect _scrollView = null!;
    public EvolutionInfoView _infoPanel = null!;
    public List<EvolutionView> _evolutionViews = new();
    /// <summary>The key of the page's tree asset.</summary>
    public string _tree = "";

    private IEvolutionService _evolutionService = null!;
    private IComboService _comboService = null!;
    private IAccountManager _accountManager = null!;
    private ICurrencyBroker _currencyBroker = null!;
    private ITimerService _timerService = null!;
    private int _treeId = -1;
    private readonly Subscriptions _subscriptions = new();
    private readonly Dictionary<int, IEvolutionData> _rows = new();
    private readonly List<int> _ids = new();
    private readonly HashSet<int> _idSet = new();
    private readonly List<int> _written = new();
    private bool _rowsRead;
    private long _rowsVersion;
    // the tree's first combo at the last refresh
    private IComboData? _combo;
    private Func<int, IEvolutionData?>? _rowOf;

    public int TreeId => _treeId;

    /// <summary>Refreshes of all nodes so far.</summary>
    public int Refreshes { get; private set; }

    [Inject]
    public void Construct(IEvolutionService evolutionService, IComboService comboService, IAccountManager accountManager,
        ICurrencyBroker currencyBroker, ITimerService timerService)
    {
        _evolutionService = evolutionService;
        _comboService = comboService;
        _accountManager = accountManager;
        _currencyBroker = currencyBroker;
        _timerService = timerService;
    }

    protected override void Awake() => _treeId = EvolutionStoreTreeChanger.TreeIdOfKey(_tree);

    protected override void Start()
    {
        RefreshAll();
        var evolutions = _evolutionService;
        var combos = _comboService;
        var timers = _timerService;
        var window = _wondow;
        _subscriptions
            // a page opened on a tree just put in use shows its starting moves at once
            .On(() => window.OnStartShow += RefreshAll, () => window.OnStartShow -= RefreshAll)
            .On(() => EvolutionView.PointerStay += OnPointerStay, () => EvolutionView.PointerStay -= OnPointerStay)
            .On(() => EvolutionView.ShowInfo += OnShowInfo, () => EvolutionView.ShowInfo -= OnShowInfo)
            .On(() => Slot.OnClicked += OnShowInfo, () => Slot.OnClicked -= OnShowInfo)
            .On(() => evolutions.OnExplore += OnEvolutionChanged, () => evolutions.OnExplore -= OnEvolutionChanged)
            .On(() => evolutions.OnStartExplore += OnEvolutionChanged, () => evolutions.OnStartExplore -= OnEvolutionChanged)
            .On(() => combos.OnEquip += OnEquip, () => combos.OnEquip -= OnEquip)
            .On(() => combos.OnUnequip += OnUnequip, () => combos.OnUnequip -= OnUnequip)
            .On(() => timers.OnComplete += OnTimerComplete, () => timers.OnComplete -= OnTimerComplete);
    }

    protected override void OnDestroy() => _subscriptions.Clear();

    public void Show(bool instant)
    {
        if (instant) _wondow.ShowInstant();
        else _wondow.Show();
    }

    public void Hide() => _wondow.Hide();

    /// <summary>Refreshes every node from one read of the page's explored moves; a tree without
    /// a first combo yet has nothing equipped.</summary>
    public void RefreshAll()
    {
        var account = _accountManager.GetAccount() ?? throw new InvalidOperationException("There is no active account.");
        var combo = _combo = _comboService.GetCombo(account, _treeId, SlotNumberType.First);
        ReadRows();
        var balance = account.Currency;
        _rowOf ??= id => _rows.GetValueOrDefault(id);
        foreach (var view in _evolutionViews) view.Refresh(_rowOf, combo, account, balance, _timerService);
        Refreshes++;
        OnRefresh?.Invoke();
    }

    // the page's rows are read again only when one of them was written since the last read
    private void ReadRows()
    {
        if (_ids.Count == 0)
        {
            foreach (var view in _evolutionViews)
            {
                _ids.Add(view.Info.Id);
                if (!view.Info.IsRoot) _ids.Add(view.Info.PreviousId);
            }
            _idSet.UnionWith(_ids);
        }
        var version = _evolutionService.Version;
        _written.Clear();
        if (_rowsRead && _evolutionService.ChangedSince(_rowsVersion, _written) && !AnyOfThePage(_written))
        {
            _rowsVersion = version;
            return;
        }
        _rows.Clear();
        foreach (var row in _evolutionService.GetEvolutions(_ids)) _rows[row.ReferanceId] = row;
        _rowsRead = true;
        _rowsVersion = version;
    }

    private bool AnyOfThePage(List<int> evolutionIds)
    {
        foreach (var id in evolutionIds)
            if (_idSet.Contains(id)) return true;
        return false;
    }

    // a combo write changes the equipped marks of this page only when it wrote the page's first combo
    private void RefreshCombo(int comboId)
    {
        if (_combo is { } shown && shown.Id != comboId) return;
        var account = _accountManager.GetAccount() ?? throw new InvalidOperationException("There is no active account.");
        _combo = _comboService.GetCombo(account, _treeId, SlotNumberType.First);
        foreach (var view in _evolutionViews) view.RefreshEquipped(_combo);
    }

    private void OnShowInfo(int evolutionId) => _infoPanel.Show(evolutionId);

    private void OnPointerStay(bool enter)
    {
        if (_scrollView is null || _scrollView.IsDestroyed) return;
        _scrollView.StopMovement();
        _scrollView.Vertical = !enter;
    }

    private void OnEvolutionChanged(int evolutionId) => RefreshAll();

    private void OnEquip(int comboId, int evolutionId, SlotType slot) => RefreshCombo(comboId);

    private void OnUnequip(int comboId, SlotType slot) => RefreshCombo(comboId);

    private void OnTimerComplete(ITimerData timer) => RefreshAll();
}
