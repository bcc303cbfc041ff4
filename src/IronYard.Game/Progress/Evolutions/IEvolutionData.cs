using SQLite;

namespace IronYard.Game.Progress.Evolutions;

/// <summary>A read-only view of one owned move node.</summary>
public interface IEvolutionData
{
    int Id { get; }
    int ReferanceId { get; }
    int Experience { get; }
    int Level { get; }
}
