namespace Blockfront.Game;

/// <summary>One level node of the hub as authored.</summary>
public sealed class HubNodeEntry
{
    /// <summary>1-based: the level record it stands for, and its layout point "levelK".</summary>
    public int level;
    public float checkRange = 3;
    /// <summary>Levels whose nodes a normal win of this one shows.</summary>
    public List<int> next = new();
}
