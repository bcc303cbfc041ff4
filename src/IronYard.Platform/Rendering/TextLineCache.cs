namespace IronYard.Platform.Rendering;

/// <summary>
/// The broken lines of the text commands drawn lately. What was drawn in the last frame is kept;
/// what was not is dropped at the end of the next, so changing texts do not pile up.
/// </summary>
public sealed class TextLineCache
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
