namespace Blockfront.E2E.Tests;

/// <summary>What every screenshot of a run must be: the window's size, and a drawn screen (not one flat colour, not black).</summary>
internal static class ScreenCheck
{
    public static void AssertDrawn(Png png, int width, int height, string name)
    {
        Assert.True((png.Width, png.Height) == (width, height), $"{name}: {png.Width}x{png.Height}, not {width}x{height}");
        var colours = new HashSet<int>();
        long bright = 0, samples = 0;
        for (int y = 0; y < png.Height; y += 7)
        for (int x = 0; x < png.Width; x += 7)
        {
            var (r, g, b, _) = png.Pixel(x, y);
            colours.Add(r << 16 | g << 8 | b);
            bright += r + g + b;
            samples++;
        }
        Assert.True(colours.Count > 100, $"{name}: only {colours.Count} colours — not a drawn screen");
        Assert.True(bright / (3.0 * samples) > 25, $"{name}: almost black (a screen caught mid-fade?)");
    }
}
