using IronYard.Game.Progress.Database;
using SQLite;

namespace IronYard.Game.Progress.Inbox;

/// <summary>One stored inbox message.</summary>
public sealed class InboxMessageSql : IInboxMessage
{
    public const string SQL_ENTITY = "InboxMessageSql";
    public const string SQL_PROPERTY_ID = "Id";
    public const string SQL_PROPERTY_TEXT = "Text";
    public const string SQL_PROPERTY_READED = "Readed";
    public const string SQL_PROPERTY_CREATED_DATE = "CreatedDate";
    public const string SQL_PROPERTY_DATES_IN_UTC = "DatesInUtc";

    private DateTime _createdDate;

    [PrimaryKey, AutoIncrement]
    public int Id { get; set; }
    public string Text { get; set; } = "";
    public bool Readed { get; set; }

    /// <summary>Always UTC; the cell holds UTC text without a zone.</summary>
    public DateTime CreatedDate
    {
        get => _createdDate;
        set => _createdDate = StoredDateColumn.AsUtc(value);
    }

    /// <summary>False only on a row an earlier build wrote in local time, until the start converts it.</summary>
    public bool DatesInUtc { get; set; } = true;
}
