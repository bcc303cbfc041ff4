using IronYard.Game.Progress.Timers;
using IronYard.Platform.Loop;

namespace IronYard.Benchmarks.Content;

/// <summary>The date of the reports' games: a fixed start plus the game time of the run, so
/// timers and pass regeneration follow the fights and waits of the scripted player however fast
/// the headless game runs.</summary>
public sealed class ReportClock(Engine engine) : IDateTimeService
{
    public static readonly DateTime StartUtc = new(2026, 1, 5, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>Extra time the scripted player lets pass away from the game.</summary>
    public double AwaySeconds { get; set; }

    public DateTime GetDateTime() => StartUtc.AddSeconds(engine.Time.Time + AwaySeconds);
}

/// <summary>Installs bindings given as a lambda.</summary>
internal sealed class BindingsInstaller(Action<IronYard.Platform.DI.DiBindings> install) : IronYard.Platform.DI.IInstaller
{
    public void InstallBindings(IronYard.Platform.DI.DiBindings bindings) => install(bindings);
}
