namespace Blockfront.Engine;

/// <summary>
/// What the last frame cost, filled in by the host (logic) and the window (drawing). The
/// on-screen readout (F3) shows it; the frame-time command sums it up.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Real milliseconds from the start of the previous frame to the start of this one.</summary>
    public double FrameMs;

    /// <summary>Milliseconds of game logic (input, physics, hooks, removals) in the last frame.</summary>
    public double LogicMs;

    /// <summary>Milliseconds the window spent drawing and presenting the last frame.</summary>
    public double DrawMs;

    /// <summary>Managed bytes the main thread allocated in the last frame's logic and in its drawing.</summary>
    public long LogicAllocated, DrawAllocated;

    /// <summary>Frames per second, smoothed over about half a second.</summary>
    public double Fps;

    /// <summary>Mesh draw calls of the last frame's 3D view.</summary>
    public int DrawCalls;

    /// <summary>Vertices submitted by those draw calls (instanced copies counted).</summary>
    public int Vertices;

    /// <summary>Texture changes in the last frame's 2D layer (each costs the backend a draw).</summary>
    public int ScreenBatches;

    /// <summary>Resident memory of the process, megabytes.</summary>
    public double MemoryMb;

    /// <summary>Whether the readout is shown (F3 toggles it; off at start).</summary>
    public bool Visible;

    double _fpsWindow;
    int _fpsFrames;

    /// <summary>Count one frame of <paramref name="frameMs"/> into the smoothed rate.</summary>
    public void CountFrame(double frameMs)
    {
        FrameMs = frameMs;
        _fpsWindow += frameMs;
        _fpsFrames++;
        if (_fpsWindow >= 500)
        {
            Fps = _fpsFrames * 1000.0 / _fpsWindow;
            _fpsWindow = 0;
            _fpsFrames = 0;
        }
    }

    /// <summary>The readout's lines, in Latin letters and digits (the readout is for testers).</summary>
    public string[] Lines(string[] into)
    {
        into[0] = $"{Fps,5:0.0} fps  {FrameMs,5:0.0} ms";
        into[1] = $"logic {LogicMs,5:0.00} ms  draw {DrawMs,5:0.00} ms";
        into[2] = $"{DrawCalls} draws  {Vertices / 1000.0:0.0} k vertices  {ScreenBatches} 2D batches";
        into[3] = $"{MemoryMb:0} MB";
        return into;
    }
}
