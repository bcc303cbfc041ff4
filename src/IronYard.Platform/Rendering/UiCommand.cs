using System.Numerics;

namespace IronYard.Platform.Rendering;

/// <summary>One 2D command in screen pixels; drawn in list order (later on top).</summary>
public struct UiCommand
{
    public UiCommandKind Kind;
    public Rect Rect;
    public Color Color;
    public TextureData? Texture;
    public string? Text;
    /// <summary>The text when a label holds it in a buffer of its own instead of <see cref="Text"/>:
    /// one line, drawn unwrapped.</summary>
    public TextBuffer? Buffer;
    public float FontSize;
    public TextAlignment Alignment;
    public VerticalAlignment VerticalAlignment;
    public float CornerRadius;
    public bool Wrap;
}
