using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// Where a UI element sits inside its parent's rectangle, in canvas units (reference
/// pixels of a 1920 × 1080 screen) with y running down. Anchors and pivot are fractions
/// of the parent's and the element's own size: (0, 0) is the top-left, (1, 1) the
/// bottom-right. The transform's local scale scales the element and its children about
/// the pivot (the UI animations use it).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchors' reference point, canvas units (y down).</summary>
    public Vector2 anchoredPosition;

    /// <summary>Size added to the anchors' span; with equal anchors it is the element's size.</summary>
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>The element's size, canvas units, as its parent is now laid out.</summary>
    public Vector2 size => GetFrame().Layout.Size();

    /// <summary>The rectangle in canvas units before any scale of this element or its parents.</summary>
    public RectF rect => GetFrame().Layout;

    /// <summary>The top-left corner's offset from the anchors' top-left point, canvas units.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var max = offsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>The bottom-right corner's offset from the anchors' bottom-right point, canvas units.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var min = offsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + sizeDelta * pivot;
        }
    }

    /// <summary>Fill the parent, keeping the given margins (canvas units) on each side.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) / 2, (top - bottom) / 2);
        return this;
    }

    /// <summary>Anchor at one point of the parent (fractions, y down) with a fixed size; the pivot follows the anchor.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 elementSize, Vector2 position = default, Vector2? pivotAt = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotAt ?? anchor;
        sizeDelta = elementSize;
        anchoredPosition = position;
        return this;
    }

    /// <summary>Set the size along the anchors' span so the element ends up <paramref name="elementSize"/> big.</summary>
    public void SetSizeWithCurrentAnchors(Vector2 elementSize)
    {
        var parent = ParentFrame().Layout.Size();
        sizeDelta = elementSize - (anchorMax - anchorMin) * parent;
    }

    /// <summary>The element's rectangle in screen pixels (y down), scales included.</summary>
    public RectF GetScreenRect() => GetFrame().ScreenRect;

    /// <summary>Whether a screen point (pixels, y down) lies inside the element.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => GetScreenRect().Contains(screen);

    /// <summary>A screen point as a position inside this element's unscaled canvas rectangle.</summary>
    public Vector2 ScreenToLocal(Vector2 screen) => GetFrame().ScreenToLayout(screen);

    // ---- frames ---------------------------------------------------------------------

    /// <summary>This element's frame, worked out from its canvas down.</summary>
    internal UIFrame GetFrame()
    {
        var canvas = gameObject.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRoot) return canvas.RootFrame();
        return Compute(ParentFrame());
    }

    UIFrame ParentFrame()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var rt = t.gameObject.GetComponent<RectTransform>();
            if (rt != null) return rt.GetFrame();
        }
        return Canvas.ScreenFrame(Canvas.DefaultReference, Canvas.ScreenMatchMode.Expand, 0.5f);
    }

    /// <summary>This element's frame inside <paramref name="parent"/>.</summary>
    internal UIFrame Compute(in UIFrame parent)
    {
        var p = parent.Layout;
        float ax0 = p.x + anchorMin.X * p.width, ay0 = p.y + anchorMin.Y * p.height;
        float ax1 = p.x + anchorMax.X * p.width, ay1 = p.y + anchorMax.Y * p.height;
        float w = ax1 - ax0 + sizeDelta.X, h = ay1 - ay0 + sizeDelta.Y;
        // The pivot sits at the anchors' point matching the pivot, moved by anchoredPosition.
        float px = ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * pivot.Y + anchoredPosition.Y;
        var layout = new RectF(px - pivot.X * w, py - pivot.Y * h, w, h);
        var s = transform.localScale;
        return parent.ScaledAbout(new Vector2(px, py), new Vector2(s.X, s.Y), layout);
    }
}

/// <summary>
/// An element's laid-out rectangle (canvas units) and the mapping of canvas units to
/// screen pixels at that depth: screen = layout × Scale + Offset.
/// </summary>
internal readonly struct UIFrame
{
    public readonly RectF Layout;
    public readonly Vector2 Scale;
    public readonly Vector2 Offset;

    public UIFrame(RectF layout, Vector2 scale, Vector2 offset)
    {
        Layout = layout;
        Scale = scale;
        Offset = offset;
    }

    public RectF ScreenRect => ToScreen(Layout);

    public Vector2 ToScreen(Vector2 p) => p * Scale + Offset;

    public RectF ToScreen(RectF r)
    {
        var a = ToScreen(new Vector2(r.x, r.y));
        var b = ToScreen(new Vector2(r.xMax, r.yMax));
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    public Vector2 ScreenToLayout(Vector2 screen) => new(
        Scale.X == 0 ? 0 : (screen.X - Offset.X) / Scale.X,
        Scale.Y == 0 ? 0 : (screen.Y - Offset.Y) / Scale.Y);

    /// <summary>The mapping with an extra scale about <paramref name="pivot"/> (canvas units), for a child's layout.</summary>
    public UIFrame ScaledAbout(Vector2 pivot, Vector2 scale, RectF layout)
    {
        // p' = pivot + (p - pivot) * s, then this frame's mapping.
        var newScale = Scale * scale;
        var newOffset = (pivot - pivot * scale) * Scale + Offset;
        return new UIFrame(layout, newScale, newOffset);
    }
}

internal static class RectExtensions
{
    public static Vector2 Size(this RectF r) => new(r.width, r.height);
}
