namespace Blockfront.Game;

/// <summary>content/overworld/unlocktree.json: the nodes of the unlock tree in id order.</summary>
public sealed class UnlockTreeFile
{
    public List<UnlockNodeEntry> nodes = new();
}
