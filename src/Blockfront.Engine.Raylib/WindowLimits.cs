using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Blockfront.Engine.Raylib;

/// <summary>
/// The largest window this machine can show: the monitor's size and the graphics driver's
/// largest viewport and texture. A window asked for beyond them is clamped, because the
/// window system or the driver would otherwise abort inside native code with no message.
/// </summary>
internal static class WindowLimits
{
    const int GlMaxTextureSize = 0x0D33;
    const int GlMaxViewportDims = 0x0D3A;

    /// <summary>Clamp (<paramref name="width"/>, <paramref name="height"/>) to what fits; the reason when anything changed.</summary>
    public static (int Width, int Height, string? Reason) Clamp(int width, int height)
    {
        int monitor = GetCurrentMonitor();
        int mw = GetMonitorWidth(monitor), mh = GetMonitorHeight(monitor);
        int gl = GraphicsLimit();
        int w = width, h = height;
        var why = new List<string>();
        if (mw > 0 && mh > 0 && (w > mw || h > mh))
        {
            w = Math.Min(w, mw);
            h = Math.Min(h, mh);
            why.Add($"the display is {mw}x{mh}");
        }
        if (gl > 0 && (w > gl || h > gl))
        {
            w = Math.Min(w, gl);
            h = Math.Min(h, gl);
            why.Add($"the graphics driver allows at most {gl}x{gl}");
        }
        return (w, h, why.Count == 0 ? null : string.Join(", ", why));
    }

    /// <summary>The smaller of the driver's largest viewport side and texture side; 0 when it cannot be asked.</summary>
    static unsafe int GraphicsLimit()
    {
        try
        {
            int texture = 0;
            int* viewport = stackalloc int[2];
            if (OperatingSystem.IsWindows())
            {
                WinGl.glGetIntegerv(GlMaxTextureSize, &texture);
                WinGl.glGetIntegerv(GlMaxViewportDims, viewport);
            }
            else if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            {
                UnixGl.glGetIntegerv(GlMaxTextureSize, &texture);
                UnixGl.glGetIntegerv(GlMaxViewportDims, viewport);
            }
            else return 0;
            int limit = int.MaxValue;
            foreach (int v in new[] { texture, viewport[0], viewport[1] })
                if (v > 0) limit = Math.Min(limit, v);
            return limit == int.MaxValue ? 0 : limit;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    static unsafe class UnixGl
    {
        [DllImport("libGL.so.1")]
        public static extern void glGetIntegerv(int name, int* data);
    }

    static unsafe class WinGl
    {
        [DllImport("opengl32.dll")]
        public static extern void glGetIntegerv(int name, int* data);
    }
}
