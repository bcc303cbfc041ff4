/*
 * Guides the purchase of the tutorial's power-up by reacting to static events of the store views.
 * OnStartStage finds the tile, checks that it can be bought, then locks the store around it and
 * places the hand. OnShowInfo moves the hand to the buy button, and OnBuy completes the step.
 * OnCompleteStage undoes the locks, with _started telling it whether there is anything to undo.
 */
using IronYard.Game.Core.Configuration;
using IronYard.Game.Lobby.Powerups;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Tutorial.Listeners;

/// <summary>
/// The buy step: the hand points at the tutorial's power-up in the store, then at the buy
/// button once its window shows; buying completes the step. When the store has no tile of it,
/// or the player cannot pay for it, the step completes at once: nothing is locked that the
/// player could not get out of.
/// </summary>
public sealed class PowerupBuyTutorialListener : TutorialListenerBase
{
    public BattleItemStoreView _battleItemStoreView = null!;
    public GameObject? _backBlock;
    public GameObject? _block;
    public ScrollRect? _scrollRect;
    public RectTransform? _pointerTransform;
    public Button? _hideInfoButton;
    public Button? _buyButton;
    public Button? _equipButton;

    private BattleItemStoreElementView? _item;
    private ICurrencyBroker? _currencyBroker;
    private bool _started;

    [Inject]
    public void Construct(ICurrencyBroker currencyBroker) => _currencyBroker = currencyBroker;

    public bool IsStarted => _started;

    public override void OnStartStage()
    {
        var id = SettingsProvider.Get().tutorialSettings.firstPowerupId;
        _item = _battleItemStoreView.GetItemView(id);
        // This runs before anything is locked or subscribed, so the early completion leaves
        // nothing behind.
        if (_item is null || !CanAfford(_item.GetItem()))
        {
            Complete();
            return;
        }
        _started = true;
        BattleItemStoreElementView.ShowInfo += OnShowInfo;
        BattleItemStoreInfoView.OnBuy += OnBuy;
        // The order matters: the dim goes last, then the tile goes last and ends up over it.
        // Siblings tile, A, B, dim become A, B, dim, tile, so only the tile stays uncovered.
        _block?.Transform.SetAsLastSibling();
        _item.Transform.SetAsLastSibling();
        TutorialPulse.SetActive(_block, true);
        TutorialPulse.SetActive(_backBlock, true);
        TutorialPulse.SetActive(_equipButton?.GameObject, false);
        TutorialPulse.SetEnabled(_scrollRect, false);
        TutorialPulse.SetInteractable(_hideInfoButton, false);
        if (_pointerTransform is not null) TutorialPulse.Place(_pointerTransform, TutorialPulse.Centre(_pointerTransform, _item.GameObject.RectTransform()));
    }

    public override void OnCompleteStage()
    {
        // A step that completed early changed nothing, so the restore below is skipped for it.
        if (!_started) return;
        _started = false;
        BattleItemStoreElementView.ShowInfo -= OnShowInfo;
        BattleItemStoreInfoView.OnBuy -= OnBuy;
        TutorialPulse.SetActive(_block, false);
        TutorialPulse.SetActive(_backBlock, false);
        TutorialPulse.Hide(_pointerTransform);
        TutorialPulse.SetActive(_equipButton?.GameObject, true);
        TutorialPulse.SetEnabled(_scrollRect, true);
        TutorialPulse.SetInteractable(_hideInfoButton, true);
    }

    protected override void OnDestroy()
    {
        // The events are static and would keep calling a destroyed listener. Removing a handler
        // that is not subscribed does nothing, so this is fine after a normal completion too.
        BattleItemStoreElementView.ShowInfo -= OnShowInfo;
        BattleItemStoreInfoView.OnBuy -= OnBuy;
        base.OnDestroy();
    }

    /// <summary>
    /// A balance equal to the price is enough: 50 pays for a price of 50, 49 does not. A missing
    /// item, one not sold in the store or a missing broker counts as not affordable.
    /// </summary>
    private bool CanAfford(BattleItem? item) =>
        item is not null && item.canBuyInStore && _currencyBroker is not null && _currencyBroker.GetCurrency() >= item.price;

    private void OnShowInfo(BattleItem item)
    {
        // Info opened for another power-up leaves the hand where it is.
        if (_item is null || _pointerTransform is null || item.id != _item.GetItem()?.id || _buyButton is null) return;
        TutorialPulse.Place(_pointerTransform, TutorialPulse.Centre(_pointerTransform, _buyButton.GameObject.RectTransform()));
    }

    private void OnBuy()
    {
        // Unsubscribing first keeps a second purchase report from completing the step again.
        BattleItemStoreInfoView.OnBuy -= OnBuy;
        Complete();
    }
}
