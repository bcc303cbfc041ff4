using SQLite;

namespace IronYard.Game.Progress.Tournaments;

/// <summary>A read-only view of one stage's play counts.</summary>
public interface ITournamentStatisticalData
{
    int Id { get; }
    int TournamentId { get; }
    int TournamentStage { get; }
    int PlayCount { get; }
    int LoseCount { get; }
    int WonCount { get; }
}
