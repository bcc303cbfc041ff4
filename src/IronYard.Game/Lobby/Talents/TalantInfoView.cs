/*
 * Drives the panel of a single talent, from display through purchase, wearing and upgrading.
 * TalantView.OnClickShow brings an item id to Show, which stores it and lets Refresh read the
 * inventory row, the timers and the item's level data again before the window opens. The actions
 * work on that stored id or row and redraw through Refresh, while the static events tell listeners
 * such as the talent tiles what changed. Construct must run before Start, because Start subscribes
 * to the timer service. Purchase timers are looked up by item id, upgrade timers by inventory row
 * id, so the two keys must not be mixed.
 */
using System.Globalization;
using IronYard.Game.Core.Dialogs;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Texts;
using IronYard.Game.Core.Values;
using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.Kit;
using IronYard.Game.Lobby.Upgrades;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Async;
using IronYard.Platform.DI;
using IronYard.Platform.Localization;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Talents;

/// <summary>
/// The panel of one talent: buy it (on the "ITEM"/"EXPLORE" timer), wear it in the talent slot,
/// take it off, or upgrade it under the shared upgrade rule. A second press of buy while the
/// first one's dialogs are open does nothing.
/// </summary>
public sealed class TalantInfoView : Behaviour
{
    /// <summary>A purchase was paid and started from this panel (the item id).</summary>
    public static event Action<int>? OnBuy;

    /// <summary>The panel put a talent on or took one off.</summary>
    public static event Action? OnChangeEquipState;

    /// <summary>
    /// TalentsScreenBuilder.BuildInfo assigns these widgets after adding the component; Start
    /// attaches listeners to several of them, so they must be set before it runs.
    /// </summary>
    public Window _window = null!;
    public Text _titleLabel = null!;
    public Text _levelLabel = null!;
    public Text _descriptionLabel = null!;
    public Image _iconImage = null!;
    public Button _hidelButton = null!;
    public Button _exploreButton = null!;
    public Button _equipButton = null!;
    public Button _unequipButton = null!;
    public UpgradeOfferView _upgradeOffer = null!;
    public GameObject _waitPanel = null!;
    public TimerHandlerViewBase _waitHandler = null!;

    private IInventoryService _inventoryService = null!;
    private ITimerService _timerService = null!;
    private ICurrencyBroker _currencyBroker = null!;
    private AlertService _alertService = null!;
    private ConfirmationService _confirmationService = null!;
    private UpgradeRule _upgradeRule = null!;
    /// <summary>
    /// Item id of the talent on show, or -1 when the panel is hidden; Refresh, OnTimerComplete and
    /// Explore do nothing while it is negative.
    /// </summary>
    private int _currentTalaneId = -1;
    /// <summary>
    /// Inventory row found by the last full Refresh, null while the talent is not owned. Hide
    /// leaves it as it was, so it describes that last redraw and not whether the panel is open.
    /// </summary>
    private IInventoryData? _data;
    private bool _exploring;
    /// <summary>
    /// Set once Start has begun to subscribe, so that OnDestroy undoes nothing on a panel whose
    /// Start never ran and whose services may still be null.
    /// </summary>
    private bool _started;

    public int CurrentTalentId => _currentTalaneId;

    public IInventoryData? Data => _data;

    [Inject]
    public void Construct(IInventoryService inventoryService, ITimerService timerService, ICurrencyBroker currencyBroker, AlertService alertService,
        ConfirmationService confirmationService, MessageService messageService)
    {
        _inventoryService = inventoryService;
        _timerService = timerService;
        _currencyBroker = currencyBroker;
        _alertService = alertService;
        _confirmationService = confirmationService;
        // The rule is built here from the injected services instead of being injected itself, so
        // this panel holds its own instance.
        _upgradeRule = new UpgradeRule(currencyBroker, timerService, alertService, messageService);
    }

    protected override void Start()
    {
        _started = true;
        _hidelButton.OnClick.AddListener(Hide);
        _exploreButton.OnClick.AddListener(ExploreClicked);
        _equipButton.OnClick.AddListener(Equip);
        _unequipButton.OnClick.AddListener(Unequip);
        _upgradeOffer._button.OnClick.AddListener(UpgradeClicked);
        // This event is static and would keep a destroyed panel reachable and called; OnDestroy
        // therefore has to remove the same handler.
        TalantView.OnClickShow += Show;
        _timerService.OnComplete += OnTimerComplete;
    }

    protected override void OnDestroy()
    {
        if (!_started) return;
        _started = false;
        _hidelButton.OnClick.RemoveListener(Hide);
        _exploreButton.OnClick.RemoveListener(ExploreClicked);
        _equipButton.OnClick.RemoveListener(Equip);
        _unequipButton.OnClick.RemoveListener(Unequip);
        _upgradeOffer._button.OnClick.RemoveListener(UpgradeClicked);
        TalantView.OnClickShow -= Show;
        _timerService.OnComplete -= OnTimerComplete;
    }

