/*
 * Tests the life of an exercise: starting it, completing it by the clock, rewarding the account
 * and raising the level of its group. The exercise rows, the group and the account live in the
 * bed's database, while a manual clock supplies the time, so StartRun after a restart shows what
 * survives in storage. Completion is polled, either by calling CompleteExercise directly or
 * through ExerciseHandler, whose FixedTick checks once per interval. Other tests cover unusable
 * stored start dates, a clock set back, allocation during the checks, and time zones with the help
 * of TimeZoneScope.
 */
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Exercises;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Assets;

namespace IronYard.Game.Tests.Progress.Exercises;

public sealed class ExerciseServiceTests : IDisposable
{
    /// <summary>
    /// Fixed and in UTC, because several tests compare the stored text with "2024-05-06 10:00:00"
    /// or an offset from it.
    /// </summary>
    private static readonly DateTime Start = new(2024, 5, 6, 10, 0, 0, DateTimeKind.Utc);

    private readonly ProgressTestBed _bed = new(AddFixtures);
    private readonly ManualDateTimeService _clock = new(Start);
    private readonly List<string> _events = new();
    private SqlAccountManager _account = null!;
    private ExerciseServiceSql _service = null!;

    public ExerciseServiceTests()
    {
        // The start and complete events are static and outlive a test. Clearing them before
        // subscribing and again in Dispose keeps one test's list from hearing another's exercises.
        IExerciseService.ClearStaticListeners();
        IExerciseService.OnStartExercise += id => _events.Add($"start {id}");
        IExerciseService.OnCompleteExercise += id => _events.Add($"complete {id}");
        StartRun();
    }

    public void Dispose()
    {
        IExerciseService.ClearStaticListeners();
        _bed.Dispose();
    }

    // a one-level exercise with two rewards, and a second cell whose group has no row yet
    private static void AddFixtures(AssetCatalog catalog)
    {
        // "POWER, DODGE" names two stats in one reward, so its count of 2 goes to both. The single
        // level makes the exercise exhausted after one completion.
        catalog.AddJson("EXERCISE_90", """
            { "id": 90, "title": "Fixture", "levels": [ { "stats": [ { "stats": "POWER, DODGE", "count": 2 }, { "stats": "CRITICAL", "count": 1 } ], "duration": 10 } ] }
            """);
        catalog.AddJson("EXERCISE_GROUP_91", """{ "id": 91, "exercises": [ "EXERCISE_90" ] }""");
        catalog.AddJson("ITEM_7091", """
            { "kind": "PrisonCell", "id": 7091, "type": "Other", "titleKey": "PrisonCell", "exerciseGroup": "EXERCISE_GROUP_91" }
            """);
    }

    // the project services a start makes, then the lobby's exercise service
    private void StartRun()
    {
        _account = new SqlAccountManager(_bed.Assets);
        new InventoryServiceSql(_account, new TimerServiceSql(_clock)).Initialize();
        _service = new ExerciseServiceSql(_account, _clock);
        _service.Initialize();
    }

    /// <summary>
    /// Reads the account afresh at each call, so a value taken before an exercise can be compared
    /// with one taken after it.
    /// </summary>
    private Stats AccountStats()
    {
        var account = _account.GetAccount()!;
        return new Stats(account.Power, account.Dodge, account.Critical);
    }

    [Fact]
    public void A_new_player_has_the_starting_cell_and_its_group_at_level_0()
    {
        Assert.Equal(7001, _account.GetAccount()!.PrisonCell);
        var group = _service.GetGroup();
        Assert.NotNull(group);
        // Group 1 comes from the starting cell 7001, and level 0 selects the first level of its
        // exercises.
        Assert.Equal((1, 0), (group.ReferenceId, group.Level));
        Assert.Null(_service.GetActiveExercise());
    }

