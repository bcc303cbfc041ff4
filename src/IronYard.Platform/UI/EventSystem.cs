using System.Numerics;
using IronYard.Platform.Core;
using IronYard.Platform.Input;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

/// <summary>
/// Turns this frame's pointer input into UI events. Each pointer event is ray-tested against
/// the canvases (highest sorting order first, the topmost graphic in draw order) and sent to the
/// hit object or its nearest parent with a handler. The mouse (pointer -1) also hovers without
/// events; a touch leaves its objects when it lifts. A drag begins once the pointer has moved
/// <see cref="DragThreshold"/> pixels from where it was pressed; a drag handled by another
/// object than the press (a scroll view under a button) takes the press away, so no click follows.
/// A begin-drag handler that refuses the drag passes it on to the next drag handler above it; an
/// object whose drag can no longer end (disabled, destroyed, or its list row rebound) is told
/// through <see cref="IDragCancelHandler"/>, so no drag is ever left open.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<Canvas> _canvases = new();
    private Vector2 _lastPolledPosition;
    private bool _hasPolled;

    public static EventSystem? Current { get; private set; }

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    public GameObject? SelectedGameObject { get; private set; }

    protected override void OnEnable()
    {
        if (Current is null || !Current.IsActiveAndEnabled) Current = this;
    }

    protected override void OnDisable()
    {
        if (Current == this) Current = null;
        foreach (var data in _pointers.Values)
        {
            if (data.Dragging) CancelDrag(data);
            Leave(data);
        }
        _pointers.Clear();
    }

    /// <summary>A window that loses focus hears no more releases: every pressed pointer is let go
    /// where it is (no click follows), so nothing stays held.</summary>
    protected internal override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) return;
        foreach (var data in _pointers.Values.ToArray())
        {
            if (!data.IsPressed) continue;
            data.EligibleForClick = false;
            Release(data, null);
        }
    }

    /// <summary>Whether a pointer is over a UI object that catches rays.</summary>
    public bool IsPointerOverGameObject(int pointerId = InputState.MousePointerId) =>
        _pointers.TryGetValue(pointerId, out var data) && EngineObject.IsAlive(data.PointerCurrentRaycast);

    public PointerEventData? GetPointer(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    public void SetSelectedGameObject(GameObject? selected)
    {
        if (SelectedGameObject == selected) return;
        var old = SelectedGameObject;
        SelectedGameObject = selected;
        ExecuteEvents.Execute<IDeselectHandler>(old, h => h.OnDeselect());
        ExecuteEvents.Execute<ISelectHandler>(selected, h => h.OnSelect());
    }

    /// <summary>The topmost raycast target under a screen point, over every canvas.</summary>
    public GameObject? RaycastAt(Vector2 screen)
    {
        foreach (var canvas in SortedCanvases())
            if (canvas.Raycast(screen) is { } hit) return hit.GameObject;
        return null;
    }

    protected override void Update()
    {
        if (Current != this) return;
        foreach (var canvas in SortedCanvases()) canvas.UpdateLayoutIfChanged();
        CancelDeadDrags();
        var input = Engine.Input;
        var mouseMoved = false;
        foreach (var e in input.PointerEvents)
        {
            Process(e);
            if (e.PointerId == InputState.MousePointerId) mouseMoved = true;
        }
        if (!mouseMoved && input.PointerEvents.Count == 0 && (!_hasPolled || input.PointerPosition != _lastPolledPosition))
            Process(new PointerEvent(InputState.MousePointerId, input.PointerPosition, PointerPhase.Move));
        _lastPolledPosition = input.PointerPosition;
        _hasPolled = true;
        if (input.ScrollDelta != Vector2.Zero) Scroll(input.PointerPosition, input.ScrollDelta);
    }

    private List<Canvas> SortedCanvases()
    {
        _canvases.Clear();
        foreach (var canvas in Canvas.Live)
            if (canvas.GameObject.Engine == Engine && canvas.IsRootCanvas && canvas.IsActiveAndEnabled) _canvases.Add(canvas);
        _canvases.Reverse();
        // later-enabled canvases first among equals: a stable insertion sort, in place (a handful of
        // canvases, every frame, so no allocation)
        for (var i = 1; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortingOrder < canvas.SortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = canvas;
        }
        return _canvases;
    }

    private void Process(PointerEvent e)
    {
        if (!_pointers.TryGetValue(e.PointerId, out var data))
        {
            data = new PointerEventData(e.PointerId)
            {
                Position = e.Position,
                Button = e.PointerId == InputState.RightMousePointerId ? PointerButton.Right : PointerButton.Left,
            };
            _pointers[e.PointerId] = data;
        }
        data.Reset();
        data.Delta = e.Position - data.Position;
        data.Position = e.Position;
        var hit = RaycastAt(e.Position);
        data.PointerCurrentRaycast = hit;
        switch (e.Phase)
        {
            case PointerPhase.Down:
                if (data.IsPressed) Release(data, hit);
                EnterExit(data, hit);
                Press(data, hit);
                break;
            case PointerPhase.Move:
                EnterExit(data, hit);
                if (data.IsPressed) Drag(data);
                break;
            case PointerPhase.Up:
                if (data.IsPressed)
                {
                    if (data.Delta != Vector2.Zero) Drag(data);
                    Release(data, hit);
                }
                if (e.PointerId != InputState.MousePointerId)
                {
                    Leave(data);
                    _pointers.Remove(e.PointerId);
                }
                else
                {
                    EnterExit(data, hit);
                }
                break;
        }
    }

    private void Press(PointerEventData data, GameObject? hit)
    {
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        data.EligibleForClick = true;
        data.Dragging = false;
        SelectFor(hit);
        var pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(hit, h => h.OnPointerDown(data))
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        data.PointerPress = pressed;
        data.RawPointerPress = hit;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
    }

    private void SelectFor(GameObject? hit)
    {
        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(hit);
        if (selectable != SelectedGameObject) SetSelectedGameObject(selectable);
    }

    /// <summary>Cancels every running drag taken by <paramref name="root"/> or an object under it
    /// (a list row about to show another item).</summary>
    public void CancelDragsUnder(GameObject root)
    {
        foreach (var data in _pointers.Values)
        {
            if (!data.Dragging || data.PointerDrag is not { } drag) continue;
            for (var t = drag.Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject != root) continue;
                CancelDrag(data);
                break;
            }
        }
    }

    private void CancelDeadDrags()
    {
        foreach (var data in _pointers.Values)
        {
            if (!data.Dragging) continue;
            var drag = data.PointerDrag;
            if (!EngineObject.IsAlive(drag) || !drag.ActiveInHierarchy || !ExecuteEvents.CanHandle<IDragHandler>(drag)) CancelDrag(data);
        }
    }

    private static void CancelDrag(PointerEventData data)
    {
        data.Dragging = false;
        data.PointerDrag = null;
        data.EligibleForClick = false;
        foreach (var handler in data.DragCancelHandlers)
        {
            try { handler.OnCancelDrag(data); }
            catch (Exception e) { Logging.Log.Exception(e, $"{nameof(IDragCancelHandler)} of {handler}"); }
        }
        data.DragCancelHandlers.Clear();
    }

    private void BeginDrag(PointerEventData data)
    {
        // a handler that refuses passes the drag on to the next one above it
        while (EngineObject.IsAlive(data.PointerDrag))
        {
            data.ClearRefusal();
            ExecuteEvents.Execute<IBeginDragHandler>(data.PointerDrag, h => h.OnBeginDrag(data));
            if (!data.DragRefused) break;
            data.ClearRefusal();
            data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(data.PointerDrag.Transform.Parent?.GameObject);
        }
        data.DragCancelHandlers.Clear();
        if (data.PointerDrag is { } taker)
            foreach (var component in taker.Components)
                if (component is IDragCancelHandler handler) data.DragCancelHandlers.Add(handler);
    }

    private void Drag(PointerEventData data)
    {
        if (!EngineObject.IsAlive(data.PointerDrag)) return;
        if (!data.Dragging && Vector2.Distance(data.PressPosition, data.Position) >= DragThreshold)
        {
            BeginDrag(data);
            if (!EngineObject.IsAlive(data.PointerDrag)) return;
            data.Dragging = true;
            if (data.PointerPress != data.PointerDrag)
            {
                // no capturing lambda in this method: its closure would be made on every move
                ExecuteEvents.Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.EligibleForClick = false;
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }
        if (data.Dragging) ExecuteEvents.Execute<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
    }

    private void Release(PointerEventData data, GameObject? hit)
    {
        ExecuteEvents.Execute<IPointerUpHandler>(data.PointerPress, h => h.OnPointerUp(data));
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (data.PointerPress is not null && data.PointerPress == clickHandler && data.EligibleForClick)
            ExecuteEvents.Execute<IPointerClickHandler>(data.PointerPress, h => h.OnPointerClick(data));
        if (data.Dragging && EngineObject.IsAlive(data.PointerDrag))
            ExecuteEvents.ExecuteHierarchy<IDropHandler>(hit, h => h.OnDrop(data));
        var wasDragging = data.Dragging;
        var drag = data.PointerDrag;
        data.DragCancelHandlers.Clear();
        data.IsPressed = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.Dragging = false;
        data.PointerDrag = null;
        if (wasDragging) ExecuteEvents.Execute<IEndDragHandler>(drag, h => h.OnEndDrag(data));
    }

    private void Scroll(Vector2 position, Vector2 delta)
    {
        var data = _pointers.GetValueOrDefault(InputState.MousePointerId) ?? new PointerEventData(InputState.MousePointerId);
        data.Reset();
        data.Position = position;
        data.ScrollDelta = delta;
        ExecuteEvents.ExecuteHierarchy<IScrollHandler>(RaycastAt(position), h => h.OnScroll(data));
        data.ScrollDelta = Vector2.Zero;
    }

    [ThreadStatic] private static List<GameObject>? _chain;

    private static void EnterExit(PointerEventData data, GameObject? target)
    {
        if (target == data.PointerEnter && (target is null || EngineObject.IsAlive(target))) return;
        var chain = _chain ??= new List<GameObject>();
        chain.Clear();
        for (var t = target?.Transform; t is not null; t = t.Parent) chain.Add(t.GameObject);
        // leave what the pointer is no longer over (deepest first), then enter the new objects
        for (var i = 0; i < data.Hovered.Count; i++)
        {
            var go = data.Hovered[i];
            if (chain.Contains(go)) continue;
            ExecuteEvents.Execute<IPointerExitHandler>(go, data, static (h, d) => h.OnPointerExit(d));
            data.Hovered.RemoveAt(i--);
        }
        data.PointerEnter = target;
        foreach (var go in chain)
        {
            if (data.Hovered.Contains(go)) continue;
            ExecuteEvents.Execute<IPointerEnterHandler>(go, data, static (h, d) => h.OnPointerEnter(d));
            data.Hovered.Add(go);
        }
    }

    private static void Leave(PointerEventData data)
    {
        foreach (var go in data.Hovered.ToArray()) ExecuteEvents.Execute<IPointerExitHandler>(go, data, static (h, d) => h.OnPointerExit(d));
        data.Hovered.Clear();
        data.PointerEnter = null;
    }
}
