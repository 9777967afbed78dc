/*
 * Checks the map files on disk, the reader and writer in MapFile, and what the game does with a
 * map it cannot read. The shipped maps are read and compared with layout.json, which gives their
 * size, ground height and the places of things standing on them. Other tests damage a good file
 * one field at a time, or write random records and read them back. DamagedMapInGameTests then runs
 * maps through a headless host, where WorldManager does the loading.
 */
using System.Text.Json;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.World;

public class MapFileTests
{
    static string MapsFolder => Path.Combine(DataPaths.ContentPath, "maps");

    /// <summary>
    /// Drives the tests of the shipped maps and must equal the folder's content in both directions,
    /// so a map added or removed there has to be changed here too.
    /// </summary>
    static readonly string[] Expected =
    {
        "Level1_1", "Level1_2", "Level1_3", "Level1_4", "Level1_5", "Level1_5_Hell", "Level1_6", "Level1_7",
        "Level1_8", "Level1_9", "Level1_10", "InGameMenum", "Store", "Intro", "Select1_Intro",
    };

    public static TheoryData<string> ShippedMaps()
    {
        var data = new TheoryData<string>();
        foreach (var m in Expected) data.Add(m);
        return data;
    }

    /// <summary>
    /// The document is disposed on return, and its elements become unusable with it. Clone gives an
    /// element that outlives it.
    /// </summary>
    static JsonElement LayoutOf(string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(MapsFolder, "layout.json")));
        return doc.RootElement.GetProperty("maps").GetProperty(name).Clone();
    }

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void Every_shipped_map_loads_and_matches_its_layout(string name)
    {
        var world = MapFile.Read(Path.Combine(MapsFolder, name + MapFile.Extension));
        var layout = LayoutOf(name);
        int n = layout.GetProperty("chunkSize").GetInt32();
        Assert.Equal(n, world.ChunkCount);
        Assert.Equal(n * n, world.chunkBlockInfos.Count);
        Assert.All(world.chunkBlockInfos, c => Assert.Equal(ChunkInfo.CellCount, c.blockinfo.Count));
        Assert.All(world.chunkBlockInfos.SelectMany(c => c.blockinfo), b => Assert.True(Enum.IsDefined(b.t)));
    }

    /// <summary>
    /// Finds a world cell in the flat records, where chunk (i, j) is record i · N + j. With N = 5,
    /// cell (34, 5, 32) lies in record 2 · 5 + 2 = 12 at local (2, 5, 0). Coordinates must lie
    /// inside the world: there is no range check, and a z that is too large can land in another
    /// chunk's record.
    /// </summary>
    static BlockType Cell(WorldInfo_Scriptable w, int x, int y, int z) =>
        w.chunkBlockInfos[x / 16 * w.ChunkCount + z / 16].blockinfo[ChunkInfo.Index(x % 16, y, z % 16)].t;

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void Battle_maps_keep_the_field_the_lanes_and_the_guarded_end_flat_and_open(string name)
    {
        var layout = LayoutOf(name);
        // Maps of another kind pass without a check, so the theory can run over the whole list.
        if (layout.GetProperty("kind").GetString() != "battle") return;
        var world = MapFile.Read(Path.Combine(MapsFolder, name + MapFile.Extension));
        int ground = layout.GetProperty("surfaceY").GetInt32();
        var origin = layout.GetProperty("grid").GetProperty("origin");
        int gx = origin[0].GetInt32(), gz = origin[2].GetInt32();
        // Starts two cells before the centre of the guarded end; the cast drops the fraction, so
        // 7.5 − 2 gives cell 5.
        int guardX = (int)(layout.GetProperty("guardedEnd").GetProperty("center")[0].GetSingle() - 2);

        // From the guarded end to past the spawn, over all five rows: solid ground at the
        // battlefield's height and nothing above it for the enemies to walk into.
        for (int x = guardX; x <= layout.GetProperty("spawn").GetProperty("x").GetInt32() + 4; x++)
        for (int z = gz; z < gz + 10; z++)
        {
            // The layout's surface height is the first open cell, so the ground itself is one
            // below it.
            Assert.False(ChunkGroup.IsOpen(Cell(world, x, ground - 1, z)), $"{name}: no ground at ({x}, {z})");
            for (int y = ground; y < 64; y++)
                Assert.True(Cell(world, x, y, z) == BlockType.air, $"{name}: ({x}, {y}, {z}) is {Cell(world, x, y, z)}");
        }
        Assert.True(gx > guardX);
    }

    [Fact]
    public void The_hub_layout_places_every_level_node_and_feature_on_the_ground()
    {
        var layout = LayoutOf("InGameMenum");
        var world = MapFile.Read(Path.Combine(MapsFolder, "InGameMenum" + MapFile.Extension));
        var names = Enumerable.Range(1, 10).Select(i => "level" + i).Concat(new[] { "craftingTable", "chest0", "chest1", "storeEntrance", "unlockTree", "playerSpawn" });
        foreach (var key in names)
        {
            var p = layout.GetProperty(key);
            // Places are given as points, and the cast picks the cell that holds them: 12.5 is in
            // cell 12.
            int x = (int)p[0].GetSingle(), y = (int)p[1].GetSingle(), z = (int)p[2].GetSingle();
            Assert.False(ChunkGroup.IsOpen(Cell(world, x, y - 1, z)), $"{key} has no ground");
            // The tree's place is exempt from the open-cell check and only needs ground below it.
            if (key != "unlockTree") Assert.Equal(BlockType.air, Cell(world, x, y, z));
        }
    }

    [Theory]
    [InlineData("Store")]
    [InlineData("Select1_Intro")]
    [InlineData("InGameMenum")]
    public void Every_place_of_the_layout_stands_on_the_ground(string name)
    {
        var layout = LayoutOf(name);
        var world = MapFile.Read(Path.Combine(MapsFolder, name + MapFile.Extension));
        foreach (var prop in layout.EnumerateObject())
        {
            // Only arrays of three values are taken as places. Camera entries are skipped, since a
            // camera need not stand on the ground.
            if (prop.Name.StartsWith("camera") || prop.Name.StartsWith("storeCamera") || prop.Value.ValueKind != JsonValueKind.Array || prop.Value.GetArrayLength() != 3) continue;
            int x = (int)prop.Value[0].GetSingle(), y = (int)prop.Value[1].GetSingle(), z = (int)prop.Value[2].GetSingle();
            Assert.False(ChunkGroup.IsOpen(Cell(world, x, y - 1, z)), $"{name}.{prop.Name} has no ground");
            if (prop.Name != "unlockTree") Assert.True(Cell(world, x, y, z) == BlockType.air, $"{name}.{prop.Name} stands inside {Cell(world, x, y, z)}");
        }
    }

    [Fact]
    public void Every_map_file_in_the_folder_is_known()
    {
        // Both lists are sorted because the folder listing comes in no guaranteed order.
        var files = Directory.GetFiles(MapsFolder, "*" + MapFile.Extension).Select(Path.GetFileNameWithoutExtension).Order();
        Assert.Equal(Expected.Order(), files);
    }

    // ---- damaged files ---------------------------------------------------------------------

    static byte[] Shipped => File.ReadAllBytes(Path.Combine(MapsFolder, "Level1_1" + MapFile.Extension));

    /// <summary>
    /// Pairs each damage with a word its error message must contain, so a fault reported as another
    /// one fails the test.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "truncated", "截断" },
        { "header", "文件头" },
        { "empty", "空" },
        { "magic", "不是地图文件" },
        { "version", "版本" },
        { "records", "记录数" },
        { "flipped", "校验和" },
        { "extra", "多出" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_map_fails_with_a_message_naming_the_map_and_the_fault(string damage, string expected)
    {
        var bytes = Shipped;
        // Each case breaks one thing and leaves the rest valid. Byte 12 is the low byte of the
        // record count, and 7 can match no N · N. The flipped bit lies near the end, in the cell
        // data, where the checksum has to notice it.
        bytes = damage switch
        {
            "truncated" => bytes[..(bytes.Length - 100)],
            "header" => bytes[..10],
            "empty" => Array.Empty<byte>(),
            "magic" => Patch(bytes, 0, (byte)'X'),
            "version" => Patch(bytes, 4, 9),
            "records" => Patch(bytes, 12, 7),
            "flipped" => Patch(bytes, bytes.Length - 5, (byte)(bytes[^5] ^ 0x40)),
            _ => bytes.Concat(new byte[] { 1, 2, 3 }).ToArray(),
        };
        var e = Assert.Throws<MapFormatException>(() => MapFile.Read(bytes, "Level1_1", "content/maps/Level1_1.bfmap"));
        Assert.Contains("Level1_1", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Changes a copy, so the array passed in stays as it was.
    /// </summary>
    static byte[] Patch(byte[] b, int at, byte value)
    {
        var copy = (byte[])b.Clone();
        copy[at] = value;
        return copy;
    }

    [Fact]
    public void Runs_that_do_not_add_up_to_a_chunk_are_refused_even_with_a_good_checksum()
    {
        // One record of a single run of 16383 cells: one cell short.
        var payload = new byte[] { 4, 0xFF, 0x7F };
        // Keeps the shipped file's opening bytes and overwrites the fields after them: chunks per
        // side, record count, payload length and checksum. With these all consistent, only the sum
        // of the runs is left to be refused.
        var bytes = Shipped[..MapFile.HeaderSize];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(10), 1);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(12), 1);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(16), (uint)payload.Length);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(20), Crc32.Compute(payload));
        var e = Assert.Throws<MapFormatException>(() => MapFile.Read(bytes.Concat(payload).ToArray(), "tiny"));
        Assert.Contains("tiny", e.Message);
        Assert.Contains("16384", e.Message);
    }

    [Fact]
    public void Written_records_read_back_cell_for_cell()
    {
        var rng = new Random(3);
        var records = new List<ChunkBlockInfo>();
        for (int r = 0; r < 4; r++)
        {
            var info = new ChunkBlockInfo();
            var kind = BlockType.air;
            for (int i = 0; i < ChunkInfo.CellCount; i++)
            {
                // The kind may change about once in 40 cells, which gives runs of many lengths.
                if (rng.Next(40) == 0) kind = (BlockType)rng.Next(0, 30);
                info.blockinfo.Add(new BlockInfo(kind));
            }
            records.Add(info);
        }
        var world = MapFile.Read(MapFile.Write(records, 2), "roundtrip");
        Assert.Equal(2, world.ChunkCount);
        for (int r = 0; r < 4; r++) Assert.Equal(records[r].blockinfo, world.chunkBlockInfos[r].blockinfo);
        // Four records fill a world of 2 × 2, while 3 per side would need nine.
        Assert.Throws<ArgumentException>(() => MapFile.Write(records, 3));
    }
}

