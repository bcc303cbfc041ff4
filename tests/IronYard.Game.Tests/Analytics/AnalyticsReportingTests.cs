/*
 * Runs the whole game headless and checks which analytics calls reach the SDK when a player
 * crafts, equips, trains or fights. Reports pass through a worker, so each test acts, calls Sent
 * to wait for that worker, and only then reads the SDK. Tests with a RecordingSdk read the calls
 * in memory, tests that start with null read the outbox file after a further Flush, and the one
 * with a ThrowingSdk checks that game state is still right.
 */
using System.Text.Json;
using IronYard.Game.Analytics;
using IronYard.Game.Analytics.Events;
using IronYard.Game.Analytics.Payloads;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Crafting;
using IronYard.Game.Progress.Exercises;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Specifications;
using IronYard.Game.Progress.Statistics;
using IronYard.Platform.Analytics;
using IronYard.Platform.Core;
using static IronYard.Game.Tests.Analytics.AnalyticsGame;

namespace IronYard.Game.Tests.Analytics;

/// <summary>What the game reports, read at the SDK, on the paths a player takes.</summary>
public sealed class AnalyticsReportingTests
{
    /// <summary>
    /// Exercise id given to StartExercise and expected back as exercise_id in the report.
    /// </summary>
    private const int HeavyBag = 3;

    /// <summary>
    /// Each factor is the ingredient's share of the three units used: 2 / (2 + 1) and 1 / (2 + 1),
    /// which add up to 1. The amounts 2 and 1 come back in the slots text of the craft report.
    /// </summary>
    private static CraftingRequestDataStruct[] TwoIngredients() =>
        [new CraftingRequestDataStruct { itemId = 8001, ammount = 2, factor = 2f / 3f }, new CraftingRequestDataStruct { itemId = 8011, ammount = 1, factor = 1f / 3f }];

