using System.Globalization;
using IronYard.Game.Core.Dialogs;
using IronYard.Game.Core.Texts;
using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Async;
using IronYard.Platform.DI;
using IronYard.Platform.Localization;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Powerups;

/// <summary>
/// The window of one power-up: title, icon, owned amount, price and effect; buys one more after a
/// confirmation and equips it through the slot buttons. Announces purchases and equip changes.
/// </summary>
public sealed class BattleItemStoreInfoView : Behaviour
{
    public static event Action? OnBuy;

    /// <summary>A power-up slot's content changed (Unset: a power-up left the slots).</summary>
    public static event Action<SlotType>? OnChangeEquipStatus;

    public Window _window = null!;
    public Text _titleLabel = null!;
    public Text _amountLabel = null!;
    public Text _priceLabel = null!;
    public Text _descriptionLabel = null!;
    public Image _iconImage = null!;
    public Button _hideButton = null!;
    public Button _exploreButton = null!;
    public Button _equipButton = null!;
    /// <summary>The slots the equip button fills, first empty one first.</summary>
    public SlotType[] _equipSlots = [];

    private IInventoryService _inventoryService = null!;
    private IBattleItemService _battleItemService = null!;
    private ICurrencyBroker _currencyBroker = null!;
    private AlertService _alertService = null!;
    private ConfirmationService _confirmationService = null!;
    private BattleItem? _item;
    private bool _started;
    private bool _buying;

    public BattleItem? Item => _item;

    [Inject]
    public void Construct(IInventoryService inventoryService, IBattleItemService battleItemService, ICurrencyBroker currencyBroker,
        AlertService alertService, ConfirmationService confirmationService)
    {
        _inventoryService = inventoryService;
        _battleItemService = battleItemService;
        _currencyBroker = currencyBroker;
        _alertService = alertService;
        _confirmationService = confirmationService;
    }

    protected override void Start()
    {
        _started = true;
        _exploreButton.OnClick.AddListener(BuyClicked);
        _hideButton.OnClick.AddListener(_window.Hide);
        _equipButton.OnClick.AddListener(EquipClicked);
        BattleItemStoreElementView.ShowInfo += SetItemAndShow;
        BattleItemSlot.ShowInfo += SetItemAndShow;
        BattleItemEquipSlotView.OnActivateClicked += EquipInto;
    }

    protected override void OnDestroy()
    {
        if (!_started) return;
        _started = false;
        _exploreButton.OnClick.RemoveListener(BuyClicked);
        _hideButton.OnClick.RemoveListener(_window.Hide);
        _equipButton.OnClick.RemoveListener(EquipClicked);
        BattleItemStoreElementView.ShowInfo -= SetItemAndShow;
        BattleItemSlot.ShowInfo -= SetItemAndShow;
        BattleItemEquipSlotView.OnActivateClicked -= EquipInto;
    }

    public void SetItemAndShow(BattleItem battleItem)
    {
        _item = battleItem;
        Redraw();
        _window.Show();
    }

    public void Redraw()
    {
        if (_item is not { } item) return;
        var amount = Owned(item)?.Amount ?? 0;
        _exploreButton.Interactable = item.canBuyInStore;
        _titleLabel.Value = Localization.Translate(item.GetLocalizationKey());
        _priceLabel.Value = Localization.Translate(LocalizationConstants.BattleItemStore.Price, item.price.ToString(CultureInfo.InvariantCulture));
        _amountLabel.Value = Localization.Translate(LocalizationConstants.BattleItemStore.Amount, amount.ToString(CultureInfo.InvariantCulture));
        _descriptionLabel.Value = item.GetDescription();
        _iconImage.Sprite = ItemIcons.Get(item.iconSprite);
        _equipButton.Interactable = amount > 0;
    }

    private IInventoryData? Owned(BattleItem item) => _inventoryService.GetByReferanceId(item.id);

    private void BuyClicked() => Buy().Forget("Buying a power-up");

    /// <summary>
    /// Buys one of the shown power-up. A press while an earlier one is still being answered is
    /// ignored, and the owned maximum is checked again once the player has confirmed, so two quick
    /// taps can neither charge twice nor pass the maximum.
    /// </summary>
    public async Task Buy()
    {
        if (_buying || _item is not { } item) return;
        _buying = true;
        try
        {
            var balance = _currencyBroker.GetCurrency();
            if (balance < item.price)
            {
                await _alertService.Alert(Localization.Translate(LocalizationConstants.BattleItemStore.NotEnoughCurrency,
                    (item.price - balance).ToString(CultureInfo.InvariantCulture)));
                return;
            }
            var name = Localization.Translate(item.GetLocalizationKey());
            if (await RefusedAtMaximum(item, name)) return;
            if (!await _confirmationService.Confirm(Localization.Translate(LocalizationConstants.BattleItemStore.BuyConfirmation, name,
                LocalizationConstants.Prices.Text(item.price, 0)))) return;
            if (await RefusedAtMaximum(item, name)) return;
            switch (_battleItemService.Buy(item, _currencyBroker))
            {
                case PowerupBuyResult.AtMaximum:
                    await RefusedAtMaximum(item, name);
                    return;
                case PowerupBuyResult.NotEnoughCurrency:
                    await _alertService.Alert(Localization.Translate(LocalizationConstants.Core.UnknownError));
                    return;
            }
            if (!IsDestroyed) Redraw();
            OnBuy?.Invoke();
        }
        finally
        {
            _buying = false;
        }
    }

    private async Task<bool> RefusedAtMaximum(BattleItem item, string name)
    {
        if (item.maxCount <= 0 || (Owned(item)?.Amount ?? 0) < item.maxCount) return false;
        await _alertService.Alert(Localization.Translate(LocalizationConstants.BattleItemStore.AlreadyHasMaxAmountCount,
            name, item.maxCount.ToString(CultureInfo.InvariantCulture)));
        return true;
    }

    /// <summary>
    /// Puts the shown power-up into a slot; a power-up already there moves to the slot the shown
    /// one leaves, or out of the slots. Without an owned row nothing happens.
    /// </summary>
    public void EquipInto(SlotType slot)
    {
        if (_item is not { } item || Owned(item) is not { } owned || owned.Slot == (int)slot) return;
        var previous = owned.Slot >= 0 ? owned.Slot : (int)SlotType.Unset;
        var occupant = _inventoryService.GetByItemTypeSlot(ItemTypeEnum.PowerupItem, (int)slot);
        if (occupant is not null && occupant.Id != owned.Id) _inventoryService.Place((owned.Id, (int)slot), (occupant.Id, previous));
        else _inventoryService.Equip(owned.Id, (int)slot);
        OnChangeEquipStatus?.Invoke((SlotType)previous);
        OnChangeEquipStatus?.Invoke(slot);
        Redraw();
    }

    // the equip button takes the first empty slot, or the first slot when all are taken
    private void EquipClicked()
    {
        if (_equipSlots.Length == 0) return;
        foreach (var slot in _equipSlots)
            if (_inventoryService.GetByItemTypeSlot(ItemTypeEnum.PowerupItem, (int)slot) is null)
            {
                EquipInto(slot);
                return;
            }
        EquipInto(_equipSlots[0]);
    }
}
