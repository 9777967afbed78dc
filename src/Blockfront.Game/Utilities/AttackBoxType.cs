namespace Blockfront.Game;

/// <summary>The side an attack volume belongs to. Stored as a 32-bit integer.</summary>
public enum AttackBoxType
{
    /// <summary>An enemy's: it hurts the defenders (plants and the player, physics layer 9).</summary>
    enemy = 0,

    /// <summary>The defenders': it hurts objects tagged "Enemy".</summary>
    plants = 1,
}
