namespace Blockfront.Engine.Raylib;

/// <summary>Whether a window can be opened at all: raylib crashes instead of failing when there is no display.</summary>
public static class Display
{
    /// <summary>Null when a display is set; otherwise the message telling the player what to do.</summary>
    public static string? Problem()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrWhiteSpace(x) || !string.IsNullOrWhiteSpace(wayland)) return null;
        return "Blockfront: 找不到显示器 (no display: DISPLAY is not set); 请在图形桌面里运行，或用 xvfb-run，或加 --headless (run it on a desktop, under xvfb-run, or pass --headless)";
    }
}
