/*
 * Prepares saves with awkward dates and starts the real game on them. Each test first lets the
 * game create its database, then edits the rows through its own SQLite connection, closes it and
 * starts the game again with Play. The results are read from three places: the log, the UI dumps
 * the script wrote and the database itself. The connection is closed before each start, so the
 * test and the game do not hold the file together.
 */
using System.Globalization;
using System.Text.Json;
using SQLite;

namespace IronYard.EndToEnd;

/// <summary>
/// Stored dates a player's save may hold: dates that are no date, dates in the future, dates an
/// earlier version wrote in local time, and starts in two different time zones. The real game is
/// started on the prepared save; the start must reach the lobby, say in the log which table and
/// row it repaired, leave sane dates in the file and show sane waits.
/// </summary>
public sealed class SaveDatesEndToEndTests : EndToEndTest
{
    /// <summary>
    /// Used both to write dates and to parse them back, so a stored date in any other shape fails
    /// the test.
    /// </summary>
    private const string Format = "yyyy-MM-dd HH:mm:ss";
    private string LogText => File.ReadAllText(Path.Combine(DataDir, "ironyard.log"));

    /// <summary>
    /// Only formats and converts nothing: the time zone test also passes a Tokyo local time through
    /// it.
    /// </summary>
    private static string Utc(DateTime value) => value.ToString(Format, CultureInfo.InvariantCulture);

    // the steps are run by a script; TZ, when given, is the game's time zone for this start
    private void Play(VirtualDisplay display, string name, string steps, string? zone = null)
    {
        // The name keeps the scripts of several starts in one test apart.
        var script = Path.Combine(Dir, name + ".txt");
        File.WriteAllText(script, steps);
        // With no zone the game gets no extra variables; otherwise TZ changes the zone for this
        // process alone.
        var environment = zone is null ? null : new Dictionary<string, string> { ["TZ"] = zone };
        using var game = GameProcess.Start(display.Display, firstSession: false, environment,
            "--data-dir", DataDir, "--script", script, "--timeout", "90");
        var (exit, output) = game.WaitForExit(TimeSpan.FromSeconds(120));
        Assert.True(exit == 0, $"exit code {exit}\n{output}");
    }

    // a work cap in the inventory, as a loot box would have left it; its inventory id
    private int SeedHelmet(SQLiteConnection db)
    {
        db.Execute("INSERT INTO InventoryDataSql (ReferanceId, Amount, Level, UserId, ItemType, Slot, IsNew) VALUES (1101, 1, 0, 1, 1001, -1, 0)");
        // Must be read before the next insert, which would change last_insert_rowid.
        var id = db.ExecuteScalar<int>("SELECT last_insert_rowid()");
        db.Execute("INSERT INTO SpecificationsDataSql (InventoryId, Stars, Rarity, Power, Dodge, Critical, Damage, Health) VALUES (?, 2, 1, 3, 1, 0, 2, 10)", id);
        return id;
    }

    private static long InsertTimer(SQLiteConnection db, string start, int seconds, string type)
    {
        // The start is passed as plain text, so a test can store 'garbage' too; SQLite does not
        // enforce the column's declared type.
        db.Execute("INSERT INTO TimerDataSql (StartDateTime, Seconds, Type) VALUES (?, ?, ?)", start, seconds, type);
        return db.ExecuteScalar<long>("SELECT last_insert_rowid()");
    }

    /// <summary>
    /// Opened without the Create flag, so a missing database is an error and not a new empty file.
    /// The caller disposes the connection.
    /// </summary>
    private SQLiteConnection Open() => new(new SQLiteConnectionString(Database, SQLiteOpenFlags.ReadWrite, storeDateTimeAsTicks: false));

    /// <summary>
    /// Ends without a line break, so steps added after it must begin with one.
    /// </summary>
    private const string OpenTheCapsInfo = """
        wait-scene LOBBY
        click Header/Equipment
        wait-ms 700
        click Content/Element
        wait-ms 300
        click Element/Info
        wait-ms 700
        """;

