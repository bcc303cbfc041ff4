/*
 * Paints a white 64 by 48 envelope outline on the first call to Get and returns that same shared
 * texture on later calls.
 */
using IronYard.Platform.Rendering;

namespace IronYard.Game.Lobby.Widgets;

/// <summary>The inbox button's envelope, drawn once.</summary>
public static class EnvelopeIcon
{
    private static TextureData? _made;

    public static TextureData Get() => _made ??= Paint();

    private static TextureData Paint()
    {
        const int w = 64, h = 48;
        var texture = new TextureData(w, h) { Name = "icon:envelope" };
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            // Each flap line falls 0.75 rows per column, so at x = 20 it is centred on y = 15 and
            // whitens rows 13 to 17.
            var border = x < 3 || x >= w - 3 || y < 3 || y >= h - 3;
            // the flap: two lines from the top corners to the middle
            var flap = Math.Abs(y - x * (h / 2f) / (w / 2f)) < 2.5f && x <= w / 2 || Math.Abs(y - (w - 1 - x) * (h / 2f) / (w / 2f)) < 2.5f && x >= w / 2;
            texture.SetPixel(x, y, border || flap ? Color.White : Color.Clear);
        }
        texture.Touch();
        return texture;
    }
}
