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
}
