/*
 * Draws the block textures in code and pairs each with a name and an atlas cell. All yields the
 * tiles one by one; most recipes seed an Rng from a string, lay a base with Field and Shade or
 * pixel by pixel, and then paint details over it, so later strokes win. Within a recipe the random
 * draws share one sequence, and adding or reordering a draw shifts the ones after it. Some recipes
 * start from another recipe's canvas. Colours come from ramps in which low indices serve as shadow
 * and high ones as light.
 */
using Blockfront.Engine;

namespace Blockfront.Tools.ArtGen;

/// <summary>
/// The 16-pixel block tiles. Natural materials are clustered noise from one ramp, lifted
/// where the surface rises towards the top-left and darkened where it falls, so every
/// tile is lit from the same side; built materials (planks, bricks, panels) get bevels.
/// All tiles repeat seamlessly.
/// </summary>
public static class Tiles
{
    /// <summary>
    /// TileOutput spaces the tiles 16 pixels apart, and many recipes place details at fixed
    /// coordinates up to 15, so this size can't be changed on its own.
    /// </summary>
    const int N = 16;

    /// <summary>Every tile: name, atlas column and row, picture.</summary>
    public static IEnumerable<(string Name, int Col, int Row, Canvas Tile)> All()
    {
        // Tiles are drawn while the caller enumerates, so enumerating twice draws them twice. Each
        // column and row pair must stay unique and within 0 to 15, because TileOutput pastes by
        // cell into a 256-pixel atlas. The seed given to a recipe need not equal the tile name;
        // changing it changes the picture.
        yield return ("dirt", 0, 0, Dirt("dirt", Pal.Dirt));
        yield return ("grass_top", 1, 0, GrassTop("grass_top", Pal.Grass, flowers: false));
        // The soil is built with the same seed and ramp as the dirt tile, so the earth below the
        // turf matches the plain dirt block.
        yield return ("grass_side", 2, 0, GrassSide("grass_side", Dirt("dirt", Pal.Dirt), Pal.Grass));
        yield return ("stone", 3, 0, Stone("stone"));
        yield return ("oak_log_side", 4, 0, BarkSide("oak_log", Pal.Bark));
        yield return ("oak_log_top", 5, 0, LogTop("oak_log_top", Pal.Wood, Pal.Bark));
        yield return ("oak_leaves_filled", 6, 0, Leaves("oak_leaves", Pal.Leaves, cutout: false));
        yield return ("oak_leaves_empty", 7, 0, Leaves("oak_leaves_empty", Pal.Leaves, cutout: true));
        yield return ("nether", 8, 0, Natural("nether", Pal.Nether, 4, 0.35f, streaks: true));
        yield return ("nether_grass_side", 9, 0, GrassSide("nether_grass_side", Natural("nether", Pal.Nether, 4, 0.35f, streaks: true), Pal.Crimson));
        yield return ("obsidian", 10, 0, Obsidian("obsidian", crying: false));
        yield return ("crying_obsidian", 11, 0, Obsidian("crying_obsidian", crying: true));
        yield return ("flesh_sand", 12, 0, Speckled("flesh_sand", Pal.FleshSand, Pal.Flesh));
        yield return ("cobblestone", 13, 0, Cobble("cobblestone", mossy: false));
        yield return ("cobblestone_mossy", 14, 0, Cobble("cobblestone_mossy", mossy: true));
        yield return ("gloomy_leaves", 15, 0, Leaves("gloomy_leaves", Pal.GloomLeaf, cutout: true));

        yield return ("crafting_table_side", 0, 1, CraftSide("crafting_table_side", front: false));
        yield return ("crafting_table_top", 1, 1, CraftTop());
        yield return ("crafting_table_front", 2, 1, CraftSide("crafting_table_front", front: true));
        yield return ("grass_top_light", 3, 1, GrassTop("grass_top_light", Pal.GrassLight, flowers: true));
        yield return ("white", 4, 1, Panel("white", Pal.White, 2));
        yield return ("sand", 5, 1, Natural("sand", Pal.Sand, 2, 0.5f));
        yield return ("sandstone_side", 6, 1, SandstoneSide("sandstone_side"));
        yield return ("sandstone_top", 7, 1, Panel("sandstone_top", Pal.SandStone, 3));
        yield return ("sandstone_smooth_side", 8, 1, Panel("sandstone_smooth", Pal.SandStone, 2, bands: true));
        yield return ("nether_grass_top", 9, 1, GrassTop("nether_grass_top", Pal.Crimson, flowers: false));
        yield return ("flesh_grass_top", 10, 1, GrassTop("flesh_grass_top", Pal.FleshGrass, flowers: false));
        // The host repeats the arguments of flesh_block below, so the ore sits in the same flesh;
        // change both together.
        yield return ("flesh_ore", 11, 1, Ore("flesh_ore", Natural("flesh", Pal.Flesh, 4, 0.3f, veins: true), Pal.Bone));
        yield return ("flesh_block", 12, 1, Natural("flesh", Pal.Flesh, 4, 0.3f, veins: true));
        yield return ("gloomy_wood_side", 13, 1, BarkSide("gloomy_wood", Pal.Gloom));
        yield return ("gloomy_wood_top", 14, 1, LogTop("gloomy_wood_top", Pal.Gloom, Pal.Gloom));

        yield return ("sandstone_bottom", 5, 2, Natural("sandstone_bottom", Pal.SandStone, 2, 0.45f));
        yield return ("sandstone_chiseled", 6, 2, Chiseled("sandstone_chiseled"));
        yield return ("sandstone_cut", 7, 2, CutPanel("sandstone_cut"));
        yield return ("sandstone_weathered", 8, 2, Weathered("sandstone_weathered"));
        yield return ("sandstone_brick", 9, 2, Bricks("sandstone_brick", Pal.SandStone));
        yield return ("flesh_dirt", 10, 2, Dirt("flesh_dirt", Pal.FleshDirt));
        yield return ("flesh_grass_side", 11, 2, GrassSide("flesh_grass_side", Dirt("flesh_dirt", Pal.FleshDirt), Pal.FleshGrass));

        // Faces of the functional blocks' models.
        yield return ("iron_block", 0, 3, IronBlock());
        yield return ("dead_wood_side", 1, 3, BarkSide("dead_wood", Pal.DeadWood, cracked: true));
        yield return ("dead_wood_top", 2, 3, LogTop("dead_wood_top", Pal.DeadWood, Pal.DeadWood, cracked: true));
        yield return ("cactus_side", 3, 3, CactusSide());
        yield return ("cactus_top", 4, 3, CactusTop());
        yield return ("planks", 5, 3, Planks("planks"));

        yield return ("unknown", 15, 15, Unknown());
    }

