/*
 * Reports a grid's size along each axis and places its children in equal cells. Arrange counts the
 * children that take part, lets CellCounts pick columns and rows, then turns each child's running
 * index into a cell position. GetSizes works out width from the child count and constraint alone,
 * but takes height from CellCounts, which in Flexible mode reads the current rectangle. With a
 * horizontal start axis the width must therefore be set before the height is asked for.
 */
using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Engine.UI;

/// <summary>
/// Children in cells of <see cref="cellSize"/> from the upper-left corner, <see cref="spacing"/>
/// apart; the block of cells is placed in the padded rectangle by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public GridAxis startAxis = GridAxis.Horizontal;
    public GridConstraint constraint = GridConstraint.Flexible;
    /// <summary>
    /// Read in the two fixed modes; values below 1 count as 1, which also keeps the divisions by it
    /// valid.
    /// </summary>
    public int constraintCount = 2;

    /// <summary>
    /// Uses the same TakesPart test as the loop in Arrange, so the running index there stays below
    /// this count.
    /// </summary>
    private static int CountChildren(RectTransform rt)
    {
        var n = 0;
        var children = rt._children;
        for (var i = 0; i < children.Count; i++)
            if (LayoutUtility.TakesPart(children[i])) n++;
        return n;
    }

    /// <summary>Columns and rows for n children in the current rectangle.</summary>
    internal void CellCounts(RectTransform rt, int n, out int cols, out int rows)
    {
        // GetSizes can pass zero children; zero rows then make Span return 0, leaving just the
        // padding.
        if (n <= 0)
        {
            cols = rows = 0;
            return;
        }
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = Math.Max(1, constraintCount);
                // Integer division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
                rows = (n + cols - 1) / cols;
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Max(1, constraintCount);
                cols = (n + rows - 1) / rows;
                break;
            default:
                if (startAxis == GridAxis.Horizontal)
                {
                    var avail = rt.rect.Width - padding.horizontal;
                    // One extra spacing is added because n cells have n - 1 gaps: 320 units with
                    // cells of 100 and spacing 10 give 330 / 110 = 3 columns. The 0.001 keeps an
                    // exact fit from being rounded down, and a rectangle narrower than a cell
                    // still gets one column.
                    cols = Math.Max(1, (int)MathF.Floor((avail + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                    rows = (n + cols - 1) / cols;
                }
                else
                {
                    var avail = rt.rect.Height - padding.vertical;
                    rows = Math.Max(1, (int)MathF.Floor((avail + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
                    cols = (n + rows - 1) / rows;
                }
                break;
        }
        // Trims unused cells on the filling axis, so with room for 5 columns and 2 children the
        // alignment places a block of 2.
        if (startAxis == GridAxis.Horizontal) cols = Math.Min(cols, n);
        else rows = Math.Min(rows, n);
    }

    internal override void Arrange(RectTransform rt)
    {
        var n = CountChildren(rt);
        if (n == 0) return;
        CellCounts(rt, n, out var cols, out var rows);
        var r = rt.rect;
        var needW = cols * cellSize.X + (cols - 1) * spacing.X;
        var needH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        // The free space is negative when the block is larger than the padded area, so the
        // overflow is shared out by the same fraction.
        var x0 = padding.left + (r.Width - padding.horizontal - needW) * UiMath.HorizontalFraction(childAlignment);
        var y0 = padding.top + (r.Height - padding.vertical - needH) * UiMath.VerticalFractionFromTop(childAlignment);
        var children = rt._children;
        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!LayoutUtility.TakesPart(children[i])) continue;
            int col, row;
            if (startAxis == GridAxis.Horizontal)
            {
                // With 3 columns, index 4 lands in column 1 of row 1, both counted from zero.
                col = index % cols;
                row = index / cols;
            }
            else
            {
                row = index % rows;
                col = index / rows;
            }
            SetChild((RectTransform)children[i], x0 + col * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
            index++;
        }
    }

    internal override void GetSizes(RectTransform rt, int axis, out float min, out float preferred, out float flexible)
    {
        flexible = 0f;
        var n = CountChildren(rt);
        if (axis == 0)
        {
            int prefCols, minCols;
            switch (constraint)
            {
                case GridConstraint.FixedColumnCount:
                    prefCols = minCols = Math.Max(1, constraintCount);
                    break;
                case GridConstraint.FixedRowCount:
                    prefCols = minCols = n == 0 ? 0 : (n + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount);
                    break;
                default:
                    minCols = n == 0 ? 0 : 1;
                    // Aims for a roughly square block: 7 children prefer 3 columns, as the root of
                    // 7 is about 2.65.
                    prefCols = (int)MathF.Ceiling(MathF.Sqrt(n));
                    break;
            }
            min = padding.horizontal + Span(minCols, cellSize.X, spacing.X);
            preferred = padding.horizontal + Span(prefCols, cellSize.X, spacing.X);
            return;
        }
        CellCounts(rt, n, out _, out var rows);
        min = preferred = padding.vertical + Span(rows, cellSize.Y, spacing.Y);
    }

    /// <summary>
    /// Three cells of 100 with gaps of 10 span 320; the zero case avoids a negative gap.
    /// </summary>
    private static float Span(int count, float cell, float gap) => count <= 0 ? 0f : count * cell + (count - 1) * gap;
}
