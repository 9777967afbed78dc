using System.Numerics;

namespace Blockfront.Game.LevelDataSpace;

/// <summary>One living enemy in a battle snapshot.</summary>
[Serializable]
public class EnemyInfo
{
    public Vector3 pos;
    public EnemyType type;
    public float health;
    /// <summary>What is left of a shield or helmet.</summary>
    public float ArmorHealth;
    /// <summary>A kind's own flag (a lost head, a raised shield).</summary>
    public bool MaybeUsebool1;
}
