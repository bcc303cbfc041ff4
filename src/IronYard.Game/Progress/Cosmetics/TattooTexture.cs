/*
 * Draws a tattoo picture from its shape alone. The Texture getter looks in the instance, then in a
 * static cache shared by equal shapes, and calls Make last, which colours each pixel that Inked
 * accepts. An instance keeps its first picture even if its shape is changed later.
 */
using System.Text.Json.Serialization;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Cosmetics;

/// <summary>A tattoo picture made in code: a white shape on a clear ground, tinted by the skin's tattoo colour.</summary>
public sealed class TattooTexture
{
    public TattooShape shape = TattooShape.Star;

    private TextureData? _texture;

    /// <summary>
    /// The six defined shapes fit well within the 32 given here. Sharing matters beyond speed:
    /// TatoListProvider.FindId matches pictures by reference.
    /// </summary>
    private static readonly BoundedCache<TattooShape, TextureData> Made = new(32);

    /// <summary>
    /// Kept out of the JSON, so serializing a recipe neither draws nor writes the picture.
    /// </summary>
    [JsonIgnore]
    public TextureData Texture
    {
        get
        {
            if (_texture is not null) return _texture;
            if (!Made.TryGetValue(shape, out var texture)) Made.Add(shape, texture = Make(shape));
            return _texture = texture;
        }
    }

    internal void Check(ContentCheck check, string field) =>
        check.Require(Enum.IsDefined(shape), $"{field}.shape", $"'{shape}' is not a tattoo shape");

    private static TextureData Make(TattooShape shape)
    {
        const int size = 48;
        var texture = new TextureData(size, size) { Name = $"tattoo-{shape}" };
        // Inked pixels are the only ones written below, so the ground has to be cleared first.
        texture.Fill(Color.Clear);
        var ink = Color.White;
        var c = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // The half moves the sample to the pixel's centre; u runs from -0.979 to 0.979.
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
                var edge = 0.45f + 0.45f * MathF.Pow(MathF.Abs(MathF.Cos(2.5f * (a + MathF.PI / 2))), 3);
                // Inks a band 0.22 wide just inside the star's edge, plus a filled centre of
                // radius 0.18.
                return r < edge && r > edge - 0.22f || r < 0.18f;
            }
            case TattooShape.Skull:
            {
                // An ellipse centred slightly above the middle and cut off at v = 0.45; the jaw
                // starts at 0.3, so the two overlap without a gap.
                var skull = u * u / 0.5f + (v + 0.15f) * (v + 0.15f) / 0.42f < 1 && v < 0.45f;
                var jaw = MathF.Abs(u) < 0.4f && v >= 0.3f && v < 0.75f;
                // Taking |u| mirrors one circle of radius about 0.17 into two eyes at u = ±0.28.
                var eye = (MathF.Pow(MathF.Abs(u) - 0.28f, 2) + MathF.Pow(v + 0.1f, 2)) < 0.03f;
                var teeth = jaw && MathF.Abs(u * 10 % 2) < 0.35f;
                return (skull || jaw) && !eye && !teeth;
            }
            case TattooShape.Bands:
                return MathF.Abs(v) < 0.8f && (MathF.Abs(v + 0.45f) < 0.12f || MathF.Abs(v - 0.45f) < 0.12f || MathF.Abs(v - 0.35f * MathF.Sin(u * 6)) < 0.08f);
            case TattooShape.Wire:
            {
                // Two sine strands of opposite sign, which cross wherever sin(9u) is 0.
                var line = MathF.Abs(v - 0.15f * MathF.Sin(u * 9)) < 0.07f || MathF.Abs(v + 0.15f * MathF.Sin(u * 9)) < 0.07f;
                var barb = MathF.Abs(MathF.IEEERemainder(u, 0.5f)) < 0.05f && MathF.Abs(v) < 0.3f;
                return line || barb;
            }
            case TattooShape.Cross:
                return (MathF.Abs(u) < 0.14f && MathF.Abs(v) < 0.85f) || (MathF.Abs(v + 0.3f) < 0.13f && MathF.Abs(u) < 0.55f);
            default:
            {
                var shaft = MathF.Abs(u) < 0.09f && v > -0.6f && v < 0.6f;
                var ring = MathF.Abs(MathF.Sqrt(u * u + (v + 0.72f) * (v + 0.72f)) - 0.16f) < 0.06f;
                var bar = MathF.Abs(v + 0.35f) < 0.07f && MathF.Abs(u) < 0.4f;
                // The lower part of a ring of radius 0.62 about the centre; it spans 0.54 to 0.70,
                // so it meets the shaft's end at 0.6.
                var hook = v > 0.2f && MathF.Abs(r - 0.62f) < 0.08f && v > 0.3f;
                return shaft || ring || bar || hook;
            }
        }
    }
}
