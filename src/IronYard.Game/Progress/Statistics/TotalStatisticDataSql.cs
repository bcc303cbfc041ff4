/*
 * Maps the row of lifetime totals between SQLite and memory. StatisticsServiceSql reads the row
 * with the lowest Id, raises its properties and writes them back with SQL built from the constants
 * here. Each column constant must therefore match the name of its property, or the statements and
 * the mapped table disagree.
 */
using SQLite;

namespace IronYard.Game.Progress.Statistics;

/// <summary>The one row of lifetime totals.</summary>
public sealed class TotalStatisticDataSql : ITotalStatisticData
{
    public const string SQL_ENTITY = "TotalStatisticDataSql";
    public const string SQL_PROPERTY_ID = "Id";
    public const string SQL_PROPERTY_TOTAL_LAUNCH = "TotalLaunch";
    public const string SQL_PROPERTY_TOTAL_FIGHTS = "TotalFights";
    public const string SQL_PROPERTY_TOTAL_FREE_FIGHTS = "TotalFreeFights";
    public const string SQL_PROPERTY_TOTAL_FREE_FIGHTS_WINS = "TotalFreeFightWins";
    public const string SQL_PROPERTY_TOTAL_FREE_FIGHTS_LOSE = "TotalFreeFightLose";
    public const string SQL_PROPERTY_TOTAL_TOURNAMENT_FIGHTS = "TotalTournamentFights";
    public const string SQL_PROPERTY_TOTAL_TOURNAMENT_FIGHT_WINS = "TotalTournamentWins";
    public const string SQL_PROPERTY_TOTAL_TOURNAMENT_FIGHT_LOSE = "TotalTournamentLose";
    public const string SQL_PROPERTY_TOTAL_EXPLORED_EVOLUTIONS = "TotalExploredEvolutions";
    public const string SQL_PROPERTY_TOTAL_BUYED_POWERUPS = "TotalBuyedPowerups";
    public const string SQL_PROPERTY_TOTAAL_USED_POWERUPS = "TotalUsedPowerups";
    public const string SQL_PROPERTY_START_EXERCISES = "TotalStartExercises";
    public const string SQL_PROPERTY_COMPLETED_EXERCISES = "TotalCompleteExercises";

    [PrimaryKey, AutoIncrement]
    public int Id { get; set; }
    /// <summary>
    /// Raised by an UPDATE inside the database and left out of the counters' write-back, so that
    /// write cannot overwrite it with an older count.
    /// </summary>
    public int TotalLaunch { get; set; }
    /// <summary>
    /// Each counted battle raises three counters: a won free fight adds one to TotalFights,
    /// TotalFreeFights and TotalFreeFightWins.
    /// </summary>
    public int TotalFights { get; set; }
    public int TotalFreeFights { get; set; }
    public int TotalFreeFightWins { get; set; }
    public int TotalFreeFightLose { get; set; }
    public int TotalTournamentFights { get; set; }
    public int TotalTournamentWins { get; set; }
    public int TotalTournamentLose { get; set; }
    public int TotalExploredEvolutions { get; set; }
    public int TotalBuyedPowerups { get; set; }
    public int TotalUsedPowerups { get; set; }
    public int TotalStartExercises { get; set; }
    public int TotalCompleteExercises { get; set; }
}
