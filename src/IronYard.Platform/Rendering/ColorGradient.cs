namespace IronYard.Platform.Rendering;

/// <summary>Colours along 0..1: evenly spaced keys blended linearly (one key: a plain colour).</summary>
public sealed class ColorGradient
{
    private readonly Color[] _keys;

    public ColorGradient(params Color[] keys)
    {
        // The array is kept, not copied, so later changes to it by the caller show in the
        // gradient.
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one colour.", nameof(keys));
        _keys = keys;
    }

    public IReadOnlyList<Color> Keys => _keys;

    public Color Evaluate(float t)
    {
        if (_keys.Length == 1) return _keys[0];
        var x = Math.Clamp(t, 0f, 1f) * (_keys.Length - 1);
        // Capped so that i + 1 stays a valid key: with three keys, t = 1 gives x = 2, i = 1 and a
        // blend of 1, the last key.
        var i = Math.Min((int)x, _keys.Length - 2);
        return Color.Lerp(_keys[i], _keys[i + 1], x - i);
    }
}
