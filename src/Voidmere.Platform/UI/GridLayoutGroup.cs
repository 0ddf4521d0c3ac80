/*
 * Lays children out in equal cells, ignoring their own sizes. Counts turns the number of children
 * and the inner size into columns and rows; Measure uses it to report a height, and Arrange uses
 * it to place each child by index. Width is measured without Counts, because no width is known at
 * that point. Height follows from the width, so the width has to be settled first.
 */
using System.Numerics;

namespace Voidmere.Platform.UI;



/// <summary>Children in cells of one size, filled row by row (or column by column) from a corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(100f, 100f);
    public Vector2 Spacing;
    public TextAnchor StartCorner = TextAnchor.UpperLeft;
    public GridAxis StartAxis = GridAxis.Horizontal;
    public GridConstraint Constraint = GridConstraint.Flexible;
    /// <summary>
    /// Ignored when the constraint is Flexible; elsewhere values below 1 count as 1.
    /// </summary>
    public int ConstraintCount = 2;

    /// <summary>
    /// The free dimension is a rounded-up division: 7 children in 3 fixed columns need (7 + 2) / 3
    /// = 3 rows. A size of 0 or less means unknown and gives a roughly square grid.
    /// </summary>
    private void Counts(int n, float innerWidth, float innerHeight, out int columns, out int rows)
    {
        var count = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = Math.Min(count, Math.Max(1, n));
                rows = (n + count - 1) / count;
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Min(count, Math.Max(1, n));
                columns = (n + count - 1) / count;
                break;
            default:
                if (StartAxis == GridAxis.Horizontal)
                {
                    // One spacing is added because the last cell has no gap after it: 320 wide
                    // with cells of 100 and gaps of 10 gives 330 / 110 = 3 columns. The 0.001
                    // keeps an exact fit from rounding down to one less.
                    columns = innerWidth > 0f
                        ? Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)))
                        : Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n)));
                    columns = Math.Min(columns, Math.Max(1, n));
                    rows = (n + columns - 1) / columns;
                }
                else
                {
                    rows = innerHeight > 0f
                        ? Math.Max(1, (int)MathF.Floor((innerHeight + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)))
                        : Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n)));
                    rows = Math.Min(rows, Math.Max(1, n));
                    columns = (n + rows - 1) / rows;
                }
                break;
        }
        if (n == 0) rows = columns = 0;
    }

    internal override void Measure(RectTransform self, float width, out float min, out float preferred, out float flexible,
        int axis)
    {
        var n = Children(self).Count;
        flexible = 0f;
        if (axis == 0)
        {
            var columns = Constraint switch
            {
                GridConstraint.FixedColumnCount => Math.Min(Math.Max(1, ConstraintCount), Math.Max(1, n)),
                GridConstraint.FixedRowCount => (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount),
                _ => Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n))),
            };
            if (n == 0) columns = 0;
            preferred = Padding.Horizontal + Extent(columns, CellSize.X, Spacing.X);
            min = Constraint == GridConstraint.Flexible ? Padding.Horizontal + (n > 0 ? CellSize.X : 0f) : preferred;
            return;
        }
        var inner = (width >= 0f ? width : self.Rect.Width) - Padding.Horizontal;
        // Height is what is being worked out, so 0 is passed for it; a flexible column-first grid
        // then takes its rows from the square root, 3 for 5 children.
        Counts(n, inner, 0f, out _, out var rows);
        preferred = min = Padding.Vertical + Extent(rows, CellSize.Y, Spacing.Y);
    }

    private static float Extent(int cells, float size, float gap) => cells <= 0 ? 0f : cells * size + (cells - 1) * gap;

    internal override void Arrange(RectTransform self, Rect rect)
    {
        var children = Children(self);
        var n = children.Count;
        if (n == 0) return;
        var innerW = rect.Width - Padding.Horizontal;
        var innerH = rect.Height - Padding.Vertical;
        Counts(n, innerW, innerH, out var columns, out var rows);
        var usedW = Extent(columns, CellSize.X, Spacing.X);
        var usedH = Extent(rows, CellSize.Y, Spacing.Y);
        // Room left over is split by the alignment fraction; it is negative when the cells
        // overflow, which shifts the block past the padding.
        var startX = Padding.Left + (innerW - usedW) * ChildAlignment.Horizontal();
        var startY = Padding.Top + (innerH - usedH) * ChildAlignment.VerticalFromTop();
        var fromRight = StartCorner.Horizontal() >= 1f;
        var fromBottom = StartCorner.VerticalFromTop() >= 1f;
        for (var i = 0; i < n; i++)
        {
            int column, row;
            if (StartAxis == GridAxis.Horizontal)
            {
                column = i % columns;
                row = i / columns;
            }
            else
            {
                row = i % rows;
                column = i / rows;
            }
            // Mirroring the index starts the fill at the far side: with 3 columns, column 0
            // becomes 2.
            if (fromRight) column = columns - 1 - column;
            if (fromBottom) row = rows - 1 - row;
            var x = startX + column * (CellSize.X + Spacing.X);
            var y = startY + row * (CellSize.Y + Spacing.Y);
            Place(children[i], x, y, CellSize.X, CellSize.Y);
        }
    }
}
