using System.Diagnostics;
using System.Numerics;
using IronYard.Platform.Logging;
using IronYard.Platform.Rendering;
using Raylib_cs;

namespace IronYard.Platform.Raylib;

/// <summary>The one UI font: a system TrueType face found through fontconfig, else raylib's own.</summary>
internal sealed class FontSet : IDisposable, ILineMeasure
{
    /// <summary>Line advance as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private readonly bool _owned;

    public FontSet(string? path, int baseSize)
    {
        var file = path ?? FindSystemFont();
        if (file is not null && File.Exists(file))
        {
            var codepoints = Codepoints();
            var font = Raylib_cs.Raylib.LoadFontEx(file, baseSize, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                Raylib_cs.Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                SharesShapes = ShareWithShapes(font);
                Font = font;
                _owned = true;
                SpacingFactor = 0f;
                Source = file;
                return;
            }
            Log.Warning($"Could not load the font '{file}'; using the built-in font.");
        }
        else
        {
            Log.Warning("No system TrueType font found; using the built-in font.");
        }
        Font = Raylib_cs.Raylib.GetFontDefault();
        SpacingFactor = 0.1f;
        Source = "built-in";
    }

    public Font Font { get; }

    /// <summary>Extra space between letters as a multiple of the font size.</summary>
    public float SpacingFactor { get; }

    public string Source { get; }

    public float Spacing(float fontSize) => fontSize * SpacingFactor;

    public float LineWidth(string line, float fontSize) => LineWidth(line.AsSpan(), fontSize);

    public unsafe float LineWidth(ReadOnlySpan<char> line, float fontSize)
    {
        if (line.Length == 0) return 0;
        fixed (byte* text = Utf8(line)) return Raylib_cs.Raylib.MeasureTextEx(Font, (sbyte*)text, fontSize, Spacing(fontSize)).X;
    }

    // the characters as raylib reads them, ended by a zero; one buffer reused, so a text drawn
    // or measured makes nothing
    private byte[] _utf8 = new byte[256];

    private byte[] Utf8(ReadOnlySpan<char> text)
    {
        // the exact count only for a text that might not fit: the buffer grows only for one that does not
        if (System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) + 1 > _utf8.Length && System.Text.Encoding.UTF8.GetByteCount(text) + 1 is var needed && needed > _utf8.Length)
            _utf8 = new byte[Math.Max(needed, 2 * _utf8.Length)];
        _utf8[System.Text.Encoding.UTF8.GetBytes(text, _utf8)] = 0;
        return _utf8;
    }

    /// <summary>Width of the widest line and the height of all lines.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize) =>
        text.Contains('\n') ? Measure(text.ToString(), fontSize) : new Vector2(LineWidth(text, fontSize), fontSize);

    /// <summary>Width of the widest line and the height of all lines.</summary>
    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, fontSize);
        if (!text.Contains('\n')) return new Vector2(LineWidth(text, fontSize), fontSize);
        var lines = new BrokenLines();
        TextLineBreaker.Break(text, 0, false, fontSize, this, lines);
        var width = 0f;
        foreach (var lineWidth in lines.Widths) width = MathF.Max(width, lineWidth);
        return new Vector2(width, BlockHeight(lines.Lines.Count, fontSize));
    }

    public static float BlockHeight(int lineCount, float fontSize) =>
        lineCount <= 0 ? 0 : fontSize + (lineCount - 1) * fontSize * LineSpacing;

    public unsafe void Draw(ReadOnlySpan<char> line, Vector2 position, float fontSize, Raylib_cs.Color color)
    {
        fixed (byte* text = Utf8(line)) Raylib_cs.Raylib.DrawTextEx(Font, (sbyte*)text, position, fontSize, Spacing(fontSize), color);
    }

    public void Dispose()
    {
        if (_owned) Raylib_cs.Raylib.UnloadFont(Font);
    }

    /// <summary>
    /// Lets rectangles draw from the font's picture, from the inside of its filled square glyph:
    /// raylib starts a new draw call whenever the picture changes, and the UI's panels and labels
    /// alternate all the time. raylib's own font already holds the white pixel its shapes use.
    /// </summary>
    private static unsafe bool ShareWithShapes(Font font)
    {
        var index = Raylib_cs.Raylib.GetGlyphIndex(font, FilledSquare);
        if (font.Glyphs[index].Value != FilledSquare) return false;
        var glyph = font.Recs[index];
        if (glyph.Width < 8 || glyph.Height < 8) return false;
        // the middle 2x2 texels of the square, checked to be solid in the uploaded picture
        var x = (int)(glyph.X + glyph.Width / 2) - 1;
        var y = (int)(glyph.Y + glyph.Height / 2) - 1;
        var image = Raylib_cs.Raylib.LoadImageFromTexture(font.Texture);
        try
        {
            for (var dy = -2; dy < 4; dy++)
                for (var dx = -2; dx < 4; dx++)
                    if (Raylib_cs.Raylib.GetImageColor(image, x + dx, y + dy) is not { R: 255, G: 255, B: 255, A: 255 }) return false;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
        Raylib_cs.Raylib.SetShapesTexture(font.Texture, new Rectangle(x, y, 2, 2));
        return true;
    }

    private const int FilledSquare = 0x25A0;

    /// <summary>Whether the UI's rectangles draw from the font's picture.</summary>
    public bool SharesShapes { get; }

    /// <summary>The system TrueType face to draw with, asked of fontconfig (a process of its own).</summary>
    internal static string? FindSystemFont()
    {
        foreach (var family in new[] { "DejaVu Sans", "Liberation Sans", "sans-serif" })
        {
            var file = FontConfigMatch(family);
            if (file is not null && File.Exists(file) && file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)) return file;
        }
        const string fallback = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        return File.Exists(fallback) ? fallback : null;
    }

    private static string? FontConfigMatch(string family)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(family);
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) return null;
            return process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception)
        {
            return null; // no fontconfig on this machine
        }
    }

    /// <summary>Latin-1 plus the punctuation, arrows and symbols the interface uses.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        for (var c = 0x2010; c <= 0x2027; c++) list.Add(c);
        for (var c = 0x2030; c <= 0x203A; c++) list.Add(c);
        for (var c = 0x2190; c <= 0x2195; c++) list.Add(c);
        for (var c = 0x25A0; c <= 0x25CF; c++) list.Add(c);
        list.AddRange(new[] { 0x20AC, 0x2122, 0x221E, 0x2212, 0x2605, 0x2606, 0x2665, 0x2713, 0x2714, 0x2715, 0x2716, 0x2718 });
        return list.ToArray();
    }
}
