using BenchmarkDotNet.Attributes;
using IronYard.Game;
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Hud;
using IronYard.Game.Battle.Match;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Battle.Screen;
using IronYard.Game.Battle.Skills;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Specifications;
using IronYard.Platform.Assets;
using IronYard.Platform.Feedback;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Benchmarks.Battle;

/// <summary>
/// One headless frame of the battle canvas with the full HUD (both sides, combo panel, power-up
/// buttons, pause and end panels built), two running skill icons, their floating damage texts and
/// a feedback playing; no label's text changes. Update, layout and the draw list, no fighters.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class BattleHudBenchmark
{
    public const int Frames = 50;

    private Engine _engine = null!;
    private BattleHudScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new HeadlessBackend(), new AssetCatalog(Path.Combine(AppContext.BaseDirectory, "content")));
        _scene = BattleHudScene.Build(_engine);
        _scene.WarmUp(_engine);
    }

    /// <summary>Each invocation starts fresh damage texts (outside the measured frames' steady
    /// state they float for 1.5 s, longer than the 50 frames of 16 ms measured).</summary>
    [IterationSetup]
    public void Spawn() => _scene.SpawnDamageTexts();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void BattleHudFrame()
    {
        for (var i = 0; i < Frames; i++) _engine.Frame(16);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        GameSetup.ResetStatics();
    }
}

/// <summary>The battle canvas on its own with two skill icons on the player's side.</summary>
public sealed class BattleHudScene
{
    private BattleCharacter _player = null!;
    private FeedbackPlayer _feedback = null!;
    private BattleActiveSkill _skill;

    public GameObject Canvas { get; private set; } = null!;

    public static BattleHudScene Build(Engine engine)
    {
        engine.OnMainThread();
        GameSetup.BeginRun(engine);
        BattleCanvas.Register(engine.Assets);
        var scene = new BattleHudScene();
        scene.Canvas = engine.Assets.Instantiate(BattleCanvasProvider.KEY)!;
        engine.Frames(3, 16);
        var view = scene.Canvas.GetComponent<BattleView>()!;
        var combo = new BattleCombo();
        for (var i = 0; i < 4; i++)
        {
            combo.moves.Add(new Move { id = 101 });
            combo.evolutions.Add(101);
            combo.levels.Add(0);
        }
        scene._player = new BattleCharacter(1, 1, 0, new Stats(6, 4, 4), [combo], "Player", 1, 0, new List<RuntimeSpecificationsData>(), 4);
        var timer = new SkillDestroyConditions { destroyer = SkillDestroyConditions.DestroyerType.Timer, duration = 8 };
        var endless = new SkillDestroyConditions { destroyer = SkillDestroyConditions.DestroyerType.DontDestroy };
        scene._skill = new BattleActiveSkill { guid = "a", id = "4004_0_BattleItem", destroyConditions = timer };
        foreach (var (skill, conditions) in new[] { ("4004_0_BattleItem", timer), ("4001_0_BattleItem", endless) })
        {
            var icon = engine.Assets.Instantiate(view._skillViewRef.RuntimeKey, view._leftCharacterView.skillsPanel)!.GetComponent<SkillView>()!;
            icon.Init(scene._player, new BattleActiveSkill { guid = skill, id = skill, destroyConditions = conditions });
        }
        scene._feedback = scene.Canvas.AddComponent<FeedbackPlayer>();
        scene._feedback.Add(new ScalePunchFeedback(view._leftCharacterView.healthSlider.Transform, 0.05f) { Duration = 3600f });
        scene._feedback.Play();
        scene.SpawnDamageTexts();
        engine.Frames(120, 16);
        scene.SpawnDamageTexts();
        engine.Frames(5, 16);
        return scene;
    }

    /// <summary>
    /// Plays the HUD for a few seconds of wall time, so the frame is measured in the code the game
    /// runs in a fight: the runtime compiles a method fully only after it has run for a while, and
    /// the few hundred frames of the measured iterations alone would time the first, quick
    /// compilation of the UI walk and layout (about six times slower).
    /// </summary>
    public void WarmUp(Engine engine, double seconds = 3)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            SpawnDamageTexts();
            engine.Frames(50, 16);
        }
    }

    /// <summary>One active-skill tick on the player: each icon floats a damage number.</summary>
    public void SpawnDamageTexts() => _player.TakeDamage(_skill, 0);
}
