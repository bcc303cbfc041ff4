using IronYard.Game.Battle.DebugArena;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Hits;
using IronYard.Platform.Headless;
using IronYard.Platform.Logging;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Tests.Battle.Fighters;

public sealed class DebugArenaTests
{
    [Fact]
    public void Two_fighters_walk_dash_block_and_land_hits_inside_their_windows()
    {
        using var game = new GameHarness();
        game.Engine.OnMainThread();
        GameSetup.StartDebugArena(game.Engine);
        game.Engine.Frames(2, 16);
        var director = FindDirector(game);
        var outside = new List<string>();
        var hits = 0;
        void OnHit(Actor attacker, Actor target, Hit hit, System.Numerics.Vector3 position, System.Numerics.Vector3 direction)
        {
            hits++;
            var controller = attacker.Shared!.animationController;
            if (controller.ActiveHitIndex < 0) outside.Add($"{attacker.GameObject.Name} hit with no window open");
        }
        Attacker.OnHit += OnHit;
        try
        {
            game.Engine.RunFor(14, 16);
        }
        finally
        {
            Attacker.OnHit -= OnHit;
        }
        Assert.Empty(outside);
        Assert.True(hits >= 4, $"only {hits} hits landed");
        Assert.True(director.StepsDone >= 10, $"the script ran only {director.StepsDone} steps");
    }

    [Fact]
    public void Arena_frames_allocate_nothing_once_the_script_has_gone_round_with_every_move()
    {
        using var game = new GameHarness();
        game.Engine.OnMainThread();
        GameSetup.StartDebugArena(game.Engine);
        var director = FindDirector(game);
        // the frames are profiled (from the first round on, so that its tables have grown), so
        // that a failure names the callbacks that allocated
        var profile = new IronYard.Platform.Diagnostics.FrameProfile();
        game.Engine.Profile = profile;
        // the script goes round once and more; the moves it plays go on changing after that
        game.Engine.RunFor(16, 16);
        // the hit lines are still formatted; only their writing is left out, since a listener
        // another test left behind would be handed a string of each
        var level = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Warning;
        // a steady cost shows in every round of the script; the runtime's own one-off work (a
        // method moved up a tier on a busy machine while it runs) falls in one round at most, so
        // the rounds are measured one after the other and the quietest must make nothing
        var rounds = new List<string>();
        var least = long.MaxValue;
        try
        {
            for (var round = 0; round < 3 && least > 0; round++)
            {
                var hits = director.Hits;
                var steps = director.StepsDone;
                profile.Clear();
                var before = GC.GetAllocatedBytesForCurrentThread();
                game.Engine.RunFor(16, 16);
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.True(director.Hits - hits >= 4, $"only {director.Hits - hits} hits landed while measured");
                Assert.True(director.StepsDone - steps >= 10, $"the script ran only {director.StepsDone - steps} steps while measured");
                rounds.Add($"{allocated} B:\n" + profile.Format(0));
                least = Math.Min(least, allocated);
            }
        }
        finally
        {
            Log.MinimumLevel = level;
            game.Engine.Profile = null;
        }
        Assert.True(least == 0, "every round of the script allocated: " + string.Join(", ", rounds));
    }

    private static DebugArenaDirector FindDirector(GameHarness game)
    {
        foreach (var root in game.Engine.Scenes.ActiveScene.Roots)
            if (root.GetComponent<DebugArenaDirector>() is { } director) return director;
        throw new InvalidOperationException("the arena has no director");
    }
}
