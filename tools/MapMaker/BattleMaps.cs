using Blockfront.Game;
using static Blockfront.Game.BlockType;
using F = Blockfront.MapMaker.Features;

namespace Blockfront.MapMaker;

/// <summary>The look of one battle map's ground around the shared battlefield.</summary>
public sealed record BattleTheme(
    string Theme,
    Func<int, int, float> Natural,
    Func<int, int, Strata> Ground,
    BlockType LawnA, BlockType LawnB,
    BlockType Guard, BlockType GuardAlt,
    BlockType Curb, BlockType Entry);

/// <summary>
/// The battle maps, level 1-1 to 1-10 and the hell variant of 1-5. Every one shares the
/// battlefield of <see cref="BattleFrame"/>; the land around it tells where the journey is:
/// meadows and oaks, then the desert, then the flesh and gloomy woods, then obsidian.
/// </summary>
public static class BattleMaps
{
    public static IEnumerable<MapDefinition> All()
    {
        yield return Battle("Level1_1", "meadow", "晨光草甸", Level1_1);
        yield return Battle("Level1_2", "meadow", "林边古道", Level1_2);
        yield return Battle("Level1_3", "savanna", "荒原边缘", Level1_3);
        yield return Battle("Level1_4", "desert", "沙海", Level1_4);
        yield return Battle("Level1_5", "desert", "沙漠遗迹", c => Level1_5(c, hell: false));
        yield return Battle("Level1_5_Hell", "desert", "沙漠遗迹·夜", c => Level1_5(c, hell: true), Level1_5HellClosedCells);
        yield return Battle("Level1_6", "canyon", "黄昏峡谷", Level1_6);
        yield return Battle("Level1_7", "flesh", "血肉原野", Level1_7);
        yield return Battle("Level1_8", "gloomy", "幽暗森林", Level1_8);
        yield return Battle("Level1_9", "wastes", "腐沙荒野", Level1_9);
        yield return Battle("Level1_10", "obsidian", "黑曜石王座", Level1_10);
    }

    /// <summary>The cells that the hell map of 1-5 marks as closed (cracked, chiselled tiles): column, row.</summary>
    public static readonly (int column, int row)[] Level1_5HellClosedCells =
    {
        (2, 0), (6, 0), (4, 1), (1, 2), (7, 2), (3, 3), (5, 4),
    };

    static MapDefinition Battle(string name, string theme, string title, Action<MapCanvas> build, (int, int)[]? closed = null) =>
        new(name, MapKind.Battle, BattleFrame.ChunkCount, title, theme, () =>
        {
            var c = new MapCanvas(BattleFrame.ChunkCount);
            build(c);
            return c;
        }, closed ?? Array.Empty<(int, int)>());

    // ---- shared steps ------------------------------------------------------------------

    static void Base(MapCanvas c, BattleTheme t, int seed)
    {
        Terrain.Battle(c, t.Natural, t.Ground);
        var rng = new Random(seed);
        int y = BattleFrame.SurfaceY - 1;

        // The worn entry path where the enemies arrive, fading into the land beyond.
        for (int x = BattleFrame.GridEndX; x < BattleFrame.FlatMaxX + 4; x++)
        for (int z = BattleFrame.GridZ; z < BattleFrame.GridEndZ; z++)
        {
            float wear = Noise.Fbm(x, z, 5, 2, seed) + (BattleFrame.GridEndX + 10 - x) * 0.03f;
            if (wear > 0.47f && c.Ground(x, z) == BattleFrame.SurfaceY) c[x, y, z] = t.Entry;
        }
        // The guarded end: a paved threshold where the lanes stop.
        for (int x = BattleFrame.LaneStartX; x < BattleFrame.GridX; x++)
        for (int z = BattleFrame.GridZ; z < BattleFrame.GridEndZ; z++)
            c[x, y, z] = rng.Next(5) == 0 ? t.GuardAlt : t.Guard;
        // Flush curbs along both edges of the lanes.
        for (int x = BattleFrame.LaneStartX; x < BattleFrame.FlatMaxX; x++)
        {
            c[x, y, BattleFrame.GridZ - 1] = t.Curb;
            c[x, y, BattleFrame.GridEndZ] = t.Curb;
        }
        Terrain.GridLawn(c, t.LawnA, t.LawnB);
    }

