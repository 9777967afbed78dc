namespace Blockfront.Game;

/// <summary>One row of a level's enemy table.</summary>
public sealed class EnemyCreateInfo
{
    /// <summary>Budget points the enemy costs.</summary>
    public int Consume = 1;

    public EnemyType type;

    /// <summary>The first wave in which the row may be drawn.</summary>
    public int AppearWave = 1;

    /// <summary>Relative chance of being drawn.</summary>
    public int Weight = 4000;

    /// <summary>Added to <see cref="Weight"/> at each wave in which the row is eligible.</summary>
    public int WeightAdd;

    public EnemyCreateInfo Clone() => (EnemyCreateInfo)MemberwiseClone();
}
