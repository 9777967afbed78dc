namespace Blockfront.E2E.Tests;

/// <summary>
/// The real game played with the keyboard alone, from the title into a battle: walking rebound to
/// the arrow keys on the 操作 page first, and the camp walked with them. At 1280 × 720 and at the
/// shapes a player's window may take — small, portrait, wide.
/// </summary>
public abstract class KeyboardJourneyTests
{
    protected static void Play(int width, int height)
    {
        using var game = new GameProcess("2560x1440");
        Skip.If(game.Display == null, game.SkipReason);
        var dir = Path.Combine(Path.GetTempPath(), "bf-keys-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var shots = Path.Combine(ShotRoot(), $"keys_{width}x{height}");
        if (Directory.Exists(shots)) Directory.Delete(shots, recursive: true);
        Directory.CreateDirectory(shots);
        var journey = new Journey(shots)
            .RebindWalkingToTheArrows()
            .NewProfileByKeys("键盘")
            .CampIntoFirstLevelByKeys()
            .Quit();
        var script = Path.Combine(dir, "journey.txt");
        File.WriteAllText(script, journey.Script);

        var (code, output) = game.Run(dir, TimeSpan.FromMinutes(6), "--size", $"{width}x{height}", "--script", script);

        Assert.True(code == 0, $"exit code {code}: {output}");
        foreach (var shot in journey.Shots)
        {
            Assert.True(File.Exists(shot), $"{Path.GetFileName(shot)} was not written: {output}");
            ScreenCheck.AssertDrawn(Png.Read(shot), width, height, Path.GetFileName(shot));
        }
        // The arrows are stored as the walking keys, the letters as their spares.
        var settings = File.ReadAllLines(Path.Combine(dir, "settings"));
        foreach (var (action, arrow, letter) in new[] { ("MoveForward", 49, 23), ("MoveBack", 50, 19), ("MoveLeft", 51, 1), ("MoveRight", 52, 4) })
        {
            Assert.Contains($"Key.{action}.1=i:{arrow}", settings);
            Assert.Contains($"Key.{action}.2=i:{letter}", settings);
        }
        Assert.Contains("\"Username\":\"键盘\"", File.ReadAllText(Path.Combine(dir, "data0", "data")));
    }

    static string ShotRoot()
    {
        var root = Environment.GetEnvironmentVariable("BLOCKFRONT_E2E_SHOTS");
        return string.IsNullOrWhiteSpace(root) ? Path.Combine(AppContext.BaseDirectory, "screenshots") : root;
    }
}

public sealed class KeyboardJourneyAt1280x720 : KeyboardJourneyTests
{
    [SkippableFact]
    public void The_keyboard_alone_rebinds_walking_to_the_arrows_and_goes_from_the_title_into_a_battle() => Play(1280, 720);
}

public sealed class KeyboardJourneyAt800x600 : KeyboardJourneyTests
{
    [SkippableFact]
    public void In_a_small_window_the_keyboard_alone_goes_from_the_title_into_a_battle() => Play(800, 600);
}

public sealed class KeyboardJourneyAt1000x1400 : KeyboardJourneyTests
{
    [SkippableFact]
    public void In_a_portrait_window_the_keyboard_alone_goes_from_the_title_into_a_battle() => Play(1000, 1400);
}

public sealed class KeyboardJourneyAt2560x1080 : KeyboardJourneyTests
{
    [SkippableFact]
    public void In_a_wide_window_the_keyboard_alone_goes_from_the_title_into_a_battle() => Play(2560, 1080);
}
