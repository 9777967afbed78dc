/*
 * Turns a table of item names, text shapes and colour ramps into icon pictures. The shapes are
 * read once, when the class's static data is set up, and Write then walks the table: cube entries
 * go through IsoCube and Outline, the others through Paint, which outlines its own result.
 * Animated entries get further frames, painted again with a lift for a pulse or copied from the
 * finished icon for a glint. Outline works on a canvas of any size and also serves the interface
 * pictures drawn elsewhere.
 */
using Blockfront.Engine;

namespace Blockfront.Tools.ArtGen;

/// <summary>
/// Item icons: shapes from Sources/shapes.txt painted with material ramps, shaded so light
/// comes from the top-left, with a dark outline in the shape's own hue; block items are
/// small isometric cubes of their atlas tiles. Animated items get extra frames.
/// </summary>
public static class Icons
{
    /// <summary>
    /// The plain icon acts as the first frame. Pulse adds three pictures; Glint adds three, or none
    /// when the shape has no capital letters.
    /// </summary>
    public enum Anim { None, Glint, Pulse }

    // name, shape, ramps for roles a..e, animation. Shapes "block:top,left,right" draw cubes.
    static readonly (string Name, string Shape, Color32[][] Roles, Anim Anim)[] Table =
    {
        ("rotten_flesh", "flesh", R(Pal.Rotten, Pal.Flesh), Anim.None),
        ("stick", "stick", R(Pal.Wood, Pal.Wood), Anim.None),
        ("crafting_table", "block:crafting_table_top,crafting_table_front,crafting_table_side", R(), Anim.None),
        ("chloro_crystal", "crystal", R(Pal.Chloro, Pal.Stone), Anim.None),
        ("chloro_tear", "tear", R(Pal.Chloro), Anim.Glint),
        ("light_essence", "orb", R(Pal.Light, Pal.LightBlue), Anim.Pulse),
        ("light_crystal", "crystal", R(Pal.Light, Pal.Stone), Anim.Glint),
        ("sandstone_piece", "chunk", R(Pal.SandStone), Anim.None),
        ("withered_essence", "orb", R(Pal.Wither, Pal.Dry), Anim.None),
        ("iron_sword", "sword", R(Pal.Iron, Pal.Wood, Pal.Iron, Pal.Iron), Anim.None),
        ("iron_ingot", "ingot", R(Pal.Iron), Anim.None),
        ("iron_nugget", "nugget", R(Pal.Iron), Anim.None),
        ("apple", "apple", R(Pal.Red, Pal.Leaves, Pal.Bark), Anim.None),
        ("arrow", "arrow", R(Pal.Flint, Pal.Wood, Pal.Feather), Anim.None),
        ("flint", "flint", R(Pal.Flint), Anim.None),
        ("feather", "feather", R(Pal.Feather, Pal.Bone), Anim.None),
        ("string", "string", R(Pal.String), Anim.None),
        ("bow", "bow", R(Pal.Wood, Pal.Wood, Pal.String, Pal.Feather), Anim.None),
        ("fishing_rod", "rod", R(Pal.Wood, Pal.Bark, Pal.String, Pal.Red), Anim.None),
        ("fishing_rod_cast", "rod_cast", R(Pal.Wood, Pal.Bark), Anim.None),
        ("bone", "bone", R(Pal.Bone), Anim.None),
        ("bone_meal", "powder", R(Pal.Bone), Anim.None),
        ("sand_arrow", "arrow", R(Pal.SandStone, Pal.Wood, Pal.Feather), Anim.None),
        ("sandstone_sword", "sword", R(Pal.SandStone, Pal.Wood, Pal.Dust, Pal.Dust), Anim.None),
        ("broken_sandstone_sword", "broken_sword", R(Pal.SandStone, Pal.Wood, Pal.Dust, Pal.Dust), Anim.None),
        ("sandstone_knife", "knife", R(Pal.SandStone, Pal.Wood, Pal.Dust), Anim.None),
        ("emerald", "gem", R(Pal.Emerald), Anim.Glint),
        ("iron_hammer", "hammer", R(Pal.Iron, Pal.Wood), Anim.None),
        ("iron_block", "block:iron_block,iron_block,iron_block", R(), Anim.None),
        ("iron_pickaxe", "pickaxe", R(Pal.Iron, Pal.Wood), Anim.None),
        ("iron_axe", "axe", R(Pal.Iron, Pal.Wood), Anim.None),
        ("sandstone_block", "block:sandstone_top,sandstone_side,sandstone_side", R(), Anim.None),
        ("cactus_ball", "spiky_ball", R(Pal.Cactus, Pal.Cactus, Pal.Spine), Anim.None),
        ("shovel", "shovel", R(Pal.Iron, Pal.Wood, Pal.Iron, Pal.Wood), Anim.None),
        ("drumstick", "drumstick", R(Pal.Meat, Pal.Bone), Anim.None),
        ("armoured_fish", "fish", R(Pal.Fish, Pal.FishPlate, Pal.Fish), Anim.None),
        ("raw_cola", "bottle_full", R(Pal.Glass, Pal.Red, Pal.Cola), Anim.None),
        ("poison_sting", "sting", R(Pal.Venom, Pal.Scorp), Anim.None),
        ("venom_sickle", "sickle", R(Pal.Venom, Pal.Wood, Pal.Purple, Pal.Purple), Anim.None),
        ("venom_sword", "sword", R(Pal.Venom, Pal.Purple, Pal.Purple, Pal.Venom), Anim.None),
        ("strange_flesh", "flesh", R(Pal.Purple, Pal.Venom), Anim.None),
        ("glass_bottle", "bottle", R(Pal.Glass, Pal.Wood), Anim.None),
        ("spider_eye", "eye", R(Pal.Flesh, Pal.Purple, Pal.Red, Pal.Ink), Anim.None),
        ("black_water", "bottle_full", R(Pal.Glass, Pal.Ink, Pal.Ink), Anim.None),
        ("sand_slime_ball", "ball", R(Pal.Slime), Anim.None),
        ("sticky_bone_meal", "powder_goo", R(Pal.Bone, Pal.Chloro), Anim.None),
        ("dust_essence", "orb", R(Pal.Dust, Pal.Sand), Anim.Pulse),
        ("dust_ingot", "ingot", R(Pal.Dust), Anim.None),
        ("disdain", "disdain", R(Pal.Ink, Pal.Bark, Pal.Crimson, Pal.Crimson), Anim.None),
        ("dust_rod", "rod_banded", R(Pal.Dust, Pal.Gold), Anim.None),
        ("titan_heart", "heart", R(Pal.Crimson, Pal.Gold), Anim.Pulse),
        ("iron_helmet", "helmet", R(Pal.Iron), Anim.None),
        ("iron_chestplate", "chestplate", R(Pal.Iron), Anim.None),
        ("iron_leggings", "leggings", R(Pal.Iron), Anim.None),
        ("iron_boots", "boots", R(Pal.Iron), Anim.None),
        ("titan_helmet", "helmet", R(Pal.Titan), Anim.None),
        ("titan_chestplate", "chestplate", R(Pal.Titan), Anim.None),
        ("titan_leggings", "leggings", R(Pal.Titan), Anim.None),
        ("titan_boots", "boots", R(Pal.Titan), Anim.None),
        ("titan_sickle", "sickle", R(Pal.Titan, Pal.Gold, Pal.Cyan, Pal.Gold), Anim.Glint),
    };

