using System.Diagnostics;
using IronYard.Platform.Diagnostics;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;
using IronYard.Platform.Raylib;

namespace IronYard;

/// <summary>
/// Times the frames of a run for the diagnostic frame-time report. Only the scene shown last
/// counts: the recording starts again whenever a scene loads and leaves out that scene's first
/// <see cref="WarmUpFrames"/> frames, which build it. With <c>--open-screen</c> it starts again
/// when the screen opens, so that only the open screen counts.
/// </summary>
public sealed class FrameReport
{
    public const int WarmUpFrames = 60;

    private readonly Engine _engine;
    private readonly FrameTimeRecorder _recorder = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastFrameEnd;
    private long _allocatedAtFrameStart;
    private int _warmUp = WarmUpFrames;

    public FrameReport(Engine engine)
    {
        _engine = engine;
        engine.Scenes.SceneLoaded += _ => Restart();
    }

    /// <summary>Starts the recording again, leaving out the next <see cref="WarmUpFrames"/> frames.</summary>
    public void Restart()
    {
        _recorder.Clear();
        _warmUp = WarmUpFrames;
    }

    /// <summary>Called before every frame: its allocations are counted from here, so that the
    /// report's own and an input script's fall outside.</summary>
    public void BeforeFrame() => _allocatedAtFrameStart = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Called after every frame.</summary>
    public void AfterFrame()
    {
        var now = _clock.Elapsed.TotalSeconds;
        var interval = now - _lastFrameEnd;
        _lastFrameEnd = now;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtFrameStart;
        if (_warmUp > 0)
        {
            if (--_warmUp == 0 && _engine.Backend is RaylibBackend counted) counted.ResetSceneCounts();
        }
        else
        {
            // the window waits for its frame cap inside the frame; that wait is not the frame's cost
            var window = _engine.Backend as RaylibBackend;
            var wait = window?.LastFrameWaitSeconds ?? 0;
            var passes = new FramePassTimes(window?.LastScenePassSeconds ?? 0, window?.LastUiPassSeconds ?? 0,
                _engine.Render.LastLayersSeconds, window?.LastUiCommandCount ?? _engine.LastFrame.Ui.Count, window?.LastUiFrameKept ?? false);
            _recorder.Add(Math.Max(0, interval - wait), interval, allocated, passes);
        }
    }

    /// <summary>Writes the report to <paramref name="path"/> and the log.</summary>
    public void Write(string path)
    {
        var text = _recorder.Summarize().Format(_engine.Scenes.ActiveScene.Key);
        Log.Info("Frame times: " + text.ReplaceLineEndings(", ").TrimEnd(',', ' '));
        if (_engine.Backend is RaylibBackend window && window.SceneCounts is { Frames: > 0 } c)
            Log.Info($"3D pass: {(double)c.Draws / c.Frames:0.0} draws and {(double)c.Triangles / c.Frames:0} triangles a frame over {c.Frames} frames");
        WriteFile(path, text, "frame report");
    }

    /// <summary>Writes a diagnostic report, making its folder; a path that cannot be written is
    /// logged, and the run ends as it would have.</summary>
    internal static void WriteFile(string path, string text, string what)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, $"Could not write the {what} '{path}'");
        }
    }
}
