using IronYard.Game.Battle.Flow;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Progress.Database;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Progress.Statistics;

/// <summary>
/// Keeps the lifetime totals in the one TotalStatisticDataSql row and per-battle and per-hit
/// values in the median tables, each capped at <c>medianMaximumRows</c> and aged out at start.
/// </summary>
public sealed class StatisticsServiceSql : IStatisticsService
{
    /// <summary>The row shape of the median query.</summary>
    public sealed class MedianValueResult
    {
        public int Value { get; set; }
    }

    private const string Totals = TotalStatisticDataSql.SQL_ENTITY;
    private const string MedianId = IMedianValue.SQL_PROPERTY_ID;
    private const string MedianCreated = IMedianValue.SQL_PROPERTY_CREATED_DATE;
    private const string MedianValue = IMedianValue.SQL_PROPERTY_VALUE;

    private static readonly string SelectTotals =
        $"SELECT * FROM {Totals} ORDER BY {TotalStatisticDataSql.SQL_PROPERTY_ID} LIMIT 1";

    private static readonly string IncrementLaunch =
        $"UPDATE {Totals} SET {TotalStatisticDataSql.SQL_PROPERTY_TOTAL_LAUNCH} = {TotalStatisticDataSql.SQL_PROPERTY_TOTAL_LAUNCH} + 1 " +
        $"WHERE {TotalStatisticDataSql.SQL_PROPERTY_ID} = (SELECT {TotalStatisticDataSql.SQL_PROPERTY_ID} FROM {Totals} ORDER BY {TotalStatisticDataSql.SQL_PROPERTY_ID} LIMIT 1)";

    // Every counter but the launch count, which only IncLaunch changes.
    private static readonly string WriteCounters =
        $"UPDATE {Totals} SET " +
        $"{TotalStatisticDataSql.SQL_PROPERTY_TOTAL_FIGHTS} = ?, " +
        $"{TotalStatisticDataSql.SQL_PROPERTY_TOTAL_FREE_FIGHTS} = ?, " +
        $"{TotalStatisticDataSql.SQL_PROPERTY_TOTAL_FREE_FIGHTS_WINS} = ?, " +
        $"{TotalStatisticDataSql.SQL_PROPERTY_TOTAL_FREE_FIGHTS_LOSE} = ?, " +
        $"{TotalStatisticDataSql.SQL_PROPERTY_TOTAL_TOURNAMENT_FIGHTS} = ?, " +
        $"{TotalStatisticDataSql.SQL_PROPERTY_TOTAL_TOURNAMENT_FIGHT_WINS} = ?, " +
        $"{TotalStatisticDataSql.SQL_PROPERTY_TOTAL_TOURNAMENT_FIGHT_LOSE} = ?, " +
        $"{TotalStatisticDataSql.SQL_PROPERTY_TOTAL_EXPLORED_EVOLUTIONS} = ?, " +
        $"{TotalStatisticDataSql.SQL_PROPERTY_TOTAL_BUYED_POWERUPS} = ?, " +
        $"{TotalStatisticDataSql.SQL_PROPERTY_TOTAAL_USED_POWERUPS} = ?, " +
        $"{TotalStatisticDataSql.SQL_PROPERTY_START_EXERCISES} = ?, " +
        $"{TotalStatisticDataSql.SQL_PROPERTY_COMPLETED_EXERCISES} = ? " +
        $"WHERE {TotalStatisticDataSql.SQL_PROPERTY_ID} = ?";

    public StatisticsServiceSql()
    {
        var database = DatabaseProvider.Get();
        database.CreateTable<TotalStatisticDataSql>(() => database.Insert(new TotalStatisticDataSql()));
        CreateAndAge<MedianDamage>(database);
        CreateAndAge<MedianCriticalHit>(database);
        CreateAndAge<MedianOpponentDamage>(database);
        CreateAndAge<MedianOpponentCriticalHit>(database);
        CreateAndAge<MedianTotalHitCount>(database);
        CreateAndAge<MedianOpponentTotalHitCount>(database);
        CreateAndAge<MedianBattleCriticalHitCount>(database);
        CreateAndAge<MedianSelfDodgeCount>(database);
        CreateAndAge<MedianBattleTotalBlocksCount>(database);
        CreateAndAge<MedianEmptyBlockStaminaCount>(database);
        CreateAndAge<MedianGetHitWithEmptyBlockStaminaCount>(database);
        CreateAndAge<MedianOpponentDodgeCount>(database);
        CreateAndAge<MedianOpponentCriticalHitCount>(database);
        CreateAndAge<MedianOpponentBlockCount>(database);
        // a fight's blows write these four: their statements are prepared now, so that the first
        // blow of each kind in a run (an opponent's first critical, say) prepares nothing
        PrepareBlowWrites<MedianDamage>(database);
        PrepareBlowWrites<MedianCriticalHit>(database);
        PrepareBlowWrites<MedianOpponentDamage>(database);
        PrepareBlowWrites<MedianOpponentCriticalHit>(database);

        // Project-wide for the run: the listeners are dropped only by the reset of a new run.
        // Purchases, power-up uses, explorations, exercises and battle ends are counted by the
        // services that store them, inside their own transactions.
        BattleManager.OnHit += OnHit;
    }

