using System.Globalization;
using IronYard.Game.Core.Evolutions;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Statistics;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Loop;

namespace IronYard.Game.Progress.Evolutions;

/// <summary>Keeps the owned move nodes in the EvolutionDataSql table and runs the explore rules.</summary>
public sealed class EvolutionServiceSql : IEvolutionService, IInitializable, IEvolutionTreeSeeder
{
    private const string Table = EvolutionDataSql.SQL_ENTITY;
    private const string Reference = EvolutionDataSql.SQL_PROPERTY_REFERANCE_ID;
    private const string User = EvolutionDataSql.SQL_PROPERTY_USER_ID;
    private const string Experience = EvolutionDataSql.SQL_PROPERTY_EXPERIENCE;
    private const string Level = EvolutionDataSql.SQL_PROPERTY_LEVEL;

    private static readonly string SelectOwn = $"SELECT * FROM {Table} WHERE {User} = ? AND {Reference} = ? LIMIT 1";
    private static readonly string InsertRow =
        $"INSERT INTO {Table} ({Reference}, {Experience}, {User}, {Level}) VALUES (?, ?, ?, ?)";
    private static readonly string AddExperienceStatement = $"UPDATE {Table} SET {Experience} = {Experience} + ? WHERE {User} = ? AND {Reference} = ?";

    private readonly IAccountManager _accountManager;
    private readonly ITimerService _timerService;
    private readonly IStatisticsService? _statistics;
    private readonly RowChangeLog _changes = new();

    public EvolutionServiceSql(IAccountManager accountManager, ITimerService timerService, IStatisticsService? statistics = null)
    {
        _accountManager = accountManager;
        _timerService = timerService;
        _statistics = statistics;
    }

    public event Action<int>? OnStartExplore;
    public event Action<int>? OnExplore;
    public event Action<int>? OnExploreFailed;

    private static SqlDatabase Database => DatabaseProvider.Get();

    private IAccount Account => _accountManager.GetAccount() ?? throw new InvalidOperationException("There is no active account.");

    private int UserId => (int)Account.Id;

    /// <summary>Creates the table and gives the account every starting move of its tree it lacks (on every start).</summary>
    public void Initialize()
    {
        Database.CreateTable<EvolutionDataSql>();
        SeedTree(Account.EvolutionThree);
    }

    /// <summary>Gives the account every starting move of a tree it lacks: at each start for the
    /// tree in use, and at once when the player switches to a tree.</summary>
    public void SeedTree(int treeId)
    {
        var database = Database;
        var starting = EvolutionTreeRepository.GetDefaultActiveEvolutions(treeId)
            .Concat(EvolutionTreeRepository.GetDefaultEvolutions(treeId));
        var userId = UserId;
        database.RunInTransaction(() =>
        {
            foreach (var id in starting)
            {
                if (Find(userId, id) is null) Write(id).Execute(InsertRow, id, 0, userId, 0);
            }
        });
    }

    public IEvolutionData? GetEvolution(int evolutionId) => Find(UserId, evolutionId);

    private static EvolutionDataSql? Find(int userId, int evolutionId)
    {
        var rows = Database.Query<EvolutionDataSql>(SelectOwn, userId, evolutionId);
        return rows.Count > 0 ? rows[0] : null;
    }

    public ExploreResultEnum TryExplore(int evolutionId, ICurrencyBroker broker)
    {
        var result = Explore(evolutionId, broker);
        if (result != ExploreResultEnum.Ok) OnExploreFailed?.Invoke(evolutionId);
        return result;
    }

    private ExploreResultEnum Explore(int evolutionId, ICurrencyBroker broker)
    {
        var userId = UserId;
        if (Find(userId, evolutionId) is not null) return ExploreResultEnum.AlreadyExist;
        // The node gets its row only when the timer completes: a running exploration is refused
        // here, so it is never paid twice.
        if (_timerService.GetTimer(EvolutionConstants.SYS, EvolutionConstants.CMD_EXPLORE, IdText(evolutionId)) is not null)
            return ExploreResultEnum.AlreadyExist;
        var (experience, previousId, price) = EvolutionRepository.GetExperiencePreviousIdPrice(evolutionId);
        if (broker.GetCurrency() < price) return ExploreResultEnum.NotEnoughCurrency;
        if (previousId < 0) return ExploreResultEnum.UnknownError;
        var previous = Find(userId, previousId);
        if (previous is null) return ExploreResultEnum.PreviousNotExplored;
        if (previous.Experience < experience) return ExploreResultEnum.NotEnoughExperience;
        var wait = EvolutionRepository.GetWaitSecondsOnExplore(evolutionId);
        // the charge, the experience spent, the timer and the count are one change
        var charged = false;
        var database = Database;
        database.RunInTransaction(() =>
        {
            if (!broker.TrySubstractCurrency(price)) return;
            Write(previousId).Execute(AddExperienceStatement, -experience, userId, previousId);
            _timerService.Register(EvolutionConstants.SYS, EvolutionConstants.CMD_EXPLORE, wait, IdText(evolutionId));
            _statistics?.CountExploredEvolution();
            charged = true;
        });
        if (!charged) return ExploreResultEnum.UnknownError;
        OnStartExplore?.Invoke(evolutionId);
        return ExploreResultEnum.Ok;
    }

    public void ApplyExplore(int evolutionId)
    {
        var userId = UserId;
        var database = Database;
        if (Find(userId, evolutionId) is null) Write(evolutionId).Execute(InsertRow, evolutionId, 0, userId, 0);
        // the timer's completion is a transaction: the node shows once it is stored
        database.AfterCommit(() => OnExplore?.Invoke(evolutionId));
    }

    public void AddExperience(int evolutionId, int experience) =>
        Write(evolutionId).Execute(AddExperienceStatement, experience, UserId, evolutionId);

    /// <summary>Raises the level, never past the move's last level.</summary>
    public void LevelUp(int evolutionId, int levels)
    {
        var userId = UserId;
        var row = Find(userId, evolutionId);
        if (row is null) return;
        var last = EvolutionRepository.GetLevelCount(evolutionId) - 1;
        var level = Math.Max(row.Level, Math.Min(row.Level + levels, last));
        if (level == row.Level) return;
        Write(evolutionId).Execute($"UPDATE {Table} SET {Level} = ? WHERE {User} = ? AND {Reference} = ?", level, userId, evolutionId);
    }

    public long Version => _changes.Version;

    public bool ChangedSince(long version, List<int> evolutionIds) => _changes.ChangedSince(version, Database, evolutionIds);

    // every write of a row goes through here first, so screens that keep rows hear of it
    private SqlDatabase Write(int evolutionId) => _changes.Write(Database, evolutionId);

    public IReadOnlyList<IEvolutionData> GetEvolutions(IReadOnlyList<int> evolutionIds)
    {
        if (evolutionIds.Count == 0) return [];
        var marks = string.Join(", ", Enumerable.Repeat("?", evolutionIds.Count));
        return Database.Query<EvolutionDataSql>($"SELECT * FROM {Table} WHERE {Reference} IN ({marks})",
            evolutionIds.Cast<object?>().ToArray());
    }

    private static string IdText(int id) => id.ToString(CultureInfo.InvariantCulture);
}
