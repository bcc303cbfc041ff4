using System.Globalization;
using IronYard.Platform.Logging;
using SQLite;

namespace IronYard.Game.Progress.Database;

/// <summary>
/// One date column of the save, made safe to read before any of its rows is read as a record.
/// Dates are stored as UTC text in <see cref="SqlDatabase.DateFormat"/>.
/// </summary>
/// <remarks>
/// <para>Saves of earlier builds wrote timer, pass and inbox dates in the device's local time. Such
/// a table gains the flag column <see cref="MarkerColumn"/> when this build first opens it; the
/// rows already there get 0 (a local date), rows written since get 1 (UTC). <see cref="Prepare"/>
/// reads each local date once, as written, in the device's current zone, stores it in UTC and
/// sets the flag, so it is never converted twice.</para>
/// <para>A cell that is not a date in the stored form (any other text, a number, no value) would
/// stop every read of its table. It is set to now, logged with its table and row, and the row
/// goes on from there: a wait starts again, nothing that was paid for is lost. Where asked, a
/// date later than now (a clock that was set back, or an edited file) is brought back to now
/// too, so no wait ever lasts longer than its own duration.</para>
/// </remarks>
public sealed class StoredDateColumn
{
    private sealed class Cell
    {
        public long Id { get; set; }
        public string? Text { get; set; }
        public int InUtc { get; set; }
    }

    public StoredDateColumn(string table, string column, string? markerColumn, bool clampFuture, string repairedMeaning)
    {
        Table = table;
        Column = column;
        MarkerColumn = markerColumn;
        ClampFuture = clampFuture;
        RepairedMeaning = repairedMeaning;
    }

    public string Table { get; }

    public string Column { get; }

    /// <summary>The column that tells a UTC row (1) from a local row of an earlier build (0);
    /// null for a table whose dates were always UTC.</summary>
    public string? MarkerColumn { get; }

    /// <summary>A date later than now is set to now.</summary>
    public bool ClampFuture { get; }

    /// <summary>What setting the date to now means for the player, for the log.</summary>
    public string RepairedMeaning { get; }

    /// <summary>The same instant as UTC; a time of no kind (as a cell reads back) is UTC already.</summary>
    public static DateTime AsUtc(DateTime value) => value.Kind switch
    {
        DateTimeKind.Utc => value,
        DateTimeKind.Local => value.ToUniversalTime(),
        _ => DateTime.SpecifyKind(value, DateTimeKind.Utc),
    };

    /// <summary>Reads a cell's text as a stored date (UTC); false for anything else.</summary>
    public static bool TryRead(string? text, out DateTime utc)
    {
        if (DateTime.TryParseExact(text, SqlDatabase.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var value))
        {
            utc = DateTime.SpecifyKind(value, DateTimeKind.Utc);
            return true;
        }
        utc = default;
        return false;
    }

    /// <summary>The UTC instant of a wall-clock time written in <paramref name="zone"/>. A time the
    /// zone skipped (the hour lost when daylight-saving time begins) is read with the offset in
    /// force just before the change.</summary>
    public static DateTime LocalToUtc(DateTime local, TimeZoneInfo zone)
    {
        local = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        if (zone.IsInvalidTime(local))
            return DateTime.SpecifyKind(local - zone.GetUtcOffset(local.AddHours(-3)), DateTimeKind.Utc);
        return TimeZoneInfo.ConvertTimeToUtc(local, zone);
    }

    /// <summary>Converts the local rows, repairs the cells that are no date and, when asked,
    /// brings dates later than <paramref name="utcNow"/> back to it, in one transaction. Returns
    /// the number of rows changed. A change that cannot be written stops with a
    /// <see cref="DatabaseFileException"/> that names the table and row.</summary>
    public int Prepare(SqlDatabase database, DateTime utcNow, TimeZoneInfo zone)
    {
        utcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        var marker = MarkerColumn is null ? "1" : Quote(MarkerColumn);
        var select = $"SELECT Id AS Id, CAST({Quote(Column)} AS TEXT) AS Text, {marker} AS InUtc FROM {Quote(Table)} ORDER BY Id";
        var update = MarkerColumn is null
            ? $"UPDATE {Quote(Table)} SET {Quote(Column)} = ? WHERE Id = ?"
            : $"UPDATE {Quote(Table)} SET {Quote(Column)} = ?, {Quote(MarkerColumn)} = 1 WHERE Id = ?";
        var changed = 0;
        var converted = 0;
        long current = 0;
        try
        {
            database.RunInTransaction(() =>
            {
                foreach (var cell in database.Query<Cell>(select))
                {
                    current = cell.Id;
                    if (Decide(cell, utcNow, zone, ref converted) is not { } value) continue;
                    database.Execute(update, value.ToString(SqlDatabase.DateFormat, CultureInfo.InvariantCulture), cell.Id);
                    changed++;
                }
            });
        }
        catch (SQLiteException e)
        {
            throw new DatabaseFileException(
                $"The save file '{database.Path}' holds a date that cannot be read in table {Table}, row {current}, and the game could not repair it ({e.Message}). " +
                "Restore the file from a backup, or move it away to start a new game.", e);
        }
        if (converted > 0)
            Log.Info(FormattableString.Invariant($"{Table}: {converted} date(s) of an earlier version, written in local time ({zone.Id}), are now stored in UTC."));
        return changed;
    }

    // the date to store instead of the cell's, or null when the cell stays as it is
    private DateTime? Decide(Cell cell, DateTime utcNow, TimeZoneInfo zone, ref int converted)
    {
        if (!TryRead(cell.Text, out var stored))
        {
            var shown = cell.Text is null ? "no value" : $"'{Shorten(cell.Text)}'";
            Log.Warning(FormattableString.Invariant(
                $"{Table}, row {cell.Id}: {Column} holds {shown}, which is not a date; it is set to now ({Format(utcNow)} UTC): {RepairedMeaning}."));
            return utcNow;
        }
        var utc = stored;
        var local = cell.InUtc == 0;
        if (local)
        {
            utc = LocalToUtc(stored, zone);
            converted++;
        }
        if (ClampFuture && utc > utcNow)
        {
            Log.Warning(FormattableString.Invariant(
                $"{Table}, row {cell.Id}: {Column} {Format(utc)} UTC is later than now; it is set to now ({Format(utcNow)} UTC): {RepairedMeaning}."));
            return utcNow;
        }
        return local ? utc : null;
    }

    private static string Format(DateTime value) => value.ToString(SqlDatabase.DateFormat, CultureInfo.InvariantCulture);

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    private static string Quote(string name) => "\"" + name + "\"";
}
