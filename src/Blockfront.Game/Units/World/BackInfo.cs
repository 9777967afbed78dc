namespace Blockfront.Game;

/// <summary>The world editor's undo history, oldest step first.</summary>
[Serializable]
public sealed class BackInfo
{
    public List<Step> stepLists = new();
}
