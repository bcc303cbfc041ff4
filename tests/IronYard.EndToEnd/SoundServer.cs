using System.Diagnostics;
using System.Globalization;

namespace IronYard.EndToEnd;

/// <summary>
/// The PulseAudio server the sound tests play the game into: one per machine at a fixed socket,
/// started here (or by ./test.sh) when none answers, and left running for the next test process.
/// Each test gets its own null sink, so tests sharing the server never hear each other.
/// </summary>
public static class SoundServer
{
    public const string RuntimeDirectory = "/tmp/ironyard-pulse";
    public static string Address => "unix:" + Path.Combine(RuntimeDirectory, "native");

    private static readonly object Gate = new();

    /// <summary>Answers at once when the server runs; starts it otherwise. Throws, saying why, when it cannot.</summary>
    public static void EnsureRunning()
    {
        lock (Gate)
        {
            foreach (var tool in new[] { "pulseaudio", "pactl", "parec" })
                if (VirtualDisplay.FindOnPath(tool) is null)
                    throw new InvalidOperationException($"The sound tests need PulseAudio: '{tool}' is not on the PATH (apt-get install pulseaudio pulseaudio-utils; ./test.sh installs them).");
            if (Pactl("info").Exit == 0) return;
            Directory.CreateDirectory(RuntimeDirectory);
            var log = Path.Combine(RuntimeDirectory, "server.log");
            var (exit, output) = Tool("pulseaudio",
                ["--daemonize=yes", "-n", "--exit-idle-time=-1", "--disallow-exit", "--load=module-native-protocol-unix", $"--log-target=file:{log}"]);
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline)
            {
                if (Pactl("info").Exit == 0) return;
                Thread.Sleep(100);
            }
            var tail = File.Exists(log) ? string.Join('\n', File.ReadLines(log).TakeLast(8)) : "(no server log)";
            throw new InvalidOperationException($"PulseAudio did not start at {Address} (pulseaudio exited {exit}: {output.Trim()}); its log ends:\n{tail}");
        }
    }

    /// <summary>A new null sink of its own; disposing it removes it.</summary>
    public static SoundSink CreateSink()
    {
        EnsureRunning();
        var name = "ironyard_" + Guid.NewGuid().ToString("N")[..12];
        var (exit, output) = Pactl("load-module", "module-null-sink", $"sink_name={name}");
        if (exit != 0 || !int.TryParse(output.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var module))
            throw new InvalidOperationException($"PulseAudio at {Address} made no null sink (pactl exited {exit}: {output.Trim()}).");
        return new SoundSink(name, module);
    }

    internal static (int Exit, string Output) Pactl(params string[] args) => Tool("pactl", args);

    internal static ProcessStartInfo StartInfo(string tool, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["PULSE_RUNTIME_PATH"] = RuntimeDirectory;
        start.Environment["PULSE_SERVER"] = Address;
        return start;
    }

    private static (int Exit, string Output) Tool(string tool, IEnumerable<string> args)
    {
        using var process = Process.Start(StartInfo(tool, args))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(15_000))
        {
            process.Kill(entireProcessTree: true);
            return (-1, $"{tool} did not finish in 15 s");
        }
        return (process.ExitCode, output.Result + error.Result);
    }
}

/// <summary>One test's null sink: the game plays into it, a recording listens to its monitor.</summary>
public sealed class SoundSink : IDisposable
{
    private readonly int _module;

    internal SoundSink(string name, int module)
    {
        Name = name;
        _module = module;
    }

    public string Name { get; }

    /// <summary>What the game's environment needs to play into this sink.</summary>
    public IReadOnlyDictionary<string, string> GameEnvironment => new Dictionary<string, string>
    {
        ["PULSE_SERVER"] = SoundServer.Address,
        ["PULSE_RUNTIME_PATH"] = SoundServer.RuntimeDirectory,
        ["PULSE_SINK"] = Name,
    };

    public SoundRecording Record() => new(Name + ".monitor");

    public void Dispose() => SoundServer.Pactl("unload-module", _module.ToString(CultureInfo.InvariantCulture));
}

