using System.Runtime.InteropServices;
using System.Text;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The player's own levels in the data folder: <c>levels/FOLDER/level.json</c> and
/// <c>levels/FOLDER/map.bfmap</c>, in exactly the formats of content/levels and content/maps,
/// read by the same level loader and map reader. Each file is written atomically with the old
/// one kept as "NAME.bak", as every save is. A damaged file is replaced by its good backup; a
/// level with neither is moved aside whole as <c>FOLDER.broken</c> and reported, and the list
/// goes on without it.
/// </summary>
public static class PlayerLevels
{
    public const string FolderName = "levels";
    public const string LevelFile = "level.json", MapFileName = "map.bfmap";

    /// <summary>Chunks along each side of a player's map: the battle field's size (content/maps/MAPS.md).</summary>
    public const int ChunkCount = 5;

    /// <summary>Largest level file read (64 KiB); a level with a full enemy table is about 3 KiB.</summary>
    public const long MostLevelBytes = 64 * 1024;

    /// <summary>
    /// Largest map file read (1 MiB): a battle map of 5 × 5 chunks whose every cell differs from
    /// the one before it takes about 820 KB, the shipped maps a few tens of kilobytes.
    /// </summary>
    public const long MostMapBytes = 1024 * 1024;

    static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The folder of the player's levels.</summary>
    public static string Root => Path.Combine(DataPaths.persistentDataPath, FolderName);

    static string FolderPath(string folder)
    {
        if (!LevelFolderName.IsPlain(folder)) throw new ArgumentException($"'{folder}' is not a level folder name.", nameof(folder));
        return Path.Combine(Root, folder);
    }

    // ---- the list ------------------------------------------------------------------------------

    /// <summary>The readable levels by last change, newest first, and one line for each level that was damaged.</summary>
    public sealed record Listing(List<PlayerLevel> Levels, List<string> Problems);

