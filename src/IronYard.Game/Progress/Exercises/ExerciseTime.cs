using IronYard.Game.Progress.Database;

namespace IronYard.Game.Progress.Exercises;

/// <summary>Exercise times are UTC: the start date, the completion test and the remaining time.</summary>
public static class ExerciseTime
{
    /// <summary>The same instant as UTC; a time of no kind is taken to be UTC already.</summary>
    public static DateTime AsUtc(DateTime value) => StoredDateColumn.AsUtc(value);

    /// <summary>Time left until the exercise ends (negative once it is over).</summary>
    public static TimeSpan Remaining(IExerciseData data, DateTime utcNow) =>
        AsUtc(data.StartDate).AddSeconds(data.Seconds) - AsUtc(utcNow);
}
