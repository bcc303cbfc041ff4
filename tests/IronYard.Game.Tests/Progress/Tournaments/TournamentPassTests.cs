using IronYard.Game.Core.Configuration;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Inbox;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Timers;
using IronYard.Game.Progress.Tournaments;

namespace IronYard.Game.Tests.Progress.Tournaments;

public sealed class TournamentPassTests : IDisposable
{
    private const int Pass = ShippedContent.TournamentPass;

    private readonly ProgressTestBed _bed = new();
    private readonly ManualDateTimeService _clock = new();
    private IDisposable _settings = null!;
    private InventoryServiceSql _inventory = null!;
    private TournamentPassServiceSql _passes = null!;
    private TournamentPassHandler _handler = null!;

    public void Dispose()
    {
        _settings?.Dispose();
        _bed.Dispose();
    }

    // the new player's services, the pass count set to held and the stored date moved by age
    private void Start(int rewardMinutes, int max, int held, double ageMinutes)
    {
        _settings = SettingsProvider.Use(new Settings
        {
            tournamentSettings = new Settings.TournamentSettingsStruct { dailyPassUnlockItemId = Pass, passRewardInMinutes = rewardMinutes, passMaxCount = max },
        });
        var account = new SqlAccountManager(_bed.Assets);
        _passes = new TournamentPassServiceSql(_inventory = new InventoryServiceSql(account, new TimerServiceSql(_clock)), _clock);
        _passes.Initialize();
        _inventory.Initialize();
        SetHeld(held);
        SetDate(_clock.Now.AddMinutes(-ageMinutes));
        _handler = new TournamentPassHandler(_passes, account, _clock, new InboxServiceSql(_clock));
        _handler.Initialize();
    }

    private void SetHeld(int held)
    {
        var row = _inventory.GetByReferanceId(Pass);
        if (row is not null) _inventory.Remove(row, row.Amount);
        if (held > 0) _inventory.Add(Pass, held, group: true);
    }

    private void SetDate(DateTime date) =>
        _bed.Database.Execute($"UPDATE {TournamentPassDataSql.SQL_ENTITY} SET {TournamentPassDataSql.SQL_PROPERTY_UPDATE_DATE} = ?", date);

    private DateTime StoredDate() => _passes.GetTournamentPass(Pass)!.UpdateDate;

    [Theory]
    // minutes per pass, maximum, held, age of the date (minutes; negative: in the future), held after a step, date moved to now
    [InlineData(30, 3, 1, 65, 3, true)]      // two passes earned; the extra 5 minutes are lost
    [InlineData(30, 3, 3, 65, 3, false)]     // held at the maximum: nothing, the date stays
    [InlineData(30, 3, 1, 29, 1, false)]     // not yet a whole pass
    [InlineData(30, 5, 0, -90, 3, true)]     // a date 90 minutes ahead counts as 90 minutes
    [InlineData(30, 3, 1, -90, 3, true)]     // ... and still only up to the maximum
    [InlineData(0, 3, 1, 600, 1, false)]     // no minutes per pass: never a pass
    [InlineData(30, 3, 5, 600, 5, false)]    // more than the maximum (from a reward) is kept
    [InlineData(30, 3, 0, -4.1e9, 3, true)]  // a date 7,800 years ahead counts, and overflows nothing
    [InlineData(30, 3, 0, 1.06e9, 3, true)]  // a date of the year 1 (no date written) counts too
    public void A_physics_step_regenerates_passes_from_the_stored_date(int rewardMinutes, int max, int held, double age, int expected, bool moved)
    {
        Start(rewardMinutes, max, held, age);
        var before = StoredDate();
        _handler.FixedTick();
        Assert.Equal(expected, _passes.GetPassCount(Pass));
        Assert.Equal(moved ? _clock.Now : before, StoredDate(), TimeSpan.FromSeconds(1));
        _handler.FixedTick();
        Assert.Equal(expected, _passes.GetPassCount(Pass));
    }

    [Theory]
    // age of the stored date (minutes; negative: in the future), minutes per pass, label seconds
    [InlineData(10, 30, 1200)]
    [InlineData(-10, 30, 1200)]        // a date ahead counts like the same span behind, as regeneration does
    [InlineData(31, 30, 0)]
    [InlineData(-4.1e9, 30, 0)]        // never above one wait, never overflowed
    [InlineData(0, 0, 0)]
    public void The_next_pass_label_counts_the_span_either_way_between_one_wait_and_zero(double ageMinutes, int minutesPerPass, long expected)
    {
        var now = _clock.Now;
        Assert.Equal(expected, Game.Lobby.Tournaments.NewTournamentTimerLabel.RemainingSeconds(now.AddMinutes(-ageMinutes), now, minutesPerPass));
    }

