namespace Blockfront.Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file: the bytes go to a temporary
/// file in the same folder, are flushed to disk, and the temporary file is renamed over
/// the old one, whose previous version is kept as "name.bak". Reads look at a file before
/// opening it and take only regular files up to a size limit.
/// </summary>
public static class AtomicFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string BrokenSuffix = ".broken";

    /// <summary>Test hook: runs after the temporary file is complete and before the rename.</summary>
    internal static Action<string>? BeforeRename;

    /// <summary>Replace <paramref name="path"/> with <paramref name="bytes"/>; the old file becomes "name.bak".</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes) => Write(path, bytes, keepBackup: true);

    /// <summary>
    /// Replace <paramref name="path"/> with <paramref name="bytes"/>. With <paramref name="keepBackup"/>
    /// the old file becomes "name.bak"; without it the backup is left exactly as it is (for
    /// writing over a file that is not a good version, or restoring the backup itself).
    /// </summary>
    /// <remarks>
    /// The order keeps two good copies on disk at every instant: the new bytes are complete in
    /// "name.tmp" before anything else moves; the old file then gets a second name
    /// ("name.bak.tmp", a hard link, or a flushed copy where links are not to be had), which
    /// takes the backup's name in one rename; only then does the temporary file take the
    /// file's name. A kill at any point leaves the old file, or the new one, beside a backup.
    /// Nothing is written through a link: the temporary file is made new (a link standing at
    /// its name is removed first), and renames replace a link instead of following it.
    /// </remarks>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool keepBackup)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = path + TempSuffix;
        try
        {
            RemoveLeftover(temp);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(temp);
            if (keepBackup && FileProbe.Kind(path, followLinks: false) == FileKind.Regular) MakeBackup(path);
            BeforeFinalRename?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            // A write that failed half-way (a full disk) must not leave its partial copy
            // behind taking up the space; the old file is untouched either way.
            TryDelete(temp);
            TryDelete(path + BackupSuffix + TempSuffix);
            throw;
        }
    }

    /// <summary>Test hook: runs once the old file's second name exists, before it becomes the backup.</summary>
    internal static Action<string>? BeforeBackupRename;

    /// <summary>Test hook: runs once the backup is in place, before the new file takes the name.</summary>
    internal static Action<string>? BeforeFinalRename;

    /// <summary>The current file becomes "name.bak" while keeping its own name: a second name first, then one rename.</summary>
    static void MakeBackup(string path)
    {
        string backup = path + BackupSuffix;
        string next = backup + TempSuffix;
        RemoveLeftover(next);
        if (!HardLink(path, next))
        {
            using var from = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var to = new FileStream(next, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            from.CopyTo(to);
            to.Flush(flushToDisk: true);
        }
        BeforeBackupRename?.Invoke(next);
        // A folder in the backup's place would stop every later save: it is kept aside instead.
        if (FileProbe.Kind(backup, followLinks: false) == FileKind.Directory) MoveAside(backup);
        File.Move(next, backup, overwrite: true);
    }

    /// <summary>A file (or link) left at a scratch name by a run that stopped: removed, never written through.</summary>
    static void RemoveLeftover(string path)
    {
        if (FileProbe.Kind(path, followLinks: false) == FileKind.Directory) MoveAside(path);
        else File.Delete(path);
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true, EntryPoint = "link")]
    static extern int Link([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string existing,
        [System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string made);

    static bool _noLinks;

    /// <summary>Give <paramref name="existing"/> the second name <paramref name="made"/>; false where the system or the disk has no hard links.</summary>
    static bool HardLink(string existing, string made)
    {
        if (_noLinks || OperatingSystem.IsWindows()) return false;
        try
        {
            return Link(existing, made) == 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _noLinks = true;
            return false;
        }
    }

    /// <summary>
    /// Read the whole of <paramref name="path"/> if it is a regular file of at most
    /// <paramref name="maxBytes"/> bytes. Pipes, devices, folders and dangling links are
    /// never opened, and no more than the limit is ever read, however the file grows. Without
    /// <paramref name="followLinks"/> (the save files) a link in the file's place is not a file
    /// either, whatever it points to: a save is never read or written through one.
    /// </summary>
    public static FileRead ReadBounded(string path, long maxBytes, bool followLinks = true)
    {
        switch (FileProbe.Kind(path, followLinks))
        {
            case FileKind.Link: return new(FileReadStatus.NotAFile, [], "a link stands where the file should be");
            case FileKind.Missing: return new(FileReadStatus.Missing, [], "missing");
            case FileKind.Directory: return new(FileReadStatus.NotAFile, [], "a folder stands where the file should be");
            case FileKind.DanglingLink: return new(FileReadStatus.NotAFile, [], "a link to nothing stands where the file should be");
            case FileKind.Special: return new(FileReadStatus.NotAFile, [], "not a regular file (a pipe, socket or device)");
        }
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (fs.Length > maxBytes) return new(FileReadStatus.TooLarge, [], $"{fs.Length} bytes, more than the limit of {maxBytes}");
            var buffer = new byte[Math.Min(fs.Length + 1, maxBytes + 1)];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes) return new(FileReadStatus.TooLarge, [], $"more than the limit of {maxBytes} bytes");
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2 + 1));
                }
                int n = fs.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBytes) return new(FileReadStatus.TooLarge, [], $"more than the limit of {maxBytes} bytes");
            Array.Resize(ref buffer, total);
            return new(FileReadStatus.Read, buffer, "");
        }
        catch (FileNotFoundException) { return new(FileReadStatus.Missing, [], "missing"); }
        catch (DirectoryNotFoundException) { return new(FileReadStatus.Missing, [], "missing"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(FileReadStatus.Unreadable, [], e.Message);
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Move a damaged file (or whatever stands in its place: a folder, a link, a pipe) to a free
    /// name beside it ("name.broken", "name.broken1", ...) and return that name; the path
    /// itself when it could not be moved.
    /// </summary>
    public static string MoveAside(string path)
    {
        string target = path + BrokenSuffix;
        // A folder of that name counts as taken too, or the move would fail and leave the file in harm's way.
        for (int i = 1; FileProbe.Kind(target, followLinks: false) != FileKind.Missing; i++) target = path + BrokenSuffix + i;
        try
        {
            // A link is moved as itself, never what it points to.
            if (FileProbe.Kind(path, followLinks: false) == FileKind.Directory) Directory.Move(path, target);
            else File.Move(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"无法移走损坏的文件 {path}: {e.Message}");
            return path;
        }
        return target;
    }
}
