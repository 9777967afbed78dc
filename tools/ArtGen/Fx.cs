/*
 * Draws the effect and interface pictures cell by cell and hands each finished canvas to an Output
 * under a path-like name. Write runs three group methods, which build their canvases through small
 * private helpers and colour them from palette ramps that run from dark to bright. The methods
 * share no state: randomness comes from an Rng made inside a method from a string, so an extra
 * draw in one helper does not disturb the pictures of another. Several small symbols pass through
 * Icons.Outline as their last step, because it works from the finished pixels.
 */
using Blockfront.Engine;

namespace Blockfront.Tools.ArtGen;

/// <summary>Crack stages, particle sprites, the wave bar and the interface pictures.</summary>
public static class Fx
{
    public static void Write(Output o)
    {
        Cracks(o);
        Particles(o);
        Interface(o);
    }

    // ---- cracks: ten stages, 0 clean, 9 shattered ---------------------------------------

    static void Cracks(Output o)
    {
        // One generator feeds the whole walk, so adding, removing or reordering a draw below
        // shifts all later ones and reshapes the cracks.
        var rng = new Rng("cracks");
        // Crack pixels in the order they appear: branches wandering out from near the centre.
        var order = new List<(int X, int Y)>();
        // Guards order against duplicates: a cell is appended only when Add returns true, so
        // crossing branches do not count a cell twice and skew the stage sizes.
        var seen = new HashSet<(int, int)>();
        // Each tip is a walker with a position in pixels and a direction of length 1. The rotation
        // below keeps that length, apart from rounding, so a step covers 0.8 pixels.
        var tips = new List<(float X, float Y, float Dx, float Dy)>();
        for (int b = 0; b < 5; b++)
        {
            // Five branches start 72 degrees apart, each turned further by a random share of 0.6
            // radians, so the star is uneven.
            float a = b * MathF.PI * 2 / 5 + rng.Float() * 0.6f;
            tips.Add((7.5f + rng.Float(), 7.5f + rng.Float(), MathF.Cos(a), MathF.Sin(a)));
        }
        // The limit of 150 cells is tested only between steps, so the last step can pass it by up
        // to one cell per tip. The 60 steps end the walk when tips stay outside the tile or on old
        // cells and add nothing.
        for (int step = 0; step < 60 && order.Count < 150; step++)
        {
            // tips.Count is read again on each pass, so a tip added at the bottom of this loop
            // already walks in the same step.
            for (int t = 0; t < tips.Count; t++)
            {
                var (x, y, dx, dy) = tips[t];
                // The cast cuts towards zero, so -0.4 still lands in cell 0. A tip outside the 16
                // × 16 cells is kept and walks on; it adds nothing until it comes back.
                var p = ((int)x, (int)y);
                if (p.Item1 is >= 0 and < 16 && p.Item2 is >= 0 and < 16 && seen.Add(p)) order.Add(p);
                // A draw of 1 bends the path by 0.45 radians, about 26 degrees, and a draw of 0 by
                // as much the other way.
                float turn = (rng.Float() - 0.5f) * 0.9f;
                float ndx = dx * MathF.Cos(turn) - dy * MathF.Sin(turn), ndy = dx * MathF.Sin(turn) + dy * MathF.Cos(turn);
                tips[t] = (x + ndx * 0.8f, y + ndy * 0.8f, ndx, ndy);
                // Chance is called before the count is tested, so the draw happens even when 14
                // tips exist; swapping the two would change the pattern. The side branch starts
                // from the position before the move, at a right angle to the new direction.
                if (rng.Chance(0.05f) && tips.Count < 14) tips.Add((x, y, -ndy, ndx));
            }
        }
        for (int stage = 0; stage < 10; stage++)
        {
            var c = new Canvas(16, 16);
            // A stage takes a prefix of order, so it contains all cells of the stage before it.
            // With 150 cells, stage 1 draws 16, stage 5 draws 83 and stage 9 all 150.
            int n = stage == 0 ? 0 : order.Count * stage / 9;
            for (int i = 0; i < n; i++)
            {
                var (x, y) = order[i];
                c.Set(x, y, new Color32(20, 16, 14, 210));
            }
            // Chipped light edges along the cracks, so they read as cuts lit from the top-left.
            var lit = c.Copy();
            for (int i = 0; i < n; i++)
            {
                var (x, y) = order[i];
                // The test reads c, not lit, so a highlight is not mistaken for a crack. Below a
                // crack in row or column 15 the target lies at 16, so Get and Set have to accept
                // coordinates just outside the canvas.
                if (c.Get(x + 1, y + 1).a == 0 && (x + y) % 2 == 0) lit.Set(x + 1, y + 1, new Color32(255, 255, 255, 40));
            }
            o.Picture($"break/crack_{stage}", lit, $"Crack overlay, stage {stage} of 9");
            if (stage == 9 || stage == 5)
            {
                // A preview of the stage over a stone tile.
                var stone = Tiles.All().First(t => t.Name == "stone").Tile.Copy();
                for (int y = 0; y < 16; y++)
                for (int x = 0; x < 16; x++)
                {
                    // The overlay's alpha becomes the mixing weight: a crack pixel with alpha 210
                    // covers 210 / 255 of the stone, about 82 percent. The colour is made opaque
                    // first, so that alpha enters only as the weight.
                    var k = lit.Get(x, y);
                    if (k.a > 0) stone.Set(x, y, Col.Mix(stone.Get(x, y), Col.Alpha(k, 255), k.a / 255f));
                }
                o.PreviewImage($"crack_on_stone_{stage}", stone, 12);
            }
        }
    }

