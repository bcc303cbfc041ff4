using BenchmarkDotNet.Attributes;
using IronYard.Game;
using IronYard.Game.Analytics;
using IronYard.Game.Analytics.Events;
using IronYard.Game.Analytics.Handlers;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Crafting;
using IronYard.Platform.Analytics;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;
using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Benchmarks.Analytics;

/// <summary>
/// What one analytics report costs the main thread: the game event, the handler's record, the
/// payload and the hand-off to the worker. The worker's JSON and the SDK run on the thread pool
/// (an SDK that keeps nothing here), so BenchmarkDotNet's allocation column, which counts every
/// thread, includes them; the main thread's own bytes per report are printed at setup
/// ("main thread: N bytes per report").
/// </summary>
[MemoryDiagnoser]
public class AnalyticsReportBenchmarks
{
    private Engine? _engine;
    private AnalyticsService _service = null!;
    private AnalyticsEventListener _listener = null!;
    private FightRecord _battle = null!;
    private readonly AnaliticsCraftEvent _craft = new()
    {
        rarity = RarityType.Epic,
        star = StarType.Three,
        slots = [new CraftingSlotDataStruct { itemId = 8001, amound = 2 }, new CraftingSlotDataStruct { itemId = 8011, amound = 1 }],
        data = "Power: 3\r\n",
    };

    private sealed class DiscardingSdk : IAnalyticsSdk
    {
        public void Activate(AnalyticsConfig config) { }
        public void SetDataSendingEnabled(bool enabled) { }
        public void ReportEvent(string name, string json) { }
        public void SendEventsBuffer() { }
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _engine = new Engine(new HeadlessBackend(), new AssetCatalog(Path.Combine(AppContext.BaseDirectory, "content")));
        GameSetup.BeginRun(_engine);
        _service = new AnalyticsService(null!, new DiscardingSdk(), new AnalyticsConfigurationProvider(_engine.Assets));
        _listener = new AnalyticsEventListener(_service);
        _ = new AnaliticBattleHandler();
        _battle = new FightRecord(2);
        for (var i = 0; i < 20_000; i++) BattleStart();
        _service.WaitUntilSent(TimeSpan.FromSeconds(10));
        Console.WriteLine($"main thread: {MainThreadBytes(BattleStart)} bytes per battle start report, {MainThreadBytes(Craft)} bytes per craft report (its slots text)");
    }

    private long MainThreadBytes(Action report)
    {
        const int Reports = 1000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Reports; i++) report();
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / Reports;
        _service.WaitUntilSent(TimeSpan.FromSeconds(10));
        return bytes;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _service.WaitUntilSent(TimeSpan.FromSeconds(10));
        _listener.Dispose();
        GameSetup.ResetStatics();
        _engine?.Dispose();
    }

    /// <summary>The battle's start event through the battle handler, the listener and the hand-off.</summary>
    [Benchmark]
    public void BattleStart() => BattleManager.RaiseStartBattle(_battle);

    /// <summary>A craft record of two slots: the payload builds its slots text.</summary>
    [Benchmark]
    public void Craft() => _craft.Broadcast();
}
