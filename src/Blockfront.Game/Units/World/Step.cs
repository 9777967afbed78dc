namespace Blockfront.Game;

/// <summary>One undoable edit: the cells to write back.</summary>
[Serializable]
public sealed class Step
{
    public List<LittleStep> stepList = new();
}
