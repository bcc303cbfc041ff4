/*
 * Compares the whole output of JsonText.Quote, quotation marks included: null gives a bare pair of
 * quotes, control characters below U+0020 get short or upper-case hex escapes, and markup,
 * slashes, U+007F and non-ASCII text pass unchanged.
 */
using IronYard.Platform.Analytics;

namespace IronYard.Platform.Tests.Analytics;

public sealed class JsonTextTests
{
    [Theory]
    [InlineData(null, "\"\"")]
    [InlineData("", "\"\"")]
    [InlineData("plain", "\"plain\"")]
    [InlineData("say \"hi\"", "\"say \\\"hi\\\"\"")]
    [InlineData("C:\\yard", "\"C:\\\\yard\"")]
    [InlineData("\b\f\n\r\t", "\"\\b\\f\\n\\r\\t\"")]
    [InlineData("\u0001\u001f\u0000", "\"\\u0001\\u001F\\u0000\"")]
    [InlineData("<b>&'", "\"<b>&'\"")]
    [InlineData("Kraft: 3 · Schläge 💥", "\"Kraft: 3 · Schläge 💥\"")]
    [InlineData("\u007f/", "\"\u007f/\"")]
    public void Texts_follow_the_one_escaping_rule(string? text, string expected) =>
        Assert.Equal(expected, JsonText.Quote(text));
}
