using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Statistics;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;

namespace IronYard.Game.Progress.Exercises;

/// <summary>
/// Keeps started exercises (ExerciseDataSql) and the level of each exercise group
/// (ExerciseGroupDataSql). The group in use is the one of the account's prison cell; a cell id
/// of 0 means the account has no cell and so no exercises. All times are UTC.
/// </summary>
public sealed class ExerciseServiceSql : IExerciseService, IInitializable
{
    /// <summary>The prison cell id of an account that has none.</summary>
    public const int NO_PRISON_CELL = 0;

    private const string Exercises = ExerciseDataSql.SQL_ENTITY;
    private const string Groups = ExerciseGroupDataSql.SQL_ENTITY;

    private static readonly string SelectExercise =
        $"SELECT * FROM {Exercises} WHERE {ExerciseDataSql.SQL_PROPERTY_USER_ID} = ? AND {ExerciseDataSql.SQL_PROPERTY_REFERANCE_ID} = ? " +
        $"ORDER BY {ExerciseDataSql.SQL_PROPERTY_ID} LIMIT 1";
    private static readonly string SelectActive =
        $"SELECT * FROM {Exercises} WHERE {ExerciseDataSql.SQL_PROPERTY_USER_ID} = ? AND {ExerciseDataSql.SQL_PROPERTY_ACTIVE} = ? " +
        $"ORDER BY {ExerciseDataSql.SQL_PROPERTY_ID} LIMIT 1";
    private static readonly string AnyActive =
        $"SELECT EXISTS (SELECT 1 FROM {Exercises} WHERE {ExerciseDataSql.SQL_PROPERTY_ACTIVE} = ?)";
    private static readonly string Restart =
        $"UPDATE {Exercises} SET {ExerciseDataSql.SQL_PROPERTY_ACTIVE} = ?, {ExerciseDataSql.SQL_PROPERTY_SECONDS} = ?, {ExerciseDataSql.SQL_PROPERTY_START_DATE} = ? " +
        $"WHERE {ExerciseDataSql.SQL_PROPERTY_USER_ID} = ? AND {ExerciseDataSql.SQL_PROPERTY_REFERANCE_ID} = ?";
    private static readonly string SetInactive =
        $"UPDATE {Exercises} SET {ExerciseDataSql.SQL_PROPERTY_ACTIVE} = ? " +
        $"WHERE {ExerciseDataSql.SQL_PROPERTY_USER_ID} = ? AND {ExerciseDataSql.SQL_PROPERTY_REFERANCE_ID} = ?";
    private static readonly string SetStart =
        $"UPDATE {Exercises} SET {ExerciseDataSql.SQL_PROPERTY_START_DATE} = ? WHERE {ExerciseDataSql.SQL_PROPERTY_ID} = ?";
    private static readonly string SelectGroup =
        $"SELECT * FROM {Groups} WHERE {ExerciseGroupDataSql.SQL_PROPERTY_REFERENCE_ID} = ? ORDER BY {ExerciseGroupDataSql.SQL_PROPERTY_ID} LIMIT 1";
    private static readonly string RaiseLevel =
        $"UPDATE {Groups} SET {ExerciseGroupDataSql.SQL_PROPERTY_LEVEL} = {ExerciseGroupDataSql.SQL_PROPERTY_LEVEL} + 1 WHERE {ExerciseGroupDataSql.SQL_PROPERTY_ID} = ?";

    /// <summary>The start dates as this service reads them at start (always UTC).</summary>
    public static readonly StoredDateColumn StartDates = new(Exercises, ExerciseDataSql.SQL_PROPERTY_START_DATE,
        markerColumn: null, clampFuture: true, "a running exercise counts from now");

    private static readonly StatType[] StatFlags = [StatType.POWER, StatType.DODGE, StatType.CRITICAL];

    private readonly IAccountManager _accountManager;
    private readonly IDateTimeService _dateTimeService;
    private readonly IStatisticsService? _statistics;

    public ExerciseServiceSql(IAccountManager accountManager, IDateTimeService dateTimeService, IStatisticsService? statistics = null)
    {
        _accountManager = accountManager;
        _dateTimeService = dateTimeService;
        _statistics = statistics;
    }

    private static SqlDatabase Database => DatabaseProvider.Get();

    /// <summary>Now in UTC, to the next whole second: the stored text keeps whole seconds, and
    /// rounding up never lets an exercise end before its full duration.</summary>
    public DateTime UtcNow()
    {
        var now = ExerciseTime.AsUtc(_dateTimeService.GetDateTime());
        var rest = now.Ticks % TimeSpan.TicksPerSecond;
        return rest == 0 ? now : now.AddTicks(TimeSpan.TicksPerSecond - rest);
    }

    public void Initialize()
    {
        var database = Database;
        database.CreateTable<ExerciseDataSql>();
        StartDates.Prepare(database, UtcNow(), _dateTimeService.LocalZone);
        database.CreateTable<ExerciseGroupDataSql>(() =>
        {
            if (CurrentGroupId() is { } groupId) database.Insert(new ExerciseGroupDataSql { Level = 0, ReferenceId = groupId });
        });
    }

