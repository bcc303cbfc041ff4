/*
 * Shows one talent's state in the talents row and forwards taps to the info panel. Init supplies
 * the services and loads the talent's asset, which yields the item id that the timer and inventory
 * lookups depend on. Start and Init may come in either order; Subscribe is called from both and
 * takes effect once both have happened. After that, purchase starts, finished purchase timers and
 * equip changes lead back to Refresh, which derives the marks from the services.
 */
using System.Globalization;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Timers;
using IronYard.Game.Lobby.Widgets;
using IronYard.Platform.Assets;
using IronYard.Platform.Async;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using IronYard.Platform.Core;

namespace IronYard.Game.Lobby.Talents;

/// <summary>
/// One talent tile: its icon, a lock while not owned, a wait mark while it is being bought and a
/// mark while it is worn. Its button opens the talent's panel once the tile has loaded; a tap
/// before that is ignored (the tile does not know its talent yet).
/// </summary>
public sealed class TalantView : Behaviour
{
    /// <summary>A tile's info button was pressed (the talent's item id).</summary>
    public static event Action<int>? OnClickShow;

    public AssetReference _item = null!;
    public GameObject _lockPanel = null!;
    public GameObject _waitPanel = null!;
    public GameObject _activePanel = null!;
    public Image _iconImage = null!;
    public Text _nameLabel = null!;
    public Button _showInfoButton = null!;

    private IInventoryService? _inventoryService;
    private ITimerService? _timerService;
    /// <summary>
    /// Meaningful once _loaded is true; until then it is 0, which is why the handlers check the
    /// flag first.
    /// </summary>
    private int _itemId;
    private bool _loaded;
    private readonly Subscriptions _subscriptions = new();
    private bool _started;

    public int ItemId => _itemId;

    public bool IsLoaded => _loaded;

    public async Task Init(IInventoryService inventoryService, ITimerService timerService)
    {
        _inventoryService = inventoryService;
        _timerService = timerService;
        Subscribe();
        await Load();
        if (!IsDestroyed) Refresh();
    }

    /// <summary>
    /// Can run repeatedly, as each equip change reloads the tile. A missing asset throws, and the
    /// handle is released on every path.
    /// </summary>
    public async Task Load()
    {
        var handle = GameRun.Assets.LoadAssetAsync<TalantItem>(_item.RuntimeKey);
        try
        {
            var item = await handle.Task ?? throw new InvalidOperationException($"The talent '{_item.RuntimeKey}' did not load.");
            // The tile may be destroyed during the await; its widgets must not be written after
            // that.
            if (IsDestroyed) return;
            _itemId = item.id;
            _iconImage.Sprite = ItemIcons.Get(item.iconSprite);
            _nameLabel.Value = TileNames.Of(item.GetLocalizationKey());
            _loaded = true;
        }
        finally
        {
            handle.Release();
        }
    }

    protected override void Start()
    {
        _showInfoButton.OnClick.AddListener(ShowInfo);
        _started = true;
        Subscribe();
    }

    // the services may come after the first frame; the subscriptions wait for them
    private void Subscribe()
    {
        // Waits for both services and for Start, and a filled subscription list stops the second
        // caller from attaching the handlers twice.
        if (!_subscriptions.IsEmpty || _inventoryService is not { } inventory || _timerService is not { } timers || !_started) return;
        _subscriptions
            .On(() => inventory.OnStartBuy += OnStartBuy, () => inventory.OnStartBuy -= OnStartBuy)
            .On(() => timers.OnComplete += OnTimerComplete, () => timers.OnComplete -= OnTimerComplete)
            .On(() => TalantInfoView.OnChangeEquipState += OnChangeEquipState, () => TalantInfoView.OnChangeEquipState -= OnChangeEquipState);
    }

    protected override void OnDestroy()
    {
        _showInfoButton.OnClick.RemoveListener(ShowInfo);
        _subscriptions.Clear();
    }

    private void ShowInfo()
    {
        if (_loaded) OnClickShow?.Invoke(_itemId);
    }

    private void OnStartBuy(int itemId)
    {
        if (_loaded && itemId == _itemId) Refresh();
    }

    private void OnTimerComplete(ITimerData timer)
    {
        var type = timer.GetTimerType();
        // The value of a purchase timer is the item id as text, so tiles of other talents ignore
        // it.
        if (_loaded && type.System == ItemConstants.SYS && type.Command == ItemConstants.CMD_EXPLORE && type.Value == IdText()) Refresh();
    }

    /// <summary>
    /// The event carries no id, so every subscribed tile reloads, including one whose talent may
    /// have just lost its slot.
    /// </summary>
    private void OnChangeEquipState() => Reload().Forget();

    private async Task Reload()
    {
        await Load();
        if (!IsDestroyed) Refresh();
    }

    public void Refresh()
    {
        if (_inventoryService is null || _timerService is null || !_loaded) return;
        // A running purchase takes precedence over ownership: the wait mark replaces the lock, and
        // the inventory is not consulted until the timer is gone.
        if (_timerService.GetTimer(ItemConstants.SYS, ItemConstants.CMD_EXPLORE, IdText()) is not null)
        {
            _waitPanel.SetActive(true);
            _lockPanel.SetActive(false);
            return;
        }
        var row = _inventoryService.GetByReferanceId(_itemId);
        _waitPanel.SetActive(false);
        _lockPanel.SetActive(row is null);
        _activePanel.SetActive(row is { Slot: >= 0 });
    }

    /// <summary>
    /// Invariant formatting keeps the text equal to the timer key that TalantInfoView builds from
    /// the same id.
    /// </summary>
    private string IdText() => _itemId.ToString(CultureInfo.InvariantCulture);
}
