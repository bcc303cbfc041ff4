namespace IronYard.Game.Progress.Timers;

/// <summary>The device's local time.</summary>
public sealed class LocalDateTimeService : IDateTimeService
{
    public DateTime GetDateTime() => DateTime.Now;

    public DateTime GetUtcDateTime() => DateTime.UtcNow;
}
