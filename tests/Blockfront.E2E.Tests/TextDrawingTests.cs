namespace Blockfront.E2E.Tests;

/// <summary>How text comes out on the screen, read from screenshots of the real window.</summary>
public class TextDrawingTests
{
    /// <summary>The card frame's colour before a card is chosen.</summary>
    static readonly (byte R, byte G, byte B) CardFrame = (0xC9, 0xA3, 0x6A);

    /// <summary>
    /// At 1024 × 768 the price is asked for at 12.8 pixels. The two zeros of "100" are one glyph:
    /// drawn texel for texel at whole pixels, the last is the one before it moved over by its
    /// advance. Shrunk by a fraction of a pixel at a fractional place, one of them lost its right
    /// stroke and the price read "10(".
    /// </summary>
    [SkippableFact]
    public void At_1024x768_both_zeros_of_the_pea_shooters_price_are_drawn_alike()
    {
        using var game = new GameProcess("1280x800");
        Skip.If(game.Display == null, game.SkipReason);
        var dir = Path.Combine(Path.GetTempPath(), "bf-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "choice.png");
        var script = Path.Combine(dir, "choice.txt");
        File.WriteAllText(script, $"0.1 wait ui 开始战斗！\n1.6 screenshot {shot}\n1.8 quit\n");

        var (code, output) = game.Run(dir, TimeSpan.FromSeconds(90), "--scene", "Level1_1", "--size", "1024x768", "--script", script);

        Assert.True(code == 0, $"exit code {code}: {output}");
        var png = Png.Read(shot);
        ScreenCheck.AssertDrawn(png, 1024, 768, "card choice");

        // The first card of the choice (the pea shooter): the first run of columns showing its frame.
        var (left, right, top, bottom) = FirstCard(png);
        Assert.True(right - left > 30 && bottom - top > 40, $"no card found ({left}..{right} × {top}..{bottom})");

        // The price: the dark letters on the frame below the picture's well.
        int priceTop = bottom - (bottom - top) * 30 / 128;
        var ink = new List<int>();
        for (int x = left; x <= right; x++)
        for (int y = priceTop; y <= bottom; y++)
            if (Darkness(png, x, y) > 8) { ink.Add(x); break; }
        Assert.True(ink.Count > 8, $"no price drawn on the card at {left},{top}");
        int last = ink.Max();

        // Some shift (the advance of "0") lays the last glyph's columns exactly over the ones before.
        int best = int.MaxValue, bestShift = 0;
        for (int shift = 3; shift <= 30; shift++)
        {
            int diff = 0;
            for (int x = last - shift + 1; x <= last; x++)
            for (int y = priceTop; y <= bottom; y++)
                diff += Math.Abs(Darkness(png, x, y) - Darkness(png, x - shift, y));
            if (diff < best) (best, bestShift) = (diff, shift);
        }
        Assert.True(best <= 3 * (bottom - priceTop), $"the last zero of \"100\" is not drawn like the one before it (closest at a shift of {bestShift} px: {best} of difference; card {left}..{right} × {top}..{bottom}, last ink {last}; {shot})");
    }

    static (int Left, int Right, int Top, int Bottom) FirstCard(Png png)
    {
        int left = -1, right = -1, top = int.MaxValue, bottom = -1;
        for (int x = 0; x < png.Width; x++)
        {
            bool any = false;
            for (int y = 0; y < png.Height; y++)
            {
                if (!IsFrame(png.Pixel(x, y))) continue;
                any = true;
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
            if (any) { if (left < 0) left = x; right = x; }
            else if (left >= 0) break;
        }
        return (left, right, top, bottom);
    }

    static bool IsFrame((byte R, byte G, byte B, byte A) p) => p.R == CardFrame.R && p.G == CardFrame.G && p.B == CardFrame.B;

    /// <summary>How much darker than the frame a pixel is (0 on the bare frame).</summary>
    static int Darkness(Png png, int x, int y)
    {
        var (r, g, b, _) = png.Pixel(x, y);
        return Math.Max(0, CardFrame.R + CardFrame.G + CardFrame.B - r - g - b) / 3;
    }
}