    // ---- building blocks ------------------------------------------------------------

    /// <summary>A field of tileable noise in [0, 1].</summary>
    static float[,] Field(Rng rng, int cell, float jitter)
    {
        // Two noise layers are mixed 62 to 38, the second at half the cell size. With cell 4 the
        // lattices are asked for 4 and 8 points, spaced 4 and 2 pixels apart. The jitter then
        // moves each pixel by up to half its value either way. Capping at 0.999 rather than 1
        // keeps the index that Shade computes from running past its top band.
        var big = rng.Lattice(N / cell);
        var small = rng.Lattice(Math.Max(1, N / Math.Max(1, cell / 2)));
        var f = new float[N, N];
        for (int y = 0; y < N; y++)
        for (int x = 0; x < N; x++)
            f[x, y] = Math.Clamp(0.62f * Rng.Smooth(big, cell, x, y) + 0.38f * Rng.Smooth(small, Math.Max(1, cell / 2), x, y)
                                 + jitter * (rng.Float() - 0.5f), 0, 0.999f);
        return f;
    }

    /// <summary>Ramp index per pixel from a field, with relief lit from the top-left.</summary>
    static Canvas Shade(float[,] f, Color32[] ramp, float relief = 0.06f, int lo = 0, int hi = -1)
    {
        // A negative hi stands for the last ramp entry. Callers pass a narrower lo and hi to keep
        // the end colours free for the details they paint afterwards.
        if (hi < 0) hi = ramp.Length - 1;
        var c = new Canvas(N, N);
        for (int y = 0; y < N; y++)
        for (int x = 0; x < N; x++)
        {
            // The field is cut into hi - lo + 1 equal bands. With lo 1 and hi 4, a value of 0.5
            // gives 1 + (int)2.0 = 3.
            int i = lo + (int)(f[x, y] * (hi - lo + 1));
            // The slope is measured against the upper-left neighbour, wrapped so that the relief
            // carries on across the tile's edges. A rise above the threshold brightens by one step
            // and a fall darkens by one; the clamp below keeps the result within lo and hi.
            float d = f[x, y] - f[Canvas.Mod(x - 1, N), Canvas.Mod(y - 1, N)];
            if (d > relief) i++;
            else if (d < -relief) i--;
            c.Set(x, y, Col.At(ramp, Math.Clamp(i, lo, hi)));
        }
        return c;
    }

    static Canvas Natural(string seed, Color32[] ramp, int cell, float jitter, bool streaks = false, bool veins = false)
    {
        var rng = new Rng(seed);
        // The base leaves out the darkest and lightest entries, so streaks and veins, which use
        // exactly those two, stand out from it.
        var c = Shade(Field(rng, cell, jitter), ramp, 0.05f, 1, ramp.Length - 2);
        if (streaks)
            for (int k = 0; k < 5; k++)
            {
                int x = rng.Int(N), y = rng.Int(N), len = rng.Range(2, 5);
                // A streak is a bright horizontal run with a single dark pixel under its start;
                // wrapping lets it leave one side and return on the other.
                for (int i = 0; i < len; i++) c.SetWrapped(x + i, y, Col.At(ramp, ramp.Length - 1));
                c.SetWrapped(x, y + 1, ramp[0]);
            }
        if (veins)
            for (int k = 0; k < 3; k++)
            {
                int x = rng.Int(N), y = rng.Int(N);
                for (int i = 0; i < 7; i++)
                {
                    // Each vein steps down seven rows while drifting sideways. Its bright pixel
                    // goes to the upper left of the dark one, which makes the vein look cut into
                    // the surface.
                    c.SetWrapped(x, y, ramp[0]);
                    c.SetWrapped(x - 1, y - 1, Col.At(ramp, ramp.Length - 1));
                    x += rng.Range(-1, 2); y += 1;
                }
            }
        return c;
    }

