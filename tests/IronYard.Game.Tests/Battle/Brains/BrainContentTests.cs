/*
 * Checks opponent brains as content: the shipped ones load and make behaviours, broken ones are
 * refused with the file and field named, and a probability is rolled once for a behaviour. The
 * JSON of the simple bad cases comes from one good block by text replacement, so that a case is
 * wrong in one value. Tests add their own brain under BRAIN_90, then load it by key through the
 * assets or by id through OpponentBrainRepository. xUnit makes a new instance of the class for
 * each test case, so each has its own test bed and can add the same key again.
 */
using IronYard.Game.Battle.Brains;
using IronYard.Game.Battle.Brains.Conditions;
using IronYard.Game.Battle.Fight;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Mastery;
using IronYard.Game.Tests.Progress;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Tests.Battle.Brains;

public sealed class BrainContentTests : IDisposable
{
    /// <summary>
    /// Has to exist before CreateBehavior is called: that call is given no assets, yet it finds the
    /// brains added to this bed.
    /// </summary>
    private readonly ProgressTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void Every_brain_a_mastery_stage_names_loads_and_makes_a_behaviour()
    {
        var mastery = _bed.Assets.LoadAsset<MasteryConfiguration>(MasteryConfiguration.KEY).Result!;
        var ids = mastery.stages.Select(MasteryConfiguration.BrainIdOf).Distinct().ToList();
        // The ids stand in the order in which the stages first use them, not sorted, so 4 comes
        // before 2.
        Assert.Equal([1, 4, 2, 5, 3, 6], ids);
        foreach (var id in ids)
        {
            // The key is built from the id, and the id inside the content has to agree with it.
            var handle = _bed.Assets.LoadAsset<OpponentBrain>(OpponentBrain.PREFIX + id);
            Assert.Null(handle.OperationException);
            Assert.Equal(id, handle.Result!.id);
            handle.Release();
            var behaviour = OpponentBrainRepository.CreateBehavior(id);
            // No entry is active until GetData has been called for the first time.
            Assert.Equal(-1, behaviour.ActiveDataId);
        }
    }

    [Fact]
    public void The_brains_of_later_stages_attack_sooner_and_defend_more_by_default()
    {
        var mastery = _bed.Assets.LoadAsset<MasteryConfiguration>(MasteryConfiguration.KEY).Result!;
        // There is no Distinct here, so the list has one item per stage in stage order. The cast
        // throws if a stage names a brain of another kind.
        var defaults = mastery.stages.Select(MasteryConfiguration.BrainIdOf).Select(id =>
            ((AdaptiveOpponentBrain)_bed.Assets.LoadAsset<OpponentBrain>(OpponentBrain.PREFIX + id).Result!).defauldDataObject!.data).ToList();
        for (var i = 1; i < defaults.Count; i++)
        {
            // The comparisons are strict: two neighbouring stages with the same default value fail
            // the test.
            Assert.True(defaults[i].maxRandomHitDuration < defaults[i - 1].maxRandomHitDuration);
            Assert.True(defaults[i].blockChance > defaults[i - 1].blockChance);
            Assert.True(defaults[i].counterPunchChance > defaults[i - 1].counterPunchChance);
        }
    }

    /// <summary>
    /// The outer braces are left to the templates below. The bad cases replace exact text,
    /// including the space after the colon; if the wording here changes, a Replace finds nothing,
    /// the brain stays valid and the case fails for want of an exception.
    /// </summary>
    private const string Good = """
        "minOnStartRandomHitDuration": 1, "maxOnStartRandomHitDuration": 2,
        "minRandomHitDuration": 1, "maxRandomHitDuration": 2,
        "minComboLength": 2, "maxComboLength": 3,
        "blockChance": 0.5, "attackAfterBlockChance": 0.5, "counterPunchChance": 0.5
        """;

    private static string Simple(string data) => $$"""{ "kind": "SimpleOpponentBrain", "id": 90, "data": { {{data}} } }""";

    /// <summary>
    /// Both arguments go between the square brackets as they are, so several items need their own
    /// commas.
    /// </summary>
    private static string Adaptive(string groups, string entries) => $$"""
        { "kind": "AdaptiveOpponentBrain", "id": 90, "groups": [{{groups}}],
          "defauldDataObject": { "data": { {{Good}} } }, "adaptiveDatas": [{{entries}}] }
        """;

    /// <summary>
    /// The condition lands at adaptiveDatas[0].enterConditions[0].condition[0], the path the bad
    /// cases expect. Group g need not be listed in the brain: the probability test loads this entry
    /// with no groups.
    /// </summary>
    private static string Entry(string condition) => $$"""
        { "name": "e", "group": "g", "enterConditions": [ { "condition": [ {{condition}} ] } ], "leaveCondition": [],
          "opponentDataObject": { "data": { {{Good}} } } }
        """;

