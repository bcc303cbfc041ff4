namespace IronYard.Game.Progress.Tournaments;

/// <summary>Plays, losses and wins per tournament stage.</summary>
public interface ITournamentStatisticalService
{
    ITournamentStatisticalData? GetData(int tournamentId, int tournamentStage);

    void Play(int tournamentId, int tournamentStage);

    void Lose(int tournamentId, int tournamentStage);

    void Won(int tournamentId, int tournamentStage);

    /// <summary>Counts the win or loss of a finished tournament battle; a free fight counts nothing.</summary>
    void OnEndBattle(IronYard.Game.Battle.Fight.Battle battle);
}
