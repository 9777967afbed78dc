using Blockfront.Game;
using static Blockfront.Game.BlockType;
using F = Blockfront.MapMaker.Features;

namespace Blockfront.MapMaker;

/// <summary>The hub, the store and the two intro scenes' maps.</summary>
public static class WorldMaps
{
    public static IEnumerable<MapDefinition> All()
    {
        yield return Other("InGameMenum", MapKind.Hub, 4, "营地", "hub", Hub);
        yield return Other("Store", MapKind.Store, 3, "集市", "market", Store);
        yield return Other("Intro", MapKind.Intro, 3, "黎明前的山谷", "meadow", Intro);
        yield return Other("Select1_Intro", MapKind.Intro, 4, "山谷小径", "meadow", Select1Intro);
    }

    static MapDefinition Other(string name, MapKind kind, int n, string title, string theme, Func<Places, MapCanvas> build) =>
        new(name, kind, n, title, theme, () => throw new InvalidOperationException(), Array.Empty<(int, int)>()) { BuildWithPlaces = build };

    /// <summary>Fill every column from a height function and strata, no battlefield involved.</summary>
    static void Land(MapCanvas c, Func<int, int, int> height, Func<int, int, Strata> strata)
    {
        for (int x = 0; x < c.Width; x++)
        for (int z = 0; z < c.Width; z++)
            Terrain.Column(c, x, z, Math.Clamp(height(x, z), 1, MapCanvas.Height - 8), strata(x, z));
    }

    static void Path(MapCanvas c, float x0, float z0, float x1, float z1, int width, Random rng, params BlockType[] kinds)
    {
        int steps = (int)MathF.Ceiling(MathF.Max(MathF.Abs(x1 - x0), MathF.Abs(z1 - z0))) * 2;
        for (int s = 0; s <= steps; s++)
        {
            float t = s / (float)Math.Max(1, steps);
            int cx = (int)MathF.Round(x0 + (x1 - x0) * t), cz = (int)MathF.Round(z0 + (z1 - z0) * t);
            for (int dx = -width / 2; dx <= width / 2; dx++)
            for (int dz = -width / 2; dz <= width / 2; dz++)
            {
                int g = c.Ground(cx + dx, cz + dz);
                if (g > 0) c[cx + dx, g - 1, cz + dz] = kinds[rng.Next(kinds.Length)];
            }
        }
    }

    // ---- the hub ("InGameMenum") -------------------------------------------------------------

    /// <summary>The level nodes around the camp, in level order, with the land each stands in.</summary>
    public static readonly (int x, int z, string theme)[] HubNodes =
    {
        (22, 18, "meadow"), (13, 27, "meadow"), (12, 39, "savanna"), (18, 50, "desert"), (29, 55, "desert"),
        (41, 54, "canyon"), (51, 47, "flesh"), (55, 36, "gloomy"), (52, 25, "wastes"), (44, 14, "obsidian"),
    };

    const int HubY = 4;

    static string HubTheme(int x, int z)
    {
        // The land around the camp is divided like the journey: west meadow, north desert, east flesh, south-east obsidian.
        float best = float.MaxValue;
        string theme = "meadow";
        foreach (var (nx, nz, t) in HubNodes)
        {
            float d = (nx - x) * (nx - x) + (nz - z) * (nz - z);
            if (d < best) { best = d; theme = t; }
        }
        float fromCentre = MathF.Sqrt((x - 32) * (x - 32) + (z - 32) * (z - 32));
        return fromCentre < 11 ? "meadow" : theme;
    }

    static Strata HubStrata(int x, int z) => HubTheme(x, z) switch
    {
        "savanna" => new(Noise.Fbm(x, z, 6, 2, 2) > 0.5f ? Sand : grass_block_light, dirt, stone),
        "desert" or "canyon" => new(Sand, Sand, SandStone),
        "flesh" => new(fleshgrass, fleshdirt, fleshBlock),
        "gloomy" => new(Nether_block_grass, fleshdirt, Nether_block),
        "wastes" => new(Noise.Fbm(x, z, 6, 2, 5) > 0.5f ? fleshSand : Nether_block_grass, Nether_block, Nether_block),
        "obsidian" => new(obisidian, Nether_block, obisidian),
        _ => new(Noise.Fbm(x, z, 8, 2, 1) > 0.6f ? grass_block_light : grass_block, dirt, stone),
    };