    [Fact]
    public void An_exercise_completes_only_after_its_full_duration_and_the_next_start_takes_the_next_level()
    {
        var before = AccountStats();
        _service.StartExercise(1);
        Assert.Equal(60, _service.GetActiveExercise()!.Seconds);

        // Exactly 60 seconds is not enough: completion needs the elapsed time to exceed the
        // duration, so it comes at 61.
        _clock.Advance(60);
        Assert.False(_service.CheckCurrentExerciseCompleted());
        Assert.False(_service.CompleteExercise());

        _clock.Advance(1);
        Assert.True(_service.CheckCurrentExerciseCompleted());
        Assert.True(_service.CompleteExercise());
        // A second call finds nothing running and returns false, so the reward of 1 power checked
        // below is given only once.
        Assert.False(_service.CompleteExercise());

        Assert.Equal(before + new Stats(1, 0, 0), AccountStats());
        Assert.False(_service.GetExercise(1)!.Active);
        Assert.Equal(1, _service.GetGroup()!.Level);
        Assert.Equal(["start 1", "complete 1"], _events);

        // the next start of any exercise of the group lasts as its next level, in the same row
        _service.StartExercise(1);
        // The level is kept on the group, not on the exercise. It is now 1, so the second level's
        // 300 seconds apply.
        Assert.Equal(300, _service.GetActiveExercise()!.Seconds);
        Assert.Equal(1, _bed.Database.ExecuteScalar<int>($"SELECT COUNT(*) FROM {ExerciseDataSql.SQL_ENTITY}"));
    }

    [Fact]
    public void Rewards_add_the_count_to_every_stat_flag_and_an_exhausted_exercise_does_not_start()
    {
        _account.SetPrisonCellId(7091);
        var before = AccountStats();
        _service.StartExercise(90);
        _clock.Advance(11);
        Assert.True(_service.CompleteExercise());
        // The reward of 2 for "POWER, DODGE" adds 2 to each of the two stats, not 1 to each, and
        // the second reward adds 1 critical.
        Assert.Equal(before + new Stats(2, 2, 1), AccountStats());

        // the group level now equals the number of levels: nothing starts, nothing is raised
        _events.Clear();
        _service.StartExercise(90);
        Assert.Null(_service.GetActiveExercise());
        Assert.Empty(_events);
    }

    [Fact]
    public void A_cell_without_a_group_row_gets_one_and_no_cell_means_no_exercises()
    {
        _account.SetPrisonCellId(7091);
        // Asking by id only looks the group up. The call without an argument, next, creates the
        // row for the current cell at level 0, and repeating it must not add another.
        Assert.Null(_service.GetGroup(91));
        Assert.Equal((91, 0), (_service.GetGroup()!.ReferenceId, _service.GetGroup()!.Level));
        Assert.Single(_bed.Database.Query<ExerciseGroupDataSql>($"SELECT * FROM {ExerciseGroupDataSql.SQL_ENTITY} WHERE ReferenceId = 91"));

        _account.SetPrisonCellId(ExerciseServiceSql.NO_PRISON_CELL);
        Assert.Null(_service.GetGroup());
        // Exercise 1 exists, but without a cell there is no group to supply its level, so the call
        // does nothing and raises no event.
        _service.StartExercise(1);
        Assert.Null(_service.GetActiveExercise());
        Assert.Empty(_events);
    }

    [Fact]
    public void A_running_exercise_survives_a_restart_and_completes_after_it()
    {
        _service.StartExercise(2);
        _clock.Advance(30);
        // The restart drops the services but not the clock, so the 30 seconds already spent must
        // still count: 30 + 31 = 61 completes the exercise.
        _bed.Restart();
        StartRun();

        var active = _service.GetActiveExercise();
        Assert.NotNull(active);
        Assert.Equal(2, active.ReferanceId);
        Assert.True(active.IsNotExpired(_clock.GetDateTime()));
        Assert.False(_service.CompleteExercise());

        _clock.Advance(31);
        Assert.False(active.IsNotExpired(_clock.GetDateTime()));
        Assert.True(_service.CompleteExercise());
        Assert.Equal(1, _service.GetGroup()!.Level);
    }

    [Fact]
    public void The_check_runs_once_a_second_of_physics_steps()
    {
        var handler = new ExerciseHandler(_service, _bed.Engine);
        var completed = 0;
        handler.OnCompleteExercise += () => completed++;
        _service.StartExercise(1);
        // The exercise is already overdue before the first tick, so from here only the handler's
        // own interval can delay its completion.
        _clock.Advance(61);

        // Rounded rather than cut off, because the floating-point quotient may fall just below a
        // whole number and lose a step.
        var steps = (int)Math.Round(ExerciseHandler.CHECK_INTERVAL / _bed.Engine.Time.FixedDeltaTime);
        for (var i = 0; i < steps - 1; i++) handler.FixedTick();
        Assert.Equal(0, completed);
        handler.FixedTick();
        Assert.Equal(1, completed);
        // Another full interval brings another check, which must not announce the same completion
        // again.
        for (var i = 0; i < steps; i++) handler.FixedTick();
        Assert.Equal(1, completed);
    }

