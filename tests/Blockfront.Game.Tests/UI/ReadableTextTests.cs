/*
 * Walks the game's scenes as a player would and checks the size of the text drawn at each stop.
 * Tour loads a scene, clicks and taps its way through the panels, and calls back after each step;
 * the callback asks Drawn for the frame's texts and records those that are too small. Each scene
 * gets its own host, but all of them read one data folder, whose profile is written before the
 * first host starts. Findings are collected over the whole tour and asserted once at the end.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;
using Blockfront.Game.Tests.Hub;

namespace Blockfront.Game.Tests.UI;

/// <summary>
/// Text a player can read: at the default interface size no glyph is drawn below 12 pixels at
/// 1024 × 768 or below 10 at 800 × 600, on any screen or panel a player meets.
/// </summary>
[Collection("Host")]
public sealed class ReadableTextTests
{
    /// <summary>Every text of the frame the renderer would draw, with its size in pixels.</summary>
    static IEnumerable<(string Text, float Pixels)> Drawn(GameHost host)
    {
        // The draw list is built afresh on each call, so it holds what is on the screen now, after
        // layout and scaling, rather than the font sizes the components ask for.
        var list = new DrawList2D();
        host.Scene.Render.BuildScreen(list);
        return list.Commands.Where(c => c.Kind == Draw2DKind.Text && !string.IsNullOrWhiteSpace(c.Text)).Select(c => (c.Text!, c.FontSize));
    }

    /// <summary>A tour of a scene and the panels it opens, looking at the screen after each step.</summary>
    static void Tour(GameHost host, string scene, Action<string> look)
    {
        // Half a second passes before the look, so the panel is judged once it has had time to
        // open. Click throws if the caption is not on the screen, so each step relies on the one
        // before it.
        void Open(string caption)
        {
            ScreenKit.Click(host, caption);
            host.RunFor(0.5f);
            look(scene + " › " + caption);
        }
        void Key(KeyCode key, string what)
        {
            host.Input.Tap(key);
            host.RunFor(0.5f);
            look(scene + " › " + what);
        }
        host.LoadScene(scene);
        host.RunFor(1.5f);
        look(scene);
        // The store has no case here: it is looked at once, as loaded.
        switch (scene)
        {
            case "MainTitle":
                Open("游戏设置");
                foreach (var tab in new[] { "画面", "显示", "操作" }) Open(tab);
                Key(KeyCode.Escape, "closed");
                Open("开始游戏");
                Open("＋ 新建存档（存档位 2）");
                Key(KeyCode.Escape, "closed");
                break;
            case MySystem.HubScene:
                HubKit.StandAt(host, 1);
                host.RunFor(0.5f);
                look(scene + " › level panel");
                Key(KeyCode.E, "bag");
                Key(KeyCode.E, "bag closed");
                Open("升级之树");
                Key(KeyCode.Escape, "tree closed");
                Key(KeyCode.Escape, "menu");
                break;
            case "Level1_1":
                look(scene + " › card choice");
                Open("开始战斗！");
                host.RunFor(3);
                look(scene + " › battle");
                Key(KeyCode.E, "bag");
                Key(KeyCode.E, "bag closed");
                Key(KeyCode.Escape, "menu");
                break;
            case "Intro":
            case "Select1_Intro":
                for (int i = 0; i < 8; i++)
                {
                    // Eight looks two seconds apart, labelled from "2 s" (i = 0) to "16 s" (i =
                    // 7), catch texts that come and go.
                    host.RunFor(2);
                    look(scene + $" › {i * 2 + 2} s");
                }
                break;
            case "Gallery":
                // Counts on the digit keys having consecutive codes: k = 5 presses the key five
                // after Alpha1 and is labelled "page 6".
                for (int k = 0; k < 6; k++) Key(KeyCode.Alpha1 + k, "page " + (k + 1));
                break;
        }
    }

    [Theory]
    [InlineData(1024, 768, 12)]
    [InlineData(800, 600, 10)]
    public void At_the_default_interface_size_no_text_is_drawn_below_the_smallest_readable_size(int width, int height, float smallest)
    {
        var dir = TestHost.TempDir();
        HubKit.WriteProfile(dir, HubKit.NewProfile());
        // Keyed by place and text, so a text drawn twice at one stop is listed once, with the
        // first size met.
        var small = new SortedDictionary<string, string>(StringComparer.Ordinal);
        int looked = 0;
        foreach (var scene in new[] { "MainTitle", "Intro", "Select1_Intro", MySystem.HubScene, StoreScene.Name, "Level1_1", "Gallery" })
        {
            using var host = GameHost.CreateHeadless(dir);
            Camera.ScreenSize = new Vector2(width, height);
            Camera.Aspect = (float)width / height;
            Tour(host, scene, where =>
            {
                foreach (var (text, px) in Drawn(host))
                {
                    // After rounding, 11.6 px counts as 12 and passes at 1024 × 768, while 11.4
                    // counts as 11 and is recorded.
                    looked++;
                    // The renderer draws small text at the whole size nearest the one asked for.
                    if (MathF.Round(px) < smallest) small.TryAdd($"{where}: \"{text}\"", $"{px:0.0} px");
                }
            });
        }
        // A tour over empty screens would find no small text and pass, so a minimum number of
        // texts must have been seen.
        Assert.True(looked > 500, $"only {looked} texts were drawn on the tour");
        Assert.True(small.Count == 0, $"text below {smallest} px at {width} × {height}:\n" + string.Join("\n", small.Take(40).Select(s => $"{s.Value}  {s.Key}")));
    }
}
