using Blockfront.Game;

namespace Blockfront.MapMaker;

/// <summary>
/// The shape every battle map shares, so the battle scenes can place the grid, the spawn
/// rows, the guarded end and the camera the same way on every map. World cells; the
/// battlefield's ground is the top of cell layer <see cref="SurfaceY"/> − 1.
/// </summary>
public static class BattleFrame
{
    public const int ChunkCount = 5;          // 80 × 80 cells
    public const int SurfaceY = 6;             // the walkable ground of the battlefield
    public const int GridX = 30, GridZ = 32;   // the planting grid's low corner
    public const int Columns = 9, Rows = 5, CellSize = 2;
    public const int GridEndX = GridX + Columns * CellSize;   // 48
    public const int GridEndZ = GridZ + Rows * CellSize;      // 42

    /// <summary>The lanes run from the enemies' entry (+x) to the guarded end (−x) over the rows' z band.</summary>
    public const int LaneStartX = 22, LaneEndX = 66;

    /// <summary>Enemies enter at this x (the centre of the spawn band).</summary>
    public const int SpawnX = 60;

    /// <summary>The guarded end: a trigger box over the lanes' −x end.</summary>
    public const int GuardMinX = 22, GuardMaxX = 26;

    /// <summary>Flat, clear ground: lanes, the player's strip in front (−z) and the home behind the guarded end.</summary>
    public const int FlatMinX = 10, FlatMaxX = 67, FlatMinZ = 24, FlatMaxZ = 44;

    /// <summary>Nothing is built closer than this to the flat ground.</summary>
    public const int KeepOut = 3;

    public static float RowCenterZ(int row) => GridZ + CellSize * row + 1;

    public static float ColumnCenterX(int column) => GridX + CellSize * column + 1;

    public static bool InFlat(int x, int z) => x >= FlatMinX && x < FlatMaxX && z >= FlatMinZ && z < FlatMaxZ;

    /// <summary>Cells distance outside the flat ground (0 inside).</summary>
    public static float DistanceOutside(int x, int z)
    {
        float dx = Math.Max(Math.Max(FlatMinX - x, x - (FlatMaxX - 1)), 0);
        float dz = Math.Max(Math.Max(FlatMinZ - z, z - (FlatMaxZ - 1)), 0);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Whether a feature may stand at (x, z): well clear of the flat ground.</summary>
    public static bool Buildable(int x, int z, int margin = KeepOut) => DistanceOutside(x, z) > margin;

    /// <summary>Whether (x, z) is in a lane (the rows' band from the guarded end to the enemies' entry).</summary>
    public static bool InLanes(int x, int z) => z >= GridZ && z < GridEndZ && x >= LaneStartX && x < FlatMaxX;

    public static bool InGrid(int x, int z) => x >= GridX && x < GridEndX && z >= GridZ && z < GridEndZ;

    /// <summary>Cell (column, row) of the planting grid at world cell (x, z).</summary>
    public static (int column, int row) GridCell(int x, int z) => ((x - GridX) / CellSize, (z - GridZ) / CellSize);
}
