using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Blockfront.Engine.Raylib;

/// <summary>
/// Keeps the sound library's own complaints off the console. Without a sound card ALSA writes a
/// dozen lines while the device is being looked for; the game says once, in its own words, that
/// it runs silently.
/// </summary>
internal static unsafe class AlsaQuiet
{
    [DllImport("libasound.so.2", CallingConvention = CallingConvention.Cdecl)]
    static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);

    static bool _done;

    /// <summary>Route ALSA's error messages to nowhere (once; harmless where there is no ALSA).</summary>
    public static void Install()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing will speak.
        }
    }

    // ALSA's handler is variadic; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Ignore(byte* file, int line, byte* function, int err, byte* fmt) { }
}