    static Canvas Dirt(string seed, Color32[] ramp)
    {
        var rng = new Rng(seed);
        // Uses the whole ramp with strong jitter, up to 0.225 either way, so the noise breaks into
        // grains instead of smooth patches.
        var c = Shade(Field(rng, 4, 0.45f), ramp, 0.07f);
        // A few pebbles: a lit pixel over a shadowed one.
        for (int k = 0; k < 5; k++)
        {
            int x = rng.Int(N), y = rng.Int(N);
            c.SetWrapped(x, y, Col.Mix(ramp[^1], Pal.Stone[4], 0.5f));
            c.SetWrapped(x + 1, y, Col.Mix(ramp[^1], Pal.Stone[3], 0.4f));
            c.SetWrapped(x + 1, y + 1, ramp[0]);
        }
        return c;
    }

    static Canvas Speckled(string seed, Color32[] ramp, Color32[] speck)
    {
        var rng = new Rng(seed);
        var c = Shade(Field(rng, 2, 0.5f), ramp, 0.05f);
        // The speck ramp is indexed directly, without Col.At, so it must be long enough for the
        // indices drawn here.
        for (int k = 0; k < 10; k++) c.SetWrapped(rng.Int(N), rng.Int(N), speck[rng.Range(2, 5)]);
        return c;
    }

    static Canvas GrassTop(string seed, Color32[] ramp, bool flowers)
    {
        var rng = new Rng(seed);
        // The ramp's ends are held back from the base so that the blade tips, painted in the
        // brightest entry, remain visible.
        var c = Shade(Field(rng, 4, 0.5f), ramp, 0.06f, 1, ramp.Length - 2);
        // Blades: short bright strokes with a dark foot.
        for (int k = 0; k < 14; k++)
        {
            int x = rng.Int(N), y = rng.Int(N);
            // Each blade fades downwards over three pixels. Blades may cross, in which case the
            // later one covers the earlier.
            c.SetWrapped(x, y, ramp[^1]);
            c.SetWrapped(x, y + 1, ramp[^2]);
            c.SetWrapped(x, y + 2, ramp[1]);
        }
        if (flowers)
            for (int k = 0; k < 3; k++)
            {
                int x = rng.Int(N), y = rng.Int(N);
                // The first and third flowers get yellow petals and the second white ones.
                var petal = k % 2 == 0 ? Col.Hex("#FFF4A0") : Col.Hex("#FFFFFF");
                c.SetWrapped(x, y, petal);
                c.SetWrapped(x + 1, y, Col.Hex("#F0C040"));
                c.SetWrapped(x, y + 1, Col.Scale(petal, 0.8f));
            }
        return c;
    }

    static Canvas GrassSide(string seed, Canvas soil, Color32[] grass)
    {
        var rng = new Rng(seed);
        // Works on a copy, so the soil canvas passed in stays as it was.
        var c = soil.Copy();
        for (int x = 0; x < N; x++)
        {
            // The turf hangs to a random depth in each column, and columns 2, 7 and 12 reach one
            // pixel further to give a ragged edge.
            int depth = 3 + rng.Int(3) + (x % 5 == 2 ? 1 : 0);
            for (int y = 0; y < depth; y++)
            {
                // The top row takes the second-brightest entry, and the lower half of the fringe
                // is one step darker than the upper. With six colours and depth 5, rows 0 to 4 get
                // 4, 3, 3, 2, 2 before the random lift, which is not drawn for row 0.
                int i = y == 0 ? grass.Length - 2 : grass.Length - 3 - (y * 2 / depth) + (rng.Chance(0.3f) ? 1 : 0);
                c.Set(x, y, Col.At(grass, i));
            }
            // The overhang's shadow on the soil.
            c.Set(x, depth, grass[0]);
        }
        return c;
    }

    static Canvas Stone(string seed)
    {
        var rng = new Rng(seed);
        // Limited to entries 1 to 4, which leaves 0 and 5 for the cracks and their lit upper lips.
        var c = Shade(Field(rng, 4, 0.3f), Pal.Stone, 0.05f, 1, 4);
        for (int k = 0; k < 4; k++)
        {
            int x = rng.Int(N), y = rng.Int(N), len = rng.Range(3, 6);
            for (int i = 0; i < len; i++)
            {
                c.SetWrapped(x, y, Pal.Stone[0]);
                c.SetWrapped(x, y - 1, Pal.Stone[5]);
                x++;
                // The crack moves right on every step and, in about four steps out of ten, also
                // one row up or down, so it wanders without breaking.
                if (rng.Chance(0.4f)) y += rng.Chance(0.5f) ? 1 : -1;
            }
        }
        return c;
    }