    /// <summary>Try to place <paramref name="count"/> features at least <paramref name="spacing"/> apart where <paramref name="where"/> allows.</summary>
    static void Scatter(MapCanvas c, Random rng, int count, float spacing, Func<int, int, bool> where, Action<int, int, int> place, int x0 = 1, int z0 = 1, int x1 = -1, int z1 = -1)
    {
        if (x1 < 0) x1 = c.Width - 2;
        if (z1 < 0) z1 = c.Width - 2;
        var placed = new List<(int, int)>();
        for (int tries = 0; tries < count * 40 && placed.Count < count; tries++)
        {
            int x = rng.Next(x0, x1 + 1), z = rng.Next(z0, z1 + 1);
            if (!where(x, z)) continue;
            bool near = false;
            foreach (var (px, pz) in placed)
                if ((px - x) * (px - x) + (pz - z) * (pz - z) < spacing * spacing) { near = true; break; }
            if (near) continue;
            placed.Add((x, z));
            place(x, c.Ground(x, z), z);
        }
    }

    static bool Clear(int x, int z) => BattleFrame.Buildable(x, z);

    /// <summary>Away from the flat ground and not crowding the camera in front (−z).</summary>
    static bool Back(int x, int z) => BattleFrame.Buildable(x, z) && z > BattleFrame.FlatMaxZ;

    static bool Front(int x, int z) => BattleFrame.Buildable(x, z, 4) && z < BattleFrame.FlatMinZ;

    static bool Sides(int x, int z) => BattleFrame.Buildable(x, z) && (x < BattleFrame.FlatMinX || x >= BattleFrame.FlatMaxX);

    /// <summary>Rolling land, rising toward the back (+z) into a ridge that closes the view.</summary>
    static Func<int, int, float> Hills(float baseH, float amp, float scale, float backRise, float seed) => (x, z) =>
        baseH + Noise.Fbm(x, z, scale, 3, seed) * amp + Math.Max(0, z - 50) * backRise
        + Math.Max(0, x - 70) * backRise * 0.8f + Math.Max(0, 8 - x) * backRise * 0.6f;

    static Strata Meadow(int x, int z) => new(Noise.Fbm(x, z, 9, 2, 4) > 0.6f ? grass_block_light : grass_block, dirt, stone);

    // ---- 1-1: the morning meadow ---------------------------------------------------------

    static void Level1_1(MapCanvas c)
    {
        var t = new BattleTheme("meadow", Hills(5, 7, 24, 0.32f, 1.3f), Meadow, grass_block, grass_block_light,
            Cobblestone, Cobblestone_mossy, Cobblestone, dirt);
        Base(c, t, 11);
        var rng = new Random(101);
        Home(c, Cobblestone, oak_log, White, Cobblestone_mossy);
        Scatter(c, rng, 26, 5.5f, Clear, (x, y, z) => F.Oak(c, x, y, z, rng));
        Scatter(c, rng, 7, 9, Back, (x, y, z) => F.Boulder(c, x, y, z, 1.6f + (float)rng.NextDouble(), rng, stone, Cobblestone_mossy, stone));
        Scatter(c, rng, 3, 10, Sides, (x, y, z) => F.FallenLog(c, x, y, z, rng.Next(3, 5), rng.Next(2) == 0, oak_log));
        // A lone old oak on the ridge behind the field, the meadow's landmark.
        int lx = 40, lz = 62;
        F.Oak(c, lx, c.Ground(lx, lz), lz, rng, 8);
        F.Oak(c, lx + 1, c.Ground(lx + 1, lz + 1) + 5, lz + 1, rng, 2);
    }

    // ---- 1-2: the old road at the forest's edge ------------------------------------------

    static void Level1_2(MapCanvas c)
    {
        var t = new BattleTheme("meadow", Hills(5, 9, 20, 0.38f, 7.1f), Meadow, grass_block_light, grass_block,
            Cobblestone_mossy, Cobblestone, Cobblestone_mossy, dirt);
        Base(c, t, 12);
        var rng = new Random(202);
        Home(c, Cobblestone_mossy, oak_log, White, oak_log);
        // A forest thickening toward the back and the enemies' side.
        Scatter(c, rng, 48, 4.2f, (x, z) => Clear(x, z) && (z > 48 || x > 70 || x < 6), (x, y, z) => F.Oak(c, x, y, z, rng));
        Scatter(c, rng, 8, 6, Front, (x, y, z) => F.Oak(c, x, y, z, rng, 4));
        // The ruined wall of the old road behind the lanes.
        F.Wall(c, 14, 49, 64, 49, 3, rng, c.Ground, Cobblestone, Cobblestone_mossy, Cobblestone_mossy, stone);
        F.Wall(c, 64, 49, 64, 58, 2, rng, c.Ground, Cobblestone_mossy, Cobblestone);
        // A stone ridge breaking through the hills on the home side.
        for (int i = 0; i < 6; i++)
        {
            int x = 6 + i * 3, z = 54 + (i % 2) * 2;
            F.Boulder(c, x, c.Ground(x, z), z, 2.2f, rng, stone, stone, Cobblestone);
        }
        Scatter(c, rng, 5, 8, Sides, (x, y, z) => F.FallenLog(c, x, y, z, rng.Next(3, 6), rng.Next(2) == 0, oak_log));
    }

    // ---- 1-3: where the grass gives way to sand -------------------------------------------

    static float Dryness(int x, int z) => Math.Clamp((x - 28) / 30f + (Noise.Fbm(x, z, 14, 2, 9) - 0.5f) * 0.9f, 0, 1);

    static void Level1_3(MapCanvas c)
    {
        var t = new BattleTheme("savanna", (x, z) => Hills(5, 6, 26, 0.28f, 3.3f)(x, z) + Noise.Ridge(x, z, 14, 2) * 3 * Dryness(x, z),
            (x, z) => Dryness(x, z) > 0.55f ? new Strata(Sand, Sand, SandStone, 4) : new Strata(Dryness(x, z) > 0.35f ? grass_block_light : grass_block, dirt, stone),
            grass_block_light, Sand, Cobblestone, SandStone, SandStone_smooth, Sand);
        Base(c, t, 13);
        var rng = new Random(303);
        Home(c, Cobblestone, oak_log, White, Cobblestone);
        Scatter(c, rng, 12, 6, (x, z) => Clear(x, z) && Dryness(x, z) < 0.4f, (x, y, z) => F.Oak(c, x, y, z, rng, rng.Next(4, 6)));
        Scatter(c, rng, 14, 6, (x, z) => Clear(x, z) && Dryness(x, z) >= 0.4f, (x, y, z) => F.DeadTree(c, x, y, z, rng));
        Scatter(c, rng, 8, 8, (x, z) => Clear(x, z) && Dryness(x, z) > 0.5f,
            (x, y, z) => F.Boulder(c, x, y, z, 1.4f + (float)rng.NextDouble(), rng, SandStone, sandStone_1, SandStone_smooth));
        // The first sandstone tower on the horizon: the desert ahead.
        F.Column(c, 66, c.Ground(66, 64), 64, 9, SandStone, sandStone_chiseled, false, rng);
        F.Column(c, 70, c.Ground(70, 64), 64, 7, SandStone, sandStone_chiseled, true, rng);
    }

    // ---- 1-4: the sea of dunes ------------------------------------------------------------

    static Strata DuneStrata(int x, int z) => new(Sand, Sand, Noise.Fbm(x, z, 10, 1, 5) > 0.5f ? SandStone : sandStone_1, 4);

    static void Level1_4(MapCanvas c)
    {
        var t = new BattleTheme("desert", (x, z) => 5 + Noise.Ridge(x, z, 16, 5) * 6 + Noise.Fbm(x, z, 30, 2, 8) * 3 + Math.Max(0, z - 54) * 0.25f,
            DuneStrata, Sand, SandStone_smooth, sandStone_brick, SandStone, SandStone_smooth, SandStone);
        Base(c, t, 14);
        var rng = new Random(404);
        Home(c, SandStone, sandStone_chiseled, SandStone_smooth, sandStone_brick);
        // A great pyramid behind the dunes and a smaller one beside it.
        F.Pyramid(c, 58, c.Ground(58, 66) - 1, 66, 12, SandStone, sandStone_1, sandStone_chiseled);
        F.Pyramid(c, 36, c.Ground(36, 70) - 1, 70, 7, SandStone_smooth, sandStone_2, sandStone_chiseled);
        // Flat-topped mesas with banded rock on the home side.
        Mesa(c, 8, 58, 6, 14, rng);
        Mesa(c, 74, 12, 5, 11, rng);
        Scatter(c, rng, 10, 8, Clear, (x, y, z) => F.DeadTree(c, x, y, z, rng));
        Scatter(c, rng, 9, 7, Clear, (x, y, z) => F.Boulder(c, x, y, z, 1.2f + (float)rng.NextDouble(), rng, SandStone, sandStone_2));
    }

    static void Mesa(MapCanvas c, int cx, int cz, float r, int h, Random rng)
    {
        BlockType[] bands = { SandStone, sandStone_1, SandStone_smooth, sandStone_2, SandStone };
        int ir = (int)r + 2;
        for (int dx = -ir; dx <= ir; dx++)
        for (int dz = -ir; dz <= ir; dz++)
        {
            float d = MathF.Sqrt(dx * dx + dz * dz) + Noise.Fbm(cx + dx, cz + dz, 3, 1, 2) * 2 - 1;
            if (d > r) continue;
            int x = cx + dx, z = cz + dz, g = c.Ground(x, z);
            int top = Math.Max(g, BattleFrame.SurfaceY + h - (int)(Math.Max(0, d - r + 1.5f) * 2));
            for (int y = Math.Max(1, g - 1); y < top; y++) c[x, y, z] = y == top - 1 ? Sand : bands[y / 2 % bands.Length];
        }
    }

    // ---- 1-5: the ruined temple (and its haunted night) --------------------------------------

    static void Level1_5(MapCanvas c, bool hell)
    {
        float seed = hell ? 21 : 12;
        var t = new BattleTheme("desert", (x, z) => 5 + Noise.Ridge(x, z, 18, seed) * 4 + Noise.Fbm(x, z, 26, 2, 3) * 3 + Math.Max(0, z - 56) * 0.3f,
            (x, z) => hell && Noise.Fbm(x, z, 11, 2, 40) > 0.58f ? new Strata(fleshSand, Sand, SandStone) : DuneStrata(x, z),
            sandStone_brick, SandStone, sandStone_brick, sandStone_chiseled, sandStone_chiseled, SandStone_smooth);
        Base(c, t, hell ? 25 : 15);
        var rng = new Random(hell ? 555 : 505);
        Home(c, SandStone, sandStone_chiseled, SandStone_smooth, sandStone_brick);

        // The temple's colonnade behind the courtyard; at night more of it has fallen.
        for (int i = 0; i < 9; i++)
        {
            int x = 26 + i * 4;
            foreach (int z in new[] { 49, 55 })
            {
                bool broken = rng.Next(hell ? 2 : 4) == 0;
                F.Column(c, x, c.Ground(x, z), z, 8, sandStone_brick, sandStone_chiseled, broken, rng);
            }
        }
        // A gate arch at the colonnade's head and obelisks on the enemies' side.
        F.Arch(c, 40, c.Ground(40, 60), 60, 6, 8, sandStone_brick, sandStone_chiseled);
        if (hell) c.Box(43, c.Ground(43, 60) + 8, 60, 44, c.Ground(43, 60) + 9, 60, BlockType.air); // the cracked lintel
        foreach (var (x, z) in new[] { (70, 30), (70, 46), (6, 26), (6, 48) })
            F.Spire(c, x, c.Ground(x, z), z, hell ? 7 : 11, 1.2f, sandStone_chiseled, hell ? obisidian : SandStone_smooth, rng);
        // Half-buried walls in the dunes.
        F.Wall(c, 8, 62, 22, 66, 3, rng, c.Ground, sandStone_brick, SandStone);
        F.Wall(c, 60, 64, 74, 60, 2, rng, c.Ground, sandStone_brick, sandStone_2);
        Scatter(c, rng, 8, 8, Clear, (x, y, z) => F.Boulder(c, x, y, z, 1.1f, rng, sandStone_2, SandStone, sandStone_brick));
        if (!hell) return;

        // Night: the courtyard's closed tiles are cracked and dark, flesh creeps through the sand.
        foreach (var (col, row) in Level1_5HellClosedCells)
            for (int dx = 0; dx < 2; dx++)
            for (int dz = 0; dz < 2; dz++)
                c[BattleFrame.GridX + col * 2 + dx, BattleFrame.SurfaceY - 1, BattleFrame.GridZ + row * 2 + dz] = (dx + dz) % 2 == 0 ? sandStone_2 : sandStone_1;
        Scatter(c, rng, 6, 9, Clear, (x, y, z) => F.Boulder(c, x, y, z, 1.3f, rng, fleshBlock, fleshSand, fleshOre));
    }

