namespace IronYard.EndToEnd;

public sealed class StartupEndToEndTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "ironyard-e2e", Guid.NewGuid().ToString("N"));

    public StartupEndToEndTests() => Directory.CreateDirectory(_dataDir);

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void The_game_starts_in_a_window_and_arrives_in_the_lobby()
    {
        using var display = VirtualDisplay.Start();
        var shot = Path.Combine(_dataDir, "lobby.png");
        var (exit, output) = GameProcess.Run(display.Display, TimeSpan.FromSeconds(90),
            "--data-dir", _dataDir, "--exit-when-scene", "LOBBY", "--screenshot", shot, "--timeout", "60");
        Assert.True(exit == 0, $"exit code {exit}\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot\n{output}");
        var image = PngImage.Load(shot);
        Assert.Equal(1280, image.Width);
        Assert.Equal(720, image.Height);
        Assert.True(image.DistinctSampledColours() > 20, "the lobby screenshot looks blank");
        Assert.True(File.Exists(Path.Combine(_dataDir, "ironyard.log")));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--timeout")]
    [InlineData("--timeout", "soon")]
    public void Unknown_or_incomplete_flags_print_usage_and_exit_2(params string[] args)
    {
        var (exit, output) = GameProcess.Run(null, TimeSpan.FromSeconds(30), args);
        Assert.Equal(2, exit);
        Assert.Contains("usage: IronYard", output);
    }

    [Fact]
    public void Headless_run_reaches_the_lobby_and_exits_0()
    {
        var (exit, output) = GameProcess.Run(null, TimeSpan.FromSeconds(60),
            "--headless", "--data-dir", _dataDir, "--exit-when-scene", "LOBBY", "--timeout", "30");
        Assert.True(exit == 0, $"exit code {exit}\n{output}");
    }
}