    static Canvas BarkSide(string seed, Color32[] ramp, bool cracked = false)
    {
        var rng = new Rng(seed);
        var c = new Canvas(N, N);
        int[] columnTone = new int[N];
        // Each column gets one base tone that runs its full height, which gives the bark its
        // vertical grain. Tones start at 1, so the random darkening below can't take the index
        // under 0.
        for (int x = 0; x < N; x++) columnTone[x] = 1 + rng.Int(ramp.Length - 2);
        for (int x = 0; x < N; x++)
        for (int y = 0; y < N; y++)
        {
            // Both chances are rolled before the groove test, so each pixel uses the same number
            // of draws wherever the grooves lie.
            int i = columnTone[x] + (rng.Chance(0.2f) ? 1 : 0) - (rng.Chance(0.15f) ? 1 : 0);
            // Grooves between ridges, lit on their left lip.
            if (x % 4 == 3) i = 0;
            else if (x % 4 == 0) i = Math.Min(ramp.Length - 1, i + 1);
            c.Set(x, y, Col.At(ramp, i));
        }
        for (int k = 0; k < (cracked ? 6 : 3); k++)
        {
            int x = rng.Int(N), y = rng.Int(N);
            c.SetWrapped(x, y, ramp[0]);
            c.SetWrapped(x, y + 1, ramp[0]);
            c.SetWrapped(x - 1, y, ramp[^1]);
        }
        return c;
    }

    static Canvas LogTop(string seed, Color32[] wood, Color32[] bark, bool cracked = false)
    {
        var rng = new Rng(seed);
        var c = new Canvas(N, N);
        for (int y = 0; y < N; y++)
        for (int x = 0; x < N; x++)
        {
            float dx = x - 7.5f, dy = y - 7.5f;
            // Blends square and round distance so the rings look like rounded squares. At (2, 2)
            // this gives about 6.4 and at (2, 7) about 5.5, where a plain radius would differ by
            // more than 2.
            float r = MathF.Max(MathF.Abs(dx), MathF.Abs(dy)) * 0.6f + MathF.Sqrt(dx * dx + dy * dy) * 0.4f;
            Color32 col;
            // The outermost pixels are bark, lighter along the top and left and dark along the
            // bottom and right. The second test adds a darker inner ring, and only the rest is
            // wood.
            if (x == 0 || y == 0 || x == N - 1 || y == N - 1) col = bark[x == 0 || y == 0 ? 2 : 0];
            else if (x == 1 || y == 1 || x == N - 2 || y == N - 2) col = bark[1];
            else
            {
                // The random part, below 0.5, frays the ring borders. The cast happens before the
                // remainder, so a distance of 4.1 becomes 4 and then ring 1; ring 0 is the
                // brightest of the three.
                int ring = (int)(r + rng.Float() * 0.5f) % 3;
                col = Col.At(wood, (wood.Length - 2) - ring);
                // Ring 0 pixels towards the upper left go up to the lightest wood, which gives the
                // flat cut the same light direction as the other tiles.
                if (dx + dy < -4 && ring == 0) col = Col.At(wood, wood.Length - 1);
            }
            c.Set(x, y, col);
        }
        if (cracked)
        {
            c.Line(8, 3, 6, 7, wood[0]);
            c.Line(9, 9, 12, 12, wood[0]);
        }
        c.Set(7, 7, wood[1]);
        c.Set(8, 8, wood[1]);
        return c;
    }

    static Canvas Leaves(string seed, Color32[] ramp, bool cutout)
    {
        var rng = new Rng(seed);
        // The field is kept after shading because its low spots also decide where the gaps between
        // leaves go.
        var f = Field(rng, 4, 0.6f);
        var c = Shade(f, ramp, 0.08f);
        for (int y = 0; y < N; y++)
        for (int x = 0; x < N; x++)
        {
            float v = f[x, y];
            // Values below 0.22 become gaps. With cutout about three quarters of them turn
            // transparent and the rest darkest; without it all turn darkest and no chance is
            // rolled.
            if (v < 0.22f) c.Set(x, y, cutout && rng.Chance(0.75f) ? Canvas.Clear : ramp[0]);
        }
        // Leaf glints.
        for (int k = 0; k < 8; k++)
        {
            int x = rng.Int(N), y = rng.Int(N);
            // Glints are skipped on transparent pixels, which would otherwise become lone bright
            // dots inside a hole.
            if (c.GetWrapped(x, y).a == 0) continue;
            c.SetWrapped(x, y, ramp[^1]);
        }
        return c;
    }

