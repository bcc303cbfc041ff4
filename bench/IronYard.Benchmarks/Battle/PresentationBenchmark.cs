/*
 * Runs the arena in a headless engine and measures its frames in batches. Setup creates the
 * engine, installs the game's assets, stages the arena and fighters, and then plays warm-up frames
 * through OneFrame, the same method the benchmark loops over. The shared _frame counter decides
 * when a hit lands and which one, and it runs on from warm-up into measurement. Cleanup disposes
 * the engine and resets the game's statics.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using IronYard.Game;
using IronYard.Game.Battle.DebugArena;
using IronYard.Game.Battle.Effects;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Scenes;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Benchmarks.Battle;

/// <summary>
/// A battle frame with the arena's presentation: both fighters with their shadows and feet on
/// the ground, the first arena's crowd and creature, the camera rig, and a hit every fifth frame
/// with its sparks and floating number (the pools warmed first). One operation is one headless
/// engine frame; in steady state it should allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class PresentationBenchmark
{
    /// <summary>
    /// Serves as both loop count and OperationsPerInvoke, so results are per frame; 5,000 frames
    /// hold 1,000 hits, 250 of each kind.
    /// </summary>
    public const int Frames = 5_000;

    private Engine _engine = null!;
    private CharacterShared _left = null!;
    private CharacterShared _right = null!;
    private HitEffectHandler _handler = null!;
    /// <summary>
    /// Built once and reused, so the hits themselves add nothing to the bytes counted per frame.
    /// </summary>
    private readonly Hit[] _hits =
    {
        new() { Damage = 12 }, new() { IsBlocked = true }, new() { IsCritical = true, Damage = 30 }, new() { IsDodge = true },
    };
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new HeadlessBackend(), new AssetCatalog(Path.Combine(AppContext.BaseDirectory, "content")));
        _engine.OnMainThread();
        GameSetup.BeginRun(_engine);
        FighterSetup.Install(_engine.Assets);
        EffectTemplates.Register(_engine.Assets);
        SettingsProvider.Get();
        var layout = _engine.Assets.LoadAsset<ArenaLayout>("3f6d2a14-8c1e-4b7a-9e55-0d2c7b1a4e01").Result!;
        var camera = Primitives.Camera("ArenaCamera", new Vector3(0, 1.9f, -3.2f), new Vector3(0, 1.1f, 0.5f), 55f, Color.Black, Color.Gray);
        var group = new GameObject("CameraTargetGroup").AddComponent<CameraTargetGroup>();
        ArenaStaging.Build(camera, group, layout);
        (_left, _right, _) = DebugArenaScene.SpawnFighters(_engine.Assets);
        var effects = _engine.Assets.LoadAsset<HitEffects>("HIT_EFFECTS_1").Result!.data;
        // The left fighter is the one passed first to OnHit, and the effects are set on its data
        // only; without data the step is skipped.
        if (_left.actor.data is { } data) data.hitEffects = effects;
        _handler = _engine.Assets.Instantiate(BattleEffectsHandlerProvider())!.GetComponent<HitEffectHandler>()!;
        _handler.Prewarm(effects, 8);
        // Warm-up plays 600 hits and leaves _frame at 3000, a multiple of the 20-frame hit cycle,
        // so measuring starts on the first kind of hit.
        for (var i = 0; i < 3000; i++) OneFrame();
    }

    /// <summary>
    /// The full name is needed because inside this class the short one means this method.
    /// </summary>
    private static string BattleEffectsHandlerProvider() => IronYard.Game.Battle.Arena.BattleEffectsHandlerProvider.KEY;

    private void OneFrame()
    {
        // Frames 0, 5, 10 and 15 use hits 0 to 3, and frame 20 starts over. The direction flips
        // with each hit, so hits 0 and 2 always go along +X, 1 and 3 along -X.
        if (_frame % 5 == 0)
        {
            var direction = _frame % 10 == 0 ? Vector3.UnitX : -Vector3.UnitX;
            _handler.OnHit(_left.actor, _right.actor, _hits[_frame / 5 % _hits.Length], new Vector3(0, 1.4f, 0), direction);
        }
        _frame++;
        _engine.Frame(20);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void BattleFrameWithPresentation()
    {
        for (var i = 0; i < Frames; i++) OneFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        GameSetup.ResetStatics();
    }
}
