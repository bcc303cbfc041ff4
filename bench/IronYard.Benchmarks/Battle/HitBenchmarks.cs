/*
 * Times the damage calculation by itself, with no frame run while measuring. Setup creates the
 * engine, begins the run and reads the settings, then builds two fighters and hands each one the
 * other. The measured loop reuses those fighters, the move and the active frame for every hit, so
 * building them costs nothing in the result. Cleanup disposes the engine and resets the game's
 * statics.
 */
using IronYard.Game;
using BenchmarkDotNet.Attributes;
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Formulas;
using IronYard.Game.Battle.Match;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Battle.Skills;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Specifications;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;

namespace IronYard.Benchmarks.Battle;

/// <summary>
/// One million hits resolved with the authored tuning: two trained fighters, the attacker with
/// one equipped item and one running passive skill. One operation is one resolved hit.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class HitBenchmarks
{
    public const int Hits = 1_000_000;

    private Engine _engine = null!;
    private BattleCharacter _owner = null!;
    private BattleCharacter _target = null!;
    private Move _move = null!;
    private ActiveFrames _frame;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new HeadlessBackend(), new AssetCatalog(Path.Combine(AppContext.BaseDirectory, "content")));
        GameSetup.BeginRun(_engine);
        SettingsProvider.Get();
        _move = new Move { id = 1, damage = 12 };
        _frame = new ActiveFrames { damageFactor = 1.2f };
        var item = new RuntimeSpecificationsData
        {
            stats = new Stats(3, 0, 2),
            modificators = new Modificators { Crit = 1.5f, CritPower = 2f, Health = 20f },
        };
        _owner = Fighter(new Stats(24, 14, 18), 0, [item]);
        _target = Fighter(new Stats(16, 22, 12), 1, []);
        // Both fighters must exist before either is initialised, since each takes the other as its
        // argument.
        _owner.Init(_target);
        _target.Init(_owner);
        _owner.passiveSkills.Add(new BattlePassiveSkill { passiveSkill = new Skill { additiveDamage = 3, modifyDamageByDamageFactor = true, damageFactor = 1.1f } });
    }

    /// <summary>
    /// Fills the three lists in step, so one index names one slot's move, evolution and level; all
    /// four slots share the same move instance.
    /// </summary>
    private BattleCharacter Fighter(Stats stats, int channel, List<RuntimeSpecificationsData> items)
    {
        var combo = new BattleCombo();
        for (var i = 0; i < 4; i++)
        {
            combo.moves.Add(_move);
            combo.evolutions.Add(1);
            combo.levels.Add(0);
        }
        return new BattleCharacter(1, 1, 0, stats, [combo], "bench", 1, channel, items, 4);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        GameSetup.ResetStatics();
    }

    [Benchmark(OperationsPerInvoke = Hits)]
    public int ResolveHits()
    {
        var total = 0;
        // The low bits of i vary the two flags in a fixed cycle of eight: i = 0 sets both, i = 4
        // only the second, the other six neither.
        for (var i = 0; i < Hits; i++)
            total += ModificatorsUtility.Hit(_owner, _move, _target, (i & 7) == 0, (i & 3) == 0, _frame).Damage;
        // Returning the sum keeps the hits' results in use, so the JIT cannot discard them as dead
        // code.
        return total;
    }
}
