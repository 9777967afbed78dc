using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Whole-file reads and writes of save records under the persistent data folder. A write
/// either replaces the old file completely or leaves it as it was (the previous version
/// stays beside it as "name.bak"); a failed write is logged and told to the player, never
/// thrown. A file that cannot be parsed is set aside untouched, its backup is used when
/// there is a good one, and otherwise it reads as missing.
/// </summary>
public static class SaveSystem
{
    /// <summary>Folder of the profile list and the current-profile record.</summary>
    public const string SystemFolder = "SystemData";

    /// <summary>
    /// Tells the player about a save problem, in Chinese: once per run of failed writes,
    /// once per damaged file. The message window listens here (and a test may, alongside it).
    /// </summary>
    public static event Action<string>? PlayerMessage;

    public const string WriteFailedMessage = "存档保存失败：无法写入存档文件夹（磁盘可能已满或没有写入权限）。本次进度未能保存。";

    /// <summary>Set while writes keep failing; the first success ends the run.</summary>
    static bool _writesFailing;

    /// <summary>Damaged or unreadable files that stay in place: they are never written over.</summary>
    static readonly HashSet<string> _keptDamaged = new(StringComparer.Ordinal);

    /// <summary>Records written so far in this run (the frame-time command tells the frames that wrote).</summary>
    internal static int RecordsWritten;

    /// <summary>Test hook: runs with the full path before each record is written.</summary>
    internal static Action<string>? BeforeWrite;

    // ---- under the persistent data folder ------------------------------------------

    /// <summary>Write <paramref name="obj"/> as the file <paramref name="name"/> in folder <paramref name="file"/>; false if it could not be written.</summary>
    public static bool Save<T>(string name, string file, T obj) where T : class =>
        WriteRecord(Persistent(file, name), obj);

    /// <summary>The record in file <paramref name="fileName"/> of folder <paramref name="file"/>, or nothing when it is missing or unreadable.</summary>
    public static T? Load<T>(string fileName, string file) where T : class =>
        ReadRecord<T>(Persistent(file, fileName));

    /// <summary>As <see cref="Save{T}"/>, inside the current profile's folder ("data" + slot, then <paramref name="file"/>).</summary>
    public static bool SaveUserData<T>(string name, string file, T obj) where T : class =>
        WriteRecord(InUserFolder(CurrentIndex, file, name), obj);

    /// <summary>As <see cref="Load{T}"/>, inside the current profile's folder.</summary>
    public static T? LoadUserData<T>(string fileName, string file) where T : class =>
        ReadRecord<T>(InUserFolder(CurrentIndex, file, fileName));

