using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Blockfront.Game;

/// <summary>
/// Where each block kind's faces sit in the block atlas: a 16 × 16 grid of tiles, row 0 at
/// the top of the image. Texture coordinates have v running up, so v = 1 is the image's top.
/// </summary>
public static class BlockUV
{
    /// <summary>The atlas is this many tiles wide and high.</summary>
    public const int uvscale = 16;

    /// <summary>The tile of air and of any value outside the kinds: the atlas's last corner.</summary>
    const byte None = 15;

    // Tile per kind as (column, row) for the faces forward, backward, left, right, up, down.
    // "Sides" covers the first four; only the crafting table shows two different sides.
    static readonly (byte c, byte r)[][] Tiles = BuildTiles();

    static (byte, byte)[][] BuildTiles()
    {
        var t = new (byte, byte)[30][];
        void Kind(BlockType k, (byte, byte) sides, (byte, byte) up, (byte, byte) down) =>
            t[(int)k] = new[] { sides, sides, sides, sides, up, down };

        Kind(BlockType.air, (None, None), (None, None), (None, None));
        Kind(BlockType.dirt, (0, 0), (0, 0), (0, 0));
        Kind(BlockType.grass_block, (2, 0), (1, 0), (0, 0));
        Kind(BlockType.grass_block_light, (2, 0), (3, 1), (0, 0));
        Kind(BlockType.stone, (3, 0), (3, 0), (3, 0));
        Kind(BlockType.oak_log, (4, 0), (5, 0), (5, 0));
        Kind(BlockType.oak_leave_filled, (6, 0), (6, 0), (6, 0));
        Kind(BlockType.oak_leave_empty, (7, 0), (7, 0), (7, 0));
        t[(int)BlockType.crafting_table] = new (byte, byte)[] { (2, 1), (2, 1), (0, 1), (0, 1), (1, 1), (1, 1) };
        Kind(BlockType.obisidian, (10, 0), (10, 0), (10, 0));
        Kind(BlockType.obisidian_cry, (11, 0), (11, 0), (11, 0));
        Kind(BlockType.Nether_block, (8, 0), (8, 0), (8, 0));
        Kind(BlockType.Nether_block_grass, (9, 0), (9, 1), (8, 0));
        Kind(BlockType.White, (4, 1), (4, 1), (4, 1));
        Kind(BlockType.Cobblestone, (13, 0), (13, 0), (13, 0));
        Kind(BlockType.Cobblestone_mossy, (14, 0), (14, 0), (14, 0));
        Kind(BlockType.Sand, (5, 1), (5, 1), (5, 1));
        Kind(BlockType.SandStone_smooth, (8, 1), (7, 1), (5, 2));
        Kind(BlockType.SandStone, (6, 1), (7, 1), (5, 2));
        Kind(BlockType.sandStone_chiseled, (6, 2), (7, 1), (5, 2));
        Kind(BlockType.sandStone_1, (7, 2), (7, 2), (7, 2));
        Kind(BlockType.sandStone_2, (8, 2), (8, 2), (8, 2));
        Kind(BlockType.sandStone_brick, (9, 2), (9, 2), (9, 2));
        Kind(BlockType.fleshBlock, (12, 1), (12, 1), (12, 1));
        Kind(BlockType.fleshdirt, (10, 2), (10, 2), (10, 2));
        Kind(BlockType.fleshgrass, (11, 2), (10, 1), (10, 2));
        Kind(BlockType.fleshOre, (11, 1), (11, 1), (11, 1));
        Kind(BlockType.gloomyWood, (13, 1), (14, 1), (14, 1));
        Kind(BlockType.gloomyWodd_Leave, (15, 0), (15, 0), (15, 0));
        Kind(BlockType.fleshSand, (12, 0), (12, 0), (12, 0));
        return t;
    }

    // The four corners of every kind's every face, worked out once: [kind * 6 + face] * 4.
    static readonly Vector2[] Quads = BuildQuads();

    static Vector2[] BuildQuads()
    {
        var q = new Vector2[(Tiles.Length + 1) * 6 * 4];
        for (int k = 0; k <= Tiles.Length; k++)
        for (int f = 0; f < 6; f++)
        {
            var (c, r) = TileOf(k, f);
            SetUv(q.AsSpan((k * 6 + f) * 4, 4), c, r);
        }
        return q;
    }

    /// <summary>The atlas tile (column, row) of a kind's face; air and unknown values take (15, 15).</summary>
    public static (int column, int row) TileOf(BlockType blocktype, BlockUVToward toward) => TileOf((int)blocktype, (int)toward);

    static (int, int) TileOf(int kind, int face)
    {
        if ((uint)face > 5) face = 0;
        if ((uint)kind >= Tiles.Length) return (None, None);
        var (c, r) = Tiles[kind][face];
        return (c, r);
    }

    /// <summary>Replace <paramref name="uv"/>'s four entries with the corners of that kind's face tile.</summary>
    public static void Getuv(Span<Vector2> uv, BlockType blocktype, BlockUVToward toward) =>
        QuadOf(blocktype, toward).CopyTo(uv);

    /// <summary>
    /// Replace <paramref name="uv"/>'s four entries with the corners of tile column
    /// <paramref name="x"/>, row <paramref name="y"/>, in face-vertex order: lower-left,
    /// upper-left, lower-right, upper-right.
    /// </summary>
    public static void SetUv(Span<Vector2> uv, int x, int y)
    {
        const float s = uvscale;
        float u0 = x / s, u1 = x / s + 1 / s;
        float vTop = 1 - y / s, vBottom = 1 - y / s - 1 / s;
        uv[0] = new Vector2(u0, vBottom);
        uv[1] = new Vector2(u0, vTop);
        uv[2] = new Vector2(u1, vBottom);
        uv[3] = new Vector2(u1, vTop);
    }

    /// <summary>The first of the precomputed four corners of a kind's face (0..5), for the mesher's wide loads.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static ref Vector2 QuadRef(BlockType blocktype, int face)
    {
        int k = (uint)blocktype < (uint)Tiles.Length ? (int)blocktype : Tiles.Length;
        return ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Quads), (k * 6 + face) * 4);
    }

    /// <summary>The precomputed four corners of a kind's face, without copying.</summary>
    internal static ReadOnlySpan<Vector2> QuadOf(BlockType blocktype, BlockUVToward toward)
    {
        int k = (uint)blocktype < (uint)Tiles.Length ? (int)blocktype : Tiles.Length;
        int f = (uint)toward <= 5 ? (int)toward : 0;
        return Quads.AsSpan((k * 6 + f) * 4, 4);
    }
}
