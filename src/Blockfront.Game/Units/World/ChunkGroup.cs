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
public sealed partial class ChunkGroup
{
    /// <summary>Physics layer of terrain chunks and placed blocks (ray mask 8).</summary>

    public const string SolidMaterialName = "blockMaterials";
    public const string LeafMaterialName = "Block_wind";

    /// <summary>Which cells the last build drew; the collider answers the same cells.</summary>
    enum DrawPass { None, All, Solid, Leaves }

    readonly MeshRenderer _renderer;
    readonly VoxelGridCollider _collider;
    DrawPass _drawn = DrawPass.None;
    Bounds _bounds;
    bool _boundsKnown;   // the lists hold exactly what the last build pass wrote
    // The mesh's index array as the last refresh after a build left it, and how many of its
    // leading entries hold a build's index pattern.
    int[]? _indexArray;
    int _indexPrefix;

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
        blocks = new GameObject("trunk") { layer = Layers.Blocks };
        if (parent != null) blocks.transform.SetParent(parent, false);
        _renderer = blocks.AddComponent<MeshRenderer>();
        _renderer.mesh = mesh;
        _collider = blocks.AddComponent<VoxelGridCollider>();
        _collider.sizeX = ChunkInfo.ChunkSize;
        _collider.sizeY = ChunkInfo.ChunkHeight;
        _collider.sizeZ = ChunkInfo.ChunkSize;
        _collider.IsSolid = IsDrawnCell;
        _renderer.drawnMesh = _drawnMesh;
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

    /// <summary>Write one cell without rebuilding (many writes, then one <see cref="Rebuild"/>).</summary>
    public void SetCell(int x, int y, int z, BlockType type)
    {
        OwnCells();
        chunkInfo.blocktype[x, y, z] = type;
    }

    /// <summary>Build this chunk's layer again after <see cref="SetCell"/> writes, as a load builds it.</summary>
    public void Rebuild(bool DrawLeave)
    {
        StartDraw(DrawLeave);
        RefreshMesh();
    }

    // ---- the build passes ------------------------------------------------------------------

    /// <summary>Full build pass: every non-air cell is drawn.</summary>
    public void StartDraw() => Build(DrawPass.All);

    /// <summary>Layer build pass: the solid cells (no leaf kinds) or, with <paramref name="IsLeave"/>, only the leaf kinds.</summary>
    public void StartDraw(bool IsLeave) => Build(IsLeave ? DrawPass.Leaves : DrawPass.Solid);

    void Build(DrawPass pass)
    {
        const int Rows = ChunkInfo.ChunkSize * ChunkInfo.ChunkHeight;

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

        // Phase 2: per row, the six masks of the cells showing each face (forward, backward,
        // left, right, up, down), and how many faces that makes.
        Span<ushort> shown = stackalloc ushort[Rows * 6];
        int faces = FaceMasks(open, drawn, shown);

        // Phase 3 lives in its own method: one holding a stackalloc is compiled once and never
        // recompiled with the runtime's later, faster code.
        _bounds = WriteFaces(cells, shown, faces, model);
        _boundsKnown = true;
    }

    /// <summary>
    /// A drawn cell shows each face whose neighbour is open or lies outside the chunk (chunks
    /// never look into their neighbours). Writes six masks per row and answers the face count.
    /// </summary>
    static int FaceMasks(ReadOnlySpan<ushort> open, ReadOnlySpan<ushort> drawn, Span<ushort> shown)
    {
        const int S = ChunkInfo.ChunkSize, H = ChunkInfo.ChunkHeight, All = 0xFFFF;
        int faces = 0;
        shown.Clear();
        for (int x = 0; x < S; x++)
        for (int y = 0; y < H; y++)
        {
            int r = x * H + y;
            int d = drawn[r];
            if (d == 0) continue;   // nothing drawn: the row's masks stay zero
            int o = open[r];
            var m = shown.Slice(r * 6, 6);
            m[0] = (ushort)(d & (o << 1 | 1));
            m[1] = (ushort)(d & (o >> 1 | 1 << (S - 1)));
            m[2] = (ushort)(d & (x == 0 ? All : open[r - H]));
            m[3] = (ushort)(d & (x == S - 1 ? All : open[r + H]));
            m[4] = (ushort)(d & (y == H - 1 ? All : open[r + 1]));
            m[5] = (ushort)(d & (y == 0 ? All : open[r - 1]));
            faces += BitOperations.PopCount((uint)(m[0] | m[1] << 16)) + BitOperations.PopCount((uint)(m[2] | m[3] << 16))
                   + BitOperations.PopCount((uint)(m[4] | m[5] << 16));
        }
        return faces;
    }

