using System.Globalization;
using System.Text;
using IronYard.Platform.Rendering;

namespace IronYard.Platform.UI;

/// <summary>
/// The markup labels understand: &lt;color=#RRGGBB&gt; (also #RRGGBBAA and a few colour names),
/// &lt;size=N&gt; (also &lt;size=N%&gt;, a share of the size around it), &lt;b&gt; and &lt;s&gt; (struck through), each closed by its end tag. Other tags are dropped; text that
/// only looks a little like a tag ("&lt;3", "a &lt; b") stays as it is.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White, ["black"] = Color.Black, ["red"] = Color.Red, ["green"] = Color.Green,
        ["blue"] = Color.Blue, ["yellow"] = Color.Yellow, ["grey"] = Color.Gray, ["gray"] = Color.Gray,
        ["orange"] = new(1f, 0.5f, 0f), ["purple"] = new(0.63f, 0.13f, 0.94f),
    };

    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color?>();
        // each entry: an absolute size, or none and a share of the label's own size
        var sizes = new Stack<(float? Size, float Scale)>();
        var bold = 0;
        var strike = 0;
        var current = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var end, out var closing, out var name, out var value))
            {
                Flush();
                switch (name)
                {
                    case "color" when !closing:
                        // a colour that does not parse keeps the outer colour until its end tag
                        colors.Push(TryParseColor(value, out var c) ? c : colors.Count > 0 ? colors.Peek() : null);
                        break;
                    case "color":
                        if (colors.Count > 0) colors.Pop();
                        break;
                    case "size" when !closing:
                        sizes.Push(ReadSize(value, sizes.Count > 0 ? sizes.Peek() : (null, 1f)));
                        break;
                    case "size":
                        if (sizes.Count > 0) sizes.Pop();
                        break;
                    case "b":
                        bold = Math.Max(0, bold + (closing ? -1 : 1));
                        break;
                    case "s":
                        strike = Math.Max(0, strike + (closing ? -1 : 1));
                        break;
                }
                i = end + 1;
                continue;
            }
            current.Append(text[i]);
            i++;
        }
        Flush();
        return runs;

        void Flush()
        {
            if (current.Length == 0) return;
            var (size, scale) = sizes.Count > 0 ? sizes.Peek() : (null, 1f);
            runs.Add(new TextRun(current.ToString(), colors.Count > 0 ? colors.Peek() : null, size, bold > 0, scale, strike > 0));
            current.Clear();
        }
    }

    /// <summary>The text with every tag removed.</summary>
    public static string Strip(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        var builder = new StringBuilder(text.Length);
        foreach (var run in Parse(text)) builder.Append(run.Text);
        return builder.ToString();
    }

    private static bool TryReadTag(string text, int start, out int end, out bool closing, out string name, out string? value)
    {
        end = text.IndexOf('>', start);
        closing = false;
        name = "";
        value = null;
        if (end < 0) return false;
        var body = text.AsSpan(start + 1, end - start - 1);
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            body = body[1..];
        }
        var equals = body.IndexOf('=');
        var nameSpan = equals >= 0 ? body[..equals] : body;
        if (nameSpan.Length == 0) return false;
        foreach (var ch in nameSpan)
            if (!char.IsAsciiLetter(ch)) return false;
        if (closing && equals >= 0) return false;
        name = nameSpan.ToString().ToLowerInvariant();
        value = equals >= 0 ? body[(equals + 1)..].ToString() : null;
        return true;
    }

    // "N" is a size in points, "N%" a share of the size around the tag; a value that does not
    // parse keeps the outer size until its end tag
    private static (float? Size, float Scale) ReadSize(string? value, (float? Size, float Scale) outer)
    {
        var text = value?.Trim().Trim('"') ?? "";
        var percent = text.EndsWith('%');
        if (percent) text = text[..^1];
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || !(number > 0) || float.IsInfinity(number))
            return outer;
        if (!percent) return (number, 1f);
        var share = number / 100f;
        return outer.Size is { } size ? (size * share, 1f) : (null, outer.Scale * share);
    }

    private static bool TryParseColor(string? value, out Color color)
    {
        color = Color.White;
        if (string.IsNullOrWhiteSpace(value)) return false;
        var text = value.Trim().Trim('"');
        if (Named.TryGetValue(text, out color)) return true;
        if (!text.StartsWith('#')) return false;
        try
        {
            color = Color.FromHex(text);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
