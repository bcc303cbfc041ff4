using IronYard.Game.Core.Configuration;
using IronYard.Game.Progress.Exercises;
using IronYard.Game.Progress.Inventory;

namespace IronYard.Game.Core.Repositories;

/// <summary>Look-ups of exercises ("EXERCISE_" + id).</summary>
public static class ExerciseRepository
{
    private static T Read<T>(int id, Func<Exercise, T> read) => ContentLookup.Read(Exercise.PREFIX, id, read);

    public static ExerciseLevel[] GetLevels(int id) => Read(id, e => e.levels);

    public static Settings.LobbyCameraPresetStruct GetLobbyCameraPreset(int id) => Read(id, e => e.cameraPreset);

    public static ExerciseItemStruct[] GetItems(int id) => Read(id, e => e.exerciseItems);
}

/// <summary>Look-ups of the exercise group of a prison cell.</summary>
public static class ExerciseGroupRepository
{
    /// <summary>The id of the exercise group the prison cell ("ITEM_" + id) names.</summary>
    public static int GetIdByPrisonCellId(int prisonCellId) =>
        ContentLookup.Read<PrisonCell, int>(Item.PREFIX, prisonCellId, cell =>
        {
            var reference = cell.exerciseGroup
                ?? throw new InvalidOperationException($"The prison cell {prisonCellId} names no exercise group (field 'exerciseGroup').");
            return ContentLookup.Read<ExerciseGroup, int>(reference.RuntimeKey, group => group.id);
        });
}
