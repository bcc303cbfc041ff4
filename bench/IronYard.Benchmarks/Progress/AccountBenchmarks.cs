/*
 * Times single reads and writes of the player's account on a fresh database in a temporary folder.
 * Setup points the data path there and begins a game run before it creates the account manager,
 * which all the benchmarks share. No scene is started and no frame runs, so the figures hold the
 * account work alone.
 */
using IronYard.Game;
using BenchmarkDotNet.Attributes;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Database;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Headless;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;

namespace IronYard.Benchmarks.Progress;

/// <summary>One account operation on a database file (write-ahead log, as the game runs it).</summary>
[MemoryDiagnoser]
public class AccountBenchmarks
{
    private string _dataDirectory = "";
    private Engine? _engine;
    private SqlAccountManager _accounts = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        // The new GUID keeps runs apart, so no run meets the database of an earlier one.
        _dataDirectory = Path.Combine(Path.GetTempPath(), "ironyard-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDirectory);
        AppPaths.DataDirectory = _dataDirectory;
        _engine = new Engine(new HeadlessBackend(), new AssetCatalog(ContentDirectory()));
        GameSetup.BeginRun(_engine);
        _accounts = new SqlAccountManager(_engine.Assets);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameSetup.ResetStatics();
        _engine?.Dispose();
        Directory.Delete(_dataDirectory, recursive: true);
    }

    [Benchmark]
    public IAccount? ReadAccount() => _accounts.GetAccount();

    /// <summary>
    /// Adds for real, so the balance grows by one with each call.
    /// </summary>
    [Benchmark]
    public bool TryAddCurrency() => _accounts.TryAddCurrency(1);

    /// <summary>
    /// Taking away 0 leaves the balance unchanged, so no number of calls can drain the account.
    /// </summary>
    [Benchmark]
    public bool TrySubstractCurrency() => _accounts.TrySubstractCurrency(0);

    /// <summary>
    /// Searches upwards from the program's folder and accepts the first content folder that holds
    /// the default data file at any depth.
    /// </summary>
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
