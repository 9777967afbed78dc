/*
 * Places children in a fixed-size grid and reports the size that grid needs. ContentSize, which
 * ContentSizeFitter reads, and Arrange both take their column count from Columns, so measured and
 * placed rows agree while the width stays the same.
 */
using System.Numerics;

namespace Blockfront.Engine;

/// <summary>Children in rows of equal cells, left to right, then top to bottom.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;

    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int constraintCount;

    /// <summary>
    /// A row of n cells has only n - 1 gaps, so one spacing is added before dividing: width 320,
    /// cells 100, spacing 10 gives 330 / 110 = 3, not 2. At least one column keeps later divisions
    /// valid.
    /// </summary>
    int Columns(float innerWidth) => constraintCount > 0
        ? constraintCount
        : Math.Max(1, (int)MathF.Floor((innerWidth + spacing.X) / MathF.Max(1, cellSize.X + spacing.X)));

    public override Vector2 ContentSize()
    {
        int n = MeasuredChildren().Count;
        var rt = gameObject.GetComponent<RectTransform>();
        // Capped at the child count, so few children don't claim a full row; with none, one cell's
        // width remains but no rows.
        int cols = Math.Min(Math.Max(1, n), Columns((rt?.size.X ?? 0) - padding.horizontal));
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        return new Vector2(cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X + padding.horizontal,
            rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y + padding.vertical);
    }

    protected override void Arrange()
    {
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var kids = LaidOutChildren();
        if (kids.Count == 0) return;
        var size = rt.size;
        int cols = Columns(size.X - padding.horizontal);
        // Aligns by occupied columns, so a single short row is not offset as if full.
        int usedCols = Math.Min(cols, kids.Count);
        int rows = (kids.Count + cols - 1) / cols;
        float w = usedCols * cellSize.X + (usedCols - 1) * spacing.X;
        float h = rows * cellSize.Y + (rows - 1) * spacing.Y;
        float x0 = padding.left + AlignOffset(size.X - padding.horizontal - w, true);
        float y0 = padding.top + AlignOffset(size.Y - padding.vertical - h, false);
        for (int i = 0; i < kids.Count; i++)
        {
            int c = i % cols, r = i / cols;
            Put(kids[i], new Vector2(x0 + c * (cellSize.X + spacing.X), y0 + r * (cellSize.Y + spacing.Y)), cellSize);
        }
    }
}
