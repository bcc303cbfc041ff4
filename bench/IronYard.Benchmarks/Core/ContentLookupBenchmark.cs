using BenchmarkDotNet.Attributes;
using IronYard.Game;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Progress.Evolutions;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;

namespace IronYard.Benchmarks.Core;

/// <summary>
/// A repeated content lookup of the shipped content (load, read one field, release): a move's
/// title key, and an evolution with the move it names. Each lookup after the first finds the
/// file's bytes in the catalog and deserializes a fresh copy.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class ContentLookupBenchmark
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new HeadlessBackend(), new AssetCatalog(Path.Combine(AppContext.BaseDirectory, "content")));
        _engine.OnMainThread();
        // the lookups read the run's catalog, as they do in the game
        GameSetup.BeginRun(_engine);
        MoveTitle();
        EvolutionMove();
    }

    [Benchmark]
    public string MoveTitle() => Moverepository.GetTitleKey(102);

    [Benchmark]
    public int EvolutionMove() => ContentLookup.Read<Evolution, int>(Evolution.PREFIX, 101, e => e.Move.id);

    [GlobalCleanup]
    public void Cleanup()
    {
        GameSetup.ResetStatics();
        _engine.Dispose();
    }
}
