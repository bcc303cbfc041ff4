using System.Reflection;
using IronYard;
using IronYard.Game;
using IronYard.Game.Core.Scenes;
using IronYard.Game.Core.Startup;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Headless;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;
using IronYard.Platform.Raylib;
using IronYard.Platform.Scripting;
using IronYard.Scripting;

var (options, error) = CommandLine.Parse(args);
if (options is null || options.Help)
{
    if (error is not null) Console.Error.WriteLine($"IronYard: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return options?.Help == true ? 0 : 2;
}

// a terminal's Ctrl+C, a logout or a plain kill ends the game the way closing its window does:
// the loop stops, the preferences are saved and the database is written out and closed
// (a second signal while the first is still being handled ends the process at once)
var stopSignal = 0;
using var signals = new StopSignals(signal => Interlocked.CompareExchange(ref stopSignal, (int)signal, 0) == 0);

// Failures before the engine runs are kept here and shown in the window like any other start-up
// failure; without a window they are only printed.
string? failure = null;
DataFolder? dataFolder = null;
try
{
    dataFolder = DataFolder.Claim(options.DataDirectory ?? AppPaths.DefaultDataDirectory());
    AppPaths.DataDirectory = dataFolder.Path;
    dataFolder.StartLog();
    Log.Info($"Iron Yard {AppPaths.Version} starting; data in {AppPaths.DataDirectory}");
}
catch (DataFolderException e)
{
    failure = e.Message;
    Log.Error(e.Message);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    failure = DiskFull.Is(e)
        ? $"The disk is full: Iron Yard cannot write its log in the data folder '{AppPaths.DataDirectory}'. Nothing was changed; free some space on that disk, then start the game again."
        : $"The log file in the data folder '{AppPaths.DataDirectory}' cannot be written: {e.Message}";
    Log.Error(failure);
}
if (options.ContentDirectory is { } contentDirectory) AppPaths.ContentDirectory = Path.GetFullPath(contentDirectory);
if (!ScriptHook.TryLoad(options, out var script))
{
    dataFolder?.Dispose();
    return ScriptRunner.FailedExitCode;
}

// without any display the window library would crash; say what is needed instead
if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
{
    Log.Error(noDisplay);
    Log.CloseFile();
    dataFolder?.Dispose();
    return Automation.FailureExitCode;
}

// the window takes a while to open; meanwhile workers warm the runtime and check the content, each
// on a catalog of its own (they share no state with the game)
Task<IReadOnlyList<string>>? contentCheck = null;
if (failure is null)
{
    _ = GameSetup.WarmUp(AppPaths.ContentDirectory);
    if (!options.DebugArena)
        contentCheck = GameSetup.StartContentCheck(() => new AssetCatalog(AppPaths.ContentDirectory) { SourceRoot = ContentSource(), LogsFailures = false });
}
var windowStarted = System.Diagnostics.Stopwatch.GetTimestamp();
IBackend backend;
try
{
    backend = options.Headless ? new HeadlessBackend() : new RaylibBackend(new RaylibOptions { Multisampling = options.Multisampling });
}
catch (Exception e)
{
    Log.Exception(e, "Could not open the game window");
    dataFolder?.Dispose();
    return Automation.FailureExitCode;
}

var exitCode = 0;
using (backend)
{
    var windowTime = System.Diagnostics.Stopwatch.GetElapsedTime(windowStarted);
    var catalog = OpenContent(ref failure);
    var engine = new Engine(backend, catalog);
    if (backend is RaylibBackend && RaylibAudioOutput.TryOpen() is { } device) engine.Audio.UseOutput(device);
    var startScene = options.DebugArena ? GameScenes.DebugArena : GameScenes.Bootstrap;
    var automation = new Automation(engine, options, startScene);
    var frameReport = options.FrameReportPath is null ? null : new FrameReport(engine);
    var screenOpener = options.OpenScreen is null ? null : new ScreenOpener(engine, options.OpenScreen);
    if (screenOpener is not null && frameReport is not null) screenOpener.Opened += frameReport.Restart;
    var frameProfile = options.FrameProfilePath is null ? null : new FrameProfileReport(engine);
    if (screenOpener is not null && frameProfile is not null) screenOpener.Opened += frameProfile.Restart;
    using var scriptRunner = ScriptHook.Start(engine, script);
    if (failure is null)
    {
        try
        {
            GameSetup.Install(engine);
            automation.CheckSceneKey();
            if (options.DebugArena) GameSetup.StartDebugArena(engine);
            else
            {
                var installed = System.Diagnostics.Stopwatch.GetTimestamp();
                GameSetup.CheckContent(contentCheck!);
                var checkWait = System.Diagnostics.Stopwatch.GetElapsedTime(installed);
                GameSetup.Start(engine);
                // where the time before the first frame went, for whoever tunes the start
                Log.Info($"Start-up: {Automation.SinceProcessStart().TotalMilliseconds:F0} ms from process start to the first frame; "
                    + $"the window took {windowTime.TotalMilliseconds:F0} ms to open, then the content check was waited for {checkWait.TotalMilliseconds:F0} ms; "
                    + $"the main thread spent {System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:F0} ms compiling code.");
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Start-up failed");
            StartupFailure.Report(engine, e);
        }
    }
    else
    {
        StartupFailure.Report(engine, failure);
    }
    while (!engine.QuitRequested && !backend.CloseRequested && Volatile.Read(ref stopSignal) == 0)
    {
        if (backend is HeadlessBackend headless) headless.Clock.Advance(1.0 / 60.0);
        frameReport?.BeforeFrame();
        engine.Step();
        frameReport?.AfterFrame();
        frameProfile?.AfterFrame();
        automation.AfterFrame();
        screenOpener?.AfterFrame();
        scriptRunner?.AfterFrame();
    }
    exitCode = engine.QuitRequested ? engine.ExitCode : 0;
    if (Volatile.Read(ref stopSignal) is var signal and not 0) Log.Info($"Stopping on {(System.Runtime.InteropServices.PosixSignal)signal}, as when the window is closed.");
    if (options.FrameReportPath is { } report) frameReport!.Write(report);
    if (options.FrameProfilePath is { } profilePath) frameProfile!.Write(profilePath);
    if (exitCode == 0 && StartupFailure.HasFailed) exitCode = Automation.FailureExitCode;
    if (options.ScreenshotPath is { } shot && !WriteScreenshot(backend, shot) && exitCode == 0)
        exitCode = Automation.FailureExitCode;
    engine.Dispose();
    GameSetup.Shutdown();
}
Log.Info($"Iron Yard exits with code {exitCode}.");
Log.CloseFile();
dataFolder?.Dispose();
return exitCode;

// The catalog of the content folder; an empty one (and the reason) when the folder cannot be read.
AssetCatalog OpenContent(ref string? problem)
{
    if (problem is not null) return new AssetCatalog();
    try
    {
        return new AssetCatalog(AppPaths.ContentDirectory) { SourceRoot = ContentSource() };
    }
    catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
    {
        Log.Exception(e, "The content cannot be read");
        problem = e.Message;
        return new AssetCatalog();
    }
}

// The content folder of the source tree this build was made from, when the game runs on the
// build output's copy of it and that folder is still there.
string? ContentSource()
{
    if (options.ContentDirectory is not null) return null;
    var source = typeof(CommandLine).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .FirstOrDefault(a => a.Key == "ContentSource")?.Value;
    return source is not null && Directory.Exists(source) ? source : null;
}

static bool WriteScreenshot(IBackend backend, string shot)
{
    string path;
    try
    {
        path = Path.GetFullPath(shot);
        var folder = Path.GetDirectoryName(path);
        if (folder is not null) Directory.CreateDirectory(folder);
        if (backend.SaveScreenshot(path) && File.Exists(path))
        {
            Log.Info($"Screenshot written to {path}");
            return true;
        }
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
    {
        Log.Error($"The screenshot '{shot}' cannot be written: {e.Message}");
        return false;
    }
    Log.Error(backend.IsHeadless ? $"The headless backend draws nothing, so no screenshot ({path})." : $"The screenshot '{path}' could not be written.");
    return false;
}
