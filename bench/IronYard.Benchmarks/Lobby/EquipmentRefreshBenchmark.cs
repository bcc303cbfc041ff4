using BenchmarkDotNet.Attributes;
using IronYard.Game.Core.Values;
using IronYard.Game.Lobby.Equipment;
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Specifications;

namespace IronYard.Benchmarks.Lobby;

/// <summary>
/// The equipment screen's refresh (the lobby's start, every drop, every finished upgrade) with
/// this many equipment pieces held, each with its specification: the rows read again, the shown
/// tiles and the totals redrawn. Goal: under 2 ms with 5,000 pieces.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class EquipmentRefreshBenchmark
{
    private HeadlessLobby _lobby = null!;
    private AmmunitionView _view = null!;

    [Params(0, 1000, 5000)]
    public int Items { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _lobby = new HeadlessLobby();
        var types = new[] { ItemTypeEnum.Helmet, ItemTypeEnum.Armour, ItemTypeEnum.Weapon, ItemTypeEnum.Pants, ItemTypeEnum.Boots, ItemTypeEnum.Ring };
        var database = DatabaseProvider.Get();
        var userId = database.ExecuteScalar<long>("SELECT Id FROM SqlAccount LIMIT 1");
        database.RunInTransaction(() =>
        {
            for (var i = 0; i < Items; i++)
            {
                var row = new InventoryDataSql { ReferanceId = 1, Amount = 1, Level = 1, UserId = userId, ItemType = types[i % types.Length], IsNew = false };
                row.Id = (int)database.InsertWithNewId(row).Id;
                database.Insert(new SpecificationsDataSql(row.Id, 1 + i % 5, RarityType.Simple, new Stats(i % 7, i % 5, i % 3), default));
            }
        });
        _view = _lobby.Engine.Scenes.ActiveScene.FindComponents<AmmunitionView>().Single();
        Refresh();
    }

    [Benchmark]
    public void Refresh()
    {
        _view.RefreshItems();
        _view.Redraw();
    }

    [GlobalCleanup]
    public void Cleanup() => _lobby.Dispose();
}
