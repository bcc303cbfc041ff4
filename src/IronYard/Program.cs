using IronYard;
using IronYard.Game;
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

if (options.DataDirectory is not null) AppPaths.DataDirectory = Path.GetFullPath(options.DataDirectory);
Log.OpenFile(Path.Combine(AppPaths.DataDirectory, "ironyard.log"));
Log.Info($"Iron Yard {AppPaths.Version} starting; data in {AppPaths.DataDirectory}");
if (!ScriptHook.TryLoad(options, out var script)) return ScriptRunner.FailedExitCode;

// the window takes a while to open; warm the runtime meanwhile (it shares no state with the game)
_ = IronYard.Game.Core.Startup.StartupWarmUp.Start(AppPaths.ContentDirectory);
IBackend backend;
try
{
    backend = options.Headless ? new HeadlessBackend() : new RaylibBackend(new RaylibOptions { Multisampling = options.Multisampling });
}
catch (Exception e)
{
    Log.Exception(e, "Could not open the game window");
    return 1;
}

var exitCode = 0;
using (backend)
{
    var engine = new Engine(backend, new AssetCatalog(AppPaths.ContentDirectory));
    var automation = new Automation(engine, options);
    var frameReport = options.FrameReportPath is null ? null : new FrameReport(engine);
    using var scriptRunner = ScriptHook.Start(engine, script);
    GameSetup.Install(engine);
    if (options.DebugArena) GameSetup.StartDebugArena(engine);
    else GameSetup.Start(engine);
    while (!engine.QuitRequested && !backend.CloseRequested)
    {
        if (backend is HeadlessBackend headless) headless.Clock.Advance(1.0 / 60.0);
        engine.Step();
        frameReport?.AfterFrame();
        automation.AfterFrame();
        scriptRunner?.AfterFrame();
    }
    exitCode = engine.QuitRequested ? engine.ExitCode : 0;
    if (options.FrameReportPath is { } report) frameReport!.Write(report);
    if (options.ScreenshotPath is { } shot)
    {
        var path = Path.GetFullPath(shot);
        if (backend.SaveScreenshot(path)) Log.Info($"Screenshot written to {path}");
        else Log.Warning($"This backend cannot write a screenshot ({path}).");
    }
    engine.Dispose();
}
Log.Info($"Iron Yard exits with code {exitCode}.");
Log.CloseFile();
return exitCode;
