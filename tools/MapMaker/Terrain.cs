using Blockfront.Game;

namespace Blockfront.MapMaker;

/// <summary>What a theme's ground is made of, from the top cell down.</summary>
public sealed record Strata(BlockType Top, BlockType Under, BlockType Deep, int UnderDepth = 3)
{
    public BlockType At(int depth) => depth == 0 ? Top : depth <= UnderDepth ? Under : Deep;
}

/// <summary>Heightfield terrain: natural noise hills that settle to the battlefield's flat ground.</summary>
public static class Terrain
{
    /// <summary>
    /// Fill every column of a battle map: <paramref name="natural"/> gives the free height of a
    /// column (world cells); within the blend band around the flat ground it eases to
    /// <see cref="BattleFrame.SurfaceY"/>, and on the flat ground it is exactly that.
    /// <paramref name="strata"/> picks the kinds per column.
    /// </summary>
    public static void Battle(MapCanvas c, Func<int, int, float> natural, Func<int, int, Strata> strata, float blend = 7)
    {
        for (int x = 0; x < c.Width; x++)
        for (int z = 0; z < c.Width; z++)
        {
            float d = BattleFrame.DistanceOutside(x, z);
            float free = natural(x, z);
            // The camera looks from −z: the ground in front of the battlefield stays low.
            if (z < BattleFrame.FlatMinZ) free = Math.Min(free, BattleFrame.SurfaceY + 1 + (BattleFrame.FlatMinZ - z) * 0.25f);
            float h = Noise.Lerp(BattleFrame.SurfaceY, free, Noise.SmoothStep(d / blend));
            int top = d == 0 ? BattleFrame.SurfaceY : Math.Clamp((int)MathF.Round(h), 2, MapCanvas.Height - 8);
            Column(c, x, z, top, strata(x, z));
        }
    }

    /// <summary>Fill a column with <paramref name="top"/> cells (its ground is at height <paramref name="top"/>).</summary>
    public static void Column(MapCanvas c, int x, int z, int top, Strata s)
    {
        for (int y = 0; y < top; y++) c[x, y, z] = s.At(top - 1 - y);
        c.ClearAbove(x, z, top);
    }

    /// <summary>Paint the checkered lawn of the planting grid: 2 × 2 cells of alternating kinds.</summary>
    public static void GridLawn(MapCanvas c, BlockType a, BlockType b)
    {
        for (int x = BattleFrame.GridX; x < BattleFrame.GridEndX; x++)
        for (int z = BattleFrame.GridZ; z < BattleFrame.GridEndZ; z++)
        {
            var (col, row) = BattleFrame.GridCell(x, z);
            c[x, BattleFrame.SurfaceY - 1, z] = ((col + row) & 1) == 0 ? a : b;
        }
    }

    /// <summary>Repaint the top cell of every column in a rectangle (corners included) where <paramref name="paint"/> answers a kind.</summary>
    public static void Paint(MapCanvas c, int x0, int z0, int x1, int z1, Func<int, int, BlockType?> paint)
    {
        for (int x = x0; x <= x1; x++)
        for (int z = z0; z <= z1; z++)
        {
            var k = paint(x, z);
            if (k == null) continue;
            int g = c.Ground(x, z);
            if (g > 0) c[x, g - 1, z] = k.Value;
        }
    }
}