    static MapCanvas Hub(Places p)
    {
        var c = new MapCanvas(4);
        var rng = new Random(4242);
        // A flat camp ringed by low hills that rise toward the map's edge.
        Land(c, (x, z) =>
        {
            float edge = MathF.Max(MathF.Abs(x - 31.5f), MathF.Abs(z - 31.5f));
            float rise = Noise.SmoothStep((edge - 25) / 6f) * (6 + Noise.Fbm(x, z, 10, 2, 3) * 8);
            return HubY + (int)MathF.Round(rise + Noise.Fbm(x, z, 7, 2, 9) * 0.9f - 0.3f);
        }, HubStrata);

        // The plaza in the middle, with the path ring through every node and spokes to the plaza.
        for (int x = 25; x <= 39; x++)
        for (int z = 25; z <= 39; z++)
        {
            float d = MathF.Sqrt((x - 32) * (x - 32) + (z - 32) * (z - 32));
            if (d <= 7.3f) c[x, HubY - 1, z] = d > 6.3f ? Cobblestone_mossy : (x + z) % 2 == 0 ? Cobblestone : stone;
        }
        for (int i = 0; i < HubNodes.Length; i++)
        {
            var (ax, az, _) = HubNodes[i];
            var (bx, bz, _) = HubNodes[(i + 1) % HubNodes.Length];
            if (i < HubNodes.Length - 1) Path(c, ax, az, bx, bz, 3, rng, Cobblestone, Cobblestone_mossy, Cobblestone);
        }
        Path(c, 32, 32, HubNodes[0].x, HubNodes[0].z, 3, rng, Cobblestone, Cobblestone_mossy);
        Path(c, 32, 32, 32, 8, 3, rng, Cobblestone, Cobblestone, Cobblestone_mossy);

        // Each node stands on a round pad of its land's stone.
        for (int i = 0; i < HubNodes.Length; i++)
        {
            var (nx, nz, theme) = HubNodes[i];
            var (rim, core) = theme switch
            {
                "desert" or "canyon" or "savanna" => (sandStone_brick, sandStone_chiseled),
                "flesh" or "gloomy" => (Nether_block, fleshOre),
                "wastes" => (Nether_block, fleshBlock),
                "obsidian" => (obisidian, obisidian_cry),
                _ => (Cobblestone_mossy, White),
            };
            for (int dx = -2; dx <= 2; dx++)
            for (int dz = -2; dz <= 2; dz++)
                if (dx * dx + dz * dz <= 5) c[nx + dx, HubY - 1, nz + dz] = dx == 0 && dz == 0 ? core : rim;
            p.Point($"level{i + 1}", nx + 0.5f, HubY, nz + 0.5f);
        }

        // The unlock tree: a great oak at the plaza's head.
        int tx = 32, tz = 37;
        F.Oak(c, tx, HubY, tz, new Random(9), 9);
        F.Oak(c, tx - 1, HubY + 6, tz, new Random(10), 3);
        F.Oak(c, tx + 1, HubY + 6, tz, new Random(11), 3);
        c[tx - 1, HubY, tz] = oak_log; c[tx + 1, HubY, tz] = oak_log; c[tx, HubY, tz - 1] = oak_log; c[tx, HubY, tz + 1] = oak_log;
        p.Point("unlockTree", tx + 0.5f, HubY, tz + 0.5f);

        // Places kept free on the plaza for the crafting table and the two chests.
        p.Point("craftingTable", 27.5f, HubY, 29.5f);
        p.Point("chest0", 36.5f, HubY, 29.5f);
        p.Point("chest1", 37.5f, HubY, 31.5f);
        p.Point("playerSpawn", 32.5f, HubY, 22.5f);

        // The store entrance: a market gate at the end of the southern path.
        int gx = 32, gz = 8;
        for (int k = 0; k < 5; k++) { c[gx - 2, HubY + k, gz] = oak_log; c[gx + 2, HubY + k, gz] = oak_log; }
        for (int dx = -3; dx <= 3; dx++) { c[gx + dx, HubY + 5, gz] = White; c[gx + dx, HubY + 6, gz] = dx % 2 == 0 ? Cobblestone_mossy : White; }
        c[gx - 3, HubY + 4, gz] = White; c[gx + 3, HubY + 4, gz] = White;
        p.Point("storeEntrance", gx + 0.5f, HubY, gz + 1.5f);

        // Each quarter's own growth: oaks in the meadow, dead trees and a small pyramid in the desert,
        // gloomy trees in the flesh lands and spires of black glass by the last node.
        // Growth keeps its crowns off the paths and clear of the nodes, so a tree never stands
        // between the camera and a player walking the ring or standing at a node.
        bool Free(int x, int z)
        {
            if (MathF.Sqrt((x - 32) * (x - 32) + (z - 32) * (z - 32)) < 10) return false;
            foreach (var (nx, nz, _) in HubNodes) if ((nx - x) * (nx - x) + (nz - z) * (nz - z) < 64) return false;
            if (MathF.Abs(x - 32) < 4 && z < 26) return false;   // the southern path
            for (int dx = -3; dx <= 3; dx++)
            for (int dz = -3; dz <= 3; dz++)
            {
                int px = x + dx, pz = z + dz;
                if (px < 0 || pz < 0 || px >= 64 || pz >= 64) continue;
                if (c[px, c.Ground(px, pz) - 1, pz] is Cobblestone or Cobblestone_mossy) return false;
            }
            return true;
        }
        var placed = new List<(int, int)>();
        for (int tries = 0; tries < 3000 && placed.Count < 46; tries++)
        {
            int x = rng.Next(3, 61), z = rng.Next(3, 61);
            if (!Free(x, z) || placed.Exists(q => (q.Item1 - x) * (q.Item1 - x) + (q.Item2 - z) * (q.Item2 - z) < 26)) continue;
            placed.Add((x, z));
            int y = c.Ground(x, z);
            switch (HubTheme(x, z))
            {
                case "meadow": F.Oak(c, x, y, z, rng); break;
                case "savanna": if (rng.Next(2) == 0) F.Oak(c, x, y, z, rng, 4); else F.DeadTree(c, x, y, z, rng); break;
                case "desert": case "canyon": if (rng.Next(3) == 0) F.Boulder(c, x, y, z, 1.3f, rng, SandStone, sandStone_1); else F.DeadTree(c, x, y, z, rng); break;
                case "flesh": case "gloomy": F.Gloomy(c, x, y, z, rng, rng.Next(4, 7)); break;
                case "wastes": F.Spire(c, x, y, z, rng.Next(4, 8), 1.1f, fleshBlock, fleshOre, rng); break;
                default: F.Spire(c, x, y, z, rng.Next(5, 10), 1.2f, obisidian, obisidian_cry, rng); break;
            }
        }
        F.Pyramid(c, 24, c.Ground(24, 59) - 1, 59, 5, SandStone, sandStone_1, sandStone_chiseled);

        p.Point("cameraFollowOffset", 0, 12, -11);
        p.Point("cameraEuler", 48, 0, 0);
        p.Value("cameraLimits", new Dictionary<string, float> { ["leftX"] = 12, ["rightX"] = 52, ["downZ"] = 8, ["upZ"] = 48 });
        return c;
    }

