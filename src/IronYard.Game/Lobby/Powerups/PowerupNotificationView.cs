/*
 * Counts the affordable power-ups and shows the number on the menu badge. Check runs at Start,
 * when SetExternal switches the badge, and on each store refresh, which follows purchases, equip
 * changes and drops.
 */
using System.Globalization;
using IronYard.Game.Lobby.Modes;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Powerups;

/// <summary>The power-up menu badge: how many power-ups for sale the player can afford now.</summary>
public sealed class PowerupNotificationView : NotificationViewBase
{
    public GameObject _notificationPanel = null!;
    public Text _notificationText = null!;

    private BattleItemsListProvider? _listProvider;
    private ICurrencyBroker? _currencyBroker;
    private bool _listening;

    [Inject]
    public void Construct(BattleItemsListProvider listProvider, ICurrencyBroker currencyBroker)
    {
        _listProvider = listProvider;
        _currencyBroker = currencyBroker;
        // Construct can run again with new services without Check being added to the static event
        // twice.
        if (_listening) return;
        _listening = true;
        BattleItemStoreView.OnRefreshAll += Check;
    }

    protected override void Start() => Check();

    protected override void OnDestroy()
    {
        if (!_listening) return;
        _listening = false;
        BattleItemStoreView.OnRefreshAll -= Check;
    }

    /// <summary>The power-ups for sale at or below the balance.</summary>
    public int Count()
    {
        if (_listProvider is null || _currencyBroker is null) return 0;
        var balance = _currencyBroker.GetCurrency();
        // A price equal to the balance counts: with 100 in hand, prices of 50, 100 and 150 give 2.
        // Null entries in the list are skipped.
        return _listProvider.GetList().battleItems.Count(i => i is { canBuyInStore: true } && i.price <= balance);
    }

    public override void Check()
    {
        // The panel is assigned only after the component is created, and a refresh can arrive
        // before that or after the panel is gone.
        if (_notificationPanel is null || _notificationPanel.IsDestroyed) return;
        var count = Count();
        var show = count > 0 && !_externalDisabled;
        if (show) _notificationText.Value = count.ToString(CultureInfo.InvariantCulture);
        _notificationPanel.SetActive(show);
    }
}
