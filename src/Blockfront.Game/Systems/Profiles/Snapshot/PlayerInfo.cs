using System.Numerics;

namespace Blockfront.Game.LevelDataSpace;

/// <summary>The avatar in a battle snapshot: where it stands and faces, its vitals and experience.</summary>
[Serializable]
public class PlayerInfo
{
    /// <summary>The avatar's right direction (its facing, turned a quarter).</summary>
    public Vector3 transformRight;
    public Vector3 WorldPosition;
    public float health;
    public int Hunger;
    public int Hunger_over;
    public int Exp;
    public int ExpLevel;

    /// <summary>The highest experience level a snapshot may hold (far above what a battle reaches).</summary>
    public const int MaxExpLevel = 10_000;

    /// <summary>
    /// Whether the record holds the avatar's position. Exactly zero is what an absent or damaged
    /// one reads as (the avatar then stays where the level puts it): no battle's avatar stands there.
    /// </summary>
    public bool HasPosition() => WorldPosition != Vector3.Zero;
}
