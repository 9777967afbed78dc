namespace Blockfront.Game.Content;

/// <summary>One armour set: its pieces and the buffs given while all four are worn together.</summary>
public sealed class ArmorSetEntry
{
    public string name = "";
    public List<BuffType> buffs = new();
    public List<ArmorPieceEntry> pieces = new();
}
