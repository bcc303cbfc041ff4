using System.Numerics;
using IronYard.Platform.Loop;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

/// <summary>Clips the drawing (and the hit testing) of everything below it to its box.</summary>
public sealed class RectMask : Behaviour
{
}
