/*
 * Looks for characters that the font atlas lacks in two ways. One test loads a scene, plays a
 * short tour through it and gathers the text commands of the 2D draw list; the other scans the
 * quoted strings in the game's source folder. Both hand their strings to Check, which fails with
 * one message that pairs each offending text with its missing characters.
 */
using System.Text.RegularExpressions;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests;

/// <summary>
/// Every character the game draws is in the font atlas: the texts each screen draws while a
/// player goes through it, and every string written in the game's code (messages that come later).
/// </summary>
[Collection("Host")]
public sealed partial class FontCoverageTests
{
    /// <summary>
    /// Holds code points, not UTF-16 units, which is why Check compares rune values.
    /// </summary>
    static readonly HashSet<int> Atlas = FontCharset.All(DataPaths.ContentPath);

    static void Check(IEnumerable<string> texts, string where)
    {
        var missing = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var t in texts)
        {
            // Runes keep a surrogate pair together as one character. Values below 32, such as
            // newline and tab, are skipped because they need no glyph.
            var absent = t.EnumerateRunes().Where(r => r.Value >= 32 && !Atlas.Contains(r.Value)).Select(r => r.ToString()).Distinct().ToList();
            if (absent.Count > 0) missing[t] = string.Join("", absent);
        }
        Assert.True(missing.Count == 0, $"{where}: characters outside the font atlas: " + string.Join("; ", missing.Select(m => $"'{m.Value}' in \"{m.Key}\"")));
    }

    /// <summary>The texts on the screen now (the 2D layer the renderer would draw).</summary>
    static IEnumerable<string> Drawn(GameHost host)
    {
        var list = new DrawList2D();
        host.Scene.Render.BuildScreen(list);
        return list.Commands.Where(c => c.Kind == Draw2DKind.Text && !string.IsNullOrEmpty(c.Text)).Select(c => c.Text!);
    }

    /// <summary>What a player sees in each scene, taken at every step of a short tour through it.</summary>
    public static TheoryData<string> Scenes() => new() { "MainTitle", "Intro", "Select1_Intro", "InGameMenum", "Gallery", "Level1_1", "NetTest", "MapPreview", "UIDemo" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_text_a_scene_draws_is_in_the_font_atlas(string scene)
    {
        using var host = TestHost.Create();
        host.LoadScene(scene);
        var seen = new HashSet<string>();
        // Samples just the frame at the end of the wait, so a new step in a tour needs its own
        // Look while its text is on screen.
        void Look(float seconds = 0.5f)
        {
            host.RunFor(seconds);
            seen.UnionWith(Drawn(host));
        }
        Look();
        // Scenes without a case are checked on the opening Look alone.
        switch (scene)
        {
            case "MainTitle":
                // The order matters, since each click needs a label that the step before brought
                // up.
                ScreenKit.Click(host, "游戏设置");
                foreach (var tab in new[] { "声音", "画面", "操作" }) { ScreenKit.Click(host, tab); Look(0.3f); }
                host.Input.Tap(KeyCode.Escape);
                Look(0.3f);
                ScreenKit.Click(host, "开始游戏");
                Look();
                ScreenKit.Click(host, "＋ 新建存档（存档位 1）");
                Look();
                ScreenKit.Click(host, "确定");   // no name: the message
                Look();
                break;
            case "Intro":
            case "Select1_Intro":
                for (int i = 0; i < 30; i++) Look(1);
                break;
            case "Gallery":
                // Taps the keys 1 to 6, counting on the digit key codes being consecutive.
                for (int k = 0; k < 6; k++) { host.Input.Tap(KeyCode.Alpha1 + k); Look(0.3f); }
                break;
            case "Level1_1":
                for (int i = 0; i < 8; i++) Look(1);
                break;
        }
        // Without this, a scene that drew no text would pass Check unnoticed.
        Assert.NotEmpty(seen);
        Check(seen, scene);
    }

    /// <summary>
    /// A backslash is matched together with the character after it, so an escaped quote does not
    /// end the string. The match is raw source text: quotes in comments count too, and an escape is
    /// checked as the characters written.
    /// </summary>
    [GeneratedRegex("\"(?:[^\"\\\\\\n]|\\\\.)*\"")]
    private static partial Regex StringLiteral();

    [Fact]
    public void Every_string_written_in_the_games_code_is_in_the_font_atlas()
    {
        // Climbs from the test binaries to the folder that holds the solution file; if none is
        // found, root ends as null and the next assertion fails.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Blockfront.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        var src = Path.Combine(root.FullName, "src", "Blockfront.Game");
        var files = Directory.GetFiles(src, "*.cs", SearchOption.AllDirectories).Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")).ToList();
        Assert.NotEmpty(files);
        var literals = files.SelectMany(f => StringLiteral().Matches(File.ReadAllText(f)).Select(m => m.Value));
        Check(literals, "src/Blockfront.Game");
    }
}
