/*
 * Measures and places children on a uniform grid. PreferredSize and Arrange both count the
 * children ChildRect accepts and take the column count from Columns, so they agree at the same
 * width. Arrange then turns a running index into column and row.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Children in cells of one size, row by row from the top-left. A column count of 0 fits as many columns as the
/// width holds.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [Authored] Vector2 cellSize = new(100, 100);
    [Authored] Vector2 cellSpacing;
    [Authored] int columnCount;

    public Vector2 CellSize { get => cellSize; set => cellSize = value; }
    public Vector2 CellSpacing { get => cellSpacing; set => cellSpacing = value; }
    public int ColumnCount { get => columnCount; set => columnCount = value; }

    int Columns(float width, int n)
    {
        if (columnCount > 0) return columnCount;
        var room = width - padding.X - padding.Y;
        // The added spacing offsets the gap the last column lacks: room 320, cells 100, gap 10
        // gives 330 / 110 = 3 columns.
        return Math.Max(1, Math.Min(n, (int)MathF.Floor((room + cellSpacing.X) / (cellSize.X + cellSpacing.X))));
    }

    static int ActiveCount(Transform t)
    {
        var n = 0;
        for (var i = 0; i < t.ChildCount; i++) if (ChildRect(t, i) != null) n++;
        return n;
    }

    public override Vector2 PreferredSize(RectTransform self)
    {
        var n = ActiveCount(self.Transform);
        var cols = Columns(self.Size.X, Math.Max(1, n));
        // Rounds up so a part-filled row counts: 7 children in 3 columns give 9 / 3 = 3 rows.
        var rows = (n + cols - 1) / cols;
        return new Vector2(padding.X + padding.Y + cols * cellSize.X + Math.Max(0, cols - 1) * cellSpacing.X,
            padding.Z + padding.W + rows * cellSize.Y + Math.Max(0, rows - 1) * cellSpacing.Y);
    }

    internal override void Arrange(RectTransform self)
    {
        var t = self.Transform;
        var n = ActiveCount(t);
        if (n == 0) return;
        var cols = Columns(self.Size.X, n);
        var k = 0;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = ChildRect(t, i);
            // Skipped children leave no hole, since k advances only for placed ones.
            if (c == null) continue;
            var col = k % cols;
            var row = k / cols;
            LayoutUtility.PlaceTopLeft(c, padding.X + col * (cellSize.X + cellSpacing.X), padding.Z + row * (cellSize.Y + cellSpacing.Y), cellSize.X, cellSize.Y);
            k++;
        }
    }
}
