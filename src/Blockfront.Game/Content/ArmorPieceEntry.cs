namespace Blockfront.Game.Content;

/// <summary>One armour piece: the slot it fits, the item that is it, its defence, its buffs and its model parts.</summary>
public sealed class ArmorPieceEntry
{
    public string name = "";
    public ArmorType slot;
    public ItemType item;
    public int defence;
    public List<BuffType> buffs = new();

    /// <summary>The models worn on the avatar's bones (box models under content/models).</summary>
    public List<ArmorPartEntry> parts = new();
}
