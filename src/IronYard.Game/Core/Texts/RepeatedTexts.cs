using System.Globalization;

namespace IronYard.Game.Core.Texts;

/// <summary>
/// The texts that labels show again and again (timers, counters, health), each made once: a
/// label formats its new text into a buffer on the stack and gets the string kept for it, so a
/// text shown before costs nothing. Bounded: when full, it starts over.
/// </summary>
public static class RepeatedTexts
{
    public const int Capacity = 4096;

    private static readonly HashSet<string> Texts = new(StringComparer.Ordinal);
    private static readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> BySpan = Texts.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>The kept string of <paramref name="text"/>, made the first time it is asked for.</summary>
    public static string Of(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty) return "";
        lock (Texts)
        {
            if (BySpan.TryGetValue(text, out var known)) return known;
            if (Texts.Count >= Capacity) Texts.Clear();
            var made = text.ToString();
            Texts.Add(made);
            return made;
        }
    }

    /// <summary>A number as <see cref="double.ToString(string, IFormatProvider)"/> writes it with
    /// <paramref name="format"/> in the invariant culture.</summary>
    public static string Of(double value, string format)
    {
        Span<char> buffer = stackalloc char[64];
        return value.TryFormat(buffer, out var written, format, CultureInfo.InvariantCulture) ? Of(buffer[..written]) : value.ToString(format, CultureInfo.InvariantCulture);
    }

    /// <summary>Two whole numbers as <c>{prefix}{a}{separator}{b}</c>, for counters such as "3/5".</summary>
    public static string Of(ReadOnlySpan<char> prefix, int a, ReadOnlySpan<char> separator, int b)
    {
        Span<char> buffer = stackalloc char[96];
        return buffer.TryWrite(CultureInfo.InvariantCulture, $"{prefix}{a}{separator}{b}", out var written)
            ? Of(buffer[..written])
            : string.Concat(prefix, a.ToString(CultureInfo.InvariantCulture), separator, b.ToString(CultureInfo.InvariantCulture));
    }
}