    /// <summary>
    /// Both starts share one data directory, because what the first run stores there is what makes
    /// the second count as an update. The first game is disposed before the second opens the same
    /// directory.
    /// </summary>
    [Fact]
    public void A_fresh_install_activates_as_no_update_with_sending_off_and_every_later_start_as_an_update()
    {
        var data = Path.Combine(Path.GetTempPath(), "ironyard-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var first = new RecordingSdk();
            using (Start(first, data))
            {
                Assert.False(first.Config!.FirstActivationAsUpdate);
                Assert.False(first.Config.DataSendingEnabled);
                // The configuration activates with sending off, and sending is switched on by a
                // separate, later call; the order of the two entries is part of the check.
                Assert.Equal(["activate", "sending on"], first.Calls);
            }
            var second = new RecordingSdk();
            using (Start(second, data)) Assert.True(second.Config!.FirstActivationAsUpdate);
        }
        finally
        {
            // Runs after both games are disposed, also when an assertion fails, so no run leaves
            // its directory behind.
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Each record is broadcast alone and waited for, which makes the recorded order predictable. A
    /// "send now" entry may then follow only battle_start and battle_end.
    /// </summary>
    [Fact]
    public void Only_the_battle_start_and_end_ask_the_sdk_to_send_at_once()
    {
        var sdk = new RecordingSdk();
        using var game = Start(sdk);
        // Waiting inside the helper keeps a "send now" next to the report that caused it.
        void Broadcast<T>(T record) where T : AnaliticEvent<T>
        {
            record.Broadcast();
            Sent(game);
        }
        Broadcast(new AnaliticsAmmunitionEquipmentEvent());
        Broadcast(new AnaliticsBattleStartEvent());
        Broadcast(new AnaliticsCraftEvent());
        Broadcast(new AnaliticsBattleEndEvent());
        Broadcast(new AnaliticsEvolutionEquipmentEvent());
        Broadcast(new AnaliticsEvolutionExploreEvent());
        Broadcast(new AnaliticsExerciseStartEvent());
        Broadcast(new AnaliticsExerciseCompleteEvent());
        Assert.Equal(
            ["activate", "sending on", "ammunition_equipmant", "battle_start", "send now", "crafting", "battle_end", "send now",
             "evolution_equipment", "evolution_explore", "exercise_start", "exercise_complete"],
            sdk.Calls);
    }

    /// <summary>
    /// Repeated lobby visits come first because a subscription left over from an earlier visit
    /// would report the same event twice. Assert.Single on each event name then catches both a
    /// duplicate and a missing report.
    /// </summary>
    [Fact]
    public void After_several_lobby_visits_each_game_event_is_reported_once_with_what_is_stored_at_that_moment()
    {
        var sdk = new RecordingSdk();
        using var game = Start(sdk);
        VisitLobbyAgain(game);
        VisitLobbyAgain(game);
        // Start enters the lobby once and the two visits add two more, giving three "sending on"
        // entries, while activation happens once per game.
        Assert.Equal(["activate", "sending on", "sending on", "sending on"], sdk.Calls);

        // a craft: its two slots, its description and the battles before it
        var (_, inventoryId) = game.Resolve<ICraftingService>().Craft(300, TwoIngredients());
        Sent(game);
        var craft = JsonDocument.Parse(Assert.Single(sdk.JsonOf(AE_CraftEvent.EVENT_NAME))).RootElement;
        Assert.Equal("""{"itemid":8001,"amount":2}{"itemid":8011,"amount":1}""", craft.GetProperty("slots").GetString());
        var specification = game.Resolve<ISpecificationsService>().GetByInventoryId(inventoryId)!;
        Assert.Equal(specification.GetDescription(), craft.GetProperty("data").GetString());
        Assert.Equal(specification.Rarity.ToString(), craft.GetProperty("rarity").GetString());
        // The count leaves out the craft being reported: the first craft sends 0, although
        // GetTotalCrafted gives 1 once a first craft is done.
        Assert.Equal(0, craft.GetProperty("total_crafted").GetInt32());
        Assert.Equal(game.Resolve<IStatisticsService>().GetTotalStatisticData().TotalFights, craft.GetProperty("total_battle").GetInt32());

        // the crafted piece equipped: its slot as stored
        var inventory = game.Resolve<IInventoryService>();
        var piece = inventory.GetById(inventoryId)!;
        // The number of the item type doubles as the slot number, so the same number cast to
        // SlotType gives the slot name expected in the report.
        inventory.Equip(inventoryId, (int)piece.ItemType);
        Sent(game);
        var equip = JsonDocument.Parse(Assert.Single(sdk.JsonOf(AE_AmmunitionEquipmentEvent.EVENT_NAME))).RootElement;
        Assert.Equal(piece.ReferanceId, equip.GetProperty("item_id").GetInt32());
        Assert.Equal(((SlotType)(int)piece.ItemType).ToString(), equip.GetProperty("slot").GetString());
        Assert.Equal(((IronYard.Game.Core.Values.StarType)specification.Stars).ToString(), equip.GetProperty("stars").GetString());

        // a move put into a combo slot
        var combos = game.Resolve<IComboService>();
        var combo = combos.GetCombos(1).First();
        combos.Equip(combo.Id, combo.GetEvolutionId(SlotType.First), SlotType.First);
        Sent(game);
        // With two dollar signs only double braces interpolate, so the single braces stay literal
        // JSON.
        Assert.Equal($$"""{"id":{{combo.GetEvolutionId(SlotType.First)}},"total_battle":0}""", Assert.Single(sdk.JsonOf(AE_EvolutionEquipmentEvent.EVENT_NAME)));

        // an exercise started while its group is at level 0
        Assert.Equal(0, InLobby<IExerciseService>(game).GetGroup()!.Level);
        // The group is at level 0 here, and the report is expected to carry -1 for it.
        InLobby<IExerciseService>(game).StartExercise(HeavyBag);
        Sent(game);
        Assert.Equal($$"""{"exercise_id":{{HeavyBag}},"level":-1}""", Assert.Single(sdk.JsonOf(AE_ExerciseStartEvent.EVENT_NAME)));
    }

    /// <summary>
    /// Covers an item that has an inventory row but no specification: the equip must still be
    /// stored, and only the report is left out.
    /// </summary>
    [Fact]
    public void An_equip_of_a_row_without_a_specification_is_equipped_and_not_reported()
    {
        var sdk = new RecordingSdk();
        using var game = Start(sdk);
        var inventory = game.Resolve<IInventoryService>();
        inventory.Add(4001, 1, true);
        var powerup = inventory.GetByReferanceId(4001)!;
        // Precondition of the test: if this item ever gained a specification, the empty report
        // list below would no longer be the right expectation.
        Assert.Null(game.Resolve<ISpecificationsService>().GetByInventoryId(powerup.Id));
        inventory.Equip(powerup.Id, 1);
        Sent(game);
        Assert.Equal(1, inventory.GetById(powerup.Id)!.Slot);
        // Read after Sent, so an empty list means that nothing was reported, not that the worker
        // was still busy.
        Assert.Empty(sdk.JsonOf(AE_AmmunitionEquipmentEvent.EVENT_NAME));
    }

    /// <summary>
    /// Eight threads send 125 reports each, and every pair of thread number and level is unique. A
    /// thousand distinct pairs in the file therefore mean that none was lost, repeated or mixed
    /// with another line.
    /// </summary>
    [Fact]
    public void A_thousand_reports_from_eight_threads_give_a_thousand_whole_lines_in_the_outbox()
    {
        using var game = Start(null);
        var service = game.Resolve<AnalyticsService>();
        var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            // The forced flag is set for i = 0, 50 and 100, so forced and ordinary reports from
            // different threads interleave.
            for (var i = 0; i < 125; i++)
                service.SendEvent(new AE_ExerciseCompleteEvent { exercise_id = t, level = i }, forced: i % 50 == 0);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Sent(game);
        var sdk = (AnalyticsOutboxSdk)game.Resolve<IAnalyticsSdk>();
        // Two waits are needed in this order: Sent covers the handover from the worker to the SDK,
        // and Flush covers the SDK's own writing to the file.
        Assert.True(sdk.Flush(TimeSpan.FromSeconds(10)));

        // Each line is parsed before the filter, so a torn line throws here whatever event it
        // belonged to.
        var seen = File.ReadAllLines(Path.Combine(game.DataDirectory, AnalyticsOutboxSdk.FILE_NAME))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(line => line.GetProperty("event").GetString() == AE_ExerciseCompleteEvent.EVENT_NAME)
            .Select(line => line.GetProperty("payload"))
            .Select(p => (p.GetProperty("exercise_id").GetInt32(), p.GetProperty("level").GetInt32()))
            .ToList();
        Assert.Equal(1000, seen.Count);
        Assert.Equal(1000, seen.Distinct().Count());
        Assert.Equal(0, service.DroppedPayloads);
        Assert.Equal(0, sdk.DroppedEvents);
    }

    /// <summary>
    /// The two expected lines are the whole file, so this also shows that activation and switching
    /// sending on write no line of their own.
    /// </summary>
    [Fact]
    public void A_free_fight_leaves_its_start_and_end_in_the_outbox()
    {
        using var game = Start(null);
        var battle = FreeFight.FightAndWin(game);
        Sent(game);
        var sdk = (AnalyticsOutboxSdk)game.Resolve<IAnalyticsSdk>();
        Assert.True(sdk.Flush(TimeSpan.FromSeconds(10)));
        var lines = File.ReadAllLines(Path.Combine(game.DataDirectory, AnalyticsOutboxSdk.FILE_NAME));
        // The second line uses three dollar signs because its JSON ends in a double brace, which
        // would clash with double-brace interpolation.
        Assert.Equal(
            [
                """{"event":"battle_start","payload":{"tournament_id":0,"tournament_stage":0}}""",
                $$$"""{"event":"battle_end","payload":{"tournament_id":0,"tournament_stage":0,"won":true,"total_damage":{{{battle.characterLeft.totalDamage}}}}}""",
            ],
            lines);
        // Rules out a match in which both the battle and the report merely hold a damage of 0.
        Assert.True(battle.characterLeft.totalDamage > 0);
        var key = game.Resolve<AnalyticsConfigurationProvider>().GetConfiguration().apiKeyGuid;
        // The configured API key must not end up in the file on disk.
        Assert.DoesNotContain(key, File.ReadAllText(Path.Combine(game.DataDirectory, AnalyticsOutboxSdk.FILE_NAME)));
    }

    /// <summary>
    /// Each SDK call throws, yet crafting, equipping, training and fighting must leave the same
    /// state as with a working SDK. Sent must also succeed, so the worker has to survive the
    /// exceptions and finish its queue.
    /// </summary>
    [Fact]
    public void A_failing_sdk_changes_nothing_in_a_craft_an_equip_an_exercise_or_a_battle()
    {
        var sdk = new ThrowingSdk();
        using var game = Start(sdk);
        var (itemId, inventoryId) = game.Resolve<ICraftingService>().Craft(300, TwoIngredients());
        var inventory = game.Resolve<IInventoryService>();
        Assert.Equal(itemId, inventory.GetById(inventoryId)!.ReferanceId);
        Assert.Equal(1, game.Resolve<ICraftingService>().GetTotalCrafted());
        var type = (int)inventory.GetById(inventoryId)!.ItemType;
        inventory.Equip(inventoryId, type);
        Assert.Equal(type, inventory.GetById(inventoryId)!.Slot);
        InLobby<IExerciseService>(game).StartExercise(HeavyBag);
        Assert.True(InLobby<IExerciseService>(game).GetExercise(HeavyBag)!.Active);

        var battle = FreeFight.FightAndWin(game);
        Sent(game);
        Assert.True(battle.results.won);
        Assert.Equal(1, game.Resolve<IStatisticsService>().GetTotalStatisticData().TotalFights);
        // Proves that the SDK was really called and threw; without this the test would also pass
        // if nothing had been reported.
        Assert.True(sdk.Calls >= 6); // activation, sending on (twice), craft, equip, exercise, battle start and end
    }
}
