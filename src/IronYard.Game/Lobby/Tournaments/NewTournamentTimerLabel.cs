using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Texts;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Timers;
using IronYard.Game.Progress.Tournaments;
using IronYard.Platform.DI;
using IronYard.Platform.Localization;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using IronYard.Platform.Core;

namespace IronYard.Game.Lobby.Tournaments;

/// <summary>The time to the next free pass, never below 0 nor above one wait; a new text is
/// written only when the shown second changes, and makes no string.</summary>
public sealed class NewTournamentTimerLabel : Behaviour
{
    public Text _label = null!;

    private ITournamentPassService _tournamentPassService = null!;
    private IDateTimeService _dateTimeService = null!;
    private ITournamentPassData? _tournamentPassData;
    private long? _shownSeconds;
    private int _minutesPerPass;
    private readonly Subscriptions _subscriptions = new();

    [Inject]
    public void Construct(ITournamentPassService tournamentPassService, IDateTimeService dateTimeService)
    {
        _tournamentPassService = tournamentPassService;
        _dateTimeService = dateTimeService;
    }

    protected override void Start()
    {
        ReadPass();
        var passes = _tournamentPassService;
        _subscriptions.On(() => passes.OnChangePassCount += OnChangePassCount, () => passes.OnChangePassCount -= OnChangePassCount);
    }

    protected override void OnDestroy() => _subscriptions.Clear();

    private void OnChangePassCount(int unlockItemId) => ReadPass();

    private void ReadPass()
    {
        var settings = SettingsProvider.Get().tournamentSettings;
        _minutesPerPass = settings.passRewardInMinutes;
        _tournamentPassData = _tournamentPassService.GetTournamentPass(settings.dailyPassUnlockItemId);
        _shownSeconds = null;
    }

    /// <summary>Whole seconds to the next pass, from the wait of one pass down to 0. The span from
    /// the stored date counts either way, as regeneration counts it: a date in the future is
    /// as far on as the same span in the past, so the label never shows more than one wait.</summary>
    public static long RemainingSeconds(DateTime updateDate, DateTime utcNow, int minutesPerPass)
    {
        var wait = Math.Max(0, minutesPerPass) * 60.0;
        var elapsed = Math.Abs((utcNow - updateDate).TotalSeconds);
        return (long)Math.Clamp(wait - elapsed, 0, wait);
    }

    protected override void FixedUpdate()
    {
        if (_tournamentPassData is not { } pass) return;
        var seconds = RemainingSeconds(pass.UpdateDate, _dateTimeService.GetDateTime(), _minutesPerPass);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _label.ShowClock(LocalizationConstants.Tournaments.ReceivePass, seconds);
    }
}
