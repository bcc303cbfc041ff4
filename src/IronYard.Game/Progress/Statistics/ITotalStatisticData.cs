/*
 * Exposes the lifetime counters through getters only, so callers of GetTotalStatisticData read
 * them while StatisticsServiceSql raises them on the concrete TotalStatisticDataSql row.
 */
using SQLite;

namespace IronYard.Game.Progress.Statistics;

/// <summary>A read-only view of the player's lifetime totals.</summary>
public interface ITotalStatisticData
{
    int TotalLaunch { get; }
    int TotalFights { get; }
    int TotalFreeFights { get; }
    int TotalFreeFightWins { get; }
    int TotalFreeFightLose { get; }
    int TotalTournamentFights { get; }
    int TotalTournamentWins { get; }
    int TotalTournamentLose { get; }
    int TotalExploredEvolutions { get; }
    int TotalBuyedPowerups { get; }
    int TotalUsedPowerups { get; }
    int TotalStartExercises { get; }
    int TotalCompleteExercises { get; }
}