    /// <summary>
    /// Lets a table row list its ramps in role order; R() gives an empty array, which is enough for
    /// cubes because their roles are not read.
    /// </summary>
    static Color32[][] R(params Color32[][] ramps) => ramps;

    /// <summary>
    /// Filled by a static initialiser, so a missing or malformed shapes file surfaces as a
    /// TypeInitializationException with the real cause inside it.
    /// </summary>
    public static Dictionary<string, string[]> Shapes { get; } = LoadShapes();

    static Dictionary<string, string[]> LoadShapes()
    {
        // The file beside the program is preferred; the one in the source tree is used only when
        // that is absent.
        var path = Path.Combine(AppContext.BaseDirectory, "Sources", "shapes.txt");
        if (!File.Exists(path)) path = Path.Combine(SourceDir(), "Sources", "shapes.txt");
        var shapes = new Dictionary<string, string[]>();
        string? name = null;
        var rows = new List<string>();
        // A shape is stored when the next header arrives, so the appended header is needed to
        // store the last one. Its own name, "end", is never stored.
        foreach (var raw in File.ReadAllLines(path).Append("== end"))
        {
            // Trailing blanks are cut before the width is checked, so empty cells at the end of a
            // row must be written as dots.
            var line = raw.TrimEnd();
            // Skipped inside a shape too, so a row of pixels cannot begin with this sign.
            if (line.StartsWith("#") ) continue;
            if (line.StartsWith("== "))
            {
                // Rows before the first header belong to no shape and are dropped when the list is
                // replaced below.
                if (name != null)
                {
                    // Painting indexes the rows as 16 × 16 without further checks, so a wrong size
                    // has to stop the load here.
                    if (rows.Count != 16 || rows.Any(r => r.Length != 16))
                        throw new FormatException($"shape {name}: {rows.Count} rows, lengths {string.Join(",", rows.Select(r => r.Length))}");
                    // A repeated name replaces the earlier shape without an error.
                    shapes[name] = rows.ToArray();
                }
                name = line[3..].Trim();
                rows = new List<string>();
                continue;
            }
            if (line.Length > 0) rows.Add(line);
        }
        return shapes;
    }

