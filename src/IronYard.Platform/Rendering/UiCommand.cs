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
    public float FontSize;
    public TextAlignment Alignment;
    public VerticalAlignment VerticalAlignment;
    public float CornerRadius;
    public bool Wrap;
}
