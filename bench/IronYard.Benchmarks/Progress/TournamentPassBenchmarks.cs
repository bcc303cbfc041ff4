/*
 * Measures one tick of the tournament pass handler against a real database, in two states chosen
 * by the parameter. Setup builds the services by hand, brings the stored passes into the wanted
 * state and only then creates and initialises the handler. The benchmark calls nothing but the
 * handler's tick, on the same instance each time. Cleanup closes the database and resets the
 * static providers one by one.
 */
using BenchmarkDotNet.Attributes;
using IronYard.Game;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Inbox;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Timers;
using IronYard.Game.Progress.Tournaments;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Headless;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;

namespace IronYard.Benchmarks.Progress;

/// <summary>
/// The pass regeneration step that runs 50 times a second in every scene (goal: under 20 µs,
/// nothing allocated): while a pass is not yet due, and while the player holds the maximum.
/// </summary>
[MemoryDiagnoser]
public class TournamentPassBenchmarks
{
    private string _dataDirectory = "";
    private Engine? _engine;
    private TournamentPassHandler _handler = null!;

    /// <summary>False: one pass held and the next one not yet due; true: the maximum held, its date a day old.</summary>
    [Params(false, true)]
    public bool HoldingMaximum { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _dataDirectory = Path.Combine(Path.GetTempPath(), "ironyard-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDirectory);
        AppPaths.DataDirectory = _dataDirectory;
        _engine = new Engine(new HeadlessBackend(), new AssetCatalog(ContentDirectory()));
        GameSetup.BeginRun(_engine);
        // Read after the run has begun; the settings supply both the item id of the pass and the
        // maximum that the second state needs.
        var settings = SettingsProvider.Get().tournamentSettings;
        var clock = new LocalDateTimeService();
        var account = new SqlAccountManager(_engine.Assets);
        var inventory = new InventoryServiceSql(account, new TimerServiceSql(clock));
        var passes = new TournamentPassServiceSql(inventory, clock);
        passes.Initialize();
        inventory.Initialize();
        // Without this branch the passes stay as initialisation left them, which is the state with
        // one pass held.
        if (HoldingMaximum)
        {
            passes.AddPass(settings.dailyPassUnlockItemId, settings.passMaxCount);
            // There is no WHERE clause, so all rows of the table are dated back by one day. Table
            // and column names come from constants, while the date is bound as a parameter. This
            // must happen before the handler is initialised, so that it starts from the old date.
            DatabaseProvider.Get().Execute(
                $"UPDATE {TournamentPassDataSql.SQL_ENTITY} SET {TournamentPassDataSql.SQL_PROPERTY_UPDATE_DATE} = ?", DateTime.Now.AddDays(-1));
        }
        _handler = new TournamentPassHandler(passes, account, clock, new InboxServiceSql(clock));
        _handler.Initialize();
        // One tick outside the measurement takes the cost of the first call.
        _handler.FixedTick();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The connection is closed before the folder is deleted, because an open database file can
        // block the deletion. The resets keep a later Setup in the same process from meeting data
        // loaded for this engine.
        DatabaseProvider.Close();
        DefaultDataProvider.Reset();
        SettingsProvider.Reset();
        _engine?.Dispose();
        Directory.Delete(_dataDirectory, recursive: true);
    }

    [Benchmark]
    public void PhysicsStep() => _handler.FixedTick();

    /// <summary>
    /// The nearest matching folder wins, and the default data file may lie in any subfolder of it.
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
