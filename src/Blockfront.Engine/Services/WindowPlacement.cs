using System.Numerics;

namespace Blockfront.Engine;

/// <summary>Where a window may reopen: on a display, grabbable by its title bar, else centred on one.</summary>
public static class WindowPlacement
{
    /// <summary>How much of the window's top edge (where it is grabbed) must lie on a display, pixels.</summary>
    public const int GrabWidth = 120, GrabHeight = 40;

    /// <summary>
    /// The top-left corner for a window <paramref name="width"/> × <paramref name="height"/>: the
    /// one it was left at when a stretch of its top edge lies on one of <paramref name="displays"/>,
    /// else centred on <paramref name="home"/> (the display it opens on).
    /// </summary>
    public static Vector2 Place(Vector2? leftAt, int width, int height, IReadOnlyList<RectF> displays, RectF home)
    {
        if (leftAt is { } p && OnADisplay((int)p.X, (int)p.Y, width, displays)) return p;
        return new Vector2(home.x + MathF.Max(0, (home.width - width) / 2), home.y + MathF.Max(0, (home.height - height) / 2));
    }

    public static bool OnADisplay(int x, int y, int width, IReadOnlyList<RectF> displays)
    {
        int grab = Math.Min(GrabWidth, Math.Max(1, width));
        foreach (var d in displays)
        {
            float left = MathF.Max(x, d.x), right = MathF.Min(x + width, d.xMax);
            if (right - left >= grab && y >= d.y && y + GrabHeight <= d.yMax) return true;
        }
        return false;
    }
}
