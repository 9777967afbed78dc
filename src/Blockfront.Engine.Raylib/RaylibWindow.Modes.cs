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

    public void PlaceAt(Vector2? topLeft)
    {
        var displays = new List<RectF>();
        for (int m = 0; m < GetMonitorCount(); m++)
        {
            var at = GetMonitorPosition(m);
            displays.Add(new RectF(at.X, at.Y, GetMonitorWidth(m), GetMonitorHeight(m)));
        }
        if (displays.Count == 0) return;
        int current = Math.Clamp(GetCurrentMonitor(), 0, displays.Count - 1);
        var p = WindowPlacement.Place(topLeft, GetScreenWidth(), GetScreenHeight(), displays, displays[current]);
        SetWindowPosition((int)p.X, (int)p.Y);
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