    public static string SourceDir()
    {
        // Climbs from the program's folder towards the root until the project file is found, so it
        // works from any build folder inside the source tree.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "tools", "ArtGen", "ArtGen.csproj"))) return Path.Combine(d.FullName, "tools", "ArtGen");
        throw new InvalidOperationException("tools/ArtGen not found");
    }

    public static void Write(Output o)
    {
        o.Picture("icons/nothing", new Canvas(16, 16), "Icon of the empty item: nothing to show");
        // Tile names must be unique, as ToDictionary throws on a repeated key.
        var tiles = Tiles.All().ToDictionary(t => t.Name, t => t.Tile);
        foreach (var (name, shape, roles, anim) in Table)
        {
            Canvas icon;
            if (shape.StartsWith("block:"))
            {
                // Cuts off the six characters of "block:"; the three tile names must follow in the
                // order top, left, right.
                var faces = shape[6..].Split(',');
                icon = Outline(IsoCube(tiles[faces[0]], tiles[faces[1]], tiles[faces[2]]), null);
                o.PreviewImage($"icon_{name}", icon, 12);
            }
            else icon = Paint(Shapes[shape], roles, 0);
            o.Picture($"icons/{name}", icon, $"Item icon {name}");
            // Cube entries have to stop here: the frames below look up Shapes[shape], and a
            // "block:" text is not a key there.
            if (anim == Anim.None) continue;
            // Lifts 1, 2, 1 after the plain icon's 0 make a cycle of 0, 1, 2, 1 that repeats
            // without a jump.
            var frames = anim == Anim.Pulse
                ? new[] { Paint(Shapes[shape], roles, 1), Paint(Shapes[shape], roles, 2), Paint(Shapes[shape], roles, 1) }
                : GlintFrames(icon, Shapes[shape]);
            // File names count the extra frames from 1, while the descriptions count the plain
            // icon as frame 1 and so start at 2.
            for (int f = 0; f < frames.Length; f++) o.Picture($"icons/{name}_{f + 1}", frames[f], $"Item icon {name}, frame {f + 2}");
        }
    }

