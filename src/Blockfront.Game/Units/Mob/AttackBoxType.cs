namespace Blockfront.Game;

/// <summary>The side an attack box belongs to. Values are stored as 32-bit integers.</summary>
public enum AttackBoxType
{
    /// <summary>An attacker of the enemy side: it hurts the plants and the player (the plant layer).</summary>
    enemy = 0,

    /// <summary>The defenders' side: it hurts objects tagged "Enemy".</summary>
    plants = 1,
}
