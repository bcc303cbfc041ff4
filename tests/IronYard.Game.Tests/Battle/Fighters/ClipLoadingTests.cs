/*
 * Gives a fighter combos that hold the shipped moves and checks that playing them starts no asset
 * load. The order is what makes the check valid: the moves are loaded and the controller set up
 * first, then the battle state is assigned, then the load counter is read, and only after that are
 * the moves played.
 */
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Match;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Specifications;
using IronYard.Platform.Animation;
using IronYard.Platform.Headless;

namespace IronYard.Game.Tests.Battle.Fighters;

/// <summary>A fighter holds the clips of its combos from the moment it gets its battle state.</summary>
public sealed class ClipLoadingTests
{
    [Fact]
    public void Playing_every_move_of_the_combos_reads_no_content()
    {
        using var game = new GameHarness();
        game.Engine.OnMainThread();
        var assets = game.Engine.Assets;
        // every shipped move
        var moves = Directory.EnumerateFiles(GameHarness.ContentDirectory, Move.PREFIX + "*.json", SearchOption.AllDirectories)
            .Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)
            .Select(key => assets.LoadAsset<Move>(key!).Result!).ToList();
        Assert.NotEmpty(moves);
        var fighter = FighterTemplates.BuildBattle("Fighter").GetComponent<CharacterShared>()!;
        // a controller with no state for the moves: each move's clip comes from the move itself
        fighter.animationController.Init(new AnimatorController { DefaultState = "Idle", States = { new AnimatorStateData { Name = "Idle" } } });
        var maxCombo = SettingsProvider.Get().main.maxCombo;
        var combos = moves.Chunk(maxCombo).Select(chunk =>
        {
            var combo = new BattleCombo();
            // The last chunk can be shorter than maxCombo, and a fighter refuses a short combo, so
            // its moves are repeated. Two moves with a maxCombo of 4 give the positions 0, 1, 0,
            // 1.
            for (var i = 0; i < maxCombo; i++)
            {
                combo.moves.Add(chunk[i % chunk.Length]);
                combo.evolutions.Add(i + 1);
                combo.levels.Add(0);
            }
            return combo;
        }).ToList();
        // Assigning the battle state is the step that has to bring in the clips.
        fighter.actor.data = new BattleCharacter(1, 1, 0, new Stats(5, 5, 5), combos, "fighter", 1, 0, new List<RuntimeSpecificationsData>(), maxCombo) { shared = fighter };

        // Read after the assignment, so the loads made while building are not counted.
        var loadsAfterBuild = assets.LoadsStarted;
        var withoutClip = new List<string>();
        foreach (var move in combos.SelectMany(c => c.moves))
        {
            fighter.animationController.PlayMove(move);
            // A duration of zero or less shows that no clip was found for the move. The keys are
            // collected so that a failure lists the moves together.
            if (fighter.animationController.GetDurationForEndMove() <= 0) withoutClip.Add(move.Key);
        }
        Assert.Equal(loadsAfterBuild, assets.LoadsStarted);
        Assert.Empty(withoutClip);
    }
}
