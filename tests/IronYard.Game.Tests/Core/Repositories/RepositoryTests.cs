/*
 * Checks the repositories for items, moves, evolutions and evolution trees against the content
 * folder plus small JSON fixtures, on a headless engine made anew for each test. The lookups are
 * static and share the settings and the current run, so the constructor and Dispose reset them
 * around each test. Besides results, the tests check that references are released and that bad
 * content is rejected while loading. ItemActionTests uses the progress test bed instead, because
 * its action writes to a real inventory service.
 */
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Evolutions;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;

namespace IronYard.Game.Tests.Core.Repositories;

public sealed class RepositoryTests : IDisposable
{
    private static readonly string ContentDir = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly Engine _engine;

    public RepositoryTests()
    {
        // Settings are static, so a scheme set by an earlier test is cleared before anything can
        // read it.
        SettingsProvider.Reset();
        var catalog = new AssetCatalog(ContentDir);
        // a root node (no previous) and a tree without finishing moves whose pools hold exactly four
        catalog.AddJson("EVOLUTION_990", """{ "id": 990, "active": true, "previous": null, "move": "MOVE_101" }""");
        // The pools hold the same four ids, so a draw of four has one possible set whichever pool
        // the stats choose. The individual combo has no third slot and the second AB combo has
        // just its first, which gives the default lookups empty slots to skip.
        catalog.AddJson("EVOLUTION_TREE_99", """
            { "id": 99, "controller": "C", "colliderSize": { "X": 1, "Y": 1 }, "unlockItem": "ITEM_6001",
              "evolutions": [ "EVOLUTION_101", "EVOLUTION_102", "EVOLUTION_103", "EVOLUTION_104" ],
              "neutralEvolutions": [ "EVOLUTION_101", "EVOLUTION_102", "EVOLUTION_103", "EVOLUTION_104" ],
              "powerEvolutions": [ "EVOLUTION_104", "EVOLUTION_103", "EVOLUTION_102", "EVOLUTION_101" ],
              "dodgeEvolutions": [ "EVOLUTION_101", "EVOLUTION_102", "EVOLUTION_103", "EVOLUTION_104" ],
              "criticalEvolutions": [ "EVOLUTION_101", "EVOLUTION_102", "EVOLUTION_103", "EVOLUTION_104" ],
              "defaultComboIndividual": { "comboNumber": "First", "defaultFirstSlot": "EVOLUTION_101", "defaultSecondSlot": "EVOLUTION_102", "defaultFourthSlot": "EVOLUTION_104" },
              "defaultComboAB1": { "comboNumber": "First", "defaultFirstSlot": "EVOLUTION_101", "defaultSecondSlot": "EVOLUTION_102", "defaultThirdSlot": "EVOLUTION_103", "defaultFourthSlot": "EVOLUTION_104" },
              "defaultComboAB2": { "comboNumber": "Second", "defaultFirstSlot": "EVOLUTION_104" } }
            """);
        _engine = new Engine(new HeadlessBackend(), catalog);
        // Begins the run last, when the fixtures are in the catalog. The repositories are given no
        // engine by their callers, so this has to happen before the first lookup.
        GameSetup.BeginRun(_engine);
    }

    public void Dispose()
    {
        // Undoes the input type that a test may have changed in the shared settings.
        SettingsProvider.Reset();
        _engine.Dispose();
    }

    /// <summary>
    /// The number of references still held on an asset; 0 means that the lookups gave back whatever
    /// they took.
    /// </summary>
    private int Held(string key) => _engine.Assets.ReferenceCount(key);

    /// <summary>
    /// Most rows name an asset that exists but cannot answer: an index too high, a root without a
    /// previous node, an item of another kind. These fail with the asset already loaded, so a
    /// release skipped by the exception would leave a count above 0.
    /// </summary>
    public static TheoryData<string, string, Action> FailingLookups => new()
    {
        { "no such item", "ITEM_424242", () => ItemRepository.GetTitle(424242) },
        { "effect index outside the level", "MOVE_101", () => Moverepository.GetEffectIcon(101, 99) },
        { "a root node has no previous title", "EVOLUTION_990", () => EvolutionRepository.GetPreviousTitle(990) },
        { "a power-up look-up of a tree unlock item", "ITEM_6001", () => BattleItemRepository.GetData(6001) },
        { "no such tree", "EVOLUTION_TREE_77", () => EvolutionTreeRepository.GetRandomFinishing(77) },
    };

