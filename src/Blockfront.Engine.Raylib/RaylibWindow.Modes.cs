using System.Numerics;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockfront.Engine.Raylib;

/// <summary>
/// Full screen as players expect it of a desktop game: a borderless window over the whole monitor
/// at its own resolution (the display mode is never changed), and back to the window as it was.
/// The window reopens where it was left when that is on a display, and draws at the frame rate
/// and with the vertical sync the settings ask for.
/// </summary>
public sealed partial class RaylibWindow
{
    Vector2 _windowedSize = new(-1, -1);
    Vector2 _windowedPosition = new(float.NaN);
    int _frameRate = -1;
    bool _vSync;

    public bool FullScreen
    {
        get => IsWindowState(RL.ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value == FullScreen) return;
            if (value)
            {
                _windowedSize = new Vector2(GetScreenWidth(), GetScreenHeight());
                _windowedPosition = GetWindowPosition();
            }
            ToggleBorderlessWindowed();
        }
    }

    public Vector2 WindowedSize => FullScreen && _windowedSize.X > 0 ? _windowedSize : new Vector2(GetScreenWidth(), GetScreenHeight());

    public Vector2 WindowedPosition => FullScreen && !float.IsNaN(_windowedPosition.X) ? _windowedPosition : GetWindowPosition();

    /// <summary>How much of the window's top edge (its title bar, where it is grabbed) must lie on a display, pixels.</summary>
    const int GrabWidth = 120, GrabHeight = 40;

    public void PlaceAt(Vector2? topLeft)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        if (topLeft is { } p && OnADisplay((int)p.X, (int)p.Y, w))
        {
            SetWindowPosition((int)p.X, (int)p.Y);
            return;
        }
        int monitor = Math.Clamp(GetCurrentMonitor(), 0, Math.Max(0, GetMonitorCount() - 1));
        var at = GetMonitorPosition(monitor);
        int mw = GetMonitorWidth(monitor), mh = GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        SetWindowPosition((int)at.X + Math.Max(0, (mw - w) / 2), (int)at.Y + Math.Max(0, (mh - h) / 2));
    }

    /// <summary>A window at (x, y) could be grabbed: a stretch of its top edge lies on some display.</summary>
    static bool OnADisplay(int x, int y, int width)
    {
        int grab = Math.Min(GrabWidth, Math.Max(1, width));
        for (int m = 0; m < GetMonitorCount(); m++)
        {
            var at = GetMonitorPosition(m);
            int mx = (int)at.X, my = (int)at.Y, mw = GetMonitorWidth(m), mh = GetMonitorHeight(m);
            int left = Math.Max(x, mx), right = Math.Min(x + width, mx + mw);
            if (right - left >= grab && y >= my && y + GrabHeight <= my + mh) return true;
        }
        return false;
    }

    public void LimitFrames(int framesPerSecond, bool vSync)
    {
        // A run that measures frame times draws as fast as it can, whatever the settings say.
        if (_uncapped) return;
        if (framesPerSecond != _frameRate)
        {
            _frameRate = framesPerSecond;
            SetTargetFPS(Math.Max(0, framesPerSecond));
        }
        if (vSync != _vSync)
        {
            _vSync = vSync;
            if (vSync) SetWindowState(RL.ConfigFlags.VSyncHint);
            else ClearWindowState(RL.ConfigFlags.VSyncHint);
        }
    }
}
