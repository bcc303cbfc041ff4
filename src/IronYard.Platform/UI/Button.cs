namespace IronYard.Platform.UI;

/// <summary>Raises <see cref="Click"/> (and <see cref="OnClick"/>) when clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public event Action? Click;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        Press();
    }

    /// <summary>Acts as if clicked (does nothing when not interactable).</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
        try { Click?.Invoke(); }
        catch (Exception e) { Logging.Log.Exception(e, $"Click of {this}"); }
    }
}
