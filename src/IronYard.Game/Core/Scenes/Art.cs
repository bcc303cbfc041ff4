/*
 * Paints background textures pixel by pixel from a size and two colours, with no image files. Each
 * method visits the pixels row by row, picks one of the two colours from remainders of x and y,
 * shades the surface behind the lines, and calls Touch once after the last pixel. The methods
 * share no state, and the only randomness comes from a seeded generator, so equal arguments give
 * an equal picture.
 */
using IronYard.Platform.Rendering;

namespace IronYard.Game.Core.Scenes;

/// <summary>Pictures made in code for backgrounds and surfaces.</summary>
public static class Art
{
    /// <summary>Rows of bricks with mortar lines and a little noise.</summary>
    public static TextureData BrickWall(int width, int height, Color brick, Color mortar, int seed = 7)
    {
        var texture = new TextureData(width, height) { Name = "brick-wall" };
        var random = new Random(seed);
        const int brickW = 32;
        const int brickH = 12;
        for (var y = 0; y < height; y++)
        {
            var row = y / brickH;
            // Odd rows shift by half a brick: in row 0 the upright joints fall at x = 0 and 32, in
            // row 1 at x = 16 and 48.
            var offset = row % 2 == 0 ? 0 : brickW / 2;
            for (var x = 0; x < width; x++)
            {
                var inMortar = y % brickH == 0 || (x + offset) % brickW == 0;
                // Grain between 0.9 and 1.1, drawn for mortar pixels too; skipping them would
                // shift the random sequence and change the picture.
                var shade = 0.9f + (float)random.NextDouble() * 0.2f;
                // One darkening step per whole brick, from 0 to 6/40 = 0.15. The first brick of
                // row 1 gets 31 % 7 = 3, so 0.075.
                var tone = ((row * 31 + (x + offset) / brickW * 17) % 7) / 40f;
                texture.SetPixel(x, y, inMortar ? mortar : brick * (shade - tone));
            }
        }
        texture.Touch();
        return texture;
    }

    /// <summary>Vertical bars over a dim gradient: a cell door seen from inside.</summary>
    public static TextureData CellBars(int width, int height, Color back, Color bar)
    {
        var texture = new TextureData(width, height) { Name = "cell-bars" };
        for (var y = 0; y < height; y++)
        {
            // Float arithmetic from the left, so no integer division: halfway down the factor is
            // 0.8.
            var fade = 0.6f + 0.4f * y / height;
            for (var x = 0; x < width; x++)
            {
                // Upright bars are 4 pixels wide in every 24, crossbars 5 rows high in every 90.
                var isBar = x % 24 < 4 || y % 90 < 5;
                texture.SetPixel(x, y, isBar ? bar : back * fade);
            }
        }
        texture.Touch();
        return texture;
    }

    /// <summary>Chain-link fence over a dusk sky.</summary>
    public static TextureData Fence(int width, int height, Color sky, Color wire)
    {
        var texture = new TextureData(width, height) { Name = "fence" };
        for (var y = 0; y < height; y++)
        {
            var t = (float)y / height;
            var sky2 = Color.Lerp(sky, sky * 0.4f, t);
            for (var x = 0; x < width; x++)
            {
                var d1 = (x + y) % 16;
                // The offset keeps the remainder from going negative where y exceeds x by up to
                // 4096. Being a multiple of 16, it does not move the pattern.
                var d2 = (x - y + 4096) % 16;
                texture.SetPixel(x, y, d1 == 0 || d2 == 0 ? wire : sky2);
            }
        }
        texture.Touch();
        return texture;
    }
}