[Collection("Host")]
public sealed class DamagedMapInGameTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets a folder of its own.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "bf-map-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_level_whose_map_file_is_truncated_logs_the_reason_and_does_not_crash()
    {
        // The host has to come before the file is written, because the test itself never creates
        // the folder.
        using var host = GameHost.CreateHeadless(_dir);
        var file = Path.Combine(_dir, "Broken.bfmap");
        var good = File.ReadAllBytes(Path.Combine(DataPaths.ContentPath, "maps", "Level1_2.bfmap"));
        File.WriteAllBytes(file, good[..(good.Length / 2)]);
        string name = "Broken-" + Guid.NewGuid().ToString("N");
        MapLibrary.RegisterMap(name, file);

        SceneManager.Register("BrokenMapTest", _ =>
        {
            var wm = new GameObject("WorldManager").AddComponent<WorldManager>();
            wm.ChunkSize = 5;
            wm.SaveAndLoadName = name;
        });
        host.LoadScene("BrokenMapTest");
        host.Step(2);

        Assert.Equal(0, WorldManager.Instance!.transform.childCount);
        Assert.Contains(host.Log, l => l.Contains(name) && l.Contains("截断"));
    }

    [Fact]
    public void The_map_preview_scene_shows_the_named_map()
    {
        using var host = GameHost.CreateHeadless(_dir);
        MapPreviewScene.MapName = "Level1_5_Hell";
        host.LoadScene("MapPreview");
        host.Step();
        var wm = WorldManager.Instance!;
        // A world of 5 × 5 chunks in two layers gives 50 children.
        Assert.Equal(50, wm.transform.childCount);
        Assert.Equal(BlockType.sandStone_2, wm.GetType(34, 5, 32)); // closed cell (2, 0) of the hell courtyard
        Assert.NotNull(Camera.main);
        Assert.Contains(host.Scene.AllObjects, o => o.GetComponent<Light>() != null);
        // MapName is static and would otherwise carry over into later tests.
        MapPreviewScene.MapName = "Level1_1";
    }
}
