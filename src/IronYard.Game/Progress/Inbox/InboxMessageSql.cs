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

    [PrimaryKey, AutoIncrement]
    public int Id { get; set; }
    public string Text { get; set; } = "";
    public bool Readed { get; set; }
    public DateTime CreatedDate { get; set; }
}
