using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// One chunk of one terrain layer: its cells, the surface mesh built from them and the
/// scene node ("trunk", block layer 3) that draws the mesh and collides exactly where the
/// mesh is drawn. The solid layer and the see-through leaf layer are both built by this class.
/// </summary>
public sealed class ChunkGroup
{
    /// <summary>Physics layer of terrain chunks and placed blocks (ray mask 8).</summary>
    public const int BlockLayer = 3;

    public const string SolidMaterialName = "blockMaterials";
    public const string LeafMaterialName = "Block_wind";

    /// <summary>Which cells the last build drew; the collider answers the same cells.</summary>
    enum DrawPass { None, All, Solid, Leaves }

    readonly MeshRenderer _renderer;
    readonly VoxelGridCollider _collider;
    DrawPass _drawn = DrawPass.None;

    public ModelInfo model = new();

    public ChunkInfo chunkInfo { get; private set; } = new();

    /// <summary>The chunk's surface: the drawn faces, in chunk-local coordinates.</summary>
    public Mesh mesh;

    /// <summary>The chunk's scene node.</summary>
    public GameObject blocks;

    /// <summary>Reading gives <see cref="GetChunkBlockInfo"/>; writing has no effect.</summary>
    public ChunkBlockInfo chunkblockinfo
    {
        get => GetChunkBlockInfo();
        set { }
    }

    /// <summary>An empty, all-air chunk whose node hangs under <paramref name="parent"/>.</summary>
    public ChunkGroup(Transform? parent)
    {
        mesh = new Mesh { name = "trunk" };
        blocks = new GameObject("trunk") { layer = BlockLayer };
        if (parent != null) blocks.transform.SetParent(parent, false);
        _renderer = blocks.AddComponent<MeshRenderer>();
        _renderer.mesh = mesh;
        _collider = blocks.AddComponent<VoxelGridCollider>();
        _collider.sizeX = ChunkInfo.ChunkSize;
        _collider.sizeY = ChunkInfo.ChunkHeight;
        _collider.sizeZ = ChunkInfo.ChunkSize;
        _collider.IsSolid = IsDrawnCell;
    }

    /// <summary>The renderer's material (one of the two terrain materials once filled).</summary>
    public Material? material => _renderer.material;

    public VoxelGridCollider collider => _collider;

    // ---- filling -------------------------------------------------------------------

    /// <summary>
    /// Fill the cells from a stored record, place the node at (startX, 0, startZ), and build
    /// either the solid layer (<paramref name="DrawLeave"/> false) or the leaf layer.
    /// </summary>
    public void SetChunkBlockInfo(ChunkBlockInfo info, int startX, int startZ, bool DrawLeave)
    {
        var cells = chunkInfo.Cells;
        var stored = MemoryMarshal.Cast<BlockInfo, BlockType>(CollectionsMarshal.AsSpan(info.blockinfo));
        int n = Math.Min(stored.Length, cells.Length);
        stored[..n].CopyTo(cells);
        // A short record leaves the rest of the chunk empty rather than holding stale cells.
        cells[n..].Clear();

        blocks.transform.position = new Vector3(startX, 0, startZ);
        _renderer.material = Resources.Load<Material>(DrawLeave ? LeafMaterialName : SolidMaterialName);
        StartDraw(DrawLeave);
        RefreshMesh();
    }

    /// <summary>A new record holding every cell, in storage order: the inverse of <see cref="SetChunkBlockInfo"/>.</summary>
    public ChunkBlockInfo GetChunkBlockInfo()
    {
        var info = new ChunkBlockInfo { blockinfo = new List<BlockInfo>(ChunkInfo.CellCount) };
        CollectionsMarshal.SetCount(info.blockinfo, ChunkInfo.CellCount);
        chunkInfo.Cells.CopyTo(MemoryMarshal.Cast<BlockInfo, BlockType>(CollectionsMarshal.AsSpan(info.blockinfo)));
        return info;
    }

    /// <summary>
    /// Procedural fill: every column of the chunk gets ⌈noise(X / size, Z / size) × strength⌉
    /// cells of <paramref name="blocktype"/> from the bottom up (X, Z world columns), capped at
    /// the chunk's height; cells above are left as they were. Then a full build.
    /// </summary>
    public void SetBlockType(BlockType blocktype, int Perlinstrength, int PerLinSize, int startX, int startZ)
    {
        float size = PerLinSize > 0 ? PerLinSize : 1;
        var grid = chunkInfo.blocktype;
        for (int X = startX; X < startX + ChunkInfo.ChunkSize; X++)
        for (int Z = startZ; Z < startZ + ChunkInfo.ChunkSize; Z++)
        {
            float h = PerlinNoise.Noise(X / size, Z / size) * Perlinstrength;
            for (int k = 0; k < h && k < ChunkInfo.ChunkHeight; k++)
                grid[X - startX, k, Z - startZ] = blocktype;
        }
        blocks.transform.position = new Vector3(startX, 0, startZ);
        _renderer.material = Resources.Load<Material>(SolidMaterialName);
        StartDraw();
        RefreshMesh();
    }

