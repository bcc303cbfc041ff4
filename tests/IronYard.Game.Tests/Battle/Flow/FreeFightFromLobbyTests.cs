/*
 * Plays one whole free battle through the lobby, arena and result panel, each stage awaited by
 * stepping the engine until a condition holds or the step limit runs out. Services of the running
 * scene come from that scene's own scope, while statistics and inbox are resolved from the game,
 * so they can be read after the battle. The live instance count taken in the lobby is compared
 * again at the end, which ties the whole trip to the release of what the arena created.
 */
using IronYard.Game.Battle.Flow;
using IronYard.Game.Progress.Inbox;
using IronYard.Game.Progress.Statistics;
using IronYard.Platform.DI;
using IronYard.Platform.Headless;
using IronYard.Platform.Scenes;
using LobbyController = IronYard.Game.Lobby.Scene.Lobby;

namespace IronYard.Game.Tests.Battle.Flow;

/// <summary>The player's path: Free fight in the lobby, the tap, two rounds, the end panel, the inbox and back.</summary>
public sealed class FreeFightFromLobbyTests
{
    [Fact]
    public void A_free_fight_from_the_lobby_is_fought_to_its_rewards_and_back_to_the_lobby()
    {
        using var game = new GameHarness();
        game.StartToLobby();
        game.Engine.RunFor(1, 10);
        var lobbyInstances = game.Engine.Assets.LiveInstances;
        // Looks the scope up afresh on each call, because the active scene changes during the
        // test; a scope kept from the lobby would not resolve the arena's BattleManager. It is
        // null while no root carries a SceneContext.
        DiScope? scope() => game.Engine.Scenes.ActiveScene.Roots.Select(r => r.GetComponent<SceneContext>()).FirstOrDefault(c => c is not null)?.Scope;
        scope()!.Resolve<LobbyController>().PlayFree();
        BattleManager? manager = null;
        Assert.True(game.Engine.RunUntil(() => scope() is { } s && s.TryResolve(out manager) && manager!.CurrentBattle is not null, 500, 10));
        var battle = manager!.CurrentBattle!;
        Assert.Null(manager.SetupError);
        Assert.Equal(2, battle.totalRounds);

        game.Backend.Click(new System.Numerics.Vector2(640, 360));
        for (var round = 0; round < 2; round++)
        {
            Assert.True(game.Engine.RunUntil(() => battle.IsStartedAndActive(), 1000, 10), $"round {round} did not start");
            var left = battle.characterLeft;
            var right = battle.characterRight;
            var move = left.combos[0].moves[0];
            // The hit is handed straight to the damage receiver, so no dodge, block or critical
            // roll can change it. One point above the current health ends the round with a single
            // hit, which is why two rounds leave exactly two damage entries.
            right.shared!.damagable.TakeDamage(left.shared!.attacker, left.combos[0].evolutions[0], move.id,
                new IronYard.Game.Battle.Hits.Hit { Damage = right.currentHealth + 1 }, move.activeFrames[0]);
        }
        Assert.True(game.Engine.RunUntil(() => battle.isFinished, 1000, 10));
        Assert.True(battle.results.won);
        // each round's one landed hit was recorded as the player's plain damage
        var statistics = game.Resolve<IStatisticsService>();
        Assert.Equal(2, statistics.GetMedianValueCount<MedianDamage>());
        Assert.Equal(0, statistics.GetMedianValueCount<MedianOpponentDamage>());
        var message = game.Resolve<IInboxService>().GetAllMessages().Single().Text;
        Assert.StartsWith("You won!", message);

        var panel = game.Engine.Scenes.ActiveScene.Roots.Single(r => r.Name == "BattleCanvas").Transform.Find("EndPanel")!.GameObject;
        Assert.True(panel.ActiveInHierarchy);
        game.Engine.RunFor(1, 10);
        ArenaFight.ClickLeave(game);
        Assert.True(game.Engine.RunUntil(() => game.Engine.Scenes.ActiveScene.Key == "LOBBY", 1000, 10));
        // the fighters, their shadows and sparks went with the arena: the catalog holds no more than before
        game.Engine.RunFor(1, 10);
        Assert.Equal(lobbyInstances, game.Engine.Assets.LiveInstances);
    }
}
