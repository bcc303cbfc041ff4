using System.Numerics;
using IronYard.Platform.Rendering;

namespace IronYard.Platform.UI;

/// <summary>Maps a rect transform's local units to canvas units: a scale, then an offset.
/// Canvas units run from the canvas's bottom-left corner, y up.</summary>
public readonly record struct UiSpace(Vector2 Offset, Vector2 Scale)
{
    public static readonly UiSpace Identity = new(Vector2.Zero, Vector2.One);

    public Vector2 ToCanvas(Vector2 local) => Offset + local * Scale;

    public Vector2 FromCanvas(Vector2 canvas) => new(
        Scale.X == 0 ? 0 : (canvas.X - Offset.X) / Scale.X,
        Scale.Y == 0 ? 0 : (canvas.Y - Offset.Y) / Scale.Y);

    public Rect ToCanvas(Rect local)
    {
        var a = ToCanvas(new Vector2(local.X, local.Y));
        var b = ToCanvas(new Vector2(local.XMax, local.YMax));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>The space of a child whose pivot sits at <paramref name="pivotInParent"/>.</summary>
    public UiSpace Child(Vector2 pivotInParent, Vector2 localScale) => new(ToCanvas(pivotInParent), Scale * localScale);
}

internal static class RectMath
{
    public static Rect Intersect(Rect a, Rect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var xMax = MathF.Min(a.XMax, b.XMax);
        var yMax = MathF.Min(a.YMax, b.YMax);
        return new Rect(x, y, MathF.Max(0, xMax - x), MathF.Max(0, yMax - y));
    }

    public static Vector2 Size(this Rect r) => new(r.Width, r.Height);

    public static Vector2 Min(this Rect r) => new(r.X, r.Y);
}
