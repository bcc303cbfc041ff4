using SQLite;

namespace IronYard.Game.Progress.Timers;

/// <summary>A read-only view of one running timer.</summary>
public interface ITimerData
{
    int Id { get; }

    /// <summary>When the timer was registered (local time).</summary>
    DateTime StartDateTime { get; }

    int Seconds { get; }

    /// <summary>The whole key; see <see cref="TimerType"/>.</summary>
    string Type { get; }

    TimerType GetTimerType() => new(Type);
}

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
