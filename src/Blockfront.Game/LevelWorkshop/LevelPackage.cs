using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A level shared as one file, <c>NAME.bflevel</c>: a zip of exactly three entries — the level
/// file <c>level.json</c>, its map <c>map.bfmap</c> (the bytes the player's level folder holds) and
/// <c>manifest.json</c> with the format, the game version, the title and a SHA-256 checksum of
/// each of the two. Reading one trusts nothing in it: every fault of the table below ends in one
/// line naming the file and the fault, and nothing is written.
/// <code>
/// fault                                          limit
/// not a regular file, larger than the limit      2 MiB for the whole file
/// not a zip                                      —
/// more than three entries                        3
/// an entry with a path ("../x", "/x", "a/x"),    only the three plain names
///   a link, a name given twice, another name
/// an entry larger than its limit (unpacked)      level.json 64 KiB, map.bfmap 1 MiB, manifest.json 4 KiB
/// a manifest of another format, a checksum       —
///   that does not match its file
/// a level the level loader refuses (an unknown   the loader's limits (LevelLimits)
///   enemy or plant kind, a number out of range)
/// a map the map reader refuses, not 5 × 5        —
///   chunks, an unknown block kind
/// </code>
/// </summary>
public static class LevelPackage
{
    public const string Extension = ".bflevel";
    public const string ManifestFile = "manifest.json";
    public const int Format = 1;

    /// <summary>Largest shared file read (2 MiB): a full map and its level pack into far less.</summary>
    public const long MostFileBytes = 2 * 1024 * 1024;

    /// <summary>Largest manifest read (4 KiB).</summary>
    public const long MostManifestBytes = 4 * 1024;

    /// <summary>The folder of the data folder a level is exported to unless the player names another.</summary>
    public const string ExportsFolder = "exports";

    static readonly string[] Entries = { ManifestFile, PlayerLevels.LevelFile, PlayerLevels.MapFileName };

    /// <summary>The game's version, written in every manifest.</summary>
    public static string GameVersion => BuildVersion.Text;

    /// <summary>The manifest's record.</summary>
    public sealed class Manifest
    {
        public int format = Format;
        public string game = "Blockfront";
        public string version = "";
        public string title = "";

        /// <summary>SHA-256 of each packed file, in lower-case hexadecimal, by entry name.</summary>
        public Dictionary<string, string> sha256 = new();
    }

    static JsonTypeInfo<Manifest> ManifestJson => (JsonTypeInfo<Manifest>)WorkshopJsonContext.Manifests.GetTypeInfo(typeof(Manifest));

    static string Hash(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    // ---- exporting ---------------------------------------------------------------------------

    /// <summary>The shared file's bytes for a level's two files.</summary>
    public static byte[] Pack(string title, byte[] levelJson, byte[] map)
    {
        var manifest = new Manifest
        {
            version = GameVersion,
            title = title,
            sha256 = { [PlayerLevels.LevelFile] = Hash(levelJson), [PlayerLevels.MapFileName] = Hash(map) },
        };
        var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            void Add(string name, byte[] bytes)
            {
                var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
                using var s = entry.Open();
                s.Write(bytes);
            }
            Add(ManifestFile, JsonSerializer.SerializeToUtf8Bytes(manifest, ManifestJson));
            Add(PlayerLevels.LevelFile, levelJson);
            Add(PlayerLevels.MapFileName, map);
        }
        return output.ToArray();
    }