/// <summary>
/// The monitor of a sink recorded as mono 16-bit samples, each placed in wall-clock time (UTC):
/// the start is the earliest time consistent with every chunk's arrival, as samples can come late
/// but never early.
/// </summary>
public sealed class SoundRecording : IDisposable
{
    public const int Rate = 44100;
    private readonly Process _process;
    private readonly Thread _reader;
    private readonly List<short> _samples = new();
    private readonly object _gate = new();
    private DateTime _start = DateTime.MaxValue;

    internal SoundRecording(string source)
    {
        _process = Process.Start(SoundServer.StartInfo("parec",
            ["-d", source, "--raw", "--format=s16le", $"--rate={Rate}", "--channels=1", "--latency-msec=10"]))!;
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        _reader = new Thread(Read) { IsBackground = true };
        _reader.Start();
        // the stream is flowing once the first chunk came
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (Count == 0 && DateTime.UtcNow < deadline && !_process.HasExited) Thread.Sleep(20);
        if (Count == 0) throw new InvalidOperationException($"parec recorded nothing from {source}.");
    }

    private int Count
    {
        get { lock (_gate) return _samples.Count; }
    }

    private void Read()
    {
        var stream = _process.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        var odd = -1;
        while (true)
        {
            int n;
            try { n = stream.Read(buffer, 0, buffer.Length); }
            catch (IOException) { break; }
            catch (ObjectDisposedException) { break; }
            if (n <= 0) break;
            var arrived = DateTime.UtcNow;
            lock (_gate)
            {
                var i = 0;
                if (odd >= 0) { _samples.Add((short)(odd | (buffer[0] << 8))); odd = -1; i = 1; }
                for (; i + 1 < n; i += 2) _samples.Add((short)(buffer[i] | (buffer[i + 1] << 8)));
                if (i < n) odd = buffer[i];
                var start = arrived - TimeSpan.FromSeconds(_samples.Count / (double)Rate);
                if (start < _start) _start = start;
            }
        }
    }

    /// <summary>Stops recording; the samples stay.</summary>
    public void Stop()
    {
        if (!_process.HasExited)
        {
            try { _process.Kill(); }
            catch (InvalidOperationException) { }
            _process.WaitForExit(5000);
        }
        _reader.Join(5000);
    }

    /// <summary>The largest amplitude (0..1) between two times.</summary>
    public double Peak(DateTime from, DateTime to)
    {
        lock (_gate)
        {
            var (a, b) = Range(from, to);
            var peak = 0;
            for (var i = a; i < b; i++) peak = Math.Max(peak, Math.Abs((int)_samples[i]));
            return peak / 32768.0;
        }
    }

    /// <summary>How long after <paramref name="at"/> a sound rises out of what played just before
    /// it (peaks in 2 ms steps, against the 40 ms before); null when none rises within <paramref name="within"/>.</summary>
    public TimeSpan? OnsetAfter(DateTime at, TimeSpan within)
    {
        var before = Peak(at - TimeSpan.FromMilliseconds(70), at - TimeSpan.FromMilliseconds(30));
        var threshold = Math.Max(0.02, before * 2.5);
        var step = TimeSpan.FromMilliseconds(2);
        for (var t = at - TimeSpan.FromMilliseconds(30); t < at + within; t += step)
            if (Peak(t, t + step) > threshold) return t - at;
        return null;
    }

    public TimeSpan Length
    {
        get { lock (_gate) return TimeSpan.FromSeconds(_samples.Count / (double)Rate); }
    }

    public DateTime Start
    {
        get { lock (_gate) return _start; }
    }

    private (int, int) Range(DateTime from, DateTime to)
    {
        var a = (int)Math.Clamp((from - _start).TotalSeconds * Rate, 0, _samples.Count);
        var b = (int)Math.Clamp((to - _start).TotalSeconds * Rate, 0, _samples.Count);
        return (a, b);
    }

    public void Dispose()
    {
        Stop();
        _process.Dispose();
    }
}
