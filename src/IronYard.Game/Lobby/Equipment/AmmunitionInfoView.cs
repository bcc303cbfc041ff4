/*
 * Runs the detail window of one equipment row. An info press on a grid element raises
 * AmmunitionElementView.ShowInfo, which lands in SetItemAndShow; from then on _data and
 * _specificationsData are the shared state that the buttons and Redraw work from. Equip, Unequip
 * and the upgrade write through a service and then re-read the row with RefreshData, while a sale
 * hides the window instead. Static events tell the slots, grid elements and equipment screen to
 * reload. Construct has to run before Start, because Start subscribes to the injected services.
 */
using System.Globalization;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Dialogs;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Texts;
using IronYard.Game.Core.Values;
using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Lobby.Kit;
using IronYard.Game.Lobby.Upgrades;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Specifications;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Async;
using IronYard.Platform.DI;
using IronYard.Platform.Localization;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Equipment;

/// <summary>
/// The window of one equipment piece: title, tile, level, rolled values, sell price, upgrade
/// prices; equip, unequip, sell and a paid upgrade whose won roll starts the "ITEM"/"UPGRADE"
/// timer. Announces equip changes and sales through its static events.
/// </summary>
public sealed class AmmunitionInfoView : Behaviour
{
    /// <summary>
    /// Raised only after the inventory write, so listeners that reload at once read the new slot.
    /// It is static and keeps its handlers alive, so each subscriber has to remove itself in
    /// OnDestroy.
    /// </summary>
    public static event Action? OnUpdateEquipStatus;

    /// <summary>
    /// Raised as the last step of a successful sale; the equipment screen answers by reloading and
    /// scrolling its grid to the top.
    /// </summary>
    public static event Action? OnSell;

    public Window _window = null!;
    public Text _titleLabel = null!;
    public Text _levelLabel = null!;
    public Text _descriptionLabel = null!;
    public AmmunitionItemView _view = null!;
    public Button _equipButton = null!;
    public Button _unequipButton = null!;
    public Button _sellButton = null!;
    public Button _hideButton = null!;
    public Text _sellPriceLabel = null!;
    public UpgradeOfferView _upgradeOffer = null!;

    private IInventoryService _inventoryService = null!;
    private IAmmunitionDragDropService _dragDropService = null!;
    private AlertService _alertService = null!;
    private ConfirmationService _confirmationService = null!;
    private ITimerService _timerService = null!;
    private ISpecificationsService _specificationsService = null!;
    private ISpecificationParamService _specificationParamService = null!;
    private ICurrencyBroker _currencyBroker = null!;
    private UpgradeRule _upgradeRule = null!;
    private ItemSaleService _saleService = null!;
    private IInventoryData? _data;
    private ISpecificationsData? _specificationsData;
    /// <summary>
    /// True from Start to OnDestroy, so a window destroyed before it started does not try to remove
    /// listeners it never added.
    /// </summary>
    private bool _started;

    public IInventoryData? Data => _data;

    public UpgradeRule UpgradeRule => _upgradeRule;

    [Inject]
    public void Construct(IInventoryService inventoryService, IAmmunitionDragDropService dragDropService, AlertService alertService, MessageService messageService,
        ITimerService timerService, ISpecificationsService specificationsService, ISpecificationParamService specificationParamService,
        ConfirmationService confirmationService, ICurrencyBroker currencyBroker, ItemSaleService saleService)
    {
        _saleService = saleService;
        _inventoryService = inventoryService;
        _dragDropService = dragDropService;
        _alertService = alertService;
        _timerService = timerService;
        _specificationsService = specificationsService;
        _specificationParamService = specificationParamService;
        _confirmationService = confirmationService;
        _currencyBroker = currencyBroker;
        // The rule is built here from injected services, so it is null until Construct has run;
        // Redraw needs it too, for the running timer.
        _upgradeRule = new UpgradeRule(currencyBroker, timerService, alertService, messageService);
    }

