using System.Numerics;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockfront.Engine.Raylib;

/// <summary>
/// Full screen as players expect it of a desktop game: a borderless window over the whole monitor
/// at its own resolution (the display mode is never changed), and back to the window as it was.
/// </summary>
public sealed partial class RaylibWindow
{
    Vector2 _windowedSize = new(-1, -1);

    public bool FullScreen
    {
        get => IsWindowState(RL.ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value == FullScreen) return;
            if (value) _windowedSize = new Vector2(GetScreenWidth(), GetScreenHeight());
            ToggleBorderlessWindowed();
        }
    }

    public Vector2 WindowedSize => FullScreen && _windowedSize.X > 0 ? _windowedSize : new Vector2(GetScreenWidth(), GetScreenHeight());
}