    // the text of the one object whose path ends so in a dump
    private string TextAt(string dump, string pathEnd)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(Dir, dump)));
        var texts = json.RootElement.GetProperty("texts").EnumerateArray()
            .Where(t => t.GetProperty("path").GetString()!.EndsWith(pathEnd, StringComparison.Ordinal))
            .Select(t => t.GetProperty("text").GetString() ?? "").ToList();
        // Fails when no object or more than one matches, so a path ending must be specific enough
        // for one object.
        return Assert.Single(texts);
    }

    // a clock text "hh:mm:ss" as seconds; it must be one
    private static int Seconds(string clock)
    {
        // Two or more hour digits are let through, so an absurdly long wait parses and is caught
        // by the caller's range check; a minus sign fails here. "01:02:03" gives 3723.
        Assert.Matches(@"^\d{2,}:\d{2}:\d{2}$", clock);
        var parts = clock.Split(':').Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
        return parts[0] * 3600 + parts[1] * 60 + parts[2];
    }

    [Fact]
    public void A_save_with_dates_that_are_no_date_or_in_the_future_starts_into_the_lobby_and_names_each_repair()
    {
        using var display = VirtualDisplay.Start();
        // This start makes the tables that the inserts below need.
        Play(display, "first", "wait-scene LOBBY\nexit\n");
        int helmet;
        long future, garbage, unreadable;
        using (var db = Open())
        {
            helmet = SeedHelmet(db);
            future = InsertTimer(db, "2096-01-01 00:00:00", 60, $"ITEM+UPGRADE+{helmet}");
            garbage = InsertTimer(db, "garbage", 600, "ITEM+EXPLORE+1102");
            // The date here is good; it is the item id 'abc' that cannot be read, so this row
            // tests another repair than the two above.
            unreadable = InsertTimer(db, Utc(DateTime.UtcNow.AddHours(-1)), 60, "ITEM+UPGRADE+abc");
            db.Execute("INSERT INTO ExerciseDataSql (Active, UserId, ReferanceId, StartDate, Seconds) VALUES (1, 1, 1, 'garbage', 60)");
            db.Execute("UPDATE TournamentPassDataSql SET UpdateDate = 'never'");
            // Marks the timers as already in UTC, so that the future date is judged as written:
            // the log must quote it unchanged.
            db.Execute("UPDATE TimerDataSql SET DatesInUtc = 1");
        }

        // Taken before the start, as the lower bound for the dates the repair sets to now.
        var started = DateTime.UtcNow;
        Play(display, "repair", OpenTheCapsInfo + "\nscreenshot info.png\ndump-ui info.json\nexit\n");

        var log = LogText;
        Assert.Contains($"TimerDataSql, row {future}: StartDateTime 2096-01-01 00:00:00 UTC is later than now; it is set to now", log);
        Assert.Contains($"TimerDataSql, row {garbage}: StartDateTime holds 'garbage', which is not a date; it is set to now", log);
        Assert.Contains("TournamentPassDataSql, row 1: UpdateDate holds 'never', which is not a date; it is set to now", log);
        Assert.Matches(@"ExerciseDataSql, row \d+: StartDate holds 'garbage', which is not a date; it is set to now", log);
        Assert.Contains($"The timer 'ITEM+UPGRADE+abc' (id {unreadable}) cannot be read", log);

        // the waits read as fresh starts: never negative, never overflowed, never decades
        Assert.InRange(Seconds(TextAt("info.json", "Upgrade/Wait/TimerLabel")), 1, 60);
        // The exercise was stored with 60 s and a start that is no date; a start reset to now
        // leaves between 1 and 60 s.
        Assert.InRange(Seconds(TextAt("info.json", "Menu/Exercises/Timer")), 1, 60);

        using var after = Open();
        var dates = after.QueryScalars<string>("SELECT StartDateTime FROM TimerDataSql")
            .Concat(after.QueryScalars<string>("SELECT StartDate FROM ExerciseDataSql"))
            .Concat(after.QueryScalars<string>("SELECT UpdateDate FROM TournamentPassDataSql")).ToList();
        // Two timers, one exercise and one tournament pass: the timer with the unreadable type
        // must be gone.
        Assert.Equal(4, dates.Count);
        foreach (var date in dates)
        {
            var value = DateTime.ParseExact(date, Format, CultureInfo.InvariantCulture);
            // Stored dates have whole seconds, so one written just after the start can read
            // slightly earlier; two seconds of slack cover that.
            Assert.InRange(value, started.AddSeconds(-2), DateTime.UtcNow.AddSeconds(2));
        }
        // Sorted by Type, because the query would otherwise promise no order.
        Assert.Equal([$"ITEM+EXPLORE+1102", $"ITEM+UPGRADE+{helmet}"], after.QueryScalars<string>("SELECT Type FROM TimerDataSql ORDER BY Type"));
    }

    [Fact]
    public void A_time_zone_change_between_two_starts_keeps_a_60_s_upgrade_at_60_s_even_from_an_earlier_versions_local_row()
    {
        using var display = VirtualDisplay.Start();
        Play(display, "first", "wait-scene LOBBY\nexit\n");
        var tokyo = TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo");
        // Half of the 60 s has passed, so a correct wait shows 30 s at most; a zone mistake would
        // be off by hours.
        var startedAt = DateTime.UtcNow.AddSeconds(-30);
        int helmet;
        using (var db = Open())
        {
            helmet = SeedHelmet(db);
            // the table as an earlier version made it, its upgrade started 30 s ago in Tokyo's local time
            db.Execute("DROP TABLE TimerDataSql");
            // Has no DatesInUtc column, which is what sets this table apart; the game must add it,
            // as the check after the first start shows.
            db.Execute("CREATE TABLE \"TimerDataSql\"(\"Id\" integer primary key autoincrement not null, \"StartDateTime\" datetime, \"Seconds\" integer, \"Type\" varchar(140))");
            // Tokyo is nine hours ahead: a start at 12:00:00 UTC is stored as 21:00:00.
            InsertTimer(db, Utc(TimeZoneInfo.ConvertTimeFromUtc(startedAt, tokyo)), 60, $"ITEM+UPGRADE+{helmet}");
        }

        Play(display, "tokyo", OpenTheCapsInfo + "\ndump-ui tokyo.json\nexit\n", zone: "Asia/Tokyo");

        Assert.InRange(Seconds(TextAt("tokyo.json", "Upgrade/Wait/TimerLabel")), 0, 30);
        Assert.Contains("TimerDataSql: 1 date(s) of an earlier version, written in local time (Asia/Tokyo), are now stored in UTC.", LogText);
        using (var db = Open())
        {
            // The row must hold the very same second in UTC, so the conversion neither restarts
            // the upgrade nor rounds it.
            Assert.Equal(Utc(startedAt), db.ExecuteScalar<string>("SELECT StartDateTime FROM TimerDataSql"));
            Assert.Equal(1, db.ExecuteScalar<int>("SELECT DatesInUtc FROM TimerDataSql"));
        }

        // fourteen hours west: the same instant, so the rest of the minute and not 14 hours more
        Play(display, "new-york", OpenTheCapsInfo + "\ndump-ui new-york.json\nwait-ms 32000\nexit\n", zone: "America/New_York");

        Assert.InRange(Seconds(TextAt("new-york.json", "Upgrade/Wait/TimerLabel")), 0, 30);
        Assert.Contains($"Upgrade {helmet}", LogText);
        using var after = Open();
        Assert.Equal(0, after.ExecuteScalar<int>("SELECT COUNT(*) FROM TimerDataSql"));
        // The cap was seeded at level 0, so 1 means the upgrade was applied once, and the empty
        // timer table that it will not run again.
        Assert.Equal(1, after.ExecuteScalar<int>("SELECT Level FROM InventoryDataSql WHERE Id = ?", helmet));
    }

    [Fact]
    public void A_date_that_cannot_be_repaired_stops_the_start_with_the_table_on_screen_instead_of_hanging()
    {
        using var display = VirtualDisplay.Start();
        Play(display, "first", "wait-scene LOBBY\nexit\n");
        long row;
        using (var db = Open())
        {
            // Gives the start a date it has to repair, so that it runs into the trigger below.
            row = InsertTimer(db, "garbage", 60, "ITEM+EXPLORE+1102");
            // stands for any reason the file refuses the repair
            db.Execute("CREATE TRIGGER Refuse BEFORE UPDATE ON TimerDataSql BEGIN SELECT RAISE(ABORT, 'refused'); END");
        }

        var shot = Path.Combine(Dir, "failure.png");
        // Reaching the lobby would end this run as a success; the failure has to end it with exit
        // code 1 before the 40 s are up.
        var (exit, output) = GameProcess.Run(display.Display, TimeSpan.FromSeconds(60),
            "--data-dir", DataDir, "--exit-when-scene", "LOBBY", "--timeout", "40", "--screenshot", shot);

        Assert.True(exit == 1, $"exit code {exit}\n{output}");
        // Null when no such line exists, so the next assertion can show the whole output.
        var shown = output.Split('\n').FirstOrDefault(l => l.Contains("Start-up failure shown on screen:"));
        Assert.True(shown is not null, $"no failure was shown\n{output}");
        Assert.Contains($"table TimerDataSql, row {row}", shown);
        Assert.Contains("Restore the file from a backup", shown);
        var image = PngImage.Load(shot);
        var (r, g, b) = image.Pixel(image.Width / 2, image.Height - 40);
        // Samples the middle column 40 pixels above the bottom and expects dark red: (40, 10, 10)
        // passes, (40, 25, 10) does not.
        Assert.True(r is > 10 and < 70 && r > 2 * g && r > 2 * b, $"the overlay is not on screen: pixel ({r},{g},{b})");
        using var after = Open();
        // The refused repair must leave the player's value as it was.
        Assert.Equal("garbage", after.ExecuteScalar<string>("SELECT StartDateTime FROM TimerDataSql WHERE Id = ?", row));
    }
}
