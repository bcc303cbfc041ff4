using System.Diagnostics;
using IronYard.Game.Core.SceneLoading;
using IronYard.Game.Core.Startup;
using IronYard.Platform.DI;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;

namespace IronYard;

/// <summary>Watches a run for the diagnostic exit conditions of the command line.</summary>
public sealed class Automation
{
    public const int FailureExitCode = 1;
    public const int TimeoutExitCode = 3;

    // frames drawn after the awaited moment, so the screen (and a screenshot) shows it settled
    private const int SettleFrames = 3;

    private readonly Engine _engine;
    private readonly CommandLine _options;
    private readonly string _startScene;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private SceneLoadingHandler? _handler;
    private int _framesAfterDone = -1;
    private int _framesAfterFailure = -1;

    /// <param name="startScene">The scene the run opens directly, without the loading view.</param>
    public Automation(Engine engine, CommandLine options, string startScene)
    {
        _engine = engine;
        _options = options;
        _startScene = startScene;
    }

    /// <summary>True when the run is watched by a script or a test rather than played.</summary>
    public bool Unattended =>
        _options.ExitWhenScene is not null || _options.TimeoutSeconds is not null || _options.ScriptPath is not null || _options.FrameLimit is not null || _options.Headless;

    /// <summary>Warns when the awaited scene key names no scene (the run would only ever time out).</summary>
    public void CheckSceneKey()
    {
        if (_options.ExitWhenScene is not { } key || _engine.Scenes.IsRegistered(key)) return;
        Log.Warning($"--exit-when-scene: there is no scene '{key}'; known scenes: {string.Join(", ", _engine.Scenes.RegisteredKeys.Order(StringComparer.Ordinal))}.");
    }

    /// <summary>Called after every frame.</summary>
    public void AfterFrame()
    {
        if (StartupFailure.HasFailed && Unattended)
        {
            // a few frames so the overlay is on screen for a screenshot, then out at once
            if (++_framesAfterFailure >= SettleFrames)
            {
                Log.Error("The start failed; exiting.");
                _engine.Quit(FailureExitCode);
            }
            return;
        }
        if (_options.ExitWhenScene is not null && _handler is null && ProjectContext.Get(_engine) is { } project)
        {
            _handler = project.Resolve<SceneLoadingHandler>();
            _handler.OnLoadingViewHide += OnLoadingViewHide;
        }
        if (_framesAfterDone < 0 && _options.ExitWhenScene == _startScene && _engine.Scenes.ActiveScene.Key == _startScene)
            MarkDone();
        if (_framesAfterDone >= 0 && ++_framesAfterDone >= SettleFrames)
        {
            Log.Info($"Scene '{_options.ExitWhenScene}' is ready; exiting.");
            _engine.Quit(0);
            return;
        }
        if (_options.FrameLimit is { } frames && _engine.Time.FrameCount >= frames)
        {
            Log.Info($"{frames} frames drawn; exiting.");
            _engine.Quit(0);
            return;
        }
        if (_options.TimeoutSeconds is { } limit && _clock.Elapsed.TotalSeconds > limit)
        {
            Log.Error($"Timed out after {limit} s in scene '{_engine.Scenes.ActiveScene.Key}'.");
            _engine.Quit(TimeoutExitCode);
        }
    }

    private void OnLoadingViewHide()
    {
        // the loading view is gone in this frame; a few more frames let the scene settle on screen
        if (_engine.Scenes.ActiveScene.Key != _options.ExitWhenScene || _framesAfterDone >= 0) return;
        MarkDone();
    }

    /// <summary>The time since the process started, from the host's start on (both clocks in UTC).</summary>
    public static TimeSpan SinceProcessStart() => DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime();

    private void MarkDone()
    {
        _framesAfterDone = 0;
        var sinceStart = SinceProcessStart();
        Log.Info($"Scene '{_options.ExitWhenScene}' ready after {(long)sinceStart.TotalMilliseconds} ms");
    }
}