    /// <summary>
    /// The cases show the limits: chances stay within 0 to 1, a maximum is not below its minimum
    /// (0.5 against 1, or combo length 1 against 2), and a minimum duration or combo length of 0 is
    /// refused. Group names are unique, repeat counts are not negative and a round number of 0 is
    /// refused. The last case has id 91 under the key BRAIN_90.
    /// </summary>
    public static TheoryData<string, string> BadBrains() => new()
    {
        { Simple(Good.Replace("\"blockChance\": 0.5", "\"blockChance\": 1.5")), "data.blockChance" },
        { Simple(Good.Replace("\"counterPunchChance\": 0.5", "\"counterPunchChance\": -0.1")), "data.counterPunchChance" },
        { Simple(Good.Replace("\"maxRandomHitDuration\": 2", "\"maxRandomHitDuration\": 0.5")), "data.maxRandomHitDuration" },
        { Simple(Good.Replace("\"maxOnStartRandomHitDuration\": 2", "\"maxOnStartRandomHitDuration\": 0.5")), "data.maxOnStartRandomHitDuration" },
        { Simple(Good.Replace("\"minRandomHitDuration\": 1", "\"minRandomHitDuration\": 0")), "data.minRandomHitDuration" },
        { Simple(Good.Replace("\"maxComboLength\": 3", "\"maxComboLength\": 1")), "data.maxComboLength" },
        { Simple(Good.Replace("\"minComboLength\": 2", "\"minComboLength\": 0")), "data.minComboLength" },
        { Adaptive("""{ "name": "g", "repeatCount": 1 }, { "name": "g", "repeatCount": 2 }""", ""), "groups[1].name" },
        { Adaptive("""{ "name": "g", "repeatCount": -1 }""", ""), "groups[0].repeatCount" },
        { Adaptive("", Entry("""{ "kind": "ProbabilityConditionObject", "probability": 2 }""")), "adaptiveDatas[0].enterConditions[0].condition[0].probability" },
        { Adaptive("", Entry("""{ "kind": "RoundConditionObject", "enableCurrentRound": true, "currentRound": 0 }""")), "adaptiveDatas[0].enterConditions[0].condition[0].currentRound" },
        { Adaptive("", """{ "name": "e", "group": "g", "enterConditions": [], "leaveCondition": [], "opponentDataObject": null }"""), "adaptiveDatas[0].opponentDataObject" },
        { Adaptive("", Entry("""{ "kind": "BlockConditionObject", "threshold": "NaN" }""")), "adaptiveDatas[0].enterConditions[0].condition[0].threshold" },
        { Simple(Good).Replace("\"id\": 90", "\"id\": 91"), "id" },
    };

    [Theory]
    [MemberData(nameof(BadBrains))]
    public void Bad_brain_content_names_the_file_and_the_field(string json, string field)
    {
        _bed.Assets.AddJson("BRAIN_90", json, "brains/BRAIN_90.json");
        var handle = _bed.Assets.LoadAsset<OpponentBrain>("BRAIN_90");
        // A failed load does not throw here; the exception is kept in the handle.
        Assert.NotNull(handle.OperationException);
        var message = handle.OperationException!.Message;
        Assert.Contains("brains/BRAIN_90.json", message);
        Assert.Contains(field, message);
    }

    [Fact]
    public void Each_behaviour_rolls_its_probabilities_once_so_a_round_keeps_its_answer_and_the_next_round_draws_again()
    {
        _bed.Assets.AddJson("BRAIN_90", Adaptive("", Entry("""{ "kind": "ProbabilityConditionObject", "probability": 0.3 }""")), "brains/BRAIN_90.json");
        var battle = new FightRecord(2);
        var self = FightBuilders.Fighter(new Stats(1, 1, 1), channel: 1);
        var player = FightBuilders.Fighter(new Stats(1, 1, 1));
        // With a probability of 0.3 the draw 0.1 holds and 0.9 fails. Two values serve ten GetData
        // calls, which works only if a behaviour draws once.
        using var _ = GameRandom.Use(new ScriptedRandomSource().Values(0.1f, 0.9f));

        var first = OpponentBrainRepository.CreateBehavior(90);
        // The entry has no leave groups, so it stays only while its condition holds. A second roll
        // would take 0.9 and drop the entry.
        for (var i = 0; i < 5; i++)
        {
            first.GetData(battle, self, player);
            Assert.Equal(0, first.ActiveDataId);
        }
        // A new behaviour gets a new condition, which takes the second value, 0.9, and keeps
        // failing.
        var second = OpponentBrainRepository.CreateBehavior(90);
        for (var i = 0; i < 5; i++)
        {
            second.GetData(battle, self, player);
            Assert.Equal(-1, second.ActiveDataId);
        }
    }

    [Fact]
    public void A_condition_asset_named_by_key_gives_a_fresh_condition_each_time()
    {
        _bed.Assets.AddJson("CONDITION_90", """{ "kind": "ProbabilityConditionObject", "probability": 0.5 }""");
        var asset = _bed.Assets.LoadAsset<BattleConditionObjectBase>("CONDITION_90").Result!;
        // A condition remembers its roll, so a shared instance would carry the answer of one
        // behaviour into the next.
        Assert.NotSame(asset.GetBattleCondition(), asset.GetBattleCondition());
    }
}
