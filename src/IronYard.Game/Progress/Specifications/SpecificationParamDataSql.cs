/*
 * Maps one row of the table that SpecificationParamServiceSql reads and writes.
 */
using SQLite;

namespace IronYard.Game.Progress.Specifications;

/// <summary>How many times one generation parameter was applied to a specification.</summary>
public sealed class SpecificationParamDataSql : ISpecificationParamData
{
    /// <summary>
    /// The service builds its SQL from these names, so they must stay equal to the class and
    /// property names that the table is created from.
    /// </summary>
    public const string SQL_ENTITY = "SpecificationParamDataSql";
    public const string SQL_PROPERTY_ID = "Id";
    public const string SQL_PROPERTY_SPECIFICATION_ID = "SpecificationId";
    public const string SQL_PROPERTY_GEN_PARAM_ID = "GenParamId";
    public const string SQL_PROPERTY_AMOUNT = "Amount";

    /// <summary>
    /// Assigned by the database on insert.
    /// </summary>
    [PrimaryKey, AutoIncrement]
    public int Id { get; set; }
    public int SpecificationId { get; set; }
    public int GenParamId { get; set; }
    public int Amount { get; set; }
}
