/*
 * Row holding one tournament's progress; TournamentServiceSql builds its SQL from these constants,
 * so each must stay equal to the property's column name.
 */
using SQLite;

namespace IronYard.Game.Progress.Tournaments;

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
