namespace Blockfront.Game;

/// <summary>Sprite sets: the crack frames of a block being broken, and the three wave-bar sprites. Values are stored as 32-bit integers, also in save files.</summary>
public enum SpriteType
{
    breakSheet = 0,
    ProcessBar = 1,
}