    static Canvas Obsidian(string seed, bool crying)
    {
        var rng = new Rng(seed);
        // Stops at entry 4, so entry 5 is left for the glints, each with a dark pixel at its lower
        // right.
        var c = Shade(Field(rng, 4, 0.35f), Pal.Obsidian, 0.06f, 0, 4);
        for (int k = 0; k < 6; k++)
        {
            int x = rng.Int(N), y = rng.Int(N);
            c.SetWrapped(x, y, Pal.Obsidian[5]);
            c.SetWrapped(x + 1, y + 1, Pal.Obsidian[0]);
        }
        if (crying)
            for (int k = 0; k < 4; k++)
            {
                int x = rng.Int(N), y = rng.Int(N), len = rng.Range(2, 6);
                // A drop starts bright, dims, then brightens again on its way down: i from 0 to 4
                // gives entries 3, 1, 2, 2, 3. The line after adds a pixel of entry 0 as its tail.
                for (int i = 0; i < len; i++) c.SetWrapped(x, y + i, Pal.CryGlow[Math.Min(4, 1 + i / 2 + (i == 0 ? 2 : 0))]);
                c.SetWrapped(x, y + len, Pal.CryGlow[0]);
            }
        return c;
    }

    /// <summary>Stones of a Voronoi pattern with dark mortar, each stone lit at its top-left.</summary>
    static Canvas Cobble(string seed, bool mossy)
    {
        // The mossy variant borrows the plain tile's seed, so both have the same stones and tones.
        // The moss noise uses a generator of its own and leaves that layout alone.
        var rng = new Rng(seed == "cobblestone_mossy" ? "cobblestone" : seed);
        var points = new List<(float X, float Y, int Tone)>();
        for (int k = 0; k < 9; k++) points.Add((rng.Float() * N, rng.Float() * N, 2 + rng.Int(3)));
        var c = new Canvas(N, N);
        var moss = new Rng(seed + "moss").Lattice(4);
        for (int y = 0; y < N; y++)
        for (int x = 0; x < N; x++)
        {
            float best = float.MaxValue, second = float.MaxValue;
            int owner = 0;
            (float dx, float dy) offset = default;
            for (int p = 0; p < points.Count; p++)
            {
                // Measures from the pixel's centre, the short way round the tile, so stones cut by
                // one edge continue at the opposite one.
                float dx = WrapDelta(x + 0.5f - points[p].X), dy = WrapDelta(y + 0.5f - points[p].Y);
                float d = dx * dx + dy * dy;
                // The old nearest point has to move to second place before it is replaced. The
                // offset to the winner is kept for the lighting below.
                if (d < best) { second = best; best = d; owner = p; offset = (dx, dy); }
                else if (d < second) second = d;
            }
            // The gap between the two nearest distances is 0 on the border between stones and
            // grows inwards. Distances of 3.0 and 3.5 give 0.5, which is below 0.9 and so mortar.
            float edge = MathF.Sqrt(second) - MathF.Sqrt(best);
            int tone = points[owner].Tone;
            Color32 col;
            if (edge < 0.9f) col = Pal.Stone[0];
            else
            {
                // Lit towards the top-left of each stone, shadowed at its bottom-right.
                float lean = -(offset.dx + offset.dy);
                // Lean is positive up and to the left of the stone's centre. A pixel 2 left and 1
                // above has lean 3 and goes one tone lighter; the rim on the shaded side goes one
                // darker still.
                if (lean > 2.2f) tone++;
                else if (lean < -2.2f) tone--;
                if (edge < 1.6f && lean < 0) tone--;
                col = Col.At(Pal.Stone, tone);
            }
            // Where the moss noise is high, mortar and stone rims are always covered, but stone
            // faces only about a third of the time, so moss seems to grow out of the joints.
            if (mossy && Rng.Smooth(moss, 4, x, y) > 0.55f && (edge < 1.4f || rng.Chance(0.35f)))
                col = Col.At(Pal.Leaves, 2 + (edge < 0.9f ? 0 : 1) + (rng.Chance(0.3f) ? 1 : 0));
            c.Set(x, y, col);
        }
        return c;
    }

    static float WrapDelta(float d)
    {
        // Gives the shortest signed distance on an axis that wraps at 16: 13 becomes -3 and -10
        // becomes 6. One correction is enough because both positions lie within the same tile.
        if (d > N / 2f) d -= N;
        if (d < -N / 2f) d += N;
        return d;
    }

    /// <summary>A flat, smooth panel with a one-pixel bevel.</summary>
    static Canvas Panel(string seed, Color32[] ramp, int cell, bool bands = false)
    {
        var rng = new Rng(seed);
        // Only entries 2 and 3 are used, with little jitter, so the face stays flat and the bevel
        // carries the contrast.
        var c = Shade(Field(rng, cell, 0.15f), ramp, 0.1f, 2, 3);
        Bevel(c, ramp, 0, 0, N, N);
        if (bands)
        {
            // Each band is a dark row above a light one, which looks like a groove. Columns 0 and
            // 15 are left out to keep the bevel whole.
            for (int x = 1; x < N - 1; x++) { c.Set(x, 3, ramp[1]); c.Set(x, 4, ramp[4]); c.Set(x, 12, ramp[1]); c.Set(x, 13, ramp[4]); }
        }
        return c;
    }

