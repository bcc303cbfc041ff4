using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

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
