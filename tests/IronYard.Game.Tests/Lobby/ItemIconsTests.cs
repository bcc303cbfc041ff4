using IronYard.Game.Lobby.Widgets;

namespace IronYard.Game.Tests.Lobby;

/// <summary>Icons drawn in code: the padlock of locked moves is a padlock, not the fallback glyph.</summary>
public sealed class ItemIconsTests
{
    private static bool Filled(string key, int x, int y) => ItemIcons.Get(key).GetPixel(x, y).A > 0.5f;

    [Theory]
    [InlineData("ICON_LOCK", 32, 14, true)]   // the top of the shackle
    [InlineData("ICON_LOCK", 32, 26, false)]  // inside the shackle
    [InlineData("ICON_LOCK", 32, 43, false)]  // the keyhole
    [InlineData("ICON_LOCK", 50, 55, true)]   // a lower corner of the body
    [InlineData("ICON_LOCK", 24, 40, true)]   // the body beside the keyhole
    [InlineData("ICON_BLOCK", 32, 32, true)]  // another word keeps the fallback diamond ...
    [InlineData("ICON_BLOCK", 50, 55, false)] // ... whose corners are empty
    public void The_lock_is_a_padlock_with_shackle_body_and_keyhole(string key, int x, int y, bool filled) =>
        Assert.Equal(filled, Filled(key, x, y));

    [Theory]
    [InlineData("ICON_WORKCAP", "ICON_RIOTHELMET")]
    [InlineData("ICON_JUMPSUIT", "ICON_ARMOUR")]
    [InlineData("ICON_PADDEDVEST", "ICON_ARMOUR")]
    [InlineData("ICON_SHARPENEDSPOON", "ICON_WEAPON")]
    [InlineData("ICON_SNEAKERS", "ICON_WORKBOOTS")]
    public void Every_piece_of_equipment_draws_the_glyph_of_its_kind(string key, string kind)
    {
        bool[] Shape(string k) => Enumerable.Range(0, ItemIcons.SIZE * ItemIcons.SIZE).Select(i => Filled(k, i % ItemIcons.SIZE, i / ItemIcons.SIZE)).ToArray();
        Assert.Equal(Shape(kind), Shape(key));
    }

    [Fact]
    public void The_lock_is_plain_steel_so_its_image_colour_tints_it()
    {
        var body = ItemIcons.Get("ICON_LOCK").GetPixel(24, 40);
        Assert.Equal(body.R, body.G, 3);
        Assert.Equal(body.G, body.B, 3);
    }
}
