using System.Numerics;

namespace Blockfront.Game;

/// <summary>What a placed block remembers of its placing: where it was created and its kind.</summary>
public sealed class BlockSaveInfo
{
    /// <summary>World position the block was created at (the bottom centre of its cell).</summary>
    public Vector3 pos;

    public FunctionalBlockType type;

    public BlockSaveInfo(Vector3 pos, FunctionalBlockType type)
    {
        this.pos = pos;
        this.type = type;
    }
}
