using IronYard.Game.Progress.Timers;
using IronYard.Platform.Headless;

namespace IronYard.Game.Tests.Progress.Timers;

public sealed class TimersInTheGameTests
{
    [Fact]
    public void The_project_scope_checks_timers_on_the_physics_step_in_the_lobby()
    {
        var clock = new ManualDateTimeService();
        using var game = new GameHarness(new LambdaInstaller(b => b.Bind<ManualDateTimeService>().FromInstance(clock).As<IDateTimeService>()));
        game.StartToLobby();
        var timers = game.Resolve<ITimerService>();
        var completed = new List<string>();
        timers.OnComplete += t => completed.Add(t.Type);

        timers.Register("TEST", "WAIT", 60, "1");
        clock.Advance(59.9);
        game.Engine.Frames(3);
        Assert.Empty(completed);

        clock.Advance(0.1);
        game.Engine.Frame();
        Assert.Equal(["TEST+WAIT+1"], completed);
    }
}
