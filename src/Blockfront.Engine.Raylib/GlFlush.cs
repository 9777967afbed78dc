using System.Runtime.InteropServices;

namespace Blockfront.Engine.Raylib;

/// <summary>
/// Hands what has been drawn so far to the driver to start on. A software rasteriser only starts
/// its threads when it is flushed: flushed after the ground, it draws the ground while the main
/// thread moves and shades the creatures, instead of doing both one after the other at the swap.
/// </summary>
internal static class GlFlush
{
    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    static extern void Flush();

    static bool _missing;

    public static void Now()
    {
        if (_missing || !OperatingSystem.IsLinux()) return;
        try { Flush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _missing = true; }
    }
}
