using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

/// <summary>
/// Everything the executable checks before it opens a window, in order: the input script,
/// the data folder, the content, the scene, the map and a level to import. Each failure is one line (never a
/// stack trace) and a code of <see cref="ExitCodes"/>.
/// </summary>
public static class StartupChecks
{
    /// <summary>Largest input script read (16 MiB: hours of recorded play).</summary>
    public const long MaxScriptBytes = 16 * 1024 * 1024;

    /// <summary>Run every check; on success the options carry the parsed script and the data folder to use.</summary>
    public static StartupProblem? Run(GameOptions options)
    {
        return Script(options)
            ?? DataFolder(options)
            ?? OneGamePerFolder(options)
            ?? Content()
            ?? Scene(options)
            ?? Map(options)
            ?? Import(options);
    }

    /// <summary>A level to import is read and checked before anything starts: a hostile file stops here, nothing written.</summary>
    static StartupProblem? Import(GameOptions options)
    {
        if (options.ImportPath == null) return null;
        try
        {
            options.Import = LevelPackage.Read(options.ImportPath);
        }
        catch (PlayerLevelException e)
        {
            return Fail(ExitCodes.BadCommandLine, $"无法导入关卡 (cannot import the level): {e.Message}");
        }
        return null;
    }

    static StartupProblem Fail(int code, string line) => new(code, "Blockfront: " + line);

    static StartupProblem? Script(GameOptions options)
    {
        if (options.ScriptPath == null) return null;
        var read = AtomicFile.ReadBounded(options.ScriptPath, MaxScriptBytes);
        string name = Quoted.Text(options.ScriptPath);
        if (!read.Ok)
        {
            return Fail(ExitCodes.BadCommandLine, read.Status switch
            {
                FileReadStatus.Missing => $"the script file '{name}' does not exist",
                FileReadStatus.NotAFile => $"the script file '{name}': {read.Problem}",
                FileReadStatus.TooLarge => $"the script file '{name}' is too large ({read.Problem})",
                _ => $"the script file '{name}' cannot be read: {read.Problem}",
            });
        }
        try
        {
            options.Script = InputScript.Parse(System.Text.Encoding.UTF8.GetString(read.Bytes));
        }
        catch (FormatException e)
        {
            return Fail(ExitCodes.BadCommandLine, $"{name}: {e.Message}");
        }
        return null;
    }

    static StartupProblem? DataFolder(GameOptions options)
    {
        string folder;
        string? measuring;
        try
        {
            // A measuring run (the frame times, a soak) plays in a folder of its own: it neither
            // resumes the player's battle snapshot nor writes one over it.
            measuring = options.FrameTimes != null ? "frame-times" : options.Soak != null ? "soak" : null;
            folder = Path.GetFullPath(options.DataDir ?? (measuring != null
                ? Path.Combine(Path.GetTempPath(), $"blockfront-{measuring}-{Environment.ProcessId}")
                : DataPaths.DefaultPersistentPath()));
        }
        catch (DataFolderUnavailableException e)
        {
            return Fail(ExitCodes.DataFolderUnusable,
                $"数据文件夹无法使用 (the data folder cannot be used): {(e.Folder != null ? e.Folder + ": " : "")}{e.Message}; 请用 --data-dir 指定另一个文件夹 (choose another with --data-dir)");
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Fail(ExitCodes.DataFolderUnusable, $"数据文件夹路径无效 (bad data folder path '{Quoted.Text(options.DataDir)}'): {e.Message}");
        }
        if (FolderProblem(folder) is { } fault)
            return Fail(ExitCodes.DataFolderUnusable,
                $"数据文件夹无法使用 (the data folder cannot be used): {Quoted.Text(folder)}: {fault}; 请用 --data-dir 指定另一个文件夹 (choose another with --data-dir)");
        options.ScratchDataDir = options.DataDir == null && measuring != null;
        options.DataDir = folder;
        return null;
    }

    /// <summary>
    /// The data folder's lock (<see cref="DataFolderLock"/>), held until the process ends: a second
    /// game on the same folder is stopped here, before it reads or writes anything.
    /// </summary>
    static StartupProblem? OneGamePerFolder(GameOptions options)
    {
        string folder = options.DataDir!;
        try
        {
            if (DataFolderLock.TakeForProcess(folder, out int? holder) != null) return null;
            string who = holder is int pid ? $", process {pid}" : "";
            return Fail(ExitCodes.DataFolderInUse,
                $"另一个方块防线正在使用这个数据文件夹 (another Blockfront is running on the data folder {Quoted.Text(folder)}{who}); 请先关闭它，或用 --data-dir 指定另一个文件夹 (close it first, or choose another with --data-dir)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(ExitCodes.DataFolderUnusable,
                $"数据文件夹无法使用 (the data folder cannot be used): {Quoted.Text(folder)}: the lock file cannot be made ({e.Message}); 请用 --data-dir 指定另一个文件夹 (choose another with --data-dir)");
        }
    }

    /// <summary>Why <paramref name="folder"/> cannot hold the saves, or nothing when it can (it is made if missing).</summary>
    public static string? FolderProblem(string folder)
    {
        switch (FileProbe.Kind(folder))
        {
            case FileKind.Regular:
            case FileKind.Special: return "a file stands where the folder should be";
            case FileKind.DanglingLink: return "a link to nothing stands where the folder should be";
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"it cannot be created ({e.Message})";
        }
        // Can we write there? A probe file of our own, gone again at once.
        string probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be written ({e.Message})";
        }
        return null;
    }

    static StartupProblem? Content()
    {
        try
        {
            GameBoot.EnsureBooted();
        }
        catch (Exception e) when (e is FormatException or MapFormatException or IOException or UnauthorizedAccessException)
        {
            return Fail(ExitCodes.ContentDamaged, $"内容文件损坏 (the game's content is damaged): {e.Message}");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Records that each read well but do not fit together (a reference to nothing).
            return Fail(ExitCodes.ContentDamaged, $"内容无法载入 (the game's content could not be loaded): {e.GetType().Name}: {e.Message}");
        }
        return null;
    }

    static StartupProblem? Scene(GameOptions options)
    {
        if (options.Scene == null || SceneManager.Has(options.Scene)) return null;
        return Fail(ExitCodes.BadCommandLine,
            $"there is no scene named '{Quoted.Text(options.Scene)}' (scenes: {string.Join(", ", SceneManager.SceneNames.Order(StringComparer.Ordinal))})");
    }

    static StartupProblem? Map(GameOptions options)
    {
        if (options.Map == null) return null;
        var path = MapLibrary.PathOf(options.Map);
        if (!Resources.Contains(path))
            return Fail(ExitCodes.BadCommandLine, $"there is no map named '{Quoted.Text(options.Map)}' (maps: {string.Join(", ", MapLibrary.Names)})");
        try
        {
            Resources.Load<WorldInfo_Scriptable>(path);
        }
        catch (MapFormatException e)
        {
            return Fail(ExitCodes.ContentDamaged, $"内容文件损坏 (the game's content is damaged): {e.Message}");
        }
        return null;
    }
}
