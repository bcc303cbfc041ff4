using System.Numerics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

/// <summary>
/// The 2D box of a UI object, placed in its parent's box by anchors (fractions of the parent),
/// a pivot (fraction of its own box), an anchored position (pivot offset from the anchors) and
/// a size delta (size beyond the anchors' span). Units are canvas units with y up. The
/// object's <see cref="Scenes.Transform.LocalScale"/> x and y scale it around its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get => _anchorMin; set => SetSize(ref _anchorMin, value); }

    private Vector2 _anchorMax = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get => _anchorMax; set => SetSize(ref _anchorMax, value); }

    private Vector2 _pivot = new(0.5f, 0.5f);

    public Vector2 Pivot { get => _pivot; set => SetPlacement(ref _pivot, value); }

    private Vector2 _anchoredPosition;

    public Vector2 AnchoredPosition { get => _anchoredPosition; set => SetPlacement(ref _anchoredPosition, value); }

    private Vector2 _sizeDelta = new(100, 100);

    public Vector2 SizeDelta { get => _sizeDelta; set => SetSize(ref _sizeDelta, value); }

    // Boxes are placed when drawn, so moving one that no layout reads (a floating text, a bar's
    // fill, a slider's handle) leaves the canvas's layout as it is.

    /// <summary>Where the box sits: read by layout only through a layout group that places it.</summary>
    private void SetPlacement(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        if (IsPlacedByLayoutGroup()) MarkLayoutChanged();
    }

    /// <summary>How big the box is: read by a layout group that places it, and by layout groups,
    /// size fitters and wrapped texts on it or below it (their boxes follow its size).</summary>
    private void SetSize(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        if (IsPlacedByLayoutGroup() || SizeIsReadBelow(Transform)) MarkLayoutChanged();
    }

    private bool IsPlacedByLayoutGroup() => !IsAttached || Transform.Parent?.GameObject.GetComponent<LayoutGroup>() is not null;

    private static bool SizeIsReadBelow(Transform transform)
    {
        var components = transform.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup or ContentSizeFitter or Text { Wrap: true }) return true;
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (SizeIsReadBelow(children[i])) return true;
        return false;
    }

    /// <summary>Bottom-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - Pivot);
        }
    }

    /// <summary>Top-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta += offset;
            AnchoredPosition += offset * Pivot;
        }
    }

    /// <summary>The box in local units, relative to the pivot (scale not applied).</summary>
    public Rect Rect
    {
        get
        {
            GetFrame(out var rect, out _);
            return rect;
        }
    }

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size => Rect.Size();

    /// <summary>The box in canvas units (y up from the canvas's bottom-left), scales applied.</summary>
    public Rect CanvasRect
    {
        get
        {
            GetFrame(out var rect, out var space);
            return space.ToCanvas(rect);
        }
    }

    /// <summary>The box in screen pixels (y down from the top-left).</summary>
    public Rect ScreenRect => Canvas.CanvasToScreen(RootCanvas, CanvasRect);

    /// <summary>The root canvas above (or on) this object, if any.</summary>
    public Canvas? RootCanvas => Canvas.FindRoot(Transform);

    /// <summary>The nearest rect transform above this one.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<RectTransform>() is { } rt) return rt;
            return null;
        }
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    /// <summary>A screen point in this box's local units (relative to the pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        GetFrame(out _, out var space);
        return space.FromCanvas(Canvas.ScreenToCanvas(RootCanvas, screen));
    }

    /// <summary>Fills the parent, keeping <paramref name="inset"/> canvas units from each edge.</summary>
    public RectTransform Stretch(float inset = 0) => Stretch(inset, inset, inset, inset);

    public RectTransform Stretch(float left, float top, float right, float bottom)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        return this;
    }

    /// <summary>Sets the width or height, keeping the anchors (and the pivot in place).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentSize();
        var i = (int)axis;
        var span = parentSize[i] * (AnchorMax[i] - AnchorMin[i]);
        var delta = SizeDelta;
        delta[i] = size - span;
        SizeDelta = delta;
    }

    private Vector2 ParentSize()
    {
        if (ParentRect is { } parent) return parent.Rect.Size();
        return Canvas.FindRoot(Transform) is { } canvas ? canvas.CanvasSize : Canvas.ScreenSizeOrDefault();
    }

    /// <summary>This box's local rect and the space that maps it to canvas units.</summary>
    internal void GetFrame(out Rect local, out UiSpace space)
    {
        if (GameObject.GetComponent<Canvas>() is { IsRootCanvas: true } canvas)
        {
            var size = canvas.CanvasSize;
            local = new Rect(0, 0, size.X, size.Y);
            space = UiSpace.Identity;
            return;
        }
        Rect parentRect;
        UiSpace parentSpace;
        if (ParentRect is { } parent)
        {
            parent.GetFrame(out parentRect, out parentSpace);
        }
        else
        {
            var screen = Canvas.ScreenSizeOrDefault();
            parentRect = new Rect(0, 0, screen.X, screen.Y);
            parentSpace = UiSpace.Identity;
        }
        PlaceIn(parentRect, parentSpace, out local, out space);
    }

    /// <summary>Places this box inside a parent's local rect.</summary>
    internal void PlaceIn(Rect parentRect, UiSpace parentSpace, out Rect local, out UiSpace space)
    {
        var parentMin = parentRect.Min();
        var parentSize = parentRect.Size();
        var anchorMin = parentMin + parentSize * AnchorMin;
        var anchorMax = parentMin + parentSize * AnchorMax;
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotPosition = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        local = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        var scale = Transform.LocalScale;
        space = parentSpace.Child(pivotPosition, new Vector2(scale.X, scale.Y));
    }

    /// <summary>This box in its parent's local units (scale applied).</summary>
    public Rect RectInParent
    {
        get
        {
            var parentRect = ParentRect?.Rect ?? new Rect(0, 0, ParentSize().X, ParentSize().Y);
            PlaceIn(parentRect, UiSpace.Identity, out var local, out var space);
            return space.ToCanvas(local);
        }
    }
}
