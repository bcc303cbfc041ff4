using IronYard.Game.Progress.Database;
using SQLite;

namespace IronYard.Game.Progress.Tournaments;

public sealed class TournamentPassDataSql : ITournamentPassData
{
    public const string SQL_ENTITY = "TournamentPassDataSql";
    public const string SQL_PROPERTY_ID = "Id";
    public const string SQL_PROPERTY_UNLOCK_ITEM_ID = "UnlockItemId";
    public const string SQL_PROPERTY_UPDATE_DATE = "UpdateDate";
    public const string SQL_PROPERTY_DATES_IN_UTC = "DatesInUtc";

    private DateTime _updateDate;

    [PrimaryKey, AutoIncrement]
    public int Id { get; set; }
    public int UnlockItemId { get; set; }

    /// <summary>Always UTC; the cell holds UTC text without a zone.</summary>
    public DateTime UpdateDate
    {
        get => _updateDate;
        set => _updateDate = StoredDateColumn.AsUtc(value);
    }

    /// <summary>False only on a row an earlier build wrote in local time, until the start converts it.</summary>
    public bool DatesInUtc { get; set; } = true;
}
