namespace Blockfront.E2E.Tests;

/// <summary>
/// The real executable in a real window, played from the title as a new player plays it. Each
/// window size the game is laid out for has its own class, so the three runs go side by side.
/// </summary>
public abstract class JourneyTests
{
    /// <summary>Where the screenshots are kept (for a person to look at): BLOCKFRONT_E2E_SHOTS, or beside the test.</summary>
    static string ShotFolder(string size)
    {
        var root = Environment.GetEnvironmentVariable("BLOCKFRONT_E2E_SHOTS");
        if (string.IsNullOrWhiteSpace(root)) root = Path.Combine(AppContext.BaseDirectory, "screenshots");
        var folder = Path.Combine(root, size);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// Title, settings, a new profile, the intro and the path (walked, or each left by its skip
    /// button), the hub, level 1-1's card choice and its battle.
    /// </summary>
    protected static void Play(int width, int height, bool walk)
    {
        using var game = new GameProcess("1920x1080");
        Skip.If(game.Display == null, game.SkipReason);
        var dir = Path.Combine(Path.GetTempPath(), "bf-journey-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var journey = new Journey(ShotFolder($"{width}x{height}"))
            .TitleAndNewProfile("小方")
            .IntroAndPath(walk)
            .HubIntoFirstLevel()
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
        // The profile the journey made is the current one and has been through the intro (walked or skipped).
        var data = File.ReadAllText(Path.Combine(dir, "data0", "data"));
        Assert.Contains("\"FirstGame\":false", data);
        Assert.Contains("\"Username\":\"小方\"", data);
    }
}
