/*
 * Launches the Release build in a separate process under xvfb-run, one launch after another, and
 * takes the startup time from the text the game prints. Run locates the dll through FindRoot,
 * gives a launch its own data folder and returns 1 at the first launch that fails. Once all
 * launches succeed, the sorted times give the median and the best, and Run returns 0.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace IronYard.Benchmarks;

/// <summary>Starts the built game under a virtual display several times and reports the time to the lobby.</summary>
public static partial class StartupBenchmark
{
    [GeneratedRegex(@"ready after (\d+) ms")]
    private static partial Regex ReadyLine();

    public static int Run(int runs)
    {
        var dll = Path.Combine(FindRoot(), "src", "IronYard", "bin", "Release", "net10.0", "IronYard.dll");
        if (!File.Exists(dll))
        {
            Console.Error.WriteLine($"Build the game first: dotnet build -c Release ({dll} is missing).");
            return 1;
        }
        var times = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            // A new GUID folder per launch keeps data saved by one run from changing the next.
            var data = Path.Combine(Path.GetTempPath(), "ironyard-bench", Guid.NewGuid().ToString("N"));
            var start = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", dll, "--data-dir", data, "--exit-when-scene", "LOBBY", "--timeout", "60" })
                start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            process.WaitForExit();
            var match = ReadyLine().Match(output);
            if (process.ExitCode != 0 || !match.Success)
            {
                Console.Error.WriteLine($"run {i + 1} failed (exit {process.ExitCode}):\n{output}");
                return 1;
            }
            var ms = double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            times.Add(ms);
            Console.WriteLine($"run {i + 1}: {ms} ms from process start to the lobby");
            // A folder that cannot be deleted because of an IOException stays behind and does not
            // fail the run.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        times.Sort();
        // Sorted order makes index 0 the fastest; 5 runs take index 2 as the median, and 4 runs
        // also take index 2, the upper of the two middle times.
        Console.WriteLine($"median {times[times.Count / 2]} ms, best {times[0]} ms over {runs} runs");
        return 0;
    }

    private static string FindRoot()
    {
        // Climbs from the benchmark's own output folder; Parent is null above the drive root,
        // which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "IronYard.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Cannot find the solution folder.");
    }
}