    // ---- particles -----------------------------------------------------------------------

    static void Particles(Output o)
    {
        o.Picture("fx/smoke_0", Puff(8, Pal.Stone, "smoke0", 0.9f), "Smoke puff");
        o.Picture("fx/smoke_1", Puff(8, Pal.Stone, "smoke1", 0.75f), "Smoke puff, smaller");
        o.Picture("fx/smoke_2", Puff(6, Pal.Stone, "smoke2", 0.9f), "Smoke wisp");
        o.Picture("fx/black_smoke_0", Puff(8, Pal.Ink, "black0", 0.95f), "Black smoke of confusion");
        o.Picture("fx/black_smoke_1", Puff(6, Pal.Ink, "black1", 0.9f), "Black smoke wisp");
        o.Picture("fx/haste_smoke_0", Puff(8, Pal.Fire, "haste0", 0.85f), "Orange smoke of quickened attacks");
        o.Picture("fx/haste_smoke_1", Puff(6, Pal.Petal, "haste1", 0.85f), "Orange wisp");
        for (int f = 0; f < 4; f++) o.Picture($"fx/boom_{f}", Fireball(f), $"Explosion, frame {f + 1} of 4");
        o.Picture("fx/spark", Star(7, Col.Hex("#FFF6C0"), Col.Hex("#FFC040")), "Critical-hit spark");
        o.Picture("fx/glint", Star(7, Col.Hex("#EFFFE8"), Col.Hex("#60E070")), "Healing glint");
        o.Picture("fx/speed", Streak(Pal.Cyan), "Speed streak");
        o.Picture("fx/ring", Ring(), "Shock ring of a heavy hit");
        o.Picture("fx/dirt_0", Chip(Pal.Dirt, "d0"), "Dirt crumb");
        o.Picture("fx/dirt_1", Chip(Pal.Grass, "d1"), "Grass crumb");
        o.Picture("fx/chip", Chip(Pal.Stone, "chip"), "Stone chip (used when a break picture is missing)");
        o.Picture("fx/blood", Chip(Pal.Red, "blood"), "Blood drop");
    }

