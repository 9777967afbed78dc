using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>One functional block kind: health, hardness, drop, sounds and break picture.</summary>
public sealed class Block_Scriptable
{
    public Template? prefab;

    /// <summary>Health at full.</summary>
    public float Strength = 15;

    /// <summary>Dig level a blow needs for the block to drop its item.</summary>
    public int StrengthLevel;

    /// <summary>Item dropped when broken; <see cref="ItemType.Nothing"/> for none.</summary>
    public ItemType DropItemType;

    public FunctionalBlockType Btype;
    public BlockStrengthType Stype;

    /// <summary>Sound group played when the block breaks and when it is put down.</summary>
    public string breakSounds = "";

    /// <summary>Picture the break effect cuts into pieces (may be absent).</summary>
    public Sprite? BreakSprite;

    public override string ToString() => $"Block_Scriptable({Btype})";
}
