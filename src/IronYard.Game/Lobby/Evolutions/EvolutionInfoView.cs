/*
 * Drives the move panel from a single piece of state, the id of the shown move. Show sets the id
 * and calls Refresh, which reads the account, the move's row, its timers and the balances,
 * rewrites the whole panel and opens the window. Explore, upgrade and equip presses take the id at
 * the moment of the press, change the data through the services and end in another Refresh, as
 * does a completed evolution timer. Equip presses arrive through the static event of
 * EvolutionEquipSlotView, and the changed slots are announced back through OnChangeEquipStatus.
 */
using System.Globalization;
using IronYard.Game.Core.Dialogs;
using IronYard.Game.Core.Evolutions;
using IronYard.Game.Core.Texts;
using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.Kit;
using IronYard.Game.Lobby.Upgrades;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.DI;
using IronYard.Platform.Localization;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Evolutions;

/// <summary>
/// The panel of one move: title, icon, description with the required stats, experience, level
/// and prices, and the actions explore, upgrade and equip into a combo slot. Every routine acts on
/// the move shown when it was pressed, even when the panel shows another one by the time a dialog
/// is answered.
/// </summary>
public sealed class EvolutionInfoView : Behaviour
{
    /// <summary>
    /// The arguments are the label, the hex colour, the gathered experience and the required one,
    /// so 40 of 100 ends in "40&lt;/color&gt;/100". The last level pattern leaves out the fourth
    /// argument.
    /// </summary>
    public const string ExperiencePattern = "{0}: <color=#{1}>{2}</color>/{3}";
    public const string LastLevelExperiencePattern = "{0}: <color=#{1}>{2}</color>";

    /// <summary>A combo slot's content was changed by this panel.</summary>
    public static event Action<SlotType, SlotNumberType>? OnChangeEquipStatus;

    /// <summary>An explore was paid and started from this panel (the evolution id).</summary>
    public static event Action<int>? OnExplore;

    /// <summary>
    /// The place GetInfo found for a move. Check isEquipped before the other fields, which hold
    /// only placeholders when it is false.
    /// </summary>
    public struct InfoStruct
    {
        public bool isEquipped;
        public int currentsComboId;
        public SlotType currentsSlotType;
        public SlotNumberType currentsSlotNumber;

        public static InfoStruct NotEquipped => new() { isEquipped = false, currentsComboId = -1, currentsSlotType = SlotType.None, currentsSlotNumber = 0 };
    }

    /// <summary>
    /// Two colours chosen by a condition; Refresh uses one pair for the explore experience and
    /// another for the price.
    /// </summary>
    public struct ActiveDeactiveColor
    {
        public Color activeColor;
        public Color deactiveColor;

        public ActiveDeactiveColor(Color active, Color deactive)
        {
            activeColor = active;
            deactiveColor = deactive;
        }

        public readonly Color GetColor(bool active) => active ? activeColor : deactiveColor;
    }

    public Window _window = null!;
    public Text _nameLabel = null!;
    public Text _experienceLabel = null!;
    public Text _exploreExperienceLabel = null!;
    public Text _levelLabel = null!;
    public Text _descriptionLabel = null!;
    public Text _priceLabel = null!;
    public Text _donateLabel = null!;
    public Image _iconImage = null!;
    public Button _hidelbutton = null!;
    public Button _explorebutton = null!;
    public Button _equipbutton = null!;
    public Color _activeDescColor;
    public Color _inactiveDescColor;
    public ActiveDeactiveColor _expActColor;
    public ActiveDeactiveColor _priceActColor;
    public UpgradeOfferView _upgradeOffer = null!;
    public GameObject _waitPanel = null!;
    public TimerHandlerViewBase _waitHandler = null!;

    private IAccountManager _accountManager = null!;
    private IEvolutionService _evolutionService = null!;
    private AlertService _alertService = null!;
    private MessageService _messageService = null!;
    private ConfirmationService _confirmationService = null!;
    private ICurrencyBroker _currencyBroker = null!;
    private IComboService _comboService = null!;
    private ITimerService _timerService = null!;
    private UpgradeRule _upgradeRule = null!;
    /// <summary>
    /// -1 means that no move is shown. Refresh stops below 0, while the press handlers demand an id
    /// above 0.
    /// </summary>
    private int _currentEvolutionId = -1;
    /// <summary>
    /// A snapshot from the last Refresh: true when either balance was below its price. Balances can
    /// change after it, so Explore still handles a refusal by the service.
    /// </summary>
    private bool _notEnoughCurrency;
    /// <summary>
    /// Whether the account's stats allowed the shown move at the last Refresh. Hide does not reset
    /// it, so OnActivateClicked tests the id as well.
    /// </summary>
    private bool _canEquip;
    /// <summary>
    /// Held from the start of Explore until its finally block, across the dialogs, so that a second
    /// press cannot start a parallel explore.
    /// </summary>
    private bool _exploring;
    /// <summary>
    /// Set once Awake has added its listeners, so OnDestroy removes them only if they were added.
    /// </summary>
    private bool _wired;
    private bool _timerSubscribed;

