using System.Globalization;
using System.Text;

namespace Blockfront.Engine;

/// <summary>
/// Device settings as keys with float or integer values, kept in the file "settings" of
/// the persistent data folder (one "key=type:value" line each, "#" starts a comment). It
/// keeps the same discipline as the save files: atomic writes with the previous version as
/// "settings.bak"; a damaged file (or a folder, pipe, device, or a file over 64 KiB in its
/// place, an empty file) is set aside unchanged and the backup, else the defaults, are used; a
/// file that cannot be read or moved is never written over. A value outside the range its key
/// was given (<see cref="Limit"/>) is pulled into it as it is loaded, a value that is not a
/// finite number is dropped (its default is used); both are logged, and the repaired values are
/// what the next save writes.
/// </summary>
public static class SettingsStore
{
    static readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    static readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    static bool _loaded;

    /// <summary>The file on disk is a good version of the settings: it may become the backup.</summary>
    static bool _fileIsGood;

    /// <summary>A file that stays in place because it could not be read or moved: never written over.</summary>
    static bool _keepFile;

    public const string FileName = "settings";

    /// <summary>Largest settings file read (64 KiB); a real one is a few hundred bytes.</summary>
    public const long MaxFileBytes = 64 * 1024;

    static string FilePath => Path.Combine(DataPaths.persistentDataPath, FileName);

    /// <summary>The first line of every file written: a store with no keys still writes a file that is not empty.</summary>
    public const string Header = "# 方块防线 (Blockfront) settings: key=f:float or key=i:integer";

    /// <summary>The valid range of each key that has one, as given by <see cref="Limit"/>.</summary>
    static readonly Dictionary<string, (double Min, double Max)> _limits = new(StringComparer.Ordinal);

    /// <summary>
    /// Values of <paramref name="key"/> lie in <paramref name="min"/>..<paramref name="max"/>: a stored
    /// value outside it is pulled in on load (logged "存档修复: ..."), so nothing reads it unrepaired.
    /// The owner of the key registers it once at start-up; a store already loaded is checked at once.
    /// </summary>
    public static void Limit(string key, double min, double max)
    {
        _limits[key] = (min, max);
        if (_loaded) RepairValue(key);
    }

    /// <summary>Pull <paramref name="key"/>'s value into its range; drop it when it is no finite number.</summary>
    static void RepairValue(string key)
    {
        if (_floats.TryGetValue(key, out var f))
        {
            if (!float.IsFinite(f))
            {
                _floats.Remove(key);
                Note($"设置 {key} 的值 {f.ToString(CultureInfo.InvariantCulture)} 不是有限数，已改用默认值");
                return;
            }
            if (_limits.TryGetValue(key, out var r) && (f < r.Min || f > r.Max))
            {
                float to = (float)Math.Clamp(f, r.Min, r.Max);
                _floats[key] = to;
                Note($"设置 {key} 的值 {f.ToString(CultureInfo.InvariantCulture)} 超出范围 {Shown(r.Min)}..{Shown(r.Max)}，已改为 {to.ToString(CultureInfo.InvariantCulture)}");
            }
        }
        if (_ints.TryGetValue(key, out var i) && _limits.TryGetValue(key, out var ri) && (i < ri.Min || i > ri.Max))
        {
            int to = (int)Math.Clamp(i, Math.Ceiling(ri.Min), Math.Floor(ri.Max));
            _ints[key] = to;
            Note($"设置 {key} 的值 {i} 超出范围 {Shown(ri.Min)}..{Shown(ri.Max)}，已改为 {to}");
        }
    }

    static string Shown(double v) => v.ToString(CultureInfo.InvariantCulture);

    static void Note(string what) => Log.Warning("存档修复: " + what);

    public static float GetFloat(string key, float fallback = 0)
    {
        EnsureLoaded();
        return _floats.TryGetValue(key, out var v) ? v : fallback;
    }

    public static int GetInt(string key, int fallback = 0)
    {
        EnsureLoaded();
        return _ints.TryGetValue(key, out var v) ? v : fallback;
    }

    public static void SetFloat(string key, float value)
    {
        EnsureLoaded();
        _floats[key] = value;
    }

    public static void SetInt(string key, int value)
    {
        EnsureLoaded();
        _ints[key] = value;
    }

    public static bool HasKey(string key)
    {
        EnsureLoaded();
        return _floats.ContainsKey(key) || _ints.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        _floats.Remove(key);
        _ints.Remove(key);
    }