    /// <summary>Read every level folder (a damaged level is mended from its backups or moved aside, never thrown).</summary>
    public static Listing List()
    {
        var levels = new List<PlayerLevel>();
        var problems = new List<string>();
        string root;
        try
        {
            root = Root;
            if (!Directory.Exists(root)) return new(levels, problems);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"关卡文件夹无法读取：{e.Message}");
            return new(levels, problems);
        }
        foreach (var dir in Directory.EnumerateDirectories(root).Order(StringComparer.Ordinal))
        {
            var folder = Path.GetFileName(dir);
            // Folders set aside earlier, and anything this game would never have made, stay where they are.
            if (!LevelFolderName.IsPlain(folder)) continue;
            var level = Open(folder, problems);
            if (level != null) levels.Add(level);
        }
        levels.Sort((a, b) => b.Changed.CompareTo(a.Changed));
        return new(levels, problems);
    }

    /// <summary>The level in <paramref name="folder"/>, mended from its backups where a file is damaged; nothing (and a line in <paramref name="problems"/>) when it cannot be read.</summary>
    public static PlayerLevel? Open(string folder, List<string> problems)
    {
        string dir = FolderPath(folder);
        string shown = $"{FolderName}/{folder}";
        string? fault = null;
        var levelBytes = ReadGood(Path.Combine(dir, LevelFile), MostLevelBytes, b => DecodeRules(b, $"{shown}/{LevelFile}"), problems, ref fault);
        var mapBytes = levelBytes == null ? null : ReadGood(Path.Combine(dir, MapFileName), MostMapBytes, b => DecodeMap(b, $"{shown}/{MapFileName}"), problems, ref fault);
        if (levelBytes == null || mapBytes == null)
        {
            string aside = AtomicFile.MoveAside(dir);
            string where = aside == dir ? "无法移开，保留原样" : $"已移到 {FolderName}/{Path.GetFileName(aside)}";
            Log.Warning($"关卡已损坏: {dir}: {fault}");
            problems.Add($"关卡 {shown} 已损坏（{fault}），{where}。");
            return null;
        }
        var level = Decode(levelBytes, mapBytes, shown);
        level.Folder = folder;
        level.Changed = File.GetLastWriteTimeUtc(Path.Combine(dir, LevelFile));
        return level;
    }

    /// <summary>
    /// The bytes of a file that <paramref name="decode"/> accepts: the file's own, else its backup's,
    /// which then takes the file's place again (the damaged file kept beside it as NAME.broken).
    /// </summary>
    static byte[]? ReadGood(string path, long most, Action<byte[]> decode, List<string> problems, ref string? fault)
    {
        var own = Check(path, most, decode, out var bytes);
        if (own == null) return bytes;
        string backup = path + AtomicFile.BackupSuffix;
        if (Check(backup, most, decode, out var backupBytes) != null)
        {
            fault = own;
            return null;
        }
        try
        {
            if (FileProbe.Kind(path) != FileKind.Missing) AtomicFile.MoveAside(path);
            AtomicFile.Write(path, backupBytes!, keepBackup: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"备份无法恢复为 {path}: {e.Message}");
        }
        problems.Add($"关卡文件 {Shown(path)} 已损坏（{own}），已恢复上一次保存的备份。");
        return backupBytes;
    }

    static string? Check(string path, long most, Action<byte[]> decode, out byte[]? bytes)
    {
        bytes = null;
        var read = AtomicFile.ReadBounded(path, most);
        if (!read.Ok)
            return read.Status switch
            {
                FileReadStatus.Missing => $"缺少 {Path.GetFileName(path)}",
                FileReadStatus.TooLarge => $"{Path.GetFileName(path)} 超过 {most / 1024} KiB 的上限",
                _ => $"{Path.GetFileName(path)} 无法读取：{read.Problem}",
            };
        try { decode(read.Bytes); }
        catch (PlayerLevelException e) { return e.Message; }
        bytes = read.Bytes;
        return null;
    }

    static string Shown(string path) => $"{FolderName}/{Path.GetFileName(Path.GetDirectoryName(path))}/{Path.GetFileName(path)}";

    // ---- reading and checking --------------------------------------------------------------------

    /// <summary>
    /// The level in these two files' bytes, checked by the level loader and the map reader and as
    /// a player's level must be: a battle map of <see cref="ChunkCount"/> × <see cref="ChunkCount"/>
    /// chunks of known block kinds. <paramref name="source"/> names the files in the fault.
    /// </summary>
    public static PlayerLevel Decode(byte[] levelJson, byte[] map, string source) => new()
    {
        Rules = DecodeRules(levelJson, $"{source}/{LevelFile}"),
        Map = DecodeMap(map, $"{source}/{MapFileName}"),
    };

    /// <summary>The level file's values; a fault throws <see cref="PlayerLevelException"/> naming <paramref name="source"/> and the field.</summary>
    public static BattleLevelData DecodeRules(byte[] bytes, string source)
    {
        if (bytes.LongLength > MostLevelBytes) throw new PlayerLevelException($"{source}: 有 {bytes.LongLength} 字节，超过 {MostLevelBytes / 1024} KiB 的上限");
        string text;
        try { text = Strict.GetString(bytes); }
        catch (DecoderFallbackException e) { throw new PlayerLevelException($"{source}: 不是 UTF-8 文本（第 {e.Index} 字节）"); }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        try { return BattleLevelData.Parse(text, source); }
        catch (LevelDataException e) { throw new PlayerLevelException(e.Message); }
    }

    /// <summary>The map's cells; a fault throws <see cref="PlayerLevelException"/> naming <paramref name="source"/>.</summary>
    public static WorldInfo_Scriptable DecodeMap(byte[] bytes, string source)
    {
        if (bytes.LongLength > MostMapBytes) throw new PlayerLevelException($"{source}: 有 {bytes.LongLength} 字节，超过 {MostMapBytes / 1024} KiB 的上限");
        WorldInfo_Scriptable map;
        try { map = MapFile.Read(bytes, "map", source); }
        catch (MapFormatException e) { throw new PlayerLevelException($"{source}: {e.Reason}"); }
        if (map.ChunkCount != ChunkCount)
            throw new PlayerLevelException($"{source}: 地图有 {map.ChunkCount}×{map.ChunkCount} 个区块，战斗地图应为 {ChunkCount}×{ChunkCount}");
        for (int r = 0; r < map.chunkBlockInfos.Count; r++)
        {
            var cells = CollectionsMarshal.AsSpan(map.chunkBlockInfos[r].blockinfo);
            foreach (var cell in cells)
                if (!Enum.IsDefined(cell.t)) throw new PlayerLevelException($"{source}: 第 {r + 1} 个区块里有未知的方块（值 {(int)cell.t}）");
        }
        return map;
    }

    /// <summary>The two files' bytes of <paramref name="level"/>, as they are saved and shared.</summary>
    public static (byte[] level, byte[] map) Encode(PlayerLevel level) =>
        (Encoding.UTF8.GetBytes(level.Rules.ToJson()), MapFile.Write(level.Map.chunkBlockInfos, ChunkCount));

    // ---- writing ----------------------------------------------------------------------------------

    /// <summary>
    /// Check and write <paramref name="level"/> to its folder (a new one, named after its title,
    /// on its first save); nothing is written while its values break a limit of the loader. The
    /// answer is the fault in one line, or nothing when both files are written.
    /// </summary>
    public static string? Save(PlayerLevel level)
    {
        try { level.Rules.Validate(level.Title); }
        catch (LevelDataException e) { return e.Message; }
        var (json, map) = Encode(level);
        return Write(level, json, map);
    }

    /// <summary>Write the two files' bytes as they stand (an import keeps a shared file's bytes exactly).</summary>
    internal static string? Write(PlayerLevel level, byte[] json, byte[] map)
    {
        try
        {
            if (level.Folder.Length == 0) level.Folder = LevelFolderName.Unique(level.Title, Taken);
            var dir = FolderPath(level.Folder);
            AtomicFile.Write(Path.Combine(dir, LevelFile), json);
            AtomicFile.Write(Path.Combine(dir, MapFileName), map);
            level.Changed = File.GetLastWriteTimeUtc(Path.Combine(dir, LevelFile));
            Log.Info($"关卡已保存: {dir}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"关卡保存失败: {level.Folder}: {e.Message}");
            return $"关卡无法保存：{e.Message}";
        }
    }

    /// <summary>Whether a folder (or anything else) of that name stands under <see cref="Root"/>, in any letter case.</summary>
    static bool Taken(string name)
    {
        var root = Root;
        if (!Directory.Exists(root)) return false;
        return Directory.EnumerateFileSystemEntries(root).Select(Path.GetFileName)
            .Any(n => n != null && (string.Equals(n, name, StringComparison.OrdinalIgnoreCase) || n.StartsWith(name + AtomicFile.BrokenSuffix, StringComparison.OrdinalIgnoreCase)));
    }

    /// <summary>Delete the level's folder with its files and backups; the answer is the fault, or nothing.</summary>
    public static string? Delete(string folder)
    {
        try
        {
            var dir = FolderPath(folder);
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"关卡无法删除：{e.Message}";
        }
    }

    // ---- new levels ----------------------------------------------------------------------------------

    /// <summary>A title not yet used by one of <paramref name="levels"/>: <paramref name="wanted"/>, else with " (2)", " (3)" … (kept within the title's limit).</summary>
    public static string UniqueTitle(string wanted, IEnumerable<PlayerLevel> levels)
    {
        var titles = levels.Select(l => l.Title).ToHashSet(StringComparer.Ordinal);
        wanted = wanted.Trim();
        if (!titles.Contains(wanted)) return wanted;
        for (int i = 2; ; i++)
        {
            var suffix = $" ({i})";
            var head = wanted.Length + suffix.Length > LevelLimits.MostTitle ? wanted[..(LevelLimits.MostTitle - suffix.Length)] : wanted;
            if (!titles.Contains(head + suffix)) return head + suffix;
        }
    }

    /// <summary>A copy of <paramref name="map"/> that shares no cells with it.</summary>
    public static WorldInfo_Scriptable CopyMap(WorldInfo_Scriptable map) => new()
    {
        name = map.name,
        ChunkCount = map.ChunkCount,
        chunkBlockInfos = map.chunkBlockInfos.ConvertAll(c => new ChunkBlockInfo { blockinfo = new List<BlockInfo>(c.blockinfo) }),
    };
}
