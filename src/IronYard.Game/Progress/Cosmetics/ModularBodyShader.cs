/*
 * Works out the colour and texture a renderer needs for its body region, from properties that
 * Fashion.Show sets on the material. MaterialSlot.Shade calls Shade and copies both results to the
 * renderer. Composite blends tattoo over body pixel by pixel and caches the picture, so repeated
 * shading with equal inputs skips the loop.
 */
using System.Numerics;
using IronYard.Platform.Core;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Cosmetics;

/// <summary>
/// The modular body shader, done on the CPU: skin regions show the body texture with the tattoo
/// laid over it, pants regions the pants colour.
/// </summary>
public static class ModularBodyShader
{
    public const string BodyTexture = "_AlbedoBody";
    public const string TattooTexture = "_Tato";
    public const string TattooLevel = "_TatoLevel";
    public const string TattooSize = "_TatoSize";
    public const string TattooCoordinates = "_TatoCoordinates";
    public const string TattooColor = "_TatoColor";
    public const string PantsColor = "_PantsColor";

    // keyed on the exact floats and colours; the fighters on show need a handful
    private static readonly BoundedCache<(TextureData, TextureData, float, Vector4, Vector4, Color), TextureData> Composites = new(32);

    public static void Shade(FighterMaterial material, BodyRegion region, out Color color, out TextureData? texture)
    {
        if (region == BodyRegion.Pants)
        {
            // GetColor answers white for a property that was never set, so HasProperty is asked
            // first to let the material's own colour stand in.
            color = material.HasProperty(PantsColor) ? material.GetColor(PantsColor) : material.Color;
            texture = null;
            return;
        }
        // White accompanies a texture; the material's colour is used only on the paths that return
        // none.
        color = Color.White;
        var body = material.GetTexture(BodyTexture);
        if (body is null)
        {
            color = material.Color;
            texture = null;
            return;
        }
        var tattoo = material.GetTexture(TattooTexture);
        var level = material.GetFloat(TattooLevel);
        // Without a tattoo picture, or at level 0, the shared body picture is returned as it is
        // and nothing is composited.
        texture = region == BodyRegion.TattooSkin && tattoo is not null && level > 0
            ? Composite(body, tattoo, level, material.GetVector(TattooSize), material.GetVector(TattooCoordinates), material.GetColor(TattooColor))
            : body;
    }

    private static TextureData Composite(TextureData body, TextureData tattoo, float level, Vector4 size, Vector4 at, Color ink)
    {
        var key = (body, tattoo, level, size, at, ink);
        if (Composites.TryGetValue(key, out var done)) return done;
        var result = new TextureData(body.Width, body.Height) { Name = $"{body.Name}+{tattoo.Name}" };
        // The blend works on a copy because the body picture is shared by everything that shows
        // the same recipe.
        Array.Copy(body.Pixels, result.Pixels, body.Pixels.Length);
        // the tattoo's rectangle: centred on the coordinates, size as a share of the picture
        var w = Math.Max(1, (int)(size.X * body.Width));
        // At least one pixel, so a tiny size still draws something and the divisions by w and h
        // below cannot hit zero.
        var h = Math.Max(1, (int)(size.Y * body.Height));
        // On a body 64 wide, size 0.25 and coordinate 0.5 give w = 16 and x0 = 32 - 8 = 24,
        // covering columns 24 to 39.
        var x0 = (int)(at.X * body.Width) - w / 2;
        var y0 = (int)(at.Y * body.Height) - h / 2;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var px = x0 + x;
                var py = y0 + y;
                // A negative value cast to uint becomes huge, so one comparison rejects both
                // sides; a tattoo reaching over the edge is clipped.
                if ((uint)px >= (uint)body.Width || (uint)py >= (uint)body.Height) continue;
                // Nearest-pixel scaling: with w = 16 and a tattoo 32 wide, x = 15 reads column 30.
                var sample = tattoo.GetPixel(x * tattoo.Width / w, y * tattoo.Height / h);
                var alpha = sample.A * ink.A * level;
                if (alpha <= 0) continue;
                var under = result.GetPixel(px, py);
                // The ink colour tints the sample, alpha sets how far the pixel moves towards it,
                // and the result stays opaque.
                result.SetPixel(px, py, Color.Lerp(under, new Color(ink.R * sample.R, ink.G * sample.G, ink.B * sample.B), alpha).WithAlpha(1));
            }
        }
        result.Touch();
        Composites.Add(key, result);
        return result;
    }
}
