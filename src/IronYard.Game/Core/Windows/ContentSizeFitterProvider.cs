using System.Numerics;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Core.Windows;

/// <summary>A frame that takes the size of a size-fitted content box plus an offset, never less
/// than a minimum size.</summary>
public sealed class ContentSizeFitterProvider : Behaviour
{
    public ContentSizeFitter? _sizeFitter;
    public Vector2 _offset;
    public Vector2 _minSize;

    private RectTransform? _contentRectTransform;
    private RectTransform? _rectTransform;

    protected override void Awake() => TakeRects();

    protected override void Start() => Refresh();

    public void Refresh()
    {
        TakeRects();
        if (_sizeFitter is not null && !_sizeFitter.IsDestroyed)
        {
            _sizeFitter.SetLayoutVertical();
            _sizeFitter.SetLayoutHorizontal();
        }
        if (_contentRectTransform is null || _contentRectTransform.IsDestroyed) return;
        var content = _contentRectTransform.Rect;
        var rt = _rectTransform!;
        rt.SetSizeWithCurrentAnchors(Axis.Horizontal, Math.Max(content.Width + _offset.X, _minSize.X));
        rt.SetSizeWithCurrentAnchors(Axis.Vertical, Math.Max(content.Height + _offset.Y, _minSize.Y));
    }

    // components built in code get their fields after creation, so the rectangles are taken
    // again whenever they are still missing
    private void TakeRects()
    {
        _rectTransform ??= GetComponent<RectTransform>();
        if (_contentRectTransform is null && _sizeFitter is not null) _contentRectTransform = _sizeFitter.GetComponent<RectTransform>();
    }
}
