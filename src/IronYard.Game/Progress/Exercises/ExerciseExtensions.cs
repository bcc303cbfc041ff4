namespace IronYard.Game.Progress.Exercises;

public static class ExerciseExtensions
{
    /// <summary>The exercise still runs at <paramref name="utcNow"/>.</summary>
    public static bool IsNotExpired(this IExerciseData data, DateTime utcNow) => ExerciseTime.Remaining(data, utcNow) > TimeSpan.Zero;

    /// <summary>The exercise still runs now.</summary>
    public static bool IsNotExpired(this IExerciseData data) => data.IsNotExpired(DateTime.UtcNow);

    /// <summary>Its time is over: strictly past the start plus the duration.</summary>
    public static bool IsCompleted(this IExerciseData data, DateTime utcNow) => ExerciseTime.Remaining(data, utcNow) < TimeSpan.Zero;
}
