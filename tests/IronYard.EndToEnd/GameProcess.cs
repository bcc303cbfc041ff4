using System.Diagnostics;

namespace IronYard.EndToEnd;

/// <summary>A virtual X display for one test run.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    public string Display { get; }

    public static VirtualDisplay Start()
    {
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is needed for the end-to-end tests (apt-get install xvfb); ./test.sh installs it.");
        for (var attempt = 0; attempt < 3; attempt++)
        {
            // the server picks a free display itself and writes its number to standard output, so
            // parallel runs never race for a number; a stale lock of a dead server is taken over
            var server = Process.Start(new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            server.BeginErrorReadLine();
            var line = server.StandardOutput.ReadLineAsync();
            if (line.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(line.Result, out var number))
            {
                var deadline = DateTime.UtcNow.AddSeconds(10);
                while (DateTime.UtcNow < deadline && !server.HasExited)
                {
                    if (File.Exists($"/tmp/.X11-unix/X{number}")) return new VirtualDisplay(server, $":{number}");
                    Thread.Sleep(50);
                }
            }
            Stop(server);
            server.Dispose();
        }
        throw new InvalidOperationException("Could not start Xvfb.");
    }

    // a terminated server removes its lock and socket; a killed one would leave them behind
    private static void Stop(Process server)
    {
        try
        {
            if (server.HasExited) return;
            _ = kill(server.Id, 15);
            if (!server.WaitForExit(5000)) server.Kill();
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);

    public void Dispose()
    {
        Stop(_server);
        _server.Dispose();
    }
}

/// <summary>Runs the built game executable with the diagnostic command line.</summary>
public static class GameProcess
{
    public static string GameDll => BuiltDll(Path.Combine("src", "IronYard"), "IronYard");

    /// <summary>The built assembly <paramref name="name"/> of the project folder <paramref name="project"/>
    /// (relative to the solution): the tests and it are built with the same configuration into sibling trees.</summary>
    public static string BuiltDll(string project, string name)
    {
#if DEBUG
        const string configuration = "Debug";
#else
        const string configuration = "Release";
#endif
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "IronYard.sln"))) root = root.Parent;
        if (root is null) throw new InvalidOperationException("Cannot find the solution folder.");
        var dll = Path.Combine(root.FullName, project, "bin", configuration, "net10.0", name + ".dll");
        if (!File.Exists(dll)) throw new InvalidOperationException($"{name} is not built at {dll}.");
        return dll;
    }

    /// <summary>Copies the content shipped with the build into <paramref name="folder"/>, for a test to change before giving it with --content-dir.</summary>
    public static string CopyShippedContent(string folder)
    {
        var shipped = Path.Combine(Path.GetDirectoryName(GameDll)!, "content");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return folder;
    }

    public static (int ExitCode, string Output) Run(string? display, TimeSpan limit, params string[] args)
    {
        using var game = Start(display, args);
        return game.WaitForExit(limit);
    }

    /// <summary>Like <see cref="Run"/>, for a new player: the first-session tutorial plays.</summary>
    public static (int ExitCode, string Output) RunFirstSession(string? display, TimeSpan limit, params string[] args)
    {
        using var game = Start(display, firstSession: true, args);
        return game.WaitForExit(limit);
    }

    /// <summary>Starts the game without waiting; <paramref name="display"/> null means no display at all.
    /// A new data folder is given the save of a player past the first-session tutorial, so that
    /// every lobby mode is open; a folder where that save cannot be made fails the start of the test.</summary>
    public static RunningGame Start(string? display, params string[] args) => Start(display, firstSession: false, args);

    public static RunningGame Start(string? display, bool firstSession, params string[] args) =>
        Start(display, firstSession, null, args);

    /// <summary>As <see cref="Start(string?, bool, string[])"/>, with variables set in the game's
    /// environment (for example its time zone, TZ).</summary>
    public static RunningGame Start(string? display, bool firstSession, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var dataDir = Array.IndexOf(args, "--data-dir") is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        // a save that cannot be prepared fails the test here, not later as a new player's tutorial
        if (!firstSession && !string.IsNullOrWhiteSpace(dataDir))
            SaveDatabase.PastTheTutorial(Path.Combine(dataDir, "ironyard.db"));
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(GameDll);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null) start.Environment["DISPLAY"] = display;
        else start.Environment.Remove("DISPLAY");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        return new RunningGame(Process.Start(start)!);
    }
}

/// <summary>A started game process and everything it printed.</summary>
public sealed class RunningGame : IDisposable
{
    private readonly Process _process;
    private readonly System.Text.StringBuilder _output = new();

    public RunningGame(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, e) => { lock (_output) _output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { lock (_output) _output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Waits until the game has printed a line containing <paramref name="text"/>; false
    /// when it exits or the time runs out first.</summary>
    public bool WaitForOutput(string text, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        var seen = 0;
        while (clock.Elapsed < limit)
        {
            lock (_output)
            {
                // only the part not searched yet (less the text's length, in case it was cut)
                var from = Math.Max(0, seen - text.Length);
                if (_output.ToString(from, _output.Length - from).Contains(text, StringComparison.Ordinal)) return true;
                seen = _output.Length;
            }
            if (_process.HasExited) return false;
            Thread.Sleep(1);
        }
        return false;
    }

    /// <summary>Sends the POSIX signal <paramref name="number"/> (15 SIGTERM, 2 SIGINT) to the game.</summary>
    public void Signal(int number)
    {
        if (kill(_process.Id, number) != 0)
            throw new InvalidOperationException($"signal {number} could not be sent to the game (errno {System.Runtime.InteropServices.Marshal.GetLastPInvokeError()})");
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    public (int ExitCode, string Output) WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            return (-1, Output + "\n(killed: the game did not exit in time)");
        }
        _process.WaitForExit();
        return (_process.ExitCode, Output);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
