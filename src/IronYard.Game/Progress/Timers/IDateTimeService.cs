namespace IronYard.Game.Progress.Timers;

/// <summary>The wall clock of timers and pass regeneration.</summary>
public interface IDateTimeService
{
    DateTime GetDateTime();

    /// <summary>The same clock in UTC (exercises).</summary>
    DateTime GetUtcDateTime() => GetDateTime().ToUniversalTime();
}
