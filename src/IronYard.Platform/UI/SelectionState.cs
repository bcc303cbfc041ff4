/*
 * Names the states Selectable works out and turns into tint colours.
 */
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }
