using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.MapMaker;

/// <summary>Noise helpers shared by every map: layered Perlin noise and smooth blends.</summary>
public static class Noise
{
    /// <summary>Layered noise in about [0, 1]: <paramref name="octaves"/> layers, each twice as fine and half as strong.</summary>
    public static float Fbm(float x, float z, float scale, int octaves = 3, float seed = 0)
    {
        float sum = 0, amp = 1, norm = 0, f = 1 / scale;
        for (int o = 0; o < octaves; o++)
        {
            sum += PerlinNoise.Noise(x * f + seed + o * 17.3f, z * f - seed * 0.7f + o * 31.1f) * amp;
            norm += amp;
            amp *= 0.5f;
            f *= 2;
        }
        return sum / norm;
    }

    /// <summary>Sharp crests where the noise crosses its middle: dunes and ridges.</summary>
    public static float Ridge(float x, float z, float scale, float seed = 0)
    {
        float n = Fbm(x, z, scale, 2, seed);
        return 1 - MathF.Abs(n - 0.5f) * 2;
    }

    public static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t * (3 - 2 * t);
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
}

/// <summary>Hand-shaped pieces placed on the terrain: trees, rocks, buildings, ruins, spires.</summary>
public static class Features
{
    /// <summary>An oak: a straight log and a round crown of swaying leaves around a denser core.</summary>
    public static void Oak(MapCanvas c, int x, int y, int z, Random rng, int height = 0)
    {
        int h = height > 0 ? height : rng.Next(4, 7);
        for (int k = 0; k < h; k++) c[x, y + k, z] = BlockType.oak_log;
        int cy = y + h - 1;
        float r = 2.2f + (float)rng.NextDouble() * 0.8f;
        int ir = (int)MathF.Ceiling(r);
        for (int dx = -ir; dx <= ir; dx++)
        for (int dy = -1; dy <= ir; dy++)
        for (int dz = -ir; dz <= ir; dz++)
        {
            float d = MathF.Sqrt(dx * dx + dy * dy * 1.6f + dz * dz);
            if (d > r + (float)rng.NextDouble() * 0.4f - 0.2f) continue;
            // Ragged rim: a few outer leaves missing so the crown is not a perfect ball.
            if (d > r - 0.8f && rng.Next(5) == 0) continue;
            var leaf = d < r * 0.45f ? BlockType.oak_leave_filled : BlockType.oak_leave_empty;
            c.Soft(x + dx, cy + dy, z + dz, leaf);
        }
        c[x, cy + ir, z] = BlockType.oak_leave_empty;
    }

    /// <summary>A bare, weathered trunk with a side branch or two: the dry lands' tree.</summary>
    public static void DeadTree(MapCanvas c, int x, int y, int z, Random rng)
    {
        int h = rng.Next(3, 6);
        for (int k = 0; k < h; k++) c[x, y + k, z] = BlockType.oak_log;
        int branches = rng.Next(1, 3);
        for (int b = 0; b < branches; b++)
        {
            int by = y + rng.Next(h / 2, h);
            var (dx, dz) = Dir(rng.Next(4));
            c.Soft(x + dx, by, z + dz, BlockType.oak_log);
            c.Soft(x + 2 * dx, by + 1, z + 2 * dz, BlockType.oak_log);
            if (rng.Next(2) == 0) c.Soft(x + 2 * dx, by + 2, z + 2 * dz, BlockType.oak_leave_empty);
        }
    }