    [Fact]
    public void The_check_with_no_exercise_running_allocates_nothing()
    {
        var handler = new ExerciseHandler(_service, _bed.Engine);
        var steps = (int)Math.Round(ExerciseHandler.CHECK_INTERVAL / _bed.Engine.Time.FixedDeltaTime);
        for (var i = 0; i < steps; i++) handler.FixedTick(); // the first check prepares its query
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Three further intervals contain three checks, so an allocation made in any of them shows
        // in the difference.
        for (var i = 0; i < 3 * steps; i++) handler.FixedTick();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    // what happens a second after the start, the seconds from then until the check completes it
    [InlineData("nothing", 60)]
    [InlineData("its start written 30 s earlier", 30)]
    [InlineData("the clock set back 100 s", 62)] // it counts from the first check after, as it did
    public void The_check_with_an_exercise_running_reads_it_again_after_a_write_or_a_clock_set_back(string meanwhile, int completesAfter)
    {
        // Counted from second 1. Untouched, the exercise completes at second 61, which is 60
        // later. With its start moved to -30 it completes at 31, which is 30 later. Set back, the
        // clock reads -99; the first check at -98 restarts the count there, and completion at -37
        // is 62 after -99.
        _service.StartExercise(1);
        Assert.Equal(60, _service.GetActiveExercise()!.Seconds);
        _clock.Advance(1);
        // This check runs before the change, so the service has already seen the old start and the
        // later checks must notice the new one.
        Assert.False(_service.CompleteExercise());
        switch (meanwhile)
        {
            case "its start written 30 s earlier": SetStoredStart(Start.AddSeconds(-30).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)); break;
            case "the clock set back 100 s": _clock.Advance(-100); break;
        }
        var seconds = 0;
        do _clock.Advance(1);
        while (!_service.CompleteExercise() && ++seconds < 500);
        // The counter rises only after a failed check, because the && skips it once
        // CompleteExercise succeeds; the successful second is added here. The limit of 500 keeps
        // an exercise that never completes from hanging the test.
        Assert.Equal(completesAfter, seconds + 1);
        Assert.Null(_service.GetActiveExercise());
    }

    [Fact]
    public void The_check_with_an_exercise_running_allocates_nothing_until_it_completes()
    {
        var handler = new ExerciseHandler(_service, _bed.Engine);
        var completed = 0;
        handler.OnCompleteExercise += () => completed++;
        _service.StartExercise(1);
        var steps = (int)Math.Round(ExerciseHandler.CHECK_INTERVAL / _bed.Engine.Time.FixedDeltaTime);
        // One second of game time: the clock moves first, then a full interval of ticks brings
        // exactly one check at the new time.
        void Second()
        {
            _clock.Advance(1);
            for (var i = 0; i < steps; i++) handler.FixedTick();
        }
        Second(); // the first check reads the running exercise
        // the quietest of a few rounds, so that the runtime moving a method up a tier in one of
        // them does not count
        var least = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var second = 0; second < 19; second++) Second();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.Equal(0, completed);
        // One second plus 3 rounds of 19 leaves 58 seconds elapsed, safely before completion.
        // These two reach 59 and 60, and the call after them reaches 61, the first that may
        // complete.
        for (var second = 59; second <= 60; second++) Second();
        Assert.Equal(0, completed);
        Second();
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Takes any object so that a test can store null or text that is no date. There is no filter,
    /// which is enough while the table holds a single exercise.
    /// </summary>
    private void SetStoredStart(object? start) =>
        _bed.Database.Execute($"UPDATE {ExerciseDataSql.SQL_ENTITY} SET {ExerciseDataSql.SQL_PROPERTY_START_DATE} = ?", start);

    private string StoredStart() =>
        _bed.Database.ExecuteScalar<string>($"SELECT {ExerciseDataSql.SQL_PROPERTY_START_DATE} FROM {ExerciseDataSql.SQL_ENTITY}");

    [Theory]
    // the stored start, as a save may hold it: not a date, or one far ahead (72 years)
    [InlineData("garbage")]
    [InlineData(null)]
    [InlineData("2096-05-06 10:00:00")]
    public void A_stored_start_that_is_no_date_or_in_the_future_counts_from_now_at_the_next_start(string? start)
    {
        _service.StartExercise(1);
        SetStoredStart(start);
        _bed.Restart();
        StartRun();

        // The clock has not moved since the start, so the repaired value equals the original
        // start. It is already in storage before any check is made.
        Assert.Equal("2024-05-06 10:00:00", StoredStart());
        var active = _service.GetActiveExercise()!;
        Assert.Equal(60L, Game.Lobby.Exercises.ExercisesView.RemainingSeconds(active, _clock.GetDateTime()));
        _clock.Advance(60);
        Assert.False(_service.CompleteExercise());
        _clock.Advance(1);
        Assert.True(_service.CompleteExercise());
    }

    [Fact]
    public void A_clock_set_back_during_an_exercise_lets_it_run_its_duration_from_now_not_from_the_old_start()
    {
        _service.StartExercise(1);
        // Three hours back from 10:00 puts the stored start in the future. The next check moves it
        // to the current 07:00, so 61 seconds are enough; counted from the old start it would take
        // three hours more.
        _clock.Advance(-3 * 3600);

        Assert.False(_service.CompleteExercise());
        Assert.Equal("2024-05-06 07:00:00", StoredStart());
        _clock.Advance(61);
        Assert.True(_service.CompleteExercise());
    }

    [Theory]
    // start relative to now (seconds), duration, label seconds
    [InlineData(0, 60, 60)]
    [InlineData(-20.5, 60, 39)]
    [InlineData(2.3e9, 60, 60)]     // never more than the duration
    [InlineData(-100, 60, 0)]       // never below 0
    public void The_remaining_time_stays_between_the_duration_and_zero(double startFromNow, int seconds, long expected)
    {
        // For -20.5 the rest is 39.5, shown as 39. For -100 it would be -40 and is held at 0. The
        // offset of 2.3e9 seconds exceeds the range of an int and must still give the full 60.
        var data = new ExerciseDataSql { StartDate = Start.AddSeconds(startFromNow), Seconds = seconds };
        Assert.Equal(expected, Game.Lobby.Exercises.ExercisesView.RemainingSeconds(data, Start));
    }

    [Fact]
    public void Start_dates_are_stored_and_read_as_utc_in_any_time_zone()
    {
        // Must come before ToLocalTime below, which uses the zone in force at the time of the
        // call.
        using var zone = TimeZoneScope.Use("Asia/Tokyo");
        // the device clock gives local time; the exercise keeps the same instant in UTC
        var local = new ManualDateTimeService(Start.ToLocalTime());
        Assert.Equal(DateTimeKind.Local, local.Now.Kind);
        // Makes sure that the zone change took effect. With local time equal to UTC the rest would
        // pass without testing any conversion.
        Assert.NotEqual(Start.Hour, local.Now.Hour);
        var service = new ExerciseServiceSql(_account, local);
        service.Initialize();
        service.StartExercise(1);

        var stored = _bed.Database.ExecuteScalar<string>($"SELECT {ExerciseDataSql.SQL_PROPERTY_START_DATE} FROM {ExerciseDataSql.SQL_ENTITY}");
        Assert.Equal("2024-05-06 10:00:00", stored);
        var row = service.GetExercise(1)!;
        // The kind is checked on its own because DateTime equality compares only the ticks and
        // ignores it.
        Assert.Equal(DateTimeKind.Utc, row.StartDate.Kind);
        Assert.Equal(Start, row.StartDate);

        local.Advance(60);
        Assert.False(service.CompleteExercise());
        local.Advance(1);
        Assert.True(service.CompleteExercise());
    }
}

/// <summary>Runs a test in another local time zone and restores the machine's afterwards.</summary>
internal sealed class TimeZoneScope : IDisposable
{
    /// <summary>
    /// Null when the variable was not set before.
    /// </summary>
    private readonly string? _previous;

    private TimeZoneScope(string zone)
    {
        _previous = Environment.GetEnvironmentVariable("TZ");
        Environment.SetEnvironmentVariable("TZ", zone);
        // TimeZoneInfo caches the local zone, so without this the new variable could go unnoticed.
        TimeZoneInfo.ClearCachedData();
    }

    public static TimeZoneScope Use(string zone) => new(zone);

    public void Dispose()
    {
        // A null value removes the variable, which restores the unset state too. The cache is
        // cleared afterwards so that the old zone is read again.
        Environment.SetEnvironmentVariable("TZ", _previous);
        TimeZoneInfo.ClearCachedData();
    }
}
