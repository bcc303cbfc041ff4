using SQLite;

namespace IronYard.Game.Progress.Exercises;

/// <summary>A read-only view of one started exercise.</summary>
public interface IExerciseData
{
    bool Active { get; }

    /// <summary>The exercise id.</summary>
    int ReferanceId { get; }

    /// <summary>When the exercise was last started, in UTC.</summary>
    DateTime StartDate { get; }

    int Seconds { get; }
}