    /// <summary>
    /// Every shown face into the lists, and the box around them. Cells are visited x, y, z with
    /// z innermost and their faces appended in table order, as drawing cell by cell would. The
    /// lists are set to the counted size once and their storage written straight: a face's
    /// twelve vertex floats, twelve normal floats, eight texture floats and six indices go out
    /// as a few 16-byte stores from per-face tables. The result equals
    /// <see cref="DrawOneSide(int, int, int, int)"/> face by face.
    /// </summary>
    static Bounds WriteFaces(ReadOnlySpan<BlockType> cells, ReadOnlySpan<ushort> shown, int faceCount, ModelInfo model)
    {
        const int S = ChunkInfo.ChunkSize, H = ChunkInfo.ChunkHeight;

        // Exactly as many entries as the faces need; the lists only reallocate when they are
        // asked for more than they ever held.
        CollectionsMarshal.SetCount(model.verticles, faceCount * 4);
        CollectionsMarshal.SetCount(model.normals, faceCount * 4);
        CollectionsMarshal.SetCount(model.uvs, faceCount * 4);
        CollectionsMarshal.SetCount(model.triangles, faceCount * 6);
        ref float v = ref Unsafe.As<Vector3, float>(ref MemoryMarshal.GetReference(CollectionsMarshal.AsSpan(model.verticles)));
        ref float n = ref Unsafe.As<Vector3, float>(ref MemoryMarshal.GetReference(CollectionsMarshal.AsSpan(model.normals)));
        ref float uv = ref Unsafe.As<Vector2, float>(ref MemoryMarshal.GetReference(CollectionsMarshal.AsSpan(model.uvs)));
        ref int tri = ref MemoryMarshal.GetReference(CollectionsMarshal.AsSpan(model.triangles));
        ref var corners = ref MemoryMarshal.GetArrayDataReference(CornerFloats);
        ref var normals = ref MemoryMarshal.GetArrayDataReference(NormalFloats);
        ref var cell0 = ref MemoryMarshal.GetReference(cells);
        ref ushort masks = ref MemoryMarshal.GetReference(shown);
        var box = FaceBox.Empty;
        int first = 0;   // the first vertex of the next face

        for (int x = 0; x < S; x++)
        for (int y = 0; y < H; y++)
        {
            int r = x * H + y;
            ref ushort m = ref Unsafe.Add(ref masks, r * 6);
            int fwd = m, back = Unsafe.Add(ref m, 1), left = Unsafe.Add(ref m, 2);
            int right = Unsafe.Add(ref m, 3), up = Unsafe.Add(ref m, 4), down = Unsafe.Add(ref m, 5);
            if ((fwd | back | left | right | up | down) == 0) continue;
            box.Include(x, y, fwd, back, left, right, up, down);

            // The row's (x, y) spread over the three vectors of a face's twelve vertex floats;
            // the corner table already holds each face moved to its cell's z.
            float fx = x, fy = y;
            var rowA = Vector128.Create(fx, fy, 0, fx);
            var rowB = Vector128.Create(fy, 0, fx, fy);
            var rowC = Vector128.Create(0, fx, fy, 0);
            ref var rowCells = ref Unsafe.Add(ref cell0, r * S);

            // The row's faces in drawing order as one run of bits, bit 6 · z + f for face f of
            // cell z, eight cells to a 64-bit word. Walking the set bits writes each face with
            // no test per face, so which faces a cell shows costs no guessing.
            for (int half = 0; half < S; half += 8)
            {
                ulong bits = SpreadToFaces(fwd >> half)
                           | SpreadToFaces(back >> half) << 1
                           | SpreadToFaces(left >> half) << 2
                           | SpreadToFaces(right >> half) << 3
                           | SpreadToFaces(up >> half) << 4
                           | SpreadToFaces(down >> half) << 5;
                while (bits != 0)
                {
                    int k = half * 6 + BitOperations.TrailingZeroCount(bits);   // 6 · z + f
                    bits &= bits - 1;
                    int z = k / 6, f = k - z * 6;

                    ref var c = ref Unsafe.Add(ref corners, k * 3);
                    (rowA + c).StoreUnsafe(ref v);
                    (rowB + Unsafe.Add(ref c, 1)).StoreUnsafe(ref v, 4);
                    (rowC + Unsafe.Add(ref c, 2)).StoreUnsafe(ref v, 8);

                    ref var nf = ref Unsafe.Add(ref normals, f * 3);
                    nf.StoreUnsafe(ref n);
                    Unsafe.Add(ref nf, 1).StoreUnsafe(ref n, 4);
                    Unsafe.Add(ref nf, 2).StoreUnsafe(ref n, 8);

                    ref float q = ref Unsafe.As<Vector2, float>(ref BlockUV.QuadRef(Unsafe.Add(ref rowCells, z), f));
                    Vector128.LoadUnsafe(ref q).StoreUnsafe(ref uv);
                    Vector128.LoadUnsafe(ref q, 4).StoreUnsafe(ref uv, 4);

                    // (P0, P1, P2) and (P2, P1, P3).
                    (Vector128.Create(first) + TriangleStart).StoreUnsafe(ref tri);
                    Unsafe.Add(ref tri, 4) = first + 1;
                    Unsafe.Add(ref tri, 5) = first + 3;

                    v = ref Unsafe.Add(ref v, 12);
                    n = ref Unsafe.Add(ref n, 12);
                    uv = ref Unsafe.Add(ref uv, 8);
                    tri = ref Unsafe.Add(ref tri, 6);
                    first += 4;
                }
            }
        }
        return box.ToBounds(faceCount);
    }

