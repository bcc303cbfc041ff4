using BenchmarkDotNet.Attributes;
using IronYard.Game;
using IronYard.Game.Core.Installers;
using IronYard.Game.Core.SceneLoading;
using IronYard.Game.Lobby.Evolutions;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Database;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.DI;
using IronYard.Platform.Headless;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;

namespace IronYard.Benchmarks.Lobby;

/// <summary>
/// The evolution screen after one combo change: every node of both tree pages refreshed (one
/// read of the explored moves per page, the first combo, the timers). Goal: under 2 ms.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class EvolutionRefreshBenchmark
{
    private string _dataDirectory = "";
    private Engine _engine = null!;
    private IComboService _combos = null!;
    private EvolutionTreeView[] _pages = [];
    private int _comboId;
    private bool _toggle;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _dataDirectory = Path.Combine(Path.GetTempPath(), "ironyard-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDirectory);
        AppPaths.DataDirectory = _dataDirectory;
        _engine = new Engine(new HeadlessBackend(), new AssetCatalog(ContentDirectory()));
        GameSetup.Install(_engine);
        ProjectContext.InstallerFactory = GameSetup.ProjectInstallers;
        _engine.OnMainThread();
        GameSetup.Start(_engine);
        _engine.RunUntil(() => ProjectContext.Get(_engine) is not null, 100, 16);
        var hidden = false;
        ProjectContext.Get(_engine)!.Resolve<SceneLoadingHandler>().OnLoadingViewHide += () => hidden = true;
        if (!_engine.RunUntil(() => hidden && _engine.Scenes.ActiveScene.Key == "LOBBY", 2000, 16))
            throw new InvalidOperationException("The lobby did not come up.");
        _combos = ProjectContext.Get(_engine)!.Resolve<IComboService>();
        _comboId = _combos.GetCombo(1, SlotNumberType.First)!.Id;
        _pages = _engine.Scenes.ActiveScene.FindComponents<EvolutionTreeView>().ToArray();
        if (_pages.Length < 2) throw new InvalidOperationException("The evolution screen has fewer than two tree pages.");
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

    /// <summary>The refresh of both pages on its own.</summary>
    [Benchmark]
    public void RefreshBothTrees()
    {
        foreach (var page in _pages) page.RefreshAll();
    }

    /// <summary>One combo write, whose event refreshes both pages.</summary>
    [Benchmark]
    public void ComboChangeAndRefresh()
    {
        _toggle = !_toggle;
        _combos.Equip(_comboId, _toggle ? 105 : 101, SlotType.First);
    }

    private static string ContentDirectory()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate)
                && Directory.EnumerateFiles(candidate, DefaultData.KEY + ".json", SearchOption.AllDirectories).Any())
                return candidate;
        }
        throw new DirectoryNotFoundException("No content folder with the game's assets was found above " + AppContext.BaseDirectory);
    }
}
