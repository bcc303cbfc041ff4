/*
 * Reads and writes the parameter rows through SQL built from the name constants of the row class,
 * with the values bound as parameters. The constructor creates the table, so the other methods can
 * rely on it.
 */
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Database;

namespace IronYard.Game.Progress.Specifications;

/// <summary>Keeps the generation parameters of specifications in the SpecificationParamDataSql table.</summary>
public sealed class SpecificationParamServiceSql : ISpecificationParamService
{
    private const string Table = SpecificationParamDataSql.SQL_ENTITY;
    private const string Specification = SpecificationParamDataSql.SQL_PROPERTY_SPECIFICATION_ID;

    public SpecificationParamServiceSql() => Database.CreateTable<SpecificationParamDataSql>();

    /// <summary>
    /// Asked for on each use, so the service holds no connection of its own.
    /// </summary>
    private static SqlDatabase Database => DatabaseProvider.Get();

    public void Create(int specificationId, int genParamId, int amount) =>
        Database.Insert(new SpecificationParamDataSql { SpecificationId = specificationId, GenParamId = genParamId, Amount = amount });

    /// <summary>
    /// Removes all parameter rows of the specification.
    /// </summary>
    public void Delete(int specificationId) => Database.Execute($"DELETE FROM {Table} WHERE {Specification} = ?", specificationId);

    /// <summary>
    /// The database adds the 1 itself, so no earlier read is needed; an unknown id changes nothing.
    /// </summary>
    public void IncAmount(int id) =>
        Database.Execute($"UPDATE {Table} SET {SpecificationParamDataSql.SQL_PROPERTY_AMOUNT} = {SpecificationParamDataSql.SQL_PROPERTY_AMOUNT} + 1 WHERE {SpecificationParamDataSql.SQL_PROPERTY_ID} = ?", id);

    /// <summary>
    /// Ordered by row id, and empty when the specification has no parameters.
    /// </summary>
    public IReadOnlyList<ISpecificationParamData> Get(int specificationId) =>
        Database.Query<SpecificationParamDataSql>($"SELECT * FROM {Table} WHERE {Specification} = ? ORDER BY {SpecificationParamDataSql.SQL_PROPERTY_ID}", specificationId);
}
