using System.Globalization;
using System.Numerics;
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Match;
using IronYard.Game.Battle.OpponentDriver;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Evolutions;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Tests.Battle.Flow;
using IronYard.Platform.Headless;

namespace IronYard.Game.Tests.Content;

/// <summary>
/// Every fighting move of both trees lands on a standing opponent wherever the two fighters can
/// rest without the approach walking them closer: from as close as their bodies let them come
/// (twice the tree's body radius) out to the distance at which the approach starts, and out to
/// the computer fighter's attack distance for the mode in which it walks by itself.
/// </summary>
public sealed class MoveReachTests
{
    private const float Step = 0.05f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_tree_move_lands_anywhere_between_the_bodies_touching_and_the_approach_starting(int tree)
    {
        var radius = 0f;
        using var fight = new ArenaFight(match =>
        {
            var info = ContentLookup.Read<EvolutionTree, (List<int> Ids, float Radius)>(EvolutionTree.PREFIX, tree,
                t => (t.evolutions.Where(e => !e.Move.isThrow).Select(e => e.id).ToList(), t.colliderSize.X));
            radius = info.Radius;
            var characters = match.GetCharacters().ToList();
            var player = characters[0];
            player.tree = tree;
            player.combos = Combos(tree, info.Ids);
            match.Clear();
            match.AddCharacter(player);
            match.AddOpponent(characters[1], 1);
        });
        fight.TapAndWaitForRound();

        var settings = SettingsProvider.Get();
        var approach = settings.battleSettings;
        var closest = 2 * radius;
        Assert.True(closest <= approach.minDistance && approach.minDistance <= approach.maxDistance,
            $"tree {tree}: the bodies stop at {Num(closest)} m, the approach walks from {Num(approach.maxDistance)} m to {Num(approach.minDistance)} m");
        var farthest = MathF.Max(approach.maxDistance, settings.AIOpponentSettings.maxAttackDistance);
        var distances = new List<float>();
        for (var d = closest + 0.005f; d < farthest; d += Step) distances.Add(d);
        distances.Add(farthest);

        // a standing target that never answers, and no approach while the distances are set by hand
        approach.minDistance = approach.maxDistance = float.MaxValue;
        fight.Right.shared!.GetComponent<OpponentHandlerBase>()!.isActive = false;
        fight.Right.shared.GetComponent<FighterAgent>()!.ResetData();
        var landed = 0;
        BattleManager.OnHit += (attacker, _, _, _, _) => { if (attacker.GetActor()?.localPlayer ?? false) landed++; };

        var misses = new List<string>();
        var moves = fight.Left.GetAllMoves();
        var evolutions = fight.Left.GetAllEvolutions();
        for (var m = 0; m < moves.Count; m++)
        {
            var missed = new List<string>();
            foreach (var distance in distances)
            {
                var before = landed;
                Strike(fight, moves[m], evolutions[m], distance);
                if (landed == before) missed.Add(Num(distance));
            }
            if (missed.Count > 0) misses.Add($"{moves[m].Key} ({moves[m].clip}) misses at {string.Join(", ", missed)} m");
        }
        Assert.True(misses.Count == 0, $"tree {tree}:\n" + string.Join("\n", misses));
    }

    private static List<MatchMakerCombo> Combos(int tree, List<int> evolutions)
    {
        // a battle combo has four filled slots; the last one is padded with the tree's first moves
        var padded = evolutions.Concat(evolutions).Take((evolutions.Count + 3) / 4 * 4).ToList();
        return padded.Chunk(4).Select((slots, i) => new MatchMakerCombo
        {
            Id = i + 1,
            Active = true,
            TreeId = tree,
            FirstSlotEvolutionId = slots[0],
            SecondSlotEvolutionId = slots[1],
            ThirdSlotEvolutionId = slots[2],
            FourthSlotEvolutionId = slots[3],
        }).ToList();
    }

    // both fighters at rest and healthy, put the given distance apart; the left one plays the move to its end
    private static void Strike(ArenaFight fight, IronYard.Game.Battle.Moves.Move move, int evolutionId, float distance)
    {
        var left = fight.Left.shared!;
        var right = fight.Right.shared!;
        foreach (var fighter in new[] { fight.Left, fight.Right }) fighter.maxHealth = fighter.currentHealth = 1_000_000;
        fight.RunUntil(() => !left.animationController.IsPlaying && !right.animationController.IsPlaying
            && left.attacker.CanAttack() && !right.attacker.IsStunned(), "both fighters to stand at rest", 1000);
        fight.Game.Engine.Frames(10, ArenaFight.FrameMs);
        left.Transform.Position = new Vector3(-distance / 2, 0, 0);
        right.Transform.Position = new Vector3(distance / 2, 0, 0);
        left.attacker.Attack(move, evolutionId);
        Assert.True(left.animationController.IsPlaying, $"{move.Key} did not start");
        fight.RunUntil(() => !left.animationController.IsPlaying, $"the end of {move.Key}", 1000);
    }

    private static string Num(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
