/*
 * Checks TileNames.Short against names that fit, names that need shortened words and names that
 * must be cut, with the result never longer than the room.
 */
using IronYard.Game.Lobby.Widgets;

namespace IronYard.Game.Tests.Lobby;

/// <summary>A tile shows an item's name, shortened only when it is longer than the tile holds.</summary>
public sealed class TileNamesTests
{
    /// <summary>
    /// "Jumping switch kick" has 19 characters: room 17 shortens only the first word, 16 the second
    /// as well, and 12 drops the last word for an ellipsis, which itself takes one place.
    /// </summary>
    [Theory]
    [InlineData("Jab", 12, "Jab")]
    [InlineData("Adrenaline shot", 15, "Adrenaline shot")]
    [InlineData("Jumping switch kick", 17, "Jump. switch kick")]
    [InlineData("Jumping switch kick", 16, "Jump. swit. kick")]
    [InlineData("Jumping switch kick", 12, "Jump. swit.…")]
    [InlineData("Spinning backfist", 10, "Spin. bac…")]
    [InlineData("Unbreakablejawbone", 8, "Unbreak…")]
    [InlineData("  Cross  ", 10, "Cross")]
    public void Names_longer_than_the_room_are_shortened_word_by_word_before_they_are_cut(string name, int room, string expected)
    {
        var shown = TileNames.Short(name, room);
        Assert.Equal(expected, shown);
        Assert.True(shown.Length <= room);
    }
}
