/*
 * Checks the range rules of the random sources and the swapping of the shared one.
 * SystemRandomSource is seeded, so its draws repeat from run to run, while ScriptedRandomSource
 * hands out the given numbers in order. GameRandom.Use puts a source in place and returns a
 * disposable that brings the former one back.
 */
using IronYard.Platform.Core;

namespace IronYard.Platform.Tests.Core;

public class GameRandomTests
{
    [Theory]
    [InlineData(5, 5)]
    [InlineData(7, 3)]
    [InlineData(-1, -1)]
    [InlineData(0, int.MinValue)]
    public void Empty_or_inverted_integer_range_gives_the_lower_bound(int min, int max)
    {
        Assert.Equal(min, new SystemRandomSource(1).Range(min, max));
        // An empty range must answer before the scripted 99 is checked against it, or this would
        // throw as in the last test.
        Assert.Equal(min, new ScriptedRandomSource().Ints(99).Range(min, max));
    }

    [Fact]
    public void Integer_range_excludes_its_upper_bound()
    {
        var source = new SystemRandomSource(7);
        var seen = new HashSet<int>();
        // With 2000 draws over five values, a missing one points to the range and not to bad luck.
        for (var i = 0; i < 2000; i++) seen.Add(source.Range(-2, 3));
        Assert.Equal(new[] { -2, -1, 0, 1, 2 }, seen.Order());
    }

    [Fact]
    public void Value_stays_within_zero_and_one()
    {
        var source = new SystemRandomSource(3);
        for (var i = 0; i < 5000; i++)
        {
            var v = source.Value();
            Assert.InRange(v, 0f, 1f);
        }
    }

    [Theory]
    [InlineData(0f, 2f, 4f)]
    [InlineData(1f, 2f, 4f)]
    [InlineData(0.5f, 2f, 4f)]
    [InlineData(0.5f, -1f, 1f)]
    public void Float_range_includes_both_ends(float value, float min, float max)
    {
        // The scripted source stays in place until the method ends. A value of 0.5 between -1 and
        // 1 gives -1 + 2 x 0.5 = 0.
        using var _ = GameRandom.Use(new ScriptedRandomSource().Values(value));
        Assert.Equal(min + (max - min) * value, GameRandom.Range(min, max), 5);
    }

    [Fact]
    public void Use_replaces_the_source_until_disposed()
    {
        var before = GameRandom.Source;
        var scripted = new ScriptedRandomSource().Ints(4, 2);
        using (GameRandom.Use(scripted))
        {
            Assert.Equal(4, GameRandom.Range(0, 10));
            Assert.Equal(2, GameRandom.Range(0, 10));
        }
        Assert.Same(before, GameRandom.Source);
    }

    [Fact]
    public void Scripted_integer_outside_the_range_is_reported()
    {
        // 10 is the smallest number too large for Range(0, 10), whose upper bound is excluded.
        var scripted = new ScriptedRandomSource().Ints(10);
        Assert.Throws<InvalidOperationException>(() => scripted.Range(0, 10));
    }
}
