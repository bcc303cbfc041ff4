/*
 * Plays free fights and tournament stages from a started lobby and checks what the controller
 * writes into MatchMaker, what gets spent and when a play is refused. An accepted play fills
 * MatchMaker and starts LoadMatchCommand. For a tournament the pass is only noted in MatchMaker
 * and is spent in the arena, so a refused play must leave passes and statistics as they were. The
 * scene's own objects come from the Lobby helper, while services and MatchMaker come from the
 * harness and are kept across scene changes. Random draws are scripted where exact values are
 * expected.
 */
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Match;
using IronYard.Game.Core.Dialogs;
using IronYard.Game.Core.SceneLoading;
using IronYard.Game.Core.Scenes;
using IronYard.Game.Lobby.Scene;
using IronYard.Game.Lobby.Tutorial;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Exercises;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Tournaments;
using IronYard.Platform.Core;
using IronYard.Platform.DI;
using IronYard.Platform.Headless;
using IronYard.Platform.Scenes;
using LobbyController = IronYard.Game.Lobby.Scene.Lobby;

namespace IronYard.Game.Tests.Lobby;

/// <summary>The lobby controller in a running game: the match it writes, passes, readiness.</summary>
public sealed class LobbyControllerTests : IDisposable
{
    private const int Tournament = 2;
    private const int PassItem = ShippedContent.TournamentPass;

    private readonly GameHarness _game = new();

    public LobbyControllerTests() => _game.StartToLobby();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up at every use, since the active scene and with it the scope change when a battle is
    /// loaded.
    /// </summary>
    private DiScope Scope => _game.Engine.Scenes.ActiveScene.FindComponent<SceneContext>()!.Scope!;

    private T Lobby<T>() where T : notnull
    {
        _game.Engine.OnMainThread();
        return Scope.Resolve<T>();
    }

    /// <summary>
    /// A list, so that a test can assert that exactly one alert is open; destroyed views are left
    /// out because a search can still return them.
    /// </summary>
    private List<T> Views<T>() where T : Component =>
        _game.Engine.Scenes.ActiveScene.FindComponents<T>().Where(v => !v.IsDestroyed).ToList();

    // the answer of a finished request (helper, so the test bodies never block on a task)
    private static bool Answered(Task<bool> request)
    {
        Assert.True(request.IsCompletedSuccessfully, "the request has its answer: " + request.Exception?.InnerException);
        return request.Result;
    }

    /// <summary>
    /// A player without a row for the pass has none, so a missing row counts as zero.
    /// </summary>
    private int Passes() => _game.Resolve<IInventoryService>().GetByReferanceId(PassItem)?.Amount ?? 0;

    /// <summary>
    /// Each use must lower the amount, as the loop ends only when the count reaches zero.
    /// </summary>
    private void SpendAllPasses()
    {
        var passes = _game.Resolve<ITournamentPassService>();
        while (Passes() > 0) passes.UseTournamentPass(PassItem);
    }

    [Fact]
    public void A_free_fight_describes_the_player_against_the_balanced_free_fight_opponent_over_two_rounds()
    {
        var matchMaker = _game.Resolve<MatchMaker>();
        var account = _game.Resolve<IAccountManager>().GetAccount()!;
        // Without listed values the source still gives fixed draws, which lets the opponent's
        // brain be worked out again below.
        using (GameRandom.Use(new ScriptedRandomSource()))
            Lobby<LobbyController>().PlayFree();

        Assert.Equal(BattleTypeEnum.FreeFight, matchMaker.BattleType);
        Assert.Equal(new TournamentBattleData(0, 0), matchMaker.TournamentData);
        Assert.Equal(2, matchMaker.RoundCount);
        Assert.Equal(LevelListProvider.Get().levels[0].id, matchMaker.Level);
        var fighters = matchMaker.GetCharacters();
        Assert.Equal(2, fighters.Count);

        var player = fighters[0];
        Assert.Equal(account.CharacterId, player.characterId);
        Assert.Equal(account.Nickname, player.nickname);
        Assert.Equal(account.AvatarId, player.avatarId);
        Assert.Equal(account.SkinId, player.skinId);
        Assert.Equal(account.EvolutionThree, player.tree);
        Assert.Equal(new Game.Core.Values.Stats(account.Power, account.Dodge, account.Critical), player.stats);

        var opponent = fighters[1];
        var combo = Assert.Single(opponent.combos);
        Assert.True(combo.Active);
        Assert.Equal(0, combo.Id);
        Assert.Equal(opponent.tree, combo.TreeId);
        int[] moves = [combo.FirstSlotEvolutionId, combo.SecondSlotEvolutionId, combo.ThirdSlotEvolutionId, combo.FourthSlotEvolutionId];
        Assert.Equal(4, moves.Distinct().Count());
        Assert.All(moves, id => Assert.True(id > 0));
        Assert.Equal(0, combo.FirstSlotEvolutionLevel + combo.SecondSlotEvolutionLevel + combo.ThirdSlotEvolutionLevel + combo.FourthSlotEvolutionLevel);
        // A fresh source replays the same draws, so asking the balancer again gives the brain that
        // PlayFree must have written.
        using (GameRandom.Use(new ScriptedRandomSource()))
        {
            var balancer = _game.Resolve<Game.Battle.Opponents.IBalancer>();
            Assert.Equal(balancer.GetBrainForFreeFight(), matchMaker.GetOpponentBrainId(1));
        }
        // PlayFree returns once the load has begun; no frame has run yet, so the command is still
        // busy.
        Assert.True(_game.Resolve<LoadMatchCommand>().IsBusy, "the arena load has started");
    }

