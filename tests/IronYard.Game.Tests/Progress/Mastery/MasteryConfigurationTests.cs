/*
 * Checks how MasteryConfiguration maps experience to a stage, using three stages of width 10 laid
 * end to end: 0 to 9, 10 to 19 and 20 to 29. Each stage has its own brain id, 1 to 3, so BrainIdOf
 * tells a test which stage it was given.
 */
using IronYard.Game.Battle.Opponents;
using IronYard.Game.Progress.Mastery;
using IronYard.Platform.Assets;

namespace IronYard.Game.Tests.Progress.Mastery;

public sealed class MasteryConfigurationTests
{
    internal static MasteryConfiguration ThreeStages() => new()
    {
        stages =
        [
            Stage(10, 3, 2, 1),
            Stage(10, 3, 2, 2),
            Stage(10, 3, 2, 3),
        ],
    };

    private static MasteryStage Stage(int width, int up, int down, int brain) => new()
    {
        experience = width,
        onUpToAddExpiriance = up,
        onDownToSubtractExpiriance = down,
        balanserPreset = new StatsBalanserPreset(),
        opponentBrain = new AssetReference("BRAIN_" + brain),
    };

    /// <summary>
    /// A result of 3 is the stage count, one past the last index. It stands for no covering stage,
    /// so 30, 31 and -1 all give it.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(29, 2)]
    [InlineData(30, 3)]
    [InlineData(31, 3)]
    [InlineData(-1, 3)]
    public void CalcLevel_finds_the_covering_stage_or_gives_the_stage_count(int experience, int level) =>
        Assert.Equal(level, ThreeStages().CalcLevel(experience));

    /// <summary>
    /// Levels are indexes from 0, while brain ids start at 1. A level of -1 is raised to 0 and 3 is
    /// lowered to 2, so the 3 that CalcLevel can return is still accepted here.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    public void GetStage_clamps_the_level_to_the_stage_list(int level, int brain) =>
        Assert.Equal(brain, MasteryConfiguration.BrainIdOf(ThreeStages().GetStage(level)));

    [Fact]
    public void The_maximum_is_the_sum_of_the_widths_and_FindStage_falls_back_to_the_last()
    {
        var configuration = ThreeStages();
        Assert.Equal(30, configuration.MaxExperience());
        // An experience of 99 lies past the total of 30 and gets the last stage, while 15 falls in
        // 10 to 19, the second.
        Assert.Equal(3, MasteryConfiguration.BrainIdOf(configuration.FindStage(99)));
        Assert.Equal(2, MasteryConfiguration.BrainIdOf(configuration.FindStage(15)));
    }
}
