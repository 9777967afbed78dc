using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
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
    Bounds _bounds;
    bool _boundsKnown;   // the lists hold exactly what the last build pass wrote

    /// <summary>
    /// The build lists the chunk's rebuilds write and <see cref="RefreshMesh"/> copies from. A
    /// world's chunks share one set per layer (only one chunk builds at a time, and each keeps
    /// only its mesh arrays), so the lists show the chunk of that layer built last.
    /// </summary>
    public ModelInfo model;

    /// <summary>
    /// The chunk's cells. The two layers of a loaded world's chunk read one grid until one of
    /// them writes a cell through this class, which first gives the writer a copy of its own;
    /// writing straight into <see cref="ChunkInfo.blocktype"/> changes both layers' cells.
    /// </summary>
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

    /// <summary>An empty, all-air chunk whose node hangs under <paramref name="parent"/>, with build lists of its own.</summary>
    public ChunkGroup(Transform? parent) : this(parent, null) { }

    /// <summary>An empty, all-air chunk that builds into <paramref name="buildLists"/>, shared with the other chunks of its layer.</summary>
    public ChunkGroup(Transform? parent, ModelInfo? buildLists)
    {
        model = buildLists ?? new ModelInfo();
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
        // Every cell is overwritten: a shared grid is left to the other layer, not copied.
        if (chunkInfo.Readers > 1) LeaveSharedCells(new ChunkInfo());
        var cells = chunkInfo.Cells;
        var stored = MemoryMarshal.Cast<BlockInfo, BlockType>(CollectionsMarshal.AsSpan(info.blockinfo));
        int n = Math.Min(stored.Length, cells.Length);
        stored[..n].CopyTo(cells);
        // A short record leaves the rest of the chunk empty rather than holding stale cells.
        cells[n..].Clear();

        Place(startX, startZ, DrawLeave);
    }

    /// <summary>
    /// The same as <see cref="SetChunkBlockInfo(ChunkBlockInfo, int, int, bool)"/> with the record
    /// <paramref name="sameCells"/> was just filled from (the other layer of the same map chunk),
    /// but reading that chunk's grid instead of a copy of it, until either chunk writes a cell.
    /// </summary>
    public void SetChunkBlockInfo(ChunkGroup sameCells, int startX, int startZ, bool DrawLeave)
    {
        if (sameCells != this)
        {
            LeaveSharedCells(sameCells.chunkInfo);
            chunkInfo.Readers++;
        }
        Place(startX, startZ, DrawLeave);
    }

    void Place(int startX, int startZ, bool DrawLeave)
    {
        blocks.transform.position = new Vector3(startX, 0, startZ);
        _renderer.material = Resources.Load<Material>(DrawLeave ? LeafMaterialName : SolidMaterialName);
        StartDraw(DrawLeave);
        RefreshMesh();
    }

    /// <summary>Before a cell write: a grid the other layer also reads is copied for this chunk alone.</summary>
    void OwnCells()
    {
        if (chunkInfo.Readers <= 1) return;
        var copy = new ChunkInfo();
        chunkInfo.Cells.CopyTo(copy.Cells);
        LeaveSharedCells(copy);
    }

    void LeaveSharedCells(ChunkInfo next)
    {
        chunkInfo.Readers--;
        chunkInfo = next;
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
        OwnCells();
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
        OwnCells();
        chunkInfo.blocktype[x, y, z] = type;
        StartDraw();
        RefreshMesh();
    }

    /// <summary>The leaf layer's write: does nothing unless <paramref name="DrawLeave"/>; then writes and rebuilds the leaf pass.</summary>
    public void CreateANewBlock(int x, int y, int z, BlockType type, bool DrawLeave)
    {
        if (!DrawLeave) return;
        OwnCells();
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
        const int S = ChunkInfo.ChunkSize, H = ChunkInfo.ChunkHeight, Rows = S * H, All = 0xFFFF;

        // Empty the lists but keep their storage.
        model.Clear();
        model.builtBy = this;
        _drawn = pass;
        ReadOnlySpan<BlockType> cells = chunkInfo.Cells;

        // Phase 1: per row of 16 cells along z (row r = x · 64 + y), a bit mask of the open
        // cells and one of the cells this pass draws (bit z for cell z).
        Span<ushort> open = stackalloc ushort[Rows];
        Span<ushort> drawn = stackalloc ushort[Rows];
        RowMasks(cells, pass, open, drawn);

        // The writer fills the lists' storage directly, sized once for every face of the chunk.
        var w = new FaceWriter(model, CountFaces(open, drawn));

        // Phase 2: a drawn cell shows each face whose neighbour is open or lies outside the
        // chunk (chunks never look into their neighbours). Cells are visited x, y, z with z
        // innermost and their faces appended in table order, as drawing cell by cell would.
        for (int x = 0; x < S; x++)
        for (int y = 0; y < H; y++)
        {
            int r = x * H + y;
            int d = drawn[r];
            if (d == 0) continue;
            int o = open[r];
            int fwd = d & (o << 1 | 1);
            int back = d & (o >> 1 | 1 << (S - 1));
            int left = d & (x == 0 ? All : open[r - H]);
            int right = d & (x == S - 1 ? All : open[r + H]);
            int up = d & (y == H - 1 ? All : open[r + 1]);
            int down = d & (y == 0 ? All : open[r - 1]);
            int any = fwd | back | left | right | up | down;
            if (any == 0) continue;
            w.Row(x, y);
            w.Include(x, y, fwd, back, left, right, up, down);
            while (any != 0)
            {
                int z = BitOperations.TrailingZeroCount(any);
                any &= any - 1;
                int bit = 1 << z;
                var t = cells[r * S + z];
                if ((fwd & bit) != 0) w.Face(z, t, BlockUVToward.forward);
                if ((back & bit) != 0) w.Face(z, t, BlockUVToward.backward);
                if ((left & bit) != 0) w.Face(z, t, BlockUVToward.left);
                if ((right & bit) != 0) w.Face(z, t, BlockUVToward.right);
                if ((up & bit) != 0) w.Face(z, t, BlockUVToward.up);
                if ((down & bit) != 0) w.Face(z, t, BlockUVToward.down);
            }
        }
        _bounds = w.Finish();
        _boundsKnown = true;
    }

    /// <summary>How many faces the build will write: the same face masks as phase 2, counted.</summary>
    static int CountFaces(ReadOnlySpan<ushort> open, ReadOnlySpan<ushort> drawn)
    {
        const int S = ChunkInfo.ChunkSize, H = ChunkInfo.ChunkHeight, All = 0xFFFF;
        int faces = 0;
        for (int x = 0; x < S; x++)
        for (int y = 0; y < H; y++)
        {
            int r = x * H + y;
            int d = drawn[r];
            if (d == 0) continue;
            int o = open[r];
            faces += BitOperations.PopCount((uint)(d & (o << 1 | 1)))
                   + BitOperations.PopCount((uint)(d & (o >> 1 | 1 << (S - 1))))
                   + BitOperations.PopCount((uint)(d & (x == 0 ? All : open[r - H])))
                   + BitOperations.PopCount((uint)(d & (x == S - 1 ? All : open[r + H])))
                   + BitOperations.PopCount((uint)(d & (y == H - 1 ? All : open[r + 1])))
                   + BitOperations.PopCount((uint)(d & (y == 0 ? All : open[r - 1])));
        }
        return faces;
    }

    /// <summary>
    /// The open and drawn masks of every row, sixteen cells at a time: the kinds are compared
    /// with air and the two leaf kinds as vectors and the comparison's sign bits become the mask.
    /// </summary>
    static void RowMasks(ReadOnlySpan<BlockType> cells, DrawPass pass, Span<ushort> open, Span<ushort> drawn)
    {
        ref int first = ref Unsafe.As<BlockType, int>(ref MemoryMarshal.GetReference(cells));
        var leafA = Vector128.Create((int)BlockType.oak_leave_empty);
        var leafB = Vector128.Create((int)BlockType.gloomyWodd_Leave);
        for (int r = 0; r < open.Length; r++)
        {
            int o = 0, air = 0;
            for (int q = 0; q < 4; q++)
            {
                var k = Vector128.LoadUnsafe(ref first, (nuint)(r * 16 + q * 4));
                var isAir = Vector128.Equals(k, Vector128<int>.Zero);
                var isLeaf = Vector128.Equals(k, leafA) | Vector128.Equals(k, leafB);
                air |= (int)(isAir.ExtractMostSignificantBits() << (q * 4));
                o |= (int)((isAir | isLeaf).ExtractMostSignificantBits() << (q * 4));
            }
            open[r] = (ushort)o;
            drawn[r] = (ushort)(pass switch
            {
                DrawPass.All => ~air,
                DrawPass.Solid => ~o,          // every kind but air and the leaf kinds
                DrawPass.Leaves => o & ~air,
                _ => 0,
            });
        }
    }

    /// <summary>Whether a pass draws a cell of kind <paramref name="t"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Drawn(BlockType t, DrawPass pass) => pass switch
    {
        DrawPass.All => t != BlockType.air,
        DrawPass.Solid => !IsOpen(t),   // every kind but air and the leaf kinds
        DrawPass.Leaves => IsLeaf(t),
        _ => false,
    };

    /// <summary>
    /// Appends faces to the four build lists by writing straight into their storage: the lists
    /// are set to the counted size once and written by index. A face's twelve vertex floats, twelve normal floats,
    /// eight texture floats and six indices go out as a few 16-byte stores from per-face tables.
    /// The result equals <see cref="DrawOneSide(int, int, int, int)"/> face by face.
    /// </summary>
    ref struct FaceWriter
    {
        readonly ModelInfo _m;
        ref float _v, _n, _uv;
        ref int _tri;
        int _faces;
        // The current row's (x, y) spread over the three vectors of a face's twelve vertex floats.
        Vector128<float> _a, _b, _c;
        int _minX, _minY, _minZ, _maxX, _maxY, _maxZ;

        public FaceWriter(ModelInfo m, int faces)
        {
            _m = m;
            _minX = _minY = _minZ = int.MaxValue;
            _maxX = _maxY = _maxZ = int.MinValue;
            // Exactly as many entries as the faces need; the lists only reallocate when a
            // chunk grows past every size it had before.
            CollectionsMarshal.SetCount(_m.verticles, faces * 4);
            CollectionsMarshal.SetCount(_m.normals, faces * 4);
            CollectionsMarshal.SetCount(_m.uvs, faces * 4);
            CollectionsMarshal.SetCount(_m.triangles, faces * 6);
            _v = ref Unsafe.As<Vector3, float>(ref MemoryMarshal.GetReference(CollectionsMarshal.AsSpan(_m.verticles)));
            _n = ref Unsafe.As<Vector3, float>(ref MemoryMarshal.GetReference(CollectionsMarshal.AsSpan(_m.normals)));
            _uv = ref Unsafe.As<Vector2, float>(ref MemoryMarshal.GetReference(CollectionsMarshal.AsSpan(_m.uvs)));
            _tri = ref MemoryMarshal.GetReference(CollectionsMarshal.AsSpan(_m.triangles));
        }

        /// <summary>The row whose faces follow.</summary>
        public void Row(int x, int y)
        {
            float fx = x, fy = y;
            _a = Vector128.Create(fx, fy, 0, fx);
            _b = Vector128.Create(fy, 0, fx, fy);
            _c = Vector128.Create(0, fx, fy, 0);
        }

        /// <summary>
        /// Grow the box around the faces by one row's faces. Every face spans its cell on two
        /// axes and lies on one side of the third: only an up face misses the cell's bottom, only
        /// a down face its top, a right face its −x side, a left face its +x side, a backward face
        /// its −z side and a forward face its +z side.
        /// </summary>
        public void Include(int x, int y, int fwd, int back, int left, int right, int up, int down)
        {
            _minX = Math.Min(_minX, x + ((fwd | back | left | up | down) != 0 ? 0 : 1));
            _maxX = Math.Max(_maxX, x + ((fwd | back | right | up | down) != 0 ? 1 : 0));
            _minY = Math.Min(_minY, y + ((fwd | back | left | right | down) != 0 ? 0 : 1));
            _maxY = Math.Max(_maxY, y + ((fwd | back | left | right | up) != 0 ? 1 : 0));
            int lowZ = Math.Min(LowBit(fwd | left | right | up | down), LowBit(back) + 1);
            int highZ = Math.Max(HighBit(back | left | right | up | down) + 1, HighBit(fwd));
            _minZ = Math.Min(_minZ, lowZ);
            _maxZ = Math.Max(_maxZ, highZ);
        }

        static int LowBit(int mask) => mask == 0 ? int.MaxValue - 1 : BitOperations.TrailingZeroCount(mask);

        static int HighBit(int mask) => mask == 0 ? int.MinValue + 1 : 31 - BitOperations.LeadingZeroCount((uint)mask);

        /// <summary>Append one face of cell z of the current row (the lists were sized for every face).</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Face(int z, BlockType kind, BlockUVToward face)
        {
            int f = (int)face, b = _faces * 4;
            // The face's corners already moved along z, from the table; the row adds x and y.
            ref var corners = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(CornerFloats), (z * 6 + f) * 3);
            ref float v = ref Unsafe.Add(ref _v, b * 3);
            (_a + corners).StoreUnsafe(ref v);
            (_b + Unsafe.Add(ref corners, 1)).StoreUnsafe(ref v, 4);
            (_c + Unsafe.Add(ref corners, 2)).StoreUnsafe(ref v, 8);

            ref var normals = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(NormalFloats), f * 3);
            ref float n = ref Unsafe.Add(ref _n, b * 3);
            normals.StoreUnsafe(ref n);
            Unsafe.Add(ref normals, 1).StoreUnsafe(ref n, 4);
            Unsafe.Add(ref normals, 2).StoreUnsafe(ref n, 8);

            ref float q = ref Unsafe.As<Vector2, float>(ref MemoryMarshal.GetReference(BlockUV.QuadOf(kind, face)));
            ref float uv = ref Unsafe.Add(ref _uv, b * 2);
            Vector128.LoadUnsafe(ref q).StoreUnsafe(ref uv);
            Vector128.LoadUnsafe(ref q, 4).StoreUnsafe(ref uv, 4);

            ref int t = ref Unsafe.Add(ref _tri, _faces * 6);
            Vector128.Create(b, b + 1, b + 2, b + 2).StoreUnsafe(ref t);
            Unsafe.Add(ref t, 4) = b + 1;
            Unsafe.Add(ref t, 5) = b + 3;
            _faces++;
        }

        /// <summary>The box around the faces written.</summary>
        public Bounds Finish()
        {
            return _faces == 0 ? default : Bounds.FromMinMax(new Vector3(_minX, _minY, _minZ), new Vector3(_maxX, _maxY, _maxZ));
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
        _boundsKnown = false;
        model.builtBy = this;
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
        // Shared lists another chunk has built into since: this chunk's own build comes first.
        if (model.builtBy != null && model.builtBy != this) Build(_drawn);
        int vertices = model.verticles.Count;
        if (!_boundsKnown || vertices == 0 || model.uvs.Count != vertices || model.normals.Count != vertices)
        {
            mesh.SetData(model.verticles, model.uvs, model.triangles, model.normals.Count == vertices ? model.normals : null);
        }
        else
        {
            // A build pass already knows the box around its faces: copy the lists into the
            // mesh's reused arrays and skip another walk over every vertex.
            Fit(ref mesh.vertices, vertices);
            Fit(ref mesh.uv, vertices);
            Fit(ref mesh.normals, vertices);
            Fit(ref mesh.triangles, model.triangles.Count);
            model.verticles.CopyTo(mesh.vertices);
            model.uvs.CopyTo(mesh.uv);
            model.normals.CopyTo(mesh.normals);
            model.triangles.CopyTo(mesh.triangles);
            mesh.vertexCount = vertices;
            mesh.indexCount = model.triangles.Count;
            mesh.bounds = _bounds;
            mesh.MarkChanged();
        }
        _collider.MarkChanged();
    }

    static void Fit<T>(ref T[] array, int n)
    {
        // Every entry up to n is written right after, so the new storage need not be cleared.
        if (array.Length < n) array = GC.AllocateUninitializedArray<T>(array.Length == 0 ? n : Math.Max(n, array.Length * 2));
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
    bool IsDrawnCell(int x, int y, int z) =>
        ChunkInfo.Contains(x, y, z) && Drawn(chunkInfo.blocktype[x, y, z], _drawn);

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

    // The same tables laid out for the build's wide stores: per face, its four corners (and
    // its normal four times) as twelve floats in three vectors.
    static readonly Vector128<float>[] CornerFloats = BuildCornerFloats();
    static readonly Vector128<float>[] NormalFloats = Spread(1, (_, f) => new[] { Normals[f], Normals[f], Normals[f], Normals[f] });

    /// <summary>Per z of a row and per face: the four corners moved to that z, as three vectors.</summary>
    static Vector128<float>[] BuildCornerFloats() => Spread(ChunkInfo.ChunkSize, (z, f) =>
    {
        var c = Corners.AsSpan(f * 4, 4).ToArray();
        for (int i = 0; i < 4; i++) c[i].Z += z;
        return c;
    });

    static Vector128<float>[] Spread(int rows, Func<int, int, Vector3[]> four)
    {
        var table = new Vector128<float>[rows * 18];
        for (int z = 0; z < rows; z++)
        for (int f = 0; f < 6; f++)
        {
            var v = four(z, f);
            var fl = new float[12];
            for (int i = 0; i < 4; i++) { fl[i * 3] = v[i].X; fl[i * 3 + 1] = v[i].Y; fl[i * 3 + 2] = v[i].Z; }
            for (int k = 0; k < 3; k++) table[(z * 6 + f) * 3 + k] = Vector128.Create(fl, k * 4);
        }
        return table;
    }
}
