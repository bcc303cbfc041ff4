using SQLite;

namespace IronYard.Game.Progress.Mastery;

/// <summary>The one row of the player's mastery rating.</summary>
public sealed class MasteryDataSql
{
    public const string SQL_ENTITY = "MasteryDataSql";
    public const string SQL_PROPERTY_ID = "Id";
    public const string SQL_PROPERTY_LEVEL = "Level";
    public const string SQL_PROPERTY_EXPERIENCE = "Experience";

    [PrimaryKey, AutoIncrement]
    public int Id { get; set; }

    /// <summary>The mastery level stored after the last battle.</summary>
    public int Level { get; set; }

    /// <summary>From 0 to the configuration's maximum.</summary>
    public int Experience { get; set; }
}
