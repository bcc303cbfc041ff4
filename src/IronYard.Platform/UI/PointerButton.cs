/*
 * Names the button that PointerEventData reports, Left being its default.
 */
using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

public enum PointerButton { Left, Right, Middle }