    // ---- 1-6: the canyon at dusk ----------------------------------------------------------

    static void Level1_6(MapCanvas c)
    {
        // Canyon walls rise steeply behind the field and on the enemies' side.
        float Walls(int x, int z)
        {
            float back = Noise.SmoothStep((z - 50) / 6f) * (18 + Noise.Fbm(x, z, 9, 2, 6) * 10);
            float right = Noise.SmoothStep((x - 71) / 4f) * 16;
            float left = Noise.SmoothStep((5 - x) / 4f) * 12;
            return 5 + Noise.Fbm(x, z, 20, 2, 1) * 3 + Math.Max(back, Math.Max(right, left));
        }
        Strata Bands(int x, int z) => new(Sand, Sand, SandStone, 2);
        var t = new BattleTheme("canyon", Walls, Bands, Sand, SandStone_smooth, sandStone_brick, sandStone_2, sandStone_1, SandStone);
        Base(c, t, 16);
        var rng = new Random(606);
        // Paint the strata of the canyon walls: bands by height.
        BlockType[] bands = { SandStone, sandStone_1, sandStone_2, SandStone_smooth, sandStone_1, Sand };
        for (int x = 0; x < c.Width; x++)
        for (int z = 0; z < c.Width; z++)
        {
            int g = c.Ground(x, z);
            if (g <= BattleFrame.SurfaceY + 3) continue;
            for (int y = BattleFrame.SurfaceY; y < g - 1; y++) c[x, y, z] = bands[(y + (int)(Noise.Fbm(x, z, 12, 1, 3) * 3)) / 3 % bands.Length];
        }
        Home(c, SandStone, sandStone_chiseled, SandStone_smooth, sandStone_brick);
        // Natural arches standing out from the walls.
        F.Arch(c, 22, c.Ground(22, 52), 52, 7, 9, SandStone, sandStone_1);
        F.Arch(c, 50, c.Ground(50, 50), 50, 5, 7, sandStone_1, SandStone);
        Scatter(c, rng, 10, 7, Clear, (x, y, z) => F.Boulder(c, x, y, z, 1.3f + (float)rng.NextDouble(), rng, SandStone, sandStone_1, sandStone_2));
        Scatter(c, rng, 8, 8, (x, z) => Clear(x, z) && c.Ground(x, z) < 12, (x, y, z) => F.DeadTree(c, x, y, z, rng));
    }

    // ---- 1-7: the flesh plains ------------------------------------------------------------

    static Strata Flesh(int x, int z) => new(Noise.Fbm(x, z, 8, 2, 7) > 0.64f ? fleshdirt : fleshgrass, fleshdirt, fleshBlock);