    // ---- the store ---------------------------------------------------------------------------

    static MapCanvas Store(Places p)
    {
        const int Y = 2;
        var c = new MapCanvas(3);
        var rng = new Random(777);
        Land(c, (x, z) => Y + (int)MathF.Round(Noise.SmoothStep((MathF.Max(MathF.Abs(x - 24), MathF.Abs(z - 24)) - 16) / 6f) * 7 * Noise.Fbm(x, z, 8, 2, 4) * 2),
            (x, z) => new(Noise.Fbm(x, z, 7, 2, 8) > 0.6f ? grass_block_light : grass_block, dirt, stone, 1));
        // The market square and the road toward the camera's side.
        for (int x = 16; x <= 38; x++)
        for (int z = 8; z <= 22; z++)
            if (c.Ground(x, z) == Y && (z >= 14 || MathF.Abs(x - 27) <= 2))
                c[x, Y - 1, z] = rng.Next(6) == 0 ? Cobblestone_mossy : Cobblestone;

        // The store house: open front with a counter toward −z, shelves of goods behind it.
        int x0 = 22, x1 = 32, z0 = 23, z1 = 30;
        c.Box(x0, Y - 1, z0, x1, Y - 1, z1, oak_log);
        for (int k = 0; k < 5; k++)
        {
            for (int x = x0; x <= x1; x++) c[x, Y + k, z1] = k == 4 ? oak_log : White;
            for (int z = z0; z <= z1; z++) { c[x0, Y + k, z] = k == 4 || z == z0 ? oak_log : White; c[x1, Y + k, z] = k == 4 || z == z0 ? oak_log : White; }
        }
        c[x0, Y + 2, 26] = air; c[x0, Y + 2, 27] = air; c[x1, Y + 2, 26] = air; c[x1, Y + 2, 27] = air;   // side windows
        for (int x = x0 + 1; x < x1; x++) c[x, Y, z0] = x == 27 ? crafting_table : oak_log;              // the counter
        for (int x = x0 + 1; x < x1; x++)
        {
            c[x, Y + 1, z1 - 1] = x % 2 == 0 ? crafting_table : oak_log;                                  // shelves
            c[x, Y + 3, z1 - 1] = oak_log;
        }
        // A striped awning over the counter and a stepped roof.
        for (int x = x0 - 1; x <= x1 + 1; x++) { c[x, Y + 5, z0 - 1] = x % 2 == 0 ? White : oak_leave_filled; c[x, Y + 4, z0 - 2] = x % 2 == 0 ? White : oak_leave_filled; }
        for (int s = 0; s < 4; s++)
            for (int x = x0 - 1 + s; x <= x1 + 1 - s; x++)
                for (int z = z0 - 1; z <= z1 + 1; z++)
                    if (s == 3 || x == x0 - 1 + s || x == x1 + 1 - s) c[x, Y + 5 + s, z] = Cobblestone_mossy;
        for (int s = 0; s < 3; s++) c.Box(x0 + s, Y + 5 + s, z1, x1 - s, Y + 5 + s, z1, White);
        for (int k = 0; k < 3; k++) c[x1 - 2, Y + 8 + k, z1 - 2] = Cobblestone;

        // Trees around the square and a stall of crates by the road.
        foreach (var (x, z) in new[] { (14, 14), (40, 16), (12, 28), (42, 30), (18, 38), (36, 40), (8, 8), (44, 6), (26, 42) })
            F.Oak(c, x, c.Ground(x, z), z, rng);
        c.Box(17, Y, 16, 18, Y, 16, crafting_table);
        c[17, Y + 1, 16] = oak_log;

        p.Point("storeHouse", 27.5f, Y, 20.5f);
        p.Point("merchant", 27.5f, Y, 24.5f);
        p.Point("playerSpawn", 27.5f, Y, 14.5f);   // on the square: further south the camera stands in the hills at the edge
        p.Point("storeCameraPosition", 26, 4, 16);
        p.Point("storeCameraEuler", 20, 10, 0);
        p.Point("cameraFollowOffset", 0, 9, -9);
        p.Point("cameraEuler", 40, 0, 0);
        p.Value("cameraLimits", new Dictionary<string, float> { ["leftX"] = 18, ["rightX"] = 36, ["downZ"] = 6, ["upZ"] = 20 });
        return c;
    }