    /// <summary>A gloomy tree: a leaning dark trunk, a flat wide crown and strands of leaves hanging down.</summary>
    public static void Gloomy(MapCanvas c, int x, int y, int z, Random rng, int height = 0)
    {
        int h = height > 0 ? height : rng.Next(5, 9);
        var (lx, lz) = Dir(rng.Next(4));
        int px = x, pz = z;
        for (int k = 0; k < h; k++)
        {
            if (k == h / 2 && rng.Next(3) > 0) { px += lx; pz += lz; c[px, y + k - 1, pz] = BlockType.gloomyWood; }
            c[px, y + k, pz] = BlockType.gloomyWood;
        }
        int top = y + h;
        float r = 2.8f + (float)rng.NextDouble() * 1.2f;
        int ir = (int)MathF.Ceiling(r);
        for (int dx = -ir; dx <= ir; dx++)
        for (int dz = -ir; dz <= ir; dz++)
        {
            float d = MathF.Sqrt(dx * dx + dz * dz);
            if (d > r) continue;
            c.Soft(px + dx, top, pz + dz, BlockType.gloomyWodd_Leave);
            if (d < r - 1.2f) c.Soft(px + dx, top + 1, pz + dz, BlockType.gloomyWodd_Leave);
            if (d < 1.2f) c.Soft(px + dx, top + 2, pz + dz, BlockType.gloomyWodd_Leave);
            // Hanging strands from the crown's rim.
            if (d > r - 1.3f && rng.Next(3) == 0)
            {
                int len = rng.Next(1, 4);
                for (int k = 1; k <= len; k++) c.Soft(px + dx, top - k, pz + dz, BlockType.gloomyWodd_Leave);
            }
        }
        // A couple of dark branches holding the crown.
        for (int b = 0; b < 2; b++)
        {
            var (dx, dz) = Dir(rng.Next(4));
            c[px + dx, top - 1, pz + dz] = BlockType.gloomyWood;
        }
    }

    /// <summary>A rounded lump of rock (or any kinds), partly sunk into the ground.</summary>
    public static void Boulder(MapCanvas c, int x, int y, int z, float r, Random rng, params BlockType[] kinds)
    {
        int ir = (int)MathF.Ceiling(r);
        for (int dx = -ir; dx <= ir; dx++)
        for (int dy = -ir; dy <= ir; dy++)
        for (int dz = -ir; dz <= ir; dz++)
        {
            float d = MathF.Sqrt(dx * dx + dy * dy * 1.5f + dz * dz) + (float)rng.NextDouble() * 0.5f;
            if (d > r) continue;
            c[x + dx, y + dy, z + dz] = kinds[rng.Next(kinds.Length)];
        }
    }

    /// <summary>A column with a base and a capital; a broken one stops short and leaves rubble.</summary>
    public static void Column(MapCanvas c, int x, int y, int z, int h, BlockType shaft, BlockType trim, bool broken, Random rng)
    {
        c[x, y, z] = trim;
        int top = broken ? rng.Next(2, Math.Max(3, h - 1)) : h;
        for (int k = 1; k < top; k++) c[x, y + k, z] = shaft;
        if (!broken) c[x, y + h, z] = trim;
        else
        {
            var (dx, dz) = Dir(rng.Next(4));
            c.Soft(x + dx * 2, y, z + dz * 2, shaft);
            c.Soft(x + dx * 3, y, z + dz * 2, shaft);
        }
    }

    /// <summary>A square stepped pyramid of <paramref name="levels"/> steps with a capstone.</summary>
    public static void Pyramid(MapCanvas c, int cx, int y, int cz, int levels, BlockType body, BlockType band, BlockType cap)
    {
        for (int l = 0; l < levels; l++)
        {
            int r = levels - l;
            var kind = l % 3 == 2 ? band : body;
            for (int dx = -r; dx <= r; dx++)
            for (int dz = -r; dz <= r; dz++)
                c[cx + dx, y + l, cz + dz] = kind;
        }
        c[cx, y + levels, cz] = cap;
        // A dark doorway on the front (−z) face.
        c[cx, y + 1, cz - levels + 1] = BlockType.air;
        c[cx, y + 2, cz - levels + 2] = BlockType.air;
    }

    /// <summary>A tapering spike: a spire of obsidian, flesh or stone.</summary>
    public static void Spire(MapCanvas c, int x, int y, int z, int h, float baseR, BlockType body, BlockType tip, Random rng)
    {
        for (int k = 0; k < h; k++)
        {
            float r = baseR * (1 - k / (float)h);
            int ir = (int)MathF.Ceiling(r);
            for (int dx = -ir; dx <= ir; dx++)
            for (int dz = -ir; dz <= ir; dz++)
                if (dx * dx + dz * dz <= r * r + 0.3f) c[x + dx, y + k, z + dz] = k > h - 3 ? tip : body;
        }
        if (rng.Next(2) == 0) c[x, y + h, z] = tip;
    }

