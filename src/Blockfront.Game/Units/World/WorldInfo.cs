namespace Blockfront.Game;

/// <summary>A world's chunk records, held for a moment while the world manager works.</summary>
[Serializable]
public sealed class WorldInfo
{
    public List<ChunkBlockInfo> chunkBlockInfos = new();
}
