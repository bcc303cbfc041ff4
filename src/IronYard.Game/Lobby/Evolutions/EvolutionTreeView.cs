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
/// One tree's page. Every node is refreshed whenever an explore starts or ends, a combo changes
/// or a timer completes, whether the page is shown or not; clicks on nodes and combo slots open
/// the info panel; pressing a node freezes the scrolling until it is released.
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
        _subscriptions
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
        var combo = _comboService.GetCombo(_treeId, SlotNumberType.First);
        ReadRows();
        var balance = _currencyBroker.GetCurrency();
        _rowOf ??= id => _rows.GetValueOrDefault(id);
        foreach (var view in _evolutionViews) view.Refresh(_rowOf, combo, account, balance, _timerService);
        Refreshes++;
        OnRefresh?.Invoke();
    }

    private void ReadRows()
    {
        if (_ids.Count == 0)
        {
            foreach (var view in _evolutionViews)
            {
                _ids.Add(view.Info.Id);
                if (!view.Info.IsRoot) _ids.Add(view.Info.PreviousId);
            }
        }
        _rows.Clear();
        foreach (var row in _evolutionService.GetEvolutions(_ids)) _rows[row.ReferanceId] = row;
    }

    private void OnShowInfo(int evolutionId) => _infoPanel.Show(evolutionId);

    private void OnPointerStay(bool enter)
    {
        if (_scrollView is null || _scrollView.IsDestroyed) return;
        _scrollView.StopMovement();
        _scrollView.Vertical = !enter;
    }

    private void OnEvolutionChanged(int evolutionId) => RefreshAll();

    private void OnEquip(int comboId, int evolutionId, SlotType slot) => RefreshAll();

    private void OnUnequip(int comboId, SlotType slot) => RefreshAll();

    private void OnTimerComplete(ITimerData timer) => RefreshAll();
}
