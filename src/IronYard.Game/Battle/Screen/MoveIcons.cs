using IronYard.Game.Core.Style;
using IronYard.Platform.Core;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Battle.Screen;

/// <summary>Move icons drawn in code from their keys: a fist-like blot on a tinted plate, cached per key
/// until the run ends (<see cref="GameSetup.ResetStatics"/>).</summary>
public static class MoveIcons
{
    private const int IconSize = 64;
    private static readonly BoundedCache<string, TextureData> Cache = new(256);
    private static TextureData? _empty;
    private static TextureData? _guard;

    public static TextureData Get(string key)
    {
        if (Cache.TryGetValue(key, out var icon)) return icon;
        icon = Paint(key);
        Cache.Add(key, icon);
        return icon;
    }

    /// <summary>The picture of a slot without a move.</summary>
    public static TextureData Empty => _empty ??= PaintEmpty();

    /// <summary>The block button's picture: a raised shield, unlike any other button's sign.</summary>
    public static TextureData Guard => _guard ??= PaintGuard();

    /// <summary>Forgets the painted icons; a new run paints its own.</summary>
    public static void Reset()
    {
        Cache.Clear();
        _empty = null;
        _guard = null;
    }

    private static TextureData Paint(string key)
    {
        var hash = 17;
        foreach (var ch in key) hash = unchecked(hash * 31 + ch);
        var hue = (hash & 0xff) / 255f;
        var tint = new Color(0.45f + 0.4f * hue, 0.3f + 0.3f * (1 - hue), 0.2f + 0.25f * ((hash >> 8 & 0xff) / 255f));
        var texture = new TextureData(IconSize, IconSize) { Name = "move-icon-" + key };
        var angle = ((hash >> 16) & 0xff) / 255f * MathF.PI;
        var (dx, dy) = (MathF.Cos(angle), MathF.Sin(angle));
        for (var y = 0; y < IconSize; y++)
        {
            for (var x = 0; x < IconSize; x++)
            {
                var u = (x - IconSize / 2f) / (IconSize / 2f);
                var v = (y - IconSize / 2f) / (IconSize / 2f);
                // a stroke across the plate, its direction taken from the key
                var along = u * dx + v * dy;
                var across = MathF.Abs(-u * dy + v * dx);
                var stroke = across < 0.18f + 0.12f * along && MathF.Abs(along) < 0.75f;
                var fist = (u - dx * 0.6f) * (u - dx * 0.6f) + (v - dy * 0.6f) * (v - dy * 0.6f) < 0.09f;
                var shade = 0.75f + 0.25f * (1 - v) / 2f;
                texture.SetPixel(x, y, stroke || fist ? new Color(0.95f, 0.92f, 0.85f) : tint * shade);
            }
        }
        texture.Touch();
        return texture;
    }

    private static TextureData PaintEmpty()
    {
        var texture = new TextureData(IconSize, IconSize) { Name = "move-icon-empty" };
        for (var y = 0; y < IconSize; y++)
            for (var x = 0; x < IconSize; x++)
                texture.SetPixel(x, y, (x + y) % 16 < 2 ? new Color(0.3f, 0.3f, 0.32f) : new Color(0.16f, 0.16f, 0.18f));
        texture.Touch();
        return texture;
    }

    private static TextureData PaintGuard()
    {
        var light = new Color(0.93f, 0.91f, 0.86f);
        var dark = new Color(0.2f, 0.21f, 0.23f);
        var texture = new TextureData(IconSize, IconSize) { Name = "block-icon-guard" };
        for (var y = 0; y < IconSize; y++)
        {
            for (var x = 0; x < IconSize; x++)
            {
                var u = (x + 0.5f - IconSize / 2f) / (IconSize / 2f);
                var v = (y + 0.5f - IconSize / 2f) / (IconSize / 2f);
                // a light rim round a dark face with a light boss stripe down the middle
                var color = !InShield(u, v, 1f) ? GamePalette.Clear
                    : !InShield(u, v, 0.74f) || MathF.Abs(u) < 0.11f ? light
                    : dark;
                texture.SetPixel(x, y, color);
            }
        }
        texture.Touch();
        return texture;
    }

    /// <summary>A heater shield, straight-sided above and pointed below, scaled about the icon's centre;
    /// u and v run from -1 to 1, v downwards.</summary>
    private static bool InShield(float u, float v, float scale)
    {
        u /= scale;
        v /= scale;
        if (v < -0.82f + 0.12f * u * u || v > 0.92f) return false;
        var t = MathF.Max(0f, (v - 0.02f) / 0.9f);
        return MathF.Abs(u) < 0.8f * (1f - MathF.Pow(t, 1.6f));
    }
}