    /// <summary>An arch of two legs and a lintel, spanning along x.</summary>
    public static void Arch(MapCanvas c, int x, int y, int z, int span, int h, BlockType body, BlockType trim)
    {
        for (int k = 0; k < h; k++)
        {
            c[x, y + k, z] = body;
            c[x + span, y + k, z] = body;
        }
        for (int dx = 0; dx <= span; dx++)
        {
            c[x + dx, y + h, z] = trim;
            c[x + dx, y + h + 1, z] = body;
        }
    }

    /// <summary>
    /// A small house: a stone footing, log corners, pale walls with windows and a stepped roof,
    /// its door toward −x (<paramref name="doorToward"/> −1) or +x (+1). (x0, z0) is its low
    /// corner, <paramref name="sx"/> × <paramref name="sz"/> its size, y its footing's height.
    /// </summary>
    public static void Cottage(MapCanvas c, int x0, int y, int z0, int sx, int sz, BlockType footing, BlockType post, BlockType wall, BlockType roof, int doorToward = -1)
    {
        int x1 = x0 + sx - 1, z1 = z0 + sz - 1, wallH = 4;
        c.Box(x0, y, z0, x1, y, z1, footing);
        for (int k = 1; k <= wallH; k++)
        for (int x = x0; x <= x1; x++)
        for (int z = z0; z <= z1; z++)
        {
            bool edgeX = x == x0 || x == x1, edgeZ = z == z0 || z == z1;
            if (!edgeX && !edgeZ) { c[x, y + k, z] = BlockType.air; continue; }
            c[x, y + k, z] = edgeX && edgeZ ? post : k == wallH ? post : wall;
        }
        // Windows along the long walls, a door toward −x.
        for (int z = z0 + 2; z < z1 - 1; z += 3) { c[x0, y + 2, z] = BlockType.air; c[x1, y + 2, z] = BlockType.air; }
        for (int x = x0 + 2; x < x1 - 1; x += 3) { c[x, y + 2, z0] = BlockType.air; c[x, y + 2, z1] = BlockType.air; }
        int door = z0 + sz / 2, dx = doorToward > 0 ? x1 : x0;
        c[dx, y + 1, door] = BlockType.air;
        c[dx, y + 2, door] = BlockType.air;
        // Stepped roof rising along x, gables filled with wall.
        int half = (sx + 1) / 2;
        for (int s = 0; s <= half; s++)
        {
            int ry = y + wallH + 1 + s;
            for (int z = z0 - 1; z <= z1 + 1; z++)
            {
                c[x0 + s - 1, ry, z] = roof;
                c[x1 - s + 1, ry, z] = roof;
            }
            if (s > 0)
                for (int x = x0 + s; x <= x1 - s; x++)
                {
                    c[x, ry - 1, z0] = c[x, ry - 1, z0] == BlockType.air ? wall : c[x, ry - 1, z0];
                    c[x, ry - 1, z1] = c[x, ry - 1, z1] == BlockType.air ? wall : c[x, ry - 1, z1];
                }
        }
        // A chimney.
        for (int k = 0; k < 3; k++) c[x1 - 1, y + wallH + half + k - 1, z1 - 1] = BlockType.Cobblestone;
    }

    /// <summary>A low wall along a line, with gaps where it has crumbled.</summary>
    public static void Wall(MapCanvas c, int x0, int z0, int x1, int z1, int h, Random rng, Func<int, int, int> groundAt, params BlockType[] kinds)
    {
        int n = Math.Max(Math.Abs(x1 - x0), Math.Abs(z1 - z0));
        for (int s = 0; s <= n; s++)
        {
            int x = x0 + (x1 - x0) * s / Math.Max(1, n), z = z0 + (z1 - z0) * s / Math.Max(1, n);
            int top = h - (rng.Next(4) == 0 ? rng.Next(1, h + 1) : 0);
            int g = groundAt(x, z);
            for (int k = 0; k < top; k++) c[x, g + k, z] = kinds[rng.Next(kinds.Length)];
        }
    }

    /// <summary>A log lying on its side along x or z.</summary>
    public static void FallenLog(MapCanvas c, int x, int y, int z, int length, bool alongX, BlockType log)
    {
        for (int k = 0; k < length; k++)
        {
            if (alongX) c[x + k, y, z] = log;
            else c[x, y, z + k] = log;
        }
    }

    static (int, int) Dir(int i) => (i & 3) switch
    {
        0 => (1, 0),
        1 => (-1, 0),
        2 => (0, 1),
        _ => (0, -1),
    };
}