    // Every integer draw takes the lowest value and the one float draw the highest, so each field
    // follows from the content: the free-fight opponent (OPPONENT_1, character 1, tree 1); the
    // behaviour of mastery stage 0 (BRAIN_1); the first stats-type preset (Power, 6:2:2) and the
    // first strength (normal, +-5 %) drawn at +5 % over the player's 15 points, so 16 points
    // from the defaults 5/5/5 with the extra one on Power; stage 0 uses the neutral pool, whose
    // first four moves are drawn in order; the first arena.
    [Fact]
    public void A_free_fight_with_scripted_draws_writes_every_field_of_the_match()
    {
        var matchMaker = _game.Resolve<MatchMaker>();
        var account = _game.Resolve<IAccountManager>().GetAccount()!;
        // The numbers below rest on these starting stats: 15 points times 1.05 is 15.75, taken as
        // 16, and the one point over 5/5/5 gives Power 6.
        Assert.Equal((5, 5, 5), (account.Power, account.Dodge, account.Critical));
        var random = new ScriptedRandomSource().Values(1f);
        using (GameRandom.Use(random))
            Lobby<LobbyController>().PlayFree();

        // The single value was drawn, so the strength really came from the highest roll and not
        // from a default.
        Assert.Equal(0, random.PendingValues);
        Assert.Equal(BattleTypeEnum.FreeFight, matchMaker.BattleType);
        // Pins the number behind the enum member as well as its name, so reordering the enum would
        // fail here.
        Assert.Equal(0, (int)matchMaker.BattleType);
        Assert.Equal(new TournamentBattleData(0, 0), matchMaker.TournamentData);
        Assert.Equal(2, matchMaker.RoundCount);
        Assert.Equal(1, matchMaker.Level);
        var fighters = matchMaker.GetCharacters();
        Assert.Equal(2, fighters.Count);
        Assert.Equal(account.CharacterId, fighters[0].characterId);

        var opponent = fighters[1];
        Assert.Equal(1, opponent.characterId);
        Assert.Equal(1, opponent.tree);
        Assert.Equal(1, matchMaker.GetOpponentBrainId(1));
        Assert.Equal(new Game.Core.Values.Stats(6, 5, 5), opponent.stats);
        var combo = Assert.Single(opponent.combos);
        Assert.Equal((0, true, 1), (combo.Id, combo.Active, combo.TreeId));
        // The pool's first four moves in order; 103 is not among them.
        Assert.Equal((101, 102, 104, 105), (combo.FirstSlotEvolutionId, combo.SecondSlotEvolutionId, combo.ThirdSlotEvolutionId, combo.FourthSlotEvolutionId));
        Assert.Equal((0, 0, 0, 0), (combo.FirstSlotEvolutionLevel, combo.SecondSlotEvolutionLevel, combo.ThirdSlotEvolutionLevel, combo.FourthSlotEvolutionLevel));
    }

    [Fact]
    public void The_player_carries_every_combo_of_its_tree_with_slot_levels_and_its_equipped_specifications()
    {
        var evolutions = _game.Resolve<IEvolutionService>();
        var account = _game.Resolve<IAccountManager>().GetAccount()!;
        var combos = _game.Resolve<IComboService>().GetCombos(account.EvolutionThree);
        var first = combos[0].FirstSlotEvolutionId;
        evolutions.LevelUp(first, 3);
        // Read back from the service instead of written as 3, so the test follows whatever level
        // three level-ups really store.
        var expectedLevel = evolutions.GetEvolutions([first]).Single().Level;

        var player = Lobby<LobbyController>().CreatePlayer();

        // Compares sequences, so the combos must keep the service's order too; the next check
        // relies on index 0 being the same combo.
        Assert.Equal(combos.Select(c => c.Id), player.combos.Select(c => c.Id));
        Assert.Equal(expectedLevel, player.combos[0].FirstSlotEvolutionLevel);
        var inventory = _game.Resolve<IInventoryService>();
        var equippedIds = inventory.GetEquipped().Select(e => e.Id).ToHashSet();
        // Checked in one direction: each specification must belong to an equipped row, while an
        // equipped row without one is allowed.
        Assert.All(player.specificationDatas, s => Assert.Contains(s.inventoryId, equippedIds));
        foreach (var spec in player.specificationDatas)
        {
            // inventoryId is the row's own Id and itemId its ReferanceId, so two copies of one
            // item can be told apart.
            var row = inventory.GetEquipped().Single(e => e.Id == spec.inventoryId);
            Assert.Equal(row.ReferanceId, spec.itemId);
            Assert.Equal(row.Level, spec.itemLevel);
        }
    }

