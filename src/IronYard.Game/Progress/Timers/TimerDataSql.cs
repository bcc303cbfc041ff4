using IronYard.Game.Progress.Database;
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
    public const string SQL_PROPERTY_DATES_IN_UTC = "DatesInUtc";

    private DateTime _startDateTime;

    [PrimaryKey, AutoIncrement]
    public int Id { get; set; }

    /// <summary>Always UTC; the cell holds UTC text without a zone.</summary>
    public DateTime StartDateTime
    {
        get => _startDateTime;
        set => _startDateTime = StoredDateColumn.AsUtc(value);
    }

    public int Seconds { get; set; }

    public string Type { get; set; } = "";

    /// <summary>False only on a row an earlier build wrote in local time, until the start converts it.</summary>
    public bool DatesInUtc { get; set; } = true;
}
