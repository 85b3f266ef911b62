/*
 * Turns a child count into columns and rows, then places each child by its index.
 * CalculateAlongAxis reports the group's minimum and preferred size through SetTotals, and
 * SetLayoutAlongAxis writes one axis of the children's positions and sizes. For the flexible
 * constraint the row count depends on the current width, so the width must be settled before the
 * vertical totals are calculated. Span and FitCount are inverse helpers: cells to length, and
 * length to cells.
 */
namespace Engine.UI;

/// <summary>
/// Children in a grid of <see cref="CellSize"/> cells, <see cref="Spacing"/> apart, filled from
/// <see cref="StartCorner"/> along <see cref="StartAxis"/>. The grid as a whole is aligned in the rectangle by
/// <see cref="LayoutGroup.ChildAlignment"/>; every child is sized to one cell.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Used as a divisor below, so it must stay at 1 or more; the ConstraintCount setter keeps that
    /// rule.
    /// </summary>
    private int _constraintCount = 2;

    public System.Numerics.Vector2 CellSize { get; set; } = new(100f, 100f);

    public System.Numerics.Vector2 Spacing { get; set; }

    public GridCorner StartCorner { get; set; }

    public GridAxis StartAxis { get; set; }

    public GridConstraint Constraint { get; set; }

    /// <summary>Columns or rows for the fixed constraints; at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set => _constraintCount = Math.Max(1, value);
    }

    /// <summary>
    /// The horizontal pass depends on the child count and settings alone, while the flexible
    /// vertical pass also reads the rectangle's present width.
    /// </summary>
    protected override void CalculateAlongAxis(int axis)
    {
        var n = RectChildren.Count;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (Constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = _constraintCount;
                    break;
                case GridConstraint.FixedRowCount:
                    // Integer division rounded up: 7 children in 3 rows need (7 + 2) / 3 = 3
                    // columns.
                    minColumns = preferredColumns = (n + _constraintCount - 1) / _constraintCount;
                    break;
                default:
                    minColumns = 1;
                    // The preferred shape is roughly square: 5 children give a root of about 2.24,
                    // so 3 columns. The minimum is a single column, since children can wrap into
                    // more rows.
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                    break;
            }
            // A flexible size of -1 means the grid states no wish to grow.
            SetTotals(0, Padding.Horizontal + Span(minColumns, CellSize.X, Spacing.X),
                Padding.Horizontal + Span(preferredColumns, CellSize.X, Spacing.X), -1f);
            return;
        }
        int rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                rows = (n + _constraintCount - 1) / _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                rows = _constraintCount;
                break;
            default:
                // Uses the real width rather than the preferred one, so a narrower rectangle
                // yields more rows and a larger height.
                var columns = FitCount(RectSize(0) - Padding.Horizontal, CellSize.X, Spacing.X);
                rows = (n + columns - 1) / columns;
                break;
        }
        var h = Padding.Vertical + Span(rows, CellSize.Y, Spacing.Y);
        // Minimum and preferred height are equal, because once the columns are known the rows
        // cannot be squeezed.
        SetTotals(1, h, h, -1f);
    }

    protected override void SetLayoutAlongAxis(int axis)
    {
        var n = RectChildren.Count;
        // An empty grid must stop here: the clamps below use n as upper bound, and Math.Clamp
        // throws when that is less than 1.
        if (n == 0) return;
        int countX, countY;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                countX = _constraintCount;
                countY = (n + countX - 1) / countX;
                break;
            case GridConstraint.FixedRowCount:
                countY = _constraintCount;
                countX = (n + countY - 1) / countY;
                break;
            default:
                countX = FitCount(RectSize(0) - Padding.Horizontal, CellSize.X, Spacing.X);
                countY = FitCount(RectSize(1) - Padding.Vertical, CellSize.Y, Spacing.Y);
                break;
        }
        int perLine, actualX, actualY;
        if (StartAxis == GridAxis.Horizontal)
        {
            perLine = countX;
            // The used cells are clamped to the children present, so a part-filled grid is aligned
            // by what it shows: 2 children where 5 columns fit make a block 2 cells wide.
            actualX = Math.Clamp(countX, 1, n);
            actualY = Math.Clamp(countY, 1, (n + perLine - 1) / perLine);
        }
        else
        {
            perLine = countY;
            actualY = Math.Clamp(countY, 1, n);
            actualX = Math.Clamp(countX, 1, (n + perLine - 1) / perLine);
        }
        var cell = axis == 0 ? CellSize.X : CellSize.Y;
        var gap = axis == 0 ? Spacing.X : Spacing.Y;
        var actual = axis == 0 ? actualX : actualY;
        // The block's length is passed without padding; one offset then serves all children on
        // this axis.
        var start = GetStartOffset(axis, Span(actual, cell, gap));
        var flipX = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var flipY = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (var i = 0; i < n; i++)
        {
            int x, y;
            if (StartAxis == GridAxis.Horizontal)
            {
                // The remainder is the place within a line and the quotient is the line: with 3
                // per line, child 4 goes to x = 1, y = 1.
                x = i % perLine;
                y = i / perLine;
            }
            else
            {
                x = i / perLine;
                y = i % perLine;
            }
            // Mirrors the index inside the used block, not the whole rectangle: with 3 used
            // columns, index 0 becomes 2.
            if (flipX) x = actualX - 1 - x;
            if (flipY) y = actualY - 1 - y;
            var index = axis == 0 ? x : y;
            SetChildAlongAxis(RectChildren[i], axis, start + (cell + gap) * index, cell);
        }
    }

    /// <summary>
    /// There is one gap fewer than cells: 3 cells of 100 with gaps of 10 span 320.
    /// </summary>
    private static float Span(int count, float cell, float gap) => count <= 0 ? 0f : count * cell + (count - 1) * gap;

    // How many cells fit in the room; at least one.
    private static int FitCount(float room, float cell, float gap)
    {
        // Avoids dividing by zero or a negative step. The huge count is kept well below
        // int.MaxValue so that adding the child count in the round-up divisions does not overflow.
        if (cell + gap <= 0f) return int.MaxValue / 4;
        // Adding one gap to the room makes up for the last cell having none after it: (320 + 10) /
        // 110 gives 3. The 0.001 keeps an exact fit from losing a cell to float rounding.
        return Math.Max(1, (int)MathF.Floor((room + gap + 0.001f) / (cell + gap)));
    }
}
