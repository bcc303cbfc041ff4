using SQLite;

namespace IronYard.Game.Progress.Statistics;

/// <summary>The row shape shared by the median tables; each table is named by its record type.</summary>
public interface IMedianValue
{
    public const string SQL_PROPERTY_ID = "Id";
    public const string SQL_PROPERTY_CREATED_DATE = "CreatedDate";
    public const string SQL_PROPERTY_VALUE = "Value";

    int Id { get; set; }

    /// <summary>When the value was recorded (local time).</summary>
    DateTime CreatedDate { get; set; }

    int Value { get; set; }
}
