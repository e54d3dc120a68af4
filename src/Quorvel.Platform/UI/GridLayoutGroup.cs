/*
 * Lays children out in a grid of equal cells. Count turns the number of children and the inner
 * size into columns and rows, and both CalculateSize, which reports the size wanted, and Arrange,
 * which places the children, rely on it, so the two agree when given the same size. Children's own
 * sizes are never consulted.
 */
using System.Numerics;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.UI;

/// <summary>Places its children in cells of one size, row by row (or column by column), from the top-left corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(100, 100);

    public Vector2 Spacing;

    /// <summary>Fill columns first instead of rows.</summary>
    public bool FillColumnsFirst;

    public GridConstraint Constraint = GridConstraint.Flexible;

    /// <summary>
    /// Read as columns or rows depending on Constraint and ignored when Flexible; values below 1
    /// count as 1.
    /// </summary>
    public int ConstraintCount = 2;

    private (int Columns, int Rows) Count(int n, float innerWidth, float innerHeight)
    {
        if (n == 0) return (0, 0);
        int cols, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = Math.Max(1, ConstraintCount);
                // Integer division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
                rows = (n + cols - 1) / cols;
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Max(1, ConstraintCount);
                cols = (n + rows - 1) / rows;
                break;
            default:
                if (FillColumnsFirst)
                {
                    rows = Math.Max(1, (int)MathF.Floor((innerHeight + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
                    cols = (n + rows - 1) / rows;
                }
                else
                {
                    // The last column needs no spacing after it, so one spacing is added to the
                    // width first: 320 wide with cells of 100 and spacing 10 gives 330 / 110 = 3
                    // columns. The 0.001 keeps rounding error from losing a column that fits
                    // exactly.
                    cols = Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                    rows = (n + cols - 1) / cols;
                }
                break;
        }
        // Columns beyond the child count are dropped so that alignment works on the occupied
        // width.
        return (Math.Min(cols, n), rows);
    }

    internal override float CalculateSize(RectTransform self, int axis, bool preferred, float widthHint)
    {
        var n = LayoutChildren(self).Count;
        var size = LayoutMath.LocalSize(self);
        var width = widthHint >= 0 ? widthHint : size.X;
        var (cols, rows) = Count(n, width - Padding.Horizontal, size.Y - Padding.Vertical);
        // A flexible grid can shrink to one column, so that is its minimum width.
        if (!preferred && Constraint == GridConstraint.Flexible && axis == 0) cols = Math.Min(1, n);
        return axis == 0
            ? Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X
            : Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    internal override void Arrange(RectTransform self, Vector2 size)
    {
        var children = LayoutChildren(self);
        var n = children.Count;
        if (n == 0) return;
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var (cols, rows) = Count(n, inner.X, inner.Y);
        var block = new Vector2(cols * CellSize.X + (cols - 1) * Spacing.X, rows * CellSize.Y + (rows - 1) * Spacing.Y);
        var align = LayoutMath.AlignmentFromTopLeft(ChildAlignment);
        // Leftover space is shared out by the alignment fraction; a block larger than the inner
        // area makes it negative and shifts the start outwards.
        var start = new Vector2(Padding.Left + (inner.X - block.X) * align.X, Padding.Top + (inner.Y - block.Y) * align.Y);
        for (var i = 0; i < n; i++)
        {
            int col, row;
            if (FillColumnsFirst)
            {
                row = i % rows;
                col = i / rows;
            }
            else
            {
                col = i % cols;
                row = i / cols;
            }
            Place(children[i], start.X + col * (CellSize.X + Spacing.X), start.Y + row * (CellSize.Y + Spacing.Y), CellSize, true, true);
        }
    }
}
