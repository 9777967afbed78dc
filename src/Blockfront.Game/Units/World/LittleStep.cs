namespace Blockfront.Game;

/// <summary>A world cell and the kind to write back into it.</summary>
[Serializable]
public sealed class LittleStep
{
    public int x, y, z;
    public BlockType t;

    public LittleStep(int x, int y, int z, BlockType t)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.t = t;
    }
}
