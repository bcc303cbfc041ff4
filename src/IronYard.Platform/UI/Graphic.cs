using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

/// <summary>Where and how a graphic is drawn this frame.</summary>
internal readonly struct UiDrawContext
{
    public required Rect ScreenRect { get; init; }

    /// <summary>Screen pixels per local unit on the vertical axis (canvas scale times object scales).</summary>
    public required float PixelScale { get; init; }

    public required float Alpha { get; init; }
}

/// <summary>Something drawn on a canvas: a colour, and whether it catches pointer rays.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>A colour multiplied over <see cref="Color"/> (set by selectables for their state).</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform => this.RectTransform();

    public Canvas? Canvas => Canvas.FindRoot(Transform);

    protected Color DrawColor(float alpha)
    {
        var c = Color * Tint;
        return c with { A = c.A * alpha };
    }

    internal abstract void Emit(List<UiCommand> commands, in UiDrawContext context);

    /// <summary>Preferred width or height in local units, for layout.</summary>
    public virtual float GetPreferredSize(Axis axis) => 0f;
}
