/*
 * Turns styled runs into measured lines. Lay cuts each run into words and whitespace with Tokens,
 * measures them through the caller's delegate and collects neighbours of equal style in one
 * pending buffer. FlushSegment turns that buffer into a segment, and NewLine flushes, sizes and
 * stores the line. Both share Lay's variables, so a flush has to come before the style or the line
 * changes.
 */
using System.Numerics;
using System.Text;
using IronYard.Platform.Rendering;

namespace IronYard.Platform.UI;

/// <summary>One piece of a laid-out line: text of one style with its measured size.</summary>
internal readonly record struct TextSegment(string Text, Color? Color, float Size, float X, float Width, float Height);

internal sealed class TextLine
{
    public readonly List<TextSegment> Segments = new();
    public float Width;
    public float Height;
}

/// <summary>Breaks styled runs into lines (at newlines, and at spaces when a width is given).</summary>
internal static class TextLayout
{
    public static List<TextLine> Lay(IReadOnlyList<TextRun> runs, float baseSize, float maxWidth, Func<string, float, Vector2> measure)
    {
        var lines = new List<TextLine>();
        var line = new TextLine();
        var pending = new StringBuilder();
        Color? pendingColor = null;
        var pendingSize = baseSize;
        var lineWidth = 0f;

        foreach (var run in runs)
        {
            var size = run.SizeFor(baseSize);
            var parts = run.Text.Split('\n');
            for (var p = 0; p < parts.Length; p++)
            {
                if (p > 0) NewLine(size);
                foreach (var token in Tokens(parts[p]))
                {
                    var width = measure(token, size).X;
                    var isSpace = string.IsNullOrWhiteSpace(token);
                    // Only a word can wrap, and not at the line's start: with maxWidth 100, a
                    // 40-wide word after 70 breaks (110), while a 150-wide word on an empty line
                    // stays and overflows.
                    if (!isSpace && lineWidth > 0 && lineWidth + width > maxWidth) NewLine(size);
                    // Drops whitespace that would open any line but the first, also after a
                    // newline in the text.
                    if (isSpace && lineWidth == 0 && lines.Count > 0 && line.Segments.Count == 0 && pending.Length == 0) continue;
                    if (pending.Length > 0 && (pendingColor != run.Color || pendingSize != size)) FlushSegment();
                    pendingColor = run.Color;
                    pendingSize = size;
                    pending.Append(token);
                    lineWidth += width;
                }
            }
        }
        // Stores the last line, so empty input still gives one line of baseSize height.
        NewLine(baseSize);
        return lines;

        void FlushSegment()
        {
            if (pending.Length == 0) return;
            var text = pending.ToString();
            // Measured again as a whole; the summed token widths in lineWidth serve only to decide
            // breaks.
            var box = measure(text, pendingSize);
            var x = line.Segments.Count == 0 ? 0 : line.Segments[^1].X + line.Segments[^1].Width;
            line.Segments.Add(new TextSegment(text, pendingColor, pendingSize, x, box.X, MathF.Max(box.Y, pendingSize)));
            pending.Clear();
        }

        void NewLine(float emptyHeight)
        {
            FlushSegment();
            var last = line.Segments.Count > 0 ? line.Segments[^1] : default;
            line.Width = line.Segments.Count > 0 ? last.X + last.Width : 0;
            line.Height = line.Segments.Count > 0 ? line.Segments.Max(s => s.Height) : emptyHeight;
            lines.Add(line);
            line = new TextLine();
            lineWidth = 0;
        }
    }

    private static IEnumerable<string> Tokens(string text)
    {
        var start = 0;
        for (var i = 1; i <= text.Length; i++)
        {
            // "ab  c" yields "ab", two spaces, "c"; an empty text yields nothing.
            if (i < text.Length && char.IsWhiteSpace(text[i]) == char.IsWhiteSpace(text[i - 1])) continue;
            yield return text[start..i];
            start = i;
        }
    }
}
