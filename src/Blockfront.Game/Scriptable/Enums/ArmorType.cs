namespace Blockfront.Game;

/// <summary>The worn-armour slot a piece fits.</summary>
public enum ArmorType
{
    helmet = 0,
    chest = 1,
    leg = 2,
    shoe = 3,
}
