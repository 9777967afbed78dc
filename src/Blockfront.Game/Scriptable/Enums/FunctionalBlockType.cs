namespace Blockfront.Game;

/// <summary>Blocks that are objects of their own with behaviour and health. Values are stored as 32-bit integers, also in save files.</summary>
public enum FunctionalBlockType
{
    CraftTable = 0,
    Dead_Wood = 1,
    Iron_Block = 2,
    sand_stone = 3,
    cactus_ball = 4,
}
