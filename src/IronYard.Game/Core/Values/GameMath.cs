namespace IronYard.Game.Core.Values;

/// <summary>The game's one float-to-integer rounding rule.</summary>
public static class GameMath
{
    /// <summary>Widens to double and rounds to the nearest integer, halves to the even neighbour
    /// (2.5 gives 2, 3.5 gives 4, -2.5 gives -2).</summary>
    public static int RoundToInt(float value) => (int)Math.Round((double)value, MidpointRounding.ToEven);
}
