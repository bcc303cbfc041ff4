/*
 * Breaks text into the strings that are drawn one below another, with widths coming only from the
 * caller's measure function. Lines cuts at line breaks and hands each piece that is too wide to
 * WrapParagraph, which fills lines greedily and appends them to the same list. FittingPrefix cuts
 * a word too wide for a line of its own.
 */
using System.Text;

namespace IronYard.Platform.Raylib;

/// <summary>Splits text into lines: at line breaks always, and at word gaps when wrapping to a width.</summary>
internal static class TextLayout
{
    public static List<string> Lines(string text, float maxWidth, bool wrap, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            // A width of zero or less turns wrapping off, and empty text still gives one empty
            // line.
            if (!wrap || maxWidth <= 0 || measure(raw) <= maxWidth)
            {
                lines.Add(raw);
                continue;
            }
            WrapParagraph(raw, maxWidth, measure, lines);
        }
        return lines;
    }

    private static void WrapParagraph(string paragraph, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        var line = new StringBuilder();
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (measure(candidate) <= maxWidth)
            {
                line.Clear().Append(candidate);
                continue;
            }
            if (line.Length > 0)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            // A single word wider than the box is broken between characters.
            var rest = word;
            while (rest.Length > 0 && measure(rest) > maxWidth)
            {
                var take = FittingPrefix(rest, maxWidth, measure);
                lines.Add(rest[..take]);
                rest = rest[take..];
            }
            // The tail stays open, so the next word can still join it.
            line.Append(rest);
        }
        lines.Add(line.ToString());
    }

    private static int FittingPrefix(string word, float maxWidth, Func<string, float> measure)
    {
        // Starts at one even if that character is wider than the box, so the caller's loop
        // shortens the rest on each pass and ends.
        var take = 1;
        while (take < word.Length && measure(word[..(take + 1)]) <= maxWidth) take++;
        return take;
    }
}
