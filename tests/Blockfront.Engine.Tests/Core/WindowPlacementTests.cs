using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Engine.Tests;

/// <summary>Where a window reopens: where it was left when that is on a display, else centred.</summary>
public class WindowPlacementTests
{
    static readonly RectF Main = new(0, 0, 1920, 1080);
    static readonly RectF Left = new(-2560, 0, 2560, 1440);

    [Theory]
    [InlineData(100, 80, true, 100, 80)]            // on the main display
    [InlineData(-2000, 300, true, -2000, 300)]       // on the display to the left
    [InlineData(1850, 50, false, 320, 180)]          // only 70 px of its title bar on the display: centred
    [InlineData(5000, 200, false, 320, 180)]         // a display that was unplugged
    [InlineData(100, -30, false, 320, 180)]          // its title bar above the top
    [InlineData(100, 1060, false, 320, 180)]         // its title bar below the bottom
    public void A_window_goes_back_where_it_was_left_only_when_it_can_be_grabbed_there(int x, int y, bool kept, int ex, int ey)
    {
        var displays = new[] { Main, Left };
        Assert.Equal(kept, WindowPlacement.OnADisplay(x, y, 1280, displays));
        Assert.Equal(new Vector2(ex, ey), WindowPlacement.Place(new Vector2(x, y), 1280, 720, displays, Main));
    }

    [Fact]
    public void Nothing_stored_or_a_window_larger_than_its_display_is_centred_from_the_display_corner()
    {
        Assert.Equal(new Vector2(320, 180), WindowPlacement.Place(null, 1280, 720, new[] { Main }, Main));
        Assert.Equal(new Vector2(0, 0), WindowPlacement.Place(null, 2560, 1440, new[] { Main }, Main));
    }
}
