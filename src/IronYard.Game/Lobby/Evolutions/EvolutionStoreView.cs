using IronYard.Platform.Async;
using IronYard.Game.Core.Dialogs;
using IronYard.Game.Core.Evolutions;
using IronYard.Game.Core.Texts;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.DI;
using IronYard.Platform.Localization;
using IronYard.Platform.Scenes;
using IronYard.Platform.Core;

namespace IronYard.Game.Lobby.Evolutions;

/// <summary>
/// The evolution screen: one page per tree, the page of the tree in use open, and tabs that
/// switch trees. A tree opens only when the player owns its unlock item; the tree switched to is
/// kept in the account.
/// </summary>
public sealed class EvolutionStoreView : Behaviour
{
    public EvolutionStoreTreeChanger[] _trees = [];

    private IAccountManager _accountManager = null!;
    private EvolutionTreeSwitchService _treeSwitch = null!;
    private IInventoryService _inventoryService = null!;
    private AlertService _alertService = null!;
    private EvolutionStoreTreeChanger? _currentChanger;
    private readonly Subscriptions _subscriptions = new();
    private bool _switching;
    private bool _opened;

    public EvolutionStoreTreeChanger? CurrentChanger => _currentChanger;

    [Inject]
    public void Construct(IAccountManager accountManager, IInventoryService inventoryService, AlertService alertService, EvolutionTreeSwitchService treeSwitch)
    {
        _accountManager = accountManager;
        _treeSwitch = treeSwitch;
        _inventoryService = inventoryService;
        _alertService = alertService;
    }

    protected override void Awake() =>
        _subscriptions.On(() => EvolutionStoreTreeChanger.OnActivate += OnActivate, () => EvolutionStoreTreeChanger.OnActivate -= OnActivate);

    // the first frame, once every page's window has taken its start state
    protected override void Update()
    {
        if (_opened) return;
        _opened = true;
        var treeId = _accountManager.GetAccount()?.EvolutionThree ?? -1;
        // a tree in use without a tab of its own opens the first tab
        _currentChanger = Find(treeId) ?? (_trees.Length > 0 ? _trees[0] : null);
        _currentChanger?.Show(instant: true);
    }

    protected override void OnDestroy() => _subscriptions.Clear();

    private EvolutionStoreTreeChanger? Find(int treeId) => Array.Find(_trees, t => t is not null && t.EvolutionTreeId == treeId);

    private void OnActivate(int treeId)
    {
        if (_switching) return;
        SwitchOnce(treeId).Forget($"Opening evolution tree {treeId}");
    }

    private async Task SwitchOnce(int treeId)
    {
        _switching = true;
        try { await Switch(treeId); }
        finally { _switching = false; }
    }

    /// <summary>Opens a tree's page when its unlock item is owned; else tells what is missing.</summary>
    public async Task Switch(int treeId)
    {
        var (title, itemId) = EvolutionTreeRepository.GetUnlockItemInfo(treeId);
        if (_inventoryService.GetByReferanceId(itemId) is null)
        {
            await _alertService.Alert(Localization.Translate(LocalizationConstants.EvolutionStore.RequireItem, Localization.Translate(title)));
            return;
        }
        if (_currentChanger is not null && _currentChanger.EvolutionTreeId == treeId) return;
        if (Find(treeId) is not { } next) return;
        _treeSwitch.Switch(treeId);
        _currentChanger?.Hide();
        _currentChanger = next;
        next.Show(instant: false);
    }
}
