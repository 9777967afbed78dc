using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The game's physics layers by name (the numbers are the engine's, whose layer matrix says
/// which pairs touch), and their masks for queries.
/// </summary>
public static class Layers
{
    /// <summary>Terrain chunks and placed blocks (mask 8).</summary>
    public const int Blocks = LayerMatrix.Terrain;

    /// <summary>Planting cells (mask 64): targets of pointer rays only.</summary>
    public const int Grid = LayerMatrix.PlantingCells;

    /// <summary>Enemies.</summary>
    public const int Enemies = LayerMatrix.Enemies;

    /// <summary>Plants and the player (mask 512).</summary>
    public const int Plants = LayerMatrix.PlantsAndPlayer;

    /// <summary>Worn armour models: they touch nothing.</summary>
    public const int Armour = LayerMatrix.ArmourModels;

    /// <summary>The query mask of one layer.</summary>
    public static int Mask(int layer) => 1 << layer;
}
