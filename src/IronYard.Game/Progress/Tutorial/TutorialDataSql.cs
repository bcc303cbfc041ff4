/*
 * Record of how far the player has come in the tutorial. TutorialDataServiceSql builds its
 * statements from the constants, so each must match its property's name.
 */
using SQLite;

namespace IronYard.Game.Progress.Tutorial;

/// <summary>The one row of tutorial progress.</summary>
public sealed class TutorialDataSql : ITutorialData
{
    public const string SQL_ENTITY = "TutorialDataSql";
    public const string SQL_PROPERTY_ID = "Id";
    /// <summary>
    /// This name and the next two are also the values SetBool accepts.
    /// </summary>
    public const string SQL_PROPERTY_ATTACK = "Attack";
    public const string SQL_PROPERTY_BLOCK = "Block";
    public const string SQL_PROPERTY_USE_POWERUP = "UsePowerup";
    public const string SQL_PROPERTY_STAGE = "Stage";

    [PrimaryKey, AutoIncrement]
    public int Id { get; set; }
    public bool Attack { get; set; }
    public bool Block { get; set; }
    public bool UsePowerup { get; set; }
    public int Stage { get; set; }
}
