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
    }

    private static SqlDatabase Database => DatabaseProvider.Get();

    public ISpecificationsData? GetByInventoryId(int inventoryId)
    {
        var rows = Database.Query<SpecificationsDataSql>($"SELECT * FROM {Table} WHERE {Inventory} = ? LIMIT 1", inventoryId);
        return rows.Count > 0 ? rows[0] : null;
    }

    public IReadOnlyList<ISpecificationsData> GetByInventoryIds(IEnumerable<int> inventoryIds)
    {
        var ids = inventoryIds.Cast<object?>().ToArray();
        if (ids.Length == 0) return [];
        var marks = string.Join(", ", Enumerable.Repeat("?", ids.Length));
        return Database.Query<SpecificationsDataSql>(
            $"SELECT * FROM {Table} WHERE {Inventory} IN ({marks}) ORDER BY {SpecificationsDataSql.SQL_PROPERTY_ID}", ids);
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
