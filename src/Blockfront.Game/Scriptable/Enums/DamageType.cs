namespace Blockfront.Game;

/// <summary>How a hit is applied: normal is reduced by defence, trueDamage is not. Values are stored as 32-bit integers, also in save files.</summary>
public enum DamageType
{
    normal = 0,
    trueDamage = 1,
}
