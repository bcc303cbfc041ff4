using IronYard.Game.Progress.Specifications;

namespace IronYard.Game.Progress.Inventory;

/// <summary>
/// The equipment pieces the player holds, in id order, each with its specification, kept for
/// the run: a refresh reads all of them the first time, then only the rows written since (all
/// again when more were written than the inventory remembers), so the equipment screen costs
/// the same with five thousand pieces as with five, also when the lobby is built again.
/// </summary>
public sealed class HeldEquipment
{
    public static readonly ItemTypeEnum[] Types =
        [ItemTypeEnum.Helmet, ItemTypeEnum.Armour, ItemTypeEnum.Weapon, ItemTypeEnum.Pants, ItemTypeEnum.Boots, ItemTypeEnum.Ring];

    private readonly IInventoryService _inventory;
    private readonly ISpecificationsService _specificationsService;
    private readonly List<IInventoryData> _rows = new();
    private readonly Dictionary<int, ISpecificationsData> _specifications = new();
    // the held pieces without a specification at their last read: asked for at every refresh
    private readonly HashSet<int> _withoutSpecification = new();
    private readonly List<int> _written = new();
    private readonly List<int> _asked = new();
    private readonly List<IInventoryData> _equipped = new();
    private bool _equippedKnown;
    private bool _read;
    private long _readVersion;

    public HeldEquipment(IInventoryService inventory, ISpecificationsService specifications)
    {
        _inventory = inventory;
        _specificationsService = specifications;
    }

    /// <summary>The rows as of the last refresh, by id.</summary>
    public IReadOnlyList<IInventoryData> Rows => _rows;

    /// <summary>The rows in a slot, by id.</summary>
    public IReadOnlyList<IInventoryData> Equipped
    {
        get
        {
            if (_equippedKnown) return _equipped;
            _equipped.Clear();
            foreach (var row in _rows)
                if (row.Slot >= 0) _equipped.Add(row);
            _equippedKnown = true;
            return _equipped;
        }
    }

    /// <summary>The rows marked new.</summary>
    public int NewCount { get; private set; }

    /// <summary>Rows read at the last refresh (all of them at a full read).</summary>
    public int LastRead { get; private set; }

    public ISpecificationsData? SpecificationOf(int inventoryId) => _specifications.GetValueOrDefault(inventoryId);

    /// <summary>Brings the rows up to date; true when any of them changed.</summary>
    public bool Refresh()
    {
        var version = _inventory.Version;
        _written.Clear();
        var changed = true;
        if (!_read || !_inventory.ChangedSince(_readVersion, _written)) ReadAll();
        else if (_written.Count > 0) ReadWritten();
        else
        {
            changed = false;
            LastRead = 0;
        }
        _read = true;
        _readVersion = version;
        if (changed) _equippedKnown = false;
        if (_withoutSpecification.Count > 0) changed |= ReadSpecifications();
        return changed;
    }

    private void ReadAll()
    {
        // the written rows are not known: their specifications may be others too (a rolled-back
        // piece's id given to the next piece, another save file)
        _specifications.Clear();
        _withoutSpecification.Clear();
        _rows.Clear();
        _rows.AddRange(_inventory.GetByType(Types));
        NewCount = 0;
        foreach (var row in _rows)
        {
            if (row.IsNew) NewCount++;
            _withoutSpecification.Add(row.Id);
        }
        LastRead = _rows.Count;
    }

    private void ReadWritten()
    {
        var rows = _inventory.GetByIds(_written, Types);
        LastRead = rows.Count;
        _written.Sort();
        var next = 0;
        for (var i = 0; i < _written.Count; i++)
        {
            var id = _written[i];
            if (i > 0 && _written[i - 1] == id) continue;
            while (next < rows.Count && rows[next].Id < id) next++;
            var row = next < rows.Count && rows[next].Id == id ? rows[next] : null;
            var at = IndexOf(id);
            // a written id may be a rolled-back piece's, given again to another piece
            _specifications.Remove(id);
            if (at >= 0)
            {
                if (_rows[at].IsNew) NewCount--;
                if (row is null)
                {
                    _rows.RemoveAt(at);
                    _withoutSpecification.Remove(id);
                    continue;
                }
                _rows[at] = row;
            }
            else if (row is null) continue;
            else _rows.Insert(~at, row);
            _withoutSpecification.Add(id);
            if (row.IsNew) NewCount++;
        }
    }

    // the position of the row of this id, or the complement of where it would go
    private int IndexOf(int id)
    {
        int low = 0, high = _rows.Count - 1;
        while (low <= high)
        {
            var middle = low + (high - low) / 2;
            var found = _rows[middle].Id;
            if (found == id) return middle;
            if (found < id) low = middle + 1;
            else high = middle - 1;
        }
        return ~low;
    }

    // above this many missing, all specifications are read in one pass instead of looked up
    private const int LookedUpAtMost = 256;

    private bool ReadSpecifications()
    {
        IReadOnlyList<ISpecificationsData> read;
        if (_withoutSpecification.Count > LookedUpAtMost) read = _specificationsService.GetAll();
        else
        {
            _asked.Clear();
            _asked.AddRange(_withoutSpecification);
            read = _specificationsService.GetByInventoryIds(_asked);
        }
        var found = false;
        foreach (var specification in read)
        {
            if (!_withoutSpecification.Contains(specification.InventoryId)) continue;
            _specifications[specification.InventoryId] = specification;
            found = true;
        }
        foreach (var specification in read) _withoutSpecification.Remove(specification.InventoryId);
        return found;
    }
}
