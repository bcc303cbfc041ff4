/*
 * Runs timers inside the whole game, started up to the lobby, instead of on a service built by
 * hand. Each test binds a manual clock, registers a timer through the resolved service, moves the
 * clock and runs engine frames, which is what makes the service check its timers. One test fixes
 * the moment of completion, and the other what becomes of a timer whose value cannot be used.
 */
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Headless;
using IronYard.Platform.Logging;

namespace IronYard.Game.Tests.Progress.Timers;

public sealed class TimersInTheGameTests
{
    [Fact]
    public void The_project_scope_checks_timers_on_the_physics_step_in_the_lobby()
    {
        var clock = new ManualDateTimeService();
        // The instance is bound as the interface too, so services that ask for the time read the
        // very clock this test moves.
        using var game = new GameHarness(new LambdaInstaller(b => b.Bind<ManualDateTimeService>().FromInstance(clock).As<IDateTimeService>()));
        game.StartToLobby();
        var timers = game.Resolve<ITimerService>();
        var completed = new List<string>();
        timers.OnComplete += t => completed.Add(t.Type);

        timers.Register("TEST", "WAIT", 60, "1");
        // At 59.9 of 60 seconds several frames must complete nothing; the missing 0.1 then makes
        // the timer due, and a single frame is enough.
        clock.Advance(59.9);
        game.Engine.Frames(3);
        Assert.Empty(completed);

        clock.Advance(0.1);
        game.Engine.Frame();
        Assert.Equal(["TEST+WAIT+1"], completed);
    }

    // A value that does not read as an id can never complete: the timer is logged and dropped,
    // and screens hear it end, so it neither counts below zero nor blocks the purchase forever.
    [Theory]
    [InlineData(EvolutionConstants.SYS, EvolutionConstants.CMD_EXPLORE, "abc")]
    [InlineData(EvolutionConstants.SYS, EvolutionConstants.CMD_UPGRADE, "")]
    [InlineData(ItemConstants.SYS, ItemConstants.CMD_EXPLORE, "-7")]
    [InlineData(ItemConstants.SYS, ItemConstants.CMD_UPGRADE, "1.5")]
    public void A_timer_whose_value_is_no_id_is_logged_and_dropped(string system, string command, string value)
    {
        var clock = new ManualDateTimeService();
        using var game = new GameHarness(new LambdaInstaller(b => b.Bind<ManualDateTimeService>().FromInstance(clock).As<IDateTimeService>()));
        game.StartToLobby();
        var timers = game.Resolve<ITimerService>();
        var completed = new List<string>();
        timers.OnComplete += t => completed.Add(t.Type);
        var errors = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Error) errors.Add(message);
        }

        var key = TimerType.Compose(system, command, value);
        // The log is shared by the whole process, so the listener is removed in the finally block;
        // otherwise it would go on collecting errors from later tests.
        Log.AddListener(Listen);
        try
        {
            timers.Register(system, command, 10, value);
            clock.Advance(10);
            // More frames run than the timer needs, so a timer that was not dropped would complete
            // or be logged again and break the single-entry checks below.
            game.Engine.Frames(5);
        }
        finally
        {
            Log.RemoveListener(Listen);
        }

        Assert.Equal([key], completed);
        Assert.Single(errors, e => e.Contains(key, StringComparison.Ordinal) && e.Contains("deleted", StringComparison.Ordinal));
        Assert.Empty(timers.GetAllTimers());
        // The list in memory and the stored row are checked apart, because either could be left
        // behind without the other.
        Assert.Equal(0, DatabaseProvider.Get().ExecuteScalar<int>(
            $"SELECT COUNT(*) FROM {TimerDataSql.SQL_ENTITY} WHERE {TimerDataSql.SQL_PROPERTY_TYPE} = ?", key));
    }
}
