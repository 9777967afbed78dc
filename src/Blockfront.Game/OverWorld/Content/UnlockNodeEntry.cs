namespace Blockfront.Game;

/// <summary>One node of the unlock tree as authored.</summary>
public sealed class UnlockNodeEntry
{
    public int id;
    /// <summary>Shown on the node and at the top of its window.</summary>
    public string name = "";
    /// <summary>What unlocking gives, as the code of its id does it ("craftTable", "plant:Cactus", ...).</summary>
    public string grants = "";
    /// <summary>The node's centre in the tree area: x right, y down, canvas units.</summary>
    public float[] at = [];
    /// <summary>Ids of the nodes this one makes available.</summary>
    public List<int> next = new();
    public List<ItemInfo> price = new();
    /// <summary>Typed out in the node window; may hold the pause markers.</summary>
    public string description = "";
}
