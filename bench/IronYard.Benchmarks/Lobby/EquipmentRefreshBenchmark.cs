using BenchmarkDotNet.Attributes;
using IronYard.Game.Core.Values;
using IronYard.Game.Lobby.Equipment;
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Specifications;
using IronYard.Platform.Headless;

namespace IronYard.Benchmarks.Lobby;

/// <summary>
/// The equipment screen's refresh (its opening, every drop, every finished upgrade) with this
/// many equipment pieces held, each with its specification: the rows written since the last
/// refresh read again, the shown tiles and the totals redrawn; with nothing written, and after
/// one piece's equip or unequip (the write included). Goal: under 2 ms with 5,000 pieces.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class EquipmentRefreshBenchmark
{
    private HeadlessLobby _lobby = null!;
    private AmmunitionView _view = null!;
    private IInventoryService _inventory = null!;
    private ISpecificationsService _specifications = null!;
    private int _piece;
    private bool _equipped;

    [Params(0, 1000, 5000)]
    public int Items { get; set; }

    /// <summary>With the screen open, its shown tiles are bound again at each refresh.</summary>
    [Params(false, true)]
    public bool Open { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _lobby = new HeadlessLobby();
        var types = new[] { ItemTypeEnum.Helmet, ItemTypeEnum.Armour, ItemTypeEnum.Weapon, ItemTypeEnum.Pants, ItemTypeEnum.Boots, ItemTypeEnum.Ring };
        // one item of each type; the pieces are written as the game writes them, through the services
        var itemIds = new[] { 1101, 1201, 1301, 1401, 1501, 1601 };
        _inventory = _lobby.Project.Resolve<IInventoryService>();
        var specifications = _lobby.Project.Resolve<ISpecificationsService>();
        var held = _inventory.GetByType(types).Select(r => r.Id).ToHashSet();
        DatabaseProvider.Get().RunInTransaction(() =>
        {
            for (var t = 0; t < itemIds.Length; t++) _inventory.Add(itemIds[t], Items / itemIds.Length + (t < Items % itemIds.Length ? 1 : 0), false);
            var i = 0;
            foreach (var row in _inventory.GetByType(types).Where(r => !held.Contains(r.Id)))
            {
                specifications.Create(row.Id, 1 + i % 5, RarityType.Simple, new Stats(i % 7, i % 5, i % 3), default);
                i++;
            }
        });
        _view = _lobby.Engine.Scenes.ActiveScene.FindComponents<AmmunitionView>().Single();
        _piece = _inventory.GetByType(types).Where(r => r.ItemType == ItemTypeEnum.Ring).Select(r => r.Id).DefaultIfEmpty(-1).Min();
        if (Open)
        {
            _view.Show();
            _lobby.Engine.Frames(40, 16);
            if (Items > 0 && _view._gridView.ShownRows.Count == 0) throw new InvalidOperationException($"The open equipment screen shows no tile ({_view._gridView.ItemCount} items, open {_view.Window.IsOpen}, {_view.Window.State}).");
        }
        Refresh();
        if (_view.Items.Count < Items) throw new InvalidOperationException($"The equipment screen lists {_view.Items.Count} of {Items} pieces.");
        _specifications = specifications;
    }

    [Benchmark]
    public void Refresh()
    {
        _view.RefreshItems();
        _view.Redraw();
    }

    /// <summary>One piece equipped or unequipped by turns (a drop), then the refresh.</summary>
    [Benchmark]
    public void WriteOneAndRefresh()
    {
        _equipped = !_equipped;
        if (_piece > 0)
        {
            if (_equipped) _inventory.Equip(_piece, (int)ItemTypeEnum.Ring);
            else _inventory.Unequip(_piece);
        }
        Refresh();
    }

    /// <summary>The first refresh of the run (the first lobby): every piece and specification read.</summary>
    [Benchmark]
    public int FirstRead()
    {
        var held = new HeldEquipment(_inventory, _specifications);
        held.Refresh();
        return held.Rows.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _lobby.Dispose();
}
