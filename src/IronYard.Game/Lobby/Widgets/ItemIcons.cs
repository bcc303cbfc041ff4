using System.Numerics;
using IronYard.Platform.Core;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Lobby.Widgets;

/// <summary>
/// Item icons drawn in code from their keys, made once per key: a glyph chosen by the words in
/// the key (lock, gear, helmet or cap, armour or vest, weapon, pants, boots, dumbbell, ring, pass, tree, cell, coins, crate)
/// in a colour of the key; any other key gets a badge whose outline and colour follow from the key,
/// marked with the initials of its words, so that no two items look alike. The lock is plain steel,
/// so the image's colour tints it.
/// </summary>
public static class ItemIcons
{
    public const int SIZE = 64;

    // an icon is 16 KB; far more keys than any screen shows at once
    private static readonly BoundedCache<string, TextureData> Made = new(256);

    public static TextureData Get(string? key)
    {
        key ??= "";
        if (Made.TryGetValue(key, out var texture)) return texture;
        texture = Paint(key);
        Made.Add(key, texture);
        return texture;
    }

    /// <summary>A clear picture: what an empty slot shows.</summary>
    public static TextureData Empty()
    {
        const string key = "\0empty";
        if (Made.TryGetValue(key, out var texture)) return texture;
        texture = new TextureData(SIZE, SIZE) { Name = "icon:empty" };
        for (var y = 0; y < SIZE; y++)
        for (var x = 0; x < SIZE; x++)
            texture.SetPixel(x, y, Color.Clear);
        texture.Touch();
        Made.Add(key, texture);
        return texture;
    }

    private static TextureData Paint(string key)
    {
        var texture = new TextureData(SIZE, SIZE) { Name = "icon:" + key };
        var upper = key.ToUpperInvariant();
        // coins take the colour of the coin beside every price, so a reward of coins reads as the same money
        var tint = IsLock(upper) ? Color.White : upper.Contains("COIN") ? Style.LobbyStyle.Currency.Soft : Tint(key);
        var glyph = GlyphOf(upper);
        var shape = glyph ?? Badge(Hash(upper));
        var initials = glyph is null ? Initials(upper) : "";
        var ink = new Color(0.05f, 0.05f, 0.06f);
        for (var y = 0; y < SIZE; y++)
        for (var x = 0; x < SIZE; x++)
        {
            var p = new Vector2((x + 0.5f) / SIZE * 2 - 1, (y + 0.5f) / SIZE * 2 - 1);
            var inside = shape(p);
            var edge = !inside && (shape(p + new Vector2(0.06f, 0)) || shape(p - new Vector2(0.06f, 0)) || shape(p + new Vector2(0, 0.06f)) || shape(p - new Vector2(0, 0.06f)));
            var shade = 0.75f + 0.25f * (1 - (p.Y + 1) / 2);
            var lettered = inside && initials.Length > 0 && Letters.Covers(initials, p);
            texture.SetPixel(x, y, lettered ? ink : inside ? tint * shade : edge ? ink : Color.Clear);
        }
        texture.Touch();
        return texture;
    }

    // the whole word, so that keys such as BLOCK or CLOCK keep their own glyphs
    private static bool IsLock(string key) => key == "ICON_LOCK" || key.EndsWith("_LOCK", StringComparison.Ordinal) || key.Contains("PADLOCK");

    // y grows downwards: the shackle is the upper half ring, the body the box below with its keyhole
    private static bool Padlock(Vector2 p)
    {
        var shackleCentre = new Vector2(0, -0.2f);
        var r = (p - shackleCentre).Length();
        var shackle = r is > 0.26f and < 0.42f && p.Y <= shackleCentre.Y
            || Math.Abs(p.X) is > 0.26f and < 0.42f && p.Y > shackleCentre.Y && p.Y < 0.05f;
        var body = Math.Abs(p.X) < 0.6f && p.Y >= 0.05f && p.Y < 0.8f;
        var keyhole = (p - new Vector2(0, 0.33f)).Length() < 0.11f || Math.Abs(p.X) < 0.045f && p.Y > 0.33f && p.Y < 0.6f;
        return shackle || body && !keyhole;
    }

    // a cog: a ring with eight teeth around a hole
    private static bool Gear(Vector2 p)
    {
        var r = p.Length();
        var angle = MathF.Atan2(p.Y, p.X);
        var tooth = MathF.Cos(angle * 8) > 0.3f;
        return r > 0.22f && (r < 0.55f || tooth && r < 0.78f);
    }

    // the words of a key after its "ICON_" (and a "TALENT_" or "EFFECT_" group word, unless it is
    // the only word): the first letters of the first two words, or the first two letters of one word
    private static string Initials(string key)
    {
        var all = key.Split('_', StringSplitOptions.RemoveEmptyEntries).Where(w => w != "ICON").ToList();
        var words = all.Where(w => w is not ("TALENT" or "EFFECT")).ToList();
        if (words.Count == 0) words = all;
        var letters = words.Count switch
        {
            0 => "",
            1 => words[0].Length > 1 ? words[0][..2] : words[0],
            _ => string.Concat(words[0][0], words[1][0]),
        };
        return new string(letters.Where(Letters.Has).ToArray());
    }

    private static uint Hash(string key)
    {
        var hash = 2166136261u;
        foreach (var c in key) hash = (hash ^ c) * 16777619u;
        return hash;
    }

