using System.Numerics;

namespace IronYard.Game.Lobby.DragDrop;

/// <summary>
/// One screen's drag in progress: the dragged source and the slot the pointer is over. Sources and
/// slots report the pointer here; the service applies the screen's drop rule and tells every
/// participant what happened.
/// </summary>
public interface IDragDropService<T> where T : class
{
    event Action<IDragable<T>>? OnStartDrag;

    event Action<Vector3>? OnDrag;

    event Action<IDragable<T>>? OnFailDrag;

    /// <summary>The dragged source and the slot it landed on; no slot when a slot was emptied by dragging it away.</summary>
    event Action<IDragable<T>, ISlot<T>?>? OnDrop;

    /// <summary>A drag is held (from its start to its drop, failure or cancel).</summary>
    bool IsDragging { get; }

    void StartDrag(IDragable<T> dragable);

    void FailedDrag();

    void Drop();

    void Drag(Vector3 position);

    void ActivateSlot(ISlot<T>? slot);

    /// <summary>Ends a drag whose source went away before its release: nothing changes, every
    /// participant hears a failed drag.</summary>
    void CancelDrag();
}