    protected override void Start()
    {
        _started = true;
        _hideButton.OnClick.AddListener(_window.Hide);
        _equipButton.OnClick.AddListener(Equip);
        _unequipButton.OnClick.AddListener(Unequip);
        _sellButton.OnClick.AddListener(SellClicked);
        _upgradeOffer._button.OnClick.AddListener(UpgradeClicked);
        // The event is static, so this one handler hears every element without knowing any of
        // them. Each subscription here needs its matching removal in OnDestroy.
        AmmunitionElementView.ShowInfo += SetItemAndShow;
        _dragDropService.OnChange += RefreshData;
        _timerService.OnComplete += OnWaitComplete;
    }

    protected override void OnDestroy()
    {
        if (!_started) return;
        _started = false;
        _hideButton.OnClick.RemoveListener(_window.Hide);
        _equipButton.OnClick.RemoveListener(Equip);
        _unequipButton.OnClick.RemoveListener(Unequip);
        _sellButton.OnClick.RemoveListener(SellClicked);
        _upgradeOffer._button.OnClick.RemoveListener(UpgradeClicked);
        AmmunitionElementView.ShowInfo -= SetItemAndShow;
        _dragDropService.OnChange -= RefreshData;
        _timerService.OnComplete -= OnWaitComplete;
    }

    /// <summary>
    /// Reads the specification and redraws before showing, so the window does not open with the
    /// previous piece in it.
    /// </summary>
    public void SetItemAndShow(IInventoryData data)
    {
        _data = data;
        _specificationsData = _specificationsService.GetByInventoryId(data.Id);
        Redraw();
        _window.Show();
    }

    /// <summary>Re-reads the shown row and its specification; a row that is gone is not redrawn.</summary>
    public void RefreshData()
    {
        if (_data is null) return;
        // When the row no longer exists, _data keeps the old row and the labels stay as they were.
        if (_inventoryService.GetById(_data.Id) is not { } row) return;
        _data = row;
        _specificationsData = _specificationsService.GetByInventoryId(row.Id);
        Redraw();
    }

    public void OnWaitComplete(ITimerData timerData)
    {
        // Only the timer's system is compared, not its row id or command, so a finished timer of
        // another piece also makes the shown one re-read.
        if (_data is not null && timerData.GetTimerType().System == ItemConstants.SYS) RefreshData();
    }

    /// <summary>The sell price of the shown piece; 0 without a specification.</summary>
    public int CalcSellPrice() => _specificationsData is { } s
        ? SettingsProvider.Get().EconomySettings.GetSellPrice(s.Rarity, (StarType)s.Stars)
        : 0;

    /// <summary>Hands the running upgrade timer to the timer label. The upgrade rule has already
    /// registered the timer after the won roll; this never registers one.</summary>
    public void ApplyUpgrade()
    {
        if (_data is null) return;
        // Redraw asks the upgrade rule for the running timer of this row and passes it to the
        // offer view.
        Redraw();
    }

    public void Equip()
    {
        if (_data is not { } row) return;
        // An item type's number doubles as its slot number; the drag service relies on the same
        // equality when it decides whether a slot accepts a row.
        var slot = (int)ItemRepository.GetItemType(row.ReferanceId);
        _inventoryService.EquipInSlot(row.Id, slot);
        // The row is re-read first, so this window already shows the new state when the listeners
        // run.
        RefreshData();
        OnUpdateEquipStatus?.Invoke();
    }

    public void Unequip()
    {
        if (_data is not { } row) return;
        _inventoryService.Unequip(row.Id);
        RefreshData();
        OnUpdateEquipStatus?.Invoke();
    }

    /// <summary>
    /// A click listener cannot await, so the task is started here and handed to Forget with a
    /// label.
    /// </summary>
    private void SellClicked() => Sell().Forget("Selling an item");

    private void UpgradeClicked() => UpgradeButtonClicked().Forget("Upgrading an item");

