/*
 * Covers the small value types and helpers: clock texts, interpolation, stats, modificators,
 * random ranges and enum flags. Most cases sit at a border, such as negative times, empty ranges
 * and the highest bit of an enum, where a change in the arithmetic would show first.
 */
using IronYard.Game.Core.Values;
using IronYard.Platform.Core;

namespace IronYard.Game.Tests.Core.Values;

public class ValueHelperTests
{
    /// <summary>
    /// 3725 seconds are 1 hour, 2 minutes and 5 seconds. Hours have at least two digits and grow
    /// beyond them instead of turning into days, and negative input reads as zero.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(359999, "99:59:59")]
    [InlineData(360000, "100:00:00")]
    [InlineData(-1, "00:00:00")]                 // a wait has no negative time
    [InlineData(-2147483588, "00:00:00")]        // what an overflowed wait used to read as -596523:-13:-08
    [InlineData(long.MinValue, "00:00:00")]
    [InlineData(long.MaxValue, "2562047788015215:30:07")]
    public void Seconds_become_a_clock_text(long seconds, string expected)
    {
        Assert.Equal(expected, StringUtility.ConvertSecondsToTime(seconds));
    }

    /// <summary>
    /// The time is held between 0 and 1, so 1.5 gives the end value and -1 the start value. A
    /// falling range works alike: from 10 to 0 at 0.25 gives 7.5.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0.25f, 7.5f)]
    [InlineData(0f, 10f, 1.5f, 10f)]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(0f, 10f, 0.25f, 2.5f)]
    [InlineData(10f, 0f, 2f, 0f)]
    [InlineData(-4f, 4f, 0.5f, 0f)]
    public void Lerp_clamps_its_time(float from, float to, float time, float expected)
    {
        Assert.Equal(expected, Interpolator.Lerp(from, to, time), 5);
    }

    [Fact]
    public void Stats_add_multiply_and_sum()
    {
        var a = new Stats(1, 2, 3);
        var b = new Stats(10, 20, 30);
        Assert.Equal(new Stats(11, 22, 33), a + b);
        Assert.Equal(new Stats(3, 6, 9), a * 3);
        Assert.Equal(66, (a + b).GetSumm());
    }

    [Fact]
    public void Modificators_add_and_scale_every_field()
    {
        var fields = typeof(Modificators).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance);
        // Pins the number of fields, so a new one makes the test fail and reminds the maintainer
        // of the operators.
        Assert.Equal(19, fields.Length);
        object a = new Modificators();
        object b = new Modificators();
        for (var i = 0; i < fields.Length; i++)
        {
            // Each field gets a value of its own, so an operator that skips a field or mixes two
            // up is noticed: the first must give 1 + 100 = 101 and 1 * 0.5 = 0.5.
            fields[i].SetValue(a, i + 1f);
            fields[i].SetValue(b, 100f);
        }
        var sum = (Modificators)a + (Modificators)b;
        var scaled = (Modificators)a * 0.5f;
        for (var i = 0; i < fields.Length; i++)
        {
            Assert.Equal(i + 101f, (float)fields[i].GetValue(sum)!);
            Assert.Equal((i + 1f) * 0.5f, (float)fields[i].GetValue(scaled)!);
        }
    }

    /// <summary>
    /// The upper bound is left out, so 3 to 7 gives 3 to 6. When it is not above the lower one, as
    /// in 1 to 1 or 5 to 2, the lower bound is the only result.
    /// </summary>
    [Theory]
    [InlineData(3, 7, new[] { 3, 4, 5, 6 })]
    [InlineData(1, 1, new[] { 1 })]
    [InlineData(-1, -1, new[] { -1 })]
    [InlineData(5, 2, new[] { 5 })]
    public void MinMax_draws_with_the_upper_bound_excluded(int min, int max, int[] possible)
    {
        using var _ = GameRandom.Use(new SystemRandomSource(9));
        var seen = new HashSet<int>();
        // With at most four possible values, 500 draws from a fixed seed are plenty to meet each
        // of them.
        for (var i = 0; i < 500; i++) seen.Add(new MinMax(min, max).Get());
        Assert.Equal(possible, seen.Order());
    }

    [Fact]
    public void MinMax_constants()
    {
        Assert.Equal(new MinMax(1, 1), MinMax.One);
        Assert.Equal(new MinMax(-1, -1), MinMax.NoOne);
    }

    /// <summary>
    /// Holds the hard cases for GetFlags: a member of zero, a combined member, and a highest bit
    /// that does not fit a signed int.
    /// </summary>
    [Flags]
    private enum Parts : uint { None = 0, Head = 1, Chest = 2, Hand = 4, Leg = 8, Upper = Head | Chest, Tail = 0x8000_0000 }

    [Fact]
    public void GetFlags_lists_set_members_in_ascending_order()
    {
        Assert.Equal(new[] { StatType.POWER, StatType.CRITICAL }, (StatType.CRITICAL | StatType.POWER).GetFlags());
        Assert.Empty(((StatType)0).GetFlags());
        // None is listed because zero is contained in any value, and Upper because both its bits
        // are set. Tail comes last, so the order is by unsigned value. StatType has no zero
        // member, hence the empty result above.
        Assert.Equal(new[] { Parts.None, Parts.Head, Parts.Chest, Parts.Upper, Parts.Tail },
            (Parts.Upper | Parts.Tail).GetFlags());
    }

    [Fact]
    public void Enum_values_are_fixed()
    {
        // GetValues sorts by value, so this pins the numbers themselves and not the order of
        // declaration.
        Assert.Equal(new[] { 2, 4, 8 }, Enum.GetValues<StatType>().Select(v => (int)v));
        Assert.Equal(new[] { 2, 4, 8 }, Enum.GetValues<ClassType>().Select(v => (int)v));
        Assert.Equal(Enumerable.Range(0, 6), Enum.GetValues<StarType>().Select(v => (int)v));
    }
}
