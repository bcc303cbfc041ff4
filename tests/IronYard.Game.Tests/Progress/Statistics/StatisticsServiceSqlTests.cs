/*
 * Checks the statistics kept in the database: one row of running totals, and a table per median
 * type that holds recent values up to a maximum. A typical test opens a bed, puts median settings
 * in force and only then builds the service, because the service creates its tables, repairs
 * stamps and deletes old values when it is built. Values are then added through the service or
 * inserted directly and read back with SQL. Restarting the bed and building another service shows
 * what was really stored.
 */
using IronYard.Game.Core.Configuration;
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Statistics;

namespace IronYard.Game.Tests.Progress.Statistics;

public sealed class StatisticsServiceSqlTests
{
    /// <summary>
    /// The settings hold until the returned object is disposed. With the defaults, a test that adds
    /// a handful of fresh values reaches neither the ageing nor the maximum, so tests override only
    /// the limit they are about.
    /// </summary>
    private static IDisposable UseMedianSettings(int saveDays = 14, int minimumRows = 10, int maximumRows = 200) =>
        SettingsProvider.Use(new Settings
        {
            statisticSettings = new Settings.StatisticSettingsStruct
            {
                medianSaveDays = saveDays,
                medianMinimumRows = minimumRows,
                medianMaximumRows = maximumRows,
            },
        });

    /// <summary>
    /// The table is named after the type. Rows come in id order, which is the order of writing,
    /// also in a full table, where the newest value has the highest id.
    /// </summary>
    private static List<int> Values<T>() where T : IMedianValue, new() =>
        DatabaseProvider.Get().Query<T>($"SELECT * FROM {typeof(T).Name} ORDER BY Id").Select(r => r.Value).ToList();

    [Fact]
    public void A_fresh_database_gets_one_row_of_zeros_and_a_restart_adds_none()
    {
        using var bed = new ProgressTestBed();
        using var settings = UseMedianSettings();
        var totals = new StatisticsServiceSql().GetTotalStatisticData();
        Assert.Equal(0, totals.TotalLaunch);
        Assert.Equal(0, totals.TotalFights);

        bed.Restart();
        // Built only for what its constructor does: it must find the row of the first run and not
        // insert another.
        new StatisticsServiceSql();
        Assert.Equal(1, DatabaseProvider.Get().ExecuteScalar<int>($"SELECT COUNT(*) FROM {TotalStatisticDataSql.SQL_ENTITY}"));
    }

    [Fact]
    public void Launches_are_counted_and_the_other_counters_never_touch_them()
    {
        using var bed = new ProgressTestBed();
        using var settings = UseMedianSettings();
        var service = new StatisticsServiceSql();
        service.IncLaunch();
        // The other counters are mixed in between the launches, so a write that put back an old
        // launch count would show as fewer than 2.
        service.CountBattleEnd(0, playerWon: true);
        service.IncLaunch();
        service.CountUsedPowerup();

        // After the restart the totals can come only from the database file, not from a row the
        // first service held in memory.
        bed.Restart();
        var totals = new StatisticsServiceSql().GetTotalStatisticData();
        Assert.Equal(2, totals.TotalLaunch);
        Assert.Equal(1, totals.TotalFights);
        Assert.Equal(1, totals.TotalUsedPowerups);
    }

    /// <summary>
    /// The columns after the result are free fights, wins and losses, then tournament fights, wins
    /// and losses. A tournament id of 0 or below means a free fight, a positive one a tournament
    /// fight.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1, 1, 0, 0, 0, 0)]
    [InlineData(-1, false, 1, 0, 1, 0, 0, 0)]
    [InlineData(3, true, 0, 0, 0, 1, 1, 0)]
    [InlineData(3, false, 0, 0, 0, 1, 0, 1)]
    public void A_battle_end_counts_the_fight_by_its_kind_and_result(int tournamentId, bool won,
        int freeFights, int freeWins, int freeLosses, int tournamentFights, int tournamentWins, int tournamentLosses)
    {
        using var bed = new ProgressTestBed();
        using var settings = UseMedianSettings();
        var service = new StatisticsServiceSql();

        service.CountBattleEnd(tournamentId, won);

        var totals = service.GetTotalStatisticData();
        // The overall count rises for both kinds of fight.
        Assert.Equal(1, totals.TotalFights);
        Assert.Equal(
            [freeFights, freeWins, freeLosses, tournamentFights, tournamentWins, tournamentLosses],
            [totals.TotalFreeFights, totals.TotalFreeFightWins, totals.TotalFreeFightLose,
                totals.TotalTournamentFights, totals.TotalTournamentWins, totals.TotalTournamentLose]);
    }