    // the outline of a badge: a circle, a hexagon, a rounded square, a shield, an octagon or a diamond
    private static Func<Vector2, bool> Badge(uint hash) => (hash / 7 % 6) switch
    {
        0 => p => p.Length() < 0.82f,
        1 => p => Math.Abs(p.X) < 0.8f && Math.Abs(p.X) * 0.5f + Math.Abs(p.Y) * 0.866f < 0.74f,
        2 => p => Math.Max(Math.Abs(p.X), Math.Abs(p.Y)) < 0.72f,
        3 => p => Math.Abs(p.X) < 0.74f && p.Y > -0.75f && (p.Y < 0.2f || p.Length() < 0.78f && p.Y < 0.85f - Math.Abs(p.X) * 0.6f),
        4 => p => Math.Abs(p.X) < 0.78f && Math.Abs(p.Y) < 0.78f && Math.Abs(p.X) + Math.Abs(p.Y) < 1.1f,
        _ => p => Math.Abs(p.X) + Math.Abs(p.Y) < 0.9f,
    };

    // a pile of three coins, a crate with its slats
    private static bool Coins(Vector2 p) =>
        (p - new Vector2(-0.3f, 0.3f)).Length() < 0.38f || (p - new Vector2(0.32f, 0.3f)).Length() < 0.38f || (p - new Vector2(0, -0.28f)).Length() < 0.38f;

    // a bar with two plates on each end
    private static bool Dumbbell(Vector2 p) =>
        Math.Abs(p.Y) < 0.09f && Math.Abs(p.X) < 0.88f
        || Math.Abs(p.X) is > 0.42f and < 0.62f && Math.Abs(p.Y) < 0.5f
        || Math.Abs(p.X) is >= 0.62f and < 0.78f && Math.Abs(p.Y) < 0.34f;

    private static bool Crate(Vector2 p) =>
        Math.Abs(p.X) < 0.72f && Math.Abs(p.Y) < 0.62f && !(Math.Abs(p.Y) < 0.5f && Math.Abs(p.X) < 0.6f && Math.Abs(p.X - p.Y) > 0.12f && Math.Abs(p.Y) > 0.06f);

    private static Func<Vector2, bool>? GlyphOf(string key)
    {
        if (IsLock(key)) return Padlock;
        if (key.Contains("GEAR") && !key.Contains("CRATE")) return Gear;
        if (key.Contains("HELMET") || key.Contains("CAP")) return p => p.Length() < 0.7f && p.Y < 0.25f || Math.Abs(p.Y - 0.3f) < 0.08f && Math.Abs(p.X) < 0.8f;
        if (key.Contains("ARMOUR") || key.Contains("ARMOR") || key.Contains("JUMPSUIT") || key.Contains("VEST")) return p => Math.Abs(p.X) < 0.55f && p.Y > -0.6f && p.Y < 0.75f && !(p.Y < -0.3f && Math.Abs(p.X) < 0.18f) || p.Y > -0.6f && p.Y < -0.2f && Math.Abs(p.X) < 0.85f;
        if (key.Contains("WEAPON") || key.Contains("KNUCKLE")) return p => Math.Abs(p.X + p.Y) < 0.18f && Math.Abs(p.X - p.Y) < 1.5f || Math.Abs(p.X - p.Y) < 0.12f && Math.Abs(p.X + p.Y - 0.8f) < 0.35f;
        if (key.Contains("PANTS")) return p => p.Y < -0.45f && p.Y > -0.7f && Math.Abs(p.X) < 0.55f || p.Y >= -0.45f && p.Y < 0.8f && Math.Abs(p.X) < 0.55f && Math.Abs(p.X) > 0.08f + 0.1f * (p.Y + 0.45f);
        if (key.Contains("BOOT") || key.Contains("SNEAKER")) return p => p.X > -0.45f && p.X < 0.05f && p.Y > -0.75f && p.Y < 0.5f || p.X > -0.45f && p.X < 0.7f && p.Y >= 0.3f && p.Y < 0.65f;
        if (key.Contains("DUMBBELL")) return Dumbbell;
        if (key.Contains("RING")) return p => p.Length() is > 0.4f and < 0.65f || (p - new Vector2(0, -0.62f)).Length() < 0.22f;
        if (key.Contains("PASS") || key.Contains("TICKET")) return p => Math.Abs(p.X) < 0.8f && Math.Abs(p.Y) < 0.45f && (p - new Vector2(0.8f, 0)).Length() > 0.2f && (p + new Vector2(0.8f, 0)).Length() > 0.2f;
        if (key.Contains("TREE")) return p => Math.Abs(p.X) < 0.12f && p.Y > 0.1f && p.Y < 0.8f || p.Y < 0.2f && p.Y > -0.8f && Math.Abs(p.X) < (p.Y + 0.8f) * 0.6f;
        if (key.Contains("CELL")) return p => Math.Abs(p.X) < 0.7f && Math.Abs(p.Y) < 0.8f && (Math.Abs(p.X) > 0.58f || Math.Abs(p.Y) > 0.68f || ((int)MathF.Floor((p.X + 0.7f) / 0.28f) % 2 == 0));
        if (key.Contains("COIN")) return Coins;
        if (key.Contains("CRATE")) return Crate;
        return null;
    }

    private static Color Tint(string key)
    {
        var hash = 17u;
        foreach (var c in key) hash = hash * 31 + c;
        var hue = hash % 360 / 360f;
        return FromHue(hue, 0.45f, 0.85f);
    }

    private static Color FromHue(float h, float s, float v)
    {
        var i = (int)(h * 6) % 6;
        var f = h * 6 - MathF.Floor(h * 6);
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
