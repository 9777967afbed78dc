namespace Blockfront.Engine;

/// <summary>What kind of device the game runs on; <c>--touch</c> forces the touch controls.</summary>
public static class Platform
{
    public static RuntimePlatform Current { get; set; } = RuntimePlatform.Desktop;

    public static bool IsTouch => Current == RuntimePlatform.Touch;

    /// <summary>The host quits after this frame (the window was closed, or the game asked to quit).</summary>
    public static bool QuitRequested { get; set; }

    public static void Quit() => QuitRequested = true;
}
