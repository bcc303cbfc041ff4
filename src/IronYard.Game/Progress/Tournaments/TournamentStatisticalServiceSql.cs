/*
 * Keeps one row of counters per tournament stage. Play makes the row when it is missing and counts
 * the play; OnEndBattle later adds the win or the loss to that same row. The constructor creates
 * the table, so building the service needs the database to be available.
 */
using IronYard.Game.Progress.Database;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Progress.Tournaments;

/// <summary>Counts plays, losses and wins of every tournament stage; the losses pick the opponent's behaviour.</summary>
public sealed class TournamentStatisticalServiceSql : ITournamentStatisticalService, IDisposable
{
    private const string Table = TournamentStatisticalDataSql.SQL_ENTITY;
    private const string TournamentId = TournamentStatisticalDataSql.SQL_PROPERTY_TOURNAMENT_ID;
    private const string TournamentStage = TournamentStatisticalDataSql.SQL_PROPERTY_TOURNAMENT_STAGE;

    /// <summary>
    /// The lowest Id wins if several rows match, so repeated reads return the same one.
    /// </summary>
    private static readonly string SelectStage =
        $"SELECT * FROM {Table} WHERE {TournamentId} = ? AND {TournamentStage} = ? ORDER BY {TournamentStatisticalDataSql.SQL_PROPERTY_ID} LIMIT 1";

    /// <summary>The stage's win or loss is counted by the battle's rewards, in their transaction.</summary>
    public TournamentStatisticalServiceSql() => DatabaseProvider.Get().CreateTable<TournamentStatisticalDataSql>();

    private static SqlDatabase Database => DatabaseProvider.Get();

    public void OnEndBattle(FightRecord battle)
    {
        var tournament = battle.tournament;
        // Id 0 marks a battle that is not counted here.
        if (tournament.id == 0) return;
        // The index must be the stage number given to Play, or the update finds no row.
        if (battle.results.won) Won(tournament.id, tournament.index);
        else Lose(tournament.id, tournament.index);
    }

    /// <summary>
    /// Null until the stage has been played for the first time.
    /// </summary>
    public ITournamentStatisticalData? GetData(int tournamentId, int tournamentStage) =>
        Database.Query<TournamentStatisticalDataSql>(SelectStage, tournamentId, tournamentStage).FirstOrDefault();

    public void Play(int tournamentId, int tournamentStage)
    {
        if (GetData(tournamentId, tournamentStage) is null)
            Database.Insert(new TournamentStatisticalDataSql { TournamentId = tournamentId, TournamentStage = tournamentStage });
        // The inserted row starts at 0, so the first play leaves PlayCount at 1 and the next at 2.
        // The increment happens inside the SQL statement, not on a value read earlier.
        Raise(TournamentStatisticalDataSql.SQL_PROPERTY_PLAY_COUNT, tournamentId, tournamentStage);
    }

    /// <summary>
    /// Only updates: without a row from Play, nothing is counted and nothing is thrown. The same
    /// holds for Won.
    /// </summary>
    public void Lose(int tournamentId, int tournamentStage) => Raise(TournamentStatisticalDataSql.SQL_PROPERTY_LOSE_COUNT, tournamentId, tournamentStage);

    public void Won(int tournamentId, int tournamentStage) => Raise(TournamentStatisticalDataSql.SQL_PROPERTY_WON_COUNT, tournamentId, tournamentStage);

    public void Dispose()
    {
    }

    // column is one of the record's constants, never outside text
    private static void Raise(string column, int tournamentId, int tournamentStage) =>
        Database.Execute($"UPDATE {Table} SET {column} = {column} + 1 WHERE {TournamentId} = ? AND {TournamentStage} = ?", tournamentId, tournamentStage);
}
