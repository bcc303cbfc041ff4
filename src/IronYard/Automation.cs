using System.Diagnostics;
using IronYard.Game.Core.SceneLoading;
using IronYard.Platform.DI;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;

namespace IronYard;

/// <summary>Watches a run for the diagnostic exit conditions of the command line.</summary>
public sealed class Automation
{
    public const int TimeoutExitCode = 3;

    private readonly Engine _engine;
    private readonly CommandLine _options;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private SceneLoadingHandler? _handler;
    private int _framesAfterDone = -1;

    public Automation(Engine engine, CommandLine options)
    {
        _engine = engine;
        _options = options;
    }

    /// <summary>Called after every frame.</summary>
    public void AfterFrame()
    {
        if (_options.ExitWhenScene is not null && _handler is null && ProjectContext.Get(_engine) is { } project)
        {
            _handler = project.Resolve<SceneLoadingHandler>();
            _handler.OnLoadingViewHide += OnLoadingViewHide;
        }
        if (_framesAfterDone >= 0 && ++_framesAfterDone >= 3)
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
        _framesAfterDone = 0;
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Log.Info($"Scene '{_options.ExitWhenScene}' ready after {(long)sinceStart.TotalMilliseconds} ms");
    }
}
