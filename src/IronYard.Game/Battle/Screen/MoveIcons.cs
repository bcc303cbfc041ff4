using IronYard.Game.Core.Style;
using IronYard.Game.Lobby.Widgets;
using IronYard.Platform.Core;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Battle.Screen;

/// <summary>The battle's move pictures. A move shows the same picture as on the lobby's trees and
/// combos, so the player knows it in the fight; the empty slot and the block button have their own,
/// painted once a run (<see cref="GameSetup.ResetStatics"/> forgets them).</summary>
public static class MoveIcons
{
    private const int IconSize = 64;
    private static TextureData? _empty;
    private static TextureData? _guard;

    public static TextureData Get(string key) => ItemIcons.Get(key);

    /// <summary>The picture of a slot without a move.</summary>
    public static TextureData Empty => _empty ??= PaintEmpty();

    /// <summary>The block button's picture: a raised shield, unlike any other button's sign.</summary>
    public static TextureData Guard => _guard ??= PaintGuard();

    /// <summary>Forgets the painted icons; a new run paints its own.</summary>
    public static void Reset()
    {
        _empty = null;
        _guard = null;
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
