using System.Globalization;

namespace IronYard.Game.Core.Values;

public static class StringUtility
{
    /// <summary>The clock text "hh:mm:ss" of a number of seconds; hours above 99 keep all their
    /// digits. A wait has no negative time: anything below 0 shows as 00:00:00.</summary>
    public static string ConvertSecondsToTime(long seconds)
    {
        seconds = Math.Max(0, seconds);
        var hours = seconds / 3600;
        var minutes = seconds % 3600 / 60;
        var rest = seconds % 60;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, minutes, rest);
    }
}