    /// <summary>
    /// Write the saved level in <paramref name="folder"/> of the player's levels as one shared file
    /// in <paramref name="toFolder"/> (the data folder's <see cref="ExportsFolder"/> when none),
    /// named after its title. The answer is the file written; a fault throws <see cref="PlayerLevelException"/>.
    /// </summary>
    public static string Export(string folder, string? toFolder = null)
    {
        var problems = new List<string>();
        var level = PlayerLevels.Open(folder, problems) ?? throw new PlayerLevelException(problems.LastOrDefault() ?? $"关卡 {folder} 无法读取");
        var dir = Path.Combine(PlayerLevels.Root, folder);
        byte[] Saved(string name, long most)
        {
            var read = AtomicFile.ReadBounded(Path.Combine(dir, name), most);
            return read.Ok ? read.Bytes : throw new PlayerLevelException($"{PlayerLevels.FolderName}/{folder}/{name}: 无法读取（{read.Problem}）");
        }
        var bytes = Pack(level.Title, Saved(PlayerLevels.LevelFile, PlayerLevels.MostLevelBytes), Saved(PlayerLevels.MapFileName, PlayerLevels.MostMapBytes));
        string target;
        try
        {
            var to = string.IsNullOrWhiteSpace(toFolder) ? Path.Combine(DataPaths.persistentDataPath, ExportsFolder) : Path.GetFullPath(Typed(toFolder));
            if (FileProbe.Kind(to) is not (FileKind.Missing or FileKind.Directory)) throw new PlayerLevelException($"{to}: 不是文件夹");
            target = Path.Combine(to, LevelFolderName.Of(level.Title) + Extension);
            AtomicFile.Write(target, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new PlayerLevelException($"无法导出到该文件夹：{e.Message}");
        }
        Log.Info($"关卡已导出: {target}");
        return target;
    }

    /// <summary>
    /// A path as a player types or pastes it: without the quotes a file manager puts round it and
    /// with "~" meaning the home folder. It names a place of the player's own choosing, nothing more.
    /// </summary>
    public static string Typed(string path)
    {
        path = path.Trim();
        if (path.Length >= 2 && (path[0] == '"' && path[^1] == '"' || path[0] == '\'' && path[^1] == '\'')) path = path[1..^1].Trim();
        if (path == "~" || path.StartsWith("~/", StringComparison.Ordinal))
            path = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), path.Length > 2 ? path[2..] : "");
        return path;
    }

    // ---- importing ---------------------------------------------------------------------------

    /// <summary>What a shared file holds, checked: the level and the two files' exact bytes.</summary>
    public sealed record Contents(PlayerLevel Level, byte[] LevelJson, byte[] Map, string File);

    /// <summary>
    /// Read and check the shared file at <paramref name="path"/>; nothing is written. A fault
    /// throws <see cref="PlayerLevelException"/> whose message is one line: the file's name and the fault.
    /// </summary>
    public static Contents Read(string path)
    {
        string shown = Path.GetFileName(path.TrimEnd('/', '\\'));
        if (shown.Length == 0) shown = path;
        try
        {
            return ReadChecked(path, shown);
        }
        catch (PlayerLevelException e)
        {
            throw new PlayerLevelException($"{shown}：{e.Message}");
        }
    }

    static Contents ReadChecked(string path, string shown)
    {
        var read = AtomicFile.ReadBounded(path, MostFileBytes);
        if (!read.Ok)
            throw new PlayerLevelException(read.Status switch
            {
                FileReadStatus.Missing => "文件不存在",
                FileReadStatus.NotAFile => "不是普通文件",
                FileReadStatus.TooLarge => $"文件超过 {MostFileBytes / 1024 / 1024} MiB 的上限",
                _ => $"无法读取：{read.Problem}",
            });

        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        try
        {
            using var zip = new ZipArchive(new MemoryStream(read.Bytes), ZipArchiveMode.Read);
            if (zip.Entries.Count > Entries.Length)
                throw new PlayerLevelException($"有 {zip.Entries.Count} 个条目，关卡文件只有 {Entries.Length} 个（{string.Join("、", Entries)}）");
            foreach (var entry in zip.Entries)
            {
                string name = entry.FullName;
                if (name.Contains('/') || name.Contains('\\') || name.Contains(':') || name.Contains("..") || name.Length == 0)
                    throw new PlayerLevelException($"条目 \"{Printable(name)}\" 带有路径，关卡文件的条目只能是文件名");
                // The high half of the external attributes holds the Unix mode when the zip was made there.
                if (((entry.ExternalAttributes >> 16) & 0xF000) == 0xA000)
                    throw new PlayerLevelException($"条目 \"{Printable(name)}\" 是一个链接");
                if (!Entries.Contains(name)) throw new PlayerLevelException($"条目 \"{Printable(name)}\" 不属于关卡文件（只认得 {string.Join("、", Entries)}）");
                if (files.ContainsKey(name)) throw new PlayerLevelException($"条目 \"{name}\" 出现了两次");
                files[name] = Unpack(entry, Limit(name));
            }
        }
        catch (InvalidDataException) { throw new PlayerLevelException("不是关卡文件（不是 zip 压缩包，或已损坏）"); }
        catch (NotSupportedException e) { throw new PlayerLevelException($"无法解压：{e.Message}"); }
        catch (IOException e) { throw new PlayerLevelException($"无法解压：{e.Message}"); }

        foreach (var name in Entries)
            if (!files.ContainsKey(name)) throw new PlayerLevelException($"缺少 {name}");

        Manifest? manifest;
        try { manifest = JsonSerializer.Deserialize<Manifest>(files[ManifestFile], ManifestJson); }
        catch (JsonException e) { throw new PlayerLevelException($"{ManifestFile} 无法读取：{e.Message}"); }
        if (manifest?.sha256 == null) throw new PlayerLevelException($"{ManifestFile} 是空的");
        if (manifest.format != Format) throw new PlayerLevelException($"{ManifestFile}: 格式 {manifest.format} 不受支持（只认得格式 {Format}）");
        foreach (var name in new[] { PlayerLevels.LevelFile, PlayerLevels.MapFileName })
        {
            if (!manifest.sha256.TryGetValue(name, out var expected) || expected == null) throw new PlayerLevelException($"{ManifestFile} 缺少 {name} 的校验和");
            if (!string.Equals(expected, Hash(files[name]), StringComparison.OrdinalIgnoreCase))
                throw new PlayerLevelException($"{name} 的校验和不符，文件已被改动或损坏");
        }

        var level = PlayerLevels.Decode(files[PlayerLevels.LevelFile], files[PlayerLevels.MapFileName], shown);
        return new Contents(level, files[PlayerLevels.LevelFile], files[PlayerLevels.MapFileName], shown);
    }

    static long Limit(string entry) => entry switch
    {
        PlayerLevels.LevelFile => PlayerLevels.MostLevelBytes,
        PlayerLevels.MapFileName => PlayerLevels.MostMapBytes,
        _ => MostManifestBytes,
    };

    /// <summary>An entry's bytes, never more than <paramref name="most"/> read, whatever its header claims.</summary>
    static byte[] Unpack(ZipArchiveEntry entry, long most)
    {
        string tooLarge = $"{entry.FullName} 解压后超过 {most / 1024} KiB 的上限";
        if (entry.Length > most) throw new PlayerLevelException(tooLarge);
        using var s = entry.Open();
        var buffer = new byte[most + 1];
        int total = 0, n;
        while (total < buffer.Length && (n = s.Read(buffer, total, buffer.Length - total)) > 0) total += n;
        if (total > most) throw new PlayerLevelException(tooLarge);
        return buffer[..total];
    }

    /// <summary>A name from the file, shown without the control characters that would break the line.</summary>
    static string Printable(string name)
    {
        var sb = new StringBuilder();
        foreach (char c in name.Length > 60 ? name[..60] + "…" : name) sb.Append(char.IsControl(c) ? '?' : c);
        return sb.ToString();
    }

    /// <summary>How an import that meets a level of the same title goes on.</summary>
    public enum Clash
    {
        /// <summary>The imported level takes a title of its own (" (2)" …) beside the other.</summary>
        Rename,

        /// <summary>The imported level is written over the other (whose files stay as their backups).</summary>
        Replace,
    }

    /// <summary>The player's level with the same title as <paramref name="contents"/>, or nothing.</summary>
    public static PlayerLevel? ClashOf(Contents contents, IEnumerable<PlayerLevel> levels) =>
        levels.FirstOrDefault(l => l.Title == contents.Level.Title);

    /// <summary>
    /// Write the checked contents as a level of the player's (the shared bytes exactly, unless a
    /// rename changes the title). The answer is the level written; a write fault throws <see cref="PlayerLevelException"/>.
    /// </summary>
    public static PlayerLevel Install(Contents contents, IReadOnlyList<PlayerLevel> levels, Clash onClash)
    {
        var level = contents.Level;
        byte[] json = contents.LevelJson;
        if (ClashOf(contents, levels) is { } other)
        {
            if (onClash == Clash.Replace) level.Folder = other.Folder;
            else
            {
                level.Rules.title = PlayerLevels.UniqueTitle(level.Title, levels);
                json = PlayerLevels.Encode(level).level;
            }
        }
        if (PlayerLevels.Write(level, json, contents.Map) is { } fault) throw new PlayerLevelException(fault);
        Log.Info($"关卡已导入: {contents.File} → {PlayerLevels.FolderName}/{level.Folder}");
        return level;
    }
}
