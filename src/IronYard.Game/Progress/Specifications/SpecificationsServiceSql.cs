using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Database;

namespace IronYard.Game.Progress.Specifications;

/// <summary>Keeps the specifications of equipment pieces in the SpecificationsDataSql table.</summary>
public sealed class SpecificationsServiceSql : ISpecificationsService
{
    private const string Table = SpecificationsDataSql.SQL_ENTITY;
    private const string Inventory = SpecificationsDataSql.SQL_PROPERTY_INVENTORY_ID;

    // The parameter rows belong to the specifications, so both tables are made at the start
    // (the parameter service itself is only built when something first asks for it).
    public SpecificationsServiceSql()
    {
        Database.CreateTable<SpecificationsDataSql>();
        Database.CreateTable<SpecificationParamDataSql>();
        // every look-up of a piece's specification goes by its inventory id
        Database.RunInTransaction(() => Database.Execute($"CREATE INDEX IF NOT EXISTS \"{Table}_{Inventory}\" ON \"{Table}\" (\"{Inventory}\")"));
    }

    private static SqlDatabase Database => DatabaseProvider.Get();

    public ISpecificationsData? GetByInventoryId(int inventoryId)
    {
        var rows = Database.Query<SpecificationsDataSql>($"SELECT * FROM {Table} WHERE {Inventory} = ? LIMIT 1", inventoryId);
        return rows.Count > 0 ? rows[0] : null;
    }

    // ids looked up per query, on the inventory id's index
    private const int IdsPerQuery = 256;

    public IReadOnlyList<ISpecificationsData> GetByInventoryIds(IEnumerable<int> inventoryIds)
    {
        var ids = inventoryIds.Distinct().Cast<object?>().ToArray();
        if (ids.Length == 0) return [];
        var rows = new List<SpecificationsDataSql>(ids.Length);
        foreach (var chunk in ids.Chunk(IdsPerQuery))
        {
            var marks = string.Join(", ", Enumerable.Repeat("?", chunk.Length));
            rows.AddRange(Database.Query<SpecificationsDataSql>($"SELECT * FROM {Table} WHERE {Inventory} IN ({marks})", chunk));
        }
        rows.Sort((a, b) => a.Id.CompareTo(b.Id));
        return rows;
    }

    public ISpecificationsData Create(int inventoryId, int stars, RarityType rarity, Stats stats, Modificators modificators)
    {
        var record = new SpecificationsDataSql(inventoryId, stars, rarity, stats, modificators);
        var (_, id) = Database.InsertWithNewId(record);
        record.Id = (int)id;
        return record;
    }

    public void Delete(int inventoryId) => Database.Execute($"DELETE FROM {Table} WHERE {Inventory} = ?", inventoryId);
}
