using System.Numerics;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.DragDrop;

/// <summary>The icon under the finger while a drag of its screen runs; hidden at rest. Its image
/// is anchored at the canvas's bottom-left, so a screen point places it directly.</summary>
public abstract class DragGhostViewBase<T> : Behaviour where T : class
{
    public Image _iconImage = null!;

    private IDragDropService<T>? _subscribed;

    protected abstract IDragDropService<T>? Service { get; }

    protected override void Start()
    {
        _iconImage.GameObject.SetActive(false);
        if (Service is not { } service) return;
        _subscribed = service;
        service.OnStartDrag += Show;
        service.OnFailDrag += Hide;
        service.OnDrop += HideAfterDrop;
        service.OnDrag += Move;
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not { } service) return;
        service.OnStartDrag -= Show;
        service.OnFailDrag -= Hide;
        service.OnDrop -= HideAfterDrop;
        service.OnDrag -= Move;
        _subscribed = null;
    }

    private void Show(IDragable<T> dragable)
    {
        _iconImage.Sprite = dragable.GetSprite();
        _iconImage.GameObject.SetActive(true);
    }

    private void Move(Vector3 position)
    {
        var canvas = _iconImage.Canvas;
        if (canvas is null) return;
        _iconImage.RectTransform.AnchoredPosition = canvas.ScreenToCanvasPoint(new Vector2(position.X, position.Y));
    }

    private void Hide(IDragable<T> dragable) => _iconImage.GameObject.SetActive(false);

    private void HideAfterDrop(IDragable<T> dragable, ISlot<T>? slot) => _iconImage.GameObject.SetActive(false);
}
