namespace Blockfront.Game;

/// <summary>
/// The world data of one map: N × N chunk records, the chunk with column i (along x) and
/// row j (along z) at entry i · N + j. Loaded by the path
/// "SciptableObjects/MapInfo_Scriptable/" + the map's name (see <see cref="MapLibrary"/>).
/// </summary>
public sealed class WorldInfo_Scriptable
{
    /// <summary>The map's name (its file name without extension); empty for a world made in code.</summary>
    public string name = "";

    public List<ChunkBlockInfo> chunkBlockInfos = new();

    /// <summary>Chunks along x and along z, as recorded in the map file (0 for a world made in code).</summary>
    public int ChunkCount;
}
