using BenchmarkDotNet.Attributes;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Benchmarks;

/// <summary>
/// Terrain meshing on the shipped maps: one chunk's full rebuild (cells to mesh arrays, as a
/// block change does), and a whole battle map read from its file and built in both layers.
/// Neither includes the upload to the GPU.
/// </summary>
[MemoryDiagnoser]
public class WorldBench
{
    ChunkGroup _chunk = null!;

    /// <summary>Which chunk to rebuild: the battlefield's middle on the first meadow, or the busiest chunk of all (a canyon wall).</summary>
    [Params("Level1_1 [2,2]", "Level1_6 [2,4]")]
    public string Chunk { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var parts = Chunk.Split(' ');
        var map = MapFile.Read(Path.Combine(MapLibrary.MapsFolder, parts[0] + MapFile.Extension));
        var ij = parts[1].Trim('[', ']').Split(',');
        _chunk = new ChunkGroup(null);
        _chunk.SetChunkBlockInfo(map.chunkBlockInfos[int.Parse(ij[0]) * map.ChunkCount + int.Parse(ij[1])], 0, 0, false);
        Console.WriteLine($"// {Chunk}: {_chunk.mesh.vertexCount} vertices");
    }

    [Benchmark]
    public int RebuildBattleChunk()
    {
        _chunk.StartDraw(false);
        _chunk.RefreshMesh();
        return _chunk.mesh.vertexCount;
    }

    /// <summary>What the renderer draws of the chunk derived again alone, as a neighbour's border change asks.</summary>
    [Benchmark]
    public int DeriveDrawnMesh()
    {
        _chunk.RefreshDrawnMesh();
        return _chunk.drawnMesh.vertexCount;
    }
}

/// <summary>
/// A whole battle map: its file read and decoded, then 25 solid and 25 leaf chunks built, and
/// the frame the level loads in run. The frame matters: a scene lets go of new components
/// whose nodes were destroyed before they started only when a frame next runs its starts, so
/// loads repeated without frames would keep every earlier world alive and measure a heap
/// growing without bound (the process ran out of memory).
/// </summary>
[MemoryDiagnoser]
public class WorldLoadBench
{
    GameHost _host = null!;
    WorldManager _world = null!;
    string _file = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.CreateHeadless(Path.Combine(Path.GetTempPath(), "bf-bench-world"));
        _file = Path.Combine(MapLibrary.MapsFolder, "Level1_8" + MapFile.Extension);
        SceneManager.Register("WorldBench", _ =>
        {
            var wm = new GameObject("WorldManager").AddComponent<WorldManager>();
            wm.UnAbleLoad();
            wm.ChunkSize = 5;
            wm.SaveAndLoadName = "BenchMap";
        });
        _host.LoadScene("WorldBench");
        _host.Step();
        _world = WorldManager.Instance!;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The forest map (the most leaves): file read, decoded, 25 solid and 25 leaf chunks built.</summary>
    [Benchmark]
    public int LoadAndBuildBattleMap()
    {
        var asset = MapFile.Read(_file, "BenchMap");
        Resources.Register(MapLibrary.PathOf("BenchMap"), asset);
        _world.Load();
        _host.Step();
        return _world.transform.childCount;
    }
}
