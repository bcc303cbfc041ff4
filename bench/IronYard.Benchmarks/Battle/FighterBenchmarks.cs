using IronYard.Game.Battle.Hits;
using IronYard.Game;
using BenchmarkDotNet.Attributes;
using IronYard.Game.Battle.DebugArena;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Configuration;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;

namespace IronYard.Benchmarks.Battle;

/// <summary>
/// The two arena fighters (the battle template with all its components, the shipped clips and
/// controller) exchanging the content's moves headless. One operation is one engine frame of one
/// physics step: the fighters' fixed updates (limb overlap tests, stun countdown), the body step,
/// the move timelines and the animation step.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class FighterBenchmarks
{
    public const int Steps = 10_000;

    private Engine _engine = null!;
    private CharacterShared _left = null!;
    private CharacterShared _right = null!;
    private List<Move> _moves = null!;
    private int _step;
    private int _moveCursor;

    public int HitsLanded { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new HeadlessBackend(), new AssetCatalog(Path.Combine(AppContext.BaseDirectory, "content")));
        _engine.OnMainThread();
        GameSetup.BeginRun(_engine);
        FighterSetup.Install(_engine.Assets);
        SettingsProvider.Get();
        (_left, _right, _moves) = DebugArenaScene.SpawnFighters(_engine.Assets);
        Attacker.OnHit += CountHit;
        for (var i = 0; i < 2000; i++) OneStep(); // every move played once or more: the steady state
    }

    private void CountHit(Actor attacker, Actor target, Hit hit, System.Numerics.Vector3 position, System.Numerics.Vector3 direction) => HitsLanded++;

    private void OneStep()
    {
        // the fighters take turns: every 0.6 s one of them starts the next move when it may
        if (_step % 30 == 0)
        {
            var attacker = _step / 30 % 2 == 0 ? _left : _right;
            var defender = attacker == _left ? _right : _left;
            if (attacker.attacker.CanAttack()) attacker.attacker.Attack(_moves[_moveCursor++ % _moves.Count], 1);
            if (defender.actor.data is { } data) data.currentHealth = data.maxHealth;
            if (attacker.actor.data is { } own) own.currentHealth = own.maxHealth;
        }
        _step++;
        KeepApart();
        _engine.Frame(20);
    }

    // the battle keeps the spacing in a real fight; here the fighters go back to their marks
    private void KeepApart()
    {
        var a = _left.Transform.Position;
        var b = _right.Transform.Position;
        if (b.X - a.X < 0.9f || b.X - a.X > 1.3f)
        {
            _left.Transform.Position = a with { X = -0.5f, Z = 0 };
            _right.Transform.Position = b with { X = 0.5f, Z = 0 };
        }
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void TwoFightersExchangeMoves()
    {
        for (var i = 0; i < Steps; i++) OneStep();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// hits landed: {HitsLanded}");
        Attacker.OnHit -= CountHit;
        _engine.Dispose();
        GameSetup.ResetStatics();
    }
}
