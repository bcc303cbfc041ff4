/*
 * Checks how free fight opponents are balanced: the weighted draw of a preset and a strength, the
 * spreading of stat points, and the lookup of the stage for a mastery level. The draw tests build
 * presets in code and replace GameRandom's source, so they don't depend on shipped content. The
 * stage and refusal tests read the real mastery configuration through the ProgressTestBed, and the
 * refusal tests damage a copy of it to see the loader reject it.
 */
using System.Text.Json.Nodes;
using IronYard.Game.Battle.Opponents;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Mastery;
using IronYard.Game.Tests.Progress;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;

namespace IronYard.Game.Tests.Battle;

public sealed class BalancerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each has its own assets and
    /// the MASTERY_BAD key can be registered again and again.
    /// </summary>
    private readonly ProgressTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The first number is the weight of this preset against the others; the last three are the
    /// weights by which points go to power, dodge and crit.
    /// </summary>
    private static StatsTypePreset Type(int probability, ClassType classType, int power, int dodge, int crit) => new()
    {
        probability = probability,
        classType = classType,
        statsProbabilityPreset = new StatsProbabilityPreset(power, dodge, crit),
    };

    [Fact]
    public void The_draw_picks_preset_and_strength_by_weight_and_spreads_the_scaled_total()
    {
        var preset = new StatsBalanserPreset
        {
            statsTypePresets = [Type(1, ClassType.Dodge, 0, 0, 5), Type(3, ClassType.Critical, 1, 0, 0)],
            normalOpponentProbability = 10,
            weakOpponentProbability = 0,
            strongOpponentProbability = 5,
            strongOpponentStatsRandomizer = 0.1f,
        };
        // preset draw 2 of [0, 4) lands in the second weight; strength draw 12 of [0, 15) is strong;
        // the spread factor at its top end is 1.1
        using var _ = GameRandom.Use(new ScriptedRandomSource().Ints(2, 12).Values(1f));

        // Uses the scripted numbers in a fixed order: preset, strength, then spread. Reordering
        // the draws in the balancer would break this test.
        var result = BalancerSql.GetStatsForFreeFight(preset, new Stats(10, 10, 10));

        // This is the index of the chosen preset: draw 2 is past the first weight of 1 and falls
        // in the second preset's range, 1 to 3.
        Assert.Equal(1, result.classRandom);
        Assert.Equal(BalancerSql.StrengthStrong, result.statsRandom);
        Assert.Equal(ClassType.Critical, result.generatedClass);
        // The player's three stats are equal at 10, and such a tie is expected to count as Power.
        Assert.Equal(ClassType.Power, result.playerClass);
        // round(1.1 x 30) = 33 points; the default (5, 5, 5) grows by 18, all into Power
        Assert.Equal(new Stats(23, 5, 5), result.stats);
    }

    /// <summary>
    /// The start (1, 1, 1) already sums to 3, so a target of 30 leaves 27 points to hand out. With
    /// a single nonzero weight they must all go to that stat, whatever the random source gives.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 0, 0, 27)]
    [InlineData(5, 0, 0, 27, 0, 0)]
    public void Generated_points_go_only_where_the_weights_allow(int power, int dodge, int crit, int expectedPower, int expectedDodge, int expectedCrit)
    {
        var preset = new StatsProbabilityPreset(power, dodge, crit);
        var generated = preset.Generate(new Stats(1, 1, 1), 30);
        Assert.Equal(new Stats(1 + expectedPower, 1 + expectedDodge, 1 + expectedCrit), generated);
    }

    /// <summary>
    /// The start sums to 15, which is above the target of 10; points are only ever added, so the
    /// stats come back as they were.
    /// </summary>
    [Fact]
    public void A_count_at_or_below_the_starting_sum_returns_the_starting_stats()
    {
        var preset = new StatsProbabilityPreset(1, 1, 1);
        Assert.Equal(new Stats(4, 5, 6), preset.Generate(new Stats(4, 5, 6), 10));
    }

    [Fact]
    public void A_normal_opponent_with_a_tenth_spread_sums_within_a_tenth_of_the_player()
    {
        var preset = new StatsBalanserPreset
        {
            statsTypePresets = [Type(1, ClassType.Power, 1, 1, 1)],
            normalOpponentProbability = 1,
            normalOpponentStatsRandomizer = 0.1f,
        };
        // The fixed seed makes the 200 draws repeatable from run to run.
        using var _ = GameRandom.Use(new SystemRandomSource(7));
        for (var i = 0; i < 200; i++)
        {
            var result = BalancerSql.GetStatsForFreeFight(preset, new Stats(10, 10, 10));
            Assert.Equal(BalancerSql.StrengthNormal, result.statsRandom);
            // The player's sum is 30, so a spread of 0.1 allows 30 x 0.9 = 27 up to 30 x 1.1 = 33.
            Assert.InRange(result.stats.GetSumm(), 27, 33);
        }
    }

    [Fact]
    public void The_balancer_reads_the_stage_of_the_stored_level()
    {
        var configuration = new MasteryConfigurationProvider(_bed.Assets).GetConfiguration();
        var last = configuration.stages.Count - 1;
        // A level five past the last index must fall back to the last stage instead of failing.
        var balancer = new BalancerSql(new FixedMastery(last + 5), new MasteryConfigurationProvider(_bed.Assets));

        Assert.Equal(MasteryConfiguration.BrainIdOf(configuration.stages[last]), balancer.GetBrainForFreeFight());
        Assert.Equal(balancer.GetBrainForFreeFight(), balancer.GetBrainForTournament());
        Assert.Equal(configuration.stages[last].useNeutralMovesForFreeFightOpponent, balancer.GetUseNeutralMovesForFreeFightCharacter());
        Assert.True(new BalancerSql(new FixedMastery(0), new MasteryConfigurationProvider(_bed.Assets)).GetUseNeutralMovesForFreeFightCharacter());
    }

    /// <summary>
    /// The first value is the path expected in the error after the stage prefix, the second the
    /// JSON put in place of statsTypePresets. The rows are an empty list, a list whose weights sum
    /// to 0, and a usable preset whose stat weights are all 0. None of them leaves anything to draw
    /// from.
    /// </summary>
    public static TheoryData<string, string> BadPresets => new()
    {
        { "statsTypePresets", "[]" },
        { "statsTypePresets", """[{ "probability": 0, "classType": "Power", "statsProbabilityPreset": { "powerProbability": 1, "dodgeProbability": 0, "critProbability": 0 } }]""" },
        { "statsTypePresets[0].statsProbabilityPreset", """[{ "probability": 1, "classType": "Power", "statsProbabilityPreset": { "powerProbability": 0, "dodgeProbability": 0, "critProbability": 0 } }]""" },
    };

    [Theory]
    [MemberData(nameof(BadPresets))]
    public void Empty_or_all_zero_presets_are_refused_at_load_with_the_field_named(string field, string presets)
    {
        // Starts from the real configuration and damages only stage 1, so the error can be traced
        // to this one change and its index must appear in the message.
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(ProgressTestBed.ContentDirectory, "mastery", "MasteryConfiguration.json")))!;
        root["stages"]![1]!["balanserPreset"]!["statsTypePresets"] = JsonNode.Parse(presets);
        _bed.Assets.AddJson("MASTERY_BAD", root.ToJsonString(), "mastery/MASTERY_BAD.json");

        var handle = _bed.Assets.LoadAsset<MasteryConfiguration>("MASTERY_BAD");

        // The load doesn't throw; the failure is kept on the handle, and the test reads it there.
        var error = Assert.IsType<ContentException>(handle.OperationException);
        Assert.Contains("stages[1].balanserPreset." + field, error.Message);
    }

    [Fact]
    public void All_zero_strength_weights_are_refused_at_load()
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(ProgressTestBed.ContentDirectory, "mastery", "MasteryConfiguration.json")))!;
        var preset = root["stages"]![0]!["balanserPreset"]!;
        // All three weights must be 0 for the refusal, since one nonzero weight is enough for a
        // draw, as the normal-only preset above shows.
        preset["normalOpponentProbability"] = 0;
        preset["weakOpponentProbability"] = 0;
        preset["strongOpponentProbability"] = 0;
        _bed.Assets.AddJson("MASTERY_BAD", root.ToJsonString(), "mastery/MASTERY_BAD.json");

        var error = Assert.IsType<ContentException>(_bed.Assets.LoadAsset<MasteryConfiguration>("MASTERY_BAD").OperationException);
        Assert.Contains("stages[0].balanserPreset", error.Message);
        Assert.Contains("weak and strong", error.Message);
    }

    /// <summary>
    /// Gives the balancer a chosen mastery level without stored progress. Record throws, so a
    /// balancer that tried to write a result would fail the test.
    /// </summary>
    private sealed class FixedMastery(int level) : IMasteryService
    {
        public int GetMasteryLevel() => level;

        public void Record(bool won) => throw new NotSupportedException();
    }
}
