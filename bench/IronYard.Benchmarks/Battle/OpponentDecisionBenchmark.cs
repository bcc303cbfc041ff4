/*
 * Times one opponent decision, and counts its allocations, on objects built in memory, with no
 * engine started. Setup builds the brain, its behaviour and two fighters once; Decide then asks
 * the behaviour for its data and walks the fighter's moves. Setup has to run first, because the
 * fields hold null until it assigns them. The same battle and behaviour serve all calls, so any
 * state they keep carries over from one call to the next, as _lastIndex does.
 */
using BenchmarkDotNet.Attributes;
using IronYard.Game.Battle.Brains;
using IronYard.Game.Battle.Brains.Conditions;
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Match;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Specifications;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Benchmarks.Battle;

/// <summary>
/// One frame of the opponent's brain with the default data in use, so the entry search runs in
/// full: an adaptive brain of eight entries of three conditions each, where the last condition of
/// every entry fails, then the choice of the next recovered move of eight.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class OpponentDecisionBenchmark
{
    private IOpponentBehavior _behavior = null!;
    private FightRecord _battle = null!;
    private BattleCharacter _self = null!;
    private BattleCharacter _player = null!;
    /// <summary>
    /// Starting at -1 makes the first search begin at index 0, since (-1 + 1) % count is 0.
    /// </summary>
    private int _lastIndex = -1;

    [GlobalSetup]
    public void Setup()
    {
        // The entries and the brain's default share this one object, so minComboLength is 2
        // whichever of them supplies the data.
        var data = new OpponentDataObject { data = new OpponentData { minRandomHitDuration = 1, maxRandomHitDuration = 2, minComboLength = 2, maxComboLength = 3 } };
        var entries = new AdaptiveOpponentDataObject[8];
        for (var i = 0; i < entries.Length; i++)
        {
            // The remainder yields g0, g1 and g2, which must match the group names given to the
            // brain below; g0 and g1 get three entries each, g2 two.
            entries[i] = new AdaptiveOpponentDataObject
            {
                group = "g" + (i % 3),
                enterConditions =
                {
                    new AdaptiveOpponentDataObject.ConditionArray
                    {
                        condition =
                        [
                            new HealthBattleConditionObject { targetType = HealthBattleCondition.TargetType.Self, comparingType = HealthBattleCondition.ComparingType.More, unit = 0.1f },
                            new RoundConditionObject { enableNotWon = true, noWonCount = 2 },
                            new TargetBlockingBattleConditionObject { threshold = 0.5f },
                        ],
                    },
                },
                opponentDataObject = data,
            };
        }
        var brain = new AdaptiveOpponentBrain
        {
            groups = [new() { name = "g0", repeatCount = 2 }, new() { name = "g1" }, new() { name = "g2", repeatCount = 1 }],
            defauldDataObject = data,
            adaptiveDatas = entries,
        };
        _behavior = brain.CreateBehavior();
        _battle = new FightRecord(2);
        _self = Fighter(1);
        _player = Fighter(0);
        _battle.characterLeft = _player;
        _battle.characterRight = _self;
        _self.GetAllMoves();
    }

    private static BattleCharacter Fighter(int channel)
    {
        var combos = new List<BattleCombo>();
        for (var c = 0; c < 2; c++)
        {
            var combo = new BattleCombo();
            for (var i = 0; i < 4; i++)
            {
                // Move ids run from 1 to 8 across the two combos, so an id names one move; the
                // three lists grow together and stay aligned by index.
                combo.moves.Add(new Move { id = c * 4 + i + 1 });
                combo.evolutions.Add(100 + c * 4 + i);
                combo.levels.Add(0);
            }
            combos.Add(combo);
        }
        return new BattleCharacter(1, 1, 0, new Stats(5, 5, 5), combos, "f", 1, channel, new List<RuntimeSpecificationsData>(), 4)
        {
            currentHealth = 800,
            maxHealth = 1000,
        };
    }

    [Benchmark]
    public int Decide()
    {
        var data = _behavior.GetData(_battle, _self, _player);
        // the move choice in turn: the next recovered move after the last (none recover here, so
        // the whole list is walked)
        var moves = _self.GetAllMoves();
        // Counting from 1 to Count tries the last chosen move last: after index 2 of eight the
        // order is 3 to 7, then 0, 1, 2. An empty list skips the loop, so the remainder never
        // divides by zero.
        for (var i = 1; i <= moves.Count; i++)
        {
            var index = (_lastIndex + i) % moves.Count;
            if (!_self.IsMoveRecovered(moves[index].id)) continue;
            _lastIndex = index;
            break;
        }
        // Returning a value built from the result keeps the JIT from dropping the work as unused.
        return data.minComboLength + _behavior.ActiveDataId;
    }
}
