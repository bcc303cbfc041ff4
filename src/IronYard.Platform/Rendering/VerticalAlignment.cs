/*
 * Names the three vertical placements a UiCommand can ask for.
 */
using System.Numerics;

namespace IronYard.Platform.Rendering;

public enum VerticalAlignment { Top, Middle, Bottom }
