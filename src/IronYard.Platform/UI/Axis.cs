/*
 * Selects the dimension a sizing call, such as ContentSizeFitter's, measures and sets.
 */
using System.Numerics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

public enum Axis { Horizontal = 0, Vertical = 1 }
