namespace IronYard.Game.Progress.Statistics;

/// <summary>The player's lifetime totals and the median tables of battle values.</summary>
public interface IStatisticsService
{
    ITotalStatisticData GetTotalStatisticData();

    /// <summary>Counts a finished battle and records the player's end values.</summary>
    void BattleEnd(IronYard.Game.Battle.Fight.Battle battle);

    /// <summary>Rows in the median table of <typeparamref name="T"/>.</summary>
    int GetMedianValueCount<T>() where T : IMedianValue, new();

    /// <summary>Records a value; a full table replaces its oldest value.</summary>
    void AddMedianValue<T>(int value) where T : IMedianValue, new();

    /// <summary>The middle value (the upper middle for an even count); 0 when the table is empty.</summary>
    int GetMedianValue<T>() where T : IMedianValue, new();

    /// <summary>Counts one start of the game.</summary>
    void IncLaunch();

    /// <summary>Counts a bought power-up (inside the purchase's transaction).</summary>
    void CountBoughtPowerup();

    /// <summary>Counts a power-up used in a fight (inside the use's transaction).</summary>
    void CountUsedPowerup();

    /// <summary>Counts an explored move (inside the exploration's transaction).</summary>
    void CountExploredEvolution();

    /// <summary>Counts a started exercise (inside the start's transaction).</summary>
    void CountStartedExercise();

    /// <summary>Counts a completed exercise (inside the completion's transaction).</summary>
    void CountCompletedExercise();
}