    [Theory]
    [MemberData(nameof(FailingLookups))]
    public void A_failed_lookup_passes_its_error_on_and_holds_nothing(string situation, string key, Action lookup)
    {
        Assert.ThrowsAny<Exception>(lookup);
        // Uses True rather than Equal so that the row's situation appears as the failure message.
        Assert.True(Held(key) == 0, situation);
    }

    [Fact]
    public void Lookups_release_what_they_load_and_guard_level_ranges()
    {
        Assert.Equal("Items/YardBrawlerTree", ItemRepository.GetLocalizationKey(6001));
        Assert.Equal(0, Held("ITEM_6001"));
        // A level below the first, or any level of an item that has none there, gives null instead
        // of an index error.
        Assert.Null(ItemRepository.GetLevelInfo(4001, -1));
        Assert.Null(ItemRepository.GetLevelInfo(4001, 0));
        var calls = 0;
        ItemRepository.Execute(4001, item => calls += item.id == 4001 ? 1 : 0);
        // A null action is accepted and does nothing; the counts below must still be 1 call and 0
        // references.
        ItemRepository.Execute(4001, null);
        Assert.Equal((1, 0), (calls, Held("ITEM_4001")));

        Assert.Equal("Moves/Jab", Moverepository.GetTitleKey(101));
        // Level 3 lies past the last level of this evolution while level 2 exists, so the range
        // check has to stop exactly between them.
        Assert.Null(EvolutionRepository.GetLevelInfo(101, 3));
        Assert.Equal(50, EvolutionRepository.GetLevelInfo(101, 2)!.experience);
        // The experience lookup answers 0 for a level out of range, where GetLevelInfo gives null.
        Assert.Equal((0, 50), (EvolutionRepository.GetLevelExperience(101, -1), EvolutionRepository.GetLevelExperience(101, 2)));
        Assert.Equal((8, 101, 25), EvolutionRepository.GetExperiencePreviousIdPrice(105));
        // Evolution 101 is a root, and its missing previous node is told by -1. GetPreviousTitle
        // throws in the same situation, so callers must not treat the two alike.
        Assert.Equal(-1, EvolutionRepository.GetExperiencePreviousIdPrice(101).previousId);
        Assert.Equal(0, Held("EVOLUTION_105"));
    }

    [Fact]
    public void An_empty_slot_loads_no_move()
    {
        // Ids of 0 and below stand for an empty slot and return null before any asset is looked
        // for; a positive id without an asset is a different case.
        Assert.Null(EvolutionRepository.LoadEvolutionMove(0));
        Assert.Null(EvolutionRepository.LoadEvolutionMove(-1));
        Assert.Equal(101, EvolutionRepository.LoadEvolutionMove(101)!.id);
    }

    [Theory]
    [InlineData(InputType.IndividualButtons, new[] { 101, 102, 104 })]
    [InlineData(InputType.AB, new[] { 101, 102, 103, 104, 104 })]
    public void Default_evolutions_follow_the_scheme_and_skip_empty_slots(InputType input, int[] expected)
    {
        // The lookup reads the scheme from the shared settings, so it must be set first. With AB
        // the two combos are joined in order, which is why 104 comes twice: once from the fourth
        // slot of the first and once from the second.
        SettingsProvider.Get().main.inputType = input;
        Assert.Equal(expected, EvolutionTreeRepository.GetDefaultEvolutions(99));
        // This list is the same under both schemes and holds each id once.
        Assert.Equal([101, 102, 103, 104], EvolutionTreeRepository.GetDefaultActiveEvolutions(99));
    }

    [Fact]
    public void Random_combos_draw_four_distinct_moves_of_the_class_pool()
    {
        // The draw is random, so it is repeated. After sorting, a move drawn twice would leave
        // another one out and break the comparison.
        for (var i = 0; i < 20; i++)
        {
            var drawn = EvolutionTreeRepository.GetRandomCombos(99, new Stats(5, 5, 5), false).Select(e => e.id).ToList();
            Assert.Equal([101, 102, 103, 104], drawn.Order());
        }
        var critical = EvolutionTreeRepository.GetRandomCombos(1, new Stats(1, 3, 4), false).Select(e => e.id).ToList();
        Assert.Equal(4, critical.Distinct().Count());
        // The allowed ids are more than four, so here the test can check membership and
        // distinctness but not an exact set.
        Assert.All(critical, id => Assert.Contains(id, new[] { 107, 113, 114, 115, 119, 120, 122 }));
        Assert.Equal(0, Held("EVOLUTION_TREE_99"));
    }

