/*
 * Checks the life of a timer in TimerServiceSql: registering stores a row, FixedTick completes
 * what is due, and completion runs the handler, tells the screens and deletes the row. Nothing
 * happens between checks, so tests move a manual clock and then call FixedTick themselves.
 * Handlers listen through PreComplete and screens through OnComplete, in that order for each
 * timer. The tests compare the service's list with the stored rows, since both must agree after
 * success and after failure.
 */
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Logging;

namespace IronYard.Game.Tests.Progress.Timers;

public sealed class TimerServiceSqlTests
{
    /// <summary>
    /// Handing the service to the base class is all it takes to be called; tests only create the
    /// handler. It must exist before the check that completes its timer.
    /// </summary>
    private sealed class RecordingHandler(ITimerService timers, string system, string command) : TimerCallbackHandlerBase(timers)
    {
        public List<TimerType> Executed { get; } = new();

        public Action<TimerType>? OnExecute { get; set; }

        public override string SystemName => system;

        public override string Command => command;

        public override void Execute(TimerType timerType)
        {
            // Recorded before the callback, so an execution that then throws still counts.
            Executed.Add(timerType);
            OnExecute?.Invoke(timerType);
        }
    }

    /// <summary>
    /// Asks the database and not the service, so a row left behind by a completed timer shows up.
    /// </summary>
    private static int StoredTimers() =>
        DatabaseProvider.Get().ExecuteScalar<int>($"SELECT COUNT(*) FROM {TimerDataSql.SQL_ENTITY}");

    [Fact]
    public void A_timer_completes_at_the_first_check_at_or_past_its_duration()
    {
        using var bed = new ProgressTestBed();
        var clock = new ManualDateTimeService();
        var service = new TimerServiceSql(clock);
        var handler = new RecordingHandler(service, "ITEM", "EXPLORE");
        var completed = new List<ITimerData>();
        service.OnComplete += completed.Add;

        var timer = service.Register("ITEM", "EXPLORE", 60, "7");
        Assert.Equal(1, StoredTimers());

        // One tenth of a second short: the check must leave the timer alone.
        clock.Advance(59.9);
        service.FixedTick();
        Assert.Empty(completed);
        Assert.Same(timer, service.GetTimer("ITEM", "EXPLORE", "7"));

        // Exactly 60 seconds now; reaching the duration is enough, it need not be exceeded.
        clock.Advance(0.1);
        service.FixedTick();
        Assert.Equal([timer], completed);
        Assert.Equal("7", Assert.Single(handler.Executed).Value);
        Assert.Empty(service.GetAllTimers());
        Assert.Equal(0, StoredTimers());

        // A completed timer is gone from the list, so another check raises nothing.
        service.FixedTick();
        Assert.Single(completed);
    }

