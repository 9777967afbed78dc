namespace Blockfront.Game;

/// <summary>One line of an enemy's drop table.</summary>
public sealed class EnemyDropItem
{
    /// <summary><see cref="ItemType.Nothing"/> disables the line.</summary>
    public ItemType type;

    /// <summary>Number of draws.</summary>
    public int maxCount;

    /// <summary>The first draws that always drop.</summary>
    public int minCount;

    /// <summary>Chance of each further draw.</summary>
    public float dropProbability = 1;
}
