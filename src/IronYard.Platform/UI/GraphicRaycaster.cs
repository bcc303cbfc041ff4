using System.Numerics;
using IronYard.Platform.Loop;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

/// <summary>Lets pointer events reach the graphics of the canvas on the same object.</summary>
public sealed class GraphicRaycaster : Behaviour
{
}
