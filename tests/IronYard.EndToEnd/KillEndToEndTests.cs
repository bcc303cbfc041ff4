/*
 * Kills a process in the middle of its database work, then reads the save with SQL to see whether
 * rows that belong together changed together. Two tests drive the game: Template makes a save,
 * KillAfter runs a script on a copy of it, and KillsAroundTheCommit gives each killed save to a
 * check that accepts the state before the step or after it. The theory starts a separate writer
 * for each write path; it prints its starting values and then its progress, and the matching entry
 * in Checks compares the save with those values. Each test ends by starting the game on its last
 * killed save.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using SQLite;
using Xunit.Abstractions;

namespace IronYard.EndToEnd;

/// <summary>
/// Every write of the player's progress is killed (SIGKILL) at random moments around its commit,
/// then the save is opened again: what was paid and what it bought are both there or both absent.
/// The purchase and the exploration go through the real executable, driven by a script; the other
/// write paths through the crash writer, which runs them over and over on the game's own services.
/// </summary>
public sealed class KillEndToEndTests : EndToEndTest
{
    // enough kills to catch, with a chance above 93 %, a write that is torn by one kill in five
    private const int Kills = 12;

    private readonly ITestOutputHelper _log;
    /// <summary>
    /// Unseeded, so the kills fall at other moments in each run; the log lines tell where they
    /// fell.
    /// </summary>
    private readonly Random _random = new();

    public KillEndToEndTests(ITestOutputHelper log) => _log = log;

    private static string ContentDirectory => Path.Combine(Path.GetDirectoryName(GameProcess.GameDll)!, "content");

    private static string CrashWriter => GameProcess.BuiltDll(Path.Combine("tests", "IronYard.Game.CrashWriter"), "IronYard.Game.CrashWriter");

    // the save as it stands after a kill, opened as the next start opens it
    private static SQLiteConnection Open(string dataDir)
    {
        // ReadWrite without Create makes a missing save an error instead of a new empty one. Write
        // access also lets SQLite roll back or recover what the killed process left unfinished.
        var db = new SQLiteConnection(new SQLiteConnectionString(Path.Combine(dataDir, "ironyard.db"), SQLiteOpenFlags.ReadWrite, storeDateTimeAsTicks: false));
        // SQLite answers "ok" only when it finds the file's structure sound. Whether the rows
        // agree with one another is left to the checks.
        Assert.Equal("ok", db.ExecuteScalar<string>("PRAGMA integrity_check"));
        return db;
    }

    private static long Scalar(SQLiteConnection db, string sql, params object[] values) => db.ExecuteScalar<long>(sql, values);

    /// <summary>
    /// The sum over no rows is NULL, so coalesce turns an item that is not owned into 0.
    /// </summary>
    private static long Amount(SQLiteConnection db, int item) =>
        Scalar(db, "SELECT coalesce(sum(Amount), 0) FROM InventoryDataSql WHERE ReferanceId = ?", item);

    private static long Currency(SQLiteConnection db) => Scalar(db, "SELECT Currency FROM SqlAccount WHERE Active = 1");

    /// <summary>
    /// A column name cannot be bound as an SQL parameter, so it is put into the text; the callers
    /// pass constants.
    /// </summary>
    private static long Total(SQLiteConnection db, string column) => Scalar(db, $"SELECT {column} FROM TotalStatisticDataSql ORDER BY Id LIMIT 1");

    /// <summary>
    /// SQLite keeps the highest Id it has given out here, and deleting rows does not lower it. The
    /// difference between two readings therefore counts rows created, even those already gone.
    /// </summary>
    private static long Sequence(SQLiteConnection db) =>
        Scalar(db, "SELECT coalesce(max(seq), 0) FROM sqlite_sequence WHERE name = 'InventoryDataSql'");

    // ---- the real executable ----

    private string Script(string name, string steps)
    {
        var path = Path.Combine(Dir, name + ".txt");
        File.WriteAllText(path, steps);
        return path;
    }

    /// <summary>A save made by the game itself and then changed by <paramref name="seed"/>.</summary>
    private string Template(string name, Action<SQLiteConnection> seed)
    {
        var dataDir = Path.Combine(Dir, name + "-template");
        // The script ends with exit, so the template comes from a run that closed normally, not
        // from a kill.
        var (exit, output) = GameProcess.Run(null, TimeSpan.FromSeconds(120), "--headless", "--data-dir", dataDir,
            "--script", Script(name + "-first", "wait-scene LOBBY\nexit\n"), "--timeout", "90");
        Assert.True(exit == 0, $"exit code {exit}\n{output}");
        // The connection must be closed before the path is returned: KillAfter copies ironyard.db
        // alone, so a change still held in a side file would be lost.
        using (var db = new SQLiteConnection(Path.Combine(dataDir, "ironyard.db"))) seed(db);
        return Path.Combine(dataDir, "ironyard.db");
    }

    /// <summary>Runs the script on a copy of the template and kills the game a random moment
    /// after it has printed the step <paramref name="marker"/>; returns the data folder.</summary>
    private string KillAfter(string template, string script, string marker, int kill, int spreadMs)
    {
        // Each kill gets a folder of its own, such as powerup-3, so no kill starts from the
        // remains of an earlier one.
        var dataDir = Path.Combine(Dir, $"{Path.GetFileNameWithoutExtension(script)}-{kill}");
        Directory.CreateDirectory(dataDir);
        File.Copy(template, Path.Combine(dataDir, "ironyard.db"));
        // The upper bound of Next is exclusive; with the 1 added, a spread of 60 gives 0 to 60 ms.
        var delay = _random.Next(spreadMs + 1);
        using var game = GameProcess.Start(null, "--headless", "--data-dir", dataDir, "--script", script, "--timeout", "90");
        Assert.True(game.WaitForOutput(marker, TimeSpan.FromSeconds(90)), $"the game never reached '{marker}'\n{game.Output}");
        // Spinning keeps to the drawn delay more closely than Thread.Sleep, which may overrun by
        // an amount that matters within 60 ms.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalMilliseconds < delay) Thread.SpinWait(100);
        // Signal 9 cannot be caught, so the game gets no chance to finish or undo its write.
        // Signal throws if the game is already gone, which is why the scripts wait 2000 ms after
        // the last click.
        game.Signal(9);
        // The process, and with it its locks on the save, has to be gone before the caller opens
        // the folder.
        game.WaitForExit(TimeSpan.FromSeconds(30));
        _log.WriteLine($"kill {kill}: {delay} ms after '{marker}'");
        return dataDir;
    }

    /// <summary>Kills the scripted step <see cref="Kills"/> times; <paramref name="check"/> asserts
    /// the save is whole and says whether the step's change is in it. The last save must start again.</summary>
    private void KillsAroundTheCommit(string what, string template, string script, Func<SQLiteConnection, string, bool> check)
    {
        var changed = 0;
        string? last = null;
        for (var kill = 0; kill < Kills; kill++)
        {
            // In both scripts AcceptButton appears only in the click that confirms the step, so
            // the delay is counted from there.
            last = KillAfter(template, script, "AcceptButton", kill, spreadMs: 60);
            using var db = Open(last);
            // Which side of the commit a kill falls on is chance, so the count is logged and not
            // asserted.
            if (check(db, $"kill {kill}")) changed++;
        }
        _log.WriteLine($"{what} in {changed} of {Kills} kills");
        RestartsToTheLobby(last!);
    }

    private void RestartsToTheLobby(string dataDir)
    {
        var (exit, output) = GameProcess.Run(null, TimeSpan.FromSeconds(120), "--headless", "--data-dir", dataDir,
            "--exit-when-scene", "LOBBY", "--timeout", "90");
        Assert.True(exit == 0, $"the killed save did not start again: exit code {exit}\n{output}");
    }

    [Fact]
    public void A_power_up_purchase_killed_around_its_commit_keeps_the_coins_and_the_power_up_together()
    {
        var template = Template("powerup", _ => { });
        // The waits between the clicks give each screen time to open before the next button is
        // looked for.
        var script = Script("powerup", """
            wait-scene LOBBY
            click Menu/Powerups
            wait-ms 300
            click Powerup4001
            wait-ms 300
            click Item/Buy
            wait-ms 300
            click AcceptButton
            wait-ms 2000
            exit
            """);
        long start;
        using (var db = Open(Path.GetDirectoryName(template)!)) start = Currency(db);
        KillsAroundTheCommit("bought", template, script, (db, kill) =>
        {
            var (coins, owned, counted) = (Currency(db), Amount(db, 4001), Total(db, "TotalBuyedPowerups"));
            // From 500 coins, for example, (500, 0, 0) and (460, 1, 1) pass, while (460, 0, 0)
            // fails: paid, but nothing received.
            Assert.True((coins, owned, counted) == (start, 0, 0) || (coins, owned, counted) == (start - 40, 1, 1),
                $"{kill}: coins {coins} (from {start}), power-ups {owned}, counted {counted}");
            return owned == 1;
        });
    }

    [Fact]
    public void An_exploration_killed_around_its_commit_keeps_the_charge_the_experience_and_the_timer_together()
    {
        // the jab has the experience a double jab asks for
        var template = Template("explore", db => db.Execute("UPDATE EvolutionDataSql SET Experience = 8 WHERE ReferanceId = 101"));
        var script = Script("explore", """
            wait-scene LOBBY
            click Menu/Evolution
            wait-ms 300
            click Nodes/Node105
            wait-ms 300
            click Actions/Explore
            wait-ms 300
            click AcceptButton
            wait-ms 2000
            exit
            """);
        long start;
        using (var db = Open(Path.GetDirectoryName(template)!)) start = Currency(db);
        KillsAroundTheCommit("explored", template, script, (db, kill) =>
        {
            var coins = Currency(db);
            var experience = Scalar(db, "SELECT Experience FROM EvolutionDataSql WHERE ReferanceId = 101");
            var timers = Scalar(db, "SELECT count(*) FROM TimerDataSql WHERE Type = 'EVOLUTION+EXPLORE+105'");
            // a short exploration may already have ended: the move is then owned and its timer gone
            var learnt = Scalar(db, "SELECT count(*) FROM EvolutionDataSql WHERE ReferanceId = 105");
            var counted = Total(db, "TotalExploredEvolutions");
            var state = $"{kill}: coins {coins} (from {start}), experience {experience}, timers {timers}, learnt {learnt}, counted {counted}";
            // With neither timer nor move, nothing may have changed. Otherwise their sum must be
            // exactly 1: a timer still running gives 1 + 0, a finished exploration 0 + 1. A sum of
            // 2 fails, so the step from timer to owned move has to be whole as well.
            if (timers + learnt == 0) Assert.True((coins, experience, counted) == (start, 8, 0), state);
            else Assert.True(coins < start && experience < 8 && (timers + learnt, counted) == (1, 1), state);
            return timers + learnt == 1;
        });
    }

    // ---- the crash writer ----

    /// <summary>What the save must show after a kill, from the values the writer printed at its start.</summary>
    private delegate void Check(SQLiteConnection db, IReadOnlyDictionary<string, long> ready, string state);

    /// <summary>
    /// The key is at once the test case and the argument that tells the writer what to run. The
    /// checks count changes from the save itself, not from the writer's output, because a kill can
    /// fall between a commit and the line that reports it.
    /// </summary>
    private static readonly Dictionary<string, Check> Checks = new()
    {
        ["sell"] = (db, r, state) =>
        {
            // Items made less items left are the items sold. If the sequence went from 40 to 47
            // and 1 item remains, 6 were sold and the coins must have risen by 6 prices.
            var created = Sequence(db) - r["sequence"];
            var remaining = Scalar(db, "SELECT count(*) FROM InventoryDataSql WHERE Id > ? AND ReferanceId = 1101", r["sequence"]);
            Assert.True(Currency(db) - r["currency"] == (created - remaining) * r["price"], $"{state}: {created} made, {remaining} left, coins {Currency(db)}");
            Assert.Equal(remaining, Scalar(db, "SELECT count(*) FROM SpecificationsDataSql WHERE InventoryId > ?", r["sequence"]));
            // Searches the whole save, not just the new rows, for specifications whose item is
            // gone.
            Assert.Equal(0, Scalar(db, "SELECT count(*) FROM SpecificationsDataSql s WHERE NOT EXISTS (SELECT 1 FROM InventoryDataSql i WHERE i.Id = s.InventoryId)"));
        },
        ["upgrade"] = (db, r, state) =>
        {
            // The prefix keeps other timers out of the count. Three timers must have cost three
            // prices.
            var timers = Scalar(db, "SELECT count(*) FROM TimerDataSql WHERE Type LIKE 'ITEM+UPGRADE+crash%'");
            Assert.True(r["currency"] - Currency(db) == timers * r["price"], $"{state}: {timers} timers, coins {Currency(db)}");
        },
        ["craft"] = (db, r, state) =>
        {
            var crafted = Scalar(db, "SELECT Total FROM CraftingDataSql ORDER BY Id LIMIT 1") - r["crafted"];
            var pieces = Scalar(db, "SELECT count(*) FROM InventoryDataSql WHERE Id > ? AND ItemType BETWEEN 1001 AND 1006", r["sequence"]);
            var specifications = Scalar(db, "SELECT count(*) FROM SpecificationsDataSql WHERE InventoryId > ?", r["sequence"]);
            // The writer's "scrap" value is compared with item 8001 here, but with item 8011 in
            // the lootbox check. Each craft uses 2, so 4 crafts mean 4 pieces, 4 specifications
            // and 8 scrap.
            var used = r["scrap"] - Amount(db, 8001);
            Assert.True((pieces, specifications, used) == (crafted, crafted, 2 * crafted), $"{state}: {crafted} counted, {pieces} pieces, {specifications} values, {used} scrap used");
        },
        ["lootbox"] = (db, r, state) =>
        {
            // Each scrap gained comes with 50 coins, so 3 scraps must show 150 coins more.
            var boxes = Amount(db, 8011) - r["scrap"];
            Assert.True(Currency(db) - r["currency"] == 50 * boxes, $"{state}: {boxes} scraps, coins {Currency(db)}");
        },
        ["battle"] = (db, r, state) =>
        {
            var fights = Total(db, "TotalFights") - r["fights"];
            var experience = Scalar(db, "SELECT FreeFightExperience FROM SqlAccount WHERE Active = 1") - r["freeExperience"];
            var messages = Scalar(db, "SELECT count(*) FROM InboxMessageSql") - r["messages"];
            var move = Scalar(db, "SELECT Experience FROM EvolutionDataSql WHERE ReferanceId = 101") - r["moveExperience"];
            // One fight adds one message, one point of move experience and perFight free
            // experience; 5 fights must show 5, 5 and 5 times perFight.
            Assert.True((experience, messages, move) == (fights * r["perFight"], fights, fights),
                $"{state}: {fights} fights counted, free experience +{experience}, {messages} messages, move experience +{move}");
        },
        ["powerup"] = (db, r, state) =>
        {
            var used = r["powerups"] - Amount(db, 4001);
            var counted = Total(db, "TotalUsedPowerups") - r["used"];
            Assert.True(used == counted, $"{state}: {used} power-ups used, {counted} counted");
        },
        ["exercise"] = (db, r, state) =>
        {
            var started = Total(db, "TotalStartExercises") - r["started"];
            var completed = Total(db, "TotalCompleteExercises") - r["completed"];
            var active = Scalar(db, "SELECT count(*) FROM ExerciseDataSql WHERE Active = 1");
            var power = Scalar(db, "SELECT Power FROM SqlAccount WHERE Active = 1") - r["power"];
            // At most one exercise runs at a time, and each completed one gives 1 power: 7 started
            // and 6 completed leave 1 running and power +6.
            Assert.True(started - completed == active && active <= 1 && power == completed,
                $"{state}: {started} started, {completed} completed, {active} running, power +{power}");
        },
        ["rename"] = (db, _, state) =>
        {
            var name = db.ExecuteScalar<string>("SELECT Nickname FROM SqlAccount WHERE Active = 1");
            // The name is either the starting one or a complete new one; the anchors reject a name
            // that was cut short.
            Assert.True(name == "Player" || Regex.IsMatch(name, @"^Yardbird \d{6} of the north block$"), $"{state}: name '{name}'");
        },
        ["swap"] = (db, r, state) =>
        {
            var worn = Scalar(db, "SELECT count(*) FROM InventoryDataSql WHERE Slot = ?", r["helmetSlot"]);
            // With exactly one helmet worn, max(Id) is that helmet's Id; with none it is 0, which
            // still prints in the message.
            var helmet = Scalar(db, "SELECT coalesce(max(Id), 0) FROM InventoryDataSql WHERE Slot = ?", r["helmetSlot"]);
            Assert.True(worn == 1 && (helmet == r["helmetA"] || helmet == r["helmetB"]), $"{state}: {worn} helmets worn, {helmet} among them");
            var moves = (Scalar(db, "SELECT FirstSlotEvolutionId FROM ComboDataSql WHERE Id = ?", r["combo"]), Scalar(db, "SELECT SecondSlotEvolutionId FROM ComboDataSql WHERE Id = ?", r["combo"]));
            Assert.True(moves == (r["first"], r["second"]) || moves == (r["second"], r["first"]), $"{state}: the combo's first two moves are {moves}");
            var slots = (Scalar(db, "SELECT Slot FROM InventoryDataSql WHERE Id = ?", r["powerupA"]), Scalar(db, "SELECT Slot FROM InventoryDataSql WHERE Id = ?", r["powerupB"]));
            // A swap written by halves would leave both power-ups in the same slot, as (1, 1) or
            // (2, 2), and neither pattern accepts that.
            Assert.True(slots is (1, 2) or (2, 1), $"{state}: the power-ups sit in slots {slots}");
        },
        ["pass"] = (db, r, state) =>
        {
            var spent = r["passes"] - Amount(db, 5001);
            // Without a row for this tournament stage, max gives NULL and coalesce makes it 0
            // plays.
            var played = Scalar(db, "SELECT coalesce(max(PlayCount), 0) FROM TournamentStatisticalDataSql WHERE TournamentId = 2 AND TournamentStage = 0") - r["played"];
            Assert.True(spent == played, $"{state}: {spent} passes spent, {played} plays counted");
        },
    };

    /// <summary>
    /// A new entry in Checks becomes a test case by itself, but the writer must know the same name.
    /// </summary>
    public static TheoryData<string> WritePaths => new(Checks.Keys);

    [Theory]
    [MemberData(nameof(WritePaths))]
    public void A_write_path_killed_at_random_moments_keeps_each_change_whole(string path)
    {
        string? last = null;
        var done = new List<int>();
        for (var kill = 0; kill < Kills; kill++)
        {
            last = Path.Combine(Dir, $"{path}-{kill}");
            Directory.CreateDirectory(last);
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            // The writer takes its arguments by position: the save folder, the content folder,
            // then the write path.
            foreach (var argument in new[] { "exec", CrashWriter, last, ContentDirectory, path }) start.ArgumentList.Add(argument);
            Dictionary<string, long> ready;
            var lastDone = 0;
            using (var writer = Process.Start(start)!)
            {
                var errors = new System.Text.StringBuilder();
                writer.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
                // Errors are read in the background, so that a full pipe cannot block the writer
                // while the test waits on its standard output. The callback runs on another
                // thread, hence the lock.
                writer.BeginErrorReadLine();
                try
                {
                    var line = writer.StandardOutput.ReadLine();
                    Assert.True(line is not null && line.StartsWith("ready", StringComparison.Ordinal), $"the writer did not start: {line}\n{errors}");
                    // A line such as "ready currency=500 price=20" becomes currency 500 and price
                    // 20, the base the check subtracts from.
                    ready = line.Split(' ').Skip(1).Select(p => p.Split('='))
                        .ToDictionary(p => p[0], p => long.Parse(p[1], CultureInfo.InvariantCulture));
                    // a first change is made, then the kill falls anywhere in the next ones
                    Assert.StartsWith("done", writer.StandardOutput.ReadLine());
                    // Waits 5 to 249 ms, as the upper bound is exclusive.
                    Thread.Sleep(_random.Next(5, 250));
                }
                finally
                {
                    // In the finally block, so a failed assertion above does not leave a writer
                    // running.
                    if (!writer.HasExited) writer.Kill(entireProcessTree: true);
                    Assert.True(writer.WaitForExit(30_000), "the writer could not be stopped");
                }
                string? rest;
                // Lines printed before the kill are still in the pipe and are read to its end. The
                // last one, such as "done 17", gives 17; with no further line the count stays 0.
                // It serves the messages only.
                while ((rest = writer.StandardOutput.ReadLine()) is not null)
                    if (rest.StartsWith("done ", StringComparison.Ordinal)) lastDone = int.Parse(rest.AsSpan(5), CultureInfo.InvariantCulture);
            }
            done.Add(lastDone);
            // Disposed at the end of each round, so the last save is closed before the game starts
            // on it.
            using var db = Open(last);
            Checks[path](db, ready, $"{path}, kill {kill} after {lastDone} changes");
        }
        _log.WriteLine($"{path}: killed after {string.Join(", ", done)} changes");
        RestartsToTheLobby(last!);
    }
}
