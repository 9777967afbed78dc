using System.Globalization;
using System.Text;

namespace Blockfront.Engine;

/// <summary>
/// Device settings as keys with float or integer values, kept in the file "settings" of
/// the persistent data folder (one "key=type:value" line each). A damaged file is set
/// aside and the defaults are used.
/// </summary>
public static class SettingsStore
{
    static readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    static readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    static bool _loaded;

    public const string FileName = "settings";

    static string FilePath => Path.Combine(DataPaths.persistentDataPath, FileName);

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

    /// <summary>Write the settings file; false (and a log line) if the folder cannot be written.</summary>
    public static bool Save()
    {
        EnsureLoaded();
        var sb = new StringBuilder();
        foreach (var (k, v) in _floats.OrderBy(p => p.Key, StringComparer.Ordinal))
            sb.Append(k).Append("=f:").Append(v.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal))
            sb.Append(k).Append("=i:").Append(v.ToString(CultureInfo.InvariantCulture)).Append('\n');
        try
        {
            AtomicFile.Write(FilePath, Encoding.UTF8.GetBytes(sb.ToString()));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"设置保存失败: {e.Message}");
            return false;
        }
    }

    static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        string path;
        try { path = FilePath; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        if (!File.Exists(path)) return;
        try
        {
            foreach (var raw in File.ReadAllLines(path))
            {
                var line = raw.Trim();
                if (line.Length == 0) continue;
                int eq = line.IndexOf('=');
                if (eq <= 0 || line.Length < eq + 3 || line[eq + 2] != ':') throw new FormatException(line);
                var key = line[..eq];
                var val = line[(eq + 3)..];
                if (line[eq + 1] == 'f') _floats[key] = float.Parse(val, NumberStyles.Float, CultureInfo.InvariantCulture);
                else if (line[eq + 1] == 'i') _ints[key] = int.Parse(val, NumberStyles.Integer, CultureInfo.InvariantCulture);
                else throw new FormatException(line);
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException or IOException)
        {
            _floats.Clear();
            _ints.Clear();
            var aside = AtomicFile.MoveAside(path);
            Log.Warning($"设置文件已损坏，已移到 {Path.GetFileName(aside)}，使用默认设置");
        }
    }

    internal static void Reset()
    {
        _floats.Clear();
        _ints.Clear();
        _loaded = false;
    }
}
