/*
 * Keeps four side widths and reports changes to the layout group that uses them.
 * LayoutGroup.Padding sets Owner whenever it is read or assigned, so editing one side in place
 * still triggers a new layout.
 */
using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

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
        // Written straight to the fields, since no owner is set yet to be told.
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
        // Without an owner the value is stored and nothing is marked.
        Owner?.MarkLayoutChanged();
    }
}
