/*
 * Computes a column and row count from the number of children, then gives every child the same
 * cell size at a position derived from its index. GridSize decides the shape and serves both
 * GetPreferredSize, which reports the space wanted, and SetLayout, which places the children. In
 * the flexible mode the shape comes from the rectangle's current size, so a preferred height is
 * only right once the width is settled.
 */
using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Places its children in a grid of cells of <see cref="CellSize"/> with <see cref="Spacing"/> between them,
/// starting in <see cref="StartCorner"/> and filling along <see cref="StartAxis"/> first. The number of columns
/// is the number that fits the width (flexible), or fixed by <see cref="Constraint"/>; the occupied block is
/// aligned in the rectangle by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [SerializeField] private GridCorner startCorner;
    [SerializeField] private GridAxis startAxis;
    [SerializeField] private Vector2 cellSize = new(100, 100);
    [SerializeField] private Vector2 spacing;
    [SerializeField] private GridConstraint constraint;
    [SerializeField] private int constraintCount = 2;

    public GridCorner StartCorner { get => startCorner; set => startCorner = value; }

    public GridAxis StartAxis { get => startAxis; set => startAxis = value; }

    public Vector2 CellSize { get => cellSize; set => cellSize = value; }

    public Vector2 Spacing { get => spacing; set => spacing = value; }

    public GridConstraint Constraint { get => constraint; set => constraint = value; }

    /// <summary>
    /// GridSize divides by this count, hence the lower limit of 1.
    /// </summary>
    public int ConstraintCount { get => constraintCount; set => constraintCount = Math.Max(1, value); }

    /// <summary>Columns and rows for <paramref name="count"/> children in the current width and height.</summary>
    public (int Columns, int Rows) GridSize(int count)
    {
        if (count <= 0) return (0, 0);
        var rect = RectTransform.Rect;
        int cols, rows;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = constraintCount;
                // Rounds up in integers: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
                rows = (count + cols - 1) / cols;
                break;
            case GridConstraint.FixedRowCount:
                rows = constraintCount;
                cols = (count + rows - 1) / rows;
                break;
            default:
                if (startAxis == GridAxis.Horizontal)
                {
                    cols = Fit(rect.Width - Padding.Horizontal, cellSize.X, spacing.X);
                    rows = (count + cols - 1) / cols;
                }
                else
                {
                    rows = Fit(rect.Height - Padding.Vertical, cellSize.Y, spacing.Y);
                    cols = (count + rows - 1) / rows;
                }
                break;
        }
        // Caps the filling direction at the number of children, so 2 children where 5 columns fit
        // form a block 2 wide, and alignment works on the cells in use.
        if (startAxis == GridAxis.Horizontal) cols = Math.Min(cols, count);
        else rows = Math.Min(rows, count);
        return (Math.Max(1, cols), Math.Max(1, rows));
    }

    /// <summary>
    /// Counts the cells that fit. The last cell needs no gap after it, so one gap is added to the
    /// space: 320 with cells of 100 and gaps of 10 gives 330 / 110 = 3. The 0.001 keeps rounding
    /// error from losing a cell that fits exactly, and a step of zero or less yields 1 instead of a
    /// bad division.
    /// </summary>
    private static int Fit(float space, float cell, float gap) =>
        cell + gap <= 0 ? 1 : Math.Max(1, (int)MathF.Floor((space + gap + 0.001f) / (cell + gap)));

    public override float GetPreferredSize(int axis)
    {
        var n = RectChildren.Count;
        if (n == 0) return PaddingTotal(axis);
        int cols, rows;
        // A flexible grid's width can't be derived from the width it is asking for, so it aims for
        // a near-square shape: 7 children ask for 3 columns. The row count isn't read for this
        // axis.
        if (axis == 0 && constraint == GridConstraint.Flexible && startAxis == GridAxis.Horizontal)
        {
            cols = (int)MathF.Ceiling(MathF.Sqrt(n));
            rows = 0;
        }
        else
        {
            (cols, rows) = GridSize(n);
        }
        return axis == 0
            ? Padding.Horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X
            : Padding.Vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
    }

    public override void SetLayout()
    {
        var list = RectChildren;
        if (list.Count == 0) return;
        var (cols, rows) = GridSize(list.Count);
        // Both counts are at least 1 here, so the gap terms can't go negative through them.
        var required = new Vector2(cols * cellSize.X + (cols - 1) * spacing.X, rows * cellSize.Y + (rows - 1) * spacing.Y);
        var start = new Vector2(StartOffset(0, required.X), StartOffset(1, required.Y));
        bool fromRight = startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (int i = 0; i < list.Count; i++)
        {
            int x, y;
            // With 3 columns filled horizontally, index 4 lands at x = 1, y = 1; filling
            // vertically swaps the roles, using the row count as divisor.
            if (startAxis == GridAxis.Horizontal)
            {
                x = i % cols;
                y = i / cols;
            }
            else
            {
                y = i % rows;
                x = i / rows;
            }
            // Cells are numbered from the upper left, so starting at another corner mirrors the
            // index: with 3 columns, the first child moves from x = 0 to x = 2.
            if (fromRight) x = cols - 1 - x;
            if (fromBottom) y = rows - 1 - y;
            SetChild(list[i], start.X + x * (cellSize.X + spacing.X), start.Y + y * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }
}
