using SQLite;

namespace IronYard.Game.Progress.Exercises;

/// <summary>One exercise the player has started.</summary>
public sealed class ExerciseDataSql : IExerciseData
{
    public const string SQL_ENTITY = "ExerciseDataSql";
    public const string SQL_PROPERTY_ID = "Id";
    public const string SQL_PROPERTY_ACTIVE = "Active";
    public const string SQL_PROPERTY_USER_ID = "UserId";
    public const string SQL_PROPERTY_REFERANCE_ID = "ReferanceId";
    public const string SQL_PROPERTY_START_DATE = "StartDate";
    public const string SQL_PROPERTY_SECONDS = "Seconds";

    private DateTime _startDate;

    [PrimaryKey, AutoIncrement]
    public int Id { get; set; }
    public bool Active { get; set; }
    public int UserId { get; set; }
    public int ReferanceId { get; set; }

    /// <summary>
    /// Always UTC. The cell holds UTC text without a zone, which reads back as a time of no kind:
    /// it is taken as UTC; a local time given here is converted.
    /// </summary>
    public DateTime StartDate
    {
        get => _startDate;
        set => _startDate = ExerciseTime.AsUtc(value);
    }

    public int Seconds { get; set; }
}
