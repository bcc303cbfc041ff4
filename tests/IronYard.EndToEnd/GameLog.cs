using System.Globalization;

namespace IronYard.EndToEnd;

/// <summary>The lines of the game's log with the wall-clock time (UTC) each was written.</summary>
public sealed class GameLog
{
    private GameLog(List<(DateTime Time, string Text)> lines) => Lines = lines;

    public List<(DateTime Time, string Text)> Lines { get; }

    /// <summary>Reads ironyard.log; its "HH:mm:ss.fff" UTC times are dated by <paramref name="near"/> (UTC).</summary>
    public static GameLog Load(string path, DateTime near)
    {
        near = near.ToUniversalTime();
        var lines = new List<(DateTime, string)>();
        foreach (var line in File.ReadLines(path))
        {
            if (line.Length < 13 || !TimeSpan.TryParseExact(line[..12], @"hh\:mm\:ss\.fff", CultureInfo.InvariantCulture, out var time)) continue;
            var at = near.Date + time;
            // a run across midnight: the date whose time lies nearest the recording
            if (at - near > TimeSpan.FromHours(12)) at -= TimeSpan.FromDays(1);
            else if (near - at > TimeSpan.FromHours(12)) at += TimeSpan.FromDays(1);
            lines.Add((DateTime.SpecifyKind(at, DateTimeKind.Utc), line[13..]));
        }
        return new GameLog(lines);
    }

    /// <summary>The time of the first line containing <paramref name="text"/>; fails the test when there is none.</summary>
    public DateTime First(string text)
    {
        foreach (var (time, line) in Lines)
            if (line.Contains(text, StringComparison.Ordinal)) return time;
        throw new Xunit.Sdk.XunitException($"the log has no line containing '{text}'");
    }

    public IEnumerable<(DateTime Time, string Text)> Containing(string text) => Lines.Where(l => l.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>The time span of script step <paramref name="line"/>: from its log line to the next step's.</summary>
    public (DateTime From, DateTime To) Step(int line)
    {
        var from = First($" line {line.ToString(CultureInfo.InvariantCulture)} (");
        var to = First($" line {(line + 1).ToString(CultureInfo.InvariantCulture)} (");
        return (from, to);
    }
}
