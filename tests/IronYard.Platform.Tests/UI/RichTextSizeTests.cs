/*
 * Parses markup into runs and checks the text, size and style each run ends up with, including
 * nested, malformed and wrongly crossed tags.
 */
using IronYard.Platform.UI;

namespace IronYard.Platform.Tests.UI;

public sealed class RichTextSizeTests
{
    /// <summary>
    /// Nested percentages multiply: 50% of 50% of 20 is 5, while 50% inside a fixed 30 is 15. A
    /// value that cannot be used leaves the size at 20.
    /// </summary>
    [Theory]
    // markup, text of the run under test, size in a label of 20
    [InlineData("<size=75%>small</size> rest", "small", 15f)]
    [InlineData("<size=75%>small</size> rest", " rest", 20f)]
    [InlineData("<size=30><size=50%>half</size></size>", "half", 15f)]
    [InlineData("<size=50%><size=50%>quarter</size></size>", "quarter", 5f)]
    [InlineData("<size=\"150%\">big</size>", "big", 30f)]
    [InlineData("<size=12>fixed</size>", "fixed", 12f)]
    [InlineData("<size=abc%>kept</size>", "kept", 20f)]
    [InlineData("<size=-10%>kept</size>", "kept", 20f)]
    [InlineData("<size=%>kept</size>", "kept", 20f)]
    public void A_percent_size_is_a_share_of_the_size_around_it(string markup, string run, float size)
    {
        var runs = RichText.Parse(markup);
        Assert.Equal(size, runs.Single(r => r.Text == run).SizeFor(20f), 3);
    }

    [Fact]
    public void The_inbox_header_keeps_its_text_and_styles()
    {
        var runs = RichText.Parse("<color=#FCFFB3><size=75%>[2024.05.06 09:07] <b>System message</size></color></b> \r\n You won.");
        Assert.Equal("[2024.05.06 09:07] System message \r\n You won.", string.Concat(runs.Select(r => r.Text)));
        var header = runs.Single(r => r.Text == "System message");
        // Size and colour close before the bold tag that was opened inside them, yet this run
        // keeps all three.
        Assert.True(header.Bold);
        Assert.Equal(0.75f, header.Scale);
        Assert.NotNull(header.Color);
        Assert.Equal(1f, runs[^1].Scale);
    }
}
