/*
 * Extension methods that turn the platform's colours and rectangles into raylib's own types,
 * converting each colour channel, alpha included, with Color.ToByte.
 */
using RlColor = Raylib_cs.Color;
using Color = IronYard.Platform.Rendering.Color;

namespace IronYard.Platform.Raylib;

internal static class Convert
{
    public static RlColor ToRaylib(this Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    public static Raylib_cs.Rectangle ToRaylib(this Rendering.Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
