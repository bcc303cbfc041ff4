/*
 * Sets up a data folder, save file or content folder the game cannot use, starts the game on it
 * and checks how it gives up. Most tests go through RunToLobby, which asks for the lobby and a
 * screenshot, and then AssertFailedOnScreen, which checks the exit code, the logged message and
 * the overlay's colour. Where files must stay untouched, Snapshot hashes the folder before and
 * after. Changes of permission are recorded in _undo and must be reverted before a file made
 * unreadable can be hashed again.
 */
using System.Diagnostics;

namespace IronYard.EndToEnd;

/// <summary>
/// Starts that cannot go on: the message is on screen and in the log, the game exits 1 at once
/// (well before its timeout), and the player's files are left byte for byte as they were.
/// </summary>
// the end-to-end tests run under Xvfb, so on Linux only
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StartupFailureEndToEndTests : EndToEndTest
{
    private const string SaveFile = "ironyard.db";
    /// <summary>
    /// Holds the actions that give back permissions a test took away. A test may run them itself
    /// through Undo; Dispose runs what is left, also when an assertion has thrown.
    /// </summary>
    private readonly List<Action> _undo = new();

    public override void Dispose()
    {
        Undo();
        base.Dispose();
    }

    /// <summary>
    /// ReadOnly and Unreadable are made from the same foreign database as AnotherProgramsDatabase,
    /// yet expect their own messages, so the access problem has to be reported ahead of the
    /// content.
    /// </summary>
    public enum SaveFault { Damaged, ReadOnly, Unreadable, FolderInItsPlace, AnotherProgramsDatabase, AccountLost }

    /// <summary>
    /// Skip.If works by throwing, which a plain Theory would report as a failure.
    /// </summary>
    [SkippableTheory]
    [InlineData(SaveFault.AnotherProgramsDatabase, "is not an Iron Yard save")]
    [InlineData(SaveFault.AccountLost, "its account table SqlAccount is missing")]
    [InlineData(SaveFault.Damaged, "is damaged")]
    [InlineData(SaveFault.ReadOnly, "is read-only")]
    [InlineData(SaveFault.Unreadable, "cannot be opened")]
    [InlineData(SaveFault.FolderInItsPlace, "cannot be opened")]
    public void A_save_file_that_cannot_be_used_is_named_on_screen_and_left_as_it_was(SaveFault fault, string expected)
    {
        Directory.CreateDirectory(DataDir);
        var save = Path.Combine(DataDir, SaveFile);
        if (fault == SaveFault.FolderInItsPlace)
        {
            // Snapshot lists files and not folders, so the folder needs a file inside for a loss
            // to show.
            Directory.CreateDirectory(save);
            File.WriteAllText(Path.Combine(save, "keep.txt"), "mine");
        }
        else if (fault == SaveFault.AccountLost)
        {
            // A real first run makes a complete save, so the dropped table is the one thing wrong
            // with it. The connection closes at the end of this block, before the snapshot and the
            // second run.
            var (played, firstOutput, _) = RunToLobby(DataDir);
            Assert.True(played == 0, $"the first run failed: exit code {played}\n{firstOutput}");
            using var db = new SQLite.SQLiteConnection(save);
            db.Execute("DROP TABLE SqlAccount");
        }
        else
        {
            // another program's database: a valid file with a table of its own and none of the game's
            File.WriteAllBytes(save, fault == SaveFault.Damaged ? NotADatabase() : ValidDatabase());
        }
        // Taken before the permissions change, because hashing has to read the file.
        var before = Snapshot(DataDir);
        if (fault == SaveFault.ReadOnly) MakeReadOnly(save);
        if (fault == SaveFault.Unreadable)
        {
            Skip.If(IsRoot(), "root reads every file, so an unreadable save file cannot be made");
            File.SetUnixFileMode(save, UnixFileMode.None);
            _undo.Add(() => File.SetUnixFileMode(save, UnixFileMode.UserRead | UnixFileMode.UserWrite));
        }

        var (exit, output, shot) = RunToLobby(DataDir);

        AssertFailedOnScreen(exit, output, shot, expected, save);
        // Must come before the second snapshot, which could not read a file whose mode is None.
        Undo();
        Assert.Equal(before, Snapshot(DataDir));
    }

    [SkippableFact]
    public void A_read_only_data_folder_is_named_on_screen_and_left_as_it_was()
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllBytes(Path.Combine(DataDir, SaveFile), ValidDatabase());
        MakeReadOnly(DataDir);
        // Reading still works in a read-only folder, so this snapshot can follow the change, and
        // Dispose is left to revert it.
        var before = Snapshot(DataDir);

        var (exit, output, shot) = RunToLobby(DataDir);

        AssertFailedOnScreen(exit, output, shot, "cannot be written to", DataDir);
        Assert.Equal(before, Snapshot(DataDir));
    }

    [Theory]
    [InlineData("file", "is a file, not a folder")]
    [InlineData("under-a-file", "cannot be made")]
    [InlineData("empty", "the path is empty")]
    public void An_unusable_data_folder_path_gives_a_message_not_a_crash(string kind, string expected)
    {
        var file = Path.Combine(Dir, "not-a-folder");
        File.WriteAllText(file, "the player's own file");
        var path = kind switch
        {
            "file" => file,
            "under-a-file" => Path.Combine(file, "data"),
            _ => "",
        };

        var (exit, output, shot) = RunToLobby(path);

        // An empty path leaves nothing to name. In the under-a-file case the path begins with the
        // file's own, so looking for the file fits both other cases.
        AssertFailedOnScreen(exit, output, shot, expected, kind == "empty" ? null : file);
        Assert.Equal("the player's own file", File.ReadAllText(file));
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_says_so_and_leaves_the_first_ones_files_alone()
    {
        using var display = VirtualDisplay.Start();
        // Given no scene to exit at, this game is still running when the second one starts.
        using var first = GameProcess.Start(display.Display, firstSession: true, "--data-dir", DataDir, "--timeout", "60");
        var log = Path.Combine(DataDir, "ironyard.log");
        // The save file's appearance is the sign that the first game is well into its start; the
        // wait gives up after 40 s.
        var clock = Stopwatch.StartNew();
        while (!File.Exists(Path.Combine(DataDir, SaveFile)) && clock.Elapsed < TimeSpan.FromSeconds(40)) Thread.Sleep(100);
        Assert.True(File.Exists(log), $"the first game did not start\n{first.Output}");
        var firstLog = File.ReadAllText(log);

        var shot = Path.Combine(Dir, "second.png");
        var (exit, output) = GameProcess.RunFirstSession(display.Display, TimeSpan.FromSeconds(60),
            "--data-dir", DataDir, "--exit-when-scene", "LOBBY", "--timeout", "40", "--screenshot", shot);

        AssertFailedOnScreen(exit, output, shot, "already running on the data folder", DataDir);
        // The first game may go on logging meanwhile, so its earlier text has to be the beginning
        // of the log, not the whole of it.
        Assert.StartsWith(firstLog, File.ReadAllText(log));
        Assert.DoesNotContain("already running", File.ReadAllText(log));
        Assert.False(File.Exists(Path.Combine(DataDir, "ironyard.previous.log")), "the second game rotated the first one's log");
    }

    [Theory]
    [InlineData("moves/MOVE_101.json")]
    [InlineData("evolution/tree1/EVOLUTION_101.json")]
    [InlineData("settings/SETTINGS.json")]
    [InlineData("tournaments/TOURNAMENT_1.json")]
    [InlineData("lootboxes/LOOT_BOX_201.json")]
    [InlineData("brains/BRAIN_3.json")]
    [InlineData("opponents/OPPONENT_4.json")]
    public void Malformed_content_stops_the_start_naming_file_and_line_and_saves_no_account(string file)
    {
        var content = Path.Combine(Dir, "content");
        CopyFolder(Path.Combine(Path.GetDirectoryName(GameProcess.GameDll)!, "content"), content);
        var broken = Path.Combine(content, file);
        var lines = File.ReadAllLines(broken);
        lines[2] += ",,";
        File.WriteAllLines(broken, lines);

        var (exit, output, shot) = RunToLobby(DataDir, "--content-dir", content);

        AssertFailedOnScreen(exit, output, shot, $"{broken}, line 3", null);
        // The missing table shows that the content is read before an account is saved.
        Assert.Equal(0, SaveDatabase.CountTables(Path.Combine(DataDir, SaveFile), "SqlAccount"));
    }

    [Fact]
    public void Without_any_display_the_game_says_a_desktop_session_is_needed()
    {
        var (exit, output) = GameProcess.RunFirstSession(null, TimeSpan.FromSeconds(30), "--data-dir", DataDir, "--timeout", "20");
        Assert.True(exit == 1, $"exit code {exit}\n{output}");
        Assert.Contains("needs a desktop session", output);
        Assert.Contains("xvfb-run", output);
    }

    /// <summary>
    /// Runs from the front of the list, where MakeReadOnly inserts, so its latest change is
    /// reverted first. Clearing the list keeps Dispose from repeating what a test has already
    /// undone.
    /// </summary>
    private void Undo()
    {
        foreach (var undo in _undo) undo();
        _undo.Clear();
    }

    private (int Exit, string Output, string Shot) RunToLobby(string dataDir, params string[] extra)
    {
        using var display = VirtualDisplay.Start();
        var shot = Path.Combine(Dir, "failure.png");
        var (exit, output) = GameProcess.RunFirstSession(display.Display, TimeSpan.FromSeconds(60),
            ["--data-dir", dataDir, "--exit-when-scene", "LOBBY", "--timeout", "40", "--screenshot", shot, .. extra]);
        return (exit, output, shot);
    }

    /// <summary>
    /// The expected text and the named path must both be in the one output line that reports the
    /// failure. Pass null for the path when there is none to name or the expected text already
    /// holds it.
    /// </summary>
    private static void AssertFailedOnScreen(int exit, string output, string shot, string expected, string? named)
    {
        Assert.True(exit == 1, $"exit code {exit}\n{output}");
        var shown = output.Split('\n').FirstOrDefault(l => l.Contains("Start-up failure shown on screen:"));
        Assert.True(shown is not null, $"no failure was shown\n{output}");
        Assert.Contains(expected, shown);
        if (named is not null) Assert.Contains(named, shown);
        Assert.DoesNotContain("Unhandled exception", output);
        // the failure overlay covers the window in its dark red
        var image = PngImage.Load(shot);
        // In a 1280 by 720 picture this is the pixel (640, 680). Red must be 11 to 69 and more
        // than twice both green and blue: (40,10,10) passes, (60,40,40) does not.
        var (r, g, b) = image.Pixel(image.Width / 2, image.Height - 40);
        Assert.True(r is > 10 and < 70 && r > 2 * g && r > 2 * b, $"the overlay is not on screen: pixel ({r},{g},{b})");
    }

    private void MakeReadOnly(string path)
    {
        if (IsRoot())
        {
            // root writes through permissions; the immutable flag holds for root too
            Skip.IfNot(RunTool("chattr", "+i", path), "running as root and chattr +i is not available here, so nothing is read-only");
            // Added only once chattr has succeeded, since a skip leaves the method before this
            // line.
            _undo.Insert(0, () => RunTool("chattr", "-i", path));
            return;
        }
        // The old mode is kept so that the undo restores exactly that: 644 becomes 444 and then
        // 644 again.
        var mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        _undo.Insert(0, () => File.SetUnixFileMode(path, mode));
    }

    /// <summary>
    /// If id cannot be run the output is null, which counts as not being root.
    /// </summary>
    private static bool IsRoot() => RunToolOutput("id", "-u")?.Trim() == "0";

    private static bool RunTool(string tool, params string[] args) => RunToolOutput(tool, args) is not null;

    /// <summary>
    /// Gives null when the tool is not on the PATH or exits with anything but 0. Empty output is
    /// still a success, as with chattr, so callers test for null and not for emptiness.
    /// </summary>
    private static string? RunToolOutput(string tool, params string[] args)
    {
        if (VirtualDisplay.FindOnPath(tool) is not { } path) return null;
        var start = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Read to the end before waiting, because a child that fills the pipe would block and not
        // exit.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? output : null;
    }

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    private static byte[] NotADatabase()
    {
        var bytes = new byte[8192];
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    private static byte[] ValidDatabase() => SaveDatabase.WithOneTable();

    // every file in the folder but the lock and log files the game keeps there for its run
    private static SortedDictionary<string, string> Snapshot(string folder)
    {
        // Maps each relative path to the SHA-256 of its content, so an added, removed or altered
        // file makes two snapshots differ. The prefix "ironyard.lo" leaves out ironyard.log, while
        // ironyard.db and an ironyard.db-wal beside it are compared.
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            if (!Path.GetFileName(file).StartsWith("ironyard.lo", StringComparison.Ordinal) && !Path.GetFileName(file).StartsWith("ironyard.previous", StringComparison.Ordinal))
                files[Path.GetRelativePath(folder, file)] = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(file)));
        return files;
    }

    private static void CopyFolder(string from, string to)
    {
        // The folders are made first because File.Copy does not create them. The target itself is
        // made separately, for a source without subfolders.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
