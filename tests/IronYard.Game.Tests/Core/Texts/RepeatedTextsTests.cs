/*
 * Checks a store of repeated texts: a number formatted twice gives the same string object without
 * allocating, and a store that has filled up starts over with correct texts.
 */
using System.Globalization;
using IronYard.Game.Core.Texts;

namespace IronYard.Game.Tests.Core.Texts;

public sealed class RepeatedTextsTests
{
    [Theory]
    [InlineData(1.25, "F1")]
    [InlineData(0.05, "F1")]
    [InlineData(9.95, "F1")]
    [InlineData(7.0, "#")]
    [InlineData(-3.5, "F1")]
    [InlineData(123456789.125, "F2")]
    public void A_number_reads_as_its_own_formatting_whatever_the_culture_and_is_made_once(double value, string format)
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes -3.5 with a comma, so a text made in the current culture instead of the
        // invariant one would differ.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var text = RepeatedTexts.Of(value, format);
            Assert.Equal(value.ToString(format, CultureInfo.InvariantCulture), text);
            // The counter covers this thread only, so tests running beside this one do not disturb
            // it. The first call may allocate, the second must not.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var again = RepeatedTexts.Of(value, format);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Same(text, again);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Theory]
    [InlineData("COMBO ", 3, "/", 5, "COMBO 3/5")]
    [InlineData("", -12, "/", 100, "-12/100")]
    [InlineData("", 0, "", 0, "00")]
    public void Two_numbers_read_as_written_out(string prefix, int a, string separator, int b, string expected)
    {
        Assert.Equal(expected, RepeatedTexts.Of(prefix, a, separator, b));
        // The text put together from its parts and the same text given whole must lead to one
        // stored string.
        Assert.Same(RepeatedTexts.Of(prefix, a, separator, b), RepeatedTexts.Of(expected.AsSpan()));
    }

    [Fact]
    public void When_full_it_starts_over_and_still_gives_the_right_texts()
    {
        // The loop asks for Capacity + 1 different texts, one more than fits, so the last one
        // forces the store to start over.
        for (var i = 0; i <= RepeatedTexts.Capacity; i++) Assert.Equal(i.ToString(CultureInfo.InvariantCulture), RepeatedTexts.Of(i, "0"));
        Assert.Equal("", RepeatedTexts.Of(""));
    }
}
