/*
 * Proves that a change made of several writes is stored whole or not at all. Two services are
 * replaced by versions that throw at a late step, and the paths that reach neither fail through
 * their own data instead. Each entry in the table of paths first makes its set-up and then returns
 * the step that must fail. The test takes a snapshot between the two, subscribes to the events,
 * runs the step, and expects the planted error, an equal snapshot, silence and no open
 * transaction.
 */
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Match;
using IronYard.Game.Battle.Rewards;
using IronYard.Game.Core.Assets;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Crafting;
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Exercises;
using IronYard.Game.Progress.Inbox;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.LootBoxes;
using IronYard.Game.Progress.Specifications;
using IronYard.Game.Progress.Statistics;
using IronYard.Game.Progress.Timers;
using IronYard.Game.Progress.Tournaments;
using IronYard.Platform.Assets;

namespace IronYard.Game.Tests.Progress;

/// <summary>
/// Each write path of the game, with one of its later steps failing: nothing of the change is
/// stored, no timer is left running in memory, and nobody hears of it.
/// </summary>
public sealed class WholeChangeTests
{
    /// <summary>The real statistics, except that counting a purchase, an exploration, an exercise
    /// or a battle end fails: the last step of each of those changes.</summary>
    private sealed class FailingCounts : IStatisticsService
    {
        /// <summary>
        /// Calls that are not meant to fail go to the real service, so the game starts and the
        /// set-ups run as usual.
        /// </summary>
        private readonly StatisticsServiceSql _real = new();
        public ITotalStatisticData GetTotalStatisticData() => _real.GetTotalStatisticData();
        /// <summary>
        /// The type is written out in full because a bare Battle in this namespace means the
        /// namespace of the battle tests.
        /// </summary>
        public void BattleEnd(IronYard.Game.Battle.Fight.Battle battle) => throw new IOException("counting failed");
        public int GetMedianValueCount<T>() where T : IMedianValue, new() => _real.GetMedianValueCount<T>();
        public void AddMedianValue<T>(int value) where T : IMedianValue, new() => _real.AddMedianValue<T>(value);
        public int GetMedianValue<T>() where T : IMedianValue, new() => _real.GetMedianValue<T>();
        public void IncLaunch() => _real.IncLaunch();
        public void CountBoughtPowerup() => throw new IOException("counting failed");
        public void CountUsedPowerup() => throw new IOException("counting failed");
        public void CountExploredEvolution() => throw new IOException("counting failed");
        public void CountStartedExercise() => throw new IOException("counting failed");
        public void CountCompletedExercise() => throw new IOException("counting failed");
    }

    /// <summary>The real parameters, except that deleting them (the sale's third step) fails.</summary>
    private sealed class FailingParameterDelete : ISpecificationParamService
    {
        private readonly SpecificationParamServiceSql _real = new();
        public void Create(int specificationId, int genParamId, int amount) => _real.Create(specificationId, genParamId, amount);
        /// <summary>
        /// The sale has already made its earlier writes when it gets here, and those are what must
        /// be undone.
        /// </summary>
        public void Delete(int specificationId) => throw new IOException("deleting failed");
        public void IncAmount(int id) => _real.IncAmount(id);
        public IReadOnlyList<ISpecificationParamData> Get(int specificationId) => _real.Get(specificationId);
    }

    private static GameHarness Start()
    {
        var game = new GameHarness(new LambdaInstaller(b =>
        {
            // Both replacements are bound for every path, so a set-up must not itself call a
            // member that throws.
            b.Bind<FailingCounts>().As<IStatisticsService>().Single();
            b.Bind<FailingParameterDelete>().As<ISpecificationParamService>().Single();
        }));
        game.StartToLobby();
        return game;
    }

    private static T Load<T>(string key) where T : Asset
    {
        using var loader = AdressableUtility.LoadThenRelease<T>.Load(new AssetReference(key));
        return loader.Value;
    }

