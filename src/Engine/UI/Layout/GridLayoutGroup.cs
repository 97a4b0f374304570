/*
 * Lays children out in equal cells and reports the size such a block wants. Grid picks the column
 * and row counts for the preferred sizes and for ApplyLayout alike, and the counts are worked out
 * anew on each call. PreferredHeight depends on the rect's current width, so the width must be
 * settled before the height is read.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Children in cells of one size, filled row by row (or column by column) from a corner.</summary>
public class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(100, 100);
    public Vector2 Spacing;
    /// <summary>The corner the first cell sits in: 0 upper left, 1 upper right, 2 lower left, 3 lower right.</summary>
    public int StartCorner;
    /// <summary>Fill along rows (0) or columns (1) first.</summary>
    public int StartAxis;
    public GridConstraint Constraint;
    public int ConstraintCount = 2;

    public override float PreferredWidth
    {
        get
        {
            // The huge width stands for "no limit" and makes an unconstrained grid roughly square:
            // 5 children give 3 columns.
            var (cols, _) = Grid(LayoutChildren.Count, float.MaxValue);
            return Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X;
        }
    }

    public override float PreferredHeight
    {
        get
        {
            var width = RectTransform?.Size.X ?? float.MaxValue;
            var (_, rows) = Grid(LayoutChildren.Count, width);
            return Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        }
    }

    private (int Cols, int Rows) Grid(int n, float width)
    {
        if (n == 0) return (0, 0);
        var k = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            // Adding k - 1 rounds the division up: 7 children in 3 columns need 3 rows.
            case GridConstraint.FixedColumnCount: return (Math.Min(k, n), (n + k - 1) / k);
            case GridConstraint.FixedRowCount: return ((n + k - 1) / k, Math.Min(k, n));
        }
        // With 320 units, cells of 100 and gaps of 10, (320 + 10) / 110 gives 3 columns; one gap
        // is added because the last cell has none after it.
        var cols = width >= float.MaxValue / 2 ? (int)Math.Ceiling(Math.Sqrt(n))
            : Math.Max(1, (int)Math.Floor((width - Padding.Horizontal + Spacing.X + 1e-3f) / (CellSize.X + Spacing.X)));
        cols = Math.Min(cols, n);
        return (cols, (n + cols - 1) / cols);
    }

    public override void ApplyLayout()
    {
        var rt = RectTransform;
        if (rt == null) return;
        var children = LayoutChildren;
        var n = children.Count;
        // An empty grid has 0 columns, which would break the remainder below.
        if (n == 0) return;
        var size = rt.Size;
        var (cols, rows) = Grid(n, size.X);
        var blockW = cols * CellSize.X + (cols - 1) * Spacing.X;
        var blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var x0 = Padding.Left + (size.X - Padding.Horizontal - blockW) * AlignmentOnAxis(0);
        var y0 = Padding.Top + (size.Y - Padding.Vertical - blockH) * AlignmentOnAxis(1);
        for (var i = 0; i < n; i++)
        {
            int col, row;
            if (StartAxis == 0) { col = i % cols; row = i / cols; }
            else { row = i % rows; col = i / rows; }
            // Bit 1 mirrors columns and bit 2 mirrors rows, so corner 3 does both.
            if ((StartCorner & 1) == 1) col = cols - 1 - col;
            if ((StartCorner & 2) == 2) row = rows - 1 - row;
            SetChildAlongAxis(children[i], 0, x0 + col * (CellSize.X + Spacing.X), CellSize.X);
            SetChildAlongAxis(children[i], 1, y0 + row * (CellSize.Y + Spacing.Y), CellSize.Y);
        }
    }
}
