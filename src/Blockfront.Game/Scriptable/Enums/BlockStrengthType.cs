namespace Blockfront.Game;

/// <summary>Hardness class of a functional block and of the blow that damages it. Values are stored as 32-bit integers, also in save files.</summary>
public enum BlockStrengthType
{
    normal = 0,
    wood = 1,
    stone = 2,
}
