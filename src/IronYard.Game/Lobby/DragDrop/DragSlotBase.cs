using IronYard.Game.Progress.Combos;
using IronYard.Platform.Rendering;
using IronYard.Platform.UI;
using IronYard.Platform.Core;

namespace IronYard.Game.Lobby.DragDrop;

/// <summary>
/// The slot protocol: while any drag of the screen runs the border waits; the pointer entering
/// makes this the target slot (active, or fail where the screen tests the target) and leaving
/// gives it up; a drop or failure puts the border back. The slot being dragged keeps the default
/// colour and ignores the pointer. A filled slot is itself a drag source.
/// </summary>
public abstract class DragSlotBase<T> : DragSourceBase<T>, ISlot<T>, IPointerEnterHandler, IPointerExitHandler
    where T : class
{
    public Image _borderImage = null!;
    public Color _defaultColor;
    public Color _waitColor;
    public Color _activeColor;
    public Color _failColor;
    public bool _isWaitEnter;

    private readonly Subscriptions _subscriptions = new();

    // the pointer that drives the running drag: only it picks or gives up the target, so a second
    // finger crossing a slot never takes the drop away from the first
    private int? _dragPointer;

    /// <summary>The slot itself is being dragged.</summary>
    public bool _dragging => IsDragging;

    public abstract SlotType GetSlotType();

    public virtual SlotNumberType GetComboNumber() => SlotNumberType.First;

    public abstract void SetContent(T? content);

    /// <summary>The border while the pointer is over this slot; screens with a target test override.</summary>
    protected virtual Color EnteredColor() => _activeColor;

    protected override void Start()
    {
        if (Service is not { } service) return;
        _subscriptions
            .On(() => service.OnStartDrag += HandleStartDrag, () => service.OnStartDrag -= HandleStartDrag)
            .On(() => service.OnDrop += HandleDrop, () => service.OnDrop -= HandleDrop)
            .On(() => service.OnFailDrag += HandleFailDrag, () => service.OnFailDrag -= HandleFailDrag);
        SetBorder(_defaultColor);
    }

    protected override void OnDestroy() => _subscriptions.Clear();

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!_isWaitEnter || IsDragging || !IsDragPointer(eventData) || Service is not { } service) return;
        service.ActivateSlot(this);
        SetBorder(EnteredColor());
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!_isWaitEnter || IsDragging || !IsDragPointer(eventData) || Service is not { } service) return;
        SetBorder(_waitColor);
        service.ActivateSlot(null);
    }

    private bool IsDragPointer(PointerEventData eventData) => _dragPointer is not { } pointer || pointer == eventData.PointerId;

    private void HandleStartDrag(IDragable<T> dragable)
    {
        _dragPointer = dragable is DragSourceBase<T> source ? source._pointerId : null;
        SetBorder(ReferenceEquals(dragable, this) ? _defaultColor : _waitColor);
        _isWaitEnter = true;
    }

    private void HandleDrop(IDragable<T> dragable, ISlot<T>? slot) => StopWaiting();

    private void HandleFailDrag(IDragable<T> dragable) => StopWaiting();

    private void StopWaiting()
    {
        _dragPointer = null;
        SetBorder(_defaultColor);
        _isWaitEnter = false;
    }

    private void SetBorder(Color color)
    {
        if (_borderImage is not null) _borderImage.Color = color;
    }
}
