namespace Blockfront.Game;

/// <summary>
/// One stored cell: its block kind. A value type, so a chunk record is one flat list of
/// 16384 kinds rather than 16384 separate objects (a map holds hundreds of thousands).
/// </summary>
[Serializable]
public struct BlockInfo
{
    public BlockType t;

    public BlockInfo(BlockType t) => this.t = t;

    public override readonly string ToString() => t.ToString();
}
