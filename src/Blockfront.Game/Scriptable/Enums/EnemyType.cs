namespace Blockfront.Game;

/// <summary>Enemy kinds. Values are stored as 32-bit integers, also in save files.</summary>
public enum EnemyType
{
    zombie = 0,
    husk = 1,
    husk_with_sheild = 2,
    scorpion = 3,
    zombie_sworder = 4,
    zombieN = 5,
    husk_armed = 6,
    skeleton = 7,
    sand_slimel = 8,
    zombieBoss = 9,
}
