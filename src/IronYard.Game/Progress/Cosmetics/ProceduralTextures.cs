/*
 * Builds body and tattoo pictures pixel by pixel from small recipes held in public fields. Reading
 * Texture first tries the instance's own field, then a static dictionary shared by equal recipes,
 * and only then runs Make. A body is a grained skin tone with a pattern drawn over it from a
 * seeded generator; a tattoo asks Inked about each pixel. Once an instance has its picture, later
 * changes to its recipe fields have no effect on it. The Check methods report bad recipe values
 * and build no picture.
 */
using System.Text.Json.Serialization;
using IronYard.Platform.Assets;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Cosmetics;

/// <summary>
/// Plain has no case in Make, so it shows the grained skin tone alone.
/// </summary>
public enum BodyPattern { Plain, Freckles, Hairy, Scarred, Grimy }

/// <summary>A body texture made in code: a skin tone with shading and a pattern.</summary>
public sealed class BodyTexture
{
    public string skin = "C89070";
    public BodyPattern pattern = BodyPattern.Plain;
    public string detail = "7A4A32";
    public int seed = 1;

    private TextureData? _texture;

    /// <summary>The picture, made once.</summary>
    // one picture per recipe for the whole run, so every load of a body asset shares it
    private static readonly Dictionary<(string, BodyPattern, string, int), TextureData> Made = new();

    [JsonIgnore]
    public TextureData Texture
    {
        get
        {
            if (_texture is not null) return _texture;
            // The key compares strings exactly, so "c89070" and "C89070" count as two recipes and
            // get a picture each.
            var key = (skin, pattern, detail, seed);
            if (!Made.TryGetValue(key, out var texture)) Made[key] = texture = Make();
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
        // The parsed colour is dropped; the call serves only to raise the FormatException that
        // becomes a content failure.
        try { Color.FromHex(value); }
        catch (FormatException) { check.Fail(field, $"'{value}' is not a colour (RRGGBB)"); }
    }

    private TextureData Make()
    {
        const int size = 64;
        var texture = new TextureData(size, size) { Name = $"body-{skin}-{pattern}" };
        var baseColor = Color.FromHex(skin);
        var detailColor = Color.FromHex(detail);
        // The seed makes a recipe repeatable. Grain and pattern draw from one sequence, the grain
        // taking the first 64 × 64 = 4096 numbers, so a change to the size or the order of draws
        // moves the marks of existing seeds.
        var random = new Random(seed);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // a faint grain keeps flat primitives from looking like plastic
                var grain = 0.94f + 0.06f * (float)random.NextDouble();
                // The grain factor runs from 0.94 to just under 1; alpha is set afterwards so that
                // the body is opaque whatever the scaling does to it.
                texture.SetPixel(x, y, (baseColor * grain).WithAlpha(1));
            }
        }
        switch (pattern)
        {
            case BodyPattern.Freckles:
                for (var i = 0; i < 60; i++) Dot(texture, random.Next(size), random.Next(size), 1, Color.Lerp(baseColor, detailColor, 0.6f));
                break;
            case BodyPattern.Hairy:
                for (var i = 0; i < 260; i++)
                {
                    var x = random.Next(size);
                    // 64 / 5 is 12 in whole numbers, so hairs start in rows 12 to 63 and the top
                    // twelve rows stay bare. Each hair is two pixels tall, the lower one fainter.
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
                    // k / 3 is a whole-number division, so a scar drops one row every three
                    // pixels: one of length 17 ends five rows lower than it began.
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

    /// <summary>
    /// Fills a disc by keeping the offsets within distance r of the centre: radius 1 gives a plus
    /// of 5 pixels, radius 2 gives 13. Centres near the border yield coordinates outside the
    /// picture, which are passed to SetPixel unclipped.
    /// </summary>
    private static void Dot(TextureData texture, int cx, int cy, int r, Color color)
    {
        for (var y = -r; y <= r; y++)
            for (var x = -r; x <= r; x++)
                if (x * x + y * y <= r * r) texture.SetPixel(cx + x, cy + y, color);
    }
}

public enum TattooShape { Star, Skull, Bands, Wire, Cross, Anchor }

/// <summary>A tattoo picture made in code: a white shape on a clear ground, tinted by the skin's tattoo colour.</summary>
public sealed class TattooTexture
{
    public TattooShape shape = TattooShape.Star;

    private TextureData? _texture;

    /// <summary>
    /// The shape alone decides the picture. TatoListProvider.FindId compares pictures by reference,
    /// so equal shapes have to yield the same object.
    /// </summary>
    private static readonly Dictionary<TattooShape, TextureData> Made = new();

    [JsonIgnore]
    public TextureData Texture
    {
        get
        {
            if (_texture is not null) return _texture;
            if (!Made.TryGetValue(shape, out var texture)) Made[shape] = texture = Make(shape);
            return _texture = texture;
        }
    }

    internal void Check(ContentCheck check, string field) =>
        check.Require(Enum.IsDefined(shape), $"{field}.shape", $"'{shape}' is not a tattoo shape");

    private static TextureData Make(TattooShape shape)
    {
        const int size = 48;
        var texture = new TextureData(size, size) { Name = $"tattoo-{shape}" };
        texture.Fill(Color.Clear);
        var ink = Color.White;
        var c = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Samples the pixel's centre: x = 0 gives -0.979 and x = 47 gives 0.979, so the
                // shape sits evenly about the middle.
                var u = (x + 0.5f - c) / c;
                var v = (y + 0.5f - c) / c;
                if (Inked(shape, u, v)) texture.SetPixel(x, y, ink);
            }
        }
        texture.Touch();
        return texture;
    }

