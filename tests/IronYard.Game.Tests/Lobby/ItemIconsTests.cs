using IronYard.Game.Lobby.Widgets;

namespace IronYard.Game.Tests.Lobby;

/// <summary>Icons drawn in code: the padlock of locked moves is a padlock, equipment draws the glyph of
/// its kind, and every other key a badge of its own, so two items never look alike.</summary>
public sealed class ItemIconsTests
{
    private static bool Filled(string key, int x, int y) => ItemIcons.Get(key).GetPixel(x, y).A > 0.5f;

    private static bool[] Shape(string key) =>
        Enumerable.Range(0, ItemIcons.SIZE * ItemIcons.SIZE).Select(i => Filled(key, i % ItemIcons.SIZE, i / ItemIcons.SIZE)).ToArray();

    [Theory]
    [InlineData("ICON_LOCK", 32, 14, true)]   // the top of the shackle
    [InlineData("ICON_LOCK", 32, 26, false)]  // inside the shackle
    [InlineData("ICON_LOCK", 32, 43, false)]  // the keyhole
    [InlineData("ICON_LOCK", 50, 55, true)]   // a lower corner of the body
    [InlineData("ICON_LOCK", 24, 40, true)]   // the body beside the keyhole
    public void The_lock_is_a_padlock_with_shackle_body_and_keyhole(string key, int x, int y, bool filled) =>
        Assert.Equal(filled, Filled(key, x, y));

    [Theory]
    [InlineData(32, 32, true)]   // the middle of the bar, where a ring has its hole
    [InlineData(32, 20, false)]  // above the bar
    [InlineData(48, 46, true)]   // the lower part of a plate
    [InlineData(59, 32, true)]   // the outer plate
    public void The_exercises_picture_is_a_dumbbell(int x, int y, bool filled) =>
        Assert.Equal(filled, Filled("ICON_DUMBBELL", x, y));

    [Theory]
    [InlineData("ICON_WORKCAP", "ICON_RIOTHELMET")]
    [InlineData("ICON_JUMPSUIT", "ICON_ARMOUR")]
    [InlineData("ICON_PADDEDVEST", "ICON_ARMOUR")]
    [InlineData("ICON_BRASSKNUCKLES", "ICON_WEAPON")]
    [InlineData("ICON_SNEAKERS", "ICON_WORKBOOTS")]
    public void Every_piece_of_equipment_draws_the_glyph_of_its_kind(string key, string kind)
    {
        Assert.Equal(Shape(kind), Shape(key));
    }

    // crafting ingredients named after a weapon or an armour piece must not look like one
    [Theory]
    [InlineData("ICON_SHARPENEDSPOON", "ICON_WEAPON")]
    [InlineData("ICON_IRONPLATE", "ICON_ARMOUR")]
    public void An_ingredient_does_not_draw_the_glyph_of_the_equipment_it_is_named_after(string ingredient, string equipment)
    {
        Assert.NotEqual(Shape(equipment), Shape(ingredient));
    }

    [Fact]
    public void The_lock_is_plain_steel_so_its_image_colour_tints_it()
    {
        var body = ItemIcons.Get("ICON_LOCK").GetPixel(24, 40);
        Assert.Equal(body.R, body.G, 3);
        Assert.Equal(body.G, body.B, 3);
    }

    [Fact]
    public void Coins_are_the_colour_of_the_coin_beside_every_price()
    {
        // the middle of the lower coin, where the shading is the icon's mid tone
        var coin = ItemIcons.Get("ICON_COINS").GetPixel(32, 44);
        var soft = IronYard.Game.Lobby.Style.LobbyStyle.Currency.Soft;
        Assert.True(coin.A > 0.5f, "the coin pile has no coin at its lower middle");
        // shaded like every icon, so compare the hue: red over green and green over blue as the price coin's
        // (the picture keeps a byte a channel)
        Assert.InRange(coin.R / coin.G - soft.R / soft.G, -0.03f, 0.03f);
        Assert.InRange(coin.G / coin.B - soft.G / soft.B, -0.1f, 0.1f);
    }

    private static string Picture(string key)
    {
        var icon = ItemIcons.Get(key);
        var pixels = new System.Text.StringBuilder();
        for (var y = 0; y < ItemIcons.SIZE; y++)
        for (var x = 0; x < ItemIcons.SIZE; x++)
        {
            var c = icon.GetPixel(x, y);
            pixels.Append(c.A > 0.5f ? (char)('a' + (int)(c.R * 7) * 64 + (int)(c.G * 7) * 8 + (int)(c.B * 7)) : '.');
        }
        return pixels.ToString();
    }

    // every icon key the content names: items, power-ups, moves, effects, trees
    private static List<string> ContentIconKeys() =>
        Directory.EnumerateFiles(GameHarness.ContentDirectory, "*.json", SearchOption.AllDirectories)
            .SelectMany(file => System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(file), "\"(?:iconSprite|sprite|icon)\"\\s*:\\s*\"(ICON_[A-Z0-9_]+)\"").Select(m => m.Groups[1].Value))
            .Distinct().Order().ToList();

    [Fact]
    public void Every_icon_key_of_the_content_draws_a_picture_of_its_own()
    {
        var keys = ContentIconKeys().Concat(["ICON_LOCK", "ICON_BLOCK", "ICON_CLOCK", "ICON_GEAR"]).Distinct().ToList();
        Assert.True(keys.Count > 40, $"only {keys.Count} icon keys found in the content");
        var alike = keys.GroupBy(Picture).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g)).ToList();
        Assert.True(alike.Count == 0, "icons that look alike: " + string.Join("; ", alike));
    }
}
