/*
 * Runs the Python clip generator with --check from the repository root and fails with what it
 * printed if it exits with anything but 0.
 */
using System.Diagnostics;

namespace IronYard.Game.Tests.Content;

/// <summary>The committed clips and controllers are what the generators write today.</summary>
public sealed class GeneratedContentTests
{
    [Fact]
    public async Task Committed_clips_and_controllers_equal_a_fresh_generation()
    {
        var root = RepositoryRoot();
        var script = Path.Combine(root, "tools", "clips", "generate.py");
        Assert.True(File.Exists(script), $"the generator {script} is missing");
        var start = new ProcessStartInfo("python3") { WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(script);
        start.ArgumentList.Add("--check");
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("python3 did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // Assert.Fail throws, yet the return is needed for process to count as assigned after
            // the block.
            Assert.Fail($"python3 is needed to check that the generated content is current (tools/clips/generate.py --check), but it cannot be started: {e.Message}");
            return;
        }
        using (process)
        {
            // Both pipes are read before the wait; a child that fills an unread pipe blocks and
            // would never exit.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            // After a minute the wait is cancelled and throws, which fails the test instead of
            // hanging it.
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
            await process.WaitForExitAsync(timeout.Token);
            Assert.True(process.ExitCode == 0, $"tools/clips/generate.py --check failed (exit {process.ExitCode}):\n{await output}{await errors}");
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries; above the file system root Parent is null, which leads to
        // the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "IronYard.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException($"no IronYard.sln above {AppContext.BaseDirectory}");
    }
}
