/*
 * Runs the real game with input scripts and checks its exit code, output, UI dumps and
 * screenshots. The tests write the steps with WriteScript, hand them to GameProcess.Run and read
 * the results once the process has ended. Tests that need a window start a virtual display; those
 * that pass null for it run headless or must fail before a window is needed. Successful scripts
 * end in exit code 0, failed ones in ScriptFailed.
 */
using System.Text.Json;

namespace IronYard.EndToEnd;

/// <summary>Input scripts played by the real executable: in the window under Xvfb, and headless for the failures.</summary>
public sealed class ScriptEndToEndTests : EndToEndTest
{
    /// <summary>
    /// The exit code for a script that cannot be read, has a bad line or fails at a step; a bad
    /// command line option gives 2 instead.
    /// </summary>
    private const int ScriptFailed = 4;

    private string WriteScript(string text)
    {
        // The name is fixed, so a second call in the same test replaces the first script.
        var path = Path.Combine(Dir, "steps.txt");
        File.WriteAllText(path, text);
        return path;
    }

    private string Data => DataDir;

    [Fact]
    public void A_script_drives_the_window_from_the_start_screen_into_the_lobby()
    {
        using var display = VirtualDisplay.Start();
        // Covers a comment line, a click by visible text, held and single keys, typing, and a
        // screenshot into a subfolder. The step after exit is there to show that it is not run.
        var script = WriteScript("""
            # the start-up title is the first text on screen; a click on it goes through the window's input
            click IRON YARD
            dump-ui start.json
            wait-scene LOBBY
            key Escape
            key-down Space
            wait-ms 100
            key-up Space
            type abc
            dump-ui lobby.json
            screenshot shots/lobby.png
            exit
            click never reached
            """);
        var (exit, output) = GameProcess.Run(display.Display, TimeSpan.FromSeconds(90), "--data-dir", Data, "--script", script, "--timeout", "60");
        Assert.True(exit == 0, $"exit code {exit}\n{output}");
        // 640 is the middle of the 1280 wide title, so the click on a text landed on the object
        // that shows it.
        Assert.Contains("Pointer at (640, 306) on StartupCanvas/Title", output);
        Assert.DoesNotContain("never reached", output);

        using (var start = JsonDocument.Parse(File.ReadAllText(Path.Combine(Dir, "start.json"))))
        {
            Assert.Equal("BOOTSTRAP", start.RootElement.GetProperty("scene").GetString());
            // Exactly one text may read IRON YARD, or the click by text would have had two
            // candidates.
            var title = Assert.Single(start.RootElement.GetProperty("texts").EnumerateArray(), t => t.GetProperty("text").GetString() == "IRON YARD");
            Assert.Equal("StartupCanvas/Title", title.GetProperty("path").GetString());
            // The last argument is a tolerance of one unit, so small layout rounding passes.
            Assert.Equal(1280, title.GetProperty("width").GetSingle(), 1f);
            Assert.Equal(216, title.GetProperty("y").GetSingle(), 1f);
        }
        using (var lobby = JsonDocument.Parse(File.ReadAllText(Path.Combine(Dir, "lobby.json"))))
        {
            Assert.Equal("LOBBY", lobby.RootElement.GetProperty("scene").GetString());
            Assert.Equal(720, lobby.RootElement.GetProperty("screen").GetProperty("height").GetSingle());
        }
        var image = PngImage.Load(Path.Combine(Dir, "shots", "lobby.png"));
        // The picture must have the window's full size, not just some content.
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctSampledColours() > 20, "the lobby screenshot looks blank");
    }

    /// <summary>
    /// Pairs the name given to --open-screen with the object under LobbyCanvas that holds the
    /// screen. The two often differ: Fights opens TournamentsScreen.
    /// </summary>
    public static TheoryData<string, string> LobbyScreens => new()
    {
        { "Equipment", "Ammunition" }, { "Crafting", "CraftingTable" }, { "Talents", "TalentsScreen" },
        { "Profile", "ProfileWindow" }, { "Fights", "TournamentsScreen" }, { "Exercises", "ExercisesScreen" },
        { "Evolution", "Evolutions" }, { "Powerups", "PowerupStore" }, { "Inbox", "InboxPanel" }, { "Settings", "Settings" },
    };

    [Theory]
    [MemberData(nameof(LobbyScreens))]
    public void Open_screen_shows_one_lobby_screen_without_a_playthrough(string screen, string holder)
    {
        var script = WriteScript($"wait-log Screen {screen} opened\nwait-ms 500\ndump-ui screen.json\nexit\n");
        // The option gets the name in lower case while the log line is awaited in its usual
        // spelling, so this also checks that case does not matter.
        var (exit, output) = GameProcess.Run(null, TimeSpan.FromSeconds(60), "--headless", "--data-dir", Data, "--open-screen", screen.ToLowerInvariant(), "--script", script, "--timeout", "45");
        Assert.True(exit == 0, $"exit code {exit}\n{output}");
        using var dump = JsonDocument.Parse(File.ReadAllText(Path.Combine(Dir, "screen.json")));
        var paths = dump.RootElement.GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("path").GetString()!).ToList();
        // The closing slash keeps a holder whose name merely begins the same from matching.
        Assert.Contains(paths, p => p.StartsWith($"LobbyCanvas/{holder}/", StringComparison.Ordinal));

    }

    [Fact]
    public void Open_screen_lists_the_inbox_messages_as_its_button_does()
    {
        // A first run up to the lobby creates the database, so that the message can be inserted
        // before the run under test.
        var (made, madeOutput) = GameProcess.Run(null, TimeSpan.FromSeconds(60), "--headless", "--data-dir", DataDir, "--exit-when-scene", "LOBBY", "--timeout", "45");
        Assert.True(made == 0, madeOutput);
        // DatesInUtc is 1 because the date below is written in UTC. The connection closes at the
        // end of this block, before the game opens the file again.
        using (var db = new SQLite.SQLiteConnection(Database))
            db.Execute("INSERT INTO InboxMessageSql (Text, Readed, CreatedDate, DatesInUtc) VALUES ('Jab gained 6 experience.', 0, ?, 1)",
                DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
        var script = WriteScript("inbox", "wait-log Screen Inbox opened\nwait-ms 500\ndump-ui inbox.json\nexit\n");

        var (exit, output) = GameProcess.Run(null, TimeSpan.FromSeconds(60), "--headless", "--data-dir", DataDir, "--open-screen", "Inbox", "--script", script, "--timeout", "45");

        Assert.True(exit == 0, $"exit code {exit}\n{output}");
        // Looks for the message inside a longer text, so anything shown around it does not matter.
        Assert.Contains(Texts("inbox.json"), t => t.Contains("Jab gained 6 experience.", StringComparison.Ordinal));
    }

    [Fact]
    public void Open_screen_with_an_unknown_name_lists_the_names()
    {
        var (exit, output) = GameProcess.Run(null, TimeSpan.FromSeconds(30), "--headless", "--open-screen", "Armoury");
        // The unknown name is refused with exit code 2, and the output names the valid choices.
        Assert.Equal(2, exit);
        Assert.Contains("--open-screen needs one of Equipment, Crafting", output);
    }

    [Fact]
    public void A_script_waits_for_a_log_line_of_the_debug_arena_in_the_window()
    {
        using var display = VirtualDisplay.Start();
        var script = WriteScript("wait-scene DEBUG_ARENA\nwait-log debug arena:\nscreenshot arena.png\nexit\n");
        var (exit, output) = GameProcess.Run(display.Display, TimeSpan.FromSeconds(90), "--debug-arena", "--data-dir", Data, "--script", script, "--timeout", "60");
        Assert.True(exit == 0, $"exit code {exit}\n{output}");
        var hit = output.IndexOf("debug arena:", StringComparison.Ordinal);
        var shot = output.IndexOf("Screenshot written to", StringComparison.Ordinal);
        // The screenshot must come after the awaited log line, which shows that wait-log held the
        // script back. If either text is missing its index is -1 and the condition fails.
        Assert.True(hit >= 0 && shot > hit, output);
        Assert.True(PngImage.Load(Path.Combine(Dir, "arena.png")).DistinctSampledColours() > 20);
    }

    [Fact]
    public void A_bad_script_line_stops_the_run_before_the_window_opens()
    {
        var script = WriteScript("wait-scene LOBBY\njump high\nclick\n");
        // no display and no --headless: had the window been tried, the error would be another
        var (exit, output) = GameProcess.Run(null, TimeSpan.FromSeconds(30), "--data-dir", Data, "--script", script);
        Assert.True(exit == ScriptFailed, $"exit code {exit}\n{output}");
        Assert.Contains($"script {script} line 2 (jump high): unknown step 'jump'", output);
        Assert.Contains($"script {script} line 3 (click): needs an object path or a visible text", output);
        // The message about the window must be absent, so the script was checked before the window
        // was opened.
        Assert.DoesNotContain("Window ", output);
    }

    /// <summary>
    /// Each case gives a script and the message for the step that fails: a click without a target,
    /// a scene key that does not exist, and a screenshot in a headless run. The scripts are well
    /// formed, so the failure comes only once the game runs them. Lines count from 1.
    /// </summary>
    [Theory]
    [InlineData("wait-scene LOBBY\nclick Missing/Button\nexit\n", "line 2 (click Missing/Button): no visible UI object has the path or text 'Missing/Button'")]
    [InlineData("wait-scene ARENA_NOWHERE\nexit\n", "line 1 (wait-scene ARENA_NOWHERE): no scene has the key 'ARENA_NOWHERE'")]
    [InlineData("wait-scene LOBBY\nscreenshot lobby.png\n", "line 2 (screenshot lobby.png): the screenshot")]
    public void A_step_that_fails_in_the_game_exits_4_naming_the_line_and_step(string text, string message)
    {
        var script = WriteScript(text);
        var (exit, output) = GameProcess.Run(null, TimeSpan.FromSeconds(60), "--headless", "--data-dir", Data, "--script", script, "--timeout", "30");
        Assert.True(exit == ScriptFailed, $"exit code {exit}\n{output}");
        // The message must carry the script's path, the line and the step as written, so a failure
        // can be found without opening the game.
        Assert.Contains($"The script failed: script {script} {message}", output);
    }

    [Fact]
    public void A_script_file_that_cannot_be_read_exits_4()
    {
        // This path is never written, so reading it has to fail.
        var missing = Path.Combine(Dir, "none.txt");
        var (exit, output) = GameProcess.Run(null, TimeSpan.FromSeconds(30), "--headless", "--data-dir", Data, "--script", missing);
        Assert.True(exit == ScriptFailed, $"exit code {exit}\n{output}");
        Assert.Contains($"Cannot read the script {missing}", output);
    }
}