    /// <summary>
    /// Stores the id before Refresh, which reads it, and fills the widgets before the window opens,
    /// so the previous talent's facts do not show first.
    /// </summary>
    public void Show(int talantId)
    {
        _currentTalaneId = talantId;
        Refresh();
        _window.Show();
    }

    /// <summary>
    /// Clearing the id first turns later timer events into no-ops until the next Show.
    /// </summary>
    public void Hide()
    {
        _currentTalaneId = -1;
        _window.Hide();
    }

    /// <summary>
    /// Filters on system and command but not on the timer's value, so the upgrade of another item
    /// also causes a redraw; that costs a little work and changes no state.
    /// </summary>
    private void OnTimerComplete(ITimerData timer)
    {
        var type = timer.GetTimerType();
        if (_currentTalaneId >= 0 && type.System == ItemConstants.SYS && type.Command == ItemConstants.CMD_UPGRADE) Refresh();
    }

    private string Title(int itemId) => Localization.Translate(ItemRepository.GetTitle(itemId));

    /// <summary>
    /// Rebuilds the whole panel from current inventory and timer state, so callers need not say
    /// what changed. Without a shown talent it returns before touching any widget or the stored
    /// row.
    /// </summary>
    public void Refresh()
    {
        if (_currentTalaneId < 0) return;
        var id = _currentTalaneId;
        var (titleKey, icon) = ItemRepository.GetTitleKeyAndIconSprite(id);
        _titleLabel.Value = Localization.Translate(titleKey);
        _iconImage.Sprite = ItemIcons.Get(icon);
        _data = _inventoryService.GetByReferanceId(id);
        // Stored levels count from 0 and shown levels from 1: a row with Level 2 reads "Level: 3",
        // and a talent not owned reads "Level: 1".
        _levelLabel.Value = string.Format(CultureInfo.InvariantCulture, "Level: {0}", (_data?.Level ?? 0) + 1);
        _exploreButton.GameObject.SetActive(_data is null);
        // A negative slot means owned but not worn. With the null check above, one of the three
        // buttons is chosen here; a running purchase below can then hide the buy button.
        _equipButton.GameObject.SetActive(_data is { Slot: < 0 });
        _unequipButton.GameObject.SetActive(_data is { Slot: >= 0 });

        var purchase = _timerService.GetTimer(ItemConstants.SYS, ItemConstants.CMD_EXPLORE, id.ToString(CultureInfo.InvariantCulture));
        if (purchase is not null)
        {
            // Overrides the choice made above: while the purchase timer runs there may be no row
            // yet, and the buy button would otherwise stay pressable beside the countdown.
            _exploreButton.GameObject.SetActive(false);
            _waitPanel.SetActive(true);
            _waitHandler.SetTimer(purchase);
        }
        else
        {
            _waitPanel.SetActive(false);
            _waitHandler.SetTimer(null);
        }

        // Level info is looked up with the stored level and describes the step to the next one;
        // null means there is no further step. The offer also gets the upgrade timer already
        // running for this row, if there is one.
        if (_data is { } row && ItemRepository.GetLevelInfo(id, row.Level) is { } level)
            _upgradeOffer.ShowOffer(level, _upgradeRule.RunningTimer(ItemConstants.SYS, row.Id.ToString(CultureInfo.InvariantCulture)));
        else _upgradeOffer.ShowUnavailable(_data is null ? Localization.Translate(LocalizationConstants.Upgrade.AfterLearning) : null);
        _descriptionLabel.Value = Describe(id, _data);
    }

    // what buying costs and how long it takes, as the talent's asset gives them
    private static (int Currency, int Donate, int Wait) Purchase(int id) =>
        ContentLookup.Read<Item, (int, int, int)>(Item.PREFIX, id, i => (i.currencyPrice, i.donatePrice, Math.Max(0, i.waitForSecondOnBuy)));

    private static string PriceText(int id)
    {
        // The wait is dropped here because callers print it separately; Purchase raises a negative
        // wait to 0, so a configured -5 is shown as no wait.
        var (currency, donate, _) = Purchase(id);
        return LocalizationConstants.Prices.Text(currency, donate);
    }

