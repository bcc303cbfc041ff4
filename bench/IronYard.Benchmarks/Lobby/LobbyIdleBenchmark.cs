/*
 * Boots the lobby once for each value of the screen parameter, optionally opens one window, and
 * then measures single engine frames. Setup leaves the engine in a settled state and the benchmark
 * steps that same engine again and again, so every measured frame continues from the one before.
 * Static settings of the game are filled in Setup and cleared in Cleanup, which also removes the
 * temporary data folder.
 */
using BenchmarkDotNet.Attributes;
using IronYard.Game;
using IronYard.Game.Core.Installers;
using IronYard.Game.Core.SceneLoading;
using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.Evolutions;
using IronYard.Game.Progress.Database;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.DI;
using IronYard.Platform.Headless;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;

namespace IronYard.Benchmarks.Lobby;

/// <summary>
/// One idle frame of the real lobby headless (fighter, camera rig, lobby canvas with the
/// equipment and evolution screens built), with no screen open or with one of them open.
/// Goal: under 2 ms a frame, nothing allocated.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class LobbyIdleBenchmark
{
    public enum OpenScreen { None, Equipment, Evolution }

    private string _dataDirectory = "";
    private HeadlessBackend _backend = null!;
    private Engine _engine = null!;

    /// <summary>
    /// The benchmark runner assigns this before it calls Setup, so each value gets its own boot and
    /// its own data folder.
    /// </summary>
    [Params(OpenScreen.None, OpenScreen.Equipment, OpenScreen.Evolution)]
    public OpenScreen Screen { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _dataDirectory = Path.Combine(Path.GetTempPath(), "ironyard-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDirectory);
        // Must be set before the game is installed and started, so that it works in the new
        // folder.
        AppPaths.DataDirectory = _dataDirectory;
        _backend = new HeadlessBackend();
        _engine = new Engine(_backend, new AssetCatalog(ContentDirectory()));
        GameSetup.Install(_engine);
        ProjectContext.InstallerFactory = GameSetup.ProjectInstallers;
        _engine.OnMainThread();
        GameSetup.Start(_engine);
        _engine.RunUntil(() => ProjectContext.Get(_engine) is not null, 100, 16);
        var hidden = false;
        ProjectContext.Get(_engine)!.Resolve<SceneLoadingHandler>().OnLoadingViewHide += () => hidden = true;
        // Both conditions must hold: the scene key alone could match while the loading view still
        // covers the lobby.
        if (!_engine.RunUntil(() => hidden && _engine.Scenes.ActiveScene.Key == "LOBBY", 2000, 16))
            throw new InvalidOperationException("The lobby did not come up.");
        if (Screen != OpenScreen.None)
        {
            var name = Screen == OpenScreen.Equipment ? "Ammunition" : EvolutionScreenBuilder.Name;
            // Windows are matched by the name of their game object; First throws if none has it,
            // so a renamed screen fails here and is not measured as an idle lobby.
            var window = _engine.Scenes.ActiveScene.FindComponents<Window>().First(w => w.GameObject.Name == name);
            window.Show();
        }
        // let fades, tweens and the first layouts settle
        _engine.Frames(120, 16);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ProjectContext.End(_engine);
        _engine.Dispose();
        ProjectContext.InstallerFactory = null;
        GameSetup.ResetStatics();
        Directory.Delete(_dataDirectory, recursive: true);
    }

    [Benchmark]
    public void Frame()
    {
        // Time moves by hand, one sixtieth of a second a frame, so the simulated frame length does
        // not depend on how fast the machine runs.
        _backend.Clock.Advance(1 / 60.0);
        _engine.Step();
    }

    private static string ContentDirectory()
    {
        // Climbs from the program's folder to the drive root, whose Parent is null and ends the
        // loop. For a start in bin/Release it tries bin/Release/content, then bin/content, then
        // content beside bin.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            // A folder that is merely called content is skipped unless the default data file lies
            // somewhere below it.
            if (Directory.Exists(candidate)
                && Directory.EnumerateFiles(candidate, DefaultData.KEY + ".json", SearchOption.AllDirectories).Any())
                return candidate;
        }
        throw new DirectoryNotFoundException("No content folder with the game's assets was found above " + AppContext.BaseDirectory);
    }
}
