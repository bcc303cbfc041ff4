/*
 * Runs the built game for a fixed number of frames on a virtual display and checks the text files
 * it leaves: a frame report of key and value lines, and a frame profile of phases and callbacks.
 * Each of these tests starts its own display, passes output paths under Dir and asserts exit code
 * 0 before it reads a file, because the files are read only after the process has ended. The usage
 * theory starts the game without a display and expects malformed options to be refused.
 */
using System.Globalization;

namespace IronYard.EndToEnd;

public sealed class FrameReportEndToEndTests : EndToEndTest
{
    [Fact]
    public void The_arena_runs_a_set_number_of_frames_in_the_window_and_reports_their_times()
    {
        using var display = VirtualDisplay.Start();
        var shot = Path.Combine(Dir, "arena.png");
        // This method does not create the "reports" folder; it only passes the path on.
        var report = Path.Combine(Dir, "reports", "arena.txt");
        var (exit, output) = GameProcess.Run(display.Display, TimeSpan.FromSeconds(90),
            "--data-dir", Dir, "--debug-arena", "--frames", "150", "--frame-report", report, "--screenshot", shot, "--timeout", "60");
        Assert.True(exit == 0, $"exit code {exit}\n{output}");

        // The split stops at the first space, so a value may itself hold spaces. A repeated key
        // makes ToDictionary throw and so fails the test.
        var values = File.ReadAllLines(report).Where(l => l.Length > 0).Select(l => l.Split(' ', 2)).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal("DEBUG_ARENA", values["scene"]);
        Assert.Equal("90", values["frames"]); // the scene's first 60 frames are left out
        double Ms(string key) => double.Parse(values[key], CultureInfo.InvariantCulture);
        // Only the order of the figures is checked, not their size, so a slow machine still
        // passes.
        Assert.True(Ms("p50_ms") > 0 && Ms("p50_ms") <= Ms("p99_ms") && Ms("p99_ms") <= Ms("max_ms"), File.ReadAllText(report));
        // the main thread's bytes and the collections over the same frames
        Assert.True(Ms("alloc_bytes_per_frame") >= 0 && int.Parse(values["alloc_frames"], CultureInfo.InvariantCulture) <= 90, File.ReadAllText(report));
        // .NET counts a generation 2 collection as one of generation 0 too, so the first count
        // cannot be the smaller.
        Assert.True(int.Parse(values["gc_gen0"], CultureInfo.InvariantCulture) >= int.Parse(values["gc_gen2"], CultureInfo.InvariantCulture), File.ReadAllText(report));
        Assert.Contains("Frame times: scene DEBUG_ARENA", File.ReadAllText(Path.Combine(Dir, "ironyard.log")));
        // the 3D pass draws the room within each frame's own time; the UI work holds its UI pass
        Assert.True(Ms("scene_pass_mean_ms") > 0 && Ms("scene_pass_mean_ms") < Ms("mean_ms"), File.ReadAllText(report));
        // The 99th percentiles get an allowance of 0.001: work of 1.2345 against a pass of 1.235
        // still passes. The means get none.
        Assert.True(Ms("ui_work_mean_ms") >= Ms("ui_pass_mean_ms") && Ms("ui_work_p99_ms") >= Ms("ui_pass_p99_ms") - 0.001, File.ReadAllText(report));

        // the room is static scenery, drawn merged: the back wall and the rust-red mat must show
        var image = PngImage.Load(shot);
        var wall = image.Pixel(100, 300);
        // A pixel of (90, 80, 70) passes, being lit and nearly grey; a black frame fails on its
        // red of 0.
        Assert.True(wall.R > 40 && Math.Abs(wall.R - wall.B) < 40, $"the back wall is {wall}");
        var mat = image.Pixel(400, 650);
        Assert.True(mat.R > mat.G + 30 && mat.R > mat.B + 30, $"the mat is {mat}");
    }

    [Fact]
    public void With_a_screen_opened_the_report_counts_the_screens_frames_and_its_ui_commands()
    {
        using var display = VirtualDisplay.Start();
        var report = Path.Combine(Dir, "evolution.txt");
        var (exit, output) = GameProcess.Run(display.Display, TimeSpan.FromSeconds(120),
            "--data-dir", Dir, "--open-screen", "Evolution", "--frames", "600", "--frame-report", report, "--timeout", "90");
        Assert.True(exit == 0, $"exit code {exit}\n{output}");

        var text = File.ReadAllText(report);
        var values = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split(' ', 2)).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal("LOBBY", values["scene"]);
        // the lobby's start-up and the screen's first 60 frames fall outside
        var frames = int.Parse(values["frames"], CultureInfo.InvariantCulture);
        // 600 frames less the screen's first 60 leave 540, and the lobby's start-up takes some
        // more, hence strictly below 540.
        Assert.True(frames is > 0 and < 540, text);
        // the evolution trees draw far more than the bare lobby's few dozen commands
        Assert.True(double.Parse(values["ui_commands"], CultureInfo.InvariantCulture) > 150, text);
        Assert.True(double.Parse(values["ui_pass_mean_ms"], CultureInfo.InvariantCulture) > 0, text);
    }

    [Fact]
    public void The_frame_profile_names_each_phase_and_callback_with_its_time_and_bytes()
    {
        using var display = VirtualDisplay.Start();
        var profile = Path.Combine(Dir, "reports", "arena.profile");
        var (exit, output) = GameProcess.Run(display.Display, TimeSpan.FromSeconds(90),
            "--data-dir", Dir, "--debug-arena", "--frames", "150", "--frame-profile", profile, "--timeout", "60");
        Assert.True(exit == 0, $"exit code {exit}\n{output}");

        var text = File.ReadAllText(profile);
        Assert.StartsWith("scene DEBUG_ARENA, 90 frames profiled", text);
        // The times differ from run to run, so only the shape of the line is matched: indent,
        // name, microseconds, bytes.
        Assert.Matches(@"\n  FixedUpdate +[0-9.]+ µs +[0-9.]+ B", text);
        Assert.Contains("costliest callbacks (µs a frame, calls a frame, bytes a frame):", text);
        Assert.Contains("IronYard.Game.Battle.DebugArena.DebugArenaDirector.", text);
    }

    [Theory]
    [InlineData("--frame-profile")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--frame-report")]
    [InlineData("--multisampling", "8x")]
    public void Bad_frame_options_print_usage_and_exit_2(params string[] args)
    {
        // Without --data-dir no save is prepared, and with a null display DISPLAY is removed from
        // the game's environment.
        var (exit, output) = GameProcess.Run(null, TimeSpan.FromSeconds(30), args);
        Assert.Equal(2, exit);
        Assert.Contains("usage: IronYard", output);
    }
}
