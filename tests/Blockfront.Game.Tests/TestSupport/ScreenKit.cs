using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests;

/// <summary>Acting on the screen by caption, as a player reads it.</summary>
internal static class ScreenKit
{
    /// <summary>Move the pointer onto the control captioned <paramref name="caption"/> and click it.</summary>
    public static void Click(GameHost host, string caption)
    {
        var at = UIQuery.CentreOf(host.Scene, caption)
                 ?? throw new Xunit.Sdk.XunitException($"'{caption}' is not on the screen; it shows: {string.Join(" | ", UIQuery.Captions(host.Scene))}");
        // The harness's pointer is given in a 1280 × 720 view, whatever the screen's size.
        host.Input.PointerAt(at.X / Camera.ScreenSize.X * 1280, at.Y / Camera.ScreenSize.Y * 720);
        host.Step();
        host.Input.Click();
        host.Step(2);
    }

    /// <summary>The title, and its settings panel opened by its button on the page captioned <paramref name="page"/>.</summary>
    public static void OpenSettings(GameHost host, string page = "声音")
    {
        host.LoadScene("MainTitle");
        host.RunFor(0.5f);
        Click(host, "游戏设置");
        host.RunFor(0.4f);
        if (page != "声音") Click(host, page);
    }

    public static bool Shows(GameHost host, string caption) => UIQuery.Find(host.Scene, caption) != null;

    /// <summary>Wait out a scene change: the loader's one-second fade and the new scene's first frames.</summary>
    public static void AwaitLoad(GameHost host) => host.RunFor(SceneMgr.FadeSeconds + 0.3f);
}