    /// <summary>Sells the piece of the press after the player confirms. The row is read again
    /// after the answer: a piece already sold (a second queued confirmation) is not paid again.
    /// A piece whose upgrade runs is not sold: the alert says why.</summary>
    public async Task Sell()
    {
        // The pressed row is held in a local because _data may point to another piece by the time
        // the player answers.
        if (_data is not { } pressed) return;
        // Asked before the question so the player is not made to confirm a sale that cannot
        // happen. The upgrade may still start while the dialog is open, which is why the sale
        // result is checked for it again below.
        if (_saleService.IsUpgrading(pressed.Id))
        {
            await _alertService.Alert(Localization.Translate(LocalizationConstants.Confirmation.SellWhileUpgrading));
            return;
        }
        var question = Localization.Translate(LocalizationConstants.Confirmation.Sell, _titleLabel.Value);
        if (!await _confirmationService.Confirm(question)) return;
        // Has to be read before the sale, since afterwards the row can no longer tell whether it
        // was equipped.
        var wasEquipped = _inventoryService.GetById(pressed.Id) is { Slot: >= 0 };
        // Each listed result ends the method without raising an event. Any other value falls
        // through to the success steps, so a new failure result needs its own case here.
        switch (_saleService.Sell(pressed.Id))
        {
            case SaleResult.Gone:
                return;
            case SaleResult.Upgrading:
                await _alertService.Alert(Localization.Translate(LocalizationConstants.Confirmation.SellWhileUpgrading));
                return;
            case SaleResult.NoPrice:
                await _alertService.Alert(Localization.Translate(LocalizationConstants.EvolutionStore.UnknownError));
                return;
        }
        if (wasEquipped) OnUpdateEquipStatus?.Invoke();
        // The window closes only if it still shows the sold piece; one opened for another piece in
        // the meantime stays.
        if (_data?.Id == pressed.Id) _window.Hide();
        OnSell?.Invoke();
    }

    /// <summary>Upgrades the piece of the press under the shared upgrade rule, then redraws.</summary>
    public async Task<UpgradeOutcome?> UpgradeButtonClicked()
    {
        // Null tells the caller that no upgrade was tried, as opposed to an outcome of the rule.
        if (_data is not { } row)
        {
            await _alertService.Alert(Localization.Translate(LocalizationConstants.EvolutionStore.UnknownError));
            return null;
        }
        var title = Localization.Translate(LocalizationConstants.Items.BindCategory(ItemRepository.GetTitle(row.ReferanceId)));
        // The system and the row id as invariant text form the timer key; Redraw looks the running
        // timer up with the same pair, so both must be changed together. The level info is a
        // delegate, looked up when the rule calls it.
        var target = new UpgradeTarget(ItemConstants.SYS, row.Id.ToString(CultureInfo.InvariantCulture), title,
            () => ItemRepository.GetLevelInfo(row.ReferanceId, row.Level));
        var result = await _upgradeRule.Upgrade(target, _upgradeOffer._successFeedbacks, _upgradeOffer._failedFeedbacks);
        // The window may have been destroyed during the await, and its widgets must then be left
        // alone; the outcome is returned either way.
        if (!IsDestroyed) RefreshData();
        return result.Outcome;
    }

    private void Redraw()
    {
        if (_data is not { } row) return;
        _titleLabel.Value = Localization.Translate(LocalizationConstants.Items.BindCategory(ItemRepository.GetTitle(row.ReferanceId)));
        _view.SetItem(row, _specificationsData);
        // Levels are stored from zero and shown from one: a stored 0 reads "Level: 1".
        _levelLabel.Value = string.Format(CultureInfo.InvariantCulture, "Level: {0}", row.Level + 1);
        _descriptionLabel.Value = _specificationsData?.GetDescription() ?? "";
        // A negative slot means not equipped, so exactly one of the two buttons is active; slot 0
        // already counts as equipped.
        _equipButton.GameObject.SetActive(row.Slot < 0);
        _unequipButton.GameObject.SetActive(row.Slot >= 0);
        _sellPriceLabel.Value = CalcSellPrice().ToString(CultureInfo.InvariantCulture);
        // Without a specification the price label reads 0 and the button is locked, so that 0 is
        // not offered as a real price.
        _sellButton.Interactable = _specificationsData is not null;

        // No level info for the current level means there is nothing to offer, and the timer is
        // not looked up.
        if (ItemRepository.GetLevelInfo(row.ReferanceId, row.Level) is { } level)
            _upgradeOffer.ShowOffer(level, _upgradeRule.RunningTimer(ItemConstants.SYS, row.Id.ToString(CultureInfo.InvariantCulture)));
        else _upgradeOffer.ShowUnavailable();
    }
}
