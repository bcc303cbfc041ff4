namespace IronYard.Game.Core.Values;

public static class Interpolator
{
    /// <summary>Linear interpolation with <paramref name="time"/> clamped to [0, 1], computed
    /// from the smaller end.</summary>
    public static float Lerp(float from, float to, float time)
    {
        var t = Math.Clamp(time, 0f, 1f);
        return from <= to ? from + (to - from) * t : to + (from - to) * (1f - t);
    }
}