    /// <summary>Paint a shape; <paramref name="lift"/> brightens every role by that many ramp steps (pulsing frames).</summary>
    public static Canvas Paint(string[] shape, Color32[][] roles, int lift)
    {
        var c = new Canvas(16, 16);
        // Three spellings lead to one role: 'b', 'B' and '2' all give 1 and differ only in tone.
        // Any other sign gives -1, which is no valid ramp index, so a stray sign in a shape raises
        // an exception below.
        int Role(char ch) => ch switch
        {
            >= 'a' and <= 'e' => ch - 'a',
            >= 'A' and <= 'E' => ch - 'A',
            >= '1' and <= '5' => ch - '1',
            _ => -1,
        };
        bool Filled(int x, int y) => x >= 0 && y >= 0 && x < 16 && y < 16 && shape[y][x] != '.';
        // Cells outside the canvas, empty cells and the fixed colours 'w' and 'k' all count as a
        // different role, so the material beside them is shaded as an edge.
        bool SameRole(int x, int y, int role) => Filled(x, y) && Role(shape[y][x]) == role;
        var roleAt = new int[16, 16];
        for (int y = 0; y < 16; y++)
        for (int x = 0; x < 16; x++)
        {
            char ch = shape[y][x];
            // Stays -1 for empty and fixed-colour cells, which tells the outline step that there
            // is no ramp to take a colour from.
            roleAt[x, y] = -1;
            if (ch == '.') continue;
            if (ch == 'w') { c.Set(x, y, Col.Hex("#FFFFFF")); continue; }
            if (ch == 'k') { c.Set(x, y, Col.Hex("#101014")); continue; }
            int role = Role(ch);
            // A role beyond the listed ramps uses the last one, so a row may list fewer ramps than
            // its shape has letters. At least one is needed.
            var ramp = roles[Math.Min(role, roles.Length - 1)];
            int L = ramp.Length;
            // Six tones give mid 3 and five give 2; longer ramps are moved up one step so that the
            // body colour is not too dark.
            int mid = (L - 1) / 2 + (L >= 6 ? 1 : 0);
            int tone;
            if (ch is >= 'A' and <= 'E') tone = L - 1;
            else if (ch is >= '1' and <= '5') tone = 1;
            else
            {
                bool litEdge = !SameRole(x - 1, y, role) || !SameRole(x, y - 1, role);
                bool darkEdge = !SameRole(x + 1, y, role) || !SameRole(x, y + 1, role);
                // With six tones a lit edge gets 4, a dark edge 1 and the rest 3. A cell that is
                // both, as in a line one pixel thin, keeps the middle tone.
                tone = litEdge && !darkEdge ? L - 2 : darkEdge && !litEdge ? Math.Max(1, mid - 2) : mid;
            }
            roleAt[x, y] = role;
            // A highlight in a six-tone ramp with lift 2 asks for tone 7, so Col.At has to accept
            // an index past the end. The outline ignores lift and stays the same in pulsing
            // frames.
            c.Set(x, y, Col.At(ramp, tone + lift));
        }
        return Outline(c, (x, y) =>
        {
            // The outline takes the darkest tone of the neighbouring material, darkened further.
            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                // Neighbours are tried right, left, below, above, and the first with a ramp
                // decides, so between two materials the one on the right sets the colour.
                int nx = x + dx, ny = y + dy;
                if (nx < 0 || ny < 0 || nx >= 16 || ny >= 16 || roleAt[nx, ny] < 0) continue;
                var ramp = roles[Math.Min(roleAt[nx, ny], roles.Length - 1)];
                return Col.Scale(ramp[0], 0.55f);
            }
            return Col.Hex("#14121A");
        });
    }

    /// <summary>Give every filled area a one-pixel dark outline on the empty pixels around it.</summary>
    public static Canvas Outline(Canvas c, Func<int, int, Color32>? colourAt)
    {
        // Reads come from c and writes go to the copy. In a single canvas each new outline pixel
        // would count as filled and the outline would spread across the empty area.
        var o = c.Copy();
        for (int y = 0; y < c.Height; y++)
        for (int x = 0; x < c.Width; x++)
        {
            if (c.Get(x, y).a != 0) continue;
            // Only the four direct neighbours count, so outer corners stay open. The reads reach
            // one pixel past the canvas, and a shape touching the border gets no outline on that
            // side.
            bool edge = c.Get(x + 1, y).a != 0 || c.Get(x - 1, y).a != 0 || c.Get(x, y + 1).a != 0 || c.Get(x, y - 1).a != 0;
            if (!edge) continue;
            // With a null colourAt the call yields null and DarkOf supplies the colour.
            o.Set(x, y, colourAt?.Invoke(x, y) ?? DarkOf(c, x, y));
        }
        return o;
    }

    static Color32 DarkOf(Canvas c, int x, int y)
    {
        foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            var n = c.Get(x + dx, y + dy);
            // Alpha is set to 255, so a translucent fill still gets a solid outline.
            if (n.a != 0) return Col.Alpha(Col.Scale(n, 0.35f), 255);
        }
        return Col.Hex("#14121A");
    }

    /// <summary>Three frames of a white glint sliding down the shape's highlight pixels.</summary>
    static Canvas[] GlintFrames(Canvas icon, string[] shape)
    {
        // Collected row by row, which is what makes the glint travel from top to bottom.
        var bright = new List<(int X, int Y)>();
        for (int y = 0; y < 16; y++)
        for (int x = 0; x < 16; x++)
            if (shape[y][x] is >= 'A' and <= 'E') bright.Add((x, y));
        if (bright.Count == 0) return Array.Empty<Canvas>();
        var frames = new Canvas[3];
        for (int f = 0; f < 3; f++)
        {
            var c = icon.Copy();
            // Picks points at one, two and three quarters of the list: with 8 highlights these are
            // entries 2, 4 and 6. A single highlight gives entry 0 in all three frames.
            var (gx, gy) = bright[Math.Min(bright.Count - 1, (f + 1) * bright.Count / 4)];
            c.Set(gx, gy, Col.Hex("#FFFFFF"));
            // The glow spreads only to pixels that are already painted, so it does not change the
            // icon's silhouette.
            if (c.Get(gx + 1, gy).a != 0) c.Set(gx + 1, gy, Col.Mix(c.Get(gx + 1, gy), Col.Hex("#FFFFFF"), 0.6f));
            if (c.Get(gx, gy + 1).a != 0) c.Set(gx, gy + 1, Col.Mix(c.Get(gx, gy + 1), Col.Hex("#FFFFFF"), 0.6f));
            frames[f] = c;
        }
        return frames;
    }

    /// <summary>A small isometric cube: the top tile (brightest), the left face (lit) and the right face (shaded).</summary>
    public static Canvas IsoCube(Canvas top, Canvas left, Canvas right, int size = 16)
    {
        var c = new Canvas(size, size);
        // Records who owns each pixel: 0 nothing, 1 top, 2 left, 3 right. The rim pass needs this
        // because colours alone do not tell the faces apart.
        var face = new int[size, size];
        // The corner points are given for a 16-pixel cube and scaled. At that size O is the back
        // corner (8, 0.5), A the left corner (0.5, 4.25) and B the front corner (8, 8), where all
        // three faces meet.
        float s = size / 16f;
        (float X, float Y) O = (8 * s, 0.5f * s), U = (7.5f * s, 3.75f * s), V = (-7.5f * s, 3.75f * s), Down = (0, 7.75f * s);
        (float X, float Y) A = (O.X + V.X, O.Y + V.Y), B = (O.X + U.X + V.X, O.Y + U.Y + V.Y), Up = (U.X, -U.Y);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Tests the middle of the pixel. The faces are tried in turn and the first match takes
            // the pixel, so none is painted twice along a shared edge.
            float px = x + 0.5f, py = y + 0.5f;
            if (Solve(px - O.X, py - O.Y, U, V, out float u, out float v))
            { c.Set(x, y, Col.Scale(Average(top, u, v), 1.18f)); face[x, y] = 1; }
            else if (Solve(px - A.X, py - A.Y, U, Down, out u, out v))
            { c.Set(x, y, Col.Scale(Average(left, u, v), 0.74f)); face[x, y] = 2; }
            else if (Solve(px - B.X, py - B.Y, Up, Down, out u, out v))
            { c.Set(x, y, Col.Scale(Average(right, u, v), 0.5f)); face[x, y] = 3; }
        }
        // A lit rim where the top meets the sides, and a crease where the sides meet.
        var result = c.Copy();
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            int f = face[x, y];
            // Neighbours outside the canvas count as 0, so the cube's outer edge gets neither rim
            // nor crease.
            int below = y + 1 < size ? face[x, y + 1] : 0;
            int onRight = x + 1 < size ? face[x + 1, y] : 0;
            if (f == 1 && below is 2 or 3) result.Set(x, y, Col.Scale(c.Get(x, y), 1.3f));
            else if (f == 2 && onRight == 3) result.Set(x, y, Col.Scale(c.Get(x, y), 1.15f));
        }
        return result;
    }

    /// <summary>The tile's colour around (u, v), averaged over 2 × 2 pixels so small cubes are not noisy.</summary>
    static Color32 Average(Canvas tile, float u, float v)
    {
        // Samples the tile as 16 × 16 whatever the cube's size: u = 0.5 gives column 8.
        int x = Math.Clamp((int)(u * 16), 0, 15), y = Math.Clamp((int)(v * 16), 0, 15);
        // In the last row or column the neighbour is the pixel itself, so sampling does not wrap
        // to the other side of the tile.
        int x1 = Math.Min(15, x + 1), y1 = Math.Min(15, y + 1);
        var a = tile.Get(x, y); var b = tile.Get(x1, y); var c2 = tile.Get(x, y1); var d = tile.Get(x1, y1);
        return new Color32((byte)((a.r * 2 + b.r + c2.r) / 4 * 0 + (a.r * 2 + b.r + c2.r) / 4), (byte)((a.g * 2 + b.g + c2.g) / 4), (byte)((a.b * 2 + b.b + c2.b) / 4), 255);
    }

    /// <summary>
    /// Finds u and v with p = u * a + v * b by Cramer's rule, and reports whether p lies in the
    /// parallelogram. For the top face at size 16, the offset (0, 3.75) gives u = v = 0.5, its
    /// middle. Parallel vectors make det zero, and the resulting infinity or NaN fails the range
    /// test. Both values are set even when the answer is false, so callers must check it first.
    /// </summary>
    static bool Solve(float px, float py, (float X, float Y) a, (float X, float Y) b, out float u, out float v)
    {
        float det = a.X * b.Y - a.Y * b.X;
        u = (px * b.Y - py * b.X) / det;
        v = (a.X * py - a.Y * px) / det;
        return u >= 0 && u < 1 && v >= 0 && v < 1;
    }
}