    [Fact]
    public void A_stage_whose_reward_cannot_be_read_is_refused_before_anything_is_spent()
    {
        // the stage's won box names an item that does not exist
        _game.Engine.Assets.AddJson("LOOT_BOX_903", """
            { "id": 903, "items": [ { "probability": 0.5, "type": "Single", "singleItem": "ITEM_404404", "count": { "min": 1, "max": 2 }, "randomItems": [] } ] }
            """);
        // The stage names an opponent, a brain and one round, so reading its won box is what
        // fails; the play must do that before it notes a pass or starts the load.
        _game.Engine.Assets.AddJson("TOURNAMENT_95", """
            { "kind": "Basic", "id": 95, "tournamentType": "Basic", "titleKey": "YardLadder", "unlockItem": "ITEM_5001",
              "stages": [ { "opponent": "OPPONENT_2", "raundCount": 1, "brains": [ "BRAIN_1" ], "wonLootBox": "LOOT_BOX_903", "loseLootBox": null } ] }
            """);
        var before = Passes();
        Assert.True(before > 0, "a new player starts with a pass");

        Lobby<LobbyController>().PlayTournament(95, 0);
        _game.Engine.Frames(5);

        Assert.Equal(before, Passes());
        Assert.False(_game.Resolve<LoadMatchCommand>().IsBusy);
        Assert.Equal(0, _game.Resolve<MatchMaker>().PassItemId);
        Assert.Null(_game.Resolve<ITournamentStatisticalService>().GetData(95, 0));
        var alert = Assert.Single(Views<AlertView>());
        Assert.Contains("ITEM_404404", alert._titleLabel.Value);
    }

    [Fact]
    public void A_stage_with_a_pass_loads_the_arena_which_spends_the_pass_and_counts_the_play_once_the_fight_is_set_up()
    {
        var before = Passes();
        Assert.True(before > 0, "a new player starts with a pass");
        var play = Lobby<LobbyController>().PlayTournamentAsync(Tournament, 1);
        // Answered without a single frame run: true means that the load was started, not that the
        // arena is up.
        Assert.True(Answered(play));

        // nothing is spent before the fight is set up
        Assert.Equal(before, Passes());
        Assert.Null(_game.Resolve<ITournamentStatisticalService>().GetData(Tournament, 1));
        var matchMaker = _game.Resolve<MatchMaker>();
        // The pass to spend travels in MatchMaker, as the arena and not the lobby takes it.
        Assert.Equal(PassItem, matchMaker.PassItemId);
        Assert.Equal(BattleTypeEnum.Tournament, matchMaker.BattleType);
        Assert.Equal(new TournamentBattleData(Tournament, 1), matchMaker.TournamentData);
        Assert.Equal(Game.Core.Repositories.TournamentRepository.GetRaundCount(Tournament, 1), matchMaker.RoundCount);
        Assert.Equal(2, matchMaker.GetCharacters().Count);
        Assert.Equal(Game.Core.Repositories.TournamentRepository.GetBrain(Tournament, 1, null), matchMaker.GetOpponentBrainId(1));

        Assert.True(_game.Engine.RunUntil(() => Passes() < before, 1000, 10), "the arena spends the pass");
        // The condition never holds, so the wait runs to its limit; a pass spent twice or a play
        // counted twice would show afterwards.
        _game.Engine.RunUntil(() => false, 20, 10);
        Assert.Equal(before - 1, Passes());
        Assert.Equal(1, _game.Resolve<ITournamentStatisticalService>().GetData(Tournament, 1)!.PlayCount);
        // Cleared after spending, so the same match can't take a second pass.
        Assert.Equal(0, matchMaker.PassItemId);
    }