    static void Bevel(Canvas c, Color32[] ramp, int x0, int y0, int w, int h)
    {
        // The columns are drawn after the rows and take over the corners. The last two lines then
        // give the top-right and bottom-left corners, where light meets shadow, a middle tone. The
        // ramp needs at least three entries.
        for (int i = x0; i < x0 + w; i++) { c.Set(i, y0, ramp[^1]); c.Set(i, y0 + h - 1, ramp[0]); }
        for (int j = y0; j < y0 + h; j++) { c.Set(x0, j, ramp[^2]); c.Set(x0 + w - 1, j, ramp[1]); }
        c.Set(x0 + w - 1, y0, ramp[2]);
        c.Set(x0, y0 + h - 1, ramp[2]);
    }

    static Canvas SandstoneSide(string seed)
    {
        var rng = new Rng(seed);
        var p = Pal.SandStone;
        var c = Shade(Field(rng, 4, 0.2f), p, 0.08f, 2, 4);
        for (int x = 0; x < N; x++)
        {
            // A smooth cap on top, strata lines below, a darker foot.
            c.Set(x, 0, p[5]); c.Set(x, 1, p[4]); c.Set(x, 2, p[4]); c.Set(x, 3, p[1]);
            // The strata lines are broken on purpose: row 8 skips columns 4 and 11, and row 11
            // skips columns 1, 7 and 13.
            if ((x + 3) % 7 != 0) c.Set(x, 8, p[2]);
            if ((x + 5) % 6 != 0) c.Set(x, 11, p[2]);
            c.Set(x, 14, p[1]); c.Set(x, 15, p[0]);
        }
        return c;
    }

    static Canvas Chiseled(string seed)
    {
        var p = Pal.SandStone;
        var c = Panel(seed, p, 4);
        for (int x = 1; x < N - 1; x++) { c.Set(x, 2, p[1]); c.Set(x, 3, p[4]); c.Set(x, 12, p[1]); c.Set(x, 13, p[4]); }
        // A carved sun: a lozenge with a centre, cut in (dark upper-left edge, lit lower-right edge).
        int[] half = { 0, 1, 2, 3, 2, 1, 0 };
        for (int j = 0; j < 7; j++)
        {
            // The half-width opens from 0 to 3 and closes again. At j = 3 the row is 8, with edges
            // in columns 4 and 11 and fill from 5 to 10; at width 0 only the two edge pixels are
            // drawn.
            int y = 5 + j, w = half[j];
            c.Set(8 - w - 1, y, p[0]);
            c.Set(8 + w, y, p[5]);
            for (int x = 8 - w; x < 8 + w; x++) c.Set(x, y, p[2]);
        }
        // Drawn after the lozenge, whose fill would otherwise cover the centre.
        c.Set(7, 8, p[5]); c.Set(8, 8, p[4]);
        c.Set(3, 7, p[1]); c.Set(3, 8, p[1]); c.Set(12, 7, p[4]); c.Set(12, 8, p[4]);
        return c;
    }

    static Canvas CutPanel(string seed)
    {
        var p = Pal.SandStone;
        var c = Panel(seed, p, 4);
        // A recessed rectangle: the cut's upper-left walls in shadow, lower-right walls lit.
        for (int x = 3; x <= 12; x++) { c.Set(x, 3, p[1]); c.Set(x, 12, p[5]); }
        // Runs after the horizontal walls, so the left and right walls decide the colour of all
        // four corners.
        for (int y = 3; y <= 12; y++) { c.Set(3, y, p[1]); c.Set(12, y, p[5]); }
        // The floor covers 4 to 11 both ways, inside the walls; every fifth diagonal is a step
        // darker, so it isn't a flat colour.
        for (int y = 4; y < 12; y++) for (int x = 4; x < 12; x++) c.Set(x, y, p[(x + y) % 5 == 0 ? 2 : 3]);
        return c;
    }

    static Canvas Weathered(string seed)
    {
        var rng = new Rng(seed);
        var p = Pal.SandStone;
        var c = SandstoneSide(seed);
        for (int k = 0; k < 6; k++)
        {
            // Set does not wrap here, so the ranges keep each pit and its neighbours inside the
            // tile. Starting at row 4 also spares the smooth cap.
            int x = rng.Range(1, 14), y = rng.Range(4, 13);
            c.Set(x, y, p[0]); c.Set(x + 1, y, p[0]); c.Set(x, y + 1, p[1]);
            c.Set(x + 1, y + 1, p[4]); c.Set(x - 1, y, p[1]);
        }
        return c;
    }

