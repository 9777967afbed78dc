using System.Numerics;

namespace Blockfront.Engine;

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
