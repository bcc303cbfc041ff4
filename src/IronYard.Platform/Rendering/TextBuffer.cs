namespace IronYard.Platform.Rendering;

/// <summary>
/// The characters of a label written again and again in place (a clock, a countdown), so a text
/// that changes every second needs no new string. <see cref="Version"/> counts the changes, as a
/// picture's does, so that a frame kept from before knows the text is no longer the same.
/// </summary>
public sealed class TextBuffer
{
    private char[] _chars = new char[32];

    public int Length { get; private set; }

    public int Version { get; private set; }

    public ReadOnlySpan<char> Span => _chars.AsSpan(0, Length);

    /// <summary>Takes <paramref name="text"/>; false, and no new version, when it is what the buffer holds.</summary>
    public bool Set(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Span)) return false;
        if (text.Length > _chars.Length) _chars = new char[Math.Max(text.Length, 2 * _chars.Length)];
        text.CopyTo(_chars);
        Length = text.Length;
        Version++;
        return true;
    }

    public override string ToString() => new(Span);
}
