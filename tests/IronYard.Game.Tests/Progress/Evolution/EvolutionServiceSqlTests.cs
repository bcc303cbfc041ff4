/*
 * Tests exploring, levelling and seeding of evolutions with the SQL service, a real account and
 * timers driven by a manual clock. TryExplore charges the player and registers a timer; once the
 * clock has advanced and FixedTick runs, the handler created in Start passes the finished timer to
 * the service, which adds the evolution row. Tests prepare currency and experience by writing to
 * the tables directly, then compare rows, timers and the recorded events. Calling Start again
 * after a bed restart builds new services over the stored data, as a new launch would.
 */
using IronYard.Game.Core.Configuration;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Timers;

namespace IronYard.Game.Tests.Progress.Evolution;

/// <summary>Runs on the shipped first tree: 101 Jab (owned) leads to 105 (8 experience, 50 coins),
/// which leads to 112 (12 experience, 100 coins); 104 Low kick (owned) leads to 108, explored over
/// 20 seconds; 999 is an extra root nobody owns.</summary>
public sealed class EvolutionServiceSqlTests : IDisposable
{
    /// <summary>
    /// Evolution 999 has no previous one, which is what the "root" case needs: there is nothing
    /// whose experience could pay for it.
    /// </summary>
    private readonly ProgressTestBed _bed = new(assets =>
        assets.AddJson("EVOLUTION_999", """{ "id": 999, "active": false, "previous": null, "move": "MOVE_101", "experience": 0, "price": 10 }"""));
    private readonly ManualDateTimeService _clock = new();
    private SqlAccountManager _account = null!;
    private TimerServiceSql _timers = null!;
    private EvolutionServiceSql _service = null!;
    private readonly List<string> _events = new();

    public EvolutionServiceSqlTests() => Start();

    /// <summary>
    /// The input type has to be set before Initialize, because the starting moves seeded there
    /// depend on it. The handlers are not kept in fields, since the tests reach them only through
    /// the timers.
    /// </summary>
    private void Start(InputType input = InputType.IndividualButtons)
    {
        SettingsProvider.Get().main.inputType = input;
        _account = new SqlAccountManager(_bed.Assets);
        _timers = new TimerServiceSql(_clock);
        _service = new EvolutionServiceSql(_account, _timers);
        _service.OnStartExplore += id => _events.Add($"start {id}");
        _service.OnExplore += id => _events.Add($"explored {id}");
        _service.OnExploreFailed += id => _events.Add($"failed {id}");
        _ = new ExploreEvolutionTimerHandler(_timers, _service);
        _ = new UpgradeEvolutionTimerHandler(_timers, _service);
        _service.Initialize();
    }

    public void Dispose()
    {
        // Start changes the input type on the shared settings, so they are reset here to keep the
        // AB scheme from leaking into other tests.
        SettingsProvider.Reset();
        _bed.Dispose();
    }

    private List<EvolutionDataSql> Rows() => _bed.Database.Query<EvolutionDataSql>($"SELECT * FROM {EvolutionDataSql.SQL_ENTITY} ORDER BY Id");

    private void SetCurrency(int currency) => _bed.Database.Execute("UPDATE SqlAccount SET Currency = ?", currency);

    /// <summary>
    /// Changes a row only if the evolution is already owned; for an id without a row the update
    /// matches nothing.
    /// </summary>
    private void SetExperience(int evolutionId, int experience) =>
        _bed.Database.Execute($"UPDATE {EvolutionDataSql.SQL_ENTITY} SET Experience = ? WHERE ReferanceId = ?", experience, evolutionId);

    /// <summary>
    /// Each failing case pins one place in the order of checks. Evolution 112 with 49 coins also
    /// lacks its previous one, yet reports the currency, so currency is tested first. With 500
    /// coins the same evolution reports the previous one, and 7 experience is one short of the 8
    /// that 105 needs.
    /// </summary>
    public static TheoryData<string, int, int, int, ExploreResultEnum> ExploreCases => new()
    {
        { "owned", 101, 500, 100, ExploreResultEnum.AlreadyExist },
        { "short of currency, previous unexplored", 112, 49, 100, ExploreResultEnum.NotEnoughCurrency },
        { "root", 999, 500, 100, ExploreResultEnum.UnknownError },
        { "previous not explored", 112, 500, 100, ExploreResultEnum.PreviousNotExplored },
        { "short of experience", 105, 500, 7, ExploreResultEnum.NotEnoughExperience },
        { "ok", 105, 500, 8, ExploreResultEnum.Ok },
    };

    [Theory]
    [MemberData(nameof(ExploreCases))]
    public void TryExplore_tests_in_order_and_charges_only_on_success(string situation, int evolutionId, int currency, int jabExperience, ExploreResultEnum expected)
    {
        SetCurrency(currency);
        SetExperience(101, jabExperience);

        // The situation text is passed as the failure message so that a failing case can be told
        // from the others.
        Assert.True(expected == _service.TryExplore(evolutionId, _account), situation);

        var jab = _service.GetEvolution(101)!;
        if (expected == ExploreResultEnum.Ok)
        {
            Assert.Equal(jabExperience - 8, jab.Experience);
            // With 500 coins this expects 475. The charge is 25, half of the 50 listed for 105,
            // while the 8 experience is taken in full from the jab, the previous evolution.
            Assert.Equal(currency - 25, _account.GetCurrency());
            Assert.NotNull(_timers.GetTimer("EVOLUTION", "EXPLORE", "105"));
            // Only the start is announced here; the explored event belongs to the moment the timer
            // ends.
            Assert.Equal([$"start {evolutionId}"], _events);
        }
        else
        {
            Assert.Equal(jabExperience, jab.Experience);
            Assert.Equal(currency, _account.GetCurrency());
            Assert.Empty(_timers.GetAllTimers());
            Assert.Equal([$"failed {evolutionId}"], _events);
        }
    }

