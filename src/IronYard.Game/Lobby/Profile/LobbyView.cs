/*
 * Keeps the lobby header in step with the account, the currency and the daily passes. Start
 * subscribes to five change events and then draws everything once; afterwards each event repaints
 * its own part, except that a pass change goes through RefreshUI and so redraws all but the stats.
 * The services come from Construct, which must run before Start, and OnDestroy drops the
 * subscriptions.
 */
using System.Globalization;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Exercises;
using IronYard.Game.Progress.Tournaments;
using IronYard.Platform.DI;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using IronYard.Platform.Core;

namespace IronYard.Game.Lobby.Profile;

/// <summary>The lobby header: avatar, nickname, coins, daily passes and the fighter's three stats,
/// redrawn only when one of them changes.</summary>
public sealed class LobbyView : Behaviour
{
    public Image _iconImage = null!;
    public Text _currencyLabel = null!;
    public Text _nicknameLabel = null!;
    public Text _tournamentPassLabel = null!;
    public StatsView _statsView = null!;

    private IAccountManager _accountManager = null!;
    private ICurrencyBroker _currencyBroker = null!;
    private IAvatarService _avatarService = null!;
    private ExerciseHandler _exerciseHandler = null!;
    private ITournamentPassService _tournamentPassService = null!;
    private readonly Subscriptions _subscriptions = new();

    [Inject]
    public void Construct(IAccountManager accountManager, ICurrencyBroker currencyBroker, IAvatarService avatarService,
        ExerciseHandler exerciseHandler, ITournamentPassService tournamentPassService)
    {
        _accountManager = accountManager;
        _currencyBroker = currencyBroker;
        _avatarService = avatarService;
        _exerciseHandler = exerciseHandler;
        _tournamentPassService = tournamentPassService;
    }

    protected override void Start()
    {
        // Locals are captured so that each removal addresses the very object subscribed to, even
        // if Construct later replaces the fields.
        var currency = _currencyBroker;
        var exercises = _exerciseHandler;
        var account = _accountManager;
        var passes = _tournamentPassService;
        _subscriptions
            .On(() => currency.OnChangeCurrency += RefreshCurrency, () => currency.OnChangeCurrency -= RefreshCurrency)
            .On(() => exercises.OnCompleteExercise += RefreshStats, () => exercises.OnCompleteExercise -= RefreshStats)
            .On(() => account.OnRename += OnRename, () => account.OnRename -= OnRename)
            .On(() => account.OnChangeAvatar += OnChangeAvatar, () => account.OnChangeAvatar -= OnChangeAvatar)
            .On(() => passes.OnChangePassCount += OnChangePassCount, () => passes.OnChangePassCount -= OnChangePassCount);
        // Events report only later changes, so the present values are drawn here.
        RefreshStats();
        RefreshUI();
    }

    protected override void OnDestroy() => _subscriptions.Clear();

    private void OnRename(string nickname) => _nicknameLabel.Value = nickname;

    /// <summary>
    /// The event delivers the sprite itself, so no lookup through the avatar service is needed.
    /// </summary>
    private void OnChangeAvatar(int avatarId, TextureData sprite) => _iconImage.Sprite = sprite;

    private void OnChangePassCount(int unlockItemId) => RefreshUI();

    public void RefreshStats()
    {
        // Without an account the stats last drawn stay as they are.
        if (_accountManager.GetAccount() is { } account) _statsView.SetStats(account.Power, account.Dodge, account.Critical);
    }

    public void RefreshUI()
    {
        // Without an account nothing is touched, including the currency, which otherwise is
        // refreshed at the end.
        if (_accountManager.GetAccount() is not { } account) return;
        _nicknameLabel.Value = account.Nickname;
        _iconImage.Sprite = _avatarService.GetAvatarSprite(account.AvatarId);
        var tournament = SettingsProvider.Get().tournamentSettings;
        // Count held against the maximum: 2 passes with a passMaxCount of 5 read "2/5".
        _tournamentPassLabel.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}",
            _tournamentPassService.GetPassCount(tournament.dailyPassUnlockItemId), tournament.passMaxCount);
        RefreshCurrency();
    }

    /// <summary>
    /// Needs no account, since the amount comes from the broker; invariant formatting keeps it
    /// independent of the machine's culture.
    /// </summary>
    public void RefreshCurrency() => _currencyLabel.Value = _currencyBroker.GetCurrency().ToString(CultureInfo.InvariantCulture);
}
