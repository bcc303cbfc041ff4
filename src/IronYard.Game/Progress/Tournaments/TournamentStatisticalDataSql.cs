/*
 * Row of play, loss and win counts for one stage of one tournament.
 * TournamentStatisticalServiceSql finds it by tournament and stage together, and inserts it with
 * the counts at zero.
 */
using SQLite;

namespace IronYard.Game.Progress.Tournaments;

public sealed class TournamentStatisticalDataSql : ITournamentStatisticalData
{
    public const string SQL_ENTITY = "TournamentStatisticalDataSql";
    public const string SQL_PROPERTY_ID = "Id";
    public const string SQL_PROPERTY_TOURNAMENT_ID = "TournamentId";
    public const string SQL_PROPERTY_TOURNAMENT_STAGE = "TournamentStage";
    /// <summary>
    /// The three count names are also passed as the column to raise, so they must match the
    /// properties below.
    /// </summary>
    public const string SQL_PROPERTY_PLAY_COUNT = "PlayCount";
    public const string SQL_PROPERTY_LOSE_COUNT = "LoseCount";
    public const string SQL_PROPERTY_WON_COUNT = "WonCount";

    [PrimaryKey, AutoIncrement]
    public int Id { get; set; }
    public int TournamentId { get; set; }
    public int TournamentStage { get; set; }
    public int PlayCount { get; set; }
    public int LoseCount { get; set; }
    public int WonCount { get; set; }
}
