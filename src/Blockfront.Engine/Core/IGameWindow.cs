using System.Numerics;

namespace Blockfront.Engine;

/// <summary>A real window: devices in, frames out. Implemented by the Raylib backend.</summary>
public interface IGameWindow : IDisposable
{
    /// <summary>The player closed the window.</summary>
    bool ShouldClose { get; }

    /// <summary>The drawable size in pixels.</summary>
    Vector2 ScreenSize { get; }

    IInputSource Input { get; }

    /// <summary>Real seconds since the previous frame.</summary>
    float FrameSeconds { get; }

    /// <summary>Draw the scene (3D, then its screen layers) and present it.</summary>
    void Draw(Scene? scene);

    /// <summary>The cost of the last frames; the window fills in its drawing figures and shows the readout when asked.</summary>
    FrameStats Stats { get; }
    /// <summary>Covering the whole monitor (borderless) instead of a window; setting it switches.</summary>
    bool FullScreen { get; set; }

    /// <summary>The window's size the last time it was a window (what to remember for the next start).</summary>
    Vector2 WindowedSize { get; }

    /// <summary>The window's top-left corner on the desktop the last time it was a window, pixels.</summary>
    Vector2 WindowedPosition { get; }

    /// <summary>Put the window's top-left corner at <paramref name="topLeft"/> when the window is then on a display; otherwise (or with none given) centre it on the display it is on.</summary>
    void PlaceAt(Vector2? topLeft);

    /// <summary>Draw at most <paramref name="framesPerSecond"/> frames a second (0: no limit), waiting for the display's refresh when <paramref name="vSync"/>.</summary>
    void LimitFrames(int framesPerSecond, bool vSync);

    /// <summary>Write the last drawn frame as a PNG; false with a log line on failure.</summary>
    bool SaveScreenshot(string path);
}