    [Fact]
    public void A_stage_without_a_pass_shows_the_alert_and_changes_nothing()
    {
        SpendAllPasses();
        var matchMaker = _game.Resolve<MatchMaker>();
        var fightersBefore = matchMaker.GetCharacters().Count;

        var play = Lobby<LobbyController>().PlayTournamentAsync(Tournament, 0);
        _game.Engine.Frames(2);
        var alert = Assert.Single(Views<AlertView>());
        Assert.Equal("You need Tournament pass to fight in this stage.", alert._titleLabel.Value);
        alert._okButton.Press();
        _game.Engine.Frames(2);
        // Read only after OK is pressed, because the request may wait for the alert and Answered
        // needs it finished.
        Assert.False(Answered(play));

        Assert.Equal(0, Passes());
        Assert.Null(_game.Resolve<ITournamentStatisticalService>().GetData(Tournament, 0));
        Assert.Equal(fightersBefore, matchMaker.GetCharacters().Count);
        Assert.False(_game.Resolve<LoadMatchCommand>().IsBusy);
    }

    [Fact]
    public void A_stage_whose_lookup_fails_spends_nothing_and_says_so_in_an_alert()
    {
        var before = Passes();
        // Tournament 2 has no stage 99, so the lookup fails; this call hands back no task to
        // watch, and the alert is where the failure shows.
        Lobby<LobbyController>().PlayTournament(Tournament, 99);
        _game.Engine.Frames(2);

        Assert.Equal(before, Passes());
        Assert.Null(_game.Resolve<ITournamentStatisticalService>().GetData(Tournament, 99));
        Assert.False(_game.Resolve<LoadMatchCommand>().IsBusy);
        var alert = Assert.Single(Views<AlertView>());
        Assert.Contains("TOURNAMENT_2", alert._titleLabel.Value);
    }

    [Fact]
    public void A_second_play_while_the_arena_loads_is_refused()
    {
        var lobby = Lobby<LobbyController>();
        lobby.PlayFree();
        var matchMaker = _game.Resolve<MatchMaker>();
        // Copied, so a second play that rewrote MatchMaker's list could not change the expected
        // fighters along with it.
        var fighters = matchMaker.GetCharacters().ToList();
        var passes = Passes();

        // No frame has run since the first play, so the load is still busy and both kinds of play
        // must be turned away.
        lobby.PlayFree();
        var second = lobby.PlayTournamentAsync(Tournament, 0);

        Assert.False(Answered(second));
        Assert.Equal(passes, Passes());
        Assert.Equal(BattleTypeEnum.FreeFight, matchMaker.BattleType);
        Assert.Equal(fighters, matchMaker.GetCharacters());
    }

    [Fact]
    public void The_fighter_stands_at_the_spawn_point_with_its_skeleton_and_exercise_component()
    {
        var lobby = Lobby<LobbyController>();
        var spawn = Lobby<LobbySpawnPointManager>().idleSpawnpoint;
        var fighter = lobby.Character!;
        Assert.Equal(spawn.Position, fighter.Transform.Position);
        // The null-conditional lets one check cover both a missing Skeleton and a Skeleton without
        // a head.
        Assert.NotNull(fighter.GetComponent<Game.Battle.Fighters.Skeleton>()?.head);
        Assert.NotNull(fighter.GetComponent<PlayerExercise>());
        Assert.True(LobbyController.IsInLobby);
    }

    [Fact]
    public void Leaving_for_a_battle_and_coming_back_starts_a_new_lobby_that_reports_ready_again()
    {
        // Counted from here, after the constructor's lobby has started, so 1 stands for the new
        // lobby alone.
        var initialized = 0;
        LobbyController.OnInitialized += () => initialized++;
        var handler = _game.Resolve<SceneLoadingHandler>();
        var order = new List<string>();
        // The label is chosen when the event fires, so IsInLobby must already be true by then for
        // the new lobby.
        handler.OnLoadedSceneReady += () => order.Add(LobbyController.IsInLobby ? "lobby ready" : "arena ready");

        Lobby<LobbyController>().PlayFree();
        Assert.True(_game.Engine.RunUntil(() => _game.Engine.Scenes.ActiveScene.Key != GameScenes.Lobby, 500));
        // Both flags are static and outlive the scene, so leaving must clear them or the next
        // lobby would seem ready too early.
        Assert.False(LobbyController.IsInLobby);
        Assert.False(TutorialHandler.IsInitialized);

        _game.Resolve<LoadLobbyCommand>().Load();
        // All three must hold at once: the right scene, the flag set again and exactly one start
        // reported; a second report would keep the wait from succeeding.
        Assert.True(_game.Engine.RunUntil(() => _game.Engine.Scenes.ActiveScene.Key == GameScenes.Lobby && LobbyController.IsInLobby && initialized == 1, 500));
        Assert.Contains("lobby ready", order);
    }
}
