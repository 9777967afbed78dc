namespace Blockfront.Game;

/// <summary>One wearable piece: the slot it fits, the item that is it, its buffs, defence and model parts.</summary>
public sealed class ArmorGroup
{
    public string ArmorGroupName = "";
    public ArmorType armorType;
    public ItemType targetItemType;

    /// <summary>Buffs given for as long as the piece is worn.</summary>
    public BuffType[] bufftype = Array.Empty<BuffType>();

    public int ArmorDefence;
    public Armor[] armors = Array.Empty<Armor>();
}
