/*
 * Plants timer rows in the database, builds a TimerServiceSql over them and checks the stored
 * start, the log and the length of the remaining wait. The service converts or repairs rows while
 * it is built, so a test first writes its row, restarts the bed where a service already exists,
 * and then builds the service it examines. Time comes from a clock moved by hand, and a log
 * listener collects messages for the whole test.
 */
using System.Globalization;
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Logging;

namespace IronYard.Game.Tests.Progress.Timers;

/// <summary>Timer dates in UTC whatever the device's zone, old local rows, and stored dates that
/// cannot be trusted: in the future, or no date at all.</summary>
public sealed class TimerDatesTests : IDisposable
{
    /// <summary>
    /// The UTC kind matters, since ConvertTimeFromUtc refuses a local one. The date lies in summer,
    /// so Berlin is two hours ahead.
    /// </summary>
    private static readonly DateTime Now = new(2024, 7, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly ProgressTestBed _bed = new();
    private readonly ManualDateTimeService _clock = new(Now);
    private readonly List<(LogLevel Level, string Message)> _log = new();

    /// <summary>
    /// The log is static and outlives the test, so Dispose must take the listener off again.
    /// </summary>
    public TimerDatesTests() => Log.AddListener(Listen);

    public void Dispose()
    {
        Log.RemoveListener(Listen);
        _bed.Dispose();
    }

    private void Listen(LogLevel level, string message) => _log.Add((level, message));

    // the table as an earlier build made it: no flag column, dates in local time
    private void OldTable(params (string Start, int Seconds, string Type)[] rows)
    {
        // Must come before any TimerServiceSql on this database: the service makes the table
        // itself, and this statement fails if it exists.
        _bed.Database.Execute("CREATE TABLE \"TimerDataSql\"(\"Id\" integer primary key autoincrement not null, \"StartDateTime\" datetime, \"Seconds\" integer, \"Type\" varchar(140))");
        foreach (var (start, seconds, type) in rows)
            _bed.Database.Execute("INSERT INTO TimerDataSql (StartDateTime, Seconds, Type) VALUES (?, ?, ?)", start, seconds, type);
    }

    private void StoredRow(object? start, int seconds, string type)
    {
        // Built only to create the current table. It does not know the row inserted behind it, so
        // callers restart and build another service. The flag of 1 marks the date as UTC, which
        // keeps it from being converted as an old local one.
        new TimerServiceSql(_clock);
        _bed.Database.Execute("INSERT INTO TimerDataSql (StartDateTime, Seconds, Type, DatesInUtc) VALUES (?, ?, ?, 1)", start, seconds, type);
    }

    /// <summary>
    /// Gives the first row only, so it suits tests with a single timer.
    /// </summary>
    private string StoredStart() => _bed.Database.ExecuteScalar<string>("SELECT StartDateTime FROM TimerDataSql");

    private static string Text(DateTime value) => value.ToString(SqlDatabase.DateFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// "UTC+5.5" becomes a fixed zone from the number after the first three letters, here 5.5;
    /// other ids are looked up among the system's zones, with their summer time.
    /// </summary>
    private static TimeZoneInfo Zone(string id) => id.StartsWith("UTC", StringComparison.Ordinal)
        ? ManualDateTimeService.FixedZone(double.Parse(id[3..], CultureInfo.InvariantCulture))
        : TimeZoneInfo.FindSystemTimeZoneById(id);

    // completes the only timer exactly when its own seconds have passed from its start, and not before
    private static void AssertCompletesAfter(TimerServiceSql service, ManualDateTimeService clock, double seconds)
    {
        // For 60 seconds the service is checked at 59.5 and at 60, so a wait off by half a second
        // or more fails on one side.
        var completed = new List<string>();
        service.OnComplete += t => completed.Add(t.Type);
        clock.Advance(seconds - 0.5);
        service.FixedTick();
        Assert.Empty(completed);
        clock.Advance(0.5);
        service.FixedTick();
        Assert.Single(completed);
    }

    [Theory]
    // the zone of the earlier build's start, the zone of the next start
    [InlineData("UTC+9", "UTC-5")]
    [InlineData("UTC-5", "UTC+9")]
    [InlineData("UTC+5.5", "UTC+5.5")]
    [InlineData("Europe/Berlin", "UTC+0")]              // written in summer time (+2)
    [InlineData("America/New_York", "Europe/Berlin")]
    public void An_old_local_row_is_read_once_as_written_and_a_zone_change_never_moves_the_wait(string writtenIn, string nextZone)
    {
        var written = Zone(writtenIn);
        var startedAt = Now.AddSeconds(-20);
        // Writes the start as a device in that zone would have shown it: 11:59:40 UTC is stored as
        // 13:59:40 for Berlin.
        OldTable((Text(TimeZoneInfo.ConvertTimeFromUtc(startedAt, written)), 60, "ITEM+UPGRADE+1"));
        // The first start must still be in the zone of writing, because the rows carry no zone and
        // are read with the clock's.
        _clock.Zone = written;

        var first = new TimerServiceSql(_clock);

        Assert.Equal(startedAt, Assert.Single(first.GetAllTimers()).StartDateTime);
        Assert.Equal(Text(startedAt), StoredStart());
        // The flag is what stops a later start from converting the row a second time.
        Assert.Equal(1, _bed.Database.ExecuteScalar<int>("SELECT DatesInUtc FROM TimerDataSql"));

        // the next start in another zone converts nothing again: 40 s are left, not hours
        _bed.Restart();
        _clock.Zone = Zone(nextZone);
        var next = new TimerServiceSql(_clock);
        Assert.Equal(Text(startedAt), StoredStart());
        // 60 seconds less the 20 that had passed at the first start.
        AssertCompletesAfter(next, _clock, 40);
    }

    [Theory]
    [InlineData("UTC+9")]
    [InlineData("UTC-11")]
    [InlineData("Europe/Berlin")]
    public void A_new_timer_is_stored_in_utc_and_lasts_its_duration_across_a_zone_change(string zone)
    {
        _clock.Zone = Zone(zone);
        new TimerServiceSql(_clock).Register("ITEM", "UPGRADE", 60, "1");
        // In Berlin the local time would be 14:00; the stored text must say 12:00.
        Assert.Equal(Text(Now), StoredStart());

        _bed.Restart();
        _clock.Zone = TimeZoneInfo.Utc;
        AssertCompletesAfter(new TimerServiceSql(_clock), _clock, 60);
    }

    [Fact]
    public void A_local_time_the_zone_skipped_is_read_with_the_offset_before_the_change()
    {
        var berlin = Zone("Europe/Berlin");
        // 02:30 did not exist on 31 March 2024 in Berlin: clocks went from 02:00 (+1) to 03:00 (+2)
        Assert.Equal(new DateTime(2024, 3, 31, 1, 30, 0, DateTimeKind.Utc), StoredDateColumn.LocalToUtc(new DateTime(2024, 3, 31, 2, 30, 0), berlin));
        // 03:00 is the first time after the gap and already uses +2, so it gives 01:00 UTC,
        // earlier than the skipped 02:30 above.
        Assert.Equal(new DateTime(2024, 3, 31, 1, 0, 0, DateTimeKind.Utc), StoredDateColumn.LocalToUtc(new DateTime(2024, 3, 31, 3, 0, 0), berlin));
    }

    /// <summary>
    /// A date in ISO form with T and Z is also refused: only the database's own date format counts.
    /// A missing value and a bare number are handled like unreadable text.
    /// </summary>
    [Theory]
    // stored start, what the log quotes
    [InlineData("garbage", "'garbage'")]
    [InlineData("2024-13-45 99:99:99", "'2024-13-45 99:99:99'")]
    [InlineData("2024-07-01T11:00:00Z", "'2024-07-01T11:00:00Z'")]
    [InlineData(null, "no value")]
    [InlineData(638000000000000000L, "'638000000000000000'")]
    public void A_start_that_is_no_date_is_repaired_to_now_and_logged_with_table_and_row(object? start, string quoted)
    {
        StoredRow(start, 60, "ITEM+UPGRADE+1");
        _bed.Restart();

        var service = new TimerServiceSql(_clock);

        Assert.Equal(Text(Now), StoredStart());
        Assert.Single(_log, l => l.Level == LogLevel.Warning && l.Message.StartsWith("TimerDataSql, row 1: StartDateTime holds " + quoted, StringComparison.Ordinal));
        // The repaired start is now, so the full 60 seconds are waited again.
        AssertCompletesAfter(service, _clock, 60);
    }

    [Theory]
    [InlineData(3600.0)]
    [InlineData(72 * 365.25 * 86400)]               // 72 years ahead
    public void A_stored_start_in_the_future_counts_from_now(double ahead)
    {
        // Taken as it stands, a start one hour ahead would make a wait of 60 seconds last 3,660.
        StoredRow(Text(Now.AddSeconds(ahead)), 60, "ITEM+UPGRADE+1");
        _bed.Restart();

        var service = new TimerServiceSql(_clock);

        Assert.Equal(Text(Now), StoredStart());
        Assert.Contains(_log, l => l.Message.StartsWith("TimerDataSql, row 1: StartDateTime", StringComparison.Ordinal) && l.Message.Contains("later than now"));
        AssertCompletesAfter(service, _clock, 60);
    }

    [Fact]
    public void A_clock_set_back_while_a_timer_runs_restarts_its_wait_from_now_instead_of_adding_the_hour()
    {
        var service = new TimerServiceSql(_clock);
        service.Register("ITEM", "UPGRADE", 60, "1");
        _clock.Advance(30);
        // The clock now reads 11:00:30, before the timer's start at 12:00:00.
        _clock.Advance(-3600);

        // Here the check itself repairs the start, with no restart; the new start is 11:00:30.
        service.FixedTick();

        Assert.Equal(Text(_clock.Now), StoredStart());
        AssertCompletesAfter(service, _clock, 60);
    }

    /// <summary>
    /// A readable key has three parts joined by plus signs, so "ITEM+UPGRADE" is one short.
    /// </summary>
    [Theory]
    // stored key, what the log says, screens hear of it (they parse the keys they hear)
    [InlineData("garbage", "cannot be read", false)]
    [InlineData("ITEM+UPGRADE", "cannot be read", false)]
    [InlineData("NOBODY+WAITS+1", "no handler claims", true)]
    public void A_timer_that_can_never_complete_is_logged_and_deleted(string key, string logged, bool heard)
    {
        // Started 61 seconds ago for 60, so the timer is due at the first check.
        StoredRow(Text(Now.AddSeconds(-61)), 60, key);
        _bed.Restart();
        var service = new TimerServiceSql(_clock);
        var completed = new List<string>();
        service.OnComplete += t => completed.Add(t.Type);

        service.FixedTick();
        // The second check must find nothing left: no second event and no second log entry.
        service.FixedTick();

        Assert.Equal(heard ? [key] : [], completed);
        Assert.Empty(service.GetAllTimers());
        Assert.Equal(0, _bed.Database.ExecuteScalar<int>("SELECT COUNT(*) FROM TimerDataSql"));
        Assert.Single(_log, l => l.Message.Contains(key, StringComparison.Ordinal) && l.Message.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void A_repair_that_cannot_be_written_stops_the_start_naming_the_table_and_row_and_changes_nothing()
    {
        StoredRow("garbage", 60, "ITEM+UPGRADE+1");
        // Makes each update of the table fail. The trigger is part of the database file, so it is
        // still there after the restart, when the service tries its repair.
        _bed.Database.Execute("CREATE TRIGGER Refuse BEFORE UPDATE ON TimerDataSql BEGIN SELECT RAISE(ABORT, 'refused'); END");
        _bed.Restart();

        var error = Assert.Throws<DatabaseFileException>(() => new TimerServiceSql(_clock));

        Assert.Contains("table TimerDataSql, row 1", error.Message);
        Assert.Contains(_bed.DatabasePath, error.Message);
        // The start failed as a whole, and the unreadable value is still there for a later
        // attempt.
        Assert.Equal("garbage", StoredStart());
    }
}
