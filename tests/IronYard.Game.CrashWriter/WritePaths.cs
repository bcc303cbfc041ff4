/*
 * Starts a headless game, waits for its lobby and repeats one named write for a minute, reporting
 * progress on standard output. Run checks the name and brings up the engine; Prepare then stocks
 * what the write consumes, prints the starting values through Ready and returns a delegate that
 * does one step. Run calls that delegate with 1, 2, 3 and so on, and prints a "done" line after
 * each return. A reader can thus compare the database after a kill with the starting values plus
 * the number of finished steps. Stocking must come before Ready, or the printed values would not
 * match the state the first step starts from.
 */
using System.Diagnostics;
using System.Globalization;
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Match;
using IronYard.Game.Battle.Rewards;
using IronYard.Game.Core.Assets;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Crafting;
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Exercises;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.LootBoxes;
using IronYard.Game.Progress.Specifications;
using IronYard.Game.Progress.Statistics;
using IronYard.Game.Progress.Tournaments;
using IronYard.Game.Progress.Upgrades;
using IronYard.Platform.Assets;
using IronYard.Platform.DI;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;

namespace IronYard.Game.CrashWriter;

/// <summary>The game's write paths, each done over and over through the real project services of
/// a headless game in its lobby, so a kill lands anywhere in them.</summary>
internal static class WritePaths
{
    /// <summary>
    /// Run accepts only these names, and the usage text prints them. Each needs its own case in
    /// Prepare, except "pass", which is handled by the default branch; a name added here without a
    /// case would run the pass write instead.
    /// </summary>
    public static readonly string[] Names = ["sell", "upgrade", "craft", "lootbox", "battle", "powerup", "exercise", "rename", "pass", "swap"];

    private const int Equipment = 1101;
    private const int Scrap = 8001;
    private const int SecondScrap = 8011;
    private const int Pass = 5001;

    /// <summary>
    /// Returns 2 for an unknown name, 1 when the lobby does not appear and 0 after the full minute.
    /// A step that throws ends the process without its "done" line.
    /// </summary>
    public static int Run(string path, string contentDirectory)
    {
        if (Array.IndexOf(Names, path) < 0)
        {
            Console.Error.WriteLine($"unknown write path '{path}'");
            return 2;
        }
        using var engine = new Engine(new HeadlessBackend(), new AssetCatalog(contentDirectory));
        GameSetup.Install(engine);
        // Set ahead of GameSetup.Start, so the lobby comes up with the tutorials already off.
        SettingsProvider.Get().tutorialSettings.enabled = false;
        ProjectContext.InstallerFactory = GameSetup.ProjectInstallers;
        engine.OnMainThread();
        GameSetup.Start(engine);
        // Both conditions are needed: Prepare resolves its services from the project scope, and
        // the writes are meant to run with the lobby active.
        if (!engine.RunUntil(() => ProjectContext.Get(engine) is not null && engine.Scenes.ActiveScene.Key == "LOBBY", 5000, 16))
        {
            Console.Error.WriteLine("the lobby did not come up");
            return 1;
        }
        var project = ProjectContext.Get(engine)!;
        var step = Prepare(path, project, DatabaseProvider.Get());
        Console.Out.Flush();
        var clock = Stopwatch.StartNew();
        // The time is checked only between steps, so a step under way at the minute mark still
        // finishes.
        for (var n = 1; clock.Elapsed < TimeSpan.FromMinutes(1); n++)
        {
            step(n);
            // Printed only once the step has returned. A kill between the two leaves one finished
            // step unreported, so after "done 7" the database may hold seven steps, eight, or
            // seven and part of the eighth.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"done {n}"));
        }
        return 0;
    }

    /// <summary>
    /// Writes one line such as "ready currency=1000500 price=3", in the invariant culture so that
    /// it parses the same on any machine.
    /// </summary>
    private static void Ready(params (string Name, long Value)[] values) =>
        Console.WriteLine("ready " + string.Join(" ", values.Select(v => string.Create(CultureInfo.InvariantCulture, $"{v.Name}={v.Value}"))));

