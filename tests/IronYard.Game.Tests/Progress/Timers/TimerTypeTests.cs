/*
 * Checks the text key of a timer in both directions. The key has three parts joined by '+', and
 * the values in the third part are joined by ':'. It is composed from its parts, then parsed back
 * from the text alone, and a key with too few parts has to be refused.
 */
using IronYard.Game.Progress.Timers;

namespace IronYard.Game.Tests.Progress.Timers;

public sealed class TimerTypeTests
{
    [Theory]
    [InlineData("ITEM", "EXPLORE", new[] { "7" }, "ITEM+EXPLORE+7")]
    [InlineData("EVOLUTION", "UPGRADE", new[] { "12", "3" }, "EVOLUTION+UPGRADE+12:3")]
    [InlineData("ITEM", "UPGRADE", new string[0], "ITEM+UPGRADE+")]
    public void A_key_is_system_plus_command_plus_values_joined_and_parses_back(string system, string command, string[] values, string key)
    {
        var composed = new TimerType(system, command, values);
        Assert.Equal(key, composed.Type);
        Assert.Equal(key, composed.ToString());

        var parsed = new TimerType(key);
        Assert.Equal(system, parsed.System);
        Assert.Equal(command, parsed.Command);
        Assert.Equal(key, parsed.Type);
        // no values come back as one empty value
        Assert.Equal(values.Length == 0 ? [""] : values, parsed.Values);
        // An empty third part parses to one empty string, while a timer type composed without
        // values has a null first value.
        Assert.Equal(values.Length == 0 ? "" : values[0], parsed.Value);
    }

    [Fact]
    public void The_first_value_is_null_when_there_are_none()
    {
        Assert.Null(new TimerType("ITEM", "EXPLORE").Value);
    }

    [Theory]
    [InlineData("ITEM")]
    [InlineData("ITEM+EXPLORE")]
    [InlineData("")]
    public void A_key_without_three_parts_cannot_be_parsed(string key)
    {
        // "ITEM+EXPLORE" fails but "ITEM+UPGRADE+" parses, because the last '+' opens a third part
        // even with nothing after it.
        var error = Assert.Throws<FormatException>(() => new TimerType(key));
        Assert.Contains($"'{key}'", error.Message);
    }
}