    /// <summary>
    /// Method names, called by reflection below. A counter added here also needs its entry in the
    /// dictionary of the test, or the test passes without checking its column.
    /// </summary>
    public static TheoryData<string> Counters => new()
    {
        nameof(StatisticsServiceSql.CountExploredEvolution),
        nameof(StatisticsServiceSql.CountBoughtPowerup),
        nameof(StatisticsServiceSql.CountUsedPowerup),
        nameof(StatisticsServiceSql.CountStartedExercise),
        nameof(StatisticsServiceSql.CountCompletedExercise),
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void Each_counter_raises_its_own_column_only(string counter)
    {
        using var bed = new ProgressTestBed();
        using var settings = UseMedianSettings();
        var service = new StatisticsServiceSql();

        // Called twice, so that a counter that only sets its column to 1 fails as well.
        typeof(StatisticsServiceSql).GetMethod(counter)!.Invoke(service, null);
        typeof(StatisticsServiceSql).GetMethod(counter)!.Invoke(service, null);

        var totals = service.GetTotalStatisticData();
        // Pairs each method with the total it should raise.
        var all = new Dictionary<string, int>
        {
            [nameof(StatisticsServiceSql.CountExploredEvolution)] = totals.TotalExploredEvolutions,
            [nameof(StatisticsServiceSql.CountBoughtPowerup)] = totals.TotalBuyedPowerups,
            [nameof(StatisticsServiceSql.CountUsedPowerup)] = totals.TotalUsedPowerups,
            [nameof(StatisticsServiceSql.CountStartedExercise)] = totals.TotalStartExercises,
            [nameof(StatisticsServiceSql.CountCompletedExercise)] = totals.TotalCompleteExercises,
        };
        // The counter under test stands at 2 and the others must still be 0, which catches a
        // method that writes to a neighbour's column.
        foreach (var (name, value) in all) Assert.Equal(name == counter ? 2 : 0, value);
        Assert.Equal(0, totals.TotalFights + totals.TotalLaunch);
    }

    [Fact]
    public void A_full_table_is_a_ring_that_replaces_its_oldest_value()
    {
        using var bed = new ProgressTestBed();
        using var settings = UseMedianSettings(maximumRows: 3);
        var service = new StatisticsServiceSql();

        // Three values just fill the table; nothing is replaced yet.
        foreach (var value in new[] { 1, 2, 3 }) service.AddMedianValue<MedianDamage>(value);
        Assert.Equal([1, 2, 3], Values<MedianDamage>());

        // all of these are stamped in the same second or so: the ring still goes round
        foreach (var value in new[] { 4, 5, 6, 7 }) service.AddMedianValue<MedianDamage>(value);

        Assert.Equal(3, service.GetMedianValueCount<MedianDamage>());
        // 4 replaces 1, 5 replaces 2, 6 replaces 3, and 7 replaces 4, the oldest by then. The
        // order also shows that a replaced row moves to the end: overwriting in place under the
        // old id would read 7, 5, 6.
        Assert.Equal([5, 6, 7], Values<MedianDamage>());
    }

    [Fact]
    public void A_blows_value_written_into_a_full_table_allocates_nothing_and_is_kept_over_a_restart()
    {
        using var bed = new ProgressTestBed();
        // The settings end with this block, before the restart; after it the table is only read
        // and no service needs them.
        using (UseMedianSettings(maximumRows: 3))
        {
            var service = new StatisticsServiceSql();
            // Warm-up: three blows fill the table and two more replace values, so both ways of
            // writing have run once before the measurement starts.
            for (var i = 0; i < 5; i++) service.RecordHit(dodged: false, blocked: false, critical: false, byPlayer: true, damage: i);

            // Counts the managed bytes of this thread only, so work on other threads does not
            // disturb the result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var damage = 10; damage < 30; damage++) service.RecordHit(dodged: false, blocked: false, critical: false, byPlayer: true, damage);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            // Twenty values, 10 to 29, went through three rows, so the last three remain.
            Assert.Equal([27, 28, 29], Values<MedianDamage>());
        }
        bed.Restart();
        Assert.Equal([27, 28, 29], Values<MedianDamage>());
    }

    [Fact]
    public void The_first_blow_of_each_kind_in_a_run_writes_its_value_without_allocating()
    {
        // a run of its own: the statements of this connection are not prepared by an earlier blow
        using var bed = new ProgressTestBed();
        using var settings = UseMedianSettings();
        var service = new StatisticsServiceSql();
        var allocated = new List<long>();
        // The four combinations reach the four blow tables, so each pass is the first write to its
        // table.
        foreach (var (critical, byPlayer) in new[] { (false, true), (true, true), (false, false), (true, false) })
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            service.RecordHit(dodged: false, blocked: false, critical, byPlayer, damage: 7);
            // The difference is taken before Add runs, so growth of the list is not counted.
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal([0L, 0L, 0L, 0L], allocated);
        // The last combination, a critical blow by the opponent, went to this table and left its
        // one value.
        Assert.Equal([7], Values<MedianOpponentCriticalHit>());
    }

    [Fact]
    public void A_stamp_that_is_no_date_is_set_to_now_at_start_so_a_full_table_still_takes_values()
    {
        using var bed = new ProgressTestBed();
        using (UseMedianSettings(maximumRows: 3))
        {
            // Creates the tables, so that the rows below can be inserted by hand.
            new StatisticsServiceSql();
            // Plain SQL, since a typed row could not carry a stamp that is no date. The middle
            // stamp is a true date and far older than the 14 days kept, but three rows are below
            // the minimum of 10, so ageing does not remove it.
            foreach (var stamp in new[] { "garbage", "2024-05-06 10:00:00", "" })
                DatabaseProvider.Get().Execute("INSERT INTO MedianDamage (CreatedDate, Value) VALUES (?, 1)", stamp);
        }

        // The repair happens when the next service is built, so the rows need a new run.
        bed.Restart();
        using var settings = UseMedianSettings(maximumRows: 3);
        var service = new StatisticsServiceSql();
        // The table is full at 3, so this value must push one out.
        service.AddMedianValue<MedianDamage>(2);

        Assert.Equal(3, service.GetMedianValueCount<MedianDamage>());
        // the one true date was the oldest; the repaired two count as new
        Assert.Equal([1, 1, 2], Values<MedianDamage>());
        // The third argument puts the offending cell in the failure message.
        Assert.All(DatabaseProvider.Get().QueryScalars<string>("SELECT CreatedDate FROM MedianDamage"), cell => Assert.True(StoredDateColumn.TryRead(cell, out _), cell));
    }

    [Fact]
    public void Of_values_stamped_alike_the_oldest_is_the_one_with_the_lowest_id()
    {
        using var bed = new ProgressTestBed();
        using var settings = UseMedianSettings();
        var service = new StatisticsServiceSql();
        var stamp = new DateTime(2024, 5, 6, 10, 0, 0);
        var database = DatabaseProvider.Get();
        // The later stamp goes in first and gets id 1, so choosing by lowest id alone would give
        // 30. Rows 2 and 3 share the earliest stamp, and the id decides between them.
        database.Insert(new MedianCriticalHit { CreatedDate = stamp.AddSeconds(1), Value = 30 });
        database.Insert(new MedianCriticalHit { CreatedDate = stamp, Value = 10 });
        database.Insert(new MedianCriticalHit { CreatedDate = stamp, Value = 20 });

        var oldest = service.SelectOldestValue<MedianCriticalHit>()!;

        Assert.Equal(2, oldest.Id);
        Assert.Equal(10, oldest.Value);
    }

    /// <summary>
    /// The values are ordered first: 1, 5, 3, 9 becomes 1, 3, 5, 9, and the middle index 4 / 2 = 2
    /// gives 5. A single value is its own median, and an empty table gives 0 instead of failing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 5, 3, 9 }, 5)]
    [InlineData(new[] { 1, 5, 3 }, 3)]
    [InlineData(new[] { 7 }, 7)]
    [InlineData(new int[0], 0)]
    public void The_median_is_the_middle_value_and_the_upper_middle_for_an_even_count(int[] values, int median)
    {
        using var bed = new ProgressTestBed();
        using var settings = UseMedianSettings();
        var service = new StatisticsServiceSql();
        foreach (var value in values) service.AddMedianValue<MedianOpponentDamage>(value);

        Assert.Equal(median, service.GetMedianValue<MedianOpponentDamage>());
    }

    /// <summary>
    /// The numbers are rows, how many of them are old, the minimum to keep, and the rows left. With
    /// 12 rows, 11 old and a minimum of 10, only two may go. With a minimum of 0, a table of old
    /// rows is emptied.
    /// </summary>
    [Theory]
    [InlineData(12, 11, 10, 10)] // old rows go only as far as the minimum allows
    [InlineData(10, 10, 10, 10)] // at the minimum nothing goes
    [InlineData(12, 3, 5, 9)]    // only old rows go
    [InlineData(4, 4, 0, 0)]
    public void Ageing_at_start_deletes_old_values_but_keeps_at_least_the_minimum(int rows, int oldRows, int minimumRows, int left)
    {
        using var bed = new ProgressTestBed();
        using (UseMedianSettings(saveDays: 14, minimumRows: minimumRows))
        {
            // The first service only creates the table; it ages nothing, as the rows come after
            // it.
            new StatisticsServiceSql();
            var database = DatabaseProvider.Get();
            for (var i = 0; i < rows; i++)
            {
                // Old rows lie 30 days back, past the 14 days kept, and get a minute younger with
                // each i, so value 0 is the oldest. The others are at most some minutes old.
                var created = i < oldRows ? DateTime.Now.AddDays(-30).AddMinutes(i) : DateTime.Now.AddMinutes(-i);
                database.Insert(new MedianSelfDodgeCount { CreatedDate = created, Value = i });
            }
        }

        // Ageing runs when a service is built, so the inserted rows are judged only after this.
        bed.Restart();
        using var settings = UseMedianSettings(saveDays: 14, minimumRows: minimumRows);
        var service = new StatisticsServiceSql();

        Assert.Equal(left, service.GetMedianValueCount<MedianSelfDodgeCount>());
        // the oldest go first
        Assert.Equal(Enumerable.Range(rows - left, left), Values<MedianSelfDodgeCount>());
    }

    [Fact]
    public void Only_hits_that_landed_are_recorded_each_in_the_table_of_its_striker_and_kind()
    {
        using var bed = new ProgressTestBed();
        using var settings = UseMedianSettings();
        var service = new StatisticsServiceSql();

        // A dodged or blocked blow leaves no value, not even when it is flagged critical. The
        // damages all differ, so a value in the wrong table can be traced to its call.
        service.RecordHit(dodged: true, blocked: false, critical: false, byPlayer: true, damage: 1);
        service.RecordHit(dodged: false, blocked: true, critical: true, byPlayer: false, damage: 2);
        service.RecordHit(dodged: false, blocked: false, critical: false, byPlayer: true, damage: 10);
        service.RecordHit(dodged: false, blocked: false, critical: true, byPlayer: true, damage: 20);
        service.RecordHit(dodged: false, blocked: false, critical: false, byPlayer: false, damage: 30);
        service.RecordHit(dodged: false, blocked: false, critical: true, byPlayer: false, damage: 40);

        Assert.Equal([10], Values<MedianDamage>());
        Assert.Equal([20], Values<MedianCriticalHit>());
        Assert.Equal([30], Values<MedianOpponentDamage>());
        Assert.Equal([40], Values<MedianOpponentCriticalHit>());
    }

    [Fact]
    public void Battle_end_values_go_to_their_ten_tables()
    {
        using var bed = new ProgressTestBed();
        using var settings = UseMedianSettings();
        var service = new StatisticsServiceSql();

        // Ten different numbers, so two swapped counters cannot cancel out. Each table receives a
        // single value, which is then its median, and the list below follows the argument order.
        service.AddBattleEndValues(new BattleEndCounters(1, 2, 3, 4, 5, 6, 7, 8, 9, 10));

        Assert.Equal(
            [1, 2, 3, 4, 5, 6, 7, 8, 9, 10],
            [service.GetMedianValue<MedianTotalHitCount>(), service.GetMedianValue<MedianOpponentTotalHitCount>(),
                service.GetMedianValue<MedianBattleCriticalHitCount>(), service.GetMedianValue<MedianSelfDodgeCount>(),
                service.GetMedianValue<MedianBattleTotalBlocksCount>(), service.GetMedianValue<MedianEmptyBlockStaminaCount>(),
                service.GetMedianValue<MedianGetHitWithEmptyBlockStaminaCount>(), service.GetMedianValue<MedianOpponentDodgeCount>(),
                service.GetMedianValue<MedianOpponentCriticalHitCount>(), service.GetMedianValue<MedianOpponentBlockCount>()]);
    }

    /// <summary>
    /// The order is not the same for all median tables: MedianDamage has the date before the value,
    /// MedianOpponentDamage after it. Code that reads columns by position must respect that.
    /// </summary>
    [Theory]
    [InlineData(nameof(MedianDamage), "Id,CreatedDate,Value")]
    [InlineData(nameof(MedianOpponentDamage), "Id,Value,CreatedDate")]
    [InlineData(TotalStatisticDataSql.SQL_ENTITY, "Id,TotalLaunch,TotalFights,TotalFreeFights,TotalFreeFightWins,TotalFreeFightLose,TotalTournamentFights,TotalTournamentWins,TotalTournamentLose,TotalExploredEvolutions,TotalBuyedPowerups,TotalUsedPowerups,TotalStartExercises,TotalCompleteExercises")]
    public void Tables_have_their_columns_in_order(string table, string columns)
    {
        using var bed = new ProgressTestBed();
        using var settings = UseMedianSettings();
        new StatisticsServiceSql();

        var names = DatabaseProvider.Get().QueryScalars<string>("SELECT name FROM pragma_table_info(?)", table);

        Assert.Equal(columns, string.Join(",", names));
    }
}
