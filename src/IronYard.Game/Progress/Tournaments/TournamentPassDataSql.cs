using SQLite;

namespace IronYard.Game.Progress.Tournaments;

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
