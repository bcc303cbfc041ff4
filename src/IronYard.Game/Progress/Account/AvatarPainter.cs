/*
 * Paints a portrait by asking, for points on a 128 by 128 grid with y growing downwards, which
 * colour lies there. Paint looks in the cache first, then averages four Sample results per pixel.
 * Sample works from back to front: wall, long hair, neck, shoulders, ears, head and headwear,
 * where a later layer replaces the colour of an earlier one. The PaintX helpers take or compute
 * one point's colour, while InEllipse and NearSegment decide whether the point belongs to a shape.
 * The shape coordinates are absolute, so they fit only this Size.
 */
using IronYard.Platform.Core;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Account;

/// <summary>
/// Draws an inmate's head-and-shoulders portrait in front of a barred cell wall. Pictures are
/// cached by look, so asking again for the same face costs nothing.
/// </summary>
public static class AvatarPainter
{
    public const int Size = 128;

    // a portrait is 64 KB; the lobby and a fight show a few at a time
    private static readonly BoundedCache<AvatarPortrait, TextureData> Cache = new(32);

    // Sub-pixel sample offsets (2 x 2) for soft edges.
    private static readonly float[] Offsets = [0.25f, 0.75f];

    public static TextureData Paint(AvatarPortrait look)
    {
        // AvatarPortrait is a record struct, so the key compares by value: two avatars with equal
        // colours and styles share one entry, and Top and the headwear count too.
        if (Cache.TryGetValue(look, out var cached)) return cached;
        var texture = new TextureData(Size, Size) { Name = "Avatar" };
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            // Sums four samples per pixel; when one of them falls inside a shape, the pixel takes
            // a quarter of that shape's colour, which softens the edge.
            float r = 0, g = 0, b = 0;
            foreach (var oy in Offsets)
            foreach (var ox in Offsets)
            {
                var c = Sample(look, x + ox, y + oy);
                r += c.R;
                g += c.G;
                b += c.B;
            }
            texture.SetPixel(x, y, new Color(r / 4f, g / 4f, b / 4f));
        }
        texture.Touch();
        Cache.Add(look, texture);
        return texture;
    }

    private static Color Sample(in AvatarPortrait look, float x, float y)
    {
        var skin = look.Skin;
        var c = Color.Lerp(look.Background * 1.15f, look.Background * 0.7f, y / Size);
        // A bar repeats every 32 units: offsets above 13 and below 15 are its lighter edge, and
        // those up to 19 its dark body, which makes four bars across the picture.
        var bar = x % 32f;
        if (bar is > 13f and < 19f) c = c * (bar < 15f ? 0.85f : 0.55f);

        // Long hair hangs behind the face, so it must come before the neck, shoulders and head
        // that cover its middle.
        if (look.Hair == AvatarHair.Long && InEllipse(x, y, 64, 66, 36, 46) && y < 102) c = look.HairColor * 0.85f;

        if (x is > 51f and < 77f && y is > 80f and < 114f) c = skin * 0.82f;
        // The ellipse is centred below the picture, so only its upper part shows, starting at y =
        // 100.
        if (InEllipse(x, y, 64, 152, 62, 52)) c = PaintShoulders(look, x, y);

        if (InEllipse(x, y, 35, 64, 6, 9) || InEllipse(x, y, 93, 64, 6, 9)) c = skin * 0.9f;

        if (InEllipse(x, y, 64, 60, 29, 36))
        {
            // Skin is unshaded up to x = 58 and darkens to 14 percent at the head's right edge, x
            // = 93.
            c = skin * (1f - 0.14f * Math.Clamp((x - 58f) / 35f, 0f, 1f));
            c = PaintHairOnHead(look, x, y, c);
            c = PaintFace(look, x, y, c);
        }
        else if (look.Hair is AvatarHair.Short or AvatarHair.Long && InEllipse(x, y, 64, 58, 31, 37) && y < TopLine(x, 31f))
        {
            c = look.HairColor;
        }
        else if (look.Hair == AvatarHair.Mohawk && MathF.Abs(x - 64f) < 6f && y > 16f && y < 40f && InEllipse(x, y, 64, 56, 30, 42))
        {
            c = look.HairColor;
        }
        // Headwear comes last so that it covers the hair and forehead already chosen.
        return PaintHeadwear(look, x, y, c);
    }

    /// <summary>
    /// Expects a point inside the shoulder ellipse. The right side darkens by up to 15 percent, on
    /// cloth and skin alike.
    /// </summary>
    private static Color PaintShoulders(in AvatarPortrait look, float x, float y)
    {
        var shade = 1f - 0.15f * Math.Clamp((x - 64f) / 62f, 0f, 1f);
        var skin = look.Skin * 0.82f * shade;
        switch (look.Top)
        {
            case AvatarTop.Bare:
                return skin;
            case AvatarTop.Vest:
                // a sleeveless vest: bare shoulders, a scooped neck and two straps
                var half = MathF.Abs(x - 64f);
                if (half > 30f) return skin;
                // The scoop narrows downwards and is capped at 22 from the centre, so the cloth
                // between 22 and 30 forms the straps.
                if (y < 124f && half < (124f - y) * 0.9f + 6f && half < 22f) return skin;
                return look.Shirt * shade;
            default:
                var c = look.Shirt * shade;
                // A V-shaped neck with a darker collar round it: at y = 110 skin reaches 7.2 units
                // from the centre and the collar 10.9.
                if (y > 100f && y < 122f && MathF.Abs(x - 64f) < (122f - y) * 0.6f) c = look.Skin * 0.82f;
                else if (y > 100f && y < 124f && MathF.Abs(x - 64f) < (124f - y) * 0.6f + 2.5f) c = look.Shirt * 0.65f;
                return c;
        }
    }

    /// <summary>
    /// Returns c unchanged wherever the headwear does not reach, and for None.
    /// </summary>
    private static Color PaintHeadwear(in AvatarPortrait look, float x, float y, Color c)
    {
        switch (look.Headwear)
        {
            case AvatarHeadwear.Bandana:
                // a band round the forehead, its knot's tails at the side
                if (InEllipse(x, y, 64, 58, 31.5f, 37.5f) && y > 30f && y < 40f) return look.HeadwearColor * (y < 32f ? 1.1f : 1f);
                if (NearSegment(x, y, 92, 36, 100, 46, 2.5f) || NearSegment(x, y, 92, 36, 98, 50, 2f)) return look.HeadwearColor * 0.85f;
                break;
            case AvatarHeadwear.Beanie:
                // a knitted cap over the top of the head, its rolled brim lower and darker
                if (InEllipse(x, y, 64, 56, 33, 38) && y < 42f) return look.HeadwearColor * (y > 35f ? 0.8f : 1f - 0.1f * ((int)(x / 5f) % 2));
                break;
        }
        return c;
    }

    /// <summary>
    /// The hairline as a parabola: y = 41 at the centre and 51 at halfWidth to either side, so hair
    /// comes down lower at the temples.
    /// </summary>
    private static float TopLine(float x, float halfWidth)
    {
        var t = (x - 64f) / halfWidth;
        return 41f + 10f * t * t;
    }

    /// <summary>
    /// Expects a point inside the head, with c as its shaded skin; blending with c keeps that
    /// shading visible under shaved hair.
    /// </summary>
    private static Color PaintHairOnHead(in AvatarPortrait look, float x, float y, Color c)
    {
        switch (look.Hair)
        {
            case AvatarHair.Bald:
                if (InEllipse(x, y, 54, 36, 9, 5)) c = Color.Lerp(c, Color.White, 0.25f);
                break;
            case AvatarHair.Shaved:
                if (y < TopLine(x, 29f)) c = Color.Lerp(c, look.HairColor, 0.45f);
                break;
            case AvatarHair.Short:
            case AvatarHair.Long:
                if (y < TopLine(x, 29f) - 1f) c = look.HairColor;
                break;
            case AvatarHair.Mohawk:
                if (MathF.Abs(x - 64f) < 6f && y < 48f) c = look.HairColor;
                else if (y < TopLine(x, 29f)) c = Color.Lerp(c, look.HairColor, 0.25f);
                break;
        }
        return c;
    }

    /// <summary>
    /// Draws over the skin and hair in a fixed order: beard, brows, eyes, nose, mouth, scar.
    /// </summary>
    private static Color PaintFace(in AvatarPortrait look, float x, float y, Color c)
    {
        var skin = look.Skin;
        var dark = Color.Lerp(look.HairColor, Color.Black, 0.3f);

        switch (look.Beard)
        {
            case AvatarBeard.Stubble:
                if (y > 70f) c = Color.Lerp(c, look.HairColor, 0.35f);
                break;
            case AvatarBeard.Full:
                // The beard's upper edge drops from y = 68 at the centre to 74 at the cheeks, and
                // a small ellipse is left open for the mouth.
                if (y > 68f + 6f * MathF.Abs(x - 64f) / 29f && !InEllipse(x, y, 64, 82, 8, 3.5f)) c = look.HairColor;
                break;
            case AvatarBeard.Goatee:
                if (InEllipse(x, y, 64, 90, 8, 7) || NearSegment(x, y, 56, 78, 72, 78, 2f)) c = look.HairColor;
                break;
        }

        if (NearSegment(x, y, 45, 49, 59, 53, 1.8f) || NearSegment(x, y, 83, 49, 69, 53, 1.8f)) c = dark;

        foreach (var eyeX in (ReadOnlySpan<float>)[53f, 75f])
        {
            if (!InEllipse(x, y, eyeX, 59, 5.5f, 3f)) continue;
            c = new Color(0.93f, 0.92f, 0.88f);
            var dx = x - eyeX;
            var dy = y - 59f;
            var d2 = dx * dx + dy * dy;
            if (d2 < 2.6f * 2.6f) c = look.EyeColor;
            if (d2 < 1.1f * 1.1f) c = Color.Black;
        }

        if (NearSegment(x, y, 64, 60, 61, 72, 1.2f) || NearSegment(x, y, 60, 73, 67, 73, 1.3f)) c = skin * 0.72f;

        // With a full beard the mouth is drawn only in the opening left above, so its ends do not
        // run over the hair.
        if (look.Beard != AvatarBeard.Full || InEllipse(x, y, 64, 82, 8, 3.5f))
        {
            if (NearSegment(x, y, 56, 82, 72, 82, 1.3f)) c = Color.Lerp(skin * 0.5f, new Color(0.45f, 0.12f, 0.12f), 0.4f);
        }

        // Blended last, so the scar crosses the left brow and eye without hiding them.
        if (look.Scar && NearSegment(x, y, 44, 45, 58, 69, 1.1f)) c = Color.Lerp(c, new Color(0.85f, 0.45f, 0.45f), 0.65f);
        return c;
    }

    private static bool InEllipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        var dx = (x - cx) / rx;
        var dy = (y - cy) / ry;
        return dx * dx + dy * dy <= 1f;
    }

    /// <summary>
    /// Projects the point on the segment and clamps t to its ends, which rounds them. For (73, 79)
    /// and the segment (56, 78) to (72, 78), t = 17/16 becomes 1 and the squared distance is 2,
    /// inside a half width of 2. The two ends must differ, or the division is by zero.
    /// </summary>
    private static bool NearSegment(float x, float y, float ax, float ay, float bx, float by, float halfWidth)
    {
        var vx = bx - ax;
        var vy = by - ay;
        var t = Math.Clamp(((x - ax) * vx + (y - ay) * vy) / (vx * vx + vy * vy), 0f, 1f);
        var dx = x - (ax + t * vx);
        var dy = y - (ay + t * vy);
        return dx * dx + dy * dy <= halfWidth * halfWidth;
    }
}
