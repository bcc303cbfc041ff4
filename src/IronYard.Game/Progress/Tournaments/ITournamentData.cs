using SQLite;

namespace IronYard.Game.Progress.Tournaments;

/// <summary>A read-only view of one tournament's progress.</summary>
public interface ITournamentData
{
    /// <summary>Always 0; the table has no key.</summary>
    int Id { get; }

    /// <summary>The tournament id.</summary>
    int ReferanceId { get; }

    /// <summary>Stages won in order, from 0.</summary>
    int CompletedStages { get; }
}
