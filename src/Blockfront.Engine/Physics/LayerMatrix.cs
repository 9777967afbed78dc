namespace Blockfront.Engine;

/// <summary>
/// Which pairs of layers ignore each other's contacts: ignored pairs neither block nor report
/// triggers or collisions. Queries are not affected (they use layer masks). The game's layers:
/// <list type="bullet">
/// <item>3 terrain chunks and placed blocks — solid to everything except 6 and 13.</item>
/// <item>6 planting cells — ignore every layer: cells are targets of pointer rays (mask 64) only,
/// nothing stands on them or bumps into them.</item>
/// <item>8 enemies — ignore each other, so a crowd on a row never shoves or blocks itself; they
/// stand on terrain and blocks and are held up by plants (which they attack anyway).</item>
/// <item>9 plants and the player — collide with terrain, blocks, enemies and each other.</item>
/// <item>13 worn armour models — ignore every layer: they ride on the avatar and must not
/// change how it moves or trip any trigger.</item>
/// </list>
/// Every other pair (the default layer 0 with projectiles, tokens, items and volumes included)
/// collides.
/// </summary>
public static class LayerMatrix
{
    public const int Terrain = 3;
    public const int PlantingCells = 6;
    public const int Enemies = 8;
    public const int PlantsAndPlayer = 9;
    public const int ArmourModels = 13;

    static readonly uint[] _ignore = new uint[32];

    static LayerMatrix() => ResetToDefaults();

    public static bool Ignores(int a, int b) => (_ignore[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>The mask of the layers that <paramref name="layer"/> does not ignore.</summary>
    public static int Touches(int layer) => (int)~_ignore[layer & 31];

    public static void Set(int a, int b, bool ignore)
    {
        if (ignore) { _ignore[a & 31] |= 1u << (b & 31); _ignore[b & 31] |= 1u << (a & 31); }
        else { _ignore[a & 31] &= ~(1u << (b & 31)); _ignore[b & 31] &= ~(1u << (a & 31)); }
    }

    /// <summary>The game's matrix, as described on this class.</summary>
    public static void ResetToDefaults()
    {
        Array.Clear(_ignore);
        Set(Enemies, Enemies, true);
        for (int layer = 0; layer < 32; layer++)
        {
            Set(PlantingCells, layer, true);
            Set(ArmourModels, layer, true);
        }
    }
}
