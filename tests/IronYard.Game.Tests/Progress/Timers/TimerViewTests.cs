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

        clock.Advance(1.0); // 31.5 rounds to 32
        engine.Frame();
        Assert.Equal("00:00:58", view.Label.Value);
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
