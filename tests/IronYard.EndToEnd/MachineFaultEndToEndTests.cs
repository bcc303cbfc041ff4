/*
 * Runs the real game as a separate process under faults from outside it, then checks its exit
 * code, its output and the files it leaves. Tests that must act in mid-game write a script with a
 * screenshot step that serves as a marker: the test waits for that picture, then sends the signal
 * or fills the disk while the game runs on. The disk tests first mount a small file system over
 * the data folder, take a snapshot of the save, and compare it after the game has ended and the
 * room has been given back.
 */
using System.Diagnostics;
using SQLite;

namespace IronYard.EndToEnd;

/// <summary>
/// What the machine does to a running game: stop signals, a display that does not answer, a
/// preferences file blown up out of all proportion, a disk that fills up. The game ends cleanly or
/// goes on, says what happened, and the save holds what was committed.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class MachineFaultEndToEndTests : EndToEndTest
{
    /// <summary>
    /// The mount point that Dispose must release. It stays null until a mount has succeeded, so
    /// tests that mount nothing never call umount.
    /// </summary>
    private string? _mounted;

    private string Save => Database;

    public override void Dispose()
    {
        // A mount belongs to the system and would outlive the test process. It is released before
        // the base class cleans up, because a directory in use as a mount point cannot be removed.
        if (_mounted is not null) RunTool("umount", _mounted);
        base.Dispose();
    }

    [Theory]
    [InlineData(15)] // SIGTERM: kill, a logout
    [InlineData(2)]  // SIGINT: Ctrl+C in the terminal
    public void A_stop_signal_ends_the_game_as_a_window_close_does_with_the_last_change_in_the_save_file_alone(int signal)
    {
        using var display = VirtualDisplay.Start();
        // Written by the script's last step, so once it exists the purchase has been clicked
        // through. The script has no exit step, which leaves the signal to end the game.
        var ready = Path.Combine(Dir, "bought.png");
        var script = Script("buy", $"""
            wait-scene LOBBY
            click Menu/Powerups
            wait-ms 700
            click Powerup4001
            wait-ms 700
            click Item/Buy
            wait-ms 700
            click AcceptButton
            wait-ms 700
            screenshot {ready}
            """);
        using var game = GameProcess.Start(display.Display, "--data-dir", DataDir, "--script", script, "--timeout", "120");
        WaitForFile(ready, game);

        game.Signal(signal);
        var (exit, output) = game.WaitForExit(TimeSpan.FromSeconds(30));

        // A process killed outright by the signal would report 128 plus its number, 143 or 130, so
        // 0 shows that the game handled it and shut down by itself.
        Assert.True(exit == 0, $"exit code {exit}\n{output}");
        Assert.Contains("as when the window is closed", output);
        // In write-ahead mode SQLite may keep committed changes in the -wal file until a
        // checkpoint moves them into the main file. The copy below takes the main file only, so a
        // purchase still in the log would be missing from it.
        Assert.False(File.Exists(Save + "-wal"), "the write-ahead log was left beside the save");
        // a copy of the save file alone is the whole progress
        var copy = Path.Combine(Dir, "copy.db");
        File.Copy(Save, copy);
        using var db = new SQLiteConnection(new SQLiteConnectionString(copy, SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: false));
        Assert.Equal(1, db.ExecuteScalar<int>("SELECT Amount FROM InventoryDataSql WHERE ReferanceId = 4001"));
        Assert.True(File.Exists(Path.Combine(DataDir, "preferences.json")), "the preferences were not saved");
    }

    [Fact]
    public void A_display_that_does_not_answer_is_named_before_the_window_library_starts()
    {
        // No virtual display is started here: the test relies on nothing listening at display
        // number 987.
        var (exit, output) = GameProcess.Run(":987", TimeSpan.FromSeconds(30), "--data-dir", DataDir, "--timeout", "20");
        Assert.True(exit == 1, $"exit code {exit}\n{output}");
        Assert.Contains("the display ':987' named by DISPLAY does not answer", output);
        Assert.Contains("xvfb-run", output);
        Assert.Contains("does not answer", File.ReadAllText(Path.Combine(DataDir, "ironyard.log")));
    }

    [Fact]
    public void An_oversized_preferences_file_gives_the_defaults_and_is_replaced_by_a_sound_one()
    {
        Directory.CreateDirectory(DataDir);
        var preferences = Path.Combine(DataDir, "preferences.json");
        // Well-formed JSON with 4 * 1024 * 1024 = 4,194,304 filler characters, so a syntax error
        // cannot be what makes the game refuse it. The Junk key is the mark by which the old
        // content would be recognised afterwards.
        File.WriteAllText(preferences, "{ \"MusicVolume\": 0.5, \"Junk\": \"" + new string('x', 4 * 1024 * 1024) + "\" }");
        using var display = VirtualDisplay.Start();

        var (exit, output) = GameProcess.Run(display.Display, TimeSpan.FromSeconds(90),
            "--data-dir", DataDir, "--exit-when-scene", "LOBBY", "--timeout", "60");

        Assert.True(exit == 0, $"exit code {exit}\n{output}");
        Assert.Contains("the defaults are used and the file is replaced", output);
        Assert.DoesNotContain("Unhandled exception", output);
        var text = File.ReadAllText(preferences);
        Assert.True(text.Length < 4096, $"the preferences were not replaced ({text.Length} characters)");
        Assert.DoesNotContain("Junk", text);
        // Parse throws on malformed text, so this call is itself the check that the new file is
        // valid JSON.
        System.Text.Json.JsonDocument.Parse(text).Dispose();
        Assert.False(File.Exists(preferences + ".tmp"), "a temporary file was left");
    }

    /// <summary>
    /// The moment the disk fills: Start is before the game is launched, the others are while it
    /// runs, between the steps of Before and those of After. It is public because a public test
    /// method takes it as a parameter.
    /// </summary>
    public enum FullAt { Start, Purchase, Sale, Fight }

    /// <summary>The disk of the data folder (a small memory file system) fills up at a point of the
    /// game: the game never crashes, says the disk is full naming the data folder, and the save
    /// holds what it held before.</summary>
    [SkippableTheory]
    [InlineData(FullAt.Start)]
    [InlineData(FullAt.Purchase)]
    [InlineData(FullAt.Sale)]
    [InlineData(FullAt.Fight)]
    public void A_disk_that_fills_up_is_named_on_screen_and_the_save_keeps_what_it_held(FullAt when)
    {
        // Mounting comes before the first run so that the save is created on the small disk; a
        // later mount would hide the files already in the folder.
        MountSmallDisk();
        using var display = VirtualDisplay.Start();
        var (first, firstOutput) = GameProcess.Run(display.Display, TimeSpan.FromSeconds(90),
            "--data-dir", DataDir, "--exit-when-scene", "LOBBY", "--timeout", "60");
        Assert.True(first == 0, $"the first run failed: exit code {first}\n{firstOutput}");
        // The helmet is added before the item snapshot below, so the snapshot includes it. The 0
        // of the other cases is not used.
        var helmet = when == FullAt.Sale ? SeedHelmet() : 0;
        var coinsBefore = Coins();
        var itemsBefore = Items();
        var filler = Path.Combine(DataDir, "filler.bin");
        // The pictures go to Dir and not to DataDir, where the full disk would refuse them.
        var shot = Path.Combine(Dir, "full.png");
        int exit;
        string output;

        if (when == FullAt.Start)
        {
            // The hash covers the whole main file, so a failed start may not change a single byte
            // of it.
            var saveBefore = Hash(Save);
            FillUp(filler);
            (exit, output) = GameProcess.Run(display.Display, TimeSpan.FromSeconds(90),
                "--data-dir", DataDir, "--exit-when-scene", "LOBBY", "--timeout", "60", "--screenshot", shot);
            File.Delete(filler);
            Assert.True(exit == 1, $"exit code {exit}\n{output}");
            var shown = output.Split('\n').FirstOrDefault(l => l.Contains("Start-up failure shown on screen:"));
            Assert.True(shown is not null, $"no failure was shown\n{output}");
            Assert.Contains("The disk is full", shown);
            Assert.Contains(DataDir, shown);
            Assert.Equal(saveBefore, Hash(Save));
        }
        else
        {
            var ready = Path.Combine(Dir, "ready.png");
            var script = Script(when.ToString(), $"""
                wait-scene LOBBY
                {Before(when)}
                screenshot {ready}
                wait-ms 4000
                {After(when)}
                wait-log Disk-full notice shown on screen
                wait-ms 500
                screenshot {shot}
                exit
                """);
            using var game = GameProcess.Start(display.Display, "--data-dir", DataDir, "--script", script, "--timeout", "150");
            // The script waits 4000 ms after writing ready.png. Noticing the file takes about 100
            // ms of polling and 300 ms of settling, which leaves some 3.6 seconds to fill 4 MB
            // before the steps of After begin.
            WaitForFile(ready, game);
            FillUp(filler);
            (exit, output) = game.WaitForExit(TimeSpan.FromSeconds(160));
            // Room is given back before the save is read, since SQLite may need to create side
            // files even for a reader.
            File.Delete(filler);
            Assert.True(exit == 0, $"exit code {exit}\n{output}");
            var notice = output.Split('\n').FirstOrDefault(l => l.Contains("Disk-full notice shown on screen:"));
            Assert.True(notice is not null, $"no notice was shown\n{output}");
            Assert.Contains(DataDir, notice);
            // the band across the top of the window
            var image = PngImage.Load(shot);
            // Samples mid-width on row 8 and asks for a clear red: (150,30,30) passes, while
            // (150,60,30) fails because 3 * 60 is more than 150.
            var (r, g, b) = image.Pixel(image.Width / 2, 8);
            Assert.True(r > 80 && r > 3 * g && r > 3 * b, $"the disk-full band is not on screen: pixel ({r},{g},{b})\n{output}");
            Assert.Equal(coinsBefore, Coins());
            if (when != FullAt.Fight) Assert.Equal(itemsBefore, Items());
            if (when == FullAt.Sale) Assert.Equal(1, Read<int>("SELECT COUNT(*) FROM InventoryDataSql WHERE Id = ?", helmet));
        }
        Assert.DoesNotContain("Unhandled exception", output);
    }

    /// <summary>
    /// Script steps that run while there is still room and stop just short of the action under
    /// test. The fight waits on log lines, so ready.png is not taken until round 1 has started.
    /// Start does not use a script, so the last arm only completes the switch.
    /// </summary>
    private static string Before(FullAt when) => when switch
    {
        FullAt.Purchase => """
            click Menu/Powerups
            wait-ms 700
            click Powerup4001
            wait-ms 700
            """,
        FullAt.Sale => """
            click Header/Equipment
            wait-ms 700
            click Element/Info
            wait-ms 700
            """,
        FullAt.Fight => """
            click Menu/FreeFight
            wait-ms 700
            click FreeFight/Play
            wait-log The fight is set up
            key Enter
            wait-log Round 1 started
            """,
        _ => "",
    };

    /// <summary>
    /// Script steps that run once the disk is full. Purchase and sale end by accepting the
    /// question. The last arm serves the fight: i % 4 + 1 presses keys 1, 2, 3, 4, 1 and so on, 40
    /// presses at 300 ms, about 12 seconds of play.
    /// </summary>
    private static string After(FullAt when) => when switch
    {
        FullAt.Purchase => """
            click Item/Buy
            wait-ms 700
            click AcceptButton
            """,
        FullAt.Sale => """
            click Sell
            wait-ms 700
            click AcceptButton
            """,
        // the log file's last page takes a few more lines before a write needs new room
        _ => string.Concat(Enumerable.Range(0, 40).Select(i => $"key {i % 4 + 1}\nwait-ms 300\n")),
    };

    private void MountSmallDisk()
    {
        Directory.CreateDirectory(DataDir);
        // Skip.IfNot leaves the method by an exception when mount is missing or refused, so the
        // test is reported as skipped and _mounted stays null.
        Skip.IfNot(RunTool("mount", "-t", "tmpfs", "-o", "size=4m", "tmpfs", DataDir),
            "a small file system cannot be mounted here (the test needs root), so the disk cannot be filled");
        _mounted = DataDir;
    }

    // writes until the file system has no room left
    private static void FillUp(string filler)
    {
        var chunk = new byte[64 * 1024];
        // With bufferSize 0 each write goes straight to the file system, so the full disk shows up
        // as an IOException inside the try and not later when the stream is disposed.
        using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            while (true) stream.Write(chunk);
        }
        catch (IOException)
        {
        }
        // The first loop stops when 64 KiB no longer fits, which can still leave a smaller gap.
        // Writes of 512 bytes use that up, so that even a small write by the game finds no room.
        try
        {
            while (true) stream.Write(chunk, 0, 512);
        }
        catch (IOException)
        {
        }
    }

    private string Script(string name, string steps)
    {
        var path = Path.Combine(Dir, name + ".script");
        File.WriteAllText(path, steps);
        return path;
    }

    private static void WaitForFile(string path, RunningGame game)
    {
        var clock = Stopwatch.StartNew();
        while (!File.Exists(path))
        {
            // Checking for an exit ends the wait at once if the game has died, and its output goes
            // into the failure message to show why.
            if (game.HasExited || clock.Elapsed > TimeSpan.FromSeconds(90))
                Assert.Fail($"the game did not get to '{Path.GetFileName(path)}'\n{game.Output}");
            Thread.Sleep(100);
        }
        Thread.Sleep(300); // the screenshot is written whole
    }

    // a work cap with its rolled values, as a loot box would have left it
    private int SeedHelmet()
    {
        using var db = new SQLiteConnection(Save);
        db.Execute("INSERT INTO InventoryDataSql (ReferanceId, Amount, Level, UserId, ItemType, Slot, IsNew) VALUES (1101, 1, 0, 1, 1001, -1, 1)");
        // last_insert_rowid belongs to the connection and changes with each insert, so it is read
        // on this connection before the second INSERT, which needs it to tie the rolled values to
        // the item.
        var id = db.ExecuteScalar<int>("SELECT last_insert_rowid()");
        db.Execute("INSERT INTO SpecificationsDataSql (InventoryId, Stars, Rarity, Power, Dodge, Critical, Damage, Health) VALUES (?, 2, 1, 3, 1, 0, 2, 10)", id);
        return id;
    }

    private int Coins() => Read<int>("SELECT Currency FROM SqlAccount WHERE Active = 1");

    /// <summary>
    /// Puts the inventory into one string so that a single comparison covers every row: two items
    /// might read "1,5001,3,0;2,1101,1,0". The inner query sorts by Id to keep the order steady.
    /// group_concat gives NULL for an empty table, which becomes an empty string.
    /// </summary>
    private string Items() => Read<string>("SELECT group_concat(Id || ',' || ReferanceId || ',' || Amount || ',' || Level, ';') FROM (SELECT * FROM InventoryDataSql ORDER BY Id)") ?? "";

    private T Read<T>(string query, params object[] values)
    {
        // Opened read-only and without the Create flag, so a missing save raises an error here
        // instead of being made anew and read as empty.
        using var db = new SQLiteConnection(new SQLiteConnectionString(Save, SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: false));
        return db.ExecuteScalar<T>(query, values);
    }

    private static string Hash(string path) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path)));

    /// <summary>
    /// True only if the tool is on the PATH and exits with 0. A missing tool gives false and no
    /// exception, which MountSmallDisk turns into a skip. Arguments go through ArgumentList, so a
    /// path with spaces stays one argument.
    /// </summary>
    private static bool RunTool(string tool, params string[] args)
    {
        if (VirtualDisplay.FindOnPath(tool) is not { } path) return false;
        var start = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