    static Canvas Bricks(string seed, Color32[] p)
    {
        var rng = new Rng(seed);
        var c = new Canvas(N, N);
        for (int row = 0; row < 4; row++)
        {
            int y0 = row * 4, shift = row % 2 == 0 ? 0 : 4;
            for (int b = 0; b < 2; b++)
            {
                // Odd rows are shifted by half a brick. Their second brick starts at column 12 and
                // wraps round to columns 0 to 3, so the bond continues into the next tile.
                int x0 = Canvas.Mod(b * 8 + shift, N);
                int tone = 2 + rng.Int(2);
                for (int j = 0; j < 4; j++)
                for (int i = 0; i < 8; i++)
                {
                    int x = Canvas.Mod(x0 + i, N), y = y0 + j;
                    Color32 col;
                    // The order of the tests matters: mortar claims the bottom row and right
                    // column first, then the lit top and left edges, then the shaded inner edge.
                    // What remains of each 8 by 4 cell is the plain face.
                    if (j == 3 || i == 7) col = p[0];
                    else if (j == 0 || i == 0) col = p[tone + 2 < p.Length ? tone + 2 : p.Length - 1];
                    else if (j == 2 || i == 6) col = p[tone - 1];
                    else col = p[tone + (rng.Chance(0.15f) ? 1 : 0)];
                    c.Set(x, y, col);
                }
            }
        }
        return c;
    }

    static Canvas Planks(string seed)
    {
        var rng = new Rng(seed);
        var p = Pal.Wood;
        var c = new Canvas(N, N);
        for (int plank = 0; plank < 4; plank++)
        {
            int y0 = plank * 4, tone = 2 + rng.Int(2), seam = rng.Range(3, 13);
            for (int j = 0; j < 4; j++)
            for (int x = 0; x < N; x++)
            {
                // Later tests override earlier ones: grain first, then the lit top edge, the dark
                // gap below, and last the seam with its lit right side. Only planks 0 and 2 show a
                // seam.
                Color32 col = p[tone];
                if (rng.Chance(0.12f)) col = p[tone + 1];
                if (j == 1 && rng.Chance(0.3f)) col = p[tone - 1];
                if (j == 0) col = p[Math.Min(p.Length - 1, tone + 2)];
                if (j == 3) col = p[0];
                if (plank % 2 == 0 && x == seam) col = p[0];
                if (plank % 2 == 0 && x == seam + 1 && j < 3) col = p[tone + 2];
                c.Set(x, y0 + j, col);
            }
            // The nail sits three pixels right of the seam position, which odd planks draw as
            // well. From 12 it lands on 15; from 13 it would leave the tile, so it goes to column
            // 1.
            c.Set(seam + 3 > 15 ? 1 : seam + 3, y0 + 1, p[0]);
        }
        return c;
    }

    static Canvas CraftTop()
    {
        var p = Pal.Wood;
        // Frame and grid cover nearly all of this; the planks still show only at the four pixels
        // diagonally inside the corners.
        var c = Planks("craft_top");
        // A framed work surface divided into a 3 × 3 grid.
        for (int i = 0; i < N; i++) { c.Set(i, 0, p[5]); c.Set(0, i, p[4]); c.Set(i, 15, p[0]); c.Set(15, i, p[1]); }
        for (int y = 2; y <= 13; y++)
        for (int x = 2; x <= 13; x++)
        {
            // Lines fall on 5, 9 and 13 in both directions, leaving cells three pixels wide that
            // start at 2, 6 and 10.
            bool line = (x - 2) % 4 == 3 || (y - 2) % 4 == 3;
            c.Set(x, y, line ? p[1] : p[(x + y) % 7 == 0 ? 4 : 3]);
        }
        // This inner border is dark at the top and left and light at the bottom and right, the
        // reverse of the outer frame, so the grid looks sunken.
        for (int i = 2; i <= 13; i++) { c.Set(i, 1, p[0]); c.Set(1, i, p[0]); c.Set(i, 14, p[5]); c.Set(14, i, p[4]); }
        return c;
    }

    static Canvas CraftSide(string seed, bool front)
    {
        var p = Pal.Wood;
        // The two sides pass different seeds and so get their own plank grain. The table edge then
        // covers rows 0 to 3, and the tools start at row 6.
        var c = Planks(seed);
        // The table's top edge, then tools hanging on the side.
        for (int x = 0; x < N; x++) { c.Set(x, 0, p[5]); c.Set(x, 1, p[4]); c.Set(x, 2, p[2]); c.Set(x, 3, p[0]); }
        var iron = Pal.Iron;
        if (front)
        {
            // A saw: a steel blade with teeth and a wooden grip.
            for (int x = 3; x <= 11; x++) { c.Set(x, 7, iron[5]); c.Set(x, 8, iron[3]); c.Set(x, 9, x % 2 == 0 ? iron[1] : p[2]); }
            for (int y = 6; y <= 9; y++) { c.Set(12, y, p[1]); c.Set(13, y, p[0]); }
            c.Set(12, 6, p[4]);
            // A hammer below.
            for (int x = 4; x <= 9; x++) c.Set(x, 12, p[4]);
            for (int y = 11; y <= 13; y++) { c.Set(10, y, iron[4]); c.Set(11, y, iron[2]); }
        }
        else
        {
            // Two chisels and a mallet.
            for (int y = 6; y <= 12; y++) { c.Set(4, y, y < 9 ? iron[5] : p[4]); c.Set(5, y, y < 9 ? iron[2] : p[1]); }
            for (int y = 7; y <= 12; y++) { c.Set(8, y, y < 10 ? iron[5] : p[4]); c.Set(9, y, y < 10 ? iron[2] : p[1]); }
            for (int x = 11; x <= 13; x++) { c.Set(x, 6, p[5]); c.Set(x, 7, p[3]); c.Set(x, 8, p[1]); }
            for (int y = 9; y <= 12; y++) c.Set(12, y, p[2]);
        }
        return c;
    }

