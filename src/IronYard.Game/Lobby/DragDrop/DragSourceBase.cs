using System.Numerics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.DragDrop;

/// <summary>
/// The pointer protocol of every drag source and of every slot acting as one. The press keeps the
/// pointer id and the offset of the source from the finger; the drag begins only for that pointer,
/// while this source may start and no other drag of its screen runs (else the drag goes to the
/// scroll view behind); moves report the pointer plus that offset; the release drops. A source
/// that is disabled, destroyed or rebound mid-drag cancels its drag.
/// </summary>
public abstract class DragSourceBase<T> : Behaviour, IDragable<T>, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDragCancelHandler
    where T : class
{
    public Vector2 _offset;
    public int _pointerId = int.MinValue;

    public bool IsDragging { get; private set; }

    /// <summary>The screen's service; none before injection.</summary>
    protected abstract IDragDropService<T>? Service { get; }

    public abstract T? GetContent();

    public abstract TextureData? GetSprite();

    /// <summary>The source's own condition for a drag (a payload is set, the node is unlocked...).</summary>
    protected abstract bool CanStartDrag();

    protected virtual void OnDragStarted()
    {
    }

    protected virtual void OnDragEnded()
    {
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsDragging) return;
        var box = this.RectTransform().ScreenRect;
        _offset = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2) - eventData.Position;
        _pointerId = eventData.PointerId;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != _pointerId || IsDragging || Service is not { } service || service.IsDragging || !CanStartDrag())
        {
            eventData.RefuseDrag();
            return;
        }
        IsDragging = true;
        OnDragStarted();
        service.StartDrag(this);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != _pointerId || !IsDragging) return;
        Service?.Drag(new Vector3(eventData.Position.X + _offset.X, eventData.Position.Y + _offset.Y, 0));
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != _pointerId || !IsDragging) return;
        try { Service?.Drop(); }
        finally { EndDrag(); }
    }

    public void OnCancelDrag(PointerEventData eventData) => CancelOwnDrag();

    // a source switched off mid-drag lets go at once; the event system's cancel then finds nothing
    protected override void OnDisable() => CancelOwnDrag();

    private void CancelOwnDrag()
    {
        if (!IsDragging) return;
        try { Service?.CancelDrag(); }
        finally { EndDrag(); }
    }

    private void EndDrag()
    {
        IsDragging = false;
        OnDragEnded();
    }
}
