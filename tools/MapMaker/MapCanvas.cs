using System.Runtime.InteropServices;
using Blockfront.Game;

namespace Blockfront.MapMaker;

/// <summary>
/// A whole world of cells being authored: N × N chunks, addressed by world cell. Writes
/// outside the world are ignored, so features may hang over the edge. When done, the canvas
/// is cut into the chunk records the world manager loads.
/// </summary>
public sealed class MapCanvas
{
    public const int Height = ChunkInfo.ChunkHeight;

    readonly BlockType[] _cells;

    public MapCanvas(int chunkCount)
    {
        ChunkCount = chunkCount;
        Width = chunkCount * ChunkInfo.ChunkSize;
        _cells = new BlockType[Width * Height * Width];
    }

    /// <summary>N: chunks along x and along z.</summary>
    public int ChunkCount { get; }

    /// <summary>Cells along x and along z.</summary>
    public int Width { get; }

    int Index(int x, int y, int z) => (x * Height + y) * Width + z;

    public bool Inside(int x, int y, int z) => (uint)x < Width && (uint)y < Height && (uint)z < Width;

    public BlockType this[int x, int y, int z]
    {
        get => Inside(x, y, z) ? _cells[Index(x, y, z)] : BlockType.air;
        set
        {
            if (Inside(x, y, z)) _cells[Index(x, y, z)] = value;
        }
    }

    /// <summary>Write only where the cell is air (features never cut into each other).</summary>
    public void Soft(int x, int y, int z, BlockType t)
    {
        if (this[x, y, z] == BlockType.air) this[x, y, z] = t;
    }

    /// <summary>The first empty height above the column's highest filled cell (0 for an empty column).</summary>
    public int Top(int x, int z)
    {
        for (int y = Height - 1; y >= 0; y--)
            if (this[x, y, z] != BlockType.air) return y + 1;
        return 0;
    }

    /// <summary>The first empty height above the ground of a column, ignoring leaves and logs overhead.</summary>
    public int Ground(int x, int z)
    {
        int y = 0;
        while (y < Height && this[x, y, z] != BlockType.air && !IsPlant(this[x, y, z])) y++;
        return y;
    }

    static bool IsPlant(BlockType t) => t is BlockType.oak_log or BlockType.oak_leave_empty or BlockType.oak_leave_filled
        or BlockType.gloomyWood or BlockType.gloomyWodd_Leave;

    /// <summary>Fill the box of cells from (x0, y0, z0) to (x1, y1, z1), both corners included.</summary>
    public void Box(int x0, int y0, int z0, int x1, int y1, int z1, BlockType t)
    {
        for (int x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++)
        for (int y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++)
        for (int z = Math.Min(z0, z1); z <= Math.Max(z0, z1); z++)
            this[x, y, z] = t;
    }

    /// <summary>Empty every cell of a column from height <paramref name="from"/> up.</summary>
    public void ClearAbove(int x, int z, int from)
    {
        for (int y = Math.Max(0, from); y < Height; y++) this[x, y, z] = BlockType.air;
    }

    /// <summary>The chunk records in world order: entry i · N + j is chunk [i, j].</summary>
    public List<ChunkBlockInfo> ToRecords()
    {
        var records = new List<ChunkBlockInfo>(ChunkCount * ChunkCount);
        for (int i = 0; i < ChunkCount; i++)
        for (int j = 0; j < ChunkCount; j++)
        {
            var info = new ChunkBlockInfo { blockinfo = new List<BlockInfo>(ChunkInfo.CellCount) };
            CollectionsMarshal.SetCount(info.blockinfo, ChunkInfo.CellCount);
            var cells = CollectionsMarshal.AsSpan(info.blockinfo);
            for (int x = 0; x < 16; x++)
            for (int y = 0; y < Height; y++)
            for (int z = 0; z < 16; z++)
                cells[ChunkInfo.Index(x, y, z)] = new BlockInfo(this[16 * i + x, y, 16 * j + z]);
            records.Add(info);
        }
        return records;
    }

    /// <summary>A canvas holding a loaded world's cells.</summary>
    public static MapCanvas FromRecords(IReadOnlyList<ChunkBlockInfo> records, int chunkCount)
    {
        var canvas = new MapCanvas(chunkCount);
        for (int i = 0; i < chunkCount; i++)
        for (int j = 0; j < chunkCount; j++)
        {
            var cells = records[i * chunkCount + j].blockinfo;
            for (int x = 0; x < 16; x++)
            for (int y = 0; y < Height; y++)
            for (int z = 0; z < 16; z++)
                canvas[16 * i + x, y, 16 * j + z] = cells[ChunkInfo.Index(x, y, z)].t;
        }
        return canvas;
    }
}
