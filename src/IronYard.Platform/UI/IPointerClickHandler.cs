namespace IronYard.Platform.UI;

/// <summary>Down and up on the same object, with no drag in between that took the press away.</summary>
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
