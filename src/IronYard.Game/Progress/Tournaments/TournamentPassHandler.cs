using IronYard.Game.Core.Configuration;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Inbox;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Loop;

namespace IronYard.Game.Progress.Tournaments;

/// <summary>
/// Regenerates the daily tournament pass on every physics step, in every scene: one pass per
/// <c>passRewardInMinutes</c> since the stored date, up to <c>passMaxCount</c>.
/// </summary>
/// <remarks>
/// The pass row is kept and read again whenever the pass count changes (passes added, or a use
/// at the maximum that moves the date). While nothing is due, a step does only date arithmetic;
/// the inventory is asked for the count only when a pass is due, and not again while the
/// player holds the maximum: the count can only leave the maximum through a use, which reports
/// the change.
/// </remarks>
public sealed class TournamentPassHandler : IInitializable, IFixedTickable, IDisposable
{
    private readonly ITournamentPassService _passService;
    private readonly IDateTimeService _dateTimeService;
    private ITournamentPassData? _pass;
    private bool _full;

    public TournamentPassHandler(ITournamentPassService tournamentPassService, IFreeFightExperienceBroker freeFightExperienceBroker,
        IDateTimeService dateTimeService, IInboxService inboxService)
    {
        _passService = tournamentPassService;
        _dateTimeService = dateTimeService;
    }

    private static Settings.TournamentSettingsStruct TournamentSettings => SettingsProvider.Get().tournamentSettings;

    public void Initialize()
    {
        _passService.OnChangePassCount -= OnChangePassCount;
        _passService.OnChangePassCount += OnChangePassCount;
        Reload();
    }

    public void FixedTick()
    {
        var settings = TournamentSettings;
        var pass = _pass;
        if (pass is null || settings.passRewardInMinutes <= 0 || _full) return;
        var elapsed = ElapsedMinutes(_dateTimeService.GetDateTime(), pass.UpdateDate);
        var earned = (int)(float)(elapsed / settings.passRewardInMinutes);
        if (earned < 1) return;
        var room = settings.passMaxCount - _passService.GetPassCount(settings.dailyPassUnlockItemId);
        if (room < 1)
        {
            _full = true;
            return;
        }
        AddPass(Math.Min(room, earned));
    }

    /// <summary>
    /// Whole minutes between the stored date and now, as a positive number either way: a date in
    /// the future (the device clock set back) counts like the same span in the past, so setting
    /// the clock back never holds passes back. The minutes are taken in single precision and
    /// rounded down before the sign is dropped; a span too long for an int counts as the longest.
    /// </summary>
    public static int ElapsedMinutes(DateTime utcNow, DateTime updateDate)
    {
        var minutes = Math.Abs(Math.Floor((double)(float)(utcNow - updateDate).TotalMinutes));
        return minutes >= int.MaxValue ? int.MaxValue : (int)minutes;
    }

    public void AddPass(int count)
    {
        _passService.AddPass(TournamentSettings.dailyPassUnlockItemId, count);
        Reload();
    }

    public void Dispose() => _passService.OnChangePassCount -= OnChangePassCount;

    private void OnChangePassCount(int unlockItemId)
    {
        if (unlockItemId == TournamentSettings.dailyPassUnlockItemId) Reload();
    }

    private void Reload()
    {
        _pass = _passService.GetOrCreateTournamentPass(TournamentSettings.dailyPassUnlockItemId);
        _full = false;
    }
}
