/*
 * Stores, reads and deletes the specification rows of equipment pieces through the SQL database,
 * which is fetched from DatabaseProvider at each use. The constructor makes the tables and the
 * inventory index, so it has to run before the queries can rely on them. A single look-up lets
 * Query map the row by type; the bulk reads select the names in Columns and fill each record by
 * position in ReadRow, so those two must change together.
 */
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

    /// <summary>
    /// Gives null when no row carries the id, so a caller must handle a piece without a
    /// specification.
    /// </summary>
    public ISpecificationsData? GetByInventoryId(int inventoryId)
    {
        var rows = Database.Query<SpecificationsDataSql>($"SELECT * FROM {Table} WHERE {Inventory} = ? LIMIT 1", inventoryId);
        return rows.Count > 0 ? rows[0] : null;
    }

    // ids looked up per query, on the inventory id's index
    private const int IdsPerQuery = 256;

    /// <summary>
    /// Ids without a row are skipped, so the result can be shorter than the input and must be
    /// matched by InventoryId, not by position.
    /// </summary>
    public IReadOnlyList<ISpecificationsData> GetByInventoryIds(IEnumerable<int> inventoryIds)
    {
        ArgumentNullException.ThrowIfNull(inventoryIds);
        // Without Distinct, an id repeated in two chunks would bring its row back twice. The cast
        // makes each chunk a long[] that serves as the query's arguments.
        var ids = inventoryIds.Distinct().Select(id => (long)id).ToArray();
        if (ids.Length == 0) return [];
        var rows = new List<ISpecificationsData>(ids.Length);
        // 600 distinct ids make three queries, of 256, 256 and 88 ids.
        foreach (var chunk in ids.Chunk(IdsPerQuery))
        {
            // Built per chunk because the last one may be shorter: the marks must equal the
            // arguments in number, so three ids give "?, ?, ?".
            var marks = string.Join(", ", Enumerable.Repeat("?", chunk.Length));
            rows.AddRange(Database.Read($"SELECT {Columns} FROM {Table} WHERE {Inventory} IN ({marks})", ReadRow, chunk));
        }
        // IN promises no order and the chunks are read separately, so sorting the whole list by Id
        // gives the same order as GetAll.
        rows.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        return rows;
    }

    public IReadOnlyList<ISpecificationsData> GetAll() => Database.Read($"SELECT {Columns} FROM {Table} ORDER BY {SpecificationsDataSql.SQL_PROPERTY_ID}", ReadRow);

    // the equipment screen reads every piece's values at its first refresh: by position, in
    // the order of this list
    private static readonly string Columns = string.Join(", ",
        nameof(SpecificationsDataSql.Id), nameof(SpecificationsDataSql.InventoryId), nameof(SpecificationsDataSql.Stars),
        nameof(SpecificationsDataSql.Rarity), nameof(SpecificationsDataSql.Power), nameof(SpecificationsDataSql.Dodge),
        nameof(SpecificationsDataSql.Critical), nameof(SpecificationsDataSql.Damage), nameof(SpecificationsDataSql.Protection),
        nameof(SpecificationsDataSql.MfPowerHitDamage), nameof(SpecificationsDataSql.MfPowerHitProtection),
        nameof(SpecificationsDataSql.MfDodgeHitDamage), nameof(SpecificationsDataSql.MfDodgeHitProtection),
        nameof(SpecificationsDataSql.MfCritHitDamage), nameof(SpecificationsDataSql.MfCritHitProtection),
        nameof(SpecificationsDataSql.MfDodge), nameof(SpecificationsDataSql.MfAntiDodge), nameof(SpecificationsDataSql.MfCrit),
        nameof(SpecificationsDataSql.MfAntiCrit), nameof(SpecificationsDataSql.MfCritPower), nameof(SpecificationsDataSql.MfCritProtection),
        nameof(SpecificationsDataSql.MfAbsolutDodge), nameof(SpecificationsDataSql.MfAbsolutCrit),
        nameof(SpecificationsDataSql.MfAbsolutAntiDodge), nameof(SpecificationsDataSql.MfAbsolutAntiCrit), nameof(SpecificationsDataSql.Health));

    /// <summary>
    /// Each index is the zero-based place of the name in Columns: Stars is third and read at 2,
    /// Health is last and read at 25. A name inserted midway shifts every index after it, and a
    /// mismatch could load wrong values without an error.
    /// </summary>
    private static readonly Func<SqlRow, ISpecificationsData> ReadRow = static row => new SpecificationsDataSql
    {
        Id = row.Int(0), InventoryId = row.Int(1), Stars = row.Int(2), Rarity = (RarityType)row.Int(3),
        Power = row.Int(4), Dodge = row.Int(5), Critical = row.Int(6), Damage = row.Float(7), Protection = row.Float(8),
        MfPowerHitDamage = row.Float(9), MfPowerHitProtection = row.Float(10), MfDodgeHitDamage = row.Float(11),
        MfDodgeHitProtection = row.Float(12), MfCritHitDamage = row.Float(13), MfCritHitProtection = row.Float(14),
        MfDodge = row.Float(15), MfAntiDodge = row.Float(16), MfCrit = row.Float(17), MfAntiCrit = row.Float(18),
        MfCritPower = row.Float(19), MfCritProtection = row.Float(20), MfAbsolutDodge = row.Float(21),
        MfAbsolutCrit = row.Float(22), MfAbsolutAntiDodge = row.Float(23), MfAbsolutAntiCrit = row.Float(24), Health = row.Float(25),
    };

    public ISpecificationsData Create(int inventoryId, int stars, RarityType rarity, Stats stats, Modificators modificators)
    {
        var record = new SpecificationsDataSql(inventoryId, stars, rarity, stats, modificators);
        var (_, id) = Database.InsertWithNewId(record);
        // The key is known only after the insert; copying it back makes the returned record carry
        // the Id of its stored row.
        record.Id = (int)id;
        return record;
    }

    /// <summary>
    /// Removes whatever rows carry the inventory id; an id without a row deletes nothing.
    /// </summary>
    public void Delete(int inventoryId) => Database.Execute($"DELETE FROM {Table} WHERE {Inventory} = ?", inventoryId);
}