    // ---- the intro scenes ---------------------------------------------------------------------

    static MapCanvas Intro(Places p)
    {
        var c = new MapCanvas(3);
        var rng = new Random(31);
        const int Y = 6;
        // A valley seen from a hill in the south-west corner: a village, its fields, a wall and far mountains.
        Land(c, (x, z) =>
        {
            float hill = MathF.Max(0, 12 - MathF.Sqrt(x * x + z * z) * 0.9f);
            float far = Math.Max(0, z - 32) * 0.9f + Math.Max(0, x - 36) * 0.7f;
            return Y + (int)MathF.Round(hill + far * Noise.Fbm(x, z, 9, 3, 2) * 1.5f + Noise.Fbm(x, z, 6, 2, 1) - 0.5f);
        }, (x, z) => new(x + z < 12 ? grass_block_light : grass_block, dirt, stone));
        // Fields of the village, rows of two kinds of green.
        for (int x = 16; x < 30; x++)
        for (int z = 20; z < 30; z++)
            if (c.Ground(x, z) == Y) c[x, Y - 1, z] = (z / 2) % 2 == 0 ? grass_block_light : dirt;
        F.Cottage(c, 31, Y - 1, 18, 7, 6, Cobblestone, oak_log, White, Cobblestone_mossy, -1);
        F.Cottage(c, 33, Y - 1, 27, 6, 6, Cobblestone, oak_log, White, oak_log, -1);
        F.Cottage(c, 22, Y - 1, 32, 6, 5, Cobblestone_mossy, oak_log, White, Cobblestone_mossy, +1);
        // The block wall the village keeps, running across the valley.
        F.Wall(c, 12, 38, 42, 38, 4, new Random(5), c.Ground, Cobblestone, Cobblestone, Cobblestone_mossy);
        for (int k = 0; k < 3; k++) c[27, c.Ground(27, 38) - 1 - k, 38] = air;   // its gate
        foreach (var (x, z) in new[] { (14, 14), (10, 24), (40, 12), (44, 24), (18, 44), (30, 44), (8, 34) })
            F.Oak(c, x, c.Ground(x, z), z, rng);
        p.Point("cameraPosition", 5, 20, 5);
        p.Point("cameraLookAt", 28, Y, 30);
        return c;
    }

