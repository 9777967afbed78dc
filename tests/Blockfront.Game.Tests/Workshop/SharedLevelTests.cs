/*
 * Builds .bflevel files in temporary folders, then checks what the reader, the installer and the
 * start-up checks make of them. LevelPackage.Read turns a file into checked contents,
 * LevelPackage.Install puts those among the listed levels, and PlayerLevels.List shows what the
 * data folder then holds. For the refusals, Hostile names each fault, Build turns that name into
 * bytes from the good files in Parts, and one theory feeds them in. The data folder is shared
 * state that each host sets, so PlayerLevels calls belong inside the host they are about.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Workshop;

/// <summary>
/// A level shared as one .bflevel file: a copy of a shipped level goes out and comes back into
/// another data folder byte for byte, and a hostile file is refused with one line naming it and
/// its fault, having written nothing.
/// </summary>
[Collection("Host")]
public class SharedLevelTests
{
    /// <summary>
    /// Gives the digest as a hex string, because strings in a tuple compare by content where byte
    /// arrays would compare by reference.
    /// </summary>
    static string Hash(string path) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)));

    /// <summary>
    /// Two hosts in turn play the sender and the receiver; only the exported file, and the bytes
    /// kept in locals, pass from one to the other.
    /// </summary>
    [Fact]
    public void A_copied_shipped_level_exported_and_imported_into_a_fresh_data_folder_round_trips_byte_for_byte()
    {
        // The hard level has a JSON file of its own but its map is named without the difficulty,
        // so the two paths differ in more than extension.
        string shippedLevel = Path.Combine(BattleLevelData.LevelsFolder, "Level1_3_hard.json");
        string shippedMap = Path.Combine(MapLibrary.MapsFolder, "Level1_3.bfmap");
        var before = (Hash(shippedLevel), Hash(shippedMap));
        // Lies in a temporary folder of its own, so the exported file is still there after the
        // first host is disposed.
        var shared = Path.Combine(TestHost.TempDir(), "shared");
        byte[] level, map;
        string file;
        using (TestHost.Create())
        {
            var copy = NewLevels.CopyOf("Level1_3_hard", "荒原边缘（我的）");
            Assert.Null(PlayerLevels.Save(copy));
            var folder = Path.Combine(PlayerLevels.Root, copy.Folder);
            // Read while the first host is up, since PlayerLevels.Root leads to another folder
            // once the next one starts.
            level = File.ReadAllBytes(Path.Combine(folder, PlayerLevels.LevelFile));
            map = File.ReadAllBytes(Path.Combine(folder, PlayerLevels.MapFileName));
            file = LevelPackage.Export(copy.Folder, shared);
        }
        // The file name drops the title's full-width brackets; the title itself travels inside the
        // file and is checked with its brackets after the import.
        Assert.Equal(Path.Combine(shared, "荒原边缘我的" + LevelPackage.Extension), file);

        using (TestHost.Create())
        {
            // The fresh folder lists no levels, so Rename has nothing to clash with and the title
            // must come through unchanged.
            var installed = LevelPackage.Install(LevelPackage.Read(file), PlayerLevels.List().Levels, LevelPackage.Clash.Rename);
            var folder = Path.Combine(PlayerLevels.Root, installed.Folder);
            Assert.Equal(level, File.ReadAllBytes(Path.Combine(folder, PlayerLevels.LevelFile)));
            Assert.Equal(map, File.ReadAllBytes(Path.Combine(folder, PlayerLevels.MapFileName)));
            var listed = Assert.Single(PlayerLevels.List().Levels);
            Assert.Equal("荒原边缘（我的）", listed.Title);
            // Both values come from the shipped id Level1_3_hard: the copy keeps its difficulty
            // and its script under a new title.
            Assert.Equal(degreetype.hard, listed.Rules.difficulty);
            Assert.Equal("Level1_3", listed.Rules.script);
        }
        // The shipped files were only read.
        Assert.Equal(before, (Hash(shippedLevel), Hash(shippedMap)));
    }

    /// <summary>
    /// The same file is installed twice, first with Rename and then with Replace, so the second
    /// install starts with both "草地" and "草地 (2)" in the list.
    /// </summary>
    [Fact]
    public void A_name_clash_is_renamed_beside_the_other_or_replaces_it()
    {
        using var host = TestHost.Create();
        var mine = NewLevels.Blank("草地");
        Assert.Null(PlayerLevels.Save(mine));
        // Encoded and packed without being saved, so it has no folder here; its 900 sun tells it
        // from the blank level, which starts with 200.
        var other = NewLevels.Blank("草地");
        other.Rules.startSun = 900;
        var file = Path.Combine(TestHost.TempDir(), "x.bflevel");
        var (json, map) = PlayerLevels.Encode(other);
        File.WriteAllBytes(file, LevelPackage.Pack(other.Title, json, map));

        var renamed = LevelPackage.Install(LevelPackage.Read(file), PlayerLevels.List().Levels, LevelPackage.Clash.Rename);
        Assert.Equal("草地 (2)", renamed.Title);
        // Sorted, so the check does not hang on the order in which the folders are listed.
        Assert.Equal(new[] { "草地", "草地 (2)" }, PlayerLevels.List().Levels.Select(l => l.Title).Order());

        var replaced = LevelPackage.Install(LevelPackage.Read(file), PlayerLevels.List().Levels, LevelPackage.Clash.Replace);
        // Replace must reuse the folder of the level bearing the file's exact title, not the
        // renamed copy's.
        Assert.Equal(mine.Folder, replaced.Folder);
        Assert.Equal(900, PlayerLevels.List().Levels.Single(l => l.Folder == mine.Folder).Rules.startSun);
        // The level it replaced stays as the backups beside the new files.
        Assert.True(File.Exists(Path.Combine(PlayerLevels.Root, mine.Folder, PlayerLevels.LevelFile + ".bak")));
    }

    [Fact]
    public void A_level_given_on_the_command_line_is_installed_headless_and_a_clash_renamed()
    {
        // One data folder serves both runs and the final look, which is how the second run meets
        // the level the first one installed.
        var dir = TestHost.TempDir();
        var file = Path.Combine(TestHost.TempDir(), "共享.bflevel");
        using (TestHost.Create())
        {
            var (json, map) = PlayerLevels.Encode(NewLevels.Blank("共享的关卡"));
            File.WriteAllBytes(file, LevelPackage.Pack("共享的关卡", json, map));
        }
        // The first run installs the title as it is; the second finds it taken and must add "
        // (2)", still ending with Ok.
        for (int run = 0; run < 2; run++)
        {
            var options = GameOptions.Parse(["--headless", "--import", file, "--data-dir", dir], out _)!;
            // What the start-up checks leave for the run: the file read and checked.
            options.Import = LevelPackage.Read(file);
            // Disposed at the end of each pass, so the second run knows the first one's level only
            // from disk.
            using var host = GameHost.CreateHeadless(dir);
            Assert.Equal(ExitCodes.Ok, host.Run(options));
        }
        using (TestHost.Create())
        {
            // The new host has a folder of its own; without this the list would not be read from
            // the one the runs wrote to.
            DataPaths.SetPersistentDataPath(dir);
            Assert.Equal(new[] { "共享的关卡", "共享的关卡 (2)" }, PlayerLevels.List().Levels.Select(l => l.Title).Order());
        }
    }

    /// <summary>
    /// Attribute values must be constants, so HOME/ stands for the home folder until the test runs.
    /// "~other/x" must stay as typed, since only a lone tilde or "~/" means the user's own home.
    /// </summary>
    [Theory]
    [InlineData("  /tmp/a b/x.bflevel  ", "/tmp/a b/x.bflevel")]
    [InlineData("\"/tmp/a b/x.bflevel\"", "/tmp/a b/x.bflevel")]
    [InlineData("'/tmp/x.bflevel'", "/tmp/x.bflevel")]
    [InlineData("~/levels", "HOME/levels")]
    [InlineData("~", "HOME/")]
    [InlineData("~other/x", "~other/x")]
    public void A_typed_path_loses_its_quotes_and_reads_the_home_folder_for_tilde(string typed, string meant)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // Trailing slashes are cut on both sides, so "~" may come back with or without one.
        Assert.Equal(meant.Replace("HOME/", home + "/").TrimEnd('/'), LevelPackage.Typed(typed).TrimEnd('/'));
    }

    // ---- hostile files -------------------------------------------------------------------------

    /// <summary>A good level's two files, and ways of packing them (or something else) into a shared file.</summary>
    sealed class Parts
    {
        public byte[] Level = [], Map = [];

        public static Parts Make()
        {
            var (level, map) = PlayerLevels.Encode(NewLevels.Blank("来路不明"));
            return new Parts { Level = level, Map = map };
        }

        /// <summary>
        /// The manifest is made from the bytes as they are now, so an altered level or map still
        /// has matching checksums and is refused for its content.
        /// </summary>
        public byte[] Packed() => LevelPackage.Pack("来路不明", Level, Map);

        /// <summary>
        /// Packs the parts and takes the manifest out again, giving hand-made zips a genuine one.
        /// </summary>
        public byte[] Manifest() => Entry(Packed(), LevelPackage.ManifestFile);

        public string LevelText => Encoding.UTF8.GetString(Level);

        public Parts WithLevel(string from, string to)
        {
            // Without this, a changed JSON layout would make Replace do nothing and the supposedly
            // hostile file would be a good one.
            Assert.Contains(from, LevelText);
            return new Parts { Level = Encoding.UTF8.GetBytes(LevelText.Replace(from, to)), Map = Map };
        }

        public Parts WithCell(int chunk, int cell, int kind)
        {
            var world = PlayerLevels.DecodeMap(Map, "map");
            var records = world.chunkBlockInfos;
            // C# lets an enum hold a number it does not define, so a value such as 99 can be
            // written into an otherwise good map.
            records[chunk].blockinfo[cell] = new BlockInfo((BlockType)kind);
            return new Parts { Level = Level, Map = MapFile.Write(records, PlayerLevels.ChunkCount) };
        }

        static byte[] Entry(byte[] zipBytes, string name)
        {
            using var zip = new ZipArchive(new MemoryStream(zipBytes));
            using var s = zip.GetEntry(name)!.Open();
            var m = new MemoryStream();
            s.CopyTo(m);
            return m.ToArray();
        }
    }

    /// <summary>
    /// Writes names and modes as given, including climbing paths and duplicates, which
    /// LevelPackage.Pack offers no way to ask for.
    /// </summary>
    static byte[] Zip(params (string Name, byte[] Bytes, int UnixMode)[] entries)
    {
        var output = new MemoryStream();
        // The zip's directory is written when the archive is disposed, so the bytes may be taken
        // only after this block; leaveOpen keeps the stream usable until then.
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes, mode) in entries)
            {
                var entry = zip.CreateEntry(name);
                // The upper 16 bits of the attributes hold the Unix mode: 0xA1FF is a symbolic
                // link with permissions 777.
                if (mode != 0) entry.ExternalAttributes = mode << 16;
                // Closed before the next pass, since an archive being created allows one open
                // entry at a time.
                using var s = entry.Open();
                s.Write(bytes);
            }
        }
        return output.ToArray();
    }

    static (string, byte[], int) E(string name, byte[] bytes, int mode = 0) => (name, bytes, mode);

    /// <summary>
    /// Pairs a fault with a piece of the expected message; the fault must match an arm of Build
    /// exactly, or Build throws.
    /// </summary>
    public static TheoryData<string, string> Hostile() => new()
    {
        { "not a zip", "不是 zip 压缩包" },
        { "more than three entries", "有 4 个条目" },
        { "a climbing path", "带有路径" },
        { "an absolute path", "带有路径" },
        { "a path into a folder", "带有路径" },
        { "a link", "是一个链接" },
        { "a name given twice", "出现了两次" },
        { "an entry of another name", "不属于关卡文件" },
        { "no map", "缺少 map.bfmap" },
        { "a map above its limit", "map.bfmap 解压后超过 1024 KiB 的上限" },
        { "a level above its limit", "level.json 解压后超过 64 KiB 的上限" },
        { "a file above its limit", "超过 2 MiB 的上限" },
        { "an unknown enemy kind", "未知的敌人 \"ghost\"" },
        { "an unknown plant kind", "未知的植物 \"rose\"" },
        { "an unknown block kind", "未知的方块（值 99）" },
        { "a number above the loader's limit", "MaxWave: 最多为 50" },
        { "a number below the loader's limit", "startSun: 不能为负" },
        { "a map of another size", "战斗地图应为 5×5" },
        { "a checksum that does not match", "level.json 的校验和不符" },
        { "a manifest of another format", "格式 7 不受支持" },
    };

    /// <summary>
    /// Each arm aims at one check. The duplicate and the foreign name take the map's place, keeping
    /// the count at three so the entry limit is not what refuses them. The oversized files are
    /// plain zeros, so size must be judged before format or checksum. The checksum case changes 200
    /// to 201, a valid value, under the old manifest. The wrong map has 16 chunks, 4×4 where 5×5 is
    /// required.
    /// </summary>
    static byte[] Build(string fault, Parts good) => fault switch
    {
        "not a zip" => Encoding.UTF8.GetBytes("这不是一个压缩包"),
        "more than three entries" => Zip(E(LevelPackage.ManifestFile, good.Manifest()), E("level.json", good.Level), E("map.bfmap", good.Map), E("readme.txt", [1])),
        "a climbing path" => Zip(E(LevelPackage.ManifestFile, good.Manifest()), E("../level.json", good.Level), E("map.bfmap", good.Map)),
        "an absolute path" => Zip(E(LevelPackage.ManifestFile, good.Manifest()), E("/etc/level.json", good.Level), E("map.bfmap", good.Map)),
        "a path into a folder" => Zip(E(LevelPackage.ManifestFile, good.Manifest()), E("level/level.json", good.Level), E("map.bfmap", good.Map)),
        "a link" => Zip(E(LevelPackage.ManifestFile, good.Manifest()), E("level.json", Encoding.UTF8.GetBytes("/etc/passwd"), 0xA1FF), E("map.bfmap", good.Map)),
        "a name given twice" => Zip(E(LevelPackage.ManifestFile, good.Manifest()), E("level.json", good.Level), E("level.json", good.Level)),
        "an entry of another name" => Zip(E(LevelPackage.ManifestFile, good.Manifest()), E("level.json", good.Level), E("notes.txt", [1])),
        "no map" => Zip(E(LevelPackage.ManifestFile, good.Manifest()), E("level.json", good.Level)),
        "a map above its limit" => Zip(E(LevelPackage.ManifestFile, good.Manifest()), E("level.json", good.Level), E("map.bfmap", new byte[PlayerLevels.MostMapBytes + 1])),
        "a level above its limit" => Zip(E(LevelPackage.ManifestFile, good.Manifest()), E("level.json", new byte[PlayerLevels.MostLevelBytes + 1]), E("map.bfmap", good.Map)),
        "a file above its limit" => new byte[LevelPackage.MostFileBytes + 1],
        "an unknown enemy kind" => good.WithLevel("\"type\": \"zombie\"", "\"type\": \"ghost\"").Packed(),
        "an unknown plant kind" => good.WithLevel("\"cards\": []", "\"cards\": [\"rose\"]").Packed(),
        "an unknown block kind" => good.WithCell(3, 100, 99).Packed(),
        "a number above the loader's limit" => good.WithLevel("\"MaxWave\": 6", "\"MaxWave\": 999").Packed(),
        "a number below the loader's limit" => good.WithLevel("\"startSun\": 200", "\"startSun\": -50").Packed(),
        "a map of another size" => LevelPackage.Pack("来路不明", good.Level,
            MapFile.Write(Enumerable.Range(0, 16).Select(_ => new ChunkBlockInfo { blockinfo = Enumerable.Repeat(new BlockInfo(BlockType.dirt), ChunkInfo.CellCount).ToList() }).ToList(), 4)),
        "a checksum that does not match" => Zip(E(LevelPackage.ManifestFile, good.Manifest()), E("level.json", good.WithLevel("\"startSun\": 200", "\"startSun\": 201").Level), E("map.bfmap", good.Map)),
        "a manifest of another format" => Zip(E(LevelPackage.ManifestFile, Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(good.Manifest()).Replace("\"format\": 1", "\"format\": 7"))),
            E("level.json", good.Level), E("map.bfmap", good.Map)),
        _ => throw new ArgumentException(fault),
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_file_is_refused_in_one_line_naming_it_and_its_fault_and_nothing_is_written(string fault, string said)
    {
        using var host = TestHost.Create();
        var file = Path.Combine(TestHost.TempDir(), "坏的关卡.bflevel");
        File.WriteAllBytes(file, Build(fault, Parts.Make()));

        var e = Assert.Throws<PlayerLevelException>(() => LevelPackage.Read(file));
        Assert.StartsWith("坏的关卡.bflevel：", e.Message);
        Assert.Contains(said, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // Nothing was saved under this host, so a levels folder could only have come from the
        // refused read.
        Assert.False(Directory.Exists(PlayerLevels.Root), "the levels folder was made");

        // The command line refuses it the same way before anything starts: one line, a bad command line.
        var options = GameOptions.Parse(["--import", file, "--data-dir", TestHost.TempDir()], out _)!;
        var problem = StartupChecks.Run(options);
        Assert.NotNull(problem);
        Assert.Equal(ExitCodes.BadCommandLine, problem!.Code);
        // The start-up line may put words before the message but must end with the same one.
        Assert.EndsWith(e.Message, problem.Line);
        Assert.DoesNotContain('\n', problem.Line);
    }

    /// <summary>
    /// Guards the table above: were the untouched parts refused, its rows would prove nothing about
    /// their own faults.
    /// </summary>
    [Fact]
    public void The_good_file_the_table_starts_from_is_read()
    {
        using var host = TestHost.Create();
        var file = Path.Combine(TestHost.TempDir(), "好的关卡.bflevel");
        var good = Parts.Make();
        File.WriteAllBytes(file, good.Packed());
        var contents = LevelPackage.Read(file);
        Assert.Equal("来路不明", contents.Level.Title);
        Assert.Equal(good.Level, contents.LevelJson);
        Assert.Equal(good.Map, contents.Map);
    }
}
