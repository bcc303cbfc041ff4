using System.Numerics;

namespace IronYard.Game.Lobby.DragDrop;

/// <summary>
/// What every screen's drag-and-drop service does; a screen adds its acceptance test, its drop
/// rule and what dragging a filled slot away means. The dragged source and the target slot are
/// forgotten at the end of every drop, failure and cancel, so a release is judged only by the
/// slot the pointer entered during that drag.
/// </summary>
public abstract class DragDropServiceBase<T> : IDragDropService<T> where T : class
{
    public event Action<IDragable<T>>? OnStartDrag;

    public event Action<Vector3>? OnDrag;

    public event Action<IDragable<T>>? OnFailDrag;

    public event Action<IDragable<T>, ISlot<T>?>? OnDrop;

    public event Action? OnChange;

    protected IDragable<T>? CurrentDragable { get; private set; }

    protected ISlot<T>? CurrentSlot { get; private set; }

    public bool IsDragging => CurrentDragable is not null;

    /// <summary>Whether a filled slot dragged away and released elsewhere is emptied (false: the
    /// move screen, whose slots keep their move).</summary>
    protected virtual bool EmptiesSlotDraggedAway => true;

    /// <summary>Whether emptying a slot that way also raises <see cref="OnChange"/>.</summary>
    protected virtual bool ChangesWhenSlotEmptied => true;

    public void StartDrag(IDragable<T> dragable)
    {
        ArgumentNullException.ThrowIfNull(dragable);
        CurrentDragable = dragable;
        CurrentSlot = null;
        OnStartDrag?.Invoke(dragable);
    }

    public void Drag(Vector3 position) => OnDrag?.Invoke(position);

    public void ActivateSlot(ISlot<T>? slot) => CurrentSlot = slot;

    public void Drop()
    {
        if (CurrentDragable is not { } dragable) return;
        try
        {
            if (CurrentSlot is not { } slot || !Accepts(dragable, slot))
            {
                Fail(dragable);
                return;
            }
            ApplyDrop(dragable, slot);
            OnDrop?.Invoke(dragable, slot);
            OnChange?.Invoke();
        }
        finally { Forget(); }
    }

    public void FailedDrag()
    {
        if (CurrentDragable is not { } dragable) return;
        try { Fail(dragable); }
        finally { Forget(); }
    }

    public void CancelDrag()
    {
        if (CurrentDragable is not { } dragable) return;
        try { OnFailDrag?.Invoke(dragable); }
        finally { Forget(); }
    }

    /// <summary>The screen's test of the current slot for the dragged source.</summary>
    protected abstract bool Accepts(IDragable<T> dragable, ISlot<T> slot);

    /// <summary>The screen's change of the game state for an accepted drop.</summary>
    protected abstract void ApplyDrop(IDragable<T> dragable, ISlot<T> slot);

    /// <summary>Takes a slot's content out of the game state (unequip and the like).</summary>
    protected virtual void TakeOutOfSlot(ISlot<T> slot)
    {
    }

    protected void RaiseChange() => OnChange?.Invoke();

    /// <summary>Announces a move that a drop rule makes besides the dropped source's own (a swap).</summary>
    protected void RaiseDrop(IDragable<T> moved, ISlot<T>? slot) => OnDrop?.Invoke(moved, slot);

    private void Fail(IDragable<T> dragable)
    {
        if (EmptiesSlotDraggedAway && dragable is ISlot<T> slot)
        {
            TakeOutOfSlot(slot);
            slot.SetContent(null);
            OnDrop?.Invoke(slot, null);
            if (ChangesWhenSlotEmptied) OnChange?.Invoke();
            return;
        }
        OnFailDrag?.Invoke(dragable);
    }

    private void Forget()
    {
        CurrentDragable = null;
        CurrentSlot = null;
    }
}