    /// <summary>Write one cell and rebuild with the full pass.</summary>
    public void CreateANewBlock(int x, int y, int z, BlockType type)
    {
        chunkInfo.blocktype[x, y, z] = type;
        StartDraw();
        RefreshMesh();
    }

    /// <summary>The leaf layer's write: does nothing unless <paramref name="DrawLeave"/>; then writes and rebuilds the leaf pass.</summary>
    public void CreateANewBlock(int x, int y, int z, BlockType type, bool DrawLeave)
    {
        if (!DrawLeave) return;
        chunkInfo.blocktype[x, y, z] = type;
        StartDraw(true);
        RefreshMesh();
    }

    // ---- the build passes ------------------------------------------------------------------

    /// <summary>Full build pass: every non-air cell is drawn.</summary>
    public void StartDraw() => Build(DrawPass.All);

    /// <summary>Layer build pass: the solid cells (no leaf kinds) or, with <paramref name="IsLeave"/>, only the leaf kinds.</summary>
    public void StartDraw(bool IsLeave) => Build(IsLeave ? DrawPass.Leaves : DrawPass.Solid);

    void Build(DrawPass pass)
    {
        const int S = ChunkInfo.ChunkSize, H = ChunkInfo.ChunkHeight;
        const int StepZ = 1, StepY = S, StepX = S * H;

        // Empty the lists but keep their storage.
        model.Clear();
        _drawn = pass;
        ReadOnlySpan<BlockType> cells = chunkInfo.Cells;
        var rows = MemoryMarshal.Cast<BlockType, int>(cells);

        // Every cell, x outermost and z innermost; a face shows where its neighbour is open
        // or lies outside the chunk (chunks never look into their neighbours).
        for (int x = 0; x < S; x++)
        for (int y = 0; y < H; y++)
        {
            int row = x * StepX + y * StepY;
            // Most of a battle chunk is sky: skip a row of 16 air cells in one vectorised test.
            if (rows.Slice(row, S).IndexOfAnyExcept(0) < 0) continue;
            for (int z = 0; z < S; z++)
            {
                int i = row + z;
                var t = cells[i];
                if (t == BlockType.air) continue;
                bool leaf = IsLeaf(t);
                if (pass == DrawPass.Solid ? leaf : pass == DrawPass.Leaves && !leaf) continue;

                if (z == 0 || IsOpen(cells[i - StepZ])) AppendFace(x, y, z, t, BlockUVToward.forward);
                if (z == S - 1 || IsOpen(cells[i + StepZ])) AppendFace(x, y, z, t, BlockUVToward.backward);
                if (x == 0 || IsOpen(cells[i - StepX])) AppendFace(x, y, z, t, BlockUVToward.left);
                if (x == S - 1 || IsOpen(cells[i + StepX])) AppendFace(x, y, z, t, BlockUVToward.right);
                if (y == H - 1 || IsOpen(cells[i + StepY])) AppendFace(x, y, z, t, BlockUVToward.up);
                if (y == 0 || IsOpen(cells[i - StepY])) AppendFace(x, y, z, t, BlockUVToward.down);
            }
        }
    }

    /// <summary>Whether cell (i, j, k) is one of the two see-through leaf kinds.</summary>
    public bool IsLeaveType(int i, int j, int k) => IsLeaf(chunkInfo.blocktype[i, j, k]);

    /// <summary>Draw the faces of cell (x, y, z) that <see cref="CheckBlocks"/> lets show, in face order.</summary>
    public void DrawABlock(int x, int y, int z)
    {
        for (int f = 0; f < 6; f++)
            if (CheckBlocks(x, y, z, f)) DrawOneSide(x, y, z, f);
    }

    /// <summary>
    /// Whether the face <paramref name="toward"/> of cell (x, y, z) shows: its neighbour is
    /// open or outside the chunk. False for a face number outside 0..5.
    /// </summary>
    public bool CheckBlocks(int x, int y, int z, int toward)
    {
        if ((uint)toward > 5) return false;
        var d = Neighbour[toward];
        return getTransparentBlockType(x + d.x, y + d.y, z + d.z) == BlockType.air;
    }

    public bool CheckBlocks(int x, int y, int z, BlockUVToward toward) => CheckBlocks(x, y, z, (int)toward);

    /// <summary><c>air</c> when cell (x, y, z) is open (or outside the chunk), <c>dirt</c> when it is closed.</summary>
    public BlockType getTransparentBlockType(int x, int y, int z)
    {
        if (!ChunkInfo.Contains(x, y, z)) return BlockType.air;
        return IsOpen(chunkInfo.blocktype[x, y, z]) ? BlockType.air : BlockType.dirt;
    }

    /// <summary>Append one face of cell (x, y, z): four vertices, six indices, four texture coordinates.</summary>
    public void DrawOneSide(int x, int y, int z, int toward)
    {
        if ((uint)toward > 5) return;
        AppendFace(x, y, z, chunkInfo.blocktype[x, y, z], (BlockUVToward)toward);
    }

    public void DrawOneSide(int x, int y, int z, BlockUVToward toward) => DrawOneSide(x, y, z, (int)toward);

