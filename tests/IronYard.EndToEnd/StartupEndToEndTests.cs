/*
 * Runs the game as a separate process with different flags and judges it from outside, by its exit
 * code, its output and the files it leaves. Most runs name a scene to exit at and a timeout of
 * their own, shorter than the limit the test puts on the process, so a start that hangs can still
 * end with an exit code. Tests that look at a window or a screenshot start a virtual display; the
 * others pass null for it.
 */
namespace IronYard.EndToEnd;

public sealed class StartupEndToEndTests : EndToEndTest
{
    [Fact]
    public void The_game_starts_in_a_window_and_arrives_in_the_lobby()
    {
        using var display = VirtualDisplay.Start();
        var shot = Path.Combine(Dir, "lobby.png");
        var (exit, output) = GameProcess.Run(display.Display, TimeSpan.FromSeconds(90),
            "--data-dir", Dir, "--exit-when-scene", "LOBBY", "--screenshot", shot, "--timeout", "60");
        Assert.True(exit == 0, $"exit code {exit}\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot\n{output}");
        var image = PngImage.Load(shot);
        Assert.Equal(1280, image.Width);
        Assert.Equal(720, image.Height);
        // A window of the right size could still be empty, which the size checks above would not
        // notice.
        Assert.True(image.DistinctSampledColours() > 20, "the lobby screenshot looks blank");
        Assert.True(File.Exists(Path.Combine(Dir, "ironyard.log")));
    }

    /// <summary>
    /// The cases are an unknown flag, a flag without its value, and values that are no usable time.
    /// NaN has its own case because it parses as a floating-point number.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--timeout")]
    [InlineData("--timeout", "soon")]
    [InlineData("--timeout", "NaN")]
    [InlineData("--timeout", "-1")]
    public void Unknown_or_incomplete_flags_print_usage_and_exit_2(params string[] args)
    {
        var (exit, output) = GameProcess.Run(null, TimeSpan.FromSeconds(30), args);
        Assert.Equal(2, exit);
        Assert.Contains("usage: IronYard", output);
    }

    [Fact]
    public void Headless_run_reaches_the_lobby_exits_0_and_leaves_every_commit_in_the_main_file()
    {
        var (exit, output) = GameProcess.Run(null, TimeSpan.FromSeconds(60),
            "--headless", "--data-dir", Dir, "--exit-when-scene", "LOBBY", "--timeout", "30");
        Assert.True(exit == 0, $"exit code {exit}\n{output}");
        // SQLite keeps commits in this side file until they are copied into the main one, so a
        // missing or an empty file both mean nothing is left there. It is checked before
        // CountTables opens the database, as opening and closing it can itself move the commits.
        var wal = Path.Combine(Dir, "ironyard.db-wal");
        Assert.True(!File.Exists(wal) || new FileInfo(wal).Length == 0, "the write-ahead log still holds commits");
        Assert.Equal(1, SaveDatabase.CountTables(Path.Combine(Dir, "ironyard.db"), "SqlAccount"));
    }

    [Fact]
    public void Each_run_keeps_the_previous_runs_log()
    {
        string Run()
        {
            var (exit, output) = GameProcess.Run(null, TimeSpan.FromSeconds(60),
                "--headless", "--data-dir", Dir, "--exit-when-scene", "BOOTSTRAP", "--timeout", "30");
            Assert.True(exit == 0, $"exit code {exit}\n{output}");
            return File.ReadAllText(Path.Combine(Dir, "ironyard.log"));
        }
        // Each log is read before the next run starts, as that run replaces ironyard.log. The
        // final inequality shows the second run wrote a log of its own.
        var first = Run();
        var second = Run();
        Assert.Equal(first, File.ReadAllText(Path.Combine(Dir, "ironyard.previous.log")));
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void An_unknown_scene_key_is_warned_about_with_the_known_keys()
    {
        var (exit, output) = GameProcess.Run(null, TimeSpan.FromSeconds(60),
            "--headless", "--data-dir", Dir, "--exit-when-scene", "LOBY", "--timeout", "2");
        // No scene can match the key, so the run lasts until its 2 s timeout and ends with 3, not
        // with the 2 of a bad flag.
        Assert.True(exit == 3, $"exit code {exit}\n{output}");
        Assert.Contains("there is no scene 'LOBY'; known scenes:", output);
        Assert.Contains("LOBBY", output);
        Assert.Contains("DEBUG_ARENA", output);
    }

    [Fact]
    public void The_debug_arena_is_a_scene_that_can_be_waited_for()
    {
        using var display = VirtualDisplay.Start();
        var (exit, output) = GameProcess.Run(display.Display, TimeSpan.FromSeconds(60),
            "--data-dir", Dir, "--debug-arena", "--exit-when-scene", "DEBUG_ARENA", "--timeout", "40");
        Assert.True(exit == 0, $"exit code {exit}\n{output}");
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        using var display = VirtualDisplay.Start();
        // A path below an ordinary file cannot be created by any user, root included, so this
        // needs no change of permissions.
        var file = Path.Combine(Dir, "a-file");
        File.WriteAllText(file, "");
        var (exit, output) = GameProcess.Run(display.Display, TimeSpan.FromSeconds(60),
            "--data-dir", Dir, "--exit-when-scene", "BOOTSTRAP", "--timeout", "40", "--screenshot", Path.Combine(file, "shot.png"));
        Assert.True(exit == 1, $"exit code {exit}\n{output}");
        Assert.Contains("cannot be written", output);
    }
}