    private static SqlDatabase Database => DatabaseProvider.Get();

    private static Settings.StatisticSettingsStruct StatisticSettings => SettingsProvider.Get().statisticSettings;

    public ITotalStatisticData GetTotalStatisticData() => ReadTotals();

    public void IncLaunch() => Database.Execute(IncrementLaunch);

    /// <summary>A finished battle: its totals, then the end values of the player's fighter.</summary>
    public void BattleEnd(FightRecord battle)
    {
        ArgumentNullException.ThrowIfNull(battle);
        var player = battle.characterLeft;
        Database.RunInTransaction(() =>
        {
            CountBattleEnd(battle.tournament.id, battle.results.won);
            AddBattleEndValues(new BattleEndCounters(
            player.totalHitCount, player.totalOpponentHitCount, player.totalCriticalHitCount, player.totalSelfDodgeCount,
            player.totalBlockCount, player.totalBlockStaminaEmptyCount, player.totalGetHitOnBlockStaminaEmptyCount,
            player.totalOpponentDodgeCount, player.totalOpponentCriticalHitCount, player.totalOpponentBlockCount));
        });
    }

    /// <summary>The totals of one finished battle: a tournament id of 0 or less is a free fight.</summary>
    public void CountBattleEnd(int tournamentId, bool playerWon) => Count(totals =>
    {
        totals.TotalFights++;
        if (tournamentId <= 0)
        {
            totals.TotalFreeFights++;
            if (playerWon) totals.TotalFreeFightWins++;
            else totals.TotalFreeFightLose++;
        }
        else
        {
            totals.TotalTournamentFights++;
            if (playerWon) totals.TotalTournamentWins++;
            else totals.TotalTournamentLose++;
        }
    });

    /// <summary>The ten end-of-battle values of the player's fighter, each to its median table.</summary>
    public void AddBattleEndValues(BattleEndCounters counters)
    {
        AddMedianValue<MedianTotalHitCount>(counters.TotalHitCount);
        AddMedianValue<MedianOpponentTotalHitCount>(counters.TotalOpponentHitCount);
        AddMedianValue<MedianBattleCriticalHitCount>(counters.TotalCriticalHitCount);
        AddMedianValue<MedianSelfDodgeCount>(counters.TotalSelfDodgeCount);
        AddMedianValue<MedianBattleTotalBlocksCount>(counters.TotalBlockCount);
        AddMedianValue<MedianEmptyBlockStaminaCount>(counters.TotalBlockStaminaEmptyCount);
        AddMedianValue<MedianGetHitWithEmptyBlockStaminaCount>(counters.TotalGetHitOnBlockStaminaEmptyCount);
        AddMedianValue<MedianOpponentDodgeCount>(counters.TotalOpponentDodgeCount);
        AddMedianValue<MedianOpponentCriticalHitCount>(counters.TotalOpponentCriticalHitCount);
        AddMedianValue<MedianOpponentBlockCount>(counters.TotalOpponentBlockCount);
    }

    // A hit belongs to the player when the striking fighter is the local player.
    private void OnHit(Battle.Fighters.Attacker attacker, int evolutionId, int moveId, Battle.Fighters.Damagable damagable, Battle.Hits.Hit hit) =>
        RecordHit(hit.IsDodge, hit.IsBlocked, hit.IsCritical, attacker.GetActor()?.localPlayer == true, hit.Damage);

    /// <summary>Records the damage of a hit that was neither dodged nor blocked, by who struck and
    /// whether it was critical; any other hit records nothing.</summary>
    public void RecordHit(bool dodged, bool blocked, bool critical, bool byPlayer, int damage)
    {
        if (dodged || blocked) return;
        if (critical)
        {
            if (byPlayer) AddMedianValue<MedianCriticalHit>(damage);
            else AddMedianValue<MedianOpponentCriticalHit>(damage);
        }
        else
        {
            if (byPlayer) AddMedianValue<MedianDamage>(damage);
            else AddMedianValue<MedianOpponentDamage>(damage);
        }
    }

    public void CountExploredEvolution() => Count(totals => totals.TotalExploredEvolutions++);

    public void CountBoughtPowerup() => Count(totals => totals.TotalBuyedPowerups++);

    public void CountUsedPowerup() => Count(totals => totals.TotalUsedPowerups++);

    public void CountStartedExercise() => Count(totals => totals.TotalStartExercises++);

    public void CountCompletedExercise() => Count(totals => totals.TotalCompleteExercises++);

    public int GetMedianValueCount<T>() where T : IMedianValue, new() =>
        Database.ExecuteScalar<int>($"SELECT COUNT(*) FROM {Table<T>()}");

