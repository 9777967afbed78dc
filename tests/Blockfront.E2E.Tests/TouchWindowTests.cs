namespace Blockfront.E2E.Tests;

/// <summary>The touch controls in a real window, the mouse as the finger.</summary>
public class TouchWindowTests
{
    /// <summary>
    /// A battle started by pointer: with <c>--touch</c> the round attack button stands on the lower
    /// right once the battle runs; on the desktop that corner shows only the field.
    /// </summary>
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_touch_the_battle_shows_its_buttons_and_without_it_none(bool touch)
    {
        using var game = new GameProcess();
        Skip.If(game.Display == null, game.SkipReason);
        var dir = Path.Combine(Path.GetTempPath(), "bf-e2e-touch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "touch.png");
        var script = Path.Combine(dir, "touch.txt");
        // A card chosen and the choice's start button, then the battle's first seconds.
        File.WriteAllText(script,
            "2.5 pointat RCard(Clone)\n2.65 click\n2.9 pointat 开始战斗！\n3.05 click\n" +
            $"7.5 screenshot {shot}\n7.7 quit\n");
        var args = new List<string> { "--scene", "Level1_1", "--script", script };
        if (touch) args.Add("--touch");

        var (code, output) = game.Run(dir, TimeSpan.FromSeconds(90), args.ToArray());

        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.True(File.Exists(shot), output);
        var png = Png.Read(shot);
        // The attack button's pale rim and sword glyph: near-white pixels around (1163, 517), above
        // the pale cobbles of the path along the field's near edge (from y 555 in the battle view).
        int pale = 0;
        for (int y = 455; y < 545; y++)
        for (int x = 1100; x < 1226; x++)
        {
            var (r, g, b, _) = png.Pixel(x, y);
            if (r > 200 && g > 200 && b > 190) pale++;
        }
        if (touch) Assert.True(pale > 400, $"only {pale} pale pixels where the attack button stands");
        else Assert.True(pale < 100, $"{pale} pale pixels where no button should be");
    }
}