    /// <summary>
    /// The range from 1 to 1 fixes the amount. The loot box path puts a readable item before an
    /// unreadable one, so the failure of the second must leave nothing of the first.
    /// </summary>
    private static LootBoxItem Entry(string item) => new()
    {
        probability = 1,
        type = LootBoxItem.ItemType.Single,
        singleItem = new AssetReference(item),
        count = new MinMax(1, 1),
    };

    // every path: its set-up (a change of its own), which gives the step that must fail whole
    private static readonly Dictionary<string, Func<GameHarness, Action>> Paths = new()
    {
        ["buy a power-up"] = g => () => g.Resolve<IBattleItemService>().Buy(Load<BattleItem>("ITEM_4001"), g.Resolve<ICurrencyBroker>()),
        ["use a power-up in a fight"] = g =>
        {
            // The unit is added before the snapshot, so it must still be there after the failed
            // use.
            var id = g.Resolve<IInventoryService>().Add(Load<Item>("ITEM_4001"));
            return () => g.Resolve<IBattleItemService>().UseItem(id);
        },
        ["explore a move"] = g =>
        {
            // Experience on move 101 is given first, so that exploring 105 gets as far as the
            // failing count instead of being refused.
            g.Resolve<IEvolutionService>().AddExperience(101, 8);
            return () => g.Resolve<IEvolutionService>().TryExplore(105, g.Resolve<ICurrencyBroker>());
        },
        ["start an exercise"] = g =>
        {
            // This service is built by hand, but from the game's resolved services, so it receives
            // the failing statistics as well.
            var exercises = new ExerciseServiceSql(g.Resolve<IAccountManager>(), g.Resolve<IDateTimeService>(), g.Resolve<IStatisticsService>());
            return () => exercises.StartExercise(1);
        },
        ["end a battle"] = g =>
        {
            var battle = new IronYard.Game.Battle.Fight.Battle(1)
            {
                type = BattleTypeEnum.FreeFight,
                characterLeft = Battle.FightBuilders.Fighter(new Stats(1, 1, 1)),
                characterRight = Battle.FightBuilders.Fighter(new Stats(1, 1, 1), channel: 1),
            };
            // A won fight with experience earned gives the reward handler something to write
            // before the count fails.
            battle.results.won = true;
            battle.results.AddExperience(101, 101, 3);
            return () => g.Resolve<BattleRewardHandler>().Apply(battle);
        },
        ["sell a piece"] = g =>
        {
            var id = g.Resolve<IInventoryService>().Add(Load<Item>("ITEM_1101"));
            // The piece gets a specification, so that the sale has parameters to delete and
            // reaches the planted failure.
            g.Resolve<ISpecificationsService>().Create(id, 1, RarityType.Simple, new Stats(1, 1, 1), default);
            return () => g.Resolve<ItemSaleService>().Sell(id);
        },
        ["craft with units that are gone"] = g =>
        {
            var inventory = g.Resolve<IInventoryService>();
            inventory.Add(8001, 1, group: true);
            var row = inventory.GetByReferanceId(8001)!;
            // The request names one unit more than the row holds, whatever the player had before:
            // with 1 in the row it asks for 2. Reading the amount from the row keeps the path
            // failing if the starting inventory changes.
            return () => g.Resolve<ICraftingService>().Craft(200, [new CraftingRequestDataStruct { itemId = 8001, ammount = 2, factor = 1 }], [(row.Id, row.Amount + 1)]);
        },
        ["open a loot box with an unreadable item"] = g => () => g.Resolve<LootBoxService>().Open([Entry("ITEM_3001"), Entry("ITEM_404404")]),
        ["enter a stage without a pass"] = g =>
        {
            var inventory = g.Resolve<IInventoryService>();
            // The player may start with passes, so the whole amount is taken away; without a row
            // there is nothing to remove.
            if (inventory.GetByReferanceId(5001) is { } pass) inventory.Remove(pass, pass.Amount);
            return () => g.Resolve<TournamentEntryService>().Enter(5001, 2, 0);
        },
    };

