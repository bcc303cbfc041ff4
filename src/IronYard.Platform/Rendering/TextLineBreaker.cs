namespace IronYard.Platform.Rendering;

/// <summary>Measures one line of text in a font (a backend's font).</summary>
internal interface ILineMeasure
{
    float LineWidth(string line, float fontSize);
}

/// <summary>The lines of one text command with the width of each.</summary>
internal sealed class BrokenLines
{
    public readonly List<string> Lines = new();
    public readonly List<float> Widths = new();

    public void Clear()
    {
        Lines.Clear();
        Widths.Clear();
    }

    internal void Add(string line, float width)
    {
        Lines.Add(line);
        Widths.Add(width);
    }
}

/// <summary>
/// Splits the text of a draw command into lines: at line breaks always, and at word gaps when
/// wrapping to a width; a word wider than the width is broken between characters.
/// </summary>
internal static class TextLineBreaker
{
    public static void Break(string text, float maxWidth, bool wrap, float fontSize, ILineMeasure measure, BrokenLines into)
    {
        into.Clear();
        if (text.Contains('\r')) text = text.Replace("\r\n", "\n");
        var start = 0;
        while (true)
        {
            var end = text.IndexOf('\n', start);
            var paragraph = end < 0 ? (start == 0 ? text : text[start..]) : text[start..end];
            var width = measure.LineWidth(paragraph, fontSize);
            if (!wrap || maxWidth <= 0 || width <= maxWidth) into.Add(paragraph, width);
            else WrapParagraph(paragraph, maxWidth, fontSize, measure, into);
            if (end < 0) return;
            start = end + 1;
        }
    }

    // A line is always one stretch of the paragraph: words joined by the gaps between them.
    private static void WrapParagraph(string paragraph, float maxWidth, float fontSize, ILineMeasure measure, BrokenLines into)
    {
        var lineStart = 0;
        var lineEnd = 0; // empty while lineStart == lineEnd
        var lineWidth = 0f;
        var wordStart = 0;
        while (wordStart <= paragraph.Length)
        {
            var gap = paragraph.IndexOf(' ', wordStart);
            var wordEnd = gap < 0 ? paragraph.Length : gap;
            var candidateStart = lineEnd > lineStart ? lineStart : wordStart;
            var candidate = paragraph[candidateStart..wordEnd];
            var candidateWidth = measure.LineWidth(candidate, fontSize);
            if (candidateWidth <= maxWidth)
            {
                (lineStart, lineEnd, lineWidth) = (candidateStart, wordEnd, candidateWidth);
            }
            else
            {
                if (lineEnd > lineStart) into.Add(paragraph[lineStart..lineEnd], lineWidth);
                var restStart = wordStart;
                var rest = paragraph[restStart..wordEnd];
                var restWidth = measure.LineWidth(rest, fontSize);
                while (rest.Length > 0 && restWidth > maxWidth)
                {
                    var take = FittingPrefix(rest, maxWidth, fontSize, measure);
                    into.Add(rest[..take], measure.LineWidth(rest[..take], fontSize));
                    restStart += take;
                    rest = rest[take..];
                    restWidth = measure.LineWidth(rest, fontSize);
                }
                (lineStart, lineEnd, lineWidth) = (restStart, wordEnd, restWidth);
            }
            if (gap < 0) break;
            wordStart = gap + 1;
        }
        into.Add(paragraph[lineStart..lineEnd], lineEnd > lineStart ? lineWidth : 0f);
    }

    private static int FittingPrefix(string word, float maxWidth, float fontSize, ILineMeasure measure)
    {
        var take = 1;
        while (take < word.Length && measure.LineWidth(word[..(take + 1)], fontSize) <= maxWidth) take++;
        return take;
    }
}

/// <summary>
/// The broken lines of the text commands drawn lately. What was drawn in the last frame is kept;
/// what was not is dropped at the end of the next, so changing texts do not pile up.
/// </summary>
internal sealed class TextLineCache
{
    private readonly record struct Key(string Text, float FontSize, float MaxWidth, bool Wrap);

    private Dictionary<Key, BrokenLines> _current = new();
    private Dictionary<Key, BrokenLines> _previous = new();
    private readonly Stack<BrokenLines> _spare = new();

    /// <summary>Texts held now.</summary>
    public int Count => _current.Count + _previous.Count;

    public BrokenLines Get(string text, float maxWidth, bool wrap, float fontSize, ILineMeasure measure)
    {
        // without wrapping the width makes no difference
        var key = new Key(text, fontSize, wrap ? maxWidth : 0f, wrap);
        if (_current.TryGetValue(key, out var lines)) return lines;
        if (_previous.Remove(key, out lines))
        {
            _current[key] = lines;
            return lines;
        }
        lines = _spare.Count > 0 ? _spare.Pop() : new BrokenLines();
        TextLineBreaker.Break(text, maxWidth, wrap, fontSize, measure, lines);
        _current[key] = lines;
        return lines;
    }

    /// <summary>Ends a frame of drawing: what this frame did not draw is dropped at the end of the next.</summary>
    public void EndFrame()
    {
        foreach (var lines in _previous.Values)
        {
            lines.Clear();
            _spare.Push(lines);
        }
        _previous.Clear();
        (_previous, _current) = (_current, _previous);
    }
}