    [Fact]
    public void A_running_exploration_is_refused_and_charges_nothing_until_its_timer_gives_the_move()
    {
        SetExperience(104, 30);
        Assert.Equal(ExploreResultEnum.Ok, _service.TryExplore(108, _account));
        // Taken after the first charge, so the comparison below shows that the refused second
        // attempt costs nothing more.
        var (coins, experience) = (_account.GetCurrency(), _service.GetEvolution(104)!.Experience);

        Assert.Equal(ExploreResultEnum.AlreadyExist, _service.TryExplore(108, _account));
        Assert.Equal((coins, experience), (_account.GetCurrency(), _service.GetEvolution(104)!.Experience));
        Assert.Single(_timers.GetAllTimers());

        // 20 seconds is the whole exploring time of 108, so the next tick finds the timer due and
        // the handler creates the row with experience 0 and level 0.
        _clock.Advance(20);
        _timers.FixedTick();
        var row = Assert.IsAssignableFrom<IEvolutionData>(_service.GetEvolution(108));
        Assert.Equal((0, 0), (row.Experience, row.Level));
        Assert.Equal(ExploreResultEnum.AlreadyExist, _service.TryExplore(108, _account));
    }

    [Fact]
    public void Experience_and_levels_change_owned_rows_only_and_stop_at_the_last_level()
    {
        _service.AddExperience(101, 6);
        // Evolution 105 is not owned, and adding experience must not create a row for it.
        _service.AddExperience(105, 6);
        Assert.Equal(6, _service.GetEvolution(101)!.Experience);
        Assert.Null(_service.GetEvolution(105));

        // A duration of 0 makes the timer due at the very next tick, which raises the jab from
        // level 0 to 1.
        _timers.Register("EVOLUTION", "UPGRADE", 0, "101");
        _timers.FixedTick();
        Assert.Equal(1, _service.GetEvolution(101)!.Level);
        // 1 + 5 would be 6, but three levels are numbered 0 to 2, so the level stops at 2.
        _service.LevelUp(101, 5);
        Assert.Equal(2, _service.GetEvolution(101)!.Level); // the jab has three levels
        _service.LevelUp(105, 1);
        Assert.Null(_service.GetEvolution(105));

        // Timer data that does not parse as an id has to be ignored without an exception and
        // without changing a level.
        _timers.Register("EVOLUTION", "UPGRADE", 0, "not a number");
        _timers.FixedTick();
        Assert.Equal(2, _service.GetEvolution(101)!.Level);
    }

    [Fact]
    public void ApplyExplore_keeps_one_row_and_tells_every_time()
    {
        _service.ApplyExplore(105);
        _service.ApplyExplore(105);
        Assert.Single(Rows(), r => r.ReferanceId == 105);
        Assert.Equal(["explored 105", "explored 105"], _events);
        // Id 4242 has no row and is left out of the result. The ids are sorted before comparing,
        // so the test does not depend on the order the service returns.
        Assert.Equal([101, 105], _service.GetEvolutions([105, 101, 4242]).Select(r => r.ReferanceId).Order());
        Assert.Empty(_service.GetEvolutions([]));
    }

    [Theory]
    [InlineData(InputType.IndividualButtons, new[] { 101, 102, 103, 104 })]
    [InlineData(InputType.AB, new[] { 101, 102, 103, 104, 105, 106, 107, 108 })]
    public void Starting_moves_are_seeded_once_per_start_for_the_scheme(InputType input, int[] owned)
    {
        _bed.Restart();
        // The constructor has already seeded the rows for IndividualButtons. They are deleted so
        // that the next start seeds from nothing for the scheme under test.
        _bed.Database.Execute($"DELETE FROM {EvolutionDataSql.SQL_ENTITY}");
        Start(input);
        Assert.Equal(owned, Rows().Select(r => r.ReferanceId));

        // A second start with the same scheme finds its rows present and must add no duplicates.
        _bed.Restart();
        Start(input);
        Assert.Equal(owned, Rows().Select(r => r.ReferanceId));
        Assert.All(Rows(), r => Assert.Equal((1, 0, 0), (r.UserId, r.Experience, r.Level)));
    }

    [Fact]
    public void A_tree_chosen_later_gets_its_starting_moves_at_the_next_start()
    {
        _account.SetEvolutionTree(2);
        _bed.Restart();
        Start();
        // The first tree's moves stay owned, and the second tree's four are added beside them.
        Assert.Equal([101, 102, 103, 104, 201, 202, 203, 204], Rows().Select(r => r.ReferanceId));
    }
}
