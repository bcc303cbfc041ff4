/*
 * Covers two time-driven helpers: Timer, which the tests advance by hand through Tick, and
 * TweenUtility.Tween, which moves on as a headless Engine runs frames. The timer tests go through
 * Run, which writes callbacks and the end event into one list so that their order can be compared.
 * The tween tests collect the reported progress values and look at their start, order and end.
 */
using IronYard.Game.Core.Events;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;
using IronYard.Platform.Assets;
using IronYard.Platform.Async;

namespace IronYard.Game.Tests.Core.Events;

public class TimerTests
{
    /// <summary>
    /// A timer with its listeners attached. Calls mixes the outcome callbacks with OnEnd in the
    /// order they arrive; Ticks holds the times OnTick reported.
    /// </summary>
    private sealed class Run
    {
        public readonly List<string> Calls = new();
        public readonly List<float> Ticks = new();
        public readonly Timer Timer;

        public Run(float start = 1f, float end = 2f)
        {
            Timer = new Timer(start, end, () => Calls.Add("success"), () => Calls.Add("break"));
            Timer.OnTick += Ticks.Add;
            Timer.OnEnd += () => Calls.Add("end");
        }

        /// <summary>
        /// The default step of 0.5 is exact in binary, so the sums land precisely on the window's
        /// edges at 1 and 2.
        /// </summary>
        public void TickTimes(int count, float step = 0.5f)
        {
            for (var i = 0; i < count; i++) Timer.Tick(step);
        }
    }

    [Theory]
    // ticks of 0.5 before the tap, expected outcome
    [InlineData(0, "break")]   // time 0.0
    [InlineData(1, "break")]   // 0.5
    [InlineData(2, "success")] // 1.0, the window's start
    [InlineData(3, "success")] // 1.5
    [InlineData(4, "success")] // 2.0, the window's end
    [InlineData(5, "break")]   // 2.5
    public void Tap_inside_the_window_succeeds(int ticks, string outcome)
    {
        var run = new Run();
        run.TickTimes(ticks);
        run.Timer.Touch();
        Assert.Equal(new[] { outcome, "end" }, run.Calls);
        Assert.True(run.Timer.IsEnded);
    }

    [Fact]
    public void Without_a_tap_the_tick_that_finds_the_time_past_the_end_breaks()
    {
        var run = new Run();
        run.TickTimes(5);
        Assert.Empty(run.Calls);
        Assert.False(run.Timer.IsEnded);
        // A tick reports and judges the time before adding its step. Five ticks report 0 to 2 and
        // leave the time at 2.5; the sixth reports 2.5, finds it past 2 and breaks.
        run.TickTimes(1);
        Assert.Equal(new[] { "break", "end" }, run.Calls);
        Assert.Equal(new[] { 0f, 0.5f, 1f, 1.5f, 2f, 2.5f }, run.Ticks);
        Assert.True(run.Timer.IsEnded);

        // Ticks after the end neither report nor move the time on.
        run.TickTimes(3);
        Assert.Equal(6, run.Ticks.Count);
        Assert.Equal(2.5f, run.Timer.GetTime());
    }

    [Fact]
    public void Tap_after_the_end_calls_nothing_but_reports_the_end_again()
    {
        var run = new Run();
        run.TickTimes(2);
        run.Timer.Touch();
        run.Timer.Touch();
        Assert.Equal(new[] { "success", "end", "end" }, run.Calls);
    }

    [Fact]
    public void Dispose_ends_without_either_callback()
    {
        var run = new Run();
        // The time is 1.5, inside the window, so a tap here would have succeeded; disposing must
        // not count as one.
        run.TickTimes(3);
        run.Timer.Dispose();
        Assert.Equal(new[] { "end" }, run.Calls);
        Assert.True(run.Timer.IsEnded);
        run.Timer.Touch();
        Assert.Equal(new[] { "end", "end" }, run.Calls);
    }

    [Fact]
    public void Callback_runs_before_the_timer_counts_as_ended()
    {
        Timer? timer = null;
        bool? endedDuringCallback = null;
        timer = new Timer(0f, 1f, () => endedDuringCallback = timer!.IsEnded);
        timer.Touch();
        // Null would fail this too, so it also proves that the callback ran.
        Assert.False(endedDuringCallback);
        Assert.True(timer.IsEnded);
        Assert.Equal(0f, timer.GetStartPoint());
        Assert.Equal(1f, timer.GetEndPoint());
    }
}

public class TweenUtilityTests
{
    [Fact]
    public void Tween_reports_each_frame_and_ends_with_exactly_one()
    {
        using var engine = new Engine(new HeadlessBackend(), new AssetCatalog());
        var reports = new List<float>();
        engine.Frames(2, 1000.0 / 60); // the first frame has no time step
        var task = TweenUtility.Tween(0.5f, reports.Add);
        Assert.Equal(new[] { 0f }, reports);
        // At 60 frames a second half a second takes about 30 frames; the limit of 40 keeps a tween
        // that never ends from hanging the test.
        for (var i = 0; i < 40 && !task.IsCompleted; i++) engine.Frame(1000.0 / 60);

        Assert.True(task.IsCompleted);
        // The first step is one sixtieth of a second out of 0.5, so 0.0333.
        Assert.Equal(0.0333f, reports[1], 3);
        Assert.Equal(1f, reports[^1]);
        Assert.Single(reports, r => r == 1f);
        Assert.True(reports.SkipLast(1).Zip(reports.Skip(1)).All(p => p.First < p.Second));
        Assert.InRange(reports.Count, 28, 32);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Zero_or_negative_duration_reports_one_at_once(float duration)
    {
        using var engine = new Engine(new HeadlessBackend(), new AssetCatalog());
        var reports = new List<float>();
        var task = TweenUtility.Tween(duration, reports.Add);
        // No frame has run yet, so the tween must finish inside the call itself, without a 0
        // report first.
        Assert.True(task.IsCompleted);
        Assert.Equal(new[] { 1f }, reports);
    }

    [Fact]
    public void Tween_stands_still_while_time_is_stopped()
    {
        using var engine = new Engine(new HeadlessBackend(), new AssetCatalog());
        var reports = new List<float>();
        engine.Frames(2, 20);
        engine.Time.TimeScale = 0f;
        engine.Frame(20);
        var task = TweenUtility.Tween(0.1f, reports.Add);
        // Twenty frames of 20 ms make 0.4 s, four times the tween's length, so a tween on unscaled
        // time would have finished here.
        engine.Frames(20, 20);
        Assert.False(task.IsCompleted);
        Assert.All(reports, r => Assert.Equal(0f, r));
        engine.Time.TimeScale = 1f;
        engine.Frames(20, 20);
        Assert.True(task.IsCompleted);
        Assert.Equal(1f, reports[^1]);
    }
}