    // u, v in [-1, 1], v grows downwards
    private static bool Inked(TattooShape shape, float u, float v)
    {
        var r = MathF.Sqrt(u * u + v * v);
        var a = MathF.Atan2(v, u);
        switch (shape)
        {
            case TattooShape.Star:
            {
                // Adding a quarter turn puts one point straight up. The absolute cosine repeats
                // every 72 degrees, which makes five points where the edge is 0.9, with dips to
                // 0.45 halfway between them.
                var edge = 0.45f + 0.45f * MathF.Pow(MathF.Abs(MathF.Cos(2.5f * (a + MathF.PI / 2))), 3);
                return r < edge && r > edge - 0.22f || r < 0.18f;
            }
            case TattooShape.Skull:
            {
                var skull = u * u / 0.5f + (v + 0.15f) * (v + 0.15f) / 0.42f < 1 && v < 0.45f;
                var jaw = MathF.Abs(u) < 0.4f && v >= 0.3f && v < 0.75f;
                var eye = (MathF.Pow(MathF.Abs(u) - 0.28f, 2) + MathF.Pow(v + 0.1f, 2)) < 0.03f;
                // The remainder keeps the sign of u, hence the Abs. Gaps open at |u| below 0.035
                // and from 0.2 to 0.235.
                var teeth = jaw && MathF.Abs(u * 10 % 2) < 0.35f;
                return (skull || jaw) && !eye && !teeth;
            }
            case TattooShape.Bands:
                return MathF.Abs(v) < 0.8f && (MathF.Abs(v + 0.45f) < 0.12f || MathF.Abs(v - 0.45f) < 0.12f || MathF.Abs(v - 0.35f * MathF.Sin(u * 6)) < 0.08f);
            case TattooShape.Wire:
            {
                var line = MathF.Abs(v - 0.15f * MathF.Sin(u * 9)) < 0.07f || MathF.Abs(v + 0.15f * MathF.Sin(u * 9)) < 0.07f;
                // IEEERemainder measures from the nearest multiple of 0.5, so 0.48 gives -0.02 and
                // barbs are centred on their multiples; % would give 0.48.
                var barb = MathF.Abs(MathF.IEEERemainder(u, 0.5f)) < 0.05f && MathF.Abs(v) < 0.3f;
                return line || barb;
            }
            case TattooShape.Cross:
                return (MathF.Abs(u) < 0.14f && MathF.Abs(v) < 0.85f) || (MathF.Abs(v + 0.3f) < 0.13f && MathF.Abs(u) < 0.55f);
            // Anchor is drawn here, as is any undefined value, which Check reports.
            default:
            {
                var shaft = MathF.Abs(u) < 0.09f && v > -0.6f && v < 0.6f;
                var ring = MathF.Abs(MathF.Sqrt(u * u + (v + 0.72f) * (v + 0.72f)) - 0.16f) < 0.06f;
                var bar = MathF.Abs(v + 0.35f) < 0.07f && MathF.Abs(u) < 0.4f;
                var hook = v > 0.2f && MathF.Abs(r - 0.62f) < 0.08f && v > 0.3f;
                return shaft || ring || bar || hook;
            }
        }
    }
}
