using IronYard.Game.Core.Values;
using IronYard.Platform.Localization;
using IronYard.Platform.UI;

namespace IronYard.Game.Core.Texts;

/// <summary>
/// A timer's clock, "hh:mm:ss", shown in a label once a second: written on the stack and given to
/// the label as characters, so a new second makes no string.
/// </summary>
public static class ClockText
{
    /// <summary>Writes the clock of <paramref name="seconds"/> as
    /// <see cref="StringUtility.ConvertSecondsToTime"/> makes it; the characters written.</summary>
    public static int Write(long seconds, Span<char> into)
    {
        seconds = Math.Max(0, seconds);
        var hours = seconds / 3600;
        // the hours keep all their digits, at least two (the digits are put in by hand: the
        // formatting of an interpolated text into a span allocated here)
        var digits = 2;
        for (var rest = hours / 100; rest > 0; rest /= 10) digits++;
        if (into.Length < digits + 6) throw new ArgumentException("too small for a clock", nameof(into));
        Digits(hours, into[..digits]);
        into[digits] = ':';
        Digits(seconds % 3600 / 60, into.Slice(digits + 1, 2));
        into[digits + 3] = ':';
        Digits(seconds % 60, into.Slice(digits + 4, 2));
        return digits + 6;
    }

    private static void Digits(long value, Span<char> into)
    {
        for (var i = into.Length - 1; i >= 0; i--)
        {
            into[i] = (char)('0' + value % 10);
            value /= 10;
        }
    }

    /// <summary>Shows the clock of <paramref name="seconds"/> in <paramref name="label"/>.</summary>
    public static void ShowClock(this Text label, long seconds)
    {
        Span<char> buffer = stackalloc char[32];
        label.SetText(buffer[..Write(seconds, buffer)]);
    }

    /// <summary>Shows the translated <paramref name="term"/> with the clock of
    /// <paramref name="seconds"/> put in for its placeholder, as <see cref="Localization.Translate(string, object?[])"/>
    /// fills it in.</summary>
    public static void ShowClock(this Text label, string term, long seconds)
    {
        Span<char> buffer = stackalloc char[256];
        if (TryFill(Localization.Translate(term), seconds, buffer, out var written)) label.SetText(buffer[..written]);
        else label.Value = Localization.Translate(term, StringUtility.ConvertSecondsToTime(seconds));
    }

    /// <summary>The term with its one plain placeholder filled in by the clock; false for a term
    /// that has none, more than one, a counted form, or does not fit.</summary>
    public static bool TryFill(string text, long seconds, Span<char> into, out int written)
    {
        written = 0;
        var at = text.IndexOf(TermText.VALUE, StringComparison.Ordinal);
        if (at < 0 || text.IndexOf(TermText.VALUE, at + 1, StringComparison.Ordinal) >= 0 || text.Contains("{value:", StringComparison.Ordinal)) return false;
        var rest = text.AsSpan(at + TermText.VALUE.Length);
        // the longest clock: the hours of a long's seconds
        if (at + 32 + rest.Length > into.Length) return false;
        text.AsSpan(0, at).CopyTo(into);
        var clock = Write(seconds, into[at..]);
        rest.CopyTo(into[(at + clock)..]);
        written = at + clock + rest.Length;
        return true;
    }
}
