/*
 * Turns one drag service's events into the visibility and position of a single icon. A start event
 * copies the source's sprite and shows it, drag events move it, and a drop or failure hides it.
 * Subclasses only supply the service, which must be present when Start runs.
 */
using System.Numerics;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using IronYard.Platform.Core;

namespace IronYard.Game.Lobby.DragDrop;

/// <summary>The icon under the finger while a drag of its screen runs; hidden at rest. Its image
/// is anchored at the canvas's bottom-left, so a screen point places it directly.</summary>
public abstract class DragGhostViewBase<T> : Behaviour where T : class
{
    public Image _iconImage = null!;

    private readonly Subscriptions _subscriptions = new();

    protected abstract IDragDropService<T>? Service { get; }

    protected override void Start()
    {
        // Hidden before the service check, so the icon stays out of sight even when no service was
        // injected.
        _iconImage.GameObject.SetActive(false);
        if (Service is not { } service) return;
        _subscriptions
            .On(() => service.OnStartDrag += Show, () => service.OnStartDrag -= Show)
            .On(() => service.OnFailDrag += Hide, () => service.OnFailDrag -= Hide)
            .On(() => service.OnDrop += HideAfterDrop, () => service.OnDrop -= HideAfterDrop)
            .On(() => service.OnDrag += Move, () => service.OnDrag -= Move);
    }

    protected override void OnDestroy() => _subscriptions.Clear();

    private void Show(IDragable<T> dragable)
    {
        _iconImage.Sprite = dragable.GetSprite();
        _iconImage.GameObject.SetActive(true);
    }

    private void Move(Vector3 position)
    {
        var canvas = _iconImage.Canvas;
        if (canvas is null) return;
        // DragSourceBase has already added the grab offset: a source centred at (100, 50) and
        // pressed at (90, 40) reports (210, 50) once the pointer reaches (200, 40).
        _iconImage.RectTransform.AnchoredPosition = canvas.ScreenToCanvasPoint(new Vector2(position.X, position.Y));
    }

    private void Hide(IDragable<T> dragable) => _iconImage.GameObject.SetActive(false);

    /// <summary>
    /// Also runs with a null slot, when a filled slot is emptied by dragging it away.
    /// </summary>
    private void HideAfterDrop(IDragable<T> dragable, ISlot<T>? slot) => _iconImage.GameObject.SetActive(false);
}
