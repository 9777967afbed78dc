namespace Blockfront.Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file: the bytes go to a temporary
/// file in the same folder, are flushed to disk, and the temporary file is renamed over
/// the old one, whose previous version is kept as "name.bak".
/// </summary>
public static class AtomicFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";

    /// <summary>Test hook: runs after the temporary file is complete and before the rename.</summary>
    internal static Action<string>? BeforeRename;

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = path + TempSuffix;
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(temp);
            if (File.Exists(path))
            {
                // The old file becomes the backup, then the new one takes its name.
                File.Replace(temp, path, path + BackupSuffix, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temp, path);
            }
        }
        catch
        {
            // A write that failed half-way (a full disk) must not leave its partial copy
            // behind taking up the space; the old file is untouched either way.
            TryDelete(temp);
            throw;
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Move a damaged file to a free name beside it ("name.broken", "name.broken1", ...) and return that name.</summary>
    public static string MoveAside(string path)
    {
        string target = path + ".broken";
        // A folder of that name counts as taken too, or the move would fail and leave the file in harm's way.
        for (int i = 1; File.Exists(target) || Directory.Exists(target); i++) target = path + ".broken" + i;
        try { File.Move(path, target); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"无法移走损坏的文件 {path}: {e.Message}");
            return path;
        }
        return target;
    }
}
