using System.Numerics;

namespace Blockfront.Game.LevelDataSpace;

/// <summary>One functional block placed in the level, in a battle snapshot.</summary>
[Serializable]
public class BlockData
{
    public FunctionalBlockType type;
    public float BlockHealth;
    public Vector3 position;
}
