using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Owns a level's voxel terrain: N × N chunks in a solid layer and a see-through leaf layer,
/// built at the first frame from the map named <see cref="SaveAndLoadName"/>, and answers
/// which block kind fills a world cell. It also carries the map-authoring operations (cell
/// writes, replacement, undo, procedural worlds) that the map maker works with.
/// </summary>
public sealed class WorldManager : BaseManager<WorldManager>
{
    /// <summary>Solid layer; [i, j] is the chunk standing at (16 i, 0, 16 j).</summary>
    public ChunkGroup[,] chunkGroups = new ChunkGroup[0, 0];

    /// <summary>Leaf layer, indexed like <see cref="chunkGroups"/>.</summary>
    public ChunkGroup[,] chunkGroups_leave = new ChunkGroup[0, 0];

    /// <summary>N: chunks along x and along z.</summary>
    public int ChunkSize = 5;

    /// <summary>The map to load (a file name under content/maps, without extension).</summary>
    public string SaveAndLoadName = "";

    /// <summary>Whether the first frame loads the map; a level script that loads another map clears it first.</summary>
    public bool Able2LoadWorld = true;

    public BackInfo backInfo = new();

    /// <summary>Noise scale and column height factor of <see cref="CreateAWolrd"/>.</summary>
    public int PerlinSize = 24, PerlinStrength = 12;

    /// <summary>Block kind of <see cref="CreateAWolrd"/>.</summary>
    public BlockType type = BlockType.grass_block;

    // Authoring settings of the map editor; nothing in play reads them.
    public bool NeedMapData, ShowMapInfomation, ObjectCreateMode;
    public int Strength, Size, Height, RandomSize;
    public Template? Obj;
    public BlockType paintType;

    // One set of build lists per layer: chunks build one at a time and keep only their mesh
    // arrays, so a world holds two chunks' worth of lists instead of one per chunk.
    readonly ModelInfo _solidLists = new(), _leafLists = new();

    /// <summary>The world data path of the current map.</summary>
    public string MapPath => MapLibrary.PathOf(SaveAndLoadName);

    protected override void Start()
    {
        if (Able2LoadWorld) Load();
    }

    /// <summary>Keep the first frame from loading the default map.</summary>
    public void UnAbleLoad() => Able2LoadWorld = false;

    /// <summary>Replace the whole world with the map named <see cref="SaveAndLoadName"/>.</summary>
    public void Load()
    {
        DeleteWorld();
        backInfo = new BackInfo();
        chunkGroups_leave = new ChunkGroup[ChunkSize, ChunkSize];

        var list = LoadRecords();
        if (list == null)
        {
            // A battle on no ground is no battle: tell the player and go back.
            new GameObject("MapFailureNotice").AddComponent<MapFailureNotice>().MapName = SaveAndLoadName;
            return;
        }

        int n = ChunkSize;
        for (int i = 0; i < n; i++)
        for (int j = 0; j < n; j++)
        {
            chunkGroups[i, j] = new ChunkGroup(transform, _solidLists);
            chunkGroups[i, j].SetChunkBlockInfo(list[i * n + j], 16 * i, 16 * j, false);
        }
        // The leaf layer shows the same records: each leaf chunk reads its solid twin's cells
        // rather than a second copy of them.
        for (int i = 0; i < n; i++)
        for (int j = 0; j < n; j++)
        {
            chunkGroups_leave[i, j] = new ChunkGroup(transform, _leafLists);
            chunkGroups_leave[i, j].SetChunkBlockInfo(chunkGroups[i, j], 16 * i, 16 * j, true);
        }
        LinkNeighbours();
    }

