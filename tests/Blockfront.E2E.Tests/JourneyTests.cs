using System.Text.Json;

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
    /// button), the hub, level 1-1's card choice and its battle; with <paramref name="win"/> the
    /// battle won, the victory chest emptied into the bag, the camp again with hard open at 1-1,
    /// and the win and the rewards read back from the saved profile.
    /// </summary>
    protected static void Play(int width, int height, bool walk, bool win = false)
    {
        using var game = new GameProcess("1920x1080");
        Skip.If(game.Display == null, game.SkipReason);
        var dir = Path.Combine(Path.GetTempPath(), "bf-journey-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var journey = new Journey(ShotFolder($"{width}x{height}"))
            .TitleAndNewProfile("小方")
            .IntroAndPath(walk)
            .HubIntoFirstLevel();
        if (win) journey.WinFirstLevel().BackInHubWithTheWin();
        journey.Quit();
        var script = Path.Combine(dir, "journey.txt");
        File.WriteAllText(script, journey.Script);

        var (code, output) = game.Run(dir, TimeSpan.FromMinutes(win ? 9 : 6), "--size", $"{width}x{height}", "--script", script);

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
        if (win) AssertTheWinIsKept(data);
    }

    static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The saved profile has 1-1 won on normal (not yet on hard), has left the level, owns the
    /// sunflower 1-1's win brought, keeps both of 1-1's hints done, and its bag holds the rewards
    /// of a first normal win as the level records give them.
    /// </summary>
    static void AssertTheWinIsKept(string data)
    {
        using var profile = JsonDocument.Parse(data, Lenient);
        var root = profile.RootElement;
        using var records = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepositoryRoot(), "content", "levels", "records", "LevelInfos.json")), Lenient);
        var first = records.RootElement.GetProperty("levels")[0];
        string level = first.GetProperty("LevelName").GetString()!;

        var finish = root.GetProperty("_levelFinishData").EnumerateArray().Single(e => e.GetProperty("LevelName").GetString() == level);
        Assert.True(finish.GetProperty("finishTheNormalLevel").GetBoolean(), $"{level} is not recorded as won on normal: {finish}");
        Assert.False(finish.GetProperty("finishTheHardLevel").GetBoolean());
        Assert.Equal("", root.GetProperty("levelName").GetString());
        // 1-1 brought the sunflower after the pea shooter, and its two hints were done.
        Assert.Equal([(int)Blockfront.Game.PlantsType.peaShooter, (int)Blockfront.Game.PlantsType.sunFlower],
            root.GetProperty("OwnedPlants").EnumerateArray().Select(p => p.GetInt32()).ToArray());
        Assert.Equal(["collect_sun", "plant_pea_shooter"], root.GetProperty("SeenHints").EnumerateArray().Select(h => h.GetString()!).Order().ToArray());

        var bag = new Dictionary<int, int>();
        foreach (var stack in root.GetProperty("items").EnumerateArray())
        {
            int type = stack.GetProperty("type").GetInt32();
            bag[type] = bag.GetValueOrDefault(type) + stack.GetProperty("Count").GetInt32();
        }
        foreach (var list in new[] { "GetItem_normal_first", "GetItem_normal" })
            foreach (var reward in first.GetProperty(list).EnumerateArray())
            {
                int type = (int)Enum.Parse<Blockfront.Game.ItemType>(reward.GetProperty("type").GetString()!);
                int count = reward.GetProperty("Count").GetInt32();
                Assert.True(bag.GetValueOrDefault(type) >= count, $"the bag lacks the reward {reward}: {root.GetProperty("items")}");
                bag[type] -= count;
            }
    }

    static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Blockfront.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("the test runs outside the source tree");
    }
}