    private static long Scalar(SqlDatabase db, string sql) => db.ExecuteScalar<long>(sql);

    /// <summary>
    /// Does the one-time setup for a path and returns its repeatable step. What the step needs is
    /// captured by the delegate, so the setup is not repeated between "done" lines.
    /// </summary>
    private static Action<int> Prepare(string path, DiScope project, SqlDatabase db)
    {
        var accounts = project.Resolve<IAccountManager>();
        var broker = project.Resolve<ICurrencyBroker>();
        var inventory = project.Resolve<IInventoryService>();
        // Added for every path before any balance is read, so the printed currency already
        // includes it. At a price of 3 it pays for 333,333 upgrades.
        broker.TryAddCurrency(1_000_000);
        long Currency() => broker.GetCurrency();
        long Amount(int item) => inventory.GetByReferanceId(item)?.Amount ?? 0;
        // SQLite keeps the highest AUTOINCREMENT id handed out here, even after that row is
        // deleted. Rows inserted later therefore have ids above the printed value. With no entry
        // yet, max gives NULL and coalesce makes it 0.
        long Sequence() => Scalar(db, "SELECT coalesce(max(seq), 0) FROM sqlite_sequence WHERE name = 'InventoryDataSql'");

        switch (path)
        {
            case "sell":
            {
                var specifications = project.Resolve<ISpecificationsService>();
                var sale = project.Resolve<ItemSaleService>();
                using var loader = AdressableUtility.LoadThenRelease<Item>.Load(new AssetReference(ContentLookup.Key(Item.PREFIX, Equipment)));
                var item = loader.Value;
                // Uses the same rarity and star that the step below gives each piece, so the two
                // must be changed together.
                var price = SettingsProvider.Get().EconomySettings.GetSellPrice(RarityType.Simple, StarType.One);
                Ready(("currency", Currency()), ("sequence", Sequence()), ("price", price));
                return _ =>
                {
                    // Filled inside the transaction and used after it for the sale. A step is thus
                    // two changes, and a kill between them leaves a piece that was added but not
                    // sold.
                    var id = 0;
                    // a new piece to sell, itself one change
                    db.RunInTransaction(() =>
                    {
                        id = inventory.Add(item);
                        specifications.Create(id, (int)StarType.One, RarityType.Simple, new Stats(1, 1, 1), default);
                    });
                    if (sale.Sell(id) != SaleResult.Sold) throw new InvalidOperationException("the sale was refused");
                };
            }
            case "upgrade":
            {
                var upgrades = new UpgradeService(broker, project.Resolve<Progress.Timers.ITimerService>());
                // Probability 1 makes a lost roll an error rather than chance, and the wait of
                // 3600 seconds is far longer than the one-minute run.
                var level = new LevelInfo { upgradeProbability = 1, currencyPrice = 3, waitSeconds = 3600 };
                Ready(("currency", Currency()), ("price", level.currencyPrice));
                return n =>
                {
                    // Each step upgrades a key of its own, "crash1", "crash2" and so on, so it
                    // does not meet the timer of an earlier step. The pattern rejects a null
                    // result as well as a lost roll.
                    if (upgrades.ChargeAndRoll("ITEM", "crash" + n.ToString(CultureInfo.InvariantCulture), level) is not { Won: true })
                        throw new InvalidOperationException("the upgrade was refused");
                };
            }
            case "craft":
            {
                var crafting = project.Resolve<ICraftingService>();
                inventory.Add(Scrap, 100_000, group: true);
                // The row id is looked up once, after stocking, and each craft draws its 2 items
                // from that row. 100,000 items cover 50,000 crafts.
                var row = inventory.GetByReferanceId(Scrap)!.Id;
                Ready(("scrap", Amount(Scrap)), ("crafted", crafting.GetTotalCrafted()), ("sequence", Sequence()));
                var requests = new[] { new CraftingRequestDataStruct { itemId = Scrap, ammount = 2, factor = 1 } };
                return _ => crafting.Craft(200, requests, [(row, 2)]);
            }
            case "lootbox":
            {
                var boxes = project.Resolve<LootBoxService>();
                LootBoxItem Entry(int item) => new()
                {
                    probability = 1,
                    type = LootBoxItem.ItemType.Single,
                    singleItem = new AssetReference(ContentLookup.Key(Item.PREFIX, item)),
                    count = new MinMax(1, 1),
                };
                // Both entries have probability 1 and a count from 1 to 1, which keeps the
                // openings alike.
                var entries = new[] { Entry(3001), Entry(SecondScrap) };
                Ready(("currency", Currency()), ("scrap", Amount(SecondScrap)));
                return _ => boxes.Open(entries);
            }
            case "battle":
            {
                var rewards = project.Resolve<BattleRewardHandler>();
                var statistics = project.Resolve<IStatisticsService>();
                // Evolution 101 is the one each battle below gives experience to; without a stored
                // evolution the starting value is 0.
                var experience = project.Resolve<Progress.Evolutions.IEvolutionService>().GetEvolution(101)?.Experience ?? 0;
                Ready(("fights", statistics.GetTotalStatisticData().TotalFights),
                    ("freeExperience", ((IFreeFightExperienceBroker)accounts).GetFreeFightExperience()),
                    ("perFight", SettingsProvider.Get().tournamentSettings.freeFightExperienceForBattle),
                    ("messages", Scalar(db, "SELECT count(*) FROM InboxMessageSql")),
                    ("moveExperience", experience));
                return _ =>
                {
                    // A new battle is built for each step, so results do not pile up from one
                    // Apply to the next.
                    var battle = new Battle.Fight.Battle(1)
                    {
                        type = BattleTypeEnum.FreeFight,
                        tournament = new TournamentBattleData(0, 0),
                        characterLeft = Fighter(0),
                        characterRight = Fighter(1),
                    };
                    battle.results.won = true;
                    battle.results.AddExperience(101, 101, 1);
                    rewards.Apply(battle);
                };
            }
            case "powerup":
            {
                var powerups = project.Resolve<IBattleItemService>();
                inventory.Add(4001, 100_000, group: true);
                var row = inventory.GetByReferanceId(4001)!.Id;
                Ready(("powerups", Amount(4001)), ("used", project.Resolve<IStatisticsService>().GetTotalStatisticData().TotalUsedPowerups));
                return _ =>
                {
                    if (!powerups.UseItem(row)) throw new InvalidOperationException("no power-up was used");
                };
            }
            case "exercise":
            {
                var statistics = project.Resolve<IStatisticsService>();
                // the lobby's own service, as the lobby scope makes it
                var exercises = new ExerciseServiceSql(accounts, project.Resolve<Progress.Timers.IDateTimeService>(), statistics);
                exercises.Initialize();
                var totals = statistics.GetTotalStatisticData();
                // Clears exercises left active, so that the WHERE Active = 1 in the step touches
                // only the one it has just started.
                db.Execute("UPDATE ExerciseDataSql SET Active = 0");
                Ready(("power", accounts.GetAccount()!.Power), ("started", totals.TotalStartExercises), ("completed", totals.TotalCompleteExercises));
                return _ =>
                {
                    // the first level again, and an exercise that is already due: each is a change of its own
                    db.Execute("UPDATE ExerciseGroupDataSql SET Level = 0");
                    exercises.StartExercise(1);
                    // Zero seconds and a start long past make the exercise due at once, so
                    // CompleteExercise need not wait.
                    db.Execute("UPDATE ExerciseDataSql SET Seconds = 0, StartDate = '2000-01-01 00:00:00' WHERE Active = 1");
                    if (!exercises.CompleteExercise()) throw new InvalidOperationException("the exercise did not complete");
                };
            }
            case "swap":
            {
                // two helmets take turns in the helmet slot, the first two moves of the first combo
                // and two power-ups in the first two slots change places: each one change
                var combos = project.Resolve<IComboService>();
                using var loader = AdressableUtility.LoadThenRelease<Item>.Load(new AssetReference(ContentLookup.Key(Item.PREFIX, Equipment)));
                var helmets = new[] { inventory.Add(loader.Value), inventory.Add(loader.Value) };
                var helmetSlot = (int)ItemRepository.GetItemType(Equipment);
                inventory.EquipInSlot(helmets[0], helmetSlot);
                var combo = combos.GetCombo(accounts.GetAccount()!.EvolutionThree, SlotNumberType.First)!;
                inventory.Add(4001, 1, group: true);
                inventory.Add(4002, 1, group: true);
                var powerups = new[] { inventory.GetByReferanceId(4001)!.Id, inventory.GetByReferanceId(4002)!.Id };
                inventory.Place((powerups[0], (int)SlotType.First), (powerups[1], (int)SlotType.Second));
                Ready(("combo", combo.Id), ("first", combo.GetEvolutionId(SlotType.First)), ("second", combo.GetEvolutionId(SlotType.Second)),
                    ("helmetA", helmets[0]), ("helmetB", helmets[1]), ("helmetSlot", helmetSlot), ("powerupA", powerups[0]), ("powerupB", powerups[1]));
                return n =>
                {
                    // Setup equips helmets[0] and n starts at 1, so step 1 puts on helmets[1],
                    // step 2 helmets[0], and each step is a real change.
                    inventory.EquipInSlot(helmets[n % 2], helmetSlot);
                    // Read afresh because the previous step swapped the moves. Both ids are taken
                    // before Write runs, and both go into one call. Moves printed as first=A and
                    // second=B stand as B, A after step 1 and A, B after step 2.
                    var now = combos.GetCombo(accounts.GetAccount()!.EvolutionThree, SlotNumberType.First)!;
                    combos.Write(ComboSlotWrite.Equip(now.Id, now.GetEvolutionId(SlotType.Second), SlotType.First),
                        ComboSlotWrite.Equip(now.Id, now.GetEvolutionId(SlotType.First), SlotType.Second));
                    // Both slots are read before Place, which gets the two moves in one call. The
                    // helmets, combo and power-ups change separately, so a kill may leave one pair
                    // swapped and another not.
                    var a = inventory.GetById(powerups[0])!.Slot;
                    var b = inventory.GetById(powerups[1])!.Slot;
                    inventory.Place((powerups[0], b), (powerups[1], a));
                };
            }
            case "rename":
                Ready(("id", accounts.GetAccount()!.Id));
                // D6 pads the number to six digits, so step 42 writes "Yardbird 000042 of the
                // north block" and a stored name tells which step wrote it.
                return n => accounts.Rename(string.Create(CultureInfo.InvariantCulture, $"Yardbird {n:D6} of the north block"));
            default:
            {
                var passes = project.Resolve<ITournamentPassService>();
                var entry = project.Resolve<TournamentEntryService>();
                passes.AddPass(Pass, 100_000);
                // Reads the same pair, 2 and 0, that the step enters with; no data yet counts as 0
                // plays.
                var played = project.Resolve<ITournamentStatisticalService>().GetData(2, 0)?.PlayCount ?? 0;
                Ready(("passes", passes.GetPassCount(Pass)), ("played", played));
                return _ => entry.Enter(Pass, 2, 0);
            }
        }
    }

    /// <summary>
    /// Both sides get the same fighter and differ only in channel. The combo's moves, evolutions
    /// and levels get one entry each, so the three lists stay the same length.
    /// </summary>
    private static BattleCharacter Fighter(int channel)
    {
        var combo = new BattleCombo();
        combo.moves.Add(new Battle.Moves.Move { id = 101, damage = 10 });
        combo.evolutions.Add(101);
        combo.levels.Add(0);
        return new(1, 1, 0, new Stats(1, 1, 1), [combo], "fighter", 1, channel, new List<RuntimeSpecificationsData>(), 1);
    }
}
