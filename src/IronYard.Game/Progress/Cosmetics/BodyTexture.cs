/*
 * Turns a recipe of skin colour, pattern, detail colour and seed into a 64 by 64 picture. Texture
 * looks in the instance's own field, then in the static cache keyed on the recipe, and paints with
 * Make only when both miss. Check parses both colours ahead of time, because Make parses the same
 * strings and would throw on a malformed one.
 */
using System.Text.Json.Serialization;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Cosmetics;

/// <summary>A body texture made in code: a skin tone with shading and a pattern.</summary>
public sealed class BodyTexture
{
    public string skin = "C89070";
    public BodyPattern pattern = BodyPattern.Plain;
    public string detail = "7A4A32";
    public int seed = 1;

    /// <summary>
    /// Once set, this is returned without another look at the recipe, so changing the fields after
    /// the first read of Texture has no effect on this instance.
    /// </summary>
    private TextureData? _texture;

    /// <summary>The picture, made once.</summary>
    // one picture per recipe for the whole run, so every load of a body asset shares it
    private static readonly BoundedCache<(string, BodyPattern, string, int), TextureData> Made = new(64);

    [JsonIgnore]
    public TextureData Texture
    {
        get
        {
            if (_texture is not null) return _texture;
            var key = (skin, pattern, detail, seed);
            // Assets with equal recipes share one instance while it is cached, so
            // AlbedoBodyListProvider.FindId, which compares references, reports the first of them
            // in the list.
            if (!Made.TryGetValue(key, out var texture)) Made.Add(key, texture = Make());
            return _texture = texture;
        }
    }

    internal void Check(ContentCheck check, string field)
    {
        CheckColor(check, $"{field}.skin", skin);
        CheckColor(check, $"{field}.detail", detail);
    }

    internal static void CheckColor(ContentCheck check, string field, string value)
    {
        // Parsed only for its exception: a FormatException becomes a content failure that names
        // the field.
        try { Color.FromHex(value); }
        catch (FormatException) { check.Fail(field, $"'{value}' is not a colour (RRGGBB)"); }
    }

    private TextureData Make()
    {
        const int size = 64;
        var texture = new TextureData(size, size) { Name = $"body-{skin}-{pattern}" };
        var baseColor = Color.FromHex(skin);
        var detailColor = Color.FromHex(detail);
        // The grain and the pattern draw from this one seeded sequence, so adding, removing or
        // reordering a draw changes the pictures that existing seeds give.
        var random = new Random(seed);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // a faint grain keeps flat primitives from looking like plastic
                var grain = 0.94f + 0.06f * (float)random.NextDouble();
                texture.SetPixel(x, y, (baseColor * grain).WithAlpha(1));
            }
        }
        // Plain matches no case and keeps just the grain.
        switch (pattern)
        {
            case BodyPattern.Freckles:
                for (var i = 0; i < 60; i++) Dot(texture, random.Next(size), random.Next(size), 1, Color.Lerp(baseColor, detailColor, 0.6f));
                break;
            case BodyPattern.Hairy:
                for (var i = 0; i < 260; i++)
                {
                    var x = random.Next(size);
                    // 64 / 5 is 12, so no hair starts in rows 0 to 11.
                    var y = random.Next(size / 5, size);
                    texture.SetPixel(x, y, Color.Lerp(baseColor, detailColor, 0.75f));
                    texture.SetPixel(x, y + 1, Color.Lerp(baseColor, detailColor, 0.5f));
                }
                break;
            case BodyPattern.Scarred:
                for (var i = 0; i < 4; i++)
                {
                    var x0 = random.Next(8, size - 8);
                    var y0 = random.Next(8, size - 8);
                    var length = random.Next(8, 18);
                    // The row advances once every three columns: the longest scar, 17 pixels, ends
                    // 5 rows below its start.
                    for (var k = 0; k < length; k++) texture.SetPixel(x0 + k, y0 + k / 3, Color.Lerp(baseColor, Color.FromHex("E8B8A8"), 0.7f));
                }
                break;
            case BodyPattern.Grimy:
                for (var i = 0; i < 30; i++) Dot(texture, random.Next(size), random.Next(size), random.Next(2, 5), Color.Lerp(baseColor, detailColor, 0.25f));
                break;
        }
        texture.Touch();
        return texture;
    }

    private static void Dot(TextureData texture, int cx, int cy, int r, Color color)
    {
        // Keeps the offsets within distance r of the centre: r = 1 paints the centre and its four
        // direct neighbours, 5 pixels in all.
        for (var y = -r; y <= r; y++)
            for (var x = -r; x <= r; x++)
                if (x * x + y * y <= r * r) texture.SetPixel(cx + x, cy + y, color);
    }
}
