using IronYard.Game.Core.Configuration;
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Localization;
using IronYard.Platform.Loop;

namespace IronYard.Game.Progress.Inbox;

/// <summary>
/// Keeps the inbox in the InboxMessageSql table. At start only the newest
/// <c>inboxSettings.maxMessageCount</c> messages are kept; during a run the inbox may grow past it.
/// </summary>
public sealed class InboxServiceSql : IInboxService, IInitializable
{
    private const string Table = InboxMessageSql.SQL_ENTITY;
    private const string Id = InboxMessageSql.SQL_PROPERTY_ID;
    private const string Readed = InboxMessageSql.SQL_PROPERTY_READED;
    private const string Created = InboxMessageSql.SQL_PROPERTY_CREATED_DATE;

    // Equal dates (messages of the same second) fall back to the id, so the order never depends
    // on how the database happens to return them.
    private static readonly string NewestFirst = $"ORDER BY {Created} DESC, {Id} DESC";

    private static readonly string SelectAll = $"SELECT * FROM {Table} {NewestFirst}";
    private static readonly string CountAll = $"SELECT COUNT(*) FROM {Table}";
    private static readonly string DeleteAllButNewest =
        $"DELETE FROM {Table} WHERE {Id} NOT IN (SELECT {Id} FROM {Table} {NewestFirst} LIMIT ?)";
    private static readonly string DeleteById = $"DELETE FROM {Table} WHERE {Id} = ?";
    private static readonly string MarkRead = $"UPDATE {Table} SET {Readed} = ? WHERE {Id} = ?";
    private static readonly string CountUnread = $"SELECT COUNT(*) FROM {Table} WHERE {Readed} = ?";

    /// <summary>The message dates as this service reads them at start; a date in the future only
    /// sorts the message first.</summary>
    public static readonly StoredDateColumn CreatedDates = new(Table, Created, InboxMessageSql.SQL_PROPERTY_DATES_IN_UTC,
        clampFuture: false, "the message is dated now");

    private readonly IDateTimeService _dateTimeService;

    public InboxServiceSql(IDateTimeService dateTimeService) => _dateTimeService = dateTimeService;

    public event Action? OnMessage;

    private static SqlDatabase Database => DatabaseProvider.Get();

    public void Initialize()
    {
        var database = Database;
        database.CreateTable<InboxMessageSql>();
        CreatedDates.Prepare(database, _dateTimeService.GetDateTime(), _dateTimeService.LocalZone);
        var keep = Math.Max(0, SettingsProvider.Get().inboxSettings.maxMessageCount);
        if (database.ExecuteScalar<int>(CountAll) > keep) database.Execute(DeleteAllButNewest, keep);
    }

    public void AddMessage(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var database = Database;
        database.Insert(new InboxMessageSql { Text = message, Readed = false, CreatedDate = _dateTimeService.GetDateTime() });
        database.AfterCommit(() => OnMessage?.Invoke());
    }

    public void RemoveMessage(int id) => Database.Execute(DeleteById, id);

    public void MarkMessageAsReaded(int id) => Database.Execute(MarkRead, true, id);

    public int GetNotReadedMessageCount() => Database.ExecuteScalar<int>(CountUnread, false);

    // messages were stored with Windows line ends; the game reads them with plain ones
    public List<IInboxMessage> GetAllMessages() => Database.Query<InboxMessageSql>(SelectAll).ConvertAll(m =>
    {
        m.Text = LineEnds.ToNewLines(m.Text ?? "");
        return (IInboxMessage)m;
    });
}