    public IExerciseData? GetExercise(int exerciseId) => Find<ExerciseDataSql>(SelectExercise, UserId(), exerciseId);

    /// <summary>The running exercise. One that starts later than now (the device clock was set
    /// back) counts from now: it never runs longer than its duration.</summary>
    public IExerciseData? GetActiveExercise()
    {
        if (Find<ExerciseDataSql>(SelectActive, UserId(), true) is not { } active) return null;
        var now = UtcNow();
        if (active.StartDate <= now) return active;
        Log.Warning(FormattableString.Invariant(
            $"The exercise {active.ReferanceId} (row {active.Id}) starts at {active.StartDate:u}, later than now ({now:u}); it counts from now."));
        Database.Execute(SetStart, now, active.Id);
        active.StartDate = now;
        return active;
    }

    public IExerciseGroupData? GetGroup(int groupId) => Find<ExerciseGroupDataSql>(SelectGroup, groupId);

    /// <summary>The group of the current prison cell. A cell whose group has no row yet (a cell
    /// received after the first start) gets its row here, at level 0.</summary>
    public IExerciseGroupData? GetGroup()
    {
        if (CurrentGroupId() is not { } groupId) return null;
        if (GetGroup(groupId) is { } group) return group;
        Database.Insert(new ExerciseGroupDataSql { Level = 0, ReferenceId = groupId });
        return GetGroup(groupId);
    }

    public void StartExercise(int exerciseId)
    {
        if (GetGroup() is not { } group) return;
        var levels = ExerciseRepository.GetLevels(exerciseId);
        if (group.Level >= levels.Length) return;
        var duration = levels[group.Level].duration;
        var userId = UserId();
        var now = UtcNow();
        var database = Database;
        // the started exercise and its count are one change; the event follows the commit
        database.RunInTransaction(() =>
        {
            if (GetExercise(exerciseId) is not null)
            {
                database.Execute(Restart, true, duration, now, userId, exerciseId);
            }
            else
            {
                database.Insert(new ExerciseDataSql
                {
                    Active = true,
                    UserId = userId,
                    ReferanceId = exerciseId,
                    StartDate = now,
                    Seconds = duration,
                });
            }
            _statistics?.CountStartedExercise();
            database.AfterCommit(() => IExerciseService.InvokeOnStartExercise(exerciseId));
        });
    }

    public bool CheckCurrentExerciseCompleted() => GetActiveExercise() is { } active && active.IsCompleted(UtcNow());

    public bool CompleteExercise()
    {
        // asked about once a second: while no exercise runs, one small query and nothing else
        var database = Database;
        if (database.ScalarPrepared(AnyActive, 1, 1) == 0) return false;
        var now = UtcNow();
        // while one runs, the row read last is read again only once anything was written (another
        // account made active too), or the clock has left the span in which that row had not ended
        if (_running is { } known && known.Database == database && known.Changes == database.TotalChanges && now >= known.Start && now <= known.End) return false;
        _running = null;
        if (GetActiveExercise() is not { } active) return false;
        if (!active.IsCompleted(now))
        {
            var start = ExerciseTime.AsUtc(active.StartDate);
            _running = (database, database.TotalChanges, start, start.AddSeconds(active.Seconds));
            return false;
        }
        Complete(active.ReferanceId);
        return true;
    }

    // the running exercise as the check read it last: the connection and its changes then, its
    // start and its end (UTC)
    private (SqlDatabase Database, long Changes, DateTime Start, DateTime End)? _running;

    // apart from the check, so its closures are made only when an exercise completes
    private void Complete(int exerciseId)
    {
        var levels = ExerciseRepository.GetLevels(exerciseId);
        var group = GetGroup();
        var userId = UserId();
        // The stats, the end of the exercise, the group's next level and the count are one change: the
        // rewards are never granted twice nor lost.
        Database.RunInTransaction(() =>
        {
            if (group is not null && group.Level >= 0 && group.Level < levels.Length)
            {
                foreach (var reward in levels[group.Level].stats)
                {
                    foreach (var flag in StatFlags)
                        if ((reward.stats & flag) != 0) _accountManager.AddStats(flag, reward.count);
                }
            }
            Database.Execute(SetInactive, false, userId, exerciseId);
            if (group is not null) Database.Execute(RaiseLevel, group.Id);
            _statistics?.CountCompletedExercise();
            Database.AfterCommit(() => IExerciseService.InvokeOnCompleteExercise(exerciseId));
        });
    }

    private IAccount Account() => _accountManager.GetAccount() ?? throw new InvalidOperationException("There is no active account.");

    private int UserId() => checked((int)Account().Id);

    private int? CurrentGroupId()
    {
        var cell = Account().PrisonCell;
        return cell == NO_PRISON_CELL ? null : ExerciseGroupRepository.GetIdByPrisonCellId(cell);
    }

    private static T? Find<T>(string statement, params object?[] values) where T : class, new() =>
        Database.Query<T>(statement, values).FirstOrDefault();
}
