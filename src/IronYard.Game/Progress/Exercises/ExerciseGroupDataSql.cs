/*
 * Stores one exercise group's level as a row, which ExerciseServiceSql looks up by ReferenceId and
 * raises by one at each completed exercise.
 */
using SQLite;

namespace IronYard.Game.Progress.Exercises;

public sealed class ExerciseGroupDataSql : IExerciseGroupData
{
    public const string SQL_ENTITY = "ExerciseGroupDataSql";
    public const string SQL_PROPERTY_ID = "Id";
    public const string SQL_PROPERTY_LEVEL = "Level";
    public const string SQL_PROPERTY_REFERENCE_ID = "ReferenceId";

    [PrimaryKey, AutoIncrement]
    public int Id { get; set; }
    public int Level { get; set; }
    public int ReferenceId { get; set; }
}