    static void Level1_7(MapCanvas c)
    {
        var t = new BattleTheme("flesh", Hills(5, 8, 18, 0.34f, 4.4f), Flesh, fleshgrass, fleshdirt,
            Cobblestone_mossy, Cobblestone, Nether_block, fleshdirt);
        Base(c, t, 17);
        var rng = new Random(707);
        Home(c, Cobblestone, gloomyWood, White, Cobblestone_mossy);
        Scatter(c, rng, 24, 6, Clear, (x, y, z) => F.Gloomy(c, x, y, z, rng));
        Scatter(c, rng, 10, 7, Clear, (x, y, z) => F.Boulder(c, x, y, z, 1.6f + (float)rng.NextDouble(), rng, fleshBlock, fleshBlock, fleshOre));
        Scatter(c, rng, 5, 12, Back, (x, y, z) => F.Spire(c, x, y, z, rng.Next(6, 10), 1.6f, fleshBlock, fleshOre, rng));
    }

    // ---- 1-8: the gloomy forest -----------------------------------------------------------

    static void Level1_8(MapCanvas c)
    {
        var t = new BattleTheme("gloomy", Hills(5, 9, 16, 0.36f, 8.8f),
            (x, z) => new(Noise.Fbm(x, z, 7, 2, 2) > 0.58f ? Nether_block_grass : fleshgrass, fleshdirt, Nether_block),
            fleshgrass, Nether_block_grass, Cobblestone_mossy, Nether_block, Cobblestone_mossy, fleshdirt);
        Base(c, t, 18);
        var rng = new Random(808);
        Home(c, Cobblestone_mossy, gloomyWood, Cobblestone, gloomyWood);
        Scatter(c, rng, 52, 4.6f, (x, z) => Clear(x, z) && !Front(x, z), (x, y, z) => F.Gloomy(c, x, y, z, rng));
        Scatter(c, rng, 8, 6, Front, (x, y, z) => F.Gloomy(c, x, y, z, rng, 4));
        Scatter(c, rng, 6, 10, Clear, (x, y, z) => F.Spire(c, x, y, z, rng.Next(4, 8), 1.1f, fleshBlock, fleshOre, rng));
        Scatter(c, rng, 5, 10, Sides, (x, y, z) => F.FallenLog(c, x, y, z, rng.Next(3, 6), rng.Next(2) == 0, gloomyWood));
    }

    // ---- 1-9: the rotten wastes -----------------------------------------------------------

    static void Level1_9(MapCanvas c)
    {
        var t = new BattleTheme("wastes", (x, z) => 5 + Noise.Ridge(x, z, 15, 11) * 5 + Noise.Fbm(x, z, 22, 2, 12) * 4 + Math.Max(0, z - 52) * 0.4f,
            (x, z) => Noise.Fbm(x, z, 12, 2, 13) > 0.55f ? new Strata(fleshSand, fleshSand, Nether_block) : new Strata(Nether_block_grass, Nether_block, Nether_block),
            Nether_block_grass, Nether_block, Cobblestone, Nether_block, Nether_block, fleshSand);
        Base(c, t, 19);
        var rng = new Random(909);
        Home(c, Cobblestone, gloomyWood, Cobblestone_mossy, Nether_block);
        Scatter(c, rng, 12, 9, Clear, (x, y, z) => F.Spire(c, x, y, z, rng.Next(6, 14), 1.4f + (float)rng.NextDouble(), fleshBlock, fleshOre, rng));
        // The first black glass veins: the road to the throne.
        Scatter(c, rng, 6, 10, Back, (x, y, z) => F.Spire(c, x, y, z, rng.Next(5, 9), 1.1f, obisidian, obisidian_cry, rng));
        // Dead gloomy trunks.
        Scatter(c, rng, 12, 6, Clear, (x, y, z) =>
        {
            int h = rng.Next(3, 7);
            for (int k = 0; k < h; k++) c[x, y + k, z] = gloomyWood;
        });
    }

    // ---- 1-10: the obsidian throne ----------------------------------------------------------

