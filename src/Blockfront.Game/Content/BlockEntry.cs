namespace Blockfront.Game.Content;

public sealed class BlockEntry
{
    public FunctionalBlockType Btype;
    public float Strength = 15;
    public int StrengthLevel;
    public ItemType DropItemType;
    public BlockStrengthType Stype;
    public string breakSounds = "";

    /// <summary>Picture under content/art cut into pieces when the block breaks; empty for none.</summary>
    public string BreakSprite = "";

    /// <summary>Box model under content/models.</summary>
    public string model = "";
}
