using System.Runtime.InteropServices;

namespace Blockfront.Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all: raylib crashes instead of failing when the display
/// cannot be reached, so the display is tried here first, the way the window system will.
/// </summary>
public static class Display
{
    /// <summary>
    /// Null when a window can be opened; otherwise the message telling the player what to do. The
    /// probe's connection to the X server stays open in <paramref name="held"/> until the caller has
    /// opened its window and disposes it: an X server whose last client leaves resets itself (Xvfb
    /// and xvfb-run do by default), and a window opened during that reset fails in the window
    /// library, which then crashes.
    /// </summary>
    public static string? Problem(out IDisposable? held)
    {
        held = null;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrWhiteSpace(x) && !string.IsNullOrWhiteSpace(wayland))
            return "Blockfront: 找不到 X 显示 (a Wayland session without XWayland: DISPLAY is not set; the game draws through X11 — turn on XWayland, or pass --headless)";
        if (string.IsNullOrWhiteSpace(x))
            return "Blockfront: 找不到显示器 (no display: DISPLAY is not set); 请在图形桌面里运行，或用 xvfb-run，或加 --headless (run it on a desktop, under xvfb-run, or pass --headless)";
        return OpenProblem(x, out held);
    }

    /// <summary>Open a connection to the X display <paramref name="display"/> through Xlib, as the window system will; the message when it fails.</summary>
    static unsafe string? OpenProblem(string display, out IDisposable? held)
    {
        held = null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib))
            return "Blockfront: 无法打开窗口 (libX11.so.6 is missing: the game needs the X11 client library to open its window)";
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(xlib, "XOpenDisplay");
        // The library reads DISPLAY itself, exactly as the window will.
        nint connection = open(0);
        if (connection == 0)
        {
            NativeLibrary.Free(xlib);
            return $"Blockfront: 无法连接显示器 {Quoted.Text(display)} (the display '{Quoted.Text(display)}' named by DISPLAY cannot be opened — no X server there, or no permission; pass --headless to play without a window)";
        }
        held = new Connection(xlib, connection);
        return null;
    }

    /// <summary>The probe's open connection, closed (and the library let go) once.</summary>
    sealed unsafe class Connection(nint xlib, nint connection) : IDisposable
    {
        bool _closed;

        public void Dispose()
        {
            if (_closed) return;
            _closed = true;
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(xlib, "XCloseDisplay");
            close(connection);
            NativeLibrary.Free(xlib);
        }
    }
}
