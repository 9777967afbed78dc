namespace Blockfront.Game;

/// <summary>
/// One chunk's stored contents: 16384 cells with x outermost, then y, then z innermost —
/// cell (x, y, z) is entry (x · 64 + y) · 16 + z.
/// </summary>
[Serializable]
public sealed class ChunkBlockInfo
{
    public List<BlockInfo> blockinfo = new();
}
