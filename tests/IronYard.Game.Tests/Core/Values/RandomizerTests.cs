/*
 * Checks the weighted draw, in which an index is chosen in proportion to its weight, and the
 * variant that sets the drawn weight to zero so that it cannot come up again. GameRandom.Use puts
 * in a scripted source where the exact draw matters and a seeded one where counts or distinct
 * results do.
 */
using IronYard.Game.Core.Values;
using IronYard.Platform.Core;

namespace IronYard.Game.Tests.Core.Values;

public class RandomizerTests
{
    /// <summary>
    /// The weights lie end to end as shares of the sum. For 0, 5, 0, 5 the draws 0 to 4 fall to
    /// index 1 and 5 to 9 to index 3; a weight of 0 has no share.
    /// </summary>
    [Theory]
    // weights, scripted draw in [0, sum), expected index
    [InlineData(new[] { 0, 5, 0, 5 }, 0, 1)]
    [InlineData(new[] { 0, 5, 0, 5 }, 4, 1)]
    [InlineData(new[] { 0, 5, 0, 5 }, 5, 3)]
    [InlineData(new[] { 0, 5, 0, 5 }, 9, 3)]
    [InlineData(new[] { 3 }, 0, 0)]
    [InlineData(new[] { 3 }, 2, 0)]
    [InlineData(new[] { 1, 2, 3 }, 0, 0)]
    [InlineData(new[] { 1, 2, 3 }, 1, 1)]
    [InlineData(new[] { 1, 2, 3 }, 2, 1)]
    [InlineData(new[] { 1, 2, 3 }, 3, 2)]
    [InlineData(new[] { 1, 2, 3 }, 5, 2)]
    public void Draw_walks_the_shares_in_array_order(int[] weights, int draw, int expected)
    {
        using var _ = GameRandom.Use(new ScriptedRandomSource().Ints(draw));
        Assert.Equal(expected, Randomizer.GetRandomIndex(weights));
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0, 0 })]
    public void No_positive_weight_gives_minus_one(int[] weights)
    {
        var randomizer = new Randomizer(weights);
        Assert.Equal(-1, randomizer.GetRandomIndex());
        Assert.Equal(-1, randomizer.GetRandomIndexThenZerofy());
        Assert.All(weights, w => Assert.Equal(0, w));
    }

    [Fact]
    public void Zero_weights_are_never_drawn_and_equal_weights_share_evenly()
    {
        // The fixed seed makes the counts repeatable. Of 4000 draws each of the two equal weights
        // should get about 2000, and the range allows 200 either way.
        using var _ = GameRandom.Use(new SystemRandomSource(11));
        var counts = new int[4];
        for (var i = 0; i < 4000; i++) counts[Randomizer.GetRandomIndex(new[] { 0, 5, 0, 5 })]++;
        Assert.Equal(0, counts[0]);
        Assert.Equal(0, counts[2]);
        Assert.InRange(counts[1], 1800, 2200);
        Assert.Equal(4000, counts[1] + counts[3]);
    }

    [Fact]
    public void Zerofy_draws_distinct_indices_and_clears_the_callers_array()
    {
        using var _ = GameRandom.Use(new SystemRandomSource(5));
        var weights = new[] { 1, 1, 1 };
        var randomizer = new Randomizer(weights);
        var drawn = new[] { randomizer.GetRandomIndexThenZerofy(), randomizer.GetRandomIndexThenZerofy(), randomizer.GetRandomIndexThenZerofy() };
        // Sorted first, because the order of the draws depends on the seed and only their being
        // distinct matters.
        Assert.Equal(new[] { 0, 1, 2 }, drawn.Order());
        // The randomizer works on the caller's own array, so a caller that needs its weights
        // afterwards must pass a copy.
        Assert.Equal(new[] { 0, 0, 0 }, weights);
        Assert.Equal(0, randomizer.Summ);
        // A fourth draw finds nothing and must not be used as an index.
        Assert.Equal(-1, randomizer.GetRandomIndexThenZerofy());
    }

    [Fact]
    public void Remaining_weights_keep_their_proportions_after_a_zerofy()
    {
        var weights = new[] { 2, 6, 2 };
        var randomizer = new Randomizer(weights);
        randomizer.Zerofy(1);
        // Clearing the 6 leaves 2 + 2 = 4. Index 0 now owns the draws 0 and 1, and index 2 owns 2
        // and 3, so the scripted 1 and 2 fall on either side of the border.
        Assert.Equal(4, randomizer.Summ);
        using var _ = GameRandom.Use(new ScriptedRandomSource().Ints(1, 2));
        Assert.Equal(0, randomizer.GetRandomIndex());
        Assert.Equal(2, randomizer.GetRandomIndex());
    }

    [Fact]
    public void Negative_weight_is_rejected()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Randomizer(new[] { 1, -1 }));
    }
}
