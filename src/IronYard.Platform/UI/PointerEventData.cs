using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

/// <summary>The state of one pointer as the event system sees it. Positions are screen pixels.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>-1 for the mouse; touches keep their ids.</summary>
    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public PointerButton Button { get; internal set; } = PointerButton.Left;

    /// <summary>The object that took the press (its down handler, or its click handler).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object actually hit when the press began.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives drag events for this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The object the pointer is over (the deepest one that was entered).</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object hit by the latest ray of this pointer.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>Every object entered: <see cref="PointerEnter"/> and its parents.</summary>
    public List<GameObject> Hovered { get; } = new();

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    public bool EligibleForClick { get; internal set; }

    public Vector2 ScrollDelta { get; internal set; }

    public bool Used { get; private set; }

    /// <summary>Set by a begin-drag handler that will not take this drag; the event system then
    /// offers the drag to the next drag handler above it (a scroll view behind a list row).</summary>
    public bool DragRefused { get; private set; }

    public void RefuseDrag() => DragRefused = true;

    // the cancel handlers of the object that took the drag, captured when it began
    internal List<IDragCancelHandler> DragCancelHandlers { get; } = new();

    internal void ClearRefusal() => DragRefused = false;

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