    [Fact]
    public void A_timer_of_no_seconds_completes_at_the_next_check()
    {
        using var bed = new ProgressTestBed();
        var service = new TimerServiceSql(new ManualDateTimeService());
        var completed = 0;
        service.OnComplete += _ => completed++;

        // The clock does not move: 0 seconds passed reaches a duration of 0. Completion still
        // waits for the check and does not happen inside Register.
        service.Register("ITEM", "EXPLORE", 0, "1");
        service.FixedTick();

        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_timer_is_found_only_by_its_exact_key()
    {
        using var bed = new ProgressTestBed();
        var service = new TimerServiceSql(new ManualDateTimeService());
        var timer = service.Register("ITEM", "EXPLORE", 60, "7");

        Assert.Same(timer, service.GetTimer("ITEM", "EXPLORE", "7"));
        // The value is compared as text, so "07" is not "7".
        Assert.Null(service.GetTimer("ITEM", "EXPLORE", "07"));
        Assert.Null(service.GetTimer("ITEM", "UPGRADE", "7"));
    }

    [Fact]
    public void Two_timers_ending_in_one_step_complete_in_list_order_each_handlers_first_then_screens()
    {
        using var bed = new ProgressTestBed();
        var clock = new ManualDateTimeService();
        var service = new TimerServiceSql(clock);
        var order = new List<string>();
        service.PreComplete += t => order.Add("pre " + t.Type);
        service.OnComplete += t => order.Add("on " + t.Type);

        // The first timer needs 10 seconds and the second only 5, so completing by due time would
        // turn the order round. Both are due at the check, and the order of registering decides.
        service.Register("ITEM", "EXPLORE", 10, "1");
        service.Register("ITEM", "UPGRADE", 5, "2");
        clock.Advance(10);
        service.FixedTick();

        Assert.Equal(["pre ITEM+EXPLORE+1", "on ITEM+EXPLORE+1", "pre ITEM+UPGRADE+2", "on ITEM+UPGRADE+2"], order);
    }

    [Fact]
    public void A_timer_that_ran_out_while_the_game_was_closed_completes_at_the_first_check_after_the_start()
    {
        using var bed = new ProgressTestBed();
        var clock = new ManualDateTimeService();
        new TimerServiceSql(clock).Register("ITEM", "EXPLORE", 3600, "7");

        bed.Restart();
        // The clock is the test's own and survives the restart, so two hours pass while no service
        // exists.
        clock.Advance(7200);
        var service = new TimerServiceSql(clock);
        // The timer is loaded when the service is built but completes only at a check, which
        // leaves time to attach handlers after a start.
        var handler = new RecordingHandler(service, "ITEM", "EXPLORE");
        var loaded = Assert.Single(service.GetAllTimers());
        Assert.Equal("ITEM+EXPLORE+7", loaded.Type);
        Assert.Equal(3600, loaded.Seconds);
        // The start is the moment of registering, not of loading; otherwise the timer would wait
        // another hour.
        Assert.Equal(clock.Now.AddSeconds(-7200), loaded.StartDateTime);

        service.FixedTick();

        Assert.Equal("7", Assert.Single(handler.Executed).Value);
        Assert.Equal(0, StoredTimers());
    }

    [Fact]
    public void A_timer_started_by_a_handler_runs_and_is_stored()
    {
        using var bed = new ProgressTestBed();
        var clock = new ManualDateTimeService();
        var service = new TimerServiceSql(clock);
        var handler = new RecordingHandler(service, "ITEM", "EXPLORE");
        // Registers while FixedTick is still working through the timers, so the check has to bear
        // a list that grows under it.
        handler.OnExecute = _ => service.Register("ITEM", "UPGRADE", 5, "3");

        service.Register("ITEM", "EXPLORE", 1, "7");
        clock.Advance(1);
        service.FixedTick();

        // The new timer has 5 seconds to go and remains; only the finished one was deleted.
        Assert.Equal("ITEM+UPGRADE+3", Assert.Single(service.GetAllTimers()).Type);
        Assert.Equal(1, StoredTimers());
    }

    [Fact]
    public void Unregister_ignores_what_is_not_a_stored_timer()
    {
        using var bed = new ProgressTestBed();
        var service = new TimerServiceSql(new ManualDateTimeService());
        var pre = 0;
        service.PreComplete += _ => pre++;
        service.Register("ITEM", "EXPLORE", 60, "7");

        service.Unregister(null);
        // The key matches the stored timer but the id does not, so an equal key alone must not
        // remove it.
        service.Unregister(new TimerDataSql { Id = 99, Type = "ITEM+EXPLORE+7" });

        // An ignored timer must not reach the handlers either, or they would carry out its
        // command.
        Assert.Equal(0, pre);
        Assert.Single(service.GetAllTimers());
    }

    [Fact]
    public void A_failing_handler_is_logged_once_keeps_its_timer_stored_and_the_other_timers_still_complete()
    {
        using var bed = new ProgressTestBed();
        var clock = new ManualDateTimeService();
        var service = new TimerServiceSql(clock);
        // Its timer is registered first, so the failure comes before the working timer's turn in
        // the same check.
        var failing = new RecordingHandler(service, "ITEM", "UPGRADE")
        {
            OnExecute = _ =>
            {
                // a write made before the failure is taken back with the delete
                service.Register("ITEM", "EXPLORE", 100, "99");
                throw new InvalidOperationException("broken handler");
            },
        };
        var working = new RecordingHandler(service, "ITEM", "EXPLORE");
        var completed = new List<string>();
        service.OnComplete += t => completed.Add(t.Type);
        var errors = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Error) errors.Add(message);
        }
        Log.AddListener(Listen);
        try
        {
            service.Register("ITEM", "UPGRADE", 5, "1");
            service.Register("ITEM", "EXPLORE", 5, "2");
            clock.Advance(5);
            // The first check fails the one timer and completes the other. The next two must
            // neither run the failing handler again nor log a second error.
            service.FixedTick();
            service.FixedTick();
            service.FixedTick();
        }
        finally
        {
            Log.RemoveListener(Listen);
        }

        Assert.Single(errors, e => e.Contains("ITEM+UPGRADE+1"));
        Assert.Equal(["ITEM+EXPLORE+2"], completed);
        Assert.Equal(["2"], working.Executed.Select(t => t.Value));
        // The timer registered by the handler with value 99 is gone from the list as well as from
        // the table, so memory and database agree again.
        Assert.Equal("ITEM+UPGRADE+1", Assert.Single(service.GetAllTimers()).Type);
        Assert.Equal(1, StoredTimers());

        // the next start retries it
        bed.Restart();
        // No time is added: the stored timer is still overdue, and a new service does not remember
        // the failure.
        var restarted = new TimerServiceSql(clock);
        var mended = new RecordingHandler(restarted, "ITEM", "UPGRADE");
        restarted.FixedTick();
        Assert.Equal(["1"], mended.Executed.Select(t => t.Value));
        Assert.Equal(0, StoredTimers());
    }

    [Fact]
    public void A_failing_screen_does_not_keep_the_next_timer_from_completing()
    {
        using var bed = new ProgressTestBed();
        var clock = new ManualDateTimeService();
        var service = new TimerServiceSql(clock);
        var completed = new List<string>();
        // The throwing screen is attached first. Invoking the event as a whole would stop at it,
        // so the second screen hears of a timer only if the service calls each listener
        // separately.
        service.OnComplete += _ => throw new InvalidOperationException("broken screen");
        service.OnComplete += t => completed.Add(t.Type);

        service.Register("ITEM", "EXPLORE", 1, "1");
        service.Register("ITEM", "EXPLORE", 1, "2");
        clock.Advance(1);
        service.FixedTick();

        Assert.Equal(["ITEM+EXPLORE+1", "ITEM+EXPLORE+2"], completed);
        // A failing screen, unlike a failing handler, does not keep the timer stored.
        Assert.Equal(0, StoredTimers());
    }
}
