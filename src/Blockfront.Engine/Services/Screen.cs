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

    /// <summary>Frames a second the window draws at most; 0 for no limit.</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>Wait for the display's refresh before showing a frame.</summary>
    public static bool vSync { get; set; }

    /// <summary>The drawable size in pixels.</summary>
    public static System.Numerics.Vector2 size => Camera.ScreenSize;

    internal static void Reset()
    {
        fullScreen = false;
        IsFullScreen = false;
        targetFrameRate = 60;
        vSync = false;
    }
}
