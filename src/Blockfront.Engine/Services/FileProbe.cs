using System.Runtime.InteropServices;

namespace Blockfront.Engine;

/// <summary>
/// Tells what kind of file a path names without opening it, so readers never block on a
/// pipe or stream a device. On Linux the kernel answers (statx); elsewhere directories,
/// links and Windows devices are told apart by their attributes.
/// </summary>
public static unsafe class FileProbe
{
    /// <summary>
    /// What stands at <paramref name="path"/>. Links are followed unless <paramref name="followLinks"/>
    /// is false: then any symbolic link, to a file or to nothing, is a <see cref="FileKind.Link"/>.
    /// </summary>
    public static FileKind Kind(string path, bool followLinks = true)
    {
        if (!followLinks && IsLink(path)) return FileKind.Link;
        if (OperatingSystem.IsLinux() && LinuxKind(path) is { } kind) return kind;
        return PortableKind(path);
    }

    static bool IsLink(string path)
    {
        if (OperatingSystem.IsLinux() && !_noStatx)
        {
            try
            {
                int own = ModeOf(path, AtSymlinkNoFollow, out _);
                return own >= 0 && (own & FileTypeMask) == TypeLink;
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                _noStatx = true;
            }
        }
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    static FileKind PortableKind(string path)
    {
        var info = new FileInfo(path);
        if (info.Exists)
        {
            if (OperatingSystem.IsWindows() && (info.Attributes & FileAttributes.Device) != 0) return FileKind.Special;
            return FileKind.Regular;
        }
        if (Directory.Exists(path)) return FileKind.Directory;
        // A link that points nowhere still has an entry of its own.
        return info.LinkTarget != null ? FileKind.DanglingLink : FileKind.Missing;
    }

    static bool _noStatx;

    const int AtFdCwd = -100;
    const int AtSymlinkNoFollow = 0x100;
    const uint StatxType = 0x1;
    const int ModeOffset = 28;  // stx_mode in struct statx, the same on every architecture
    const int FileTypeMask = 0xF000, TypeRegular = 0x8000, TypeDirectory = 0x4000, TypeLink = 0xA000;
    const int ErrNoEntry = 2, ErrNotDirectory = 20;

    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);

    static FileKind? LinuxKind(string path)
    {
        if (_noStatx) return null;
        try
        {
            int followed = ModeOf(path, 0, out int error);
            if (followed >= 0)
            {
                return (followed & FileTypeMask) switch
                {
                    TypeRegular => FileKind.Regular,
                    TypeDirectory => FileKind.Directory,
                    _ => FileKind.Special,
                };
            }
            if (error is not (ErrNoEntry or ErrNotDirectory)) return null;
            // Not there when followed: a link of its own, or nothing.
            int own = ModeOf(path, AtSymlinkNoFollow, out _);
            return own >= 0 && (own & FileTypeMask) == TypeLink ? FileKind.DanglingLink : FileKind.Missing;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _noStatx = true;
            return null;
        }
    }

    /// <summary>The mode bits of <paramref name="path"/>, or -1 with the error number.</summary>
    static int ModeOf(string path, int flags, out int error)
    {
        byte* buffer = stackalloc byte[256];
        if (Statx(AtFdCwd, path, flags, StatxType, buffer) != 0)
        {
            error = Marshal.GetLastPInvokeError();
            return -1;
        }
        error = 0;
        return *(ushort*)(buffer + ModeOffset);
    }
}
