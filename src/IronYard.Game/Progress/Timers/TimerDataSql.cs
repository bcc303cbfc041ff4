using SQLite;

namespace IronYard.Game.Progress.Timers;

/// <summary>One stored timer.</summary>
public sealed class TimerDataSql : ITimerData
{
    public const string SQL_ENTITY = "TimerDataSql";
    public const string SQL_PROPERTY_ID = "Id";
    public const string SQL_PROPERTY_START_DATE_TIME = "StartDateTime";
    public const string SQL_PROPERTY_SECONDS = "Seconds";
    public const string SQL_PROPERTY_TYPE = "Type";

    [PrimaryKey, AutoIncrement]
    public int Id { get; set; }

    public DateTime StartDateTime { get; set; }

    public int Seconds { get; set; }

    public string Type { get; set; } = "";
}
