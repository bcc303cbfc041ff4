/*
 * Stores and changes the active account, serving identity, currencies and free-fight experience
 * from one object. The constructor makes sure the table and an active row exist, which the other
 * methods rely on. Reads go through ReadActive, while writes go through Set for a new value, Add
 * for a relative change, or TryChangeBalance for money. The first two throw when no row is active;
 * TryChangeBalance reports false instead. Events are handed to AfterCommit, so listeners hear of a
 * change once it is stored.
 */
using IronYard.Platform.Assets;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Database;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Account;

/// <summary>
/// Keeps the player's one account row in the SqlAccount table. Every change is one UPDATE of the
/// active account (found anew by the statement itself) that lets the database do the arithmetic
/// on the stored value; the manager keeps no copy of the row.
/// </summary>
public sealed class SqlAccountManager : IAccountManager, ICurrencyBroker, IFreeFightExperienceBroker
{
    private const string Table = SqlAccount.SQL_ENTITY;
    private const string Id = SqlAccount.SQL_PROPERTY_ID;

    // read at nearly every screen refresh: the columns by position, in this order
    private static readonly string SelectActive =
        $"SELECT {Id}, {SqlAccount.SQL_PROPERTY_ACTIVE}, {SqlAccount.SQL_PROPERTY_NICKNAME}, {SqlAccount.SQL_PROPERTY_AVATAR_ID}, " +
        $"{SqlAccount.SQL_PROPERTY_SKIN_ID}, {SqlAccount.SQL_PROPERTY_POWER}, {SqlAccount.SQL_PROPERTY_DODGE}, {SqlAccount.SQL_PROPERTY_CRUTUCAL}, " +
        $"{SqlAccount.SQL_PROPERTY_CHARACTER_ID}, {SqlAccount.SQL_PROPERTY_EVOLUTION_TREE}, {SqlAccount.SQL_PROPERTY_CURRENCY}, " +
        $"{SqlAccount.SQL_PROPERTY_DONATE}, {SqlAccount.SQL_PROPERTY_FREE_FIGHT_EXPERIENCE}, {SqlAccount.SQL_PROPERTY_PRISON_CELL} " +
        $"FROM {Table} WHERE {SqlAccount.SQL_PROPERTY_ACTIVE} = 1 LIMIT 1";

    /// <summary>
    /// The numbers are column positions in SelectActive, so a column added or moved there must be
    /// added or moved here as well. A null nickname is read as an empty string.
    /// </summary>
    private static readonly Func<SqlRow, SqlAccount> ReadRow = static row => new SqlAccount
    {
        Id = row.Long(0), Active = row.Bool(1), Nickname = row.Text(2) ?? "", AvatarId = row.Int(3), SkinId = row.Int(4),
        Power = row.Int(5), Dodge = row.Int(6), Critical = row.Int(7), CharacterId = row.Int(8), EvolutionThree = row.Int(9),
        Currency = row.Int(10), Donate = row.Int(11), FreeFightExperience = row.Int(12), PrisonCell = row.Int(13),
    };

    // The id of the active account (the first row marked active), bound with true.
    private static readonly string ActiveId =
        $"(SELECT {Id} FROM {Table} WHERE {SqlAccount.SQL_PROPERTY_ACTIVE} = ? LIMIT 1)";

    /// <summary>
    /// The default account is built only when no row is active, so the default data and its avatar
    /// asset must be available at a first start, but are not touched later.
    /// </summary>
    public SqlAccountManager(AssetCatalog assets)
    {
        var database = DatabaseProvider.Get();
        // One transaction: a crash can never leave the table without its account.
        database.RunInTransaction(() =>
        {
            database.CreateTable<SqlAccount>();
            if (ReadActive(database) is null) database.Insert(CreateDefaultAccount(assets));
        });
    }

    public event Action<string>? OnRename;

    public event Action<int, TextureData>? OnChangeAvatar;

    /// <summary>
    /// Carries no amount or currency kind, so a listener reads the balances it shows again.
    /// </summary>
    public event Action? OnChangeCurrency;

    private static SqlDatabase Database => DatabaseProvider.Get();

    public void Initialize()
    {
    }

    public IAccount? GetAccount() => ReadActive(Database);

    public void AddStats(StatType stat, int count)
    {
        // A column name cannot be bound as a parameter, so it comes from a fixed set; a combined
        // stat value throws here, before any SQL runs.
        var column = SqlAccount.StatToField(stat);
        Add(column, count);
    }

    public void SetEvolutionTree(int treeId) => Set(SqlAccount.SQL_PROPERTY_EVOLUTION_TREE, treeId);

    public void Rename(string nickname)
    {
        ArgumentNullException.ThrowIfNull(nickname);
        // Throws when no account is active, so the event below is never queued for a name that was
        // not stored.
        Set(SqlAccount.SQL_PROPERTY_NICKNAME, nickname);
        Database.AfterCommit(() => OnRename?.Invoke(nickname));
    }

    public void ChangeAvatar(Avatar avatar)
    {
        ArgumentNullException.ThrowIfNull(avatar);
        Set(SqlAccount.SQL_PROPERTY_AVATAR_ID, avatar.id);
        // The arguments are evaluated only if someone listens, so without listeners no picture is
        // painted here.
        Database.AfterCommit(() => OnChangeAvatar?.Invoke(avatar.id, avatar.sprite));
    }

    public void SetPrisonCellId(int prisonCellId) => Set(SqlAccount.SQL_PROPERTY_PRISON_CELL, prisonCellId);

    public bool TrySubstractCurrency(int count) => TryChangeBalance(SqlAccount.SQL_PROPERTY_CURRENCY, count, withdraw: true);

