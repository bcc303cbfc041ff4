namespace IronYard.Game.Progress.Tournaments;

/// <summary>How far the player has come in each tournament.</summary>
public interface ITournamentService
{
    ITournamentData GetOrCreateTournament(int referanceId);

    /// <summary>Completes the stage when it is the next one; stages complete strictly in order.</summary>
    void CompleteStage(int referanceId, int stage);
}

/// <summary>Tournament passes: inventory items spent to enter a stage, regenerated over time.</summary>
public interface ITournamentPassService
{
    event Action<int>? OnChangePassCount;

    void AddPass(int unlockItemId, int count);

    /// <summary>The regeneration row of the pass item, or null.</summary>
    ITournamentPassData? GetTournamentPass(int unlockItemId);

    /// <summary>The regeneration row, inserted (counting from now) when there is none.</summary>
    ITournamentPassData GetOrCreateTournamentPass(int unlockItemId);

    void UseTournamentPass(int unlockItemId);

    int GetPassCount(int unlockItemId);
}

/// <summary>Plays, losses and wins per tournament stage.</summary>
public interface ITournamentStatisticalService
{
    ITournamentStatisticalData? GetData(int tournamentId, int tournamentStage);

    void Play(int tournamentId, int tournamentStage);

    void Lose(int tournamentId, int tournamentStage);

    void Won(int tournamentId, int tournamentStage);
}
