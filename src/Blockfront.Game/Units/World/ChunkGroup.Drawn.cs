using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

// What the renderer draws of a chunk. The chunk's own mesh keeps every face its cells show on
// their own, border faces included (the collider and callers rely on exactly that surface);
// the drawn mesh leaves out what no camera can see: faces on the chunk's border that the
// neighbouring chunk's closed cells cover, and the bottom faces at y = 0.
public sealed partial class ChunkGroup
{
    readonly Mesh _drawnMesh = new() { name = "trunk (drawn)" };
    ChunkGroup? _minusX, _plusX, _minusZ, _plusZ;

    // One set of lists for every chunk's derivation: the drawn mesh keeps its own arrays.
    [ThreadStatic] static ModelInfo? _drawnLists;
    [ThreadStatic] static TerrainMerger? _merger;

    /// <summary>The surface the renderer draws: the chunk's mesh less the faces nobody can see.</summary>
    public Mesh drawnMesh => _drawnMesh;

    /// <summary>The chunks of the same layer next to this one along −x, +x, −z and +z (none at the world's edge).</summary>
    public void SetNeighbours(ChunkGroup? minusX, ChunkGroup? plusX, ChunkGroup? minusZ, ChunkGroup? plusZ)
    {
        _minusX = minusX;
        _plusX = plusX;
        _minusZ = minusZ;
        _plusZ = plusZ;
    }

    /// <summary>
    /// Derive the drawn mesh again from the cells and the neighbours' border cells: after every
    /// rebuild, and when a neighbour's cell on the shared border changes.
    /// </summary>
    public void RefreshDrawnMesh()
    {
        const int Rows = ChunkInfo.ChunkSize * ChunkInfo.ChunkHeight;
        ReadOnlySpan<BlockType> cells = chunkInfo.Cells;
        Span<ushort> open = stackalloc ushort[Rows];
        Span<ushort> drawn = stackalloc ushort[Rows];
        RowMasks(cells, _drawn, open, drawn);

        // The open cells of the neighbours' facing sides; a missing neighbour shows everything.
        Span<ushort> minusX = stackalloc ushort[ChunkInfo.ChunkHeight];
        Span<ushort> plusX = stackalloc ushort[ChunkInfo.ChunkHeight];
        Span<ushort> minusZ = stackalloc ushort[Rows];
        Span<ushort> plusZ = stackalloc ushort[Rows];
        SidePlane(_minusX, ChunkInfo.ChunkSize - 1, minusX);
        SidePlane(_plusX, 0, plusX);
        EndPlane(_minusZ, ChunkInfo.ChunkSize - 1, minusZ);
        EndPlane(_plusZ, 0, plusZ);

        Span<ushort> shown = stackalloc ushort[Rows * 6];
        int faces = DrawnFaceMasks(open, drawn, minusX, plusX, minusZ, plusZ, shown);
        // The atlas's only see-through tiles are the leaves': ground without them is drawn
        // without cut-out, so the renderer can skip pixels already hidden.
        _drawnMesh.opaque = !AnyLeaf(open, drawn);
        if (_drawn != DrawPass.Leaves)
        {
            // The ground merges its faces; the leaf layer stays one quad per face, as each sways alone.
            (_merger ??= new TerrainMerger()).Merge(cells, shown, _drawnMesh);
            return;
        }
        var lists = _drawnLists ??= new ModelInfo();
        lists.Clear();
        var bounds = WriteFaces(cells, shown, faces, lists);
        _drawnMesh.tileSize = 0;
        _drawnMesh.uv2 = Array.Empty<Vector2>();
        CopyInto(_drawnMesh, lists, bounds);
    }

    /// <summary>Whether a drawn cell is a see-through leaf (drawn and open but not air).</summary>
    static bool AnyLeaf(ReadOnlySpan<ushort> open, ReadOnlySpan<ushort> drawn)
    {
        for (int r = 0; r < open.Length; r++)
            if ((drawn[r] & open[r]) != 0) return true;
        return false;
    }

