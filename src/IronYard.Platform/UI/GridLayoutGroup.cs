/*
 * Turns the child count and the group's width into a column count, and derives rows, preferred
 * size and cell positions from it. GetPreferredSize and Arrange both go through ColumnCount and
 * Span, so the measured size and the placed block agree. In flexible mode the height depends on
 * the current width, so the width has to be settled before the height is read.
 */
using System.Numerics;

namespace IronYard.Platform.UI;

/// <summary>Places children in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);

    public Vector2 CellSize { get => _cellSize; set => LayoutInput.Set(this, ref _cellSize, value); }

    private Vector2 _spacing;

    public Vector2 Spacing { get => _spacing; set => LayoutInput.Set(this, ref _spacing, value); }

    private GridConstraint _constraint;

    public GridConstraint Constraint { get => _constraint; set => LayoutInput.Set(this, ref _constraint, value); }

    private int _constraintCount = 2;

    public int ConstraintCount { get => _constraintCount; set => LayoutInput.Set(this, ref _constraintCount, value); }

    /// <summary>
    /// The result is at least 1, because callers divide by it. With a fixed row count the division
    /// rounds up: 7 children in 3 rows give (7 + 2) / 3 = 3 columns. In flexible mode one spacing
    /// is added to the width because n cells have only n - 1 gaps: width 320, cell 100, spacing 10
    /// and no padding give 330 / 110 = 3. The 0.001 keeps an exact fit from losing a column to
    /// float rounding.
    /// </summary>
    public int ColumnCount(int childCount, float width)
    {
        if (childCount == 0) return 1;
        return Constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
            GridConstraint.FixedRowCount => Math.Max(1, (childCount + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount)),
            _ => Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))),
        };
    }

    public override float GetPreferredSize(Axis axis)
    {
        var count = LayoutChildren().Count;
        var columns = ColumnCount(count, Rect.Size.X);
        // Flexible columns follow from the width, so the current width is returned instead of
        // being derived from the columns.
        if (axis == Axis.Horizontal)
            return Constraint == GridConstraint.Flexible ? Rect.Size.X : Padding.Horizontal + Span(columns, CellSize.X, Spacing.X);
        var rows = count == 0 ? 0 : (count + columns - 1) / columns;
        return Padding.Vertical + Span(rows, CellSize.Y, Spacing.Y);
    }

    private static float Span(int cells, float cell, float spacing) => cells <= 0 ? 0 : cells * cell + (cells - 1) * spacing;

    public override void Arrange()
    {
        var children = LayoutChildren();
        if (children.Count == 0) return;
        var size = Rect.Size;
        var columns = ColumnCount(children.Count, size.X);
        var rows = (children.Count + columns - 1) / columns;
        // Fewer children than columns make a narrower block, and alignment must work on the width
        // really used.
        var usedColumns = Math.Min(columns, children.Count);
        var startX = Padding.Left + (size.X - Padding.Horizontal - Span(usedColumns, CellSize.X, Spacing.X)) * AlignmentOnAxis(Axis.Horizontal);
        var startY = Padding.Top + (size.Y - Padding.Vertical - Span(rows, CellSize.Y, Spacing.Y)) * AlignmentOnAxis(Axis.Vertical);
        for (var i = 0; i < children.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            SetChildAlongAxis(children[i], Axis.Horizontal, startX + column * (CellSize.X + Spacing.X), CellSize.X);
            SetChildAlongAxis(children[i], Axis.Vertical, startY + row * (CellSize.Y + Spacing.Y), CellSize.Y);
        }
    }
}
