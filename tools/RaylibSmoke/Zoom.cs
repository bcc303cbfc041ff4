/*
 * Crops a screenshot and scales the crop by nearest neighbour, so source pixels stay hard-edged
 * blocks.
 */
using System.Globalization;
using Raylib_cs;

namespace IronYard.Tools.RaylibSmoke;

/// <summary>Writes an enlarged crop of a screenshot, for looking at glyph edges.</summary>
internal static class Zoom
{
    public static void Write(string screenshot, string spec)
    {
        // Order is x, y, width, height, scale: "10,20,40,30,8" turns a 40x30 crop into 320x240.
        var p = spec.Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        var image = Raylib.LoadImage(screenshot);
        Raylib.ImageCrop(ref image, new Rectangle(p[0], p[1], p[2], p[3]));
        Raylib.ImageResizeNN(ref image, p[2] * p[4], p[3] * p[4]);
        // Drops the extension first, so shot.png gives shot-zoom.png.
        var path = Path.ChangeExtension(screenshot, null) + "-zoom.png";
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Console.WriteLine($"saved {path}");
    }
}
