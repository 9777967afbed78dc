namespace Blockfront.Game;

/// <summary>The world editor's undo history, oldest step first.</summary>
[Serializable]
public sealed class BackInfo
{
    public List<Step> stepLists = new();
}

/// <summary>One undoable edit: the cells to write back.</summary>
[Serializable]
public sealed class Step
{
    public List<LittleStep> stepList = new();
}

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
