using SQLite;

namespace IronYard.Game.Progress.Tournaments;

/// <summary>A read-only view of one tournament's progress.</summary>
public interface ITournamentData
{
    /// <summary>Always 0; the table has no key.</summary>
    int Id { get; }

    /// <summary>The tournament id.</summary>
    int ReferanceId { get; }

    /// <summary>Stages won in order, from 0.</summary>
    int CompletedStages { get; }
}

public sealed class TournamentDataSql : ITournamentData
{
    public const string SQL_ENTITY = "TournamentDataSql";
    public const string SQL_PROPERTY_ID = "Id";
    public const string SQL_PROPERTY_REFERANCE_ID = "ReferanceId";
    public const string SQL_PROPERTY_COMPLETED_STAGES = "CompletedStages";

    public int Id { get; set; }
    public int ReferanceId { get; set; }
    public int CompletedStages { get; set; }
}

/// <summary>A read-only view of the regeneration row of one pass item.</summary>
public interface ITournamentPassData
{
    int Id { get; }

    int UnlockItemId { get; }

    /// <summary>The moment from which the next pass is counted (local time).</summary>
    DateTime UpdateDate { get; }
}

public sealed class TournamentPassDataSql : ITournamentPassData
{
    public const string SQL_ENTITY = "TournamentPassDataSql";
    public const string SQL_PROPERTY_ID = "Id";
    public const string SQL_PROPERTY_UNLOCK_ITEM_ID = "UnlockItemId";
    public const string SQL_PROPERTY_UPDATE_DATE = "UpdateDate";

    [PrimaryKey, AutoIncrement]
    public int Id { get; set; }
    public int UnlockItemId { get; set; }
    public DateTime UpdateDate { get; set; }
}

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

public sealed class TournamentStatisticalDataSql : ITournamentStatisticalData
{
    public const string SQL_ENTITY = "TournamentStatisticalDataSql";
    public const string SQL_PROPERTY_ID = "Id";
    public const string SQL_PROPERTY_TOURNAMENT_ID = "TournamentId";
    public const string SQL_PROPERTY_TOURNAMENT_STAGE = "TournamentStage";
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