    /// <summary>
    /// The radius is half the size times fill: 8 / 2 * 0.9 gives 3.6 pixels. The seed shapes only
    /// the rim, since the noise enters through the distance and not through the light.
    /// </summary>
    static Canvas Puff(int size, Color32[] ramp, string seed, float fill)
    {
        var rng = new Rng(seed);
        var c = new Canvas(size, size);
        float r = size / 2f * fill;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
            // The subtraction centres the noise, so the rim bulges as well as dents. It is drawn
            // before the radius test, so skipped pixels use up a draw too, and a new fill leaves
            // the noise of each pixel as it was.
            float d = MathF.Sqrt(dx * dx + dy * dy) + (rng.Float() - 0.5f) * 0.8f;
            if (d > r) continue;
            // Lit at the top-left, darker below-right, fading at the rim.
            float light = 0.5f - (dx + dy) / (size * 1.2f);
            // With size 8 and six tones, pixel (2, 2) has light 0.81 and gets tone 5, while pixel
            // (5, 5) has light 0.19 and gets tone 2. The clamp is needed further to the top-left,
            // where the sum passes the last index.
            int tone = Math.Clamp((int)(light * ramp.Length) + 1, 0, ramp.Length - 1);
            // The fading band is 1.2 pixels wide: with radius 3.6, distances above 2.4 get alpha
            // 150.
            byte alpha = (byte)(d > r - 1.2f ? 150 : 230);
            c.Set(x, y, Col.Alpha(ramp[tone], alpha));
        }
        return c;
    }

    /// <summary>
    /// From frame to frame the radius grows, 2.5, 3.4, 4.3 and 5.2 pixels, while heat drops by
    /// 0.18, so the ball spreads as it cools. The frame number is part of the seed, which gives
    /// each frame its own ragged edge.
    /// </summary>
    static Canvas Fireball(int frame)
    {
        var c = new Canvas(10, 10);
        float r = 2.5f + frame * 0.9f;
        var rng = new Rng("boom" + frame);
        for (int y = 0; y < 10; y++)
        for (int x = 0; x < 10; x++)
        {
            // The noise is added without being centred as in Puff, so it eats into the rim instead
            // of pushing it outwards.
            float dx = x - 4.5f, dy = y - 4.5f, d = MathF.Sqrt(dx * dx + dy * dy) + rng.Float() * 0.7f;
            if (d > r) continue;
            // Heat can fall below zero: at the rim of frame 2 it is about -0.36, which the clamp
            // below turns into tone 0.
            float heat = 1 - d / r - frame * 0.18f - (dx + dy) * 0.02f;
            // From frame 3 on the fire turns to smoke, with stone tones, alpha 170 and a tone
            // offset of 2 instead of 1 that makes up for part of the lost heat.
            var ramp = frame >= 3 ? Pal.Stone : Pal.Fire;
            int tone = Math.Clamp((int)(heat * ramp.Length + (frame >= 3 ? 2 : 1)), 0, ramp.Length - 1);
            c.Set(x, y, Col.Alpha(ramp[tone], (byte)(frame >= 3 ? 170 : 255)));
        }
        return c;
    }

    /// <summary>
    /// The cross needs an odd size to have a middle cell: 7 gives m = 3, with the core colour on
    /// cells 2 to 4 of each arm and the edge colour beyond.
    /// </summary>
    static Canvas Star(int size, Color32 core, Color32 edge)
    {
        var c = new Canvas(size, size);
        int m = size / 2;
        for (int i = 0; i < size; i++)
        {
            c.Set(i, m, Math.Abs(i - m) <= 1 ? core : edge);
            c.Set(m, i, Math.Abs(i - m) <= 1 ? core : edge);
        }
        c.Set(m - 1, m - 1, Col.Alpha(edge, 160)); c.Set(m + 1, m + 1, Col.Alpha(edge, 160));
        c.Set(m + 1, m - 1, Col.Alpha(edge, 160)); c.Set(m - 1, m + 1, Col.Alpha(edge, 160));
        return c;
    }

    static Canvas Streak(Color32[] ramp)
    {
        var c = new Canvas(8, 3);
        for (int x = 0; x < 8; x++)
        {
            // Alpha climbs from 60 at x = 0 to 228 at x = 7, so the streak fades out to the left.
            // A wider canvas needs a smaller factor: x = 10 would give 300, which does not fit a
            // byte.
            c.Set(x, 1, Col.Alpha(ramp[Math.Min(ramp.Length - 1, 2 + x / 2)], (byte)(60 + x * 24)));
            // The side rows start at column 4, which leaves the faint end one pixel thin and the
            // strong end three.
            if (x > 3) { c.Set(x, 0, Col.Alpha(ramp[2], 90)); c.Set(x, 2, Col.Alpha(ramp[1], 90)); }
        }
        return c;
    }

    /// <summary>
    /// Distances are taken from 7.5, the point between cells 7 and 8, so the ring is symmetrical.
    /// Its band is split at 6.6 into a strong inner part and a fainter outer one.
    /// </summary>
    static Canvas Ring()
    {
        var c = new Canvas(16, 16);
        for (int y = 0; y < 16; y++)
        for (int x = 0; x < 16; x++)
        {
            float d = MathF.Sqrt((x - 7.5f) * (x - 7.5f) + (y - 7.5f) * (y - 7.5f));
            if (d is > 5.2f and < 7.6f) c.Set(x, y, new Color32(255, 250, 230, (byte)(d > 6.6f ? 110 : 220)));
        }
        return c;
    }

    /// <summary>
    /// Twelve cells are placed by hand and the corners stay empty, which rounds the crumb. The ramp
    /// needs at least four tones, because only mid + 2 is capped: with three tones mid is 1 and mid
    /// - 2 would be -1.
    /// </summary>
    static Canvas Chip(Color32[] ramp, string seed)
    {
        var c = new Canvas(4, 4);
        int mid = ramp.Length / 2;
        c.Set(1, 0, ramp[mid + 1]); c.Set(2, 0, ramp[mid]);
        c.Set(0, 1, ramp[mid + 1]); c.Set(1, 1, ramp[Math.Min(ramp.Length - 1, mid + 2)]); c.Set(2, 1, ramp[mid]); c.Set(3, 1, ramp[mid - 1]);
        c.Set(0, 2, ramp[mid]); c.Set(1, 2, ramp[mid]); c.Set(2, 2, ramp[mid - 1]); c.Set(3, 2, ramp[mid - 2]);
        c.Set(1, 3, ramp[mid - 1]); c.Set(2, 3, ramp[mid - 2]);
        return c;
    }

    // ---- interface -------------------------------------------------------------------------

    static void Interface(Output o)
    {
        // Wave bar: frame, fill, and the frame flashing on a new wave.
        o.Picture("ui/processbar_container", BarFrame(Pal.Ui, Pal.Paper), "Wave progress bar: frame");
        o.Picture("ui/processbar_bar", BarFill(), "Wave progress bar: fill");
        o.Picture("ui/processbar_contrast", BarFrame(Pal.Gold, Pal.Red), "Wave progress bar: highlighted frame");
        o.Picture("ui/flag", Flag(), "Wave flag on the progress bar");
        o.Picture("ui/zombie_head", HeadIcon(), "Progress bar marker");

        o.Picture("ui/panel", Panel(32, Pal.Ui, Pal.Paper), "Panel background (nine-slice, 8-pixel border)");
        // Passing the same array twice is what makes Panel choose its darker fill tone.
        o.Picture("ui/panel_dark", Panel(32, Pal.Ui, Pal.Ui), "Dark panel background (nine-slice, 8-pixel border)");
        o.Picture("ui/button", Button(Pal.Wood, pressed: false), "Button (nine-slice, 4-pixel border)");
        o.Picture("ui/button_hover", Button(Pal.Petal, pressed: false), "Button under the pointer");
        o.Picture("ui/button_pressed", Button(Pal.Wood, pressed: true), "Button pressed");
        o.Picture("ui/button_disabled", Button(Pal.Stone, pressed: false), "Button that cannot be used");
        o.Picture("ui/slot", Slot(false), "Item slot");
        o.Picture("ui/slot_highlight", Slot(true), "Item slot under the pointer");
        // Background and bar share one size, so a full bar covers its background exactly; the
        // experience bar pair follows the same rule with 64 × 3.
        o.Picture("ui/durability_back", Solid(13, 2, Col.Hex("#101010")), "Durability bar background");
        o.Picture("ui/durability_bar", Solid(13, 2, Col.Hex("#40E040")), "Durability bar");
        o.Picture("ui/card_frame", CardFrame(false), "Plant card frame");
        o.Picture("ui/card_mask", CardMask(), "Plant card cool-down mask");
        o.Picture("ui/sun", Sun(), "Sun token");
        o.Picture("ui/exp_back", Solid(64, 3, Col.Hex("#1A2A10")), "Experience bar background");
        o.Picture("ui/exp_bar", ExpBar(), "Experience bar fill");
        o.Picture("ui/select", SelectFrame(), "Selected hotbar slot frame");
        o.Picture("ui/lock", Padlock(open: false), "Padlock over a difficulty or node not yet open");
        o.Picture("ui/lock_open", Padlock(open: true), "Open padlock: the unlock tree's button while a node can be unlocked");
        o.Picture("ui/check", Check(), "Check mark: the unlock tree's button once a node is unlocked");

        // The touch controls: the joystick's ring and knob, the round buttons and the jump glyph.
        o.Picture("ui/touch_ring", Disc(32, 15.5f, 13.6f, new Color32(250, 246, 232, 150), new Color32(16, 14, 20, 70)), "Touch joystick ring");
        o.Picture("ui/touch_knob", Knob(16, Col.Hex("#F4F1E8"), Col.Hex("#9A968C")), "Touch joystick knob");
        o.Picture("ui/touch_button", Disc(24, 11.5f, 10.2f, new Color32(250, 246, 232, 190), new Color32(24, 20, 28, 120)), "Round touch button");
        o.Picture("ui/touch_button_pressed", Disc(24, 11.5f, 10.2f, new Color32(255, 226, 122, 230), new Color32(60, 44, 20, 170)), "Round touch button, held");
        o.Picture("ui/touch_jump", JumpGlyph(), "Jump glyph of the touch button");
    }

    /// <summary>A disc of <paramref name="size"/> pixels: a rim between the two radii, a translucent inside.</summary>
    static Canvas Disc(int size, float outer, float inner, Color32 rim, Color32 fill)
    {
        var c = new Canvas(size, size);
        // For an even size the centre falls between pixels. With size 32 and outer 15.5 it is
        // 15.5, and pixel (0, 15) lies 15.508 away and is dropped, so a clear margin of one pixel
        // remains around the disc.
        float mid = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = MathF.Sqrt((x - mid) * (x - mid) + (y - mid) * (y - mid));
            if (d > outer) continue;
            c.Set(x, y, d > inner ? rim : fill);
        }
        return c;
    }

    /// <summary>The knob: a solid disc lit from the top-left, with a darker rim.</summary>
    static Canvas Knob(int size, Color32 light, Color32 dark)
    {
        var c = new Canvas(size, size);
        float mid = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = MathF.Sqrt((x - mid) * (x - mid) + (y - mid) * (y - mid));
            if (d > size / 2f - 0.3f) continue;
            // For size 16 the disc reaches to 7.7 and the rim starts at 6.4, so the rim is about
            // 1.3 pixels wide.
            bool rim = d > size / 2f - 1.6f;
            // For size 16 the bright part ends at x + y = 12, while the four middle cells sum to
            // 14 to 16, so the shaded tone already covers the centre.
            bool lit = x + y < size - 3 && !rim;
            var k = rim ? dark : lit ? light : Col.Scale(light, 0.86f);
            c.Set(x, y, new Color32(k.r, k.g, k.b, 235));
        }
        return c;
    }

    /// <summary>An upward chevron over a short bar: jump.</summary>
    static Canvas JumpGlyph()
    {
        var c = new Canvas(12, 12);
        var w = Col.Hex("#F4F1E8");
        var s = Col.Hex("#2A2430");
        // The shadows are laid first, so the light pixels win where both fall on the same cell.
        for (int i = 0; i < 5; i++)
        {
            // Shadow one pixel below, then the chevron.
            c.Rect(5 - i, 2 + i + 1, 2, 2, s);
            c.Rect(5 + i, 2 + i + 1, 2, 2, s);
        }
        for (int i = 0; i < 5; i++)
        {
            c.Rect(5 - i, 2 + i, 2, 2, w);
            c.Rect(5 + i, 2 + i, 2, 2, w);
        }
        c.Rect(2, 10, 8, 1, s);
        c.Rect(2, 9, 8, 1, w);
        return c;
    }

    /// <summary>A 12 × 14 padlock: an iron shackle over a gold body with a keyhole; open, the shackle stands lifted to one side.</summary>
    static Canvas Padlock(bool open)
    {
        var c = new Canvas(12, 14);
        // Counts rows: closed, the top of the hoop takes rows 2 and 3; open, it takes rows 0 and 1
        // and reaches the upper end of the canvas.
        int lift = open ? 2 : 0;
        // The shackle: a rounded iron hoop, its right leg free of the body when open.
        for (int y = 1 - lift + 1; y < 7; y++)
        {
            if (y < 0) continue;
            c.Set(2, y, Pal.Iron[2]); c.Set(3, y, Pal.Iron[4]);
            // When open, the right leg stops after row 3, which leaves rows 4 and 5 empty above
            // the body at row 6.
            if (!open || y < 4) { c.Set(8, y, Pal.Iron[2]); c.Set(9, y, Pal.Iron[4]); }
        }
        // Drawn after the legs, so the crossbar's tones replace theirs where the two meet in
        // columns 3 and 8.
        for (int x = 3; x < 9; x++) { c.Set(x, Math.Max(0, 1 - lift + 1), Pal.Iron[5]); c.Set(x, Math.Max(0, 2 - lift + 1), Pal.Iron[3]); }
        // The body with its keyhole.
        for (int y = 6; y < 14; y++)
        for (int x = 1; x < 11; x++)
            c.Set(x, y, y == 6 ? Pal.Gold[5] : y == 13 ? Pal.Gold[1] : x == 1 ? Pal.Gold[2] : x == 10 ? Pal.Gold[1] : Pal.Gold[3]);
        c.Set(5, 8, Pal.Gold[0]); c.Set(6, 8, Pal.Gold[0]);
        c.Set(5, 9, Pal.Gold[0]); c.Set(6, 9, Pal.Gold[0]);
        c.Set(5, 10, Pal.Gold[0]); c.Set(6, 10, Pal.Gold[0]);
        return Icons.Outline(c, null);
    }

    /// <summary>A 12 × 12 green check mark.</summary>
    static Canvas Check()
    {
        var c = new Canvas(12, 12);
        var light = Col.Hex("#7CFC3A");
        var dark = Col.Hex("#2E8B12");
        // The short arm falls from (2, 6) to (4, 8) and the long one below rises from (5, 8) to
        // (10, 3). Each dark cell sits directly under a light one, as a shadow.
        for (int i = 0; i < 3; i++) { c.Set(2 + i, 6 + i, light); c.Set(2 + i, 7 + i, dark); }
        for (int i = 0; i < 6; i++) { c.Set(5 + i, 8 - i, light); c.Set(5 + i, 9 - i, dark); }
        // Replaces the dark cell the first loop left at (4, 9), so the bend is light and one cell
        // thicker.
        c.Set(4, 9, light);
        return Icons.Outline(c, null);
    }

    static Canvas Solid(int w, int h, Color32 c)
    {
        var s = new Canvas(w, h);
        s.Fill(c);
        return s;
    }

    /// <summary>
    /// Border and rim use up two cells on each side, which leaves 92 × 8 cells inside, from (2, 2)
    /// to (93, 9). That inside is translucent, with alpha 200.
    /// </summary>
    static Canvas BarFrame(Color32[] frame, Color32[] inner)
    {
        var c = new Canvas(96, 12);
        for (int y = 0; y < 12; y++)
        for (int x = 0; x < 96; x++)
        {
            bool border = x == 0 || y == 0 || x == 95 || y == 11;
            bool rim = x == 1 || y == 1 || x == 94 || y == 10;
            // The rim is light where x or y is 1 and dark elsewhere. Its corners (94, 1) and (1,
            // 10) come out light, since they lie on row 1 or column 1.
            Color32 col = border ? frame[0] : rim ? (y == 1 || x == 1 ? frame[^1] : frame[1]) : Col.Alpha(inner[0], 200);
            c.Set(x, y, col);
        }
        return c;
    }

    /// <summary>
    /// Uses the same 96 × 12 canvas as BarFrame and paints just the cells inside its rim, so frame
    /// and fill line up when drawn at the same position. A change of size has to be made in both.
    /// </summary>
    static Canvas BarFill()
    {
        var c = new Canvas(96, 12);
        for (int y = 2; y < 10; y++)
        for (int x = 2; x < 94; x++)
        {
            var ramp = Pal.Pea;
            int tone = y <= 3 ? 5 : y >= 8 ? 1 : 3;
            // Slanted stripes fall where x + y is a multiple of 8, such as (4, 4), (3, 5) and (12,
            // 4). Limiting them to rows 4 to 7 keeps the light and dark bands unbroken.
            if ((x + y) % 8 == 0 && y > 3 && y < 8) tone = 4;
            c.Set(x, y, ramp[tone]);
        }
        return c;
    }

    static Canvas Flag()
    {
        var c = new Canvas(9, 12);
        for (int y = 0; y < 12; y++) { c.Set(1, y, Pal.Wood[1]); c.Set(2, y, Pal.Wood[3]); }
        // Odd rows end at column 7 and even rows at column 8, which frays the free edge of the
        // cloth.
        for (int y = 1; y < 6; y++)
        for (int x = 3; x < 9 - (y % 2); x++)
            c.Set(x, y, y == 1 ? Pal.Red[5] : y == 5 ? Pal.Red[1] : Pal.Red[3]);
        return Icons.Outline(c, null);
    }

    /// <summary>
    /// The face covers cells 1 to 10 in both directions; the empty margin of one cell is where
    /// Outline can draw.
    /// </summary>
    static Canvas HeadIcon()
    {
        var c = new Canvas(12, 12);
        for (int y = 1; y < 11; y++)
        for (int x = 1; x < 11; x++)
            c.Set(x, y, y < 3 ? Pal.Zombie[4] : y > 8 ? Pal.Zombie[1] : Pal.Zombie[3]);
        c.Set(3, 5, Col.Hex("#101010")); c.Set(4, 5, Col.Hex("#101010"));
        c.Set(7, 5, Col.Hex("#101010")); c.Set(8, 5, Col.Hex("#101010"));
        for (int x = 4; x < 8; x++) c.Set(x, 8, Pal.Zombie[0]);
        return Icons.Outline(c, null);
    }

    /// <summary>
    /// The comparison fill == frame tests for the same array object, not for equal colours: a copy
    /// of the frame ramp would select fill tone 2 instead of 1.
    /// </summary>
    static Canvas Panel(int size, Color32[] frame, Color32[] fill)
    {
        var c = new Canvas(size, size);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Distance to the nearest side, 0 on the outermost ring. For size 32 the rivets sit at
            // 3 and 28, inside the 8-pixel border, so nine-slice scaling leaves them unstretched.
            int edge = Math.Min(Math.Min(x, y), Math.Min(size - 1 - x, size - 1 - y));
            Color32 col;
            if (edge == 0) col = frame[0];
            else if (edge == 1) col = x < size / 2 && y < size / 2 || (x <= 1 || y <= 1) ? frame[^1] : frame[1];
            else if (edge == 2) col = frame[2];
            else col = Col.Alpha(fill[fill == frame ? 1 : 2], 235);
            // Rivets in the corners.
            if ((x == 3 || x == size - 4) && (y == 3 || y == size - 4)) col = frame[^1];
            c.Set(x, y, col);
        }
        // Corners cut for a softer silhouette.
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) }) c.Set(x, y, Canvas.Clear);
        return c;
    }

    /// <summary>
    /// Raised, the button is light along the top and left and dark along the bottom and right.
    /// Pressed, the top and left turn dark, the other two lines take the face tone, and the face
    /// drops from tone 3 to 2, so it looks sunk in.
    /// </summary>
    static Canvas Button(Color32[] ramp, bool pressed)
    {
        var c = new Canvas(32, 12);
        for (int y = 0; y < 12; y++)
        for (int x = 0; x < 32; x++)
        {
            bool border = x == 0 || y == 0 || x == 31 || y == 11;
            Color32 col;
            if (border) col = Col.Scale(ramp[0], 0.6f);
            else if (!pressed && (y == 1 || x == 1)) col = ramp[^1];
            else if (!pressed && (y == 10 || x == 30)) col = ramp[1];
            else if (pressed && (y == 1 || x == 1)) col = ramp[1];
            else col = ramp[pressed ? 2 : 3];
            c.Set(x, y, col);
        }
        // The loop has painted all cells, so the corners can only be cleared afterwards.
        foreach (var (x, y) in new[] { (0, 0), (31, 0), (0, 11), (31, 11) }) c.Set(x, y, Canvas.Clear);
        return c;
    }

    /// <summary>
    /// Dark lines at the top and left and light ones at the bottom and right reverse the lighting
    /// of a raised button, so the slot reads as a hollow. The shared corners (17, 0) and (0, 17)
    /// are dark because that test comes first.
    /// </summary>
    static Canvas Slot(bool highlight)
    {
        var c = new Canvas(18, 18);
        for (int y = 0; y < 18; y++)
        for (int x = 0; x < 18; x++)
        {
            Color32 col;
            if (x == 0 || y == 0) col = Pal.Ui[0];
            else if (x == 17 || y == 17) col = Pal.Ui[5];
            else col = highlight ? Pal.Ui[4] : Col.Alpha(Pal.Ui[2], 230);
            c.Set(x, y, col);
        }
        return c;
    }

    /// <summary>
    /// Two rings are drawn and the 16 × 16 cells inside stay untouched, so the slot shows through.
    /// Each line runs the full 20 cells, so lines cross near the corners and the later write wins.
    /// </summary>
    static Canvas SelectFrame()
    {
        var c = new Canvas(20, 20);
        for (int i = 0; i < 20; i++)
        {
            c.Set(i, 0, Pal.White[5]); c.Set(0, i, Pal.White[5]); c.Set(i, 19, Pal.White[2]); c.Set(19, i, Pal.White[2]);
            c.Set(i, 1, Pal.White[3]); c.Set(1, i, Pal.White[3]); c.Set(i, 18, Pal.White[1]); c.Set(18, i, Pal.White[1]);
        }
        return c;
    }

    static Canvas CardFrame(bool ready)
    {
        var c = new Canvas(40, 52);
        var wood = Pal.Nut;
        for (int y = 0; y < 52; y++)
        for (int x = 0; x < 40; x++)
        {
            // Rings 0 to 2 form the wooden frame. Further in, rows above 40 get alpha 0, a window
            // for whatever is drawn behind the card.
            int edge = Math.Min(Math.Min(x, y), Math.Min(39 - x, 51 - y));
            Color32 col = edge switch
            {
                0 => wood[0],
                1 => x == 1 || y == 1 ? wood[5] : wood[2],
                2 => wood[3],
                _ => y > 40 ? Pal.Paper[4] : Col.Alpha(Pal.Grass[2], 0),
            };
            c.Set(x, y, col);
        }
        // Drawn after the loop because it replaces row 40, dividing the window from the paper
        // strip in rows 41 to 48.
        for (int x = 3; x < 37; x++) c.Set(x, 40, wood[1]);
        return c;
    }

    /// <summary>
    /// Has the size of CardFrame, so it covers the whole card; alpha 150 lets about 41 percent of
    /// the picture through.
    /// </summary>
    static Canvas CardMask()
    {
        var c = new Canvas(40, 52);
        c.Fill(new Color32(10, 10, 16, 150));
        return c;
    }

    static Canvas Sun()
    {
        var c = new Canvas(16, 16);
        for (int y = 0; y < 16; y++)
        for (int x = 0; x < 16; x++)
        {
            float dx = x - 7.5f, dy = y - 7.5f, d = MathF.Sqrt(dx * dx + dy * dy);
            float ang = MathF.Atan2(dy, dx);
            // The cosine of eight times the angle peaks every 45 degrees, which gives eight rays;
            // the threshold of 0.3 makes each about 18 degrees wide. Rays begin at 4.5, just
            // inside the disc's 4.6, so no gap opens between them.
            bool ray = d < 7.6f && d > 4.5f && MathF.Cos(ang * 8) > 0.3f;
            if (d < 4.6f)
            {
                // Outside the bright middle, dx + dy tells the lit side from the shaded one: (5,
                // 5) gives -5 and tone 5, (10, 10) gives 5 and tone 2.
                int tone = d < 1.8f ? 5 : dx + dy < -1 ? 5 : dx + dy > 2 ? 2 : 4;
                c.Set(x, y, Pal.Petal[tone]);
            }
            else if (ray) c.Set(x, y, Col.Alpha(Pal.Petal[d < 6 ? 4 : 3], (byte)(d < 6.5f ? 255 : 170)));
        }
        return c;
    }




    /// <summary>A 7-pixel gauge icon: full, half (left half filled) or empty (a dark hollow).</summary>
    static Canvas Mini(string[] shape, Color32[] ramp, int fill)
    {
        var c = new Canvas(7, 7);
        for (int y = 0; y < 7; y++)
        for (int x = 0; x < 7; x++)
        {
            char ch = shape[y][x];
            if (ch == '.') continue;
            bool filled = fill == 2 || (fill == 1 && x <= 3);
            Color32 col = ch switch
            {
                'k' => Col.Hex("#120C0C"),
                'b' => Pal.Bone[4],
                'A' => filled ? ramp[^1] : Pal.Ui[3],
                _ => filled ? ramp[y <= 2 ? ramp.Length - 2 : ramp.Length / 2] : Pal.Ui[1],
            };
            c.Set(x, y, col);
        }
        return c;
    }

    /// <summary>
    /// All columns are alike, so the bar can be cut or stretched to any length without a visible
    /// seam.
    /// </summary>
    static Canvas ExpBar()
    {
        var c = new Canvas(64, 3);
        for (int x = 0; x < 64; x++)
        {
            c.Set(x, 0, Col.Hex("#C8FF80"));
            c.Set(x, 1, Col.Hex("#80E040"));
            c.Set(x, 2, Col.Hex("#4A9A20"));
        }
        return c;
    }

}
