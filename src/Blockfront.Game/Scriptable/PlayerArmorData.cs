namespace Blockfront.Game;

/// <summary>One armour set: its pieces and the buffs of the whole set worn together.</summary>
public sealed class PlayerArmorData
{
    public string ArmorGroupName = "";
    public ArmorGroup[] groups = Array.Empty<ArmorGroup>();
    public BuffType[] buffType = Array.Empty<BuffType>();
}
