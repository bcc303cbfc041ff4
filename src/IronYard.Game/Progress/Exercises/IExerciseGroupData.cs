using SQLite;

namespace IronYard.Game.Progress.Exercises;

/// <summary>The stored level of one exercise group.</summary>
public interface IExerciseGroupData
{
    int Id { get; }

    /// <summary>From 0: the index into each exercise's levels.</summary>
    int Level { get; }

    /// <summary>The exercise group id.</summary>
    int ReferenceId { get; }
}
