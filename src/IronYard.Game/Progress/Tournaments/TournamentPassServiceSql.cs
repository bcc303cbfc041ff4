using IronYard.Game.Core.Configuration;
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Loop;

namespace IronYard.Game.Progress.Tournaments;

/// <summary>
/// Tournament passes are inventory items; this keeps, per pass item, the moment from which the
/// next regenerated pass is counted (TournamentPassDataSql, UTC).
/// </summary>
public sealed class TournamentPassServiceSql : ITournamentPassService, IInitializable
{
    private const string Table = TournamentPassDataSql.SQL_ENTITY;
    private const string UnlockItemId = TournamentPassDataSql.SQL_PROPERTY_UNLOCK_ITEM_ID;

    private static readonly string SelectByItem =
        $"SELECT * FROM {Table} WHERE {UnlockItemId} = ? ORDER BY {TournamentPassDataSql.SQL_PROPERTY_ID} LIMIT 1";
    private static readonly string SetDate =
        $"UPDATE {Table} SET {TournamentPassDataSql.SQL_PROPERTY_UPDATE_DATE} = ?, {TournamentPassDataSql.SQL_PROPERTY_DATES_IN_UTC} = 1 WHERE {UnlockItemId} = ?";

    /// <summary>The pass dates as this service reads them at start. A date later than now stays:
    /// regeneration counts it like the same span in the past.</summary>
    public static readonly StoredDateColumn UpdateDates = new(Table, TournamentPassDataSql.SQL_PROPERTY_UPDATE_DATE,
        TournamentPassDataSql.SQL_PROPERTY_DATES_IN_UTC, clampFuture: false, "the next pass counts from now");

    private readonly IInventoryService _inventoryService;
    private readonly IDateTimeService _dateTimeService;

    public TournamentPassServiceSql(IInventoryService inventoryService, IDateTimeService dateTimeService)
    {
        _inventoryService = inventoryService;
        _dateTimeService = dateTimeService;
    }

    public event Action<int>? OnChangePassCount;

    private static SqlDatabase Database => DatabaseProvider.Get();

    public void Initialize()
    {
        var database = Database;
        database.RunInTransaction(() =>
        {
            database.CreateTable<TournamentPassDataSql>(() => database.Insert(NewRow(DailyPassItemId)));
            UpdateDates.Prepare(database, _dateTimeService.GetDateTime(), _dateTimeService.LocalZone);
        });
    }

    private static int DailyPassItemId => SettingsProvider.Get().tournamentSettings.dailyPassUnlockItemId;

    public int GetPassCount(int unlockItemId) => _inventoryService.GetByReferanceId(unlockItemId)?.Amount ?? 0;

    public void AddPass(int unlockItemId, int count) => Database.RunInTransaction(() =>
    {
        _inventoryService.Add(unlockItemId, count, group: true);
        ChangePassCount(unlockItemId);
    });

    public ITournamentPassData? GetTournamentPass(int unlockItemId) => Find(unlockItemId);

    public ITournamentPassData GetOrCreateTournamentPass(int unlockItemId)
    {
        if (Find(unlockItemId) is { } row) return row;
        Database.Insert(NewRow(unlockItemId));
        return Find(unlockItemId) ?? throw new InvalidOperationException(FormattableString.Invariant($"The pass row of item {unlockItemId} was not stored."));
    }

    public void UseTournamentPass(int unlockItemId) => Database.RunInTransaction(() =>
    {
        var before = GetPassCount(unlockItemId);
        if (_inventoryService.GetByReferanceId(unlockItemId) is { } row) _inventoryService.Use(row);
        // at the maximum nothing regenerates, so the wait for the next pass starts with this use
        if (before == SettingsProvider.Get().tournamentSettings.passMaxCount) ChangePassCount(unlockItemId);
    });

    /// <summary>The next pass counts from now; the row is made when missing.</summary>
    public void ChangePassCount(int unlockItemId)
    {
        if (Database.Execute(SetDate, _dateTimeService.GetDateTime(), unlockItemId) == 0) Database.Insert(NewRow(unlockItemId));
        Database.AfterCommit(() => OnChangePassCount?.Invoke(unlockItemId));
    }

    private TournamentPassDataSql NewRow(int unlockItemId) => new() { UnlockItemId = unlockItemId, UpdateDate = _dateTimeService.GetDateTime() };

    private static TournamentPassDataSql? Find(int unlockItemId) => Database.Query<TournamentPassDataSql>(SelectByItem, unlockItemId).FirstOrDefault();
}