    static Canvas Ore(string seed, Canvas host, Color32[] ore)
    {
        var rng = new Rng(seed);
        var c = host.Copy();
        for (int k = 0; k < 5; k++)
        {
            // A nugget reaches two pixels right and down from here and Set does not wrap, so the
            // range ends early enough to keep it inside the tile. Its colours fall from ore[4] at
            // the upper left to ore[0].
            int x = rng.Range(1, 13), y = rng.Range(1, 13);
            c.Set(x, y, ore[4]); c.Set(x + 1, y, ore[3]); c.Set(x, y + 1, ore[3]);
            c.Set(x + 1, y + 1, ore[1]); c.Set(x + 2, y + 1, ore[0]); c.Set(x + 1, y + 2, ore[0]);
        }
        return c;
    }

    static Canvas Unknown()
    {
        var c = new Canvas(N, N);
        // Squares of four pixels, four to a side; the even count lets the checks continue when the
        // tile repeats.
        for (int y = 0; y < N; y++)
        for (int x = 0; x < N; x++) c.Set(x, y, ((x / 4) + (y / 4)) % 2 == 0 ? Pal.Ui[4] : Pal.Ui[3]);
        return c;
    }

    static Canvas IronBlock()
    {
        var p = Pal.Iron;
        var c = new Canvas(N, N);
        c.Fill(p[3]);
        // Four riveted plates.
        for (int q = 0; q < 4; q++)
        {
            // Plates 0 to 3 start at (0, 0), (8, 0), (0, 8) and (8, 8).
            int x0 = (q % 2) * 8, y0 = (q / 2) * 8;
            for (int j = 0; j < 8; j++)
            for (int i = 0; i < 8; i++)
            {
                Color32 col = p[(i + j) % 6 == 0 ? 4 : 3];
                if (j == 0 || i == 0) col = p[5];
                // Tested after the light edge, so the dark one wins at the two corners where they
                // meet.
                if (j == 7 || i == 7) col = p[1];
                c.Set(x0 + i, y0 + j, col);
            }
            // Each rivet is a bright pixel with a shadow at its lower right. The highlight is
            // entry 6, so the iron ramp needs at least seven colours.
            c.Set(x0 + 2, y0 + 2, p[6]); c.Set(x0 + 3, y0 + 3, p[1]);
            c.Set(x0 + 5, y0 + 5, p[6]); c.Set(x0 + 6, y0 + 6, p[1]);
        }
        return c;
    }

    static Canvas CactusSide()
    {
        var p = Pal.Cactus;
        var c = new Canvas(N, N);
        for (int y = 0; y < N; y++)
        for (int x = 0; x < N; x++)
        {
            int band = x % 4;
            Color32 col = band switch { 0 => p[4], 1 => p[3], 2 => p[2], _ => p[1] };
            // The outer columns override the rib pattern with the darkest green, so neighbouring
            // faces are separated by a dark line.
            if (x == 0 || x == N - 1) col = p[0];
            c.Set(x, y, col);
        }
        for (int y = 1; y < N; y += 3)
            for (int x = 1; x < N - 1; x += 4)
            {
                // Each rib sets its spines one row lower than the rib before it. For y = 13 and x
                // = 13 the row would be 16, so it wraps to 0.
                c.Set(x, Canvas.Mod(y + x / 4, N), Pal.Spine[3]);
                c.Set(x + 1, Canvas.Mod(y + x / 4 + 1, N), Pal.Spine[0]);
            }
        return c;
    }

    static Canvas CactusTop()
    {
        var p = Pal.Cactus;
        var c = new Canvas(N, N);
        for (int y = 0; y < N; y++)
        for (int x = 0; x < N; x++)
        {
            float r = MathF.Max(MathF.Abs(x - 7.5f), MathF.Abs(y - 7.5f));
            // Distance is measured squarely, giving nested square rings: the rim is darkest and
            // the middle lightest.
            int i = r > 6.5f ? 0 : r > 5 ? 2 : r > 3 ? 3 : 4;
            // The upper-left part goes one step lighter, but the rim stays dark. Pixel (2, 2) has
            // r = 5.5 and entry 2, and is lifted to 3.
            if (x + y < 10 && i > 0) i = Math.Min(5, i + 1);
            c.Set(x, y, p[i]);
        }
        // A small pink flower at the crown.
        var pink = Col.Ramp("#A03060", "#E060A0", "#FFA0D0");
        // The four centre pixels run from light at the upper left to dark at the lower right, and
        // are set last so the rings don't cover them.
        c.Set(7, 7, pink[2]); c.Set(8, 7, pink[1]); c.Set(7, 8, pink[1]); c.Set(8, 8, pink[0]);
        return c;
    }
}