    /// <summary>Append a quad's four vertices and its two triangles (P0, P1, P2) and (P2, P1, P3).</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices)
    {
        var normal = MathUtil.Normalized(Vector3.Cross(vertices[1] - vertices[0], vertices[2] - vertices[0]));
        SetMesh(vertices, normal);
    }

    void SetMesh(ReadOnlySpan<Vector3> vertices, Vector3 normal)
    {
        // Grow each list first, then take its span: growing may move the storage.
        int n = Append(model.verticles, 4);
        vertices[..4].CopyTo(CollectionsMarshal.AsSpan(model.verticles)[n..]);
        int m = Append(model.normals, 4);
        CollectionsMarshal.AsSpan(model.normals)[m..].Fill(normal);
        int t = Append(model.triangles, 6);
        var tris = CollectionsMarshal.AsSpan(model.triangles)[t..];
        // n is the first of the four new vertices: indices n .. n + 3.
        tris[0] = n;
        tris[1] = n + 1;
        tris[2] = n + 2;
        tris[3] = n + 2;
        tris[4] = n + 1;
        tris[5] = n + 3;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void AppendFace(int x, int y, int z, BlockType kind, BlockUVToward face)
    {
        int f = (int)face;
        var origin = new Vector3(x, y, z);
        Span<Vector3> quad = stackalloc Vector3[4];
        var corners = Corners.AsSpan(f * 4, 4);
        quad[0] = origin + corners[0];
        quad[1] = origin + corners[1];
        quad[2] = origin + corners[2];
        quad[3] = origin + corners[3];
        SetMesh(quad, Normals[f]);
        int u = Append(model.uvs, 4);
        BlockUV.QuadOf(kind, face).CopyTo(CollectionsMarshal.AsSpan(model.uvs)[u..]);
    }

    /// <summary>Grow a list by <paramref name="count"/> entries and answer where they start.</summary>
    static int Append<T>(List<T> list, int count)
    {
        int n = list.Count;
        if (list.Capacity < n + count) list.Capacity = Math.Max(n + count, list.Capacity * 2);
        CollectionsMarshal.SetCount(list, n + count);
        return n;
    }

    /// <summary>Replace the mesh with the lists' contents; the collider follows the new surface.</summary>
    public void RefreshMesh()
    {
        mesh.SetData(model.verticles, model.uvs, model.triangles, model.normals);
        _collider.MarkChanged();
    }

    // ---- cell rules ------------------------------------------------------------------------

    // Open cells let a neighbour's face show: air and the two see-through leaf kinds.
    const uint OpenKinds = 1u << (int)BlockType.air | 1u << (int)BlockType.oak_leave_empty | 1u << (int)BlockType.gloomyWodd_Leave;

    /// <summary>Air or a see-through leaf kind; every other value, known or not, is closed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsOpen(BlockType t) => (uint)t < 32 && (OpenKinds >> (int)t & 1) != 0;

    /// <summary>The see-through leaf kinds, drawn in the leaf layer with the swaying material.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsLeaf(BlockType t) => t == BlockType.oak_leave_empty || t == BlockType.gloomyWodd_Leave;

    /// <summary>The collider's cells: exactly those the last build drew.</summary>
    bool IsDrawnCell(int x, int y, int z)
    {
        if (!ChunkInfo.Contains(x, y, z)) return false;
        var t = chunkInfo.blocktype[x, y, z];
        return _drawn switch
        {
            DrawPass.All => t != BlockType.air,
            DrawPass.Solid => t != BlockType.air && !IsLeaf(t),
            DrawPass.Leaves => IsLeaf(t),
            _ => false,
        };
    }

    // ---- the face table ------------------------------------------------------------------

    // Per face (forward, backward, left, right, up, down): the neighbour tested and the four
    // corners P0..P3 relative to the cell's low corner. Triangles (P0, P1, P2), (P2, P1, P3)
    // run clockwise seen from outside in the left-handed frame, so each faces its neighbour.
    static readonly (int x, int y, int z)[] Neighbour =
    {
        (0, 0, -1), (0, 0, 1), (-1, 0, 0), (1, 0, 0), (0, 1, 0), (0, -1, 0),
    };

    static readonly Vector3[] Corners =
    {
        new(0, 0, 0), new(0, 1, 0), new(1, 0, 0), new(1, 1, 0), // forward  (−z)
        new(1, 0, 1), new(1, 1, 1), new(0, 0, 1), new(0, 1, 1), // backward (+z)
        new(0, 0, 1), new(0, 1, 1), new(0, 0, 0), new(0, 1, 0), // left     (−x)
        new(1, 0, 0), new(1, 1, 0), new(1, 0, 1), new(1, 1, 1), // right    (+x)
        new(0, 1, 1), new(1, 1, 1), new(0, 1, 0), new(1, 1, 0), // up       (+y)
        new(1, 0, 0), new(1, 0, 1), new(0, 0, 0), new(0, 0, 1), // down     (−y)
    };

    static readonly Vector3[] Normals =
    {
        new(0, 0, -1), new(0, 0, 1), new(-1, 0, 0), new(1, 0, 0), new(0, 1, 0), new(0, -1, 0),
    };
}
