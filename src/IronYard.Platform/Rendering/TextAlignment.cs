/*
 * Lists the sides text can be aligned to, Left being the default.
 */
using System.Numerics;

namespace IronYard.Platform.Rendering;

public enum TextAlignment { Left, Center, Right }
