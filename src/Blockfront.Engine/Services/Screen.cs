namespace Blockfront.Engine;

/// <summary>
/// The window as the game asks for it: full screen or windowed. The window follows the request
/// at the start of the next frame; <see cref="IsFullScreen"/> reports what it actually is.
/// </summary>
public static class Screen
{
    /// <summary>The mode the game asks for.</summary>
    public static bool fullScreen { get; set; }

    /// <summary>The mode the window is in now (set by the window each frame; headless runs follow the request).</summary>
    public static bool IsFullScreen { get; set; }

    /// <summary>The drawable size in pixels.</summary>
    public static System.Numerics.Vector2 size => Camera.ScreenSize;

    internal static void Reset()
    {
        fullScreen = false;
        IsFullScreen = false;
    }
}