    static void Level1_10(MapCanvas c)
    {
        float Land(int x, int z)
        {
            // A causeway continues the lanes to the throne gate on the enemies' side.
            if (x >= BattleFrame.FlatMaxX && z >= BattleFrame.GridZ - 2 && z < BattleFrame.GridEndZ + 2) return BattleFrame.SurfaceY;
            return 5 + Noise.Fbm(x, z, 14, 3, 15) * 6 + Math.Max(0, z - 50) * 0.45f + Math.Max(0, x - 68) * 0.8f;
        }
        var t = new BattleTheme("obsidian", Land,
            (x, z) => new(Noise.Fbm(x, z, 6, 2, 16) > 0.71f ? obisidian_cry : obisidian, Nether_block, obisidian, 2),
            obisidian, Nether_block, Cobblestone, Cobblestone_mossy, obisidian_cry, Nether_block);
        Base(c, t, 20);
        // The causeway itself.
        for (int x = BattleFrame.FlatMaxX; x < c.Width; x++)
        for (int z = BattleFrame.GridZ - 2; z < BattleFrame.GridEndZ + 2; z++)
        {
            Terrain.Column(c, x, z, BattleFrame.SurfaceY, new Strata(z < BattleFrame.GridZ || z >= BattleFrame.GridEndZ ? obisidian_cry : Nether_block, obisidian, obisidian));
        }
        var rng = new Random(1010);
        Home(c, Cobblestone, oak_log, Cobblestone, Cobblestone_mossy);
        // The throne gate the boss comes through, spanning the causeway.
        int gx = 72, gy = BattleFrame.SurfaceY;
        for (int k = 0; k < 14; k++)
        {
            c.Box(gx, gy + k, BattleFrame.GridZ - 4, gx + 2, gy + k, BattleFrame.GridZ - 3, k % 4 == 3 ? obisidian_cry : obisidian);
            c.Box(gx, gy + k, BattleFrame.GridEndZ + 2, gx + 2, gy + k, BattleFrame.GridEndZ + 3, k % 4 == 3 ? obisidian_cry : obisidian);
        }
        c.Box(gx, gy + 14, BattleFrame.GridZ - 4, gx + 2, gy + 16, BattleFrame.GridEndZ + 3, obisidian);
        c.Box(gx + 1, gy + 15, BattleFrame.GridZ + 1, gx + 1, gy + 15, BattleFrame.GridEndZ - 2, obisidian_cry);
        // Spires of black glass all around, glowing at their tips.
        Scatter(c, rng, 16, 8, Clear, (x, y, z) => F.Spire(c, x, y, z, rng.Next(7, 18), 1.5f + (float)rng.NextDouble() * 1.5f, obisidian, obisidian_cry, rng));
        Scatter(c, rng, 8, 8, Clear, (x, y, z) => F.Boulder(c, x, y, z, 1.3f, rng, Nether_block, Nether_block_grass, obisidian));
        // Braziers of crying obsidian lining the causeway.
        for (int x = 52; x < 72; x += 5)
            foreach (int z in new[] { BattleFrame.GridZ - 3, BattleFrame.GridEndZ + 2 })
                if (!BattleFrame.InFlat(x, z) || x >= BattleFrame.FlatMaxX)
                {
                    c[x, gy, z] = obisidian;
                    c[x, gy + 1, z] = obisidian_cry;
                }
    }

    // ---- the home behind the guarded end ------------------------------------------------------

    /// <summary>The house the lanes defend, behind the guarded end, its door toward the lanes, with a crafting table inside.</summary>
    static void Home(MapCanvas c, BlockType footing, BlockType post, BlockType wall, BlockType roof)
    {
        int x0 = 12, z0 = 33, y = BattleFrame.SurfaceY - 1;
        F.Cottage(c, x0, y, z0, 8, 9, footing, post, wall, roof, doorToward: +1);
        c[x0 + 1, y + 1, z0 + 1] = crafting_table;
        // A low fence of posts to either side of the house, leaving the lanes open.
        for (int z = BattleFrame.FlatMinZ + 1; z < z0 - 1; z += 2) c[x0 + 3, y + 1, z] = post;
        for (int z = z0 + 10; z < BattleFrame.FlatMaxZ; z += 2) c[x0 + 3, y + 1, z] = post;
    }
}
