/*
 * Drives a free fight from the lobby to its end by starting it through the lobby controller,
 * clicking once and finishing each round with a single lethal hit. The hits go straight to the
 * opponent's damage component, so the result doesn't depend on input timing or the opponent's
 * play.
 */
using IronYard.Game.Battle.Flow;
using IronYard.Platform.DI;
using IronYard.Platform.Headless;
using IronYard.Platform.Scenes;
using LobbyController = IronYard.Game.Lobby.Scene.Lobby;

namespace IronYard.Game.Tests.Analytics;

/// <summary>A free fight from the lobby as the player has it: Play, the tap, two won rounds.</summary>
internal static class FreeFight
{
    public static IronYard.Game.Battle.Fight.Battle FightAndWin(GameHarness game)
    {
        // Looks the scope up anew on each call, because the active scene changes from lobby to
        // battle while the method runs.
        DiScope? scope() => game.Engine.Scenes.ActiveScene.Roots.Select(r => r.GetComponent<SceneContext>()).FirstOrDefault(c => c is not null)?.Scope;
        scope()!.Resolve<LobbyController>().PlayFree();
        BattleManager? manager = null;
        Assert.True(game.Engine.RunUntil(() => scope() is { } s && s.TryResolve(out manager) && manager!.CurrentBattle is not null, 500, 10));
        var battle = manager!.CurrentBattle!;
        game.Backend.Click(new System.Numerics.Vector2(640, 360));
        for (var round = 0; round < battle.totalRounds; round++)
        {
            // Damage is dealt only once the round is active, so each hit lands in its own round.
            Assert.True(game.Engine.RunUntil(() => battle.IsStartedAndActive(), 1000, 10), $"round {round} did not start");
            var left = battle.characterLeft;
            var right = battle.characterRight;
            var move = left.combos[0].moves[0];
            // One point more than the remaining health makes a single hit enough.
            right.shared!.damagable.TakeDamage(left.shared!.attacker, left.combos[0].evolutions[0], move.id,
                new IronYard.Game.Battle.Hits.Hit { Damage = right.currentHealth + 1 }, move.activeFrames[0]);
        }
        Assert.True(game.Engine.RunUntil(() => battle.isFinished, 1000, 10));
        return battle;
    }
}
