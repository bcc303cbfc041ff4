/*
 * Paints a 64 by 64 hand texture in code and keeps it for later calls. Paint tests every pixel
 * against a union of simple shapes, once at normal size for the fill and once grown by 3 for the
 * outline. The shape coordinates count down from the top, while Tip counts up from the bottom.
 */
using System.Numerics;
using IronYard.Platform.Rendering;
using T = IronYard.Game.Lobby.Style.TutorialStyle;

namespace IronYard.Game.Lobby.Tutorial;

/// <summary>The tutorial's hand pointer, painted once: a fist with the index finger pointing up.
/// Its fingertip is at <see cref="Tip"/> (pivot fractions, y from the bottom).</summary>
public static class HandPointerIcon
{
    private const int W = 64, H = 64;
    private static TextureData? _made;

    /// <summary>
    /// Must follow the finger capsule in Inside: its axis is at x = 27 and its round end, centred
    /// at y = 6 with radius 6, touches the top edge.
    /// </summary>
    public static readonly Vector2 Tip = new(27f / W, 1f);

    public static TextureData Get() => _made ??= Paint();

    private static TextureData Paint()
    {
        var texture = new TextureData(W, H) { Name = "icon:tutorial-hand" };
        for (var y = 0; y < H; y++)
        for (var x = 0; x < W; x++)
        {
            var inside = Inside(x, y, 0);
            // The fill wins where both tests hold, which leaves a rim of about 3 pixels.
            var outline = !inside && Inside(x, y, 3);
            texture.SetPixel(x, y, inside ? T.HandFill : outline ? T.HandOutline : Color.Clear);
        }
        texture.Touch();
        return texture;
    }

    // y runs down from the top; grow widens every part for the outline
    private static bool Inside(int x, int y, int grow)
    {
        var finger = Capsule(x, y, 27, 6, 27, 36, 6 + grow);
        var palm = RoundedBox(x, y, 16 - grow, 30 - grow, 54 + grow, 61 + grow, 8);
        var knuckles = Capsule(x, y, 35, 34, 50, 34, 5 + grow);
        var thumb = Capsule(x, y, 16, 44, 8, 36, 5 + grow);
        return finger || palm || knuckles || thumb;
    }

    /// <summary>
    /// Measures from the pixel's centre to the nearest point of the segment a to b; t is clamped so
    /// the ends are round, and a zero-length segment becomes a circle. Pixel (27, 0) against the
    /// finger gives t = 0 and a distance of about 5.5, within radius 6.
    /// </summary>
    private static bool Capsule(int x, int y, float ax, float ay, float bx, float by, float r)
    {
        var p = new Vector2(x + 0.5f, y + 0.5f);
        var a = new Vector2(ax, ay);
        var ab = new Vector2(bx, by) - a;
        var t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t) <= r;
    }

    /// <summary>
    /// Clamping to the box shrunk by r makes the distance matter only in the corners. The box must
    /// be at least 2r wide and high, or Math.Clamp throws.
    /// </summary>
    private static bool RoundedBox(int x, int y, float left, float top, float right, float bottom, float r)
    {
        var cx = Math.Clamp(x + 0.5f, left + r, right - r);
        var cy = Math.Clamp(y + 0.5f, top + r, bottom - r);
        return x + 0.5f >= left && x + 0.5f <= right && y + 0.5f >= top && y + 0.5f <= bottom
            && Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy)) <= r;
    }
}
