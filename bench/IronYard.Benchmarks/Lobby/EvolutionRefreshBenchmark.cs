using BenchmarkDotNet.Attributes;
using IronYard.Game.Lobby.Evolutions;
using IronYard.Game.Progress.Combos;

namespace IronYard.Benchmarks.Lobby;

/// <summary>
/// The evolution screen after one combo change: every node of both tree pages refreshed (one
/// read of the explored moves per page, the first combo, the timers). Goal: under 2 ms.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class EvolutionRefreshBenchmark
{
    private HeadlessLobby _lobby = null!;
    private IComboService _combos = null!;
    private EvolutionTreeView[] _pages = [];
    private int _comboId;
    private bool _toggle;

    [GlobalSetup]
    public void Setup()
    {
        _lobby = new HeadlessLobby();
        _combos = _lobby.Project.Resolve<IComboService>();
        _comboId = _combos.GetCombo(1, SlotNumberType.First)!.Id;
        _pages = _lobby.Engine.Scenes.ActiveScene.FindComponents<EvolutionTreeView>().ToArray();
        if (_pages.Length < 2) throw new InvalidOperationException("The evolution screen has fewer than two tree pages.");
    }

    [GlobalCleanup]
    public void Cleanup() => _lobby.Dispose();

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
}
