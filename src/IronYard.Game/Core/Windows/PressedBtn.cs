using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Core.Windows;

/// <summary>Tints the images and texts under a button with the button's own state colours as the
/// pointer presses, enters and leaves it.</summary>
public sealed class PressedBtn : Behaviour, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler, IPointerUpHandler
{
    public Button? btn;
    public Image[] myIcons = Array.Empty<Image>();
    public Text[] myTexts = Array.Empty<Text>();

    protected override void Start()
    {
        btn = GetComponent<Button>();
        if (Transform.ChildCount > 0)
        {
            myIcons = GameObject.GetComponentsInChildren<Image>(includeInactive: true).ToArray();
            myTexts = GameObject.GetComponentsInChildren<Text>(includeInactive: true).ToArray();
        }
        if (btn is not null && !btn.IsInteractable()) Tint(PointerUpColor());
    }

    public void OnPointerDown(PointerEventData eventData) => Tint(Pick(c => c.PressedColor));

    public void OnPointerEnter(PointerEventData eventData) => Tint(Pick(c => c.HighlightedColor));

    public void OnPointerExit(PointerEventData eventData) => Tint(Pick(c => c.NormalColor));

    public void OnPointerUp(PointerEventData eventData) => Tint(PointerUpColor());

    /// <summary>Kept for the screens that call it after changing the button; the tint follows the
    /// next pointer event.</summary>
    public void Refresh()
    {
    }

    private Color? PointerUpColor() => Pick(c => c.HighlightedColor);

    private Color? Pick(Func<ColorBlock, Color> interactableColor)
    {
        if (btn is null || btn.IsDestroyed) return null;
        var colors = btn.Colors;
        return btn.IsInteractable() ? interactableColor(colors) : colors.DisabledColor;
    }

    private void Tint(Color? color)
    {
        if (color is not { } c) return;
        foreach (var icon in myIcons)
            if (icon is not null && !icon.IsDestroyed) icon.Color = c;
        foreach (var text in myTexts)
            if (text is not null && !text.IsDestroyed) text.Color = c;
    }
}
