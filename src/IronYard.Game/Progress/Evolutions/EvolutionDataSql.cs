using SQLite;

namespace IronYard.Game.Progress.Evolutions;

/// <summary>One owned node: the experience its move gathered (minus what successors spent) and its level.</summary>
public sealed class EvolutionDataSql : IEvolutionData
{
    public const string SQL_ENTITY = "EvolutionDataSql";
    public const string SQL_PROPERTY_ID = "Id";
    public const string SQL_PROPERTY_REFERANCE_ID = "ReferanceId";
    public const string SQL_PROPERTY_USER_ID = "UserId";
    public const string SQL_PROPERTY_EXPERIENCE = "Experience";
    public const string SQL_PROPERTY_LEVEL = "Level";

    /// <summary>Assigned by the database: inserts leave it out.</summary>
    [PrimaryKey]
    public int Id { get; set; }
    public int ReferanceId { get; set; }
    public int Experience { get; set; }
    public int UserId { get; set; }
    public int Level { get; set; }
}