    static MapCanvas Select1Intro(Places p)
    {
        var c = new MapCanvas(4);
        var rng = new Random(63);
        const int Y = 5;
        // A valley path from the south-west corner to a portal in the north-east, through a gap in a wall.
        Land(c, (x, z) =>
        {
            float along = (x + z) / 2f, across = (x - z) / 1.41f;
            float walls = Noise.SmoothStep((MathF.Abs(across) - 7) / 8f) * (8 + Noise.Fbm(x, z, 9, 3, 4) * 10);
            return Y + (int)MathF.Round(walls + Noise.Fbm(x, z, 6, 2, 1) * 0.8f - 0.3f + along * 0.0f);
        }, (x, z) => new(Noise.Fbm(x, z, 7, 2, 3) > 0.62f ? grass_block_light : grass_block, dirt, stone));
        Path(c, 8, 8, 56, 56, 3, rng, dirt, Cobblestone, dirt, grass_block_light);

        // The wall across the valley; its gap is where the air wall stands until the way opens.
        for (int i = -12; i <= 12; i++)
        {
            int x = 40 + i, z = 40 - i;
            if (Math.Abs(i) <= 2) continue;
            int g = c.Ground(x, z);
            for (int k = 0; k < 4; k++) c[x, g + k, z] = k == 3 ? Cobblestone_mossy : Cobblestone;
            c[x + 1, g, z] = Cobblestone;
        }
        // The portal beyond: a frame of obsidian.
        int px = 54, pz = 54, py = c.Ground(px, pz);
        for (int k = 0; k < 5; k++) { c[px - 2, py + k, pz + 2] = obisidian; c[px + 2, py + k, pz - 2] = obisidian; }
        for (int d = -2; d <= 2; d++) c[px + d, py + 5, pz - d] = obisidian_cry;
        foreach (var (x, z) in new[] { (18, 6), (6, 20), (26, 14), (14, 28), (34, 24), (24, 36), (46, 34), (34, 48), (50, 46), (44, 58), (58, 44) })
            if (c.Ground(x, z) <= Y + 2) F.Oak(c, x, c.Ground(x, z), z, rng);

        p.Point("playerSpawn", 8.5f, Y, 8.5f);
        p.Point("sign1", 15.5f, Y, 13.5f);
        p.Point("sign2", 28.5f, Y, 25.5f);
        p.Point("sign3", 37.5f, Y, 35.5f);
        p.Value("airWall", new Dictionary<string, float[]> { ["center"] = new[] { 40.5f, Y + 2f, 40.5f }, ["size"] = new[] { 7f, 4f, 1f }, ["eulerY"] = new[] { 45f } });
        p.Point("portal", px + 0.5f, py, pz + 0.5f);
        p.Point("cameraFollowOffset", 0, 10, -9);
        p.Point("cameraEuler", 45, 0, 0);
        return c;
    }
}