    public void AddMedianValue<T>(int value) where T : IMedianValue, new()
    {
        var maximum = StatisticSettings.medianMaximumRows;
        // With no room at all there is nothing to keep the value in.
        if (maximum < 1) return;
        // every blow of a fight writes here: the statements are kept prepared and the work takes
        // its state as an argument, so a write allocates nothing
        Database.RunInTransaction((Database, value, maximum), static s =>
        {
            var (database, value, maximum) = s;
            if (database.ScalarPrepared(MedianStatements<T>.Count) >= maximum && database.ScalarPrepared(MedianStatements<T>.OldestId) is { } oldest)
            {
                // The oldest value makes room for the new one, which takes the next id: ids then
                // follow the order of writing, and the oldest of values stamped in the same second
                // is the one with the lowest id.
                database.ExecutePrepared(MedianStatements<T>.Delete, 1, oldest);
            }
            database.ExecutePrepared(MedianStatements<T>.Insert, 1, value);
        });
    }

    private static void PrepareBlowWrites<T>(SqlDatabase database) where T : IMedianValue, new()
    {
        database.Prepare(MedianStatements<T>.Count);
        database.Prepare(MedianStatements<T>.OldestId);
        database.Prepare(MedianStatements<T>.Delete);
        database.Prepare(MedianStatements<T>.Insert);
    }

    /// <summary>The texts of one median table's frequent statements, made once per table.</summary>
    private static class MedianStatements<T>
    {
        public static readonly string Count = $"SELECT COUNT(*) FROM {Table<T>()}";
        public static readonly string OldestId = $"SELECT {MedianId} FROM {Table<T>()} ORDER BY {MedianCreated}, {MedianId} LIMIT 1";
        public static readonly string Delete = $"DELETE FROM {Table<T>()} WHERE {MedianId} = ?";
        public static readonly string Insert = $"INSERT INTO {Table<T>()} ({MedianCreated}, {MedianValue}) VALUES ({SqlDatabase.UtcNowExpression}, ?)";
    }

    public int GetMedianValue<T>() where T : IMedianValue, new()
    {
        var count = GetMedianValueCount<T>();
        if (count == 0) return 0;
        var rows = Database.Query<MedianValueResult>(
            $"SELECT {MedianValue} FROM {Table<T>()} ORDER BY {MedianValue} LIMIT 1 OFFSET ?", count / 2);
        return rows.Count > 0 ? rows[0].Value : 0;
    }

    /// <summary>The row with the earliest stamp; of equal stamps the one with the lowest id.</summary>
    public T? SelectOldestValue<T>() where T : IMedianValue, new()
    {
        var rows = Database.Query<T>($"SELECT * FROM {Table<T>()} ORDER BY {MedianCreated}, {MedianId} LIMIT 1");
        return rows.Count > 0 ? rows[0] : default;
    }

    /// <summary>
    /// Deletes values stamped before the day <c>medianSaveDays</c> before today (UTC), oldest first,
    /// while the table holds more than <c>medianMinimumRows</c>; it never takes the table below that.
    /// </summary>
    public void DeleteOld<T>() where T : IMedianValue, new()
    {
        var settings = StatisticSettings;
        var surplus = GetMedianValueCount<T>() - Math.Max(0, settings.medianMinimumRows);
        if (surplus <= 0) return;
        var table = Table<T>();
        var daysBack = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"-{settings.medianSaveDays} days");
        Database.Execute(
            $"DELETE FROM {table} WHERE {MedianId} IN (SELECT {MedianId} FROM {table} " +
            $"WHERE {MedianCreated} < date('now', ?) ORDER BY {MedianCreated}, {MedianId} LIMIT ?)",
            daysBack, surplus);
    }

    // A stamp that is no date would stop every read of the oldest value (and with it the battle
    // end that adds one to a full table): it is set to now. Stamps of earlier versions stay in
    // the local time they were written in; they only order values by age, in days.
    private void CreateAndAge<T>(SqlDatabase database) where T : IMedianValue, new()
    {
        database.CreateTable<T>();
        new StoredDateColumn(Table<T>(), MedianCreated, markerColumn: null, clampFuture: false, "the value counts as the newest")
            .Prepare(database, DateTime.UtcNow, TimeZoneInfo.Utc);
        DeleteOld<T>();
    }

    // Reads the row, raises its counters in memory and writes them back in one update.
    private static void Count(Action<TotalStatisticDataSql> raise)
    {
        var totals = ReadTotals();
        raise(totals);
        Database.Execute(WriteCounters,
            totals.TotalFights, totals.TotalFreeFights, totals.TotalFreeFightWins, totals.TotalFreeFightLose,
            totals.TotalTournamentFights, totals.TotalTournamentWins, totals.TotalTournamentLose,
            totals.TotalExploredEvolutions, totals.TotalBuyedPowerups, totals.TotalUsedPowerups,
            totals.TotalStartExercises, totals.TotalCompleteExercises, totals.Id);
    }

    private static TotalStatisticDataSql ReadTotals()
    {
        var rows = Database.Query<TotalStatisticDataSql>(SelectTotals);
        return rows.Count > 0 ? rows[0] : throw new InvalidOperationException($"The {Totals} table has no row.");
    }

    private static string Table<T>() => typeof(T).Name;
}
