/*
 * Checks what an Image draws when partly filled or sliced, by reading draw commands instead of
 * pixels. Setup builds a filled image on a canvas, a test changes its settings, and Draw collects
 * the commands of the canvas it sits in. Setup hands the UIRun to its caller, which must dispose
 * it. The image covers x 100 to 300 and y 100 to 200 unless a test resizes it.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Engine.Tests;

public class ImageFillTests
{
    static DrawList2D Draw(Image image)
    {
        var list = new DrawList2D();
        image.gameObject.GetComponentInParent<Canvas>()!.Draw(list);
        return list;
    }

    static (UIRun, Image) Setup(Sprite? sprite = null)
    {
        var ui = new UIRun(screen: new Vector2(1920, 1080));
        var canvas = UIRun.Canvas();
        var img = UIRun.Element<Image>(canvas.transform, "Fill", Vector2.Zero, new Vector2(200, 100), new Vector2(100, 100));
        img.sprite = sprite;
        img.type = Image.Type.Filled;
        return (ui, img);
    }

    /// <summary>
    /// Sums the pixels covered by rectangles and triangles, a triangle being half the cross product
    /// of two of its edges. Abs makes the winding irrelevant; overlapping commands would count
    /// twice.
    /// </summary>
    static float Area(DrawList2D list)
    {
        float a = 0;
        foreach (var c in list.Commands)
        {
            if (c.Kind is Draw2DKind.FillRect or Draw2DKind.Image) a += c.Dest.width * c.Dest.height;
            if (c.Kind == Draw2DKind.Triangle)
                a += MathF.Abs((c.B.X - c.A.X) * (c.C.Y - c.A.Y) - (c.C.X - c.A.X) * (c.B.Y - c.A.Y)) / 2;
        }
        return a;
    }

    /// <summary>
    /// A quarter of 200 × 100 is 50 wide or 25 high. Filling from the right starts at 100 + 150 =
    /// 250, from the bottom at 100 + 75 = 175.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, Image.Origin.Left, 100, 100, 50, 100)]
    [InlineData(Image.FillMethod.Horizontal, Image.Origin.Right, 250, 100, 50, 100)]
    [InlineData(Image.FillMethod.Vertical, Image.Origin.Bottom, 100, 175, 200, 25)]
    [InlineData(Image.FillMethod.Vertical, Image.Origin.Top, 100, 100, 200, 25)]
    public void Linear_fills_cut_the_picture_from_their_origin(Image.FillMethod method, int origin, float x, float y, float w, float h)
    {
        var tex = new Texture2D("t", 20, 10);
        var (ui, img) = Setup(new Sprite(tex));
        using var _ = ui;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = 0.25f;

        var cmd = Assert.Single(Draw(img).Commands);
        Assert.Equal(new RectF(x, y, w, h), cmd.Dest);
        // The picture is cut the same way, not squeezed.
        Assert.Equal(cmd.Dest.width / 200f * 20f, cmd.Source.width, 3);
        Assert.Equal(cmd.Dest.height / 100f * 10f, cmd.Source.height, 3);
    }

    [Theory]
    // On a square, sweeps ending at a corner or an edge's middle cover exactly their share.
    [InlineData(0.125f, false)]
    [InlineData(0.375f, false)]
    [InlineData(0.75f, false)]
    [InlineData(0.125f, true)]
    [InlineData(0.625f, true)]
    [InlineData(0.875f, true)]
    public void Radial_fills_cover_their_share_of_the_rectangle(float amount, bool textured)
    {
        var (ui, img) = Setup(textured ? new Sprite(new Texture2D("t", 16, 16)) : null);
        using var _ = ui;
        img.fillMethod = Image.FillMethod.Radial360;
        img.fillOrigin = Image.Origin.RadialTop;
        img.rectTransform.sizeDelta = new Vector2(160, 160);
        img.fillAmount = amount;

        // For 0.125 the share is 3200 of 25600 square pixels; a textured fill may miss it by 512,
        // a plain one by 1.
        float area = Area(Draw(img));
        // Columns two pixels wide make the textured fill a little coarse.
        Assert.Equal(amount * 160 * 160, area, textured ? 160 * 160 * 0.02f : 1f);
    }

    [Fact]
    public void A_quarter_radial_fill_from_the_top_clockwise_covers_the_top_right_quarter()
    {
        var (ui, img) = Setup();
        using var _ = ui;
        img.fillMethod = Image.FillMethod.Radial360;
        img.fillOrigin = Image.Origin.RadialTop;
        img.rectTransform.sizeDelta = new Vector2(100, 100);
        img.fillAmount = 0.25f;
        // The square spans 100 to 200 both ways, so its centre is (150, 150) and the top right
        // quarter has the smaller y. A plain radial fill comes as triangles, so their corners
        // bound what is covered.
        foreach (var c in Draw(img).Commands)
            foreach (var p in new[] { c.A, c.B, c.C })
            {
                Assert.InRange(p.X, 150 - 0.01f, 200 + 0.01f);
                Assert.InRange(p.Y, 100 - 0.01f, 150 + 0.01f);
            }
    }

    /// <summary>
    /// NaN is neither below 0 nor above 1, so comparing with the limits alone would let it through;
    /// it has to end at 0. At 0 no command is issued, not even an empty rectangle.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_within_zero_and_one(float set, float expected)
    {
        var (ui, img) = Setup();
        using var _ = ui;
        img.fillAmount = set;
        Assert.Equal(expected, img.fillAmount);
        if (expected == 0) Assert.Empty(Draw(img).Commands);
    }

    [Fact]
    public void A_sliced_frame_keeps_its_corners_and_stretches_the_middle()
    {
        var (ui, img) = Setup(new Sprite(new Texture2D("frame", 24, 24)));
        using var _ = ui;
        img.type = Image.Type.Sliced;
        img.border = new Vector4(5, 5, 5, 5);
        img.borderScale = 4;
        var cmds = Draw(img).Commands;
        // Three rows of three. A border of 5 pixels times 4 gives 20 units, which leaves 200 - 40
        // = 160 by 100 - 40 = 60 for the middle, fifth in the list.
        Assert.Equal(9, cmds.Count);
        Assert.Equal(new RectF(100, 100, 20, 20), cmds[0].Dest);      // top-left corner at 4 units per pixel
        Assert.Equal(new RectF(0, 0, 5, 5), cmds[0].Source);
        Assert.Equal(new RectF(120, 120, 160, 60), cmds[4].Dest);     // the middle
    }
}
