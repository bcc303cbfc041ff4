using IronYard.Game.Progress.Timers;

namespace IronYard.Game.Tests.Progress;

/// <summary>A wall clock the test moves by hand, in UTC, with a time zone the test chooses.</summary>
public sealed class ManualDateTimeService : IDateTimeService
{
    public ManualDateTimeService(DateTime? start = null) => Now = start ?? new DateTime(2024, 5, 6, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>Now in UTC.</summary>
    public DateTime Now { get; set; }

    /// <summary>The device's zone; UTC unless a test sets another.</summary>
    public TimeZoneInfo Zone { get; set; } = TimeZoneInfo.Utc;

    public DateTime GetDateTime() => Now;

    public TimeZoneInfo LocalZone => Zone;

    /// <summary>Moves the clock by whole ticks, so 59.9 + 0.1 seconds is exactly 60.</summary>
    public void Advance(double seconds) => Now = Now.AddTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond));

    /// <summary>A zone of a fixed offset from UTC, needing no time-zone data on the machine.</summary>
    public static TimeZoneInfo FixedZone(double hours) =>
        TimeZoneInfo.CreateCustomTimeZone($"UTC{hours:+0.##;-0.##}", TimeSpan.FromHours(hours), $"UTC{hours:+0.##;-0.##}", $"UTC{hours:+0.##;-0.##}");
}
