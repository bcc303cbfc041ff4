/*
 * Reads parts of an exercise by id through one private Read, which fixes the key prefix and the
 * asset type.
 */
using IronYard.Game.Core.Configuration;
using IronYard.Game.Progress.Exercises;
using IronYard.Game.Progress.Inventory;

namespace IronYard.Game.Core.Repositories;

/// <summary>Look-ups of exercises ("EXERCISE_" + id).</summary>
public static class ExerciseRepository
{
    private static T Read<T>(int id, Func<Exercise, T> read) => ContentLookup.Read(Exercise.PREFIX, id, read);

    /// <summary>
    /// No copy is made here, so treat the array as read-only.
    /// </summary>
    public static ExerciseLevel[] GetLevels(int id) => Read(id, e => e.levels);

    public static Settings.LobbyCameraPresetStruct GetLobbyCameraPreset(int id) => Read(id, e => e.cameraPreset);

    public static ExerciseItemStruct[] GetItems(int id) => Read(id, e => e.exerciseItems);
}
