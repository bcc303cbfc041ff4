namespace IronYard.Game.Progress.Tournaments;

/// <summary>How far the player has come in each tournament.</summary>
public interface ITournamentService
{
    ITournamentData GetOrCreateTournament(int referanceId);

    /// <summary>Completes the stage when it is the next one; stages complete strictly in order.</summary>
    void CompleteStage(int referanceId, int stage);
}
