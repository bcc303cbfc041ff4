/*
 * Measures children through ChildSizes and places them in two passes, one for each axis. Arrange
 * runs ArrangeMain, which gives each child a slot after the previous one and shrinks or grows the
 * slots to the room available, then ArrangeCross, which fits each child by itself between the
 * paddings. GetPreferredSize uses the same measurements, summed along the main axis and taken as a
 * maximum across it. A subclass supplies only MainAxis.
 */
namespace IronYard.Platform.UI;

/// <summary>
/// Lines children up along one axis with spacing. By default children keep their own sizes;
/// with ChildControl the group sets their sizes from their preferred sizes, and with
/// ChildForceExpand (or flexible sizes) it shares out the spare room.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    protected abstract Axis MainAxis { get; }

    private float _spacing;

    public float Spacing { get => _spacing; set => LayoutInput.Set(this, ref _spacing, value); }

    private bool _childControlWidth;

    public bool ChildControlWidth { get => _childControlWidth; set => LayoutInput.Set(this, ref _childControlWidth, value); }

    private bool _childControlHeight;

    public bool ChildControlHeight { get => _childControlHeight; set => LayoutInput.Set(this, ref _childControlHeight, value); }

    private bool _childForceExpandWidth;

    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set => LayoutInput.Set(this, ref _childForceExpandWidth, value); }

    private bool _childForceExpandHeight;

    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set => LayoutInput.Set(this, ref _childForceExpandHeight, value); }

    private bool Controls(Axis axis) => axis == Axis.Horizontal ? ChildControlWidth : ChildControlHeight;

    private bool Expands(Axis axis) => axis == Axis.Horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;

    /// <summary>
    /// A child whose size the group does not control reports its current size as both minimum and
    /// preferred, so its slot can't shrink.
    /// </summary>
    private (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, Axis axis, System.Numerics.Vector2 parentSize)
    {
        float min, preferred, flexible;
        if (Controls(axis))
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            min = preferred = CurrentSize(child, axis, parentSize);
            flexible = 0;
        }
        // Forced expansion gives a weight of at least 1, so a child with a larger flexible size
        // keeps its larger share.
        if (Expands(axis)) flexible = Math.Max(flexible, 1);
        return (min, preferred, flexible);
    }

    public override float GetPreferredSize(Axis axis)
    {
        var children = LayoutChildren();
        var parentSize = Rect.Size;
        var total = 0f;
        foreach (var child in children)
        {
            var preferred = ChildSizes(child, axis, parentSize).Preferred;
            // Children follow one another on the main axis, so sizes add up; across it the largest
            // child decides.
            total = axis == MainAxis ? total + preferred : Math.Max(total, preferred);
        }
        if (axis == MainAxis && children.Count > 1) total += Spacing * (children.Count - 1);
        return total + PaddingTotal(Padding, axis);
    }

    public override void Arrange()
    {
        var children = LayoutChildren();
        if (children.Count == 0) return;
        var parentSize = Rect.Size;
        ArrangeMain(children, parentSize);
        ArrangeCross(children, parentSize);
    }

    // kept between passes: a layout pass on a steady frame allocates nothing
    private (float Min, float Preferred, float Flexible)[] _sizes = [];

    private void ArrangeMain(List<RectTransform> children, System.Numerics.Vector2 parentSize)
    {
        var axis = MainAxis;
        // The array only grows, so it may be longer than the child list, and entries past
        // children.Count are stale. Loops must stop at the child count.
        if (_sizes.Length < children.Count) _sizes = new (float, float, float)[children.Count];
        var sizes = _sizes;
        float totalMin = 0f, totalPreferred = 0f, totalFlexible = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var size = sizes[i] = ChildSizes(children[i], axis, parentSize);
            totalMin += size.Min;
            totalPreferred += size.Preferred;
            totalFlexible += size.Flexible;
        }
        var available = parentSize[(int)axis] - PaddingTotal(Padding, axis) - Spacing * (children.Count - 1);
        var extra = available - totalPreferred;
        // Shrink blends each slot between minimum (0) and preferred (1). Two children with minimum
        // 50 and preferred 100 in 150 units give (150 - 100) / (200 - 100) = 0.5, so slots of 75.
        // Below the total minimum it stays at 0 and the children overflow. The test that preferred
        // exceeds minimum also avoids dividing by zero.
        var shrink = extra < 0 && totalPreferred > totalMin ? Math.Clamp((available - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 1f;
        var position = Padding0(Padding, axis);
        // With no flexible child to take the spare room, the whole line is shifted by the
        // alignment instead.
        if (extra > 0 && totalFlexible <= 0) position += extra * AlignmentOnAxis(axis);
        var controls = Controls(axis);
        for (var i = 0; i < children.Count; i++)
        {
            var (min, preferred, flexible) = sizes[i];
            var slot = min + (preferred - min) * shrink;
            // Spare room is split by weight: 60 units over weights 1 and 2 add 20 and 40.
            if (extra > 0 && totalFlexible > 0) slot += extra * flexible / totalFlexible;
            // An uncontrolled child keeps its size even in a wider slot, and is aligned inside
            // that slot.
            var size = controls ? slot : CurrentSize(children[i], axis, parentSize);
            SetChildAlongAxis(children[i], axis, position + (slot - size) * AlignmentOnAxis(axis), size);
            position += slot + Spacing;
        }
    }

    private void ArrangeCross(List<RectTransform> children, System.Numerics.Vector2 parentSize)
    {
        var axis = MainAxis == Axis.Horizontal ? Axis.Vertical : Axis.Horizontal;
        var inner = parentSize[(int)axis] - PaddingTotal(Padding, axis);
        foreach (var child in children)
        {
            var (min, preferred, flexible) = ChildSizes(child, axis, parentSize);
            // A flexible child fills the inner size; others stop at their preferred size or the
            // inner size, whichever is smaller. The minimum wins over both, so a child may stick
            // out.
            var size = Controls(axis)
                ? Math.Max(min, flexible > 0 ? inner : Math.Min(inner, preferred))
                : CurrentSize(child, axis, parentSize);
            SetChildAlongAxis(child, axis, Padding0(Padding, axis) + (inner - size) * AlignmentOnAxis(axis), size);
        }
    }
}