    /// <summary>Delete the folder of profile slot <paramref name="index"/> with everything in it.</summary>
    public static void DeleteUserData(int index)
    {
        Flush();
        string? folder = InUserFolder(index, "", "");
        if (folder == null) return;
        Log.Info(folder);
        if (!Directory.Exists(folder))
        {
            Log.Info("找不到要删除的用户数据");
            return;
        }
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"删除用户数据失败: {folder}: {e.Message}");
            PlayerMessage?.Invoke("删除存档失败：存档文件夹无法删除，请检查文件夹的权限。");
        }
    }

    /// <summary>Delete the file <paramref name="fileName"/> of folder <paramref name="file"/> (and its backup) if it exists.</summary>
    public static void Delete(string fileName, string file)
    {
        Flush();
        string? path = Persistent(file, fileName);
        if (path == null || !File.Exists(path)) return;
        try
        {
            File.Delete(path);
            // A backup left behind would bring the deleted record back after a later fault.
            File.Delete(path + AtomicFile.BackupSuffix);
            Log.Info("Delete Successfully");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"删除文件失败: {path}: {e.Message}");
        }
    }

    /// <summary>
    /// Read every save file once: the profile list, the current slot, and the progress and
    /// snapshot of every listed profile. Damage anywhere is repaired and told to the player
    /// now (the title screen calls this as it starts) instead of when that profile is next
    /// played. Answers how many messages the check produced.
    /// </summary>
    public static int CheckAllFiles()
    {
        int told = 0;
        void Count(string _) => told++;
        PlayerMessage += Count;
        try
        {
            var list = Load<UserInfoList>(MySystem.UserListFile, SystemFolder);
            Load<UserInfo>(MySystem.NowUserInfoFile, SystemFolder);
            foreach (var user in list?.users ?? [])
            {
                ReadRecord<UserData>(InUserFolder(user.index, "", MySystem.UserDataFile));
                ReadRecord<LevelData>(InUserFolder(user.index, "", MySystem.LevelDataFile));
            }
        }
        finally
        {
            PlayerMessage -= Count;
        }
        return told;
    }

    // ---- under the application's own data folder -----------------------------------

    public static bool Save_Data<T>(string name, string file, T obj) where T : class
    {
        string folder = Path.Combine(DataPaths.ContentPath, file);
        if (!WriteRecord(Path.Combine(folder, name), obj)) return false;
        Log.Info("Save Successfully:" + folder);
        return true;
    }

    public static T? Load_Data<T>(string fileName, string file) where T : class
    {
        var record = ReadRecord<T>(Path.Combine(DataPaths.ContentPath, file, fileName));
        if (record != null) Log.Info("Load Successfully");
        return record;
    }

    // ---- paths -----------------------------------------------------------------------

    /// <summary>The slot of the current profile: the scene's profile manager's, else the one on disk, else 0.</summary>
    internal static int CurrentIndex =>
        MySystem.Instance?.nowUserInfo.index ?? Load<UserInfo>(MySystem.NowUserInfoFile, SystemFolder)?.index ?? 0;

    /// <summary>The file <paramref name="name"/> of folder <paramref name="file"/> under the persistent folder; nothing when that folder is unusable.</summary>
    static string? Persistent(string file, string name) =>
        PersistentRoot() is { } root ? Path.Combine(root, file, name) : null;

    /// <summary>
    /// The file <paramref name="name"/> in profile slot <paramref name="index"/>'s folder: the persistent
    /// folder joined with "data" + slot + "/" + <paramref name="file"/>, then the name. A slot
    /// outside 0..2 names no folder at all (logged), so no "data7" or "data-1" is ever read or made.
    /// </summary>
    static string? InUserFolder(int index, string file, string name)
    {
        if (index < 0 || index >= MySystem.MaxProfiles)
        {
            Log.Error($"存档位 {index} 不存在（只有 0 到 {MySystem.MaxProfiles - 1}），不读写任何文件");
            return null;
        }
        return PersistentRoot() is { } root
            ? Path.Combine(Path.Combine(root, "data" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + file), name)
            : null;
    }

    /// <summary>The persistent data folder, or nothing (logged) when it cannot be created.</summary>
    static string? PersistentRoot()
    {
        try
        {
            return DataPaths.persistentDataPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"存档文件夹不可用: {e.Message}");
            return null;
        }
    }

    // ---- the two primitives ------------------------------------------------------

    /// <summary>
    /// Largest save file the loaders read (4 MiB). A real profile or snapshot is a few
    /// kilobytes; anything larger is treated as damaged and never read into memory.
    /// </summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Files this run has read and parsed, or written itself: safe to keep as the backup.</summary>
    static readonly HashSet<string> _good = new(StringComparer.Ordinal);

    /// <summary>Write one record atomically; false (logged, and told to the player once) when it could not be written.</summary>
    internal static bool WriteRecord<T>(string? path, T obj) where T : class
    {
        Flush();
        lock (_gate) return Write<T>(path, () => SaveJson.Serialize(obj));
    }

    /// <summary>
    /// Records written later (<see cref="Later"/>) are encoded now, on the calling thread, so
    /// what is written is the state of this moment. The answer writes it when called.
    /// </summary>
    internal static Func<bool> Prepare<T>(string name, string file, T obj) where T : class =>
        Prepared<T>(Persistent(file, name), obj);

    /// <summary>
    /// As <see cref="Prepare{T}"/>, inside the current profile's folder. A record made for
    /// the write alone (a snapshot just scanned, which nothing changes afterwards) may be
    /// encoded by the writer instead (<paramref name="encodeLater"/>).
    /// </summary>
    internal static Func<bool> PrepareUserData<T>(string name, string file, T obj, bool encodeLater = false) where T : class
    {
        string? path = InUserFolder(CurrentIndex, file, name);
        if (!encodeLater) return Prepared<T>(path, obj);
        return () =>
        {
            lock (_gate) return Write<T>(path, () => SaveJson.Serialize(obj));
        };
    }

    static Func<bool> Prepared<T>(string? path, T obj) where T : class
    {
        byte[]? bytes = null;
        Exception? failed = null;
        try
        {
            bytes = SaveJson.Serialize(obj);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException or System.Text.Json.JsonException)
        {
            failed = e;
        }
        return () =>
        {
            lock (_gate) return Write<T>(path, () => failed == null ? bytes! : throw failed);
        };
    }

    /// <summary>
    /// Write <paramref name="first"/>, then, when it was written, each of <paramref name="then"/>
    /// and (on the main thread) <paramref name="written"/>: away from the main thread while
    /// <see cref="WritesInBackground"/> is set, else at once.
    /// </summary>
    internal static void Later(Func<bool> first, Func<bool>[] then, Action? written = null)
    {
        void Job()
        {
            if (!first()) return;
            foreach (var next in then) next();
            if (written != null) OnMainThread(written);
        }
        if (WritesInBackground) SaveWriter.Enqueue(Job);
        else Job();
    }

    /// <summary>
    /// Whether <see cref="Later"/> writes on a background thread (the windowed game: a
    /// battle's snapshot then costs its frame only the scan and the encoding). Off headless,
    /// where every write is done when the call returns.
    /// </summary>
    public static bool WritesInBackground { get; set; }

    /// <summary>Wait until every record handed to the background writer is on disk, then tell the player what went wrong there.</summary>
    public static void Flush()
    {
        SaveWriter.Flush();
        DeliverMessages();
    }

    /// <summary>What the background writer left for the main thread (messages for the player, time stamps), run each frame and on a flush.</summary>
    public static void DeliverMessages()
    {
        if (Volatile.Read(ref _laterCount) == 0 || SaveWriter.OnWriter) return;
        while (true)
        {
            Action next;
            lock (_later)
            {
                if (_later.Count == 0) { _laterCount = 0; return; }
                next = _later.Dequeue();
            }
            next();
        }
    }

    static readonly Queue<Action> _later = new();
    static int _laterCount;

    /// <summary>Run <paramref name="action"/> now on the main thread, or, from the background writer, on the main thread's next frame.</summary>
    static void OnMainThread(Action action)
    {
        if (!SaveWriter.OnWriter)
        {
            action();
            return;
        }
        lock (_later)
        {
            _later.Enqueue(action);
            _laterCount = _later.Count;
        }
    }

    static void Tell(string message) => OnMainThread(() => PlayerMessage?.Invoke(message));

    /// <summary>Every read and write of the files and of the state below, on whichever thread.</summary>
    static readonly object _gate = new();

    static bool Write<T>(string? path, Func<byte[]> encode) where T : class
    {
        if (path == null)
        {
            ReportWriteFailure();
            return false;
        }
        path = Path.GetFullPath(path);
        if (_keptDamaged.Contains(path))
        {
            Log.Warning($"存档未写入: {path} 是无法读取或无法移开的文件，保留原样");
            ReportWriteFailure();
            return false;
        }
        try
        {
            BeforeWrite?.Invoke(path);
            // The old file becomes the backup only when it is a good version; a damaged one
            // must never push the last good backup out.
            bool keepBackup = CheckBeforeOverwrite<T>(path);
            if (_keptDamaged.Contains(path))
            {
                ReportWriteFailure();
                return false;
            }
            AtomicFile.Write(path, encode(), keepBackup);
            _good.Add(path);
            RecordsWritten++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException or ArgumentException or System.Text.Json.JsonException)
        {
            Log.Error($"存档写入失败: {path}: {e.Message}");
            ReportWriteFailure();
            return false;
        }
        if (_writesFailing)
        {
            _writesFailing = false;
            Log.Info("存档恢复写入");
        }
        return true;
    }

    /// <summary>
    /// Whether the file now at <paramref name="path"/> may become the backup. A file this run
    /// has not yet seen is read first; a damaged one is set aside (told to the player) and
    /// the new file is written without touching the backup.
    /// </summary>
    static bool CheckBeforeOverwrite<T>(string path) where T : class
    {
        if (_good.Contains(path)) return true;
        var read = AtomicFile.ReadBounded(path, MaxFileBytes, followLinks: false);
        if (read.Status == FileReadStatus.Missing) return false;
        if (read.Ok && SaveJson.TryDeserialize<T>(read.Bytes, out _, out _))
        {
            _good.Add(path);
            return true;
        }
        string aside = SetAside(path, read.Ok ? "not a record" : read.Problem);
        if (aside == path)
        {
            _keptDamaged.Add(path);
            TellDamaged(path, aside, fromBackup: false, keptInPlace: true);
        }
        else
        {
            Tell($"存档文件 {Shown(path)} 已损坏，损坏的文件保留为 {Shown(aside)}，这次的进度照常保存。");
        }
        return false;
    }

    static void ReportWriteFailure()
    {
        if (_writesFailing) return;
        _writesFailing = true;
        Tell(WriteFailedMessage);
    }

    /// <summary>
    /// Read one record. Missing: the backup if there is a good one (a run stopped between
    /// setting a damaged file aside and restoring the backup leaves exactly this), else
    /// nothing. Unusable (damaged, not a regular file, too large, unreadable): the file is
    /// moved aside unchanged, and the backup is read instead and becomes the file again, or
    /// nothing when there is no good backup. At every moment the backup or the file is on disk.
    /// </summary>
    internal static T? ReadRecord<T>(string? path) where T : class
    {
        if (path == null) return null;
        Flush();
        lock (_gate) return Read<T>(path);
    }

    static T? Read<T>(string path) where T : class
    {
        path = Path.GetFullPath(path);
        var main = AtomicFile.ReadBounded(path, MaxFileBytes, followLinks: false);
        string? error = main.Problem;
        if (main.Ok && SaveJson.TryDeserialize<T>(main.Bytes, out var record, out error))
        {
            _good.Add(path);
            return Repaired(record!, path);
        }

        string backup = path + AtomicFile.BackupSuffix;
        if (main.Status == FileReadStatus.Missing)
        {
            var restored = ReadBackup<T>(backup, out var bytes);
            if (restored == null) return null;
            Log.Warning($"存档文件缺失，已改用备份: {backup}");
            RestoreFromBackup(path, bytes);
            Tell($"存档文件 {Shown(path)} 缺失，已恢复上一次保存的备份。");
            return Repaired(restored, backup);
        }

        // Unusable: keep its bytes where nothing will write over them.
        string aside = SetAside(path, error ?? main.Problem);
        bool kept = aside == path;
        var fromBackup = ReadBackup<T>(backup, out var backupBytes);
        if (fromBackup != null)
        {
            Log.Warning($"已改用备份: {backup}");
            // The backup takes the file's place again, so the next scene reads it too.
            if (!kept) RestoreFromBackup(path, backupBytes);
        }
        // Once per damaged file: a file moved aside is not met again, one that stays is remembered.
        if (!kept || _keptDamaged.Add(path)) TellDamaged(path, aside, fromBackup != null, kept);
        return fromBackup == null ? null : Repaired(fromBackup, backup);
    }

    /// <summary>The record in the backup, or nothing; a damaged backup is set aside too.</summary>
    static T? ReadBackup<T>(string backup, out byte[] bytes) where T : class
    {
        var read = AtomicFile.ReadBounded(backup, MaxFileBytes, followLinks: false);
        bytes = read.Bytes;
        if (read.Status == FileReadStatus.Missing) return null;
        string? error = read.Problem;
        if (read.Ok && SaveJson.TryDeserialize<T>(read.Bytes, out var record, out error)) return record;
        SetAside(backup, error ?? read.Problem);
        return null;
    }

    static void TellDamaged(string path, string aside, bool fromBackup, bool keptInPlace)
    {
        if (keptInPlace)
        {
            Tell(fromBackup
                ? $"存档文件 {Shown(path)} 已损坏或无法读取，无法移开，已保留原样；本次改用上一次保存的备份，进度暂时无法保存。"
                : $"存档文件 {Shown(path)} 已损坏或无法读取，无法移开，已保留原样；本次按新存档处理，进度暂时无法保存。");
            return;
        }
        string shown = Shown(aside);
        Tell(fromBackup
            ? $"存档文件已损坏，已恢复上一次保存的备份。损坏的文件保留为 {shown}。"
            : $"存档文件已损坏，无法读取，该部分按新存档处理。损坏的文件保留为 {shown}。");
    }

    /// <summary>A file as the player finds it in the save folder: "data0/data.broken".</summary>
    static string Shown(string path) => Path.GetFileName(Path.GetDirectoryName(path)) + "/" + Path.GetFileName(path);

    static string SetAside(string path, string reason)
    {
        string aside = AtomicFile.MoveAside(path);
        _good.Remove(path);
        Log.Warning(aside == path
            ? $"存档文件损坏，无法移开，保留原样: {path} ({reason})"
            : $"存档文件损坏，已移到 {aside}: {path} ({reason})");
        return aside;
    }

    /// <summary>Put the backup's bytes back as the file; the backup itself stays as it is.</summary>
    static void RestoreFromBackup(string path, byte[] backupBytes)
    {
        try
        {
            BeforeRestore?.Invoke(path);
            AtomicFile.Write(path, backupBytes, keepBackup: false);
            _good.Add(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"备份无法恢复为 {path}: {e.Message}");
        }
    }

    /// <summary>Test hook: runs with the full path just before a backup is put back in a file's place.</summary>
    internal static Action<string>? BeforeRestore;

    static T Repaired<T>(T record, string path) where T : class
    {
        if (record is IRepairOnLoad r && r.Repair())
            Log.Warning($"存档中有空缺或无法识别的内容，已按默认值读取: {path}");
        return record;
    }

    /// <summary>Forget the failure state between test runs.</summary>
    internal static void ResetState()
    {
        Flush();
        WritesInBackground = false;
        SaveWriter.Manual = false;
        _writesFailing = false;
        _keptDamaged.Clear();
        _good.Clear();
        BeforeWrite = null;
        BeforeRestore = null;
    }
}