    [Theory]
    // how the date was stored, the zone of the start, the date read (minutes before now)
    [InlineData("old local", 9.0, 20)]      // an earlier build's row, written in local time, read once as written
    [InlineData("old local", -5.0, 20)]
    [InlineData("garbage", 9.0, 0)]         // no date: the next pass counts from now
    public void The_stored_date_is_read_in_utc_whatever_the_zone(string stored, double zoneHours, int minutesBefore)
    {
        var zone = ManualDateTimeService.FixedZone(zoneHours);
        var written = _clock.Now.AddMinutes(-20);
        _bed.Database.Execute("CREATE TABLE \"TournamentPassDataSql\"(\"Id\" integer primary key autoincrement not null, \"UnlockItemId\" integer, \"UpdateDate\" datetime)");
        _bed.Database.Execute("INSERT INTO TournamentPassDataSql (UnlockItemId, UpdateDate) VALUES (?, ?)", Pass,
            stored == "garbage" ? "garbage" : TimeZoneInfo.ConvertTimeFromUtc(written, zone).ToString(Game.Progress.Database.SqlDatabase.DateFormat, System.Globalization.CultureInfo.InvariantCulture));
        _clock.Zone = zone;
        _settings = SettingsProvider.Use(new Settings
        {
            tournamentSettings = new Settings.TournamentSettingsStruct { dailyPassUnlockItemId = Pass, passRewardInMinutes = 30, passMaxCount = 3 },
        });
        var account = new SqlAccountManager(_bed.Assets);
        _passes = new TournamentPassServiceSql(new InventoryServiceSql(account, new TimerServiceSql(_clock)), _clock);
        _passes.Initialize();

        Assert.Equal(_clock.Now.AddMinutes(-minutesBefore), StoredDate());
        _bed.Restart();
        _clock.Zone = TimeZoneInfo.Utc;
        _passes = new TournamentPassServiceSql(new InventoryServiceSql(new SqlAccountManager(_bed.Assets), new TimerServiceSql(_clock)), _clock);
        _passes.Initialize();
        Assert.Equal(_clock.Now.AddMinutes(-minutesBefore), StoredDate());
    }

    [Fact]
    public void A_use_at_the_maximum_restarts_the_wait_and_is_not_refunded_on_the_next_step()
    {
        Start(30, 3, 3, 65);
        _handler.FixedTick();
        _passes.UseTournamentPass(Pass);
        Assert.Equal(2, _passes.GetPassCount(Pass));
        Assert.Equal(_clock.Now, StoredDate(), TimeSpan.FromSeconds(1));

        _handler.FixedTick();
        Assert.Equal(2, _passes.GetPassCount(Pass));
        _clock.Advance(30 * 60);
        _handler.FixedTick();
        Assert.Equal(3, _passes.GetPassCount(Pass));
    }

    [Fact]
    public void A_use_below_the_maximum_leaves_the_date()
    {
        Start(30, 3, 2, 20);
        var date = StoredDate();
        _passes.UseTournamentPass(Pass);
        Assert.Equal((1, date), (_passes.GetPassCount(Pass), StoredDate()));
        _clock.Advance(10 * 60);
        _handler.FixedTick();
        Assert.Equal(2, _passes.GetPassCount(Pass));
    }

    [Fact]
    public void A_missing_pass_row_is_made_instead_of_failing()
    {
        Start(30, 3, 1, 0);
        _bed.Database.Execute($"DELETE FROM {TournamentPassDataSql.SQL_ENTITY}");
        var handler = new TournamentPassHandler(_passes, new SqlAccountManager(_bed.Assets), _clock, new InboxServiceSql(_clock));
        handler.Initialize();
        handler.FixedTick();
        Assert.Equal(_clock.Now, StoredDate(), TimeSpan.FromSeconds(1));
        _clock.Advance(30 * 60);
        handler.FixedTick();
        Assert.Equal(2, _passes.GetPassCount(Pass));
    }

    [Fact]
    public void Adding_passes_raises_the_change_and_counts_from_now()
    {
        Start(30, 3, 0, 10);
        var changed = new List<int>();
        _passes.OnChangePassCount += changed.Add;
        _passes.AddPass(Pass, 2);
        Assert.Equal(2, _passes.GetPassCount(Pass));
        Assert.Equal([Pass], changed);
        Assert.Equal(_clock.Now, StoredDate(), TimeSpan.FromSeconds(1));
    }
}
