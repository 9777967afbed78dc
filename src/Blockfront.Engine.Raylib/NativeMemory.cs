using System.Runtime.InteropServices;

namespace Blockfront.Engine.Raylib;

/// <summary>
/// Hands freed native memory back to the system. Building the font atlases and uploading a
/// level's meshes free tens of megabytes that the C allocator would otherwise keep for itself.
/// </summary>
internal static class NativeMemory
{
    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);

    public static void GiveBack()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