    static Vector128<int> TriangleStart => Vector128.Create(0, 1, 2, 2);

    /// <summary>Eight cells' bits of one face's mask (bit z for cell z), moved to bits 6 · z.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static ulong SpreadToFaces(int mask) => Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(FaceSpread), mask & 0xFF);

    static readonly ulong[] FaceSpread = BuildFaceSpread();

    static ulong[] BuildFaceSpread()
    {
        var t = new ulong[256];
        for (int b = 0; b < 256; b++)
        for (int z = 0; z < 8; z++)
            if ((b >> z & 1) != 0) t[b] |= 1UL << (z * 6);
        return t;
    }

    /// <summary>
    /// The open and drawn masks of every row, sixteen cells at a time: the kinds are compared
    /// with air and the two leaf kinds as two vectors of eight and the comparison's sign bits become the mask.
    /// </summary>
    static void RowMasks(ReadOnlySpan<BlockType> cells, DrawPass pass, Span<ushort> open, Span<ushort> drawn)
    {
        ref int first = ref Unsafe.As<BlockType, int>(ref MemoryMarshal.GetReference(cells));
        var leafA = Vector256.Create((int)BlockType.oak_leave_empty);
        var leafB = Vector256.Create((int)BlockType.gloomyWodd_Leave);
        for (int r = 0; r < open.Length; r++)
        {
            // Two halves of eight cells each.
            var low = Vector256.LoadUnsafe(ref first, (nuint)(r * 16));
            var high = Vector256.LoadUnsafe(ref first, (nuint)(r * 16 + 8));
            var airLow = Vector256.Equals(low, Vector256<int>.Zero);
            var airHigh = Vector256.Equals(high, Vector256<int>.Zero);
            var openLow = airLow | Vector256.Equals(low, leafA) | Vector256.Equals(low, leafB);
            var openHigh = airHigh | Vector256.Equals(high, leafA) | Vector256.Equals(high, leafB);
            int air = (int)(airLow.ExtractMostSignificantBits() | airHigh.ExtractMostSignificantBits() << 8);
            int o = (int)(openLow.ExtractMostSignificantBits() | openHigh.ExtractMostSignificantBits() << 8);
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
    /// The box around a build's faces, grown a row at a time. Every face spans its cell on two
    /// axes and lies on one side of the third: only an up face misses the cell's bottom, only a
    /// down face its top, a right face its −x side, a left face its +x side, a backward face its
    /// −z side and a forward face its +z side.
    /// </summary>
    struct FaceBox
    {
        int _minX, _minY, _minZ, _maxX, _maxY, _maxZ;

        public static FaceBox Empty => new()
        {
            _minX = int.MaxValue, _minY = int.MaxValue, _minZ = int.MaxValue,
            _maxX = int.MinValue, _maxY = int.MinValue, _maxZ = int.MinValue,
        };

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

        public readonly Bounds ToBounds(int faces) =>
            faces == 0 ? default : Bounds.FromMinMax(new Vector3(_minX, _minY, _minZ), new Vector3(_maxX, _maxY, _maxZ));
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
            _indexArray = null;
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
            // A build's indices depend on nothing but the face count (face i uses vertices
            // 4i .. 4i + 3), so only those past what this index array already holds are copied.
            int held = _indexArray == mesh.triangles ? _indexPrefix : 0;
            int known = Math.Min(held, model.triangles.Count);
            model.triangles.CopyTo(known, mesh.triangles, known, model.triangles.Count - known);
            _indexArray = mesh.triangles;
            _indexPrefix = Math.Max(held, model.triangles.Count);
            mesh.vertexCount = vertices;
            mesh.indexCount = model.triangles.Count;
            mesh.bounds = _bounds;
            mesh.MarkChanged();
        }
        _collider.MarkChanged();
        RefreshDrawnMesh();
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

    /// <summary>Face <paramref name="f"/>'s four corners P0..P3 relative to its cell's low corner.</summary>
    internal static ReadOnlySpan<Vector3> FaceCorners(int f) => Corners.AsSpan(f * 4, 4);

    /// <summary>Face <paramref name="f"/>'s outward normal.</summary>
    internal static Vector3 FaceNormal(int f) => Normals[f];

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
