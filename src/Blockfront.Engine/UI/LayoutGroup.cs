using System.Numerics;

namespace Blockfront.Engine;

/// <summary>Inner margins of a layout group, canvas units.</summary>
public struct RectOffset
{
    public float left, top, right, bottom;

    public RectOffset(float left, float top, float right, float bottom)
    {
        this.left = left;
        this.top = top;
        this.right = right;
        this.bottom = bottom;
    }

    public static RectOffset All(float v) => new(v, v, v, v);

    public readonly float horizontal => left + right;
    public readonly float vertical => top + bottom;
}

/// <summary>Overrides how a layout group sizes this element, or takes it out of the layout.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Preferred size, canvas units; negative means "use the element's own size".</summary>
    public float preferredWidth = -1, preferredHeight = -1;

    public bool ignoreLayout;
}

/// <summary>Resizes its element to what its content needs: the text's lines, or the layout group's children.</summary>
public sealed class ContentSizeFitter : Component
{
    public bool fitWidth, fitHeight = true;

    internal void Fit()
    {
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        Vector2 want;
        var group = gameObject.GetComponent<LayoutGroup>();
        if (group != null) want = group.ContentSize();
        else if (gameObject.GetComponent<Text>() is Text t) want = new Vector2(t.preferredWidth, t.preferredHeight);
        else return;
        var size = rt.size;
        if (fitWidth) size.X = want.X;
        if (fitHeight) size.Y = want.Y;
        rt.SetSizeWithCurrentAnchors(size);
    }
}

/// <summary>
/// Positions the element's active children. Runs whenever the canvas lays out (each
/// frame before the pointer is routed and before drawing) or when asked through
/// <see cref="LayoutRebuilder"/>.
/// </summary>
public abstract class LayoutGroup : Component
{
    public RectOffset padding;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    // Reused every layout pass; measuring may run while arranging, so each has its own list.
    readonly List<RectTransform> _arranged = new(), _measured = new();

    /// <summary>The children to arrange (a list reused by every pass).</summary>
    protected List<RectTransform> LaidOutChildren() => Fill(_arranged);

    /// <summary>The same children for measuring (a list of its own).</summary>
    protected List<RectTransform> MeasuredChildren() => Fill(_measured);

    List<RectTransform> Fill(List<RectTransform> list)
    {
        list.Clear();
        foreach (var child in transform.Children)
        {
            var go = child.gameObject;
            if (!go.activeSelf) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt == null || go.GetComponent<LayoutElement>() is { ignoreLayout: true }) continue;
            list.Add(rt);
        }
        return list;
    }

    protected static Vector2 Preferred(RectTransform rt)
    {
        var size = rt.sizeDelta;
        if (rt.gameObject.GetComponent<LayoutElement>() is LayoutElement e)
        {
            if (e.preferredWidth >= 0) size.X = e.preferredWidth;
            if (e.preferredHeight >= 0) size.Y = e.preferredHeight;
        }
        return size;
    }

    /// <summary>Put a child's rectangle at <paramref name="topLeft"/> (relative to this element) with <paramref name="size"/>.</summary>
    protected static void Put(RectTransform child, Vector2 topLeft, Vector2 size)
    {
        child.anchorMin = child.anchorMax = Vector2.Zero;
        child.sizeDelta = size;
        child.anchoredPosition = topLeft + size * child.pivot;
    }

    /// <summary>The size the children take with padding and spacing, canvas units.</summary>
    public abstract Vector2 ContentSize();

    internal void Apply()
    {
        gameObject.GetComponent<ContentSizeFitter>()?.Fit();
        Arrange();
    }

    protected abstract void Arrange();

    protected float AlignOffset(float free, bool horizontal)
    {
        int row = (int)childAlignment / 3, col = (int)childAlignment % 3;
        int k = horizontal ? col : row;
        return k switch { 0 => 0, 1 => free / 2, _ => free };
    }
}

/// <summary>Children in a row (horizontal) or a column, with spacing, in child order.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float spacing;

    /// <summary>Stretch the children across the other axis.</summary>
    public bool childForceExpandCross = true;

    /// <summary>Share the spare room along the axis equally among the children.</summary>
    public bool childForceExpandMain;

    protected abstract bool Horizontal { get; }

    readonly List<Vector2> _sizes = new();

    public override Vector2 ContentSize()
    {
        var kids = MeasuredChildren();
        float main = 0, cross = 0;
        foreach (var k in kids)
        {
            var p = Preferred(k);
            main += Horizontal ? p.X : p.Y;
            cross = MathF.Max(cross, Horizontal ? p.Y : p.X);
        }
        main += spacing * Math.Max(0, kids.Count - 1);
        return Horizontal
            ? new Vector2(main + padding.horizontal, cross + padding.vertical)
            : new Vector2(cross + padding.horizontal, main + padding.vertical);
    }

    protected override void Arrange()
    {
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var kids = LaidOutChildren();
        if (kids.Count == 0) return;
        var size = rt.size;
        float innerMain = Horizontal ? size.X - padding.horizontal : size.Y - padding.vertical;
        float innerCross = Horizontal ? size.Y - padding.vertical : size.X - padding.horizontal;
        var sizes = _sizes;
        sizes.Clear();
        float used = spacing * (kids.Count - 1);
        foreach (var k in kids)
        {
            var p = Preferred(k);
            sizes.Add(p);
            used += Horizontal ? p.X : p.Y;
        }
        float extra = childForceExpandMain ? MathF.Max(0, innerMain - used) / kids.Count : 0;
        float at = (childForceExpandMain ? 0 : AlignOffset(innerMain - used, Horizontal)) + (Horizontal ? padding.left : padding.top);
        for (int i = 0; i < kids.Count; i++)
        {
            float m = (Horizontal ? sizes[i].X : sizes[i].Y) + extra;
            float c = childForceExpandCross ? innerCross : (Horizontal ? sizes[i].Y : sizes[i].X);
            float crossAt = (Horizontal ? padding.top : padding.left) + AlignOffset(innerCross - c, !Horizontal);
            if (Horizontal) Put(kids[i], new Vector2(at, crossAt), new Vector2(m, c));
            else Put(kids[i], new Vector2(crossAt, at), new Vector2(c, m));
            at += m + spacing;
        }
    }
}

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool Horizontal => true;
}

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool Horizontal => false;
}

/// <summary>Children in rows of equal cells, left to right, then top to bottom.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;

    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int constraintCount;

    int Columns(float innerWidth) => constraintCount > 0
        ? constraintCount
        : Math.Max(1, (int)MathF.Floor((innerWidth + spacing.X) / MathF.Max(1, cellSize.X + spacing.X)));

    public override Vector2 ContentSize()
    {
        int n = MeasuredChildren().Count;
        var rt = gameObject.GetComponent<RectTransform>();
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

/// <summary>Lay out a part of the UI now, instead of at the next frame (after adding or removing children).</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform root) => Rebuild(root.gameObject);

    static void Rebuild(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        foreach (var c in go.Components)
        {
            if (c is LayoutGroup g && g.enabled) g.Apply();
            else if (c is ContentSizeFitter f && f.enabled && go.GetComponent<LayoutGroup>() == null) f.Fit();
        }
        foreach (var child in go.transform.Children) Rebuild(child.gameObject);
    }
}
