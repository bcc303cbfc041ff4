using IronYard.Game.Progress.Timers;

namespace IronYard.Game.Tests.Progress;

/// <summary>A wall clock the test moves by hand.</summary>
public sealed class ManualDateTimeService : IDateTimeService
{
    public ManualDateTimeService(DateTime? start = null) => Now = start ?? new DateTime(2024, 5, 6, 10, 0, 0, DateTimeKind.Local);

    public DateTime Now { get; set; }

    public DateTime GetDateTime() => Now;

    /// <summary>Moves the clock by whole ticks, so 59.9 + 0.1 seconds is exactly 60.</summary>
    public void Advance(double seconds) => Now = Now.AddTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond));
}