    /// <summary>
    /// Text that the error of each path must contain. The keys have to match those of the paths,
    /// since the test looks up both by the same name, and a path without an entry here ends in a
    /// missing-key error.
    /// </summary>
    private static readonly Dictionary<string, string> Failures = new()
    {
        ["buy a power-up"] = "counting failed",
        ["use a power-up in a fight"] = "counting failed",
        ["explore a move"] = "counting failed",
        ["start an exercise"] = "counting failed",
        ["end a battle"] = "counting failed",
        ["sell a piece"] = "deleting failed",
        ["craft with units that are gone"] = "no longer holds",
        ["open a loot box with an unreadable item"] = "ITEM_404404",
        ["enter a stage without a pass"] = "No pass",
    };

    /// <summary>
    /// Only the names are handed to the theory, so each path runs as its own case and its delegates
    /// are looked up inside the test.
    /// </summary>
    public static TheoryData<string> Names => new(Paths.Keys);

    // everything a write path could leave behind, read through the database
    private static string Snapshot(GameHarness g)
    {
        var db = DatabaseProvider.Get();
        // The table names come from the database itself, so a newly added table is compared
        // without a change here.
        var tables = db.QueryScalars<string>("SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT IN ('sqlite_sequence', 'TotalStatisticDataSql') ORDER BY name");
        var counts = tables.Select(t => $"{t}:{db.ExecuteScalar<long>($"SELECT count(*) FROM \"{t}\"")}");
        var account = g.Resolve<IAccountManager>().GetAccount()!;
        // Row counts miss a change inside a row, such as an amount going from 3 to 2, so amounts
        // and experience are summed as well. A sum over no rows is NULL in SQL, which coalesce
        // turns into 0.
        var amounts = db.QueryScalars<long>("SELECT coalesce(sum(Amount), 0) FROM InventoryDataSql").Single();
        var experience = db.QueryScalars<long>("SELECT coalesce(sum(Experience), 0) FROM EvolutionDataSql").Single();
        // The timers are counted in the service, because one could go on running in memory after
        // its row was rolled back.
        return string.Join(" ", counts) + $" coins:{account.Currency} power:{account.Power} units:{amounts} experience:{experience} " +
            $"free:{g.Resolve<IFreeFightExperienceBroker>().GetFreeFightExperience()} timers:{g.Resolve<ITimerService>().GetAllTimers().Count}";
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_failing_step_leaves_nothing_of_the_change_and_nothing_heard(string path)
    {
        using var game = Start();
        // This call runs the set-up at once and only returns the step. Snapshot and subscriptions
        // must come after it, or the set-up's own changes would be taken for leftovers of the
        // failed step.
        var step = Paths[path](game);
        var before = Snapshot(game);
        var heard = new List<string>();
        game.Resolve<ICurrencyBroker>().OnChangeCurrency += () => heard.Add("coins");
        game.Resolve<IInboxService>().OnMessage += () => heard.Add("inbox");
        game.Resolve<ICraftingService>().OnCrafring += (_, _, _, _, _, _) => heard.Add("craft");
        game.Resolve<IEvolutionService>().OnStartExplore += _ => heard.Add("explore");
        game.Resolve<ITournamentPassService>().OnChangePassCount += _ => heard.Add("pass");

        // The exception type differs between paths, so any is accepted here and the text decides.
        // The search covers the full error text, which includes inner exceptions.
        var error = Assert.ThrowsAny<Exception>(step);

        // the failure is the one planted late in the step, not an early refusal
        Assert.Contains(Failures[path], error.ToString());
        Assert.Equal(before, Snapshot(game));
        Assert.Empty(heard);
        // A transaction left open would take in the writes of later changes, even though the
        // snapshots agree.
        Assert.False(DatabaseProvider.Get().InTransaction);
    }
}