    /// <summary>
    /// Tell every chunk its neighbours and derive what it draws: a face on a chunk's border that
    /// the next chunk covers is built but never drawn.
    /// </summary>
    void LinkNeighbours()
    {
        foreach (var layer in new[] { chunkGroups, chunkGroups_leave })
        {
            int n = layer.GetLength(0);
            if (layer.GetLength(1) != n) continue;
            ChunkGroup? At(int i, int j) => i >= 0 && j >= 0 && i < n && j < n ? layer[i, j] : null;
            for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                var chunk = layer[i, j];
                if (chunk == null) continue;
                chunk.SetNeighbours(At(i - 1, j), At(i + 1, j), At(i, j - 1), At(i, j + 1));
                chunk.RefreshDrawnMesh();
            }
        }
    }

    /// <summary>A cell on a chunk's border changed: the chunks beside it draw that border again.</summary>
    void RefreshBorder(int i, int j, int lx, int lz)
    {
        foreach (var layer in new[] { chunkGroups, chunkGroups_leave })
        {
            int n = layer.GetLength(0);
            if (layer.GetLength(1) != n) continue;
            void Refresh(int a, int b)
            {
                if (a >= 0 && b >= 0 && a < n && b < n) layer[a, b]?.RefreshDrawnMesh();
            }
            if (lx == 0) Refresh(i - 1, j);
            if (lx == ChunkInfo.ChunkSize - 1) Refresh(i + 1, j);
            if (lz == 0) Refresh(i, j - 1);
            if (lz == ChunkInfo.ChunkSize - 1) Refresh(i, j + 1);
        }
    }

    /// <summary>
    /// The current map's chunk records, or nothing (with a clear log line) when the map is
    /// missing, damaged or smaller than the N × N chunks this world expects.
    /// </summary>
    List<ChunkBlockInfo>? LoadRecords()
    {
        WorldInfo_Scriptable? asset;
        try { asset = Resources.Load<WorldInfo_Scriptable>(MapPath); }
        catch (MapFormatException e)
        {
            Log.Error(e.Message);
            return null;
        }
        if (asset == null)
        {
            Log.Error($"找不到地图: \"{SaveAndLoadName}\"（{MapPath}）");
            return null;
        }
        var world = new WorldInfo { chunkBlockInfos = asset.chunkBlockInfos };
        int need = ChunkSize * ChunkSize;
        if (world.chunkBlockInfos.Count < need)
        {
            Log.Error($"地图 \"{SaveAndLoadName}\" 只有 {world.chunkBlockInfos.Count} 个区块记录，{ChunkSize}×{ChunkSize} 的世界需要 {need} 个");
            return null;
        }
        return world.chunkBlockInfos;
    }

    /// <summary>Whether world cell (x, y, z) lies inside the world.</summary>
    public bool InWorld(int x, int y, int z)
    {
        int span = ChunkInfo.ChunkSize * chunkGroups.GetLength(0);
        return x >= 0 && z >= 0 && x < span && z < span && (uint)y < ChunkInfo.ChunkHeight
               && chunkGroups.GetLength(1) == chunkGroups.GetLength(0) && chunkGroups[x / 16, z / 16] != null;
    }

    /// <summary>The kind in the solid layer at world cell (x, y, z); air outside the world.</summary>
    public BlockType GetType(int x, int y, int z)
    {
        if (!InWorld(x, y, z)) return BlockType.air;
        return chunkGroups[x / 16, z / 16].chunkInfo.blocktype[x % 16, y, z % 16];
    }

    /// <summary>Write world cell (x, y, z) in both layers; false (and nothing written) outside the world.</summary>
    public bool CreateANewBlock(int x, int y, int z, BlockType type)
    {
        if (!InWorld(x, y, z) || chunkGroups_leave.GetLength(0) != chunkGroups.GetLength(0)) return false;
        int i = x / 16, j = z / 16, lx = x % 16, lz = z % 16;
        chunkGroups[i, j].CreateANewBlock(lx, y, lz, type);
        chunkGroups_leave[i, j]?.CreateANewBlock(lx, y, lz, type, true);
        RefreshBorder(i, j, lx, lz);
        return true;
    }

    /// <summary>
    /// Write many world cells in both layers, each touched chunk built once afterwards (and its
    /// neighbours' borders drawn again), as a load builds them: the level workshop's box fills and
    /// undo steps. Cells outside the world are skipped; the answer is how many were written.
    /// </summary>
    public int WriteCells(IEnumerable<(int x, int y, int z, BlockType type)> cells)
    {
        if (chunkGroups_leave.GetLength(0) != chunkGroups.GetLength(0)) return 0;
        var touched = new HashSet<(int i, int j)>();
        var borders = new HashSet<(int i, int j)>();
        int written = 0;
        foreach (var (x, y, z, type) in cells)
        {
            if (!InWorld(x, y, z)) continue;
            int i = x / 16, j = z / 16, lx = x % 16, lz = z % 16;
            chunkGroups[i, j].SetCell(lx, y, lz, type);
            chunkGroups_leave[i, j]?.SetCell(lx, y, lz, type);
            touched.Add((i, j));
            if (lx == 0) borders.Add((i - 1, j));
            if (lx == ChunkInfo.ChunkSize - 1) borders.Add((i + 1, j));
            if (lz == 0) borders.Add((i, j - 1));
            if (lz == ChunkInfo.ChunkSize - 1) borders.Add((i, j + 1));
            written++;
        }
        foreach (var (i, j) in touched)
        {
            chunkGroups[i, j].Rebuild(false);
            chunkGroups_leave[i, j]?.Rebuild(true);
        }
        int n = chunkGroups.GetLength(0);
        foreach (var (i, j) in borders)
        {
            if (touched.Contains((i, j)) || i < 0 || j < 0 || i >= n || j >= n) continue;
            chunkGroups[i, j]?.RefreshDrawnMesh();
            chunkGroups_leave[i, j]?.RefreshDrawnMesh();
        }
        return written;
    }

    /// <summary>The world's cells as map records (entry i · N + j is chunk [i, j]), as a map file holds them.</summary>
    public WorldInfo_Scriptable Capture()
    {
        int n = chunkGroups.GetLength(0);
        var map = new WorldInfo_Scriptable { name = SaveAndLoadName, ChunkCount = n };
        for (int i = 0; i < n; i++)
        for (int j = 0; j < n; j++)
            map.chunkBlockInfos.Add(chunkGroups[i, j]?.GetChunkBlockInfo() ?? new ChunkBlockInfo());
        return map;
    }

    /// <summary>
    /// Rewrite a filled solid-layer cell with <paramref name="type"/> (solid layer only, full
    /// pass); an air cell stays air and still answers true. False outside the world.
    /// </summary>
    public bool ReplaceABlock(int x, int y, int z, BlockType type)
    {
        if (!InWorld(x, y, z)) return false;
        var chunk = chunkGroups[x / 16, z / 16];
        if (chunk.chunkInfo.blocktype[x % 16, y, z % 16] == BlockType.air) return true;
        chunk.CreateANewBlock(x % 16, y, z % 16, type);
        RefreshBorder(x / 16, z / 16, x % 16, z % 16);
        return true;
    }

    /// <summary>Undo the newest recorded step; nothing when the history is empty.</summary>
    public void Back()
    {
        var steps = backInfo.stepLists;
        if (steps.Count == 0) return;
        var last = steps[^1];
        foreach (var s in last.stepList) CreateANewBlock(s.x, s.y, s.z, s.t);
        steps.RemoveAt(steps.Count - 1);
    }

    /// <summary>A procedural world: noise-high columns of <see cref="type"/> in the solid layer, an empty leaf layer.</summary>
    public void CreateAWolrd()
    {
        DeleteWorld();
        backInfo = new BackInfo();
        int n = ChunkSize;
        chunkGroups_leave = new ChunkGroup[n, n];
        for (int i = 0; i < n; i++)
        for (int j = 0; j < n; j++)
        {
            chunkGroups[i, j] = new ChunkGroup(transform, _solidLists);
            chunkGroups[i, j].SetBlockType(type, PerlinStrength, PerlinSize, 16 * i, 16 * j);
        }
        for (int i = 0; i < n; i++)
        for (int j = 0; j < n; j++)
            chunkGroups_leave[i, j] = new ChunkGroup(transform, _leafLists);
        LinkNeighbours();
    }

    /// <summary>Destroy every child node now (the chunks among them) and start an empty solid-layer grid.</summary>
    public void DeleteWorld()
    {
        foreach (var child in transform.Children.ToArray()) child.gameObject.DestroyNow();
        chunkGroups = new ChunkGroup[ChunkSize, ChunkSize];
    }

    /// <summary>
    /// Re-load the map into a world of <paramref name="toChunkSize"/> × <paramref name="toChunkSize"/>
    /// chunks, both layers alike: the map's chunks keep their places and chunks beyond the map
    /// stay empty. The old world is removed first so no chunk is left drawn twice.
    /// </summary>
    public void ExpandChunk(int fromChunckSize, int toChunkSize)
    {
        var asset = Resources.Load<WorldInfo_Scriptable>(MapPath);
        var list = asset?.chunkBlockInfos ?? new List<ChunkBlockInfo>();
        // The map keeps its own layout: chunk [i, j] of an M × M map is entry i · M + j.
        int m = asset?.ChunkCount > 0 ? asset.ChunkCount : (int)Math.Sqrt(list.Count);
        ChunkSize = toChunkSize;
        DeleteWorld();
        backInfo = new BackInfo();
        chunkGroups_leave = new ChunkGroup[toChunkSize, toChunkSize];
        for (int pass = 0; pass < 2; pass++)
        for (int i = 0; i < toChunkSize; i++)
        for (int j = 0; j < toChunkSize; j++)
        {
            var chunk = new ChunkGroup(transform, pass == 0 ? _solidLists : _leafLists);
            (pass == 0 ? chunkGroups : chunkGroups_leave)[i, j] = chunk;
            int entry = i * m + j;
            var record = i < m && j < m && entry < list.Count ? list[entry] : new ChunkBlockInfo();
            chunk.SetChunkBlockInfo(record, 16 * i, 16 * j, pass == 1);
        }
        LinkNeighbours();
    }
}
