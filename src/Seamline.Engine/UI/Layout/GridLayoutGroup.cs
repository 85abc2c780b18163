/*
 * Lays children out in a grid of equally sized cells and reports how much room that grid wants.
 * GetSizes turns the child count and the constraint into columns or rows, and Extent turns those
 * into a length with padding. Arrange does nothing for axis 0 and writes both coordinates in the
 * axis 1 call. The width must be settled before axis 1 is handled, because a flexible grid derives
 * its column count from the cached rectangle.
 */
using System.Numerics;

namespace Seamline.Engine.UI;

/// <summary>
/// The numbers matter: Arrange reads value % 2 as right and value / 2 as lower, so LowerRight = 3
/// gives 1 and 1.
/// </summary>
public enum GridCorner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }

public enum GridAxis { Horizontal, Vertical }

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Children as equal cells in rows and columns. Cells fill along <see cref="StartAxis"/> from
/// <see cref="StartCorner"/>; the block of cells is placed by <see cref="LayoutGroup.ChildAlignment"/>.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    int _constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public GridCorner StartCorner { get; set; } = GridCorner.UpperLeft;
    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;
    /// <summary>
    /// At least 1, since the count is used as a divisor and a modulus.
    /// </summary>
    public int ConstraintCount { get => _constraintCount; set => _constraintCount = Math.Max(1, value); }

    /// <summary>
    /// Division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows. The sum is done in
    /// long because b can be int.MaxValue, which would overflow an int.
    /// </summary>
    static int CeilDiv(int a, int b) => b <= 0 ? a : (int)(((long)a + b - 1) / b);

    internal override Vector3 GetSizes(RectTransform rt, int axis)
    {
        var n = CollectChildren(rt).Count;
        if (axis == 0)
        {
            int minCols, prefCols;
            switch (Constraint)
            {
                case GridConstraint.FixedColumnCount: minCols = prefCols = _constraintCount; break;
                case GridConstraint.FixedRowCount: minCols = prefCols = CeilDiv(n, _constraintCount); break;
                // Prefers a roughly square block: 10 children ask for 4 columns.
                default: minCols = 1; prefCols = (int)MathF.Ceiling(MathF.Sqrt(n)); break;
            }
            return new Vector3(Extent(0, minCols), Extent(0, prefCols), 0f);
        }

        int rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: rows = CeilDiv(n, _constraintCount); break;
            case GridConstraint.FixedRowCount: rows = _constraintCount; break;
            default: rows = CeilDiv(n, ColumnsThatFit(rt.CachedRect.Width)); break;
        }
        var h = Extent(1, rows);
        return new Vector3(h, h, 0f);
    }

    float Extent(int axis, int cells)
    {
        var cell = axis == 0 ? CellSize.X : CellSize.Y;
        var spacing = axis == 0 ? Spacing.X : Spacing.Y;
        // Gaps lie only between cells, so 3 cells of 100 with spacing 10 take 320 plus padding; no
        // cells leave just the padding.
        return PaddingOnAxis(axis) + (cells > 0 ? cells * cell + (cells - 1) * spacing : 0f);
    }

    int ColumnsThatFit(float width)
    {
        var step = CellSize.X + Spacing.X;
        if (step <= 0f) return int.MaxValue;
        // One spacing is added because the last column has no gap after it: width 320, cell 100
        // and spacing 10 without padding give 330 / 110 = 3. The 0.001 keeps rounding error from
        // dropping a column that fits exactly.
        return Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / step));
    }

    int RowsThatFit(float height)
    {
        var step = CellSize.Y + Spacing.Y;
        if (step <= 0f) return int.MaxValue;
        return Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + Spacing.Y + 0.001f) / step));
    }

    internal override void Arrange(RectTransform rt, int axis)
    {
        // Both axes are placed once widths are known.
        if (axis == 0) return;
        var children = CollectChildren(rt);
        var n = children.Count;
        if (n == 0) return;
        var rect = rt.CachedRect;

        int cols, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: cols = _constraintCount; rows = CeilDiv(n, cols); break;
            case GridConstraint.FixedRowCount: rows = _constraintCount; cols = CeilDiv(n, rows); break;
            default: cols = ColumnsThatFit(rect.Width); rows = RowsThatFit(rect.Height); break;
        }

        int perMainAxis, actualCols, actualRows;
        if (StartAxis == GridAxis.Horizontal)
        {
            perMainAxis = cols;
            actualCols = Math.Clamp(cols, 1, n);
            // Counts only rows in use, so alignment places the real block: 5 children with 4 fixed
            // rows give 2 columns and 3 rows.
            actualRows = Math.Clamp(rows, 1, CeilDiv(n, perMainAxis));
        }
        else
        {
            perMainAxis = rows;
            actualRows = Math.Clamp(rows, 1, n);
            actualCols = Math.Clamp(cols, 1, CeilDiv(n, perMainAxis));
        }

        var required = new Vector2(
            actualCols * CellSize.X + (actualCols - 1) * Spacing.X,
            actualRows * CellSize.Y + (actualRows - 1) * Spacing.Y);
        var start = new Vector2(GetStartOffset(rt, 0, required.X), GetStartOffset(rt, 1, required.Y));
        var cornerX = (int)StartCorner % 2;
        var cornerY = (int)StartCorner / 2;

        for (var i = 0; i < n; i++)
        {
            int x, y;
            if (StartAxis == GridAxis.Horizontal) { x = i % perMainAxis; y = i / perMainAxis; }
            else { x = i / perMainAxis; y = i % perMainAxis; }
            // Mirrors the index within the used columns, so the first child lands in the rightmost
            // one.
            if (cornerX == 1) x = actualCols - 1 - x;
            if (cornerY == 1) y = actualRows - 1 - y;
            SetChildAlongAxis(children[i], 0, start.X + (CellSize.X + Spacing.X) * x, CellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (CellSize.Y + Spacing.Y) * y, CellSize.Y);
        }
    }
}
