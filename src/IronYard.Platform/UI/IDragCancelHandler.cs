namespace IronYard.Platform.UI;

/// <summary>
/// Told that a drag it began will get no end: its object was disabled or destroyed, or its list
/// row was rebound to another item, while the drag ran. Called on the handler even when it is no
/// longer active, so it can put away whatever the drag had open.
/// </summary>
public interface IDragCancelHandler : IEventSystemHandler { void OnCancelDrag(PointerEventData eventData); }