    /// <summary>Per y, the open mask (bit z) of the neighbour's cells at x = <paramref name="x"/>; all open without a neighbour.</summary>
    static void SidePlane(ChunkGroup? n, int x, Span<ushort> plane)
    {
        if (n == null) { plane.Fill(0xFFFF); return; }
        ReadOnlySpan<BlockType> cells = n.chunkInfo.Cells;
        for (int y = 0; y < ChunkInfo.ChunkHeight; y++)
        {
            int first = (x * ChunkInfo.ChunkHeight + y) * ChunkInfo.ChunkSize, m = 0;
            for (int z = 0; z < ChunkInfo.ChunkSize; z++)
                if (IsOpen(cells[first + z])) m |= 1 << z;
            plane[y] = (ushort)m;
        }
    }

    /// <summary>Per row (x, y), 1 when the neighbour's cell (x, y, <paramref name="z"/>) is open; all open without a neighbour.</summary>
    static void EndPlane(ChunkGroup? n, int z, Span<ushort> plane)
    {
        if (n == null) { plane.Fill(1); return; }
        ReadOnlySpan<BlockType> cells = n.chunkInfo.Cells;
        for (int r = 0; r < plane.Length; r++) plane[r] = IsOpen(cells[r * ChunkInfo.ChunkSize + z]) ? (ushort)1 : (ushort)0;
    }

    /// <summary>The faces the chunk's own build shows, less border faces against closed neighbour cells and the bottom faces at y = 0.</summary>
    static int DrawnFaceMasks(ReadOnlySpan<ushort> open, ReadOnlySpan<ushort> drawn, ReadOnlySpan<ushort> minusX, ReadOnlySpan<ushort> plusX,
        ReadOnlySpan<ushort> minusZ, ReadOnlySpan<ushort> plusZ, Span<ushort> shown)
    {
        const int S = ChunkInfo.ChunkSize, H = ChunkInfo.ChunkHeight, All = 0xFFFF;
        int faces = 0;
        shown.Clear();
        for (int x = 0; x < S; x++)
        for (int y = 0; y < H; y++)
        {
            int r = x * H + y;
            int d = drawn[r];
            if (d == 0) continue;
            int o = open[r];
            var m = shown.Slice(r * 6, 6);
            m[0] = (ushort)(d & (o << 1 | minusZ[r]));
            m[1] = (ushort)(d & (o >> 1 | plusZ[r] << (S - 1)));
            m[2] = (ushort)(d & (x == 0 ? minusX[y] : open[r - H]));
            m[3] = (ushort)(d & (x == S - 1 ? plusX[y] : open[r + H]));
            m[4] = (ushort)(d & (y == H - 1 ? All : open[r + 1]));
            m[5] = (ushort)(d & (y == 0 ? 0 : open[r - 1]));
            faces += BitOperations.PopCount((uint)(m[0] | m[1] << 16)) + BitOperations.PopCount((uint)(m[2] | m[3] << 16))
                   + BitOperations.PopCount((uint)(m[4] | m[5] << 16));
        }
        return faces;
    }

    static void CopyInto(Mesh target, ModelInfo lists, Bounds bounds)
    {
        int vertices = lists.verticles.Count;
        if (vertices == 0)
        {
            // An empty surface: no arrays left over that a count of zero could be read as.
            target.vertices = Array.Empty<Vector3>();
            target.uv = Array.Empty<Vector2>();
            target.normals = Array.Empty<Vector3>();
            target.triangles = Array.Empty<int>();
        }
        Fit(ref target.vertices, vertices);
        Fit(ref target.uv, vertices);
        Fit(ref target.normals, vertices);
        Fit(ref target.triangles, lists.triangles.Count);
        lists.verticles.CopyTo(target.vertices);
        lists.uvs.CopyTo(target.uv);
        lists.normals.CopyTo(target.normals);
        lists.triangles.CopyTo(target.triangles);
        target.bounds = bounds;
        target.MarkChanged(vertices, lists.triangles.Count);
    }
}