    [Fact]
    public void A_tree_without_finishing_moves_gives_none()
    {
        // The fixture tree lists no finishing moves, which is valid content and gives -1. Tree 77,
        // which does not exist, throws instead.
        Assert.Equal(-1, EvolutionTreeRepository.GetRandomFinishing(99));
        Assert.Contains(EvolutionTreeRepository.GetRandomFinishing(1), new[] { 123, 124 });
        Assert.Equal(("Items/KickboxingStyle", 6002), EvolutionTreeRepository.GetUnlockItemInfo(2));
    }

    /// <summary>
    /// A reference to a missing move and no reference at all must end the same way, with an error
    /// naming the field.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": 991, "move": "MOVE_4242" }""", "EVOLUTION_991", "move")]
    [InlineData("""{ "id": 991 }""", "EVOLUTION_991", "move")]
    public void A_node_naming_a_missing_move_is_bad_content(string json, string key, string field)
    {
        _engine.Assets.AddJson(key, json);
        var handle = _engine.Assets.LoadAsset<IronYard.Game.Progress.Evolutions.Evolution>(key);
        // Loading does not throw here; the failure is kept on the handle and has to be read from
        // there.
        var error = Assert.IsType<ContentException>(handle.OperationException);
        Assert.Contains(field, error.Message);
    }

    /// <summary>
    /// A random combo needs four different moves, so a pool of three could not fill one. The other
    /// pools hold four, which makes neutralEvolutions the one field the error can name.
    /// </summary>
    [Fact]
    public void A_pool_of_three_is_bad_content()
    {
        var json = """
            { "id": 98, "controller": "C", "colliderSize": { "X": 1, "Y": 1 }, "unlockItem": "ITEM_6001",
              "evolutions": [ "EVOLUTION_101", "EVOLUTION_102", "EVOLUTION_103", "EVOLUTION_104" ],
              "neutralEvolutions": [ "EVOLUTION_101", "EVOLUTION_102", "EVOLUTION_103" ],
              "powerEvolutions": [ "EVOLUTION_101", "EVOLUTION_102", "EVOLUTION_103", "EVOLUTION_104" ],
              "dodgeEvolutions": [ "EVOLUTION_101", "EVOLUTION_102", "EVOLUTION_103", "EVOLUTION_104" ],
              "criticalEvolutions": [ "EVOLUTION_101", "EVOLUTION_102", "EVOLUTION_103", "EVOLUTION_104" ],
              "defaultComboIndividual": { "defaultFirstSlot": "EVOLUTION_101" },
              "defaultComboAB1": { "defaultFirstSlot": "EVOLUTION_101" },
              "defaultComboAB2": { "comboNumber": "Second", "defaultFirstSlot": "EVOLUTION_102" } }
            """;
        _engine.Assets.AddJson("EVOLUTION_TREE_98", json);
        var handle = _engine.Assets.LoadAsset<EvolutionTree>("EVOLUTION_TREE_98");
        var error = Assert.IsType<ContentException>(handle.OperationException);
        Assert.Contains("neutralEvolutions", error.Message);
        // A repository lookup on the rejected tree throws too, rather than answering -1 as for a
        // tree without finishing moves.
        Assert.Throws<InvalidOperationException>(() => EvolutionTreeRepository.GetRandomFinishing(98));
    }
}

public sealed class ItemActionTests : IDisposable
{
    private readonly IronYard.Game.Tests.Progress.ProgressTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void The_add_action_gives_the_copies_and_reports_id_and_count()
    {
        var account = new IronYard.Game.Progress.Account.SqlAccountManager(_bed.Assets);
        var timers = new IronYard.Game.Progress.Timers.TimerServiceSql(new IronYard.Game.Tests.Progress.ManualDateTimeService());
        var inventory = new InventoryServiceSql(account, timers);
        // The inventory is initialized before the action adds to it.
        inventory.Initialize();
        var (type, add) = ItemRepository.GetAddToInventoryAction(4001);
        Assert.Equal(ItemTypeEnum.PowerupItem, type);
        // The action returns the id and the count given, here 4001 and 3, and the inventory must
        // hold the same number.
        Assert.Equal([4001, 3], add(account, inventory, account, new IronYard.Game.Progress.Specifications.SpecificationsServiceSql(), 3));
        Assert.Equal(3, inventory.GetByReferanceId(4001)!.Amount);
        // Read after the action has run, so neither fetching it nor running it may leave the item
        // referenced.
        Assert.Equal(0, _bed.Assets.ReferenceCount("ITEM_4001"));
    }
}
