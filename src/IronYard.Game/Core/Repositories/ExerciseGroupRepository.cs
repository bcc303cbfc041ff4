using IronYard.Game.Core.Configuration;
using IronYard.Game.Progress.Exercises;
using IronYard.Game.Progress.Inventory;

namespace IronYard.Game.Core.Repositories;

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
