using Blockfront.Engine;

namespace Blockfront.Game;

public sealed partial class GameHost
{
    /// <summary>The window follows the full-screen choice (the settings, F11) and the frame limits at the start of a frame.</summary>
    static void FollowScreenMode(IGameWindow window)
    {
        if (window.FullScreen != Screen.fullScreen) window.FullScreen = Screen.fullScreen;
        Screen.IsFullScreen = window.FullScreen;
        window.LimitFrames(Screen.targetFrameRate, Screen.vSync);
    }

    /// <summary>Keep the window's size and place for the next start (the mode is kept by the settings).</summary>
    static void RememberWindow(IGameWindow window)
    {
        var size = window.WindowedSize;
        if (size.X < 1 || size.Y < 1) return;
        SettingsStore.SetInt(DeviceSettings.WindowWidthKey, (int)size.X);
        SettingsStore.SetInt(DeviceSettings.WindowHeightKey, (int)size.Y);
        var at = window.WindowedPosition;
        if (!float.IsNaN(at.X) && !float.IsNaN(at.Y))
        {
            SettingsStore.SetInt(DeviceSettings.WindowXKey, (int)at.X);
            SettingsStore.SetInt(DeviceSettings.WindowYKey, (int)at.Y);
        }
        SettingsStore.Save();
    }

    /// <summary>The window goes where it was left, when that is on a display; centred otherwise (and on a first start).</summary>
    static void PlaceWindow(IGameWindow window)
    {
        bool stored = SettingsStore.HasKey(DeviceSettings.WindowXKey) && SettingsStore.HasKey(DeviceSettings.WindowYKey);
        window.PlaceAt(stored ? new System.Numerics.Vector2(SettingsStore.GetInt(DeviceSettings.WindowXKey), SettingsStore.GetInt(DeviceSettings.WindowYKey)) : null);
    }

    /// <summary>
    /// The size the window opens at: the one asked for on the command line, else the one it had when
    /// the game last ended, else the default. An explicit size also keeps this run windowed.
    /// </summary>
    public static (int Width, int Height) StartSize(GameOptions options)
    {
        DeviceSettings.KeepWindowedAtStart = options.SizeGiven;
        if (options.SizeGiven) return (options.Width, options.Height);
        int w = SettingsStore.GetInt(DeviceSettings.WindowWidthKey, options.Width);
        int h = SettingsStore.GetInt(DeviceSettings.WindowHeightKey, options.Height);
        // A stored size too small to play in is not kept.
        return w >= GameOptions.MinWidth && h >= GameOptions.MinHeight ? (w, h) : (options.Width, options.Height);
    }
}
