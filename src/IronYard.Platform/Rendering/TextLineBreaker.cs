/*
 * Turns a text into measured lines, written into the BrokenLines the caller passes in. Break cuts
 * at newlines and keeps a paragraph whole if it fits, if wrapping is off or if maxWidth is not
 * positive. Other paragraphs go to WrapParagraph, which fills lines greedily word by word and uses
 * FittingPrefix to cut words that are too wide.
 */
namespace IronYard.Platform.Rendering;

/// <summary>
/// Splits the text of a draw command into lines: at line breaks always, and at word gaps when
/// wrapping to a width; a word wider than the width is broken between characters.
/// </summary>
public static class TextLineBreaker
{
    public static void Break(string text, float maxWidth, bool wrap, float fontSize, ILineMeasure measure, BrokenLines into)
    {
        into.Clear();
        // Only the pair is replaced; a lone \r stays in its line.
        if (text.Contains('\r')) text = text.Replace("\r\n", "\n");
        var start = 0;
        while (true)
        {
            var end = text.IndexOf('\n', start);
            var paragraph = end < 0 ? (start == 0 ? text : text[start..]) : text[start..end];
            var width = measure.LineWidth(paragraph, fontSize);
            if (!wrap || maxWidth <= 0 || width <= maxWidth) into.Add(paragraph, width);
            else WrapParagraph(paragraph, maxWidth, fontSize, measure, into);
            // Tested after adding, so an empty text gives one empty line and "a\n" gives two
            // lines.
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
            // An open line is measured again from its start with the new word; an empty one starts
            // at the word, dropping the gap before it.
            var candidateStart = lineEnd > lineStart ? lineStart : wordStart;
            var candidate = paragraph[candidateStart..wordEnd];
            var candidateWidth = measure.LineWidth(candidate, fontSize);
            if (candidateWidth <= maxWidth)
            {
                (lineStart, lineEnd, lineWidth) = (candidateStart, wordEnd, candidateWidth);
            }
            else
            {
                // With a width of 5 and characters 1 wide, "ab cd ef" closes "ab cd" here and goes
                // on with "ef".
                if (lineEnd > lineStart) into.Add(paragraph[lineStart..lineEnd], lineWidth);
                var restStart = wordStart;
                var rest = paragraph[restStart..wordEnd];
                var restWidth = measure.LineWidth(rest, fontSize);
                // At width 3, "abcdefg" gives "abc" and "def"; "g" stays open, so the next word
                // may join it.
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
        // Starts at one character even if that is too wide, since taking none would keep the
        // caller's loop running forever.
        var take = 1;
        while (take < word.Length && measure.LineWidth(word[..(take + 1)], fontSize) <= maxWidth) take++;
        return take;
    }
}
