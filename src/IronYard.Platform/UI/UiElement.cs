using System.Text;
using IronYard.Platform.Loop;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

/// <summary>A UI object as it is on screen now.</summary>
/// <param name="Path">Object names from the scene root down, joined by '/'.</param>
/// <param name="ScreenRect">The laid-out box in screen pixels (y down).</param>
/// <param name="VisibleRect">The part of the box inside the screen and every clipping mask.</param>
/// <param name="Text">The text without markup, when the object shows a text.</param>
public sealed record UiElement(GameObject GameObject, string Path, Rect ScreenRect, Rect VisibleRect, float Alpha, string? Text)
{
    /// <summary>For a text: the box its glyphs take as laid out, in screen pixels.</summary>
    public Rect? InkRect { get; init; }

    /// <summary>For a text: the nearest drawn box it sits on (a plate, button or card), if any.</summary>
    public UiElement? Panel { get; init; }

    /// <summary>Under a clipping mask (a scroll view): what leaves the mask is scrolled, not lost.</summary>
    public bool Clipped { get; init; }
}