    public int CurrentEvolutionId => _currentEvolutionId;

    public bool IsExploring => _exploring;

    /// <summary>
    /// The rule exists only after Construct; before that the panel counts as not upgrading.
    /// </summary>
    public bool IsUpgrading => _upgradeRule?.IsBusy ?? false;

    /// <summary>The routine of the last explore press, for tests and scripts to await.</summary>
    public Task LastExplore { get; private set; } = Task.CompletedTask;

    /// <summary>The routine of the last upgrade press.</summary>
    public Task<UpgradeResult?> LastUpgrade { get; private set; } = Task.FromResult<UpgradeResult?>(null);

    [Inject]
    public void Construct(IAccountManager accountManager, IEvolutionService evolutionService, AlertService alertService,
        MessageService messageService, ConfirmationService confirmationService, ICurrencyBroker currencyBroker,
        IComboService comboService, ITimerService timerService)
    {
        _accountManager = accountManager;
        _evolutionService = evolutionService;
        _alertService = alertService;
        _messageService = messageService;
        _confirmationService = confirmationService;
        _currencyBroker = currencyBroker;
        _comboService = comboService;
        _timerService = timerService;
        // The rule is built here rather than injected, and works on the same broker, timers and
        // dialogs as the panel.
        _upgradeRule = new UpgradeRule(currencyBroker, timerService, alertService, messageService);
    }

    protected override void Awake()
    {
        _hidelbutton.OnClick.AddListener(Hide);
        _explorebutton.OnClick.AddListener(OnExploreClicked);
        _upgradeOffer._button.OnClick.AddListener(OnUpgradeClicked);
        // The event is static and outlives this panel, so OnDestroy must detach the handler or the
        // destroyed panel would go on receiving presses.
        EvolutionEquipSlotView.OnActivateClicked += OnActivateClicked;
        _wired = true;
    }

