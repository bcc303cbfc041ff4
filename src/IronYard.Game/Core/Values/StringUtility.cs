namespace IronYard.Game.Core.Values;

public static class StringUtility
{
    /// <summary>The clock text "hh:mm:ss" of a number of seconds; hours above 99 keep all their
    /// digits. A wait has no negative time: anything below 0 shows as 00:00:00.</summary>
    public static string ConvertSecondsToTime(long seconds)
    {
        Span<char> buffer = stackalloc char[32];
        return new string(buffer[..Core.Texts.ClockText.Write(seconds, buffer)]);
    }
}
