using System.Numerics;
using System.Text;
using IronYard.Platform.Loop;
using IronYard.Platform.Rendering;

namespace IronYard.Platform.UI;

/// <summary>One piece of a laid-out line: text of one style with its measured size.</summary>
internal readonly record struct TextSegment(string Text, Color? Color, float Size, float X, float Width, float Height, bool Strike = false);

internal sealed class TextLine
{
    public readonly List<TextSegment> Segments = new();
    public float Width;
    public float Height;
}

/// <summary>Styled runs laid out at one size and width, with the size of the whole block.</summary>
internal sealed class LaidOutText
{
    public float BaseSize;
    public float Scale;
    public float MaxWidth;
    public List<TextLine> Lines = new();
    public float Width;
    public float Height;
}

/// <summary>
/// The last few layouts of one label (its preferred width, its preferred height at its width,
/// its drawing at the screen scale), so a label that does not change lays out nothing.
/// </summary>
internal sealed class LaidOutTextCache
{
    private readonly LaidOutText?[] _entries = new LaidOutText?[4];
    private int _next;

    /// <summary>Forgets every layout; the entries stay to be filled again.</summary>
    public void Clear()
    {
        // a size that is not a number matches no look-up
        foreach (var entry in _entries)
            if (entry is not null) entry.BaseSize = float.NaN;
        _next = 0;
    }

    public LaidOutText Get(IReadOnlyList<TextRun> runs, float baseSize, float scale, float maxWidth, IBackend backend)
    {
        if (Find(baseSize, scale, maxWidth) is { } known) return known;
        var laidOut = Next(baseSize, scale, maxWidth);
        // one line of one style that fits: the layout below comes to one segment of the whole
        // text (its words measured one by one never add up to more than the whole; the margin
        // keeps rounding from deciding)
        if (runs.Count == 1 && !runs[0].Strike && !runs[0].Text.Contains('\n')
            && TryLayLine(laidOut, runs[0].Text, runs[0].SizeFor(baseSize) * scale, maxWidth, backend)) return laidOut;
        var scaled = runs;
        if (scale != 1f)
        {
            var list = new List<TextRun>(runs.Count);
            foreach (var run in runs) list.Add(run with { Size = run.SizeFor(baseSize) * scale, Scale = 1f });
            scaled = list;
        }
        var lines = StyledTextLayout.Lay(scaled, baseSize * scale, maxWidth, backend.MeasureText);
        var width = 0f;
        var height = 0f;
        foreach (var line in lines)
        {
            width = MathF.Max(width, line.Width);
            height += line.Height;
        }
        (laidOut.Lines, laidOut.Width, laidOut.Height) = (lines, width, height);
        return laidOut;
    }

    /// <summary>A text of one line in the label's own style, laid out unwrapped.</summary>
    public LaidOutText GetLine(ReadOnlySpan<char> text, float baseSize, float scale, IBackend backend)
    {
        if (Find(baseSize, scale, float.PositiveInfinity) is { } known) return known;
        var laidOut = Next(baseSize, scale, float.PositiveInfinity);
        TryLayLine(laidOut, text, baseSize * scale, float.PositiveInfinity, backend);
        return laidOut;
    }

    private LaidOutText? Find(float baseSize, float scale, float maxWidth)
    {
        foreach (var entry in _entries)
            if (entry is not null && entry.BaseSize == baseSize && entry.Scale == scale && entry.MaxWidth.Equals(maxWidth)) return entry;
        return null;
    }

    private LaidOutText Next(float baseSize, float scale, float maxWidth)
    {
        // the entries are reused: a label's layout is read where it is got, never kept
        var laidOut = _entries[_next] ??= new LaidOutText();
        _next = (_next + 1) % _entries.Length;
        (laidOut.BaseSize, laidOut.Scale, laidOut.MaxWidth) = (baseSize, scale, maxWidth);
        return laidOut;
    }

    private static bool TryLayLine(LaidOutText laidOut, ReadOnlySpan<char> text, float size, float maxWidth, IBackend backend)
    {
        var box = backend.MeasureText(text, size);
        if (!float.IsPositiveInfinity(maxWidth) && box.X > maxWidth - 0.01f) return false;
        laidOut.Lines.Clear();
        (laidOut.Width, laidOut.Height) = (box.X, MathF.Max(box.Y, size));
        return true;
    }
}

/// <summary>Breaks styled runs into lines of measured segments (at newlines, and at spaces when a
/// width is given), for a label that mixes colours or sizes.</summary>
internal static class StyledTextLayout
{
    public static List<TextLine> Lay(IReadOnlyList<TextRun> runs, float baseSize, float maxWidth, Func<string, float, Vector2> measure)
    {
        var lines = new List<TextLine>();
        var line = new TextLine();
        var pending = new StringBuilder();
        Color? pendingColor = null;
        var pendingStrike = false;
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
                    if (!isSpace && lineWidth > 0 && lineWidth + width > maxWidth) NewLine(size);
                    if (isSpace && lineWidth == 0 && lines.Count > 0 && line.Segments.Count == 0 && pending.Length == 0) continue;
                    if (pending.Length > 0 && (pendingColor != run.Color || pendingSize != size || pendingStrike != run.Strike)) FlushSegment();
                    pendingColor = run.Color;
                    pendingStrike = run.Strike;
                    pendingSize = size;
                    pending.Append(token);
                    lineWidth += width;
                }
            }
        }
        NewLine(baseSize);
        return lines;

        void FlushSegment()
        {
            if (pending.Length == 0) return;
            var text = pending.ToString();
            var box = measure(text, pendingSize);
            var x = line.Segments.Count == 0 ? 0 : line.Segments[^1].X + line.Segments[^1].Width;
            line.Segments.Add(new TextSegment(text, pendingColor, pendingSize, x, box.X, MathF.Max(box.Y, pendingSize), pendingStrike));
            pending.Clear();
        }

        void NewLine(float emptyHeight)
        {
            FlushSegment();
            var last = line.Segments.Count > 0 ? line.Segments[^1] : default;
            line.Width = line.Segments.Count > 0 ? last.X + last.Width : 0;
            line.Height = emptyHeight;
            if (line.Segments.Count > 0)
            {
                line.Height = 0;
                foreach (var segment in line.Segments) line.Height = MathF.Max(line.Height, segment.Height);
            }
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
            if (i < text.Length && char.IsWhiteSpace(text[i]) == char.IsWhiteSpace(text[i - 1])) continue;
            yield return text[start..i];
            start = i;
        }
    }
}
