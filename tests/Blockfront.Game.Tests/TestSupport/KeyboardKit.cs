using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests;

/// <summary>Acting on the screen with keys alone, as a player without a mouse does.</summary>
internal static class KeyboardKit
{
    public static UINavigator Nav => EventSystem.current!.navigator;

    /// <summary>The control with the focus, by what it says, or "-".</summary>
    public static string Focused => Nav.Active ? UIQuery.CaptionOf(Nav.Focused!) : "-";

    public static void Tap(GameHost host, KeyCode key, int frames = 2)
    {
        host.Input.Tap(key);
        host.Step(frames);
    }

    /// <summary>Tab until the focus is on <paramref name="caption"/> (failing after a full round), then press it with Enter.</summary>
    public static void Press(GameHost host, string caption)
    {
        FocusOn(host, caption);
        Tap(host, KeyCode.Return, 3);
    }

    public static void FocusOn(GameHost host, string caption)
    {
        var seen = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            if (Nav.Active && UIQuery.Says(Nav.Focused!, caption)) return;
            Tap(host, KeyCode.Tab);
            seen.Add(Focused);
        }
        throw new Xunit.Sdk.XunitException($"Tab never reached '{caption}'; it went {string.Join(" → ", seen.Distinct())}");
    }
}
