using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Blockfront.Game;

/// <summary>One chunk's cells: a 16 × 64 × 16 grid of block kinds indexed [x, y, z], all air when new.</summary>
public sealed class ChunkInfo
{
    /// <summary>Cells along x and along z.</summary>
    public const int ChunkSize = 16;

    /// <summary>Cells along y.</summary>
    public const int ChunkHeight = 64;

    /// <summary>Cells in one chunk: 16 × 64 × 16.</summary>
    public const int CellCount = ChunkSize * ChunkHeight * ChunkSize;

    /// <summary>The cells; x varies slowest and z fastest, so cell (x, y, z) is flat entry (x · 64 + y) · 16 + z.</summary>
    public BlockType[,,] blocktype = new BlockType[ChunkSize, ChunkHeight, ChunkSize];

    /// <summary>
    /// The same cells as one flat run in storage order (the order of <see cref="ChunkBlockInfo"/>),
    /// so copies and the mesher walk memory straight instead of through the three-index lookup.
    /// </summary>
    internal Span<BlockType> Cells =>
        MemoryMarshal.CreateSpan(ref Unsafe.As<byte, BlockType>(ref MemoryMarshal.GetArrayDataReference(blocktype)), CellCount);

    /// <summary>How many chunks read these cells: 2 while a world's solid and leaf chunk share them.</summary>
    internal int Readers = 1;

    /// <summary>Flat index of cell (x, y, z).</summary>
    public static int Index(int x, int y, int z) => (x * ChunkHeight + y) * ChunkSize + z;

    /// <summary>Whether (x, y, z) lies inside a chunk.</summary>
    public static bool Contains(int x, int y, int z) =>
        (uint)x < ChunkSize && (uint)y < ChunkHeight && (uint)z < ChunkSize;
}
