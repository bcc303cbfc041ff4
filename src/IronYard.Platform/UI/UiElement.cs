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
public sealed record UiElement(GameObject GameObject, string Path, Rect ScreenRect, Rect VisibleRect, float Alpha, string? Text);
