namespace IronYard.Game.Progress.Statistics;

/// <summary>The player's lifetime statistics.</summary>
public interface IStatisticsService
{
    /// <summary>Counts one start of the game.</summary>
    void IncLaunch();
}
