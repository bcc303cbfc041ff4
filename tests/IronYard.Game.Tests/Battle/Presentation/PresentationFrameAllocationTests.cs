/*
 * Builds the arena with two fighters and the hit effect handler, then runs frames through a local
 * function that lands a hit every fifth frame unless told to be quiet. A long run with hits warms
 * up pools and caches, a quiet stretch lets the effects run out, and only then are the allocated
 * bytes of 30 frames measured. A last run with hits checks that the pool creates no further
 * objects. The order matters, as anything built on first use would otherwise fall inside the
 * measurement.
 */
using System.Numerics;
using IronYard.Game.Battle.Arena;
using IronYard.Game.Battle.DebugArena;
using IronYard.Game.Battle.Effects;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Scenes;
using IronYard.Platform.Assets;
using IronYard.Platform.Feedback;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Tests.Battle.Presentation;

public sealed class PresentationFrameAllocationTests
{
    [Fact]
    public void Arena_frames_with_the_crowd_creature_shadows_and_feet_allocate_nothing_after_a_run_of_pooled_hit_effects()
    {
        using var engine = PresentationEngine.Start();
        try
        {
            var layout = engine.Assets.LoadAsset<ArenaLayout>("3f6d2a14-8c1e-4b7a-9e55-0d2c7b1a4e01").Result!;
            var camera = Primitives.Camera("ArenaCamera", new Vector3(0, 1.9f, -3.2f), new Vector3(0, 1.1f, 0.5f), 55f, Color.Black, Color.Gray);
            ArenaStaging.Build(camera, new GameObject("CameraTargetGroup").AddComponent<CameraTargetGroup>(), layout);
            var (left, right, _) = DebugArenaScene.SpawnFighters(engine.Assets);
            var effects = engine.Assets.LoadAsset<HitEffects>("HIT_EFFECTS_1").Result!.data;
            left.actor.data!.hitEffects = effects;
            var handler = engine.Assets.Instantiate(BattleEffectsHandlerProvider.KEY)!.GetComponent<HitEffectHandler>()!;
            handler.Prewarm(effects, 8);
            // the same four hits over and over: a plain one, a block, a critical, a dodge
            Hit[] hits = [new() { Damage = 12 }, new() { IsBlocked = true }, new() { IsCritical = true, Damage = 30 }, new() { IsDodge = true }];
            var frame = 0;
            var quiet = false;
            void Run(int frames)
            {
                for (var i = 0; i < frames; i++, frame++)
                {
                    // Frames 0, 5, 10 and 15 bring the plain hit, block, critical and dodge, with
                    // the side alternating between positive and negative x; frame 20 starts over.
                    // The counter carries on across calls of Run, so the cycle does too.
                    if (frame % 5 == 0 && !quiet) handler.OnHit(left.actor, right.actor, hits[frame / 5 % hits.Length], new Vector3(0, 1.4f, 0), frame % 10 == 0 ? Vector3.UnitX : -Vector3.UnitX);
                    engine.Frame(20);
                }
            }
            Run(600);
            // These three checks prove that effects, texts and meshes were really live; an empty
            // scene would also allocate nothing.
            Assert.True(handler.LiveEffects > 0);
            Assert.True(handler.GetComponentInChildren<FloatingTextPool>()!.ActiveCount > 0);
            Assert.True(engine.LastFrame.Meshes.Count > 0);
            quiet = true;
            // 100 frames of 20 ms are two seconds without hits, time for effects and texts to go
            // back to their pools.
            Run(100);
            // The counter covers the current thread only, so it sees the frames because they are
            // run from here.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Run(30);
            var quietBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, quietBytes);
            // the pools hold what the hits need: more hits make no new effect objects
            var made = handler.Pool.Made;
            quiet = false;
            Run(400);
            Assert.Equal(made, handler.Pool.Made);
        }
        finally
        {
            GameSetup.ResetStatics();
        }
    }
}