    /// <summary>Write the settings file; false (and a log line) if the folder cannot be written or the old file must be kept.</summary>
    public static bool Save()
    {
        EnsureLoaded();
        if (_keepFile)
        {
            Log.Warning("设置未保存: 原设置文件无法读取或无法移开，保留原样");
            return false;
        }
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var (k, v) in _floats.OrderBy(p => p.Key, StringComparer.Ordinal))
            sb.Append(k).Append("=f:").Append(v.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal))
            sb.Append(k).Append("=i:").Append(v.ToString(CultureInfo.InvariantCulture)).Append('\n');
        try
        {
            AtomicFile.Write(FilePath, Encoding.UTF8.GetBytes(sb.ToString()), keepBackup: _fileIsGood);
            _fileIsGood = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"设置保存失败: {e.Message}");
            return false;
        }
    }

    static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        Load();
        RepairAll();
    }

    static void RepairAll()
    {
        foreach (var key in _floats.Keys.Concat(_ints.Keys).ToArray()) RepairValue(key);
    }

    static void Load()
    {
        string path;
        try { path = FilePath; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"设置文件夹不可用，使用默认设置: {e.Message}");
            return;
        }

        var main = AtomicFile.ReadBounded(path, MaxFileBytes, followLinks: false);
        string? problem = main.Problem;
        if (main.Ok && TryParse(main.Bytes, out problem))
        {
            _fileIsGood = true;
            return;
        }
        var backup = path + AtomicFile.BackupSuffix;
        if (main.Status == FileReadStatus.Missing)
        {
            // A run stopped between setting a damaged file aside and restoring the backup.
            if (ReadBackup(backup) is { } saved)
            {
                Restore(path, saved);
                Log.Warning($"设置文件缺失，已恢复备份 {FileName}{AtomicFile.BackupSuffix}");
            }
            return;
        }

        string aside = AtomicFile.MoveAside(path);
        if (aside == path)
        {
            // It stays where it is, so nothing may replace it; the backup still serves this run.
            _keepFile = true;
            bool fromBackup = ReadBackup(backup) != null;
            Log.Warning($"设置文件 {FileName} 无法使用 ({problem})，也无法移开，保留原样，{(fromBackup ? "本次改用备份" : "本次使用默认设置")}，不会覆盖它");
            return;
        }
        if (ReadBackup(backup) is { } bytes)
        {
            Restore(path, bytes);
            Log.Warning($"设置文件无法使用 ({problem})，已移到 {Path.GetFileName(aside)}，已恢复备份 {FileName}{AtomicFile.BackupSuffix}");
        }
        else
        {
            Log.Warning($"设置文件无法使用 ({problem})，已移到 {Path.GetFileName(aside)}，使用默认设置");
        }
    }

    /// <summary>The backup's bytes when it parses (its values are then loaded); a damaged backup is set aside.</summary>
    static byte[]? ReadBackup(string backup)
    {
        var read = AtomicFile.ReadBounded(backup, MaxFileBytes, followLinks: false);
        if (read.Status == FileReadStatus.Missing) return null;
        string? problem = read.Problem;
        if (read.Ok && TryParse(read.Bytes, out problem)) return read.Bytes;
        var aside = AtomicFile.MoveAside(backup);
        Log.Warning($"设置备份已损坏 ({problem})，已移到 {Path.GetFileName(aside)}");
        return null;
    }

    static void Restore(string path, byte[] bytes)
    {
        try
        {
            AtomicFile.Write(path, bytes, keepBackup: false);
            _fileIsGood = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"设置备份无法恢复为 {path}: {e.Message}");
        }
    }

    /// <summary>Load the lines of a settings file; on the first bad line nothing is kept and the answer is false.</summary>
    static bool TryParse(byte[] bytes, out string? problem)
    {
        _floats.Clear();
        _ints.Clear();
        problem = null;
        string text;
        try { text = new UTF8Encoding(false, true).GetString(bytes); }
        catch (DecoderFallbackException) { problem = "not UTF-8 text"; return false; }
        // An empty file is what a write cut short by the system leaves, never what the store
        // writes (its header comes first): it must not push the good backup out.
        if (string.IsNullOrWhiteSpace(text)) { problem = "empty"; return false; }
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=');
            bool ok = eq > 0 && line.Length >= eq + 3 && line[eq + 2] == ':';
            if (ok)
            {
                var key = line[..eq];
                var val = line[(eq + 3)..];
                if (line[eq + 1] == 'f' && float.TryParse(val, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) _floats[key] = f;
                else if (line[eq + 1] == 'i' && int.TryParse(val, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) _ints[key] = i;
                else ok = false;
            }
            if (!ok)
            {
                problem = "bad line: " + Quoted.Text(line);
                _floats.Clear();
                _ints.Clear();
                return false;
            }
        }
        return true;
    }

    internal static void Reset()
    {
        _floats.Clear();
        _ints.Clear();
        _loaded = false;
        _fileIsGood = false;
        _keepFile = false;
    }
}
