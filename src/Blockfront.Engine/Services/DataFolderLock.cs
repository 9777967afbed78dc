using System.Globalization;
using System.Runtime.InteropServices;

namespace Blockfront.Engine;

/// <summary>
/// One game per data folder. Two games saving into one folder would each write the profile list
/// it read at its start, and one's new profile would vanish. The game holds the file
/// <see cref="FileName"/> open in the folder with an exclusive lock of the operating system for
/// as long as it runs; the system lets go of it when the process ends in any way (a kill, a
/// crash), so a game that died never blocks the next start. The holder's process number is
/// written into the file, for the message a second start gives.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "blockfront.lock";

    readonly FileStream _file;

    DataFolderLock(FileStream file) => _file = file;

    /// <summary>The lock this process holds on its data folder, once taken at start-up.</summary>
    public static DataFolderLock? Held { get; private set; }

    /// <summary>
    /// Take the lock on <paramref name="folder"/> (which must exist) and keep it for the rest of
    /// the process. Nothing when another process holds it: <paramref name="holder"/> is then its
    /// process number, when it wrote one. Throws <see cref="IOException"/> when the lock file
    /// cannot be made at all.
    /// </summary>
    public static DataFolderLock? TakeForProcess(string folder, out int? holder)
    {
        var taken = TryTake(folder, out holder);
        if (taken != null) Held = taken;
        return taken;
    }

    /// <summary>As <see cref="TakeForProcess"/>, for a lock the caller lets go of by disposing it.</summary>
    public static DataFolderLock? TryTake(string folder, out int? holder)
    {
        holder = null;
        string path = Path.Combine(folder, FileName);
        FileStream file;
        try
        {
            // The runtime locks a file opened without sharing (on Unix an exclusive flock taken
            // without waiting), so a second opener fails at once.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            holder = ReadHolder(path);
            return null;
        }
        // The runtime's locking can be switched off by a setting: the same lock taken here holds
        // either way (on a file this process already holds, it changes nothing).
        if (!Lock(file))
        {
            file.Dispose();
            holder = ReadHolder(path);
            return null;
        }
        try
        {
            file.SetLength(0);
            file.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            file.Flush();
        }
        catch (IOException)
        {
            // The number is for the message only; the lock holds without it.
        }
        return new DataFolderLock(file);
    }

    // EWOULDBLOCK (11 on Linux, 35 on the BSDs and macOS), and the sharing violation of Windows.
    const int WouldBlockLinux = 11, WouldBlockBsd = 35, SharingViolation = unchecked((int)0x80070020);

    static bool HeldElsewhere(IOException e) => e.HResult is WouldBlockLinux or WouldBlockBsd or SharingViolation;

    const int ReadOnly = 0;

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true, EntryPoint = "read")]
    static extern unsafe nint Read(int fd, byte* buffer, nint count);

    [DllImport("libc", SetLastError = true, EntryPoint = "close")]
    static extern int Close(int fd);

    /// <summary>
    /// The holder's process number from the lock file. Read past the runtime, which would take a
    /// lock of its own to open the file and be refused; none where that cannot be done.
    /// </summary>
    static unsafe int? ReadHolder(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            int fd = Open(path, ReadOnly);
            if (fd < 0) return null;
            byte* buffer = stackalloc byte[32];
            nint n = Read(fd, buffer, 32);
            Close(fd);
            if (n <= 0) return null;
            var text = System.Text.Encoding.ASCII.GetString(buffer, (int)n).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid : null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    const int LockExclusive = 2, LockNoWait = 4;

    [DllImport("libc", SetLastError = true, EntryPoint = "flock")]
    static extern int Flock(int fd, int operation);

    /// <summary>An exclusive lock that does not wait: false only when another open file holds it.</summary>
    static bool Lock(FileStream file)
    {
        if (OperatingSystem.IsWindows()) return true;   // the share mode above is the lock
        try
        {
            int fd = (int)file.SafeFileHandle.DangerousGetHandle();
            if (Flock(fd, LockExclusive | LockNoWait) == 0) return true;
            // Any other failure (a file system without locks) must not keep the player out.
            return Marshal.GetLastPInvokeError() is not (WouldBlockLinux or WouldBlockBsd);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return true;
        }
    }

    /// <summary>Let go of the lock (the process ending does the same).</summary>
    public void Dispose()
    {
        if (Held == this) Held = null;
        _file.Dispose();
    }
}
