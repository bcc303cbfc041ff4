/*
 * Checks the label that counts a timer down, with a hand-moved clock and a headless engine. Each
 * test makes the view on a canvas, runs one frame to get past the start, gives the view a timer,
 * and then moves the clock and runs frames, since the label follows the clock only when a frame
 * runs. The cases cover rounding, the limits at both ends, allocation, and a view that holds no
 * timer.
 */
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;
using IronYard.Platform.UI;

namespace IronYard.Game.Tests.Progress.Timers;

public sealed class TimerViewTests
{
    [Fact]
    public void The_label_shows_the_remaining_time_by_the_rounded_elapsed_seconds()
    {
        using var engine = new Engine(new HeadlessBackend(), new AssetCatalog());
        var clock = new ManualDateTimeService();
        var canvas = UiBuilder.Canvas("Timers");
        var view = TimerHandlerTextView.Create(canvas, clock);
        engine.Frame(); // the first frame runs no physics step
        view.SetTimer(new TimerDataSql { StartDateTime = clock.Now, Seconds = 90, Type = "ITEM+EXPLORE+7" });

        clock.Advance(30.4);
        engine.Frame();
        Assert.Equal("00:01:00", view.Label!.Value);

        clock.Advance(0.1); // 30.5 rounds to 30
        engine.Frame();
        Assert.Equal("00:01:00", view.Label.Value);

        // Halves go to the even neighbour, so 90 - 32 leaves 58 and the label passes from 60 to 58
        // without showing 59.
        clock.Advance(1.0); // 31.5 rounds to 32
        engine.Frame();
        Assert.Equal("00:00:58", view.Label.Value);
    }

    [Fact]
    public void A_running_timer_shows_each_new_second_without_allocating()
    {
        using var engine = new Engine(new HeadlessBackend(), new AssetCatalog());
        var clock = new ManualDateTimeService();
        var view = TimerHandlerTextView.Create(UiBuilder.Canvas("Timers"), clock);
        engine.Frame();
        view.SetTimer(new TimerDataSql { StartDateTime = clock.Now, Seconds = 4000, Type = "ITEM+EXPLORE+7" });
        // These frames let the first display of the timer do its one-time allocations before the
        // measuring starts.
        engine.Frames(3);
        // The smallest of three rounds is judged, so a stray allocation in one round does not fail
        // the test, while one made for each new second would show in all three.
        var least = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var second = 0; second < 5; second++)
            {
                clock.Advance(1);
                engine.Frames(2);
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        // Three rounds of five seconds take 15 from 4000, and 3985 seconds are 1 hour, 6 minutes
        // and 25 seconds.
        Assert.Equal("01:06:25", view.Label!.Value);
        Assert.Contains("01:06:25", engine.LastFrame.Texts);
    }

    [Theory]
    // start relative to now (seconds), duration, label
    [InlineData(3600, 60, "00:01:00")]                   // a start later than now shows the whole wait
    [InlineData(2.3e9, 60, "00:01:00")]                  // ... however far (72 years) it is
    [InlineData(-7200, 60, "00:00:00")]                  // a timer long over, still held, shows 0
    [InlineData(-3.1e9, 60, "00:00:00")]
    public void The_label_stays_between_the_whole_wait_and_zero(double startFromNow, int seconds, string expected)
    {
        using var engine = new Engine(new HeadlessBackend(), new AssetCatalog());
        var clock = new ManualDateTimeService();
        var view = TimerHandlerTextView.Create(UiBuilder.Canvas("Timers"), clock);
        engine.Frame();
        // A start 3600 seconds ahead would give 3660 seconds left if it were not held to the
        // duration of 60. The spans of 2.3e9 and 3.1e9 seconds lie beyond the range of an int.
        view.SetTimer(new TimerDataSql { StartDateTime = clock.Now.AddSeconds(startFromNow), Seconds = seconds, Type = "ITEM+UPGRADE+7" });

        engine.Frame();

        Assert.Equal(expected, view.Label!.Value);
    }

    [Fact]
    public void Without_a_timer_the_label_is_left_alone()
    {
        using var engine = new Engine(new HeadlessBackend(), new AssetCatalog());
        var canvas = UiBuilder.Canvas("Timers");
        var view = TimerHandlerTextView.Create(canvas, new ManualDateTimeService());
        view.Label!.Value = "idle";

        engine.Frames(3);

        Assert.Equal("idle", view.Label.Value);
    }
}