    public bool TryAddCurrency(int count) => TryChangeBalance(SqlAccount.SQL_PROPERTY_CURRENCY, count, withdraw: false);

    /// <summary>
    /// Throws without an active account, where the Try methods return false.
    /// </summary>
    public int GetCurrency() => RequireActive().Currency;

    public bool TrySubstractDonate(int count) => TryChangeBalance(SqlAccount.SQL_PROPERTY_DONATE, count, withdraw: true);

    public bool TryAddDonate(int count) => TryChangeBalance(SqlAccount.SQL_PROPERTY_DONATE, count, withdraw: false);

    public int GetDonate() => RequireActive().Donate;

    public int GetFreeFightExperience() => RequireActive().FreeFightExperience;

    public void AddFreeFightExperience(int count) => Add(SqlAccount.SQL_PROPERTY_FREE_FIGHT_EXPERIENCE, count);

    /// <summary>
    /// Widens before negating, because the negative of int.MinValue does not fit in an int.
    /// </summary>
    public void SubstractFreeFightExperience(int count) => Add(SqlAccount.SQL_PROPERTY_FREE_FIGHT_EXPERIENCE, -(long)count);

    // Decides success first; the event is raised only once the change is committed (with the
    // purchase it is part of), and a failing listener is logged without turning a written change
    // into a reported failure.
    private bool TryChangeBalance(string column, int count, bool withdraw)
    {
        try
        {
            // A withdrawal writes only when the balance covers the whole count; no row changed
            // means no active account or too little money.
            var changed = withdraw
                ? Database.Execute($"UPDATE {Table} SET {column} = {column} - ? WHERE {Id} = {ActiveId} AND {column} >= ?", count, true, count)
                : Database.Execute($"UPDATE {Table} SET {column} = {column} + ? WHERE {Id} = {ActiveId}", count, true);
            // The balance test and the subtraction are one statement, so nothing can change the
            // balance between them. Taking 80 from a balance of 50 fails the test 50 >= 80,
            // matches no row and returns false with the 50 intact.
            if (changed == 0) return false;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Changing {column} by {count} failed");
            return false;
        }
        Database.AfterCommit(RaiseCurrencyChanged);
        return true;
    }

    /// <summary>
    /// Calls listeners one at a time, since a plain Invoke would stop at the first exception and
    /// leave the rest uninformed.
    /// </summary>
    private void RaiseCurrencyChanged()
    {
        var listeners = OnChangeCurrency;
        if (listeners is null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action)listener)();
            }
            catch (Exception e)
            {
                Log.Exception(e, "A currency change listener failed");
            }
        }
    }

    /// <summary>
    /// Parameters bind in the order of the question marks: the amount first, then true for the one
    /// inside ActiveId. A negative amount subtracts, and nothing stops the result from going below
    /// 0.
    /// </summary>
    private static void Add(string column, long amount) =>
        RequireChange(Database.Execute($"UPDATE {Table} SET {column} = {column} + ? WHERE {Id} = {ActiveId}", amount, true));

    /// <summary>
    /// Overwrites the column whatever it held; the value is bound, so a nickname with quotes cannot
    /// break the statement.
    /// </summary>
    private static void Set(string column, object value) =>
        RequireChange(Database.Execute($"UPDATE {Table} SET {column} = ? WHERE {Id} = {ActiveId}", value, true));

    /// <summary>
    /// Without an active row the ActiveId subquery yields NULL, which equals no Id, so the update
    /// changes 0 rows.
    /// </summary>
    private static void RequireChange(int rows)
    {
        if (rows == 0) throw new InvalidOperationException("There is no active account.");
    }

    private static SqlAccount RequireActive() => RequireActive(Database);

    private static SqlAccount RequireActive(SqlDatabase database) =>
        ReadActive(database) ?? throw new InvalidOperationException("There is no active account.");

    /// <summary>
    /// Returns null rather than throwing, which lets the constructor use it to find out whether a
    /// default account is needed.
    /// </summary>
    private static SqlAccount? ReadActive(SqlDatabase database)
    {
        var rows = database.Read(SelectActive, ReadRow);
        return rows.Count > 0 ? rows[0] : null;
    }

    /// <summary>
    /// Runs inside the constructor's transaction. The avatar asset is loaded only to learn its
    /// numeric id, because the defaults refer to it by key.
    /// </summary>
    private static SqlAccount CreateDefaultAccount(AssetCatalog assets)
    {
        var defaults = DefaultDataProvider.Get();
        var avatarKey = defaults.avatar?.RuntimeKey
            ?? throw new InvalidOperationException($"Asset '{DefaultData.KEY}' names no default avatar.");
        var handle = assets.LoadAsset<Avatar>(avatarKey);
        int avatarId;
        try
        {
            // Only a missing asset throws; the id itself is not checked. It is copied out as a
            // plain number, so the handle can be released before the row is built.
            avatarId = handle.Result?.id
                ?? throw new InvalidOperationException($"The default avatar '{avatarKey}' could not be loaded.", handle.OperationException);
        }
        finally
        {
            handle.Release();
        }
        return new SqlAccount
        {
            Id = 1,
            Active = true,
            Nickname = defaults.nickname,
            AvatarId = avatarId,
            SkinId = defaults.skinId,
            Power = defaults.stats.Power,
            Dodge = defaults.stats.Dodge,
            Critical = defaults.stats.Critical,
            CharacterId = defaults.characterId,
            EvolutionThree = defaults.evolutionTreeId,
            Currency = defaults.currency,
            Donate = 0,
            FreeFightExperience = 0,
            PrisonCell = 0,
        };
    }
}
