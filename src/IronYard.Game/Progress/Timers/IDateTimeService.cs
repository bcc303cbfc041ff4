namespace IronYard.Game.Progress.Timers;

/// <summary>
/// The wall clock of timers, exercises, pass regeneration and the inbox. Every date the game
/// stores or compares is UTC, so a change of time zone or daylight-saving time moves no wait.
/// </summary>
public interface IDateTimeService
{
    /// <summary>Now, in UTC.</summary>
    DateTime GetDateTime();

    /// <summary>The device's time zone: dates are shown in it, and saves of earlier builds
    /// wrote timer, pass and inbox dates in it.</summary>
    TimeZoneInfo LocalZone => TimeZoneInfo.Local;
}
