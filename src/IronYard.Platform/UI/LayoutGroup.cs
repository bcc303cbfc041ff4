using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Space kept free inside a box's edges.</summary>
public sealed class RectOffset
{
    private float _left;
    private float _right;
    private float _top;
    private float _bottom;

    public RectOffset() { }

    public RectOffset(float left, float right, float top, float bottom)
    {
        _left = left;
        _right = right;
        _top = top;
        _bottom = bottom;
    }

    /// <summary>The layout group padded by this; told when a side changes.</summary>
    internal Component? Owner { get; set; }

    public float Left { get => _left; set => Set(ref _left, value); }

    public float Right { get => _right; set => Set(ref _right, value); }

    public float Top { get => _top; set => Set(ref _top, value); }

    public float Bottom { get => _bottom; set => Set(ref _bottom, value); }

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;

    public static RectOffset All(float padding) => new(padding, padding, padding, padding);

    private void Set(ref float side, float value)
    {
        if (side == value) return;
        side = value;
        Owner?.MarkLayoutChanged();
    }
}

/// <summary>
/// Places the active children of its object. Children are anchored to the top-left corner and
/// placed from there; their scale does not take part (a scale tween grows a child in its slot).
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private readonly List<RectTransform> _children = new();

    private RectOffset _padding = new();

    public RectOffset Padding
    {
        get
        {
            _padding.Owner = this;
            return _padding;
        }
        set
        {
            if (ReferenceEquals(_padding, value)) return;
            _padding = value;
            _padding.Owner = this;
            MarkLayoutChanged();
        }
    }

    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    public TextAnchor ChildAlignment { get => _childAlignment; set => LayoutInput.Set(this, ref _childAlignment, value); }

    /// <summary>Preferred width or height of the laid-out children, padding included.</summary>
    public abstract float GetPreferredSize(Axis axis);

    /// <summary>Positions (and maybe sizes) the children now.</summary>
    public abstract void Arrange();

    protected RectTransform Rect => this.RectTransform();

    protected List<RectTransform> LayoutChildren()
    {
        _children.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<RectTransform>() is not { } rt) continue;
            if (LayoutUtility.IsIgnored(rt)) continue;
            _children.Add(rt);
        }
        return _children;
    }

    /// <summary>0 for the start (left or top), 0.5 for the middle, 1 for the end.</summary>
    protected float AlignmentOnAxis(Axis axis)
    {
        var index = (int)ChildAlignment;
        return axis == Axis.Horizontal ? index % 3 * 0.5f : index / 3 * 0.5f;
    }

    /// <summary>The child's current size on an axis, measured in a parent of <paramref name="parentSize"/>.</summary>
    protected static float CurrentSize(RectTransform child, Axis axis, Vector2 parentSize)
    {
        var i = (int)axis;
        return parentSize[i] * (child.AnchorMax[i] - child.AnchorMin[i]) + child.SizeDelta[i];
    }

    /// <summary>Places a child <paramref name="position"/> units from the left (or top) edge with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, Axis axis, float position, float size)
    {
        var i = (int)axis;
        var anchorMin = child.AnchorMin;
        var anchorMax = child.AnchorMax;
        anchorMin[i] = anchorMax[i] = axis == Axis.Horizontal ? 0f : 1f;
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        var sizeDelta = child.SizeDelta;
        sizeDelta[i] = size;
        child.SizeDelta = sizeDelta;
        var anchored = child.AnchoredPosition;
        anchored[i] = axis == Axis.Horizontal ? position + size * child.Pivot.X : -position - size * (1f - child.Pivot.Y);
        child.AnchoredPosition = anchored;
    }

    protected static float Padding0(RectOffset padding, Axis axis) => axis == Axis.Horizontal ? padding.Left : padding.Top;

    protected static float PaddingTotal(RectOffset padding, Axis axis) => axis == Axis.Horizontal ? padding.Horizontal : padding.Vertical;
}