    /// <summary>The talent's facts before any press: without a row the price and wait of buying it;
    /// the level it is at and what the next step is.</summary>
    private static string Describe(int id, IInventoryData? row)
    {
        var lines = new List<string>();
        if (row is null)
        {
            lines.Add(Localization.Translate(LocalizationConstants.Talents.Cost, PriceText(id)));
            lines.Add(Localization.Translate(LocalizationConstants.Talents.Wait, StringUtility.ConvertSecondsToTime(Purchase(id).Wait)));
            lines.Add(Localization.Translate(LocalizationConstants.Talents.NotOwned));
            return string.Join("\n", lines);
        }
        // For a stored Level of 0 this line names level 1 and the following one names level 2,
        // hence the offsets of 1 and 2.
        lines.Add(Localization.Translate(LocalizationConstants.Talents.Now, row.Level + 1));
        lines.Add(ItemRepository.GetLevelInfo(id, row.Level) is { } next
            ? Localization.Translate(LocalizationConstants.Talents.Next, row.Level + 2, UpgradeOfferView.Describe(next))
            : Localization.Translate(LocalizationConstants.Talents.Highest));
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Redraws before raising the event, so the panel already shows the new slot when the tiles
    /// react by reloading. Without an owned row nothing happens and no event is raised.
    /// </summary>
    public void Equip()
    {
        if (_data is not { } row) return;
        _inventoryService.Equip(row.Id, (int)SlotType.Talant);
        Refresh();
        OnChangeEquipState?.Invoke();
    }

    public void Unequip()
    {
        if (_data is not { } row) return;
        _inventoryService.Unequip(row.Id);
        Refresh();
        OnChangeEquipState?.Invoke();
    }

    /// <summary>
    /// A click handler cannot await, so the task is let go under a label naming the action; callers
    /// that need the outcome await Explore directly.
    /// </summary>
    private void ExploreClicked() => Explore().Forget("Buying a talent");

    private void UpgradeClicked() => Upgrade().Forget("Upgrading a talent");

    /// <summary>Buys the shown talent after the player confirms; refused while an earlier press
    /// is still being answered.</summary>
    public async Task<ExploreResultEnum?> Explore()
    {
        // Null means that no purchase was attempted: the panel was busy, no talent was shown, or
        // the player declined below.
        if (_exploring || _currentTalaneId < 0) return null;
        _exploring = true;
        try
        {
            // Copied before the first await, since Show or Hide may change the field while a
            // dialog is open; the purchase must be for the talent named in the question.
            var id = _currentTalaneId;
            var title = Title(id);
            var question = Localization.Translate(LocalizationConstants.Talents.BuyConfirmation, title, PriceText(id), StringUtility.ConvertSecondsToTime(Purchase(id).Wait));
            if (!await _confirmationService.Confirm(question)) return null;
            var result = _inventoryService.TryExplore(id, _currencyBroker);
            switch (result)
            {
                case ExploreResultEnum.Ok:
                    await _alertService.Alert(Localization.Translate(LocalizationConstants.EvolutionStore.SuccessExplore, title));
                    // The panel may be destroyed while the alert is open, so its widgets are
                    // touched only after this check. The event below is still raised, because the
                    // purchase has gone through regardless.
                    if (!IsDestroyed) Refresh();
                    OnBuy?.Invoke(id);
                    break;
                case ExploreResultEnum.UnknownError:
                    await _alertService.Alert(Localization.Translate(LocalizationConstants.EvolutionStore.UnknownError));
                    break;
                case ExploreResultEnum.NotEnoughExperience:
                    await _alertService.Alert(Localization.Translate(LocalizationConstants.EvolutionStore.NotEnoughExperience, title));
                    break;
                case ExploreResultEnum.AlreadyExist:
                    await _alertService.Alert(Localization.Translate(LocalizationConstants.EvolutionStore.AlreadyExist, title));
                    break;
                case ExploreResultEnum.NotEnoughCurrency:
                    await _alertService.Alert(Localization.Translate(LocalizationConstants.EvolutionStore.NotEnoughCurrencyForExplode, title));
                    break;
            }
            return result;
        }
        finally
        {
            // Runs on a declined question and on an exception too; otherwise one failed attempt
            // would block buying for the rest of the panel's life.
            _exploring = false;
        }
    }

    /// <summary>Upgrades the talent of the press under the shared upgrade rule, then redraws.</summary>
    public async Task<UpgradeOutcome?> Upgrade()
    {
        // The row is captured at the press, so a Show for another talent during the dialogs cannot
        // redirect the upgrade.
        if (_data is not { } pressed)
        {
            await _alertService.Alert(Localization.Translate(LocalizationConstants.EvolutionStore.UnknownError));
            return null;
        }
        // The target is keyed by inventory row id. The callback fetches the row again whenever it
        // is invoked, so the rule sees the level at that moment, and null once the row is gone or
        // has no further step.
        var target = new UpgradeTarget(ItemConstants.SYS, pressed.Id.ToString(CultureInfo.InvariantCulture), Title(pressed.ReferanceId),
            () => _inventoryService.GetById(pressed.Id) is { } row ? ItemRepository.GetLevelInfo(row.ReferanceId, row.Level) : null);
        var result = await _upgradeRule.Upgrade(target, _upgradeOffer._successFeedbacks, _upgradeOffer._failedFeedbacks);
        if (!IsDestroyed) Refresh();
        return result.Outcome;
    }

    /// <summary>Hands the running upgrade timer to its label; the upgrade rule registered it
    /// with the won roll, so this registers nothing.</summary>
    public void ApplyUpgrade()
    {
        if (_data is not { } row) return;
        _upgradeOffer.SetTimer(_upgradeRule.RunningTimer(ItemConstants.SYS, row.Id.ToString(CultureInfo.InvariantCulture)));
    }
}
