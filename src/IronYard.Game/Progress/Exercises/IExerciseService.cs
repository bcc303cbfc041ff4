namespace IronYard.Game.Progress.Exercises;

/// <summary>The player's exercises: one runs at a time and grants stats once its time is over.</summary>
public interface IExerciseService
{
    /// <summary>An exercise started (its id); heard in every scene (statistics, analytics, screens).</summary>
    static event Action<int>? OnStartExercise;

    /// <summary>An exercise completed (its id).</summary>
    static event Action<int>? OnCompleteExercise;

    static void InvokeOnStartExercise(int exerciseId) => OnStartExercise?.Invoke(exerciseId);

    static void InvokeOnCompleteExercise(int exerciseId) => OnCompleteExercise?.Invoke(exerciseId);

    /// <summary>Drops every listener of the static events; a new run starts without the old run's listeners.</summary>
    static void ClearStaticListeners()
    {
        OnStartExercise = null;
        OnCompleteExercise = null;
    }

    /// <summary>The current account's row of the exercise, or null.</summary>
    IExerciseData? GetExercise(int exerciseId);

    void StartExercise(int exerciseId);

    /// <summary>True when an active exercise was over and has been completed.</summary>
    bool CompleteExercise();

    IExerciseData? GetActiveExercise();

    /// <summary>An active exercise exists and its time is over.</summary>
    bool CheckCurrentExerciseCompleted();

    /// <summary>The stored row of the exercise group, or null.</summary>
    IExerciseGroupData? GetGroup(int groupId);

    /// <summary>The group of the account's current prison cell; null when the account has no cell.</summary>
    IExerciseGroupData? GetGroup();
}
