namespace IronYard.Game.Progress.Timers;

/// <summary>The device's clock, read in UTC; its time zone is the device's (the TZ variable on Linux).</summary>
public sealed class LocalDateTimeService : IDateTimeService
{
    public DateTime GetDateTime() => DateTime.UtcNow;

    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;
}