    protected override void Start()
    {
        // Without injection there is no timer service, and the flag stays false so that OnDestroy
        // does not touch it.
        if (_timerService is null) return;
        _timerService.OnComplete += OnTimerComplete;
        _timerSubscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_wired)
        {
            _hidelbutton.OnClick.RemoveListener(Hide);
            _explorebutton.OnClick.RemoveListener(OnExploreClicked);
            _upgradeOffer._button.OnClick.RemoveListener(OnUpgradeClicked);
            EvolutionEquipSlotView.OnActivateClicked -= OnActivateClicked;
            _wired = false;
        }
        // The flag is set only after a successful subscription, which proves the service is not
        // null here.
        if (_timerSubscribed) _timerService.OnComplete -= OnTimerComplete;
        _timerSubscribed = false;
    }

    public void Show(int evolutionId)
    {
        _currentEvolutionId = evolutionId;
        Refresh();
    }

    public void Hide()
    {
        // Clearing the id stops a later Refresh, from a timer or an answered dialog, at its first
        // check. Otherwise it would open the window again, since Refresh ends in Show.
        _currentEvolutionId = -1;
        _window.Hide();
    }

    public void Refresh()
    {
        var id = _currentEvolutionId;
        if (id < 0) return;
        var account = Account;
        var row = _evolutionService.GetEvolution(id);
        // Levels are stored from 0, and a move that is not explored yet has no row and is read as
        // level 0.
        var level = row?.Level ?? 0;
        var (titleKey, requirement, description, previousId, price, donate, requireStats) = EvolutionRepository.GetInfo(id, account, level);
        _iconImage.Sprite = ItemIcons.Get(EvolutionRepository.GetSprite(id));

        // Both balances must cover their part: with a price of 100 coins and 5 gold, 150 coins and
        // 3 gold are still not enough.
        _notEnoughCurrency = _currencyBroker.GetCurrency() < price || _currencyBroker.GetDonate() < donate;
        // A move without a predecessor, or whose predecessor has no row, counts 0 experience and
        // is reached only if the requirement is not above 0.
        var previousExperience = previousId > 0 ? _evolutionService.GetEvolution(previousId)?.Experience ?? 0 : 0;
        _canEquip = EvolutionNodeState.StatsAllow(account.GetStats(), requireStats);
        _equipbutton.Interactable = _canEquip;
        var exploreTimer = ExploreTimer(id);
        // Meeting the figure exactly is enough: for a requirement of 100, 99 is refused and 100
        // passes.
        var reached = previousExperience >= requirement;

        SetActive(_exploreExperienceLabel.GameObject, exploreTimer is null && !reached);
        _exploreExperienceLabel.Color = _expActColor.GetColor(reached);
        // learning asks for experience gathered on the move before it in the tree
        var gatheredOn = previousId > 0
            ? Localization.Translate(EvolutionRepository.GetPreviousTitle(id)).ToUpperInvariant()
            : Localization.Translate(LocalizationConstants.Core.Exp_U);
        _exploreExperienceLabel.Value = Localization.Translate(LocalizationConstants.EvolutionStore.ExploreExperience, gatheredOn, previousExperience, requirement);

        // Row and timer choose one of three states: no row and no timer shows the explore button,
        // a row and no timer shows the equip button, and a running explore timer shows the wait
        // panel in place of both.
        SetActive(_explorebutton.GameObject, row is null && exploreTimer is null);
        // A visible button can still be disabled, by a missing balance or by too little experience
        // on the previous move.
        _explorebutton.Interactable = row is null && exploreTimer is null && !_notEnoughCurrency && reached;
        SetActive(_equipbutton.GameObject, row is not null && exploreTimer is null);
        SetActive(_waitPanel, exploreTimer is not null);
        _waitHandler.SetTimer(exploreTimer);

        // Stays 0 for a move without a row and at the last level, so the experience figure below
        // then keeps the active colour.
        var upgradeRequirement = 0;
        var upgradeOffered = false;
        // Null has two causes, no row or no further level, so the branches below test the row as
        // well to tell them apart.
        var nextLevel = row is null ? null : EvolutionRepository.GetNextLevelInfo(id, row.Level);
        if (row is not null && nextLevel is not null)
        {
            upgradeRequirement = nextLevel.experience;
            if (row.Experience < nextLevel.experience)
                _upgradeOffer.ShowUnavailable(Localization.Translate(LocalizationConstants.Upgrade.NeedsExperience, nextLevel.experience));
            else
            {
                // Only an upgrade whose experience is met counts as offered, and only then does
                // the level label show the next level.
                upgradeOffered = true;
                _upgradeOffer.ShowOffer(nextLevel, _upgradeRule.RunningTimer(EvolutionConstants.SYS, IdText(id)));
            }
        }
        else _upgradeOffer.ShowUnavailable(row is null ? Localization.Translate(LocalizationConstants.Upgrade.AfterLearning) : null);

        _nameLabel.Value = Localization.Translate(titleKey);
        var experience = row?.Experience ?? 0;
        var experienceColor = experience < upgradeRequirement ? _inactiveDescColor : _activeDescColor;
        // at the last level no upgrade asks for experience: the figure stands alone
        _experienceLabel.Value = string.Format(CultureInfo.InvariantCulture, row is not null && nextLevel is null ? LastLevelExperiencePattern : ExperiencePattern,
            Localization.Translate(LocalizationConstants.Core.Exp_U), experienceColor.ToHexRgb(), experience, upgradeRequirement);

        if (row is not null)
        {
            // an explored move's next step is its upgrade: its price, or none at the last level
            SetActive(_priceLabel.GameObject, nextLevel is not null);
            // The pattern is false for a null nextLevel too, so the last level hides the gold
            // price.
            SetActive(_donateLabel.GameObject, nextLevel is { donatePrice: > 0 });
            if (nextLevel is not null)
            {
                _priceLabel.Value = PriceRow(nextLevel.currencyPrice);
                _priceLabel.Color = _priceActColor.GetColor(_currencyBroker.GetCurrency() >= nextLevel.currencyPrice);
                _donateLabel.Value = Localization.Translate(LocalizationConstants.Prices.Gold, nextLevel.donatePrice);
            }
            // Stored levels start at 0 and shown ones at 1. A row at level 2 reads "3", and with
            // an upgrade on offer "3->4".
            var next = upgradeOffered ? string.Format(CultureInfo.InvariantCulture, "->{0}", row.Level + 2) : "";
            _levelLabel.Value = string.Format(CultureInfo.InvariantCulture, "{0}: {1}{2}", Localization.Translate(LocalizationConstants.Core.Level_U), row.Level + 1, next);
        }
        else
        {
            SetActive(_priceLabel.GameObject, true);
            // hard currency is shown only where a price asks for it
            SetActive(_donateLabel.GameObject, donate > 0);
            _priceLabel.Value = PriceRow(price);
            _donateLabel.Value = Localization.Translate(LocalizationConstants.Prices.Gold, donate);
            _priceLabel.Color = _priceActColor.GetColor(!_notEnoughCurrency);
            // The first level as shown, matching the stored level 0 assumed above for a move
            // without a row.
            _levelLabel.Value = Localization.Translate(LocalizationConstants.Core.Level_U) + ": 1";
        }
        // the description is written with Windows line ends; the label breaks on \n alone
        _descriptionLabel.Value = description;
        // Comes last so that the window opens with its content already filled in.
        _window.Show();
    }

    private static string PriceRow(int coins) =>
        string.Format(CultureInfo.InvariantCulture, "{0}: {1}", Localization.Translate(LocalizationConstants.Core.Price_U), coins);

    /// <summary>Starts nothing: a won upgrade roll registers its timer in the upgrade rule itself,
    /// so a missing or interrupted success sequence never takes the price for nothing.</summary>
    public void ApplyUpgrade()
    {
    }

    private void OnExploreClicked()
    {
        // The id is passed by value, so the routine keeps this move even if the panel shows
        // another one later.
        if (_exploring || _currentEvolutionId <= 0) return;
        LastExplore = Explore(_currentEvolutionId);
    }

    /// <summary>Explores the given move: the one shown when the button was pressed.</summary>
    public async Task Explore(int id)
    {
        // The method is public and can be called without the button, so it repeats the check of
        // the press handler.
        if (_exploring) return;
        _exploring = true;
        try
        {
            var title = Localization.Translate(EvolutionRepository.GetTitle(id));
            // Read before the first await, so after a button press the flag still belongs to the
            // move that was pressed.
            if (_notEnoughCurrency)
            {
                await _alertService.Alert(Localization.Translate(LocalizationConstants.EvolutionStore.NotEnoughCurrencyForExplode, title));
                return;
            }
            var (price, donate) = EvolutionRepository.GetExplorePrice(id);
            // A declined confirmation leaves before TryExplore, and the finally block still
            // releases _exploring.
            if (!await _confirmationService.Confirm(Localization.Translate(LocalizationConstants.EvolutionStore.ExploreConfirmation, title,
                LocalizationConstants.Prices.Text(price, donate)))) return;
            // The service gives its own verdict here because experience, balance or rows may have
            // changed while the dialog was open.
            var result = _evolutionService.TryExplore(id, _currencyBroker);
            switch (result)
            {
                case ExploreResultEnum.Ok:
                    // The alert is awaited first, so the redraw and the event follow once it is
                    // closed. Refresh redraws whichever move is shown by then, while the event
                    // carries the explored id.
                    await _alertService.Alert(Localization.Translate(LocalizationConstants.EvolutionStore.SuccessExplore, title));
                    Refresh();
                    OnExplore?.Invoke(id);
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
                case ExploreResultEnum.PreviousNotExplored:
                    await _alertService.Alert(Localization.Translate(LocalizationConstants.EvolutionStore.PreviousNotExplored,
                        Localization.Translate(EvolutionRepository.GetPreviousTitle(id))));
                    break;
                case ExploreResultEnum.NotEnoughCurrency:
                    await _alertService.Alert(Localization.Translate(LocalizationConstants.EvolutionStore.NotEnoughCurrencyForExplode, title));
                    break;
                case ExploreResultEnum.NotEnoughDonate:
                    break;
            }
        }
        finally { _exploring = false; }
    }

    private void OnUpgradeClicked()
    {
        // The rule's own busy state blocks a second press, as _exploring does for explore.
        if (_currentEvolutionId <= 0 || _upgradeRule.IsBusy) return;
        LastUpgrade = Upgrade(_currentEvolutionId);
    }

    /// <summary>Upgrades the given move by the one upgrade rule, then redraws; null when it has no row.</summary>
    public async Task<UpgradeResult?> Upgrade(int id)
    {
        if (_evolutionService.GetEvolution(id) is null) return null;
        // ReadLevel and HasExperience look the row up on each call, so the rule judges the move as
        // it is at that moment and not as it was at the press.
        var target = new UpgradeTarget(EvolutionConstants.SYS, IdText(id), Localization.Translate(EvolutionRepository.GetTitle(id)),
            ReadLevel: () => _evolutionService.GetEvolution(id) is { } row ? EvolutionRepository.GetNextLevelInfo(id, row.Level) : null,
            HasExperience: level => (_evolutionService.GetEvolution(id)?.Experience ?? 0) >= level.experience);
        var result = await _upgradeRule.Upgrade(target, _upgradeOffer._successFeedbacks, _upgradeOffer._failedFeedbacks);
        // The panel may have moved on while the rule was running, and another move's offer must
        // not receive this timer.
        if (result.Timer is not null && _currentEvolutionId == id) _upgradeOffer.SetTimer(result.Timer);
        Refresh();
        return result;
    }

    private void OnTimerComplete(ITimerData timer)
    {
        // Explore and upgrade timers share this system name, so either kind redraws the panel,
        // whichever move the timer belonged to.
        if (_currentEvolutionId > 0 && new TimerType(timer.Type).System == EvolutionConstants.SYS) Refresh();
    }

    /// <summary>Equips the shown move into a combo slot of the tree in use, swapping it with the
    /// slot's move; only an explored move, with no explore timer, that the stats allow.</summary>
    private void OnActivateClicked(SlotType slotType, SlotNumberType slotNumber)
    {
        var id = _currentEvolutionId;
        if (!_canEquip || id <= 0) return;
        if (_evolutionService.GetEvolution(id) is null || ExploreTimer(id) is not null) return;
        var tree = Account.EvolutionThree;
        // Has to be read before the write, which moves the evolution away from its old place.
        var info = GetInfo(tree, id);
        if (_comboService.GetCombo(tree, slotNumber) is not { } combo) return;
        var inSlot = combo.GetEvolutionId(slotType);
        // The move already sits in the pressed slot, so there is nothing to write or announce.
        if (inSlot == id) return;
        // If move 7 sits in slot First and the pressed slot Third holds 9, one Write call puts 9
        // into First and 7 into Third. Each part names its own combo id, so the swap also works
        // between two combos.
        var activate = ComboSlotWrite.Equip(combo.Id, id, slotType);
        // a move already in a combo swaps places with the one in the chosen slot
        if (info.isEquipped) _comboService.Write(ComboSlotWrite.Equip(info.currentsComboId, inSlot, info.currentsSlotType), activate);
        else _comboService.Write(activate);
        // Announced only after the write, because EvolutionEquipSlotView answers by reading the
        // combos again. A swap has two changed slots, and this is the one the move left.
        if (info.isEquipped) OnChangeEquipStatus?.Invoke(info.currentsSlotType, info.currentsSlotNumber);
        Refresh();
        OnChangeEquipStatus?.Invoke(slotType, slotNumber);
    }

    /// <summary>Where the move sits in the combos First and Second of a tree (the first match).</summary>
    public InfoStruct GetInfo(int treeId, int evolutionId)
    {
        foreach (var number in (ReadOnlySpan<SlotNumberType>)[SlotNumberType.First, SlotNumberType.Second])
        {
            // A tree may lack one of the combos; the search then goes on with the next.
            if (_comboService.GetCombo(treeId, number) is not { } combo) continue;
            foreach (var slot in (ReadOnlySpan<SlotType>)[SlotType.First, SlotType.Second, SlotType.Third, SlotType.Fourth])
            {
                // An id that is no evolution must match nothing, even if a slot holds the same
                // value.
                if (ComboDataExtentions.IsEvolution(evolutionId) && combo.GetEvolutionId(slot) == evolutionId)
                    return new InfoStruct { isEquipped = true, currentsComboId = combo.Id, currentsSlotType = slot, currentsSlotNumber = number };
            }
        }
        return InfoStruct.NotEquipped;
    }

    /// <summary>
    /// Refresh and equipping cannot work without an account and throw, whereas a slot view falls
    /// back to tree -1 and shows itself empty.
    /// </summary>
    private IAccount Account => _accountManager.GetAccount() ?? throw new InvalidOperationException("There is no active account.");

    /// <summary>
    /// The timer is found by system, command and move id; a non-null result means that the move is
    /// still being explored.
    /// </summary>
    private ITimerData? ExploreTimer(int id) => _timerService.GetTimer(EvolutionConstants.SYS, EvolutionConstants.CMD_EXPLORE, IdText(id));

    private static void SetActive(GameObject target, bool active)
    {
        // Calls SetActive only on a real change, since Refresh runs often and mostly repeats the
        // current state.
        if (target.ActiveSelf != active) target.SetActive(active);
    }

    /// <summary>
    /// This text is part of the timer key, so it must not vary with the player's culture.
    /// </summary>
    private static string IdText(int id) => id.ToString(CultureInfo.InvariantCulture);
}
