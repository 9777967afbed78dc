/*
 * Lays children end to end along the axis a subclass picks through Horizontal, and measures the
 * room they take. ContentSize only measures, while Arrange reads the element's current size and
 * writes each child's rectangle through Put. The base class's Apply runs a ContentSizeFitter
 * before Arrange, and both methods take child sizes from Preferred.
 */
using System.Numerics;

namespace Blockfront.Engine;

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
        // Spacing goes only between children; the Max stops an empty group from subtracting one
        // gap.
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
        // With 320 inside and three 80-wide children spaced by 10, used is 260 and each child
        // gains 20. Overfull content gains nothing and keeps its preferred sizes.
        float extra = childForceExpandMain ? MathF.Max(0, innerMain - used) / kids.Count : 0;
        // Expanded children already take the spare room, so alignment applies only without
        // expansion; its offset goes negative when content overflows a centred or end-aligned
        // group.
        float at = (childForceExpandMain ? 0 : AlignOffset(innerMain - used, Horizontal)) + (Horizontal ? padding.left : padding.top);
        for (int i = 0; i < kids.Count; i++)
        {
            float m = (Horizontal ? sizes[i].X : sizes[i].Y) + extra;
            float c = childForceExpandCross ? innerCross : (Horizontal ? sizes[i].Y : sizes[i].X);
            // A stretched child has c equal to innerCross, so its offset is zero.
            float crossAt = (Horizontal ? padding.top : padding.left) + AlignOffset(innerCross - c, !Horizontal);
            if (Horizontal) Put(kids[i], new Vector2(at, crossAt), new Vector2(m, c));
            else Put(kids[i], new Vector2(crossAt, at), new Vector2(c, m));
            at += m + spacing;
        }
    }
}
