namespace Blockfront.Game;

/// <summary>Projectiles shot by the player. Values are stored as 32-bit integers, also in save files.</summary>
public enum BulletType
{
    no = 0,
    Normal_Arrow = 1,
    Sand_Arrow = 2,
}
