using System.Globalization;
using System.Text;

namespace IronYard.Platform.Localization;

/// <summary>The placeholders of translated texts and their replacement.</summary>
public static class TermText
{
    public const string VALUE = "{value}";
    public const string VALUE_2 = "{value_2}";
    public const string VALUE_3 = "{value_3}";

    /// <summary>The text of a value as shown in a term: invariant culture for numbers.</summary>
    public static string ToText(object? value) => value switch
    {
        null => "",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// Replaces every occurrence of each placeholder by its value, as plain text and in one pass:
    /// a value that itself contains a placeholder is not replaced again. Placeholders without a
    /// value stay as they are.
    /// </summary>
    public static string Replace(string text, params (string Placeholder, string Value)[] replacements)
    {
        if (string.IsNullOrEmpty(text) || replacements.Length == 0) return text;
        StringBuilder? result = null;
        var copied = 0;
        for (var i = 0; i < text.Length; i++)
        {
            foreach (var (placeholder, value) in replacements)
            {
                if (string.IsNullOrEmpty(placeholder) || string.CompareOrdinal(text, i, placeholder, 0, placeholder.Length) != 0) continue;
                result ??= new StringBuilder(text.Length + 16);
                result.Append(text, copied, i - copied).Append(value);
                i += placeholder.Length - 1;
                copied = i + 1;
                break;
            }
        }
        if (result is null) return text;
        return result.Append(text, copied, text.Length - copied).ToString();
    }

    /// <summary>
    /// Replaces "{value}", "{value_2}" and "{value_3}" by the given values in order. A counted
    /// placeholder, "{value:move|moves}", gives the number followed by the first form when the value
    /// is exactly 1 and by the second otherwise ("Lasts 1 move", "Lasts 3 moves").
    /// </summary>
    public static string ReplaceValues(string text, params object?[] values)
    {
        if (values.Length > 3) throw new ArgumentException("A term has at most three placeholders.", nameof(values));
        var placeholders = new[] { VALUE, VALUE_2, VALUE_3 };
        var replacements = new List<(string, string)>(values.Length);
        for (var i = 0; i < values.Length; i++)
        {
            var value = ToText(values[i]);
            replacements.Add((placeholders[i], value));
            foreach (var counted in CountedPlaceholders(text, placeholders[i]))
                replacements.Add((counted.Placeholder, value + " " + (IsOne(value) ? counted.Singular : counted.Plural)));
        }
        return Replace(text, replacements.ToArray());
    }

    // "{value:one|many}" spots of one placeholder in a text
    private static IEnumerable<(string Placeholder, string Singular, string Plural)> CountedPlaceholders(string text, string placeholder)
    {
        if (string.IsNullOrEmpty(text)) yield break;
        var opening = placeholder[..^1] + ":";
        for (var start = text.IndexOf(opening, StringComparison.Ordinal); start >= 0; start = text.IndexOf(opening, start + 1, StringComparison.Ordinal))
        {
            var end = text.IndexOf('}', start);
            if (end < 0) yield break;
            var forms = text[(start + opening.Length)..end].Split('|');
            if (forms.Length != 2) continue;
            yield return (text[start..(end + 1)], forms[0], forms[1]);
        }
    }

    private static bool IsOne(string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && number == 1d;
}
