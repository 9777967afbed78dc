/*
 * Checks how canvas units become screen rectangles: the scale for a screen size, anchors,
 * stretching, pivots and a vertical stack. A test opens a UIRun with a given screen, builds
 * elements under a canvas and compares their GetScreenRect, in pixels with y growing downwards. On
 * a 1920 × 1080 screen the scale is 1, so units and pixels agree there.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Engine.Tests;

public class CanvasLayoutTests
{
    /// <summary>
    /// The scale is the smaller of w / 1920 and h / 1080. At 1024 × 768 these are 0.533 and 0.711,
    /// so the width decides; at 2560 × 1080 they are 1.333 and 1, so the height does.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1024, 768, 1024f / 1920f)]
    [InlineData(2560, 1080, 1f)]
    public void The_reference_area_always_fits_and_side_panels_stay_on_screen_apart(int w, int h, float scale)
    {
        using var ui = new UIRun(screen: new Vector2(w, h));
        var canvas = UIRun.Canvas();
        // Two 600-unit panels anchored to the left and right edges, a 900-unit dialog centred.
        var left = UIRun.Element<Image>(canvas.transform, "Left", new Vector2(0, 0.5f), new Vector2(600, 660), new Vector2(60, 0)).rectTransform;
        var right = UIRun.Element<Image>(canvas.transform, "Right", new Vector2(1, 0.5f), new Vector2(600, 660), new Vector2(-60, 0)).rectTransform;
        var dialog = UIRun.Element<Image>(canvas.transform, "Dialog", new Vector2(0.5f, 0.5f), new Vector2(900, 470)).rectTransform;

        Assert.Equal(scale, canvas.scaleFactor, 3);
        foreach (var r in new[] { left.GetScreenRect(), right.GetScreenRect(), dialog.GetScreenRect() })
        {
            Assert.InRange(r.x, -0.01f, w);
            Assert.InRange(r.xMax, 0, w + 0.01f);
            Assert.InRange(r.y, -0.01f, h);
            Assert.InRange(r.yMax, 0, h + 0.01f);
        }
        // At 1024 pixels the canvas is still 1920 units wide, so left ends at 660 and right begins
        // at 1260. The dialog, 510 to 1410, may cover both.
        Assert.True(left.GetScreenRect().xMax < right.GetScreenRect().x, "the side panels overlap");
        Assert.Equal(w / 2f, dialog.GetScreenRect().center.X, 1);
    }

    [Fact]
    public void Stretched_children_follow_their_parent_and_scale_about_the_pivot()
    {
        using var ui = new UIRun(screen: new Vector2(1920, 1080));
        var canvas = UIRun.Canvas();
        var box = UIRun.Element<Image>(canvas.transform, "Box", Vector2.Zero, new Vector2(400, 200), new Vector2(100, 50)).rectTransform;
        var inner = new GameObject("Inner");
        inner.transform.SetParent(box.transform, false);
        // Insets go left, top, right, bottom: 400 - 10 - 30 = 360 wide, 200 - 20 - 40 = 140 high.
        var innerRt = inner.AddComponent<RectTransform>().Stretch(10, 20, 30, 40);

        Assert.Equal(new RectF(100, 50, 400, 200), box.GetScreenRect());
        Assert.Equal(new RectF(110, 70, 360, 140), innerRt.GetScreenRect());

        box.pivot = new Vector2(0.5f, 0.5f);
        box.anchoredPosition = new Vector2(300, 150); // same rectangle, centred pivot
        box.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        var scaled = box.GetScreenRect();
        Assert.Equal(new RectF(200, 100, 200, 100), scaled);
        // The child shrinks with it about the same centre.
        Assert.Equal(new RectF(205, 110, 180, 70), innerRt.GetScreenRect());
    }

    [Fact]
    public void A_vertical_layout_group_stacks_active_children_with_spacing()
    {
        using var ui = new UIRun(screen: new Vector2(1920, 1080));
        var canvas = UIRun.Canvas();
        var column = UIRun.Element<VerticalLayoutGroup>(canvas.transform, "Column", Vector2.Zero, new Vector2(300, 500));
        column.spacing = 10;
        column.padding = RectOffset.All(20);
        var kids = new List<RectTransform>();
        for (int i = 0; i < 3; i++) kids.Add(UIRun.Element<Image>(column.transform, "Item" + i, Vector2.Zero, new Vector2(50, 80)).rectTransform);
        kids[1].gameObject.SetActive(false);

        LayoutRebuilder.ForceRebuildLayoutImmediate(column.gameObject.GetComponent<RectTransform>()!);

        // The width is 300 less 20 on both sides, whatever the item asked for. The hidden item
        // takes neither height nor spacing, so the third starts at 20 + 80 + 10 = 110.
        Assert.Equal(new RectF(20, 20, 260, 80), kids[0].GetScreenRect());
        Assert.Equal(new RectF(20, 110, 260, 80), kids[2].GetScreenRect());
    }
}
