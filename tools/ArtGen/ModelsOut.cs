/*
 * Builds the game's box models in code and writes each as a JSON definition plus a painted skin.
 * Write calls Fill, which empties and refills the shared list All, then builds the specifications
 * one by one. Each factory method places boxes and empty markers in the unscaled pixels of the
 * whole model and gives each box a painter, a function that answers the colour of one face pixel.
 * Painters only run inside Build, once the cube nets have been packed. In a chain of Where and
 * Decal calls the last one is asked first, so later layers cover earlier ones.
 */
using System.Numerics;
using Blockfront.Engine;
using static Blockfront.Tools.ArtGen.Paint;
using F = Blockfront.Engine.BoxNet.Face;

namespace Blockfront.Tools.ArtGen;

/// <summary>
/// The box models: the avatar, the ten enemies, the twelve plants, the five functional
/// blocks and the projectiles, written to content/models with their skins in
/// content/art/skins. Models face +z with their right side at +x and their feet at y 0.
/// Part names (documented in content/CONTENT.md) are what animations and game code address.
/// </summary>
public static class ModelsOut
{
    /// <summary>
    /// Holds specifications, not finished models: net positions and skins come into being only when
    /// Build runs. The icon drawing shares this list, fills it when it is empty and looks up
    /// "peashooter" by name, so renaming that model breaks the icon.
    /// </summary>
    public static readonly List<ModelSpec> All = new();

    /// <summary>
    /// Pivots and origins are both measured from the model's own zero point, not from the parent
    /// part: a head on a body that ends at y 24 has y 24 itself. An origin is the low corner of the
    /// box, so a box 4 wide and centred on x 6 starts at x 4.
    /// </summary>
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Single colours for the letters of decals. Materials made with Mat need a whole ramp instead
    /// and take theirs from Pal.
    /// </summary>
    static readonly Color32 Black = Col.Hex("#101014"), White = Col.Hex("#F4F4F0"), Glow = Col.Hex("#FF5030"), Red = Col.Hex("#B01818");

    /// <summary>
    /// The definition points at skins/ plus SkinOf, or the model's name when SkinOf is null, while
    /// the picture is saved under the model's name. A SkinOf that matches no model written here
    /// would leave the definition without its skin.
    /// </summary>
    public static void Write(Output o)
    {
        Fill();
        foreach (var m in All)
        {
            var (def, skin) = m.Build();
            // Plants stand on 2 × 2 cells: drawn larger than their pixel size so they fill them.
            if (PlantModels.Contains(m.Name)) def.scale *= PlantScale;
            // The scale has to be multiplied before this line, since the JSON is written from def.
            // The pea shooter's head ends 17 pixels up, so at 1.4 it reaches 23.8. Code that calls
            // Build itself, as the icon does, gets the model without this factor.
            o.Json($"models/{m.Name}.json", def);
            o.Picture($"skins/{m.Name}", skin, $"Skin of the {m.Name} model ({def.textureWidth} x {def.textureHeight}, cube nets as in BoxNet)");
        }
    }

    /// <summary>Make every model's specification into <see cref="All"/>, writing nothing.</summary>
    public static void Fill()
    {
        // Starting from an empty list lets Fill run again, after the icon has already filled it
        // for instance, without listing a model twice.
        All.Clear();
        // Tiles.All belongs to the type that holds the atlas tiles, while the bare Tiles(...)
        // calls further down are the painter from Paint. Two tiles of one name throw here, and a
        // name missing from the dictionary throws at the block that asks for it.
        var tiles = Tiles.All().ToDictionary(t => t.Name, t => t.Tile);
        All.Add(Player());
        All.Add(Zombie("zombie", Pal.Zombie, Pal.Tatters, Pal.Flint, ZombieFace(Pal.Zombie)));
        All.Add(Zombie("husk", Pal.Husk, Pal.Rag, Pal.Dry, HuskFace()));
        All.Add(HuskShield());
        // The same husk with its shield split, on the same nets: a worn shield switches to its skin.
        All.Add(HuskShield(cracked: true));
        All.Add(Scorpion());
        All.Add(Sworder());
        All.Add(ZombieN());
        All.Add(HuskArmed());
        All.Add(Skeleton());
        All.Add(Slime());
        All.Add(Boss());
        All.Add(SunFlower("sunflower", Pal.Petal, Pal.Pea, false));
        All.Add(PeaShooter("peashooter", Pal.Pea, Pal.Leaves));
        All.Add(Nut("nuts", 0));
        All.Add(Nut("nuts_hurt", 1));
        All.Add(Nut("nuts_badhurt", 2));
        All.Add(PotatoMine());
        All.Add(CactusPlant());
        All.Add(Aloe());
        All.Add(PeaShooter("dryshooter", Pal.Dry, Pal.Rotten));
        All.Add(SandShooter());
        All.Add(Blaster());
        All.Add(FireGrass());
        All.Add(SunFlower("dryflower", Pal.Dry, Pal.Rotten, true));
        All.Add(Pitcher());
        // The fourth tile is used for the front face alone. The blocks below leave it out, and the
        // painter then puts the side tile on the front too.
        All.Add(Block("block_crafttable", Tiles(tiles["crafting_table_top"], tiles["crafting_table_side"], tiles["planks"], tiles["crafting_table_front"]), 16));
        // A 12-pixel face samples the 16-pixel tile at x * 16 / 12, rounded down: pixels 0, 1, 2,
        // 3 read tile columns 0, 1, 2, 4. Columns 3, 7, 11 and 15 are dropped, and the same rows.
        All.Add(Block("block_deadwood", Tiles(tiles["dead_wood_top"], tiles["dead_wood_side"], tiles["dead_wood_top"]), 12));
        All.Add(Block("block_iron", Tiles(tiles["iron_block"], tiles["iron_block"], tiles["iron_block"]), 16));
        All.Add(Block("block_sandstone", Tiles(tiles["sandstone_top"], tiles["sandstone_side"], tiles["sandstone_bottom"]), 16));
        All.Add(Block("block_cactusball", Tiles(tiles["cactus_top"], tiles["cactus_side"], tiles["cactus_top"]), 12));
        // Projectiles and Armour are iterators, so their models are made while AddRange walks
        // through them.
        All.AddRange(Projectiles());
        All.AddRange(Armour());
        All.Add(FishFloat());
    }

    const float PlantScale = 1.4f;

    /// <summary>
    /// Matched against the exact model name, so a new plant has to be entered here as well as in
    /// Fill, or it is written without PlantScale. Each worn state of the nut counts as a model of
    /// its own and needs its own entry.
    /// </summary>
    static readonly HashSet<string> PlantModels = new()
    {
        "sunflower", "peashooter", "nuts", "nuts_hurt", "nuts_badhurt", "potatomine", "cactus", "aloe",
        "dryshooter", "sandshooter", "cranixblaster", "firegrass", "dryflower", "peapitcher",
    };

    // ---- humanoids -------------------------------------------------------------------------

    static Dictionary<char, Color32> C(params (char K, Color32 V)[] entries) => entries.ToDictionary(e => e.K, e => e.V);

    /// <summary>Body, head, arms and legs of the standard 2-block-tall figure; arms held forward for the walking dead.</summary>
    static void Humanoid(ModelSpec m, Painter head, Painter body, Painter arm, Painter leg, bool armsForward, float limb = 4)
    {
        // Half a limb centres the pivot in the limb. With limb 4 the right arm covers x 4 to 8 and
        // turns about x 6; with limb 2 it covers 4 to 6 and turns about x 5. The inner side stays
        // against the body either way.
        float h = limb / 2;
        // The arms are modelled hanging down and turned about the shoulder at y 22. A turn of -90
        // about x carries down to forward and forward to up, which decides how anything held in
        // the hand has to be laid out.
        Vector3 armRot = armsForward ? V(-90, 0, 0) : default;
        m.Box("Body", "", V(0, 12, 0), V(-4, 12, -2), V(8, 12, 4), body);
        m.Box("Head", "Body", V(0, 24, 0), V(-4, 24, -4), V(8, 8, 8), head);
        m.Box("RightArm", "Body", V(4 + h, 22, 0), V(4, 12, -h), V(limb, 12, limb), arm, armRot);
        m.Box("LeftArm", "Body", V(-4 - h, 22, 0), V(-4 - limb, 12, -h), V(limb, 12, limb), arm, armRot);
        // The legs have no parent, unlike the head and arms, so turning the body leaves them
        // standing.
        m.Box("RightLeg", "", V(h, 12, 0), V(0, 0, -h), V(limb, 12, limb), leg);
        m.Box("LeftLeg", "", V(-h, 12, 0), V(-limb, 0, -h), V(limb, 12, limb), leg);
        m.Marker("RayOrigin", "", V(0, 16, 6));
    }

    /// <summary>
    /// Bare skin covers the bottom face and the lowest skinRows rows of the sides; the top stays
    /// cloth. When torn, the row above that also shows skin at every third pixel, as a ragged hem.
    /// An arm 12 high with 5 skin rows has skin in rows 7 to 11 and a hem in row 6. With 0 rows the
    /// hem falls on the last row. Legs pass a boot colour as the skin.
    /// </summary>
    static Painter Clothed(Color32[] skin, Color32[] cloth, string seed, int skinRows, bool torn) =>
        Mat(cloth, seed).Where((f, x, y, w, h) => f is not (F.Top) && (y >= h - skinRows || f == F.Bottom) || (torn && f != F.Top && y >= h - skinRows - 1 && (x * 7 + y) % 3 == 0),
            Mat(skin, seed + "skin"));

    /// <summary>
    /// The hair is laid on last: the whole top, plus the first row of the four sides except where x
    /// % 3 is 1, which gives a broken fringe. The drawing leaves its first row empty, so the fringe
    /// hides none of the face. The seeds are fixed, so equal ramps and box sizes give the same
    /// picture each time.
    /// </summary>
    static Painter ZombieFace(Color32[] skin) => Mat(skin, "zhead").Decal(F.Front, new[]
    {
        "........",
        "........",
        ".kk..kk.",
        ".kg..gk.",
        "...dd...",
        "..mmmm..",
        "..m.mm..",
        "........",
    }, C(('k', Black), ('g', Col.Hex("#2A0A0A")), ('d', skin[1]), ('m', Col.Hex("#1A0808"))))
        .Where((f, x, y, w, h) => f == F.Top || (f != F.Bottom && y == 0 && (x % 3 != 1)), Mat(Pal.Dirt, "zhair", 1));

    /// <summary>
    /// The top is the same husk ramp at tone 2 and serves as the scalp; there is no fringe on the
    /// sides as the zombie has.
    /// </summary>
    static Painter HuskFace() => Mat(Pal.Husk, "hhead").Decal(F.Front, new[]
    {
        "........",
        ".ss..ss.",
        ".kk..kk.",
        ".ky..yk.",
        "...ss...",
        "..mmmm..",
        "..mmmm..",
        "...ss...",
    }, C(('k', Black), ('y', Col.Hex("#C8B040")), ('s', Pal.Husk[1]), ('m', Col.Hex("#2A1808"))))
        .Where((f, x, y, w, h) => f == F.Top, Mat(Pal.Husk, "hhair", 2));

    /// <summary>
    /// The name also seeds the noise of clothes, so two zombies with the same ramps still differ in
    /// their specks. The head painter comes from the caller and carries its own seeds. Other
    /// enemies start from this figure and add parts to it.
    /// </summary>
    static ModelSpec Zombie(string name, Color32[] skin, Color32[] shirt, Color32[] pants, Painter head)
    {
        var m = new ModelSpec(name);
        Humanoid(m, head, Clothed(skin, shirt, name + "body", 0, true),
            Clothed(skin, shirt, name + "arm", 5, true), Clothed(Pal.Flint, pants, name + "leg", 2, false), armsForward: true);
        return m;
    }

    /// <summary>
    /// Both variants must keep the same boxes in the same order: the packing depends on box sizes
    /// and order, and equal nets are what let one skin replace the other. Only painters may depend
    /// on cracked. Crack moves its column every three rows: from 3 with seed 0 gives column 2 in
    /// rows 0 to 2, 3 in rows 3 to 5, 4 in rows 6 to 8, then 2 again. Seed 5 starts the second
    /// crack at another point of that cycle.
    /// </summary>
    static ModelSpec HuskShield(bool cracked = false)
    {
        var m = Zombie(cracked ? "husk_with_sheild_cracked" : "husk_with_sheild", Pal.Husk, Pal.Rag, Pal.Dry, HuskFace());
        // The shield hangs on the left arm; with the arm held forward it stands upright in front of the body.
        var planks = Mat(Pal.Wood, "shield").Where((f, x, y, w, h) => f is F.Front or F.Back && (x % 4 == 3), Mat(Pal.Wood, "shield_seam", 1))
            .Where((f, x, y, w, h) => f is F.Front && (y == 2 || y == h - 3), Mat(Pal.Iron, "shield_band", 3));
        // Worn down, the boards split: two dark cracks zigzag across them and a corner is gone.
        if (cracked)
            planks = planks.Where((f, x, y, w, h) => f is F.Front or F.Back or F.Top && (Crack(x, y, 3, 0) || Crack(x, y, 9, 5)), Mat(Pal.Wood, "shield_split", 0))
                .Where((f, x, y, w, h) => f is F.Front or F.Back && x + y < 3, Mat(Pal.Wood, "shield_gone", 0));
        // Laid out flat, for the arm at rest. The arm's turn about y 22 makes the depth, z -10 to
        // 4, into a height from y 12 to 26, and puts the 1-pixel thickness at z 11 to 12, just
        // beyond the hand, which ends at z 10.
        m.Box("Shield", "LeftArm", V(-6, 11, 0), V(-11, 10, -10), V(12, 1, 14), planks);
        return m;
    }

    /// <summary>A crack running down a board: it starts at column <paramref name="from"/> and wanders a pixel aside every few rows.</summary>
    static bool Crack(int x, int y, int from, int seed) => x == from + ((y + seed) / 3 % 3) - 1;

    static ModelSpec Sworder()
    {
        // Reuses the zombie's face and figure under another name, shirt and trousers; the sword
        // and its guard are the only boxes added.
        var m = Zombie("zombie_sworder", Pal.Zombie, Pal.Red, Pal.Pants, ZombieFace(Pal.Zombie));
        var blade = Mat(Pal.Iron, "blade", 4).Where((f, x, y, w, h) => f is F.Top or F.Bottom, Mat(Pal.Iron, "edge", 5));
        // The blade runs forward from the hand in the resting pose, z 1 to 15. With the arm turned
        // forward it stands upright, y 23 to 37. The guard is a child of the sword, so it follows
        // when the sword is turned.
        m.Box("Sword", "RightArm", V(6, 12, 0), V(5.5f, 10, 1), V(1, 3, 14), blade);
        m.Box("SwordGuard", "Sword", V(6, 11, 1), V(4.5f, 9.5f, 1), V(3, 4, 1), Mat(Pal.Gold, "guard"));
        return m;
    }

    static ModelSpec ZombieN()
    {
        var m = new ModelSpec("zombieN");
        var head = Mat(Pal.Zombie, "znhead").Decal(F.Front, new[]
        {
            "kkkkkkkk",
            "........",
            ".rr..rr.",
            ".rk..kr.",
            "...dd...",
            ".mmmmmm.",
            ".mwmwmm.",
            "........",
        }, C(('k', Pal.Zombie[0]), ('r', Col.Hex("#E04020")), ('d', Pal.Zombie[1]), ('m', Black), ('w', White)))
            .Where((f, x, y, w, h) => f != F.Bottom && f != F.Top && y == 0, Mat(Pal.Zombie, "stitch", 0));
        // The arms show 6 bare rows here against the common zombie's 5, so the ragged hem sits one
        // row higher, in row 5.
        Humanoid(m, head, Clothed(Pal.Zombie, Pal.White, "znbody", 0, true), Clothed(Pal.Zombie, Pal.White, "znarm", 6, true),
            Clothed(Pal.Flint, Pal.Pants, "znleg", 2, false), armsForward: true);
        // Placed at head height but hung on the body, so turning the head alone does not move the
        // point.
        m.Marker("ShootPoint", "Body", V(0, 27, 2));
        return m;
    }

    static ModelSpec HuskArmed()
    {
        var m = Zombie("husk_armed", Pal.Husk, Pal.Rag, Pal.Dry, HuskFace());
        var plate = Mat(Pal.Iron, "plate").Where((f, x, y, w, h) => y == 0, Mat(Pal.Iron, "plate_rim", 5));
        // The helmet covers the upper half of the head and has the same 8 by 8 outline. Inflating
        // it lifts its faces off the head's; without that both would lie in one plane. The
        // breastplate below does the same over the torso.
        m.Box("Helmet", "Head", V(0, 24, 0), V(-4, 28, -4), V(8, 4, 8), plate, inflate: 0.6f);
        m.Box("Armor", "Body", V(0, 12, 0), V(-4, 15, -2), V(8, 9, 4), plate, inflate: 0.5f);
        m.Box("Club", "RightArm", V(6, 12, 0), V(5, 10, 0), V(2, 2, 10), Mat(Pal.Iron, "mace", 2));
        return m;
    }

    static ModelSpec Skeleton()
    {
        // Built with limbs 2 wide and arms hanging, so unlike the walking dead it carries its club
        // pointing forward, not up.
        var m = new ModelSpec("skeleton");
        var bone = Mat(Pal.Bone, "bone");
        var skull = Mat(Pal.Bone, "skull").Decal(F.Front, new[]
        {
            "........",
            "........",
            ".kk..kk.",
            ".kk..kk.",
            "...kk...",
            "........",
            ".kkkkkk.",
            ".k.k.k..",
        }, C(('k', Col.Hex("#1A1814"))));
        // Dark gaps between ribs: rows 2, 5, 8 and 11 of the 12-row chest, on front and back. The
        // first and last columns are left out, so the ribs stay joined at the edges.
        var ribs = bone.Where((f, x, y, w, h) => f is F.Front or F.Back && y % 3 == 2 && x > 0 && x < w - 1, Mat(Pal.Bone, "rib", 0));
        Humanoid(m, skull, ribs, bone, bone, armsForward: false, limb: 2);
        m.Box("Club", "RightArm", V(5, 12, 0), V(4, 10, 0), V(2, 2, 10), Mat(Pal.Bone, "club", 3));
        return m;
    }

    static ModelSpec Boss()
    {
        // The giant of the last level, three times a zombie, sand-crusted, with a crown of bone.
        var m = new ModelSpec("zombie_boss", 3f);
        // The parts are placed by hand because Humanoid has a fixed 8 by 12 by 4 torso, while this
        // one is 10 by 13 by 6 with a 10-pixel head. Coordinates stay unscaled: the figure is 37
        // pixels tall with its crown, and the factor 3 travels separately in the definition.
        var skin = Pal.Husk;
        var head = Mat(skin, "bhead").Decal(F.Front, new[]
        {
            "..........",
            "..........",
            ".gg....gg.",
            ".gr....rg.",
            "....dd....",
            "...dddd...",
            ".mmmmmmmm.",
            ".mwmmmmwm.",
            ".mmmmmmmm.",
            "..........",
        }, C(('g', Black), ('r', Glow), ('d', skin[1]), ('m', Col.Hex("#200A06")), ('w', Pal.Bone[4])), 0, 0);
        // The crust lies over the clothes on the front only, as diagonal lines: (0,0), (5,0),
        // (4,1) and (3,2) all match.
        var body = Clothed(skin, Pal.Rag, "bbody", 0, true).Where((f, x, y, w, h) => f == F.Front && (x + y) % 5 == 0, Mat(Pal.Sand, "crust"));
        m.Box("Body", "", V(0, 12, 0), V(-5, 12, -3), V(10, 13, 6), body);
        m.Box("Head", "Body", V(0, 25, 0), V(-5, 25, -5), V(10, 10, 10), head);
        m.Box("Crown", "Head", V(0, 35, 0), V(-4, 35, -4), V(8, 2, 8), Mat(Pal.Bone, "crown", 4));
        m.Box("RightArm", "Body", V(7.5f, 23, 0), V(5, 9, -2.5f), V(5, 15, 5), Clothed(skin, Pal.Rag, "barm", 7, true));
        m.Box("LeftArm", "Body", V(-7.5f, 23, 0), V(-10, 9, -2.5f), V(5, 15, 5), Clothed(skin, Pal.Rag, "barm", 7, true));
        m.Box("RightLeg", "", V(2.5f, 12, 0), V(0, 0, -2.5f), V(5, 12, 5), Clothed(Pal.Flint, Pal.Dry, "bleg", 2, false));
        m.Box("LeftLeg", "", V(-2.5f, 12, 0), V(-5, 0, -2.5f), V(5, 12, 5), Clothed(Pal.Flint, Pal.Dry, "bleg", 2, false));
        m.Marker("RightHand", "RightArm", V(7.5f, 10, 0));
        m.Marker("RayOrigin", "", V(0, 8, 8));
        return m;
    }

    static ModelSpec Scorpion()
    {
        var m = new ModelSpec("scorpion");
        var shell = Mat(Pal.Scorp, "shell").Where((f, x, y, w, h) => f == F.Top && x % 3 == 0, Mat(Pal.Scorp, "ridge", 4));
        var head = Mat(Pal.Scorp, "shead").Decal(F.Front, new[] { "........", ".kk..kk.", ".kk..kk.", "........" }, C(('k', Black)));
        m.Box("Body", "", V(0, 4, 0), V(-5, 2, -6), V(10, 4, 12), shell);
        m.Box("Head", "Body", V(0, 4, 6), V(-4, 2, 6), V(8, 4, 4), head);
        // Mirroring a part to the other side flips the sign of its y and z rotation. A right claw
        // at -20 and a left one at 20 both turn inwards.
        m.Box("RightClaw", "Body", V(4, 4, 8), V(3, 3, 8), V(3, 3, 6), Mat(Pal.Scorp, "claw", 4), V(0, -20, 0));
        m.Box("LeftClaw", "Body", V(-4, 4, 8), V(-6, 3, 8), V(3, 3, 6), Mat(Pal.Scorp, "claw", 4), V(0, 20, 0));
        m.Box("RightPincer", "RightClaw", V(4.5f, 4, 14), V(3, 2, 14), V(4, 4, 3), Mat(Pal.Scorp, "pincer", 5));
        m.Box("LeftPincer", "LeftClaw", V(-4.5f, 4, 14), V(-7, 2, 14), V(4, 4, 3), Mat(Pal.Scorp, "pincer", 5));
        for (int i = 0; i < 3; i++)
        {
            // The three pairs sit at z -4, 0 and 4, within the body's -6 to 6. Each leg is 1 deep,
            // and the half pixel taken off its origin centres it on that z.
            float z = -4 + i * 4;
            m.Box($"RightLeg{i + 1}", "Body", V(5, 3, z), V(5, 0, z - 0.5f), V(4, 1, 1), Mat(Pal.Scorp, "leg", 2), V(0, 0, -30));
            m.Box($"LeftLeg{i + 1}", "Body", V(-5, 3, z), V(-9, 0, z - 0.5f), V(4, 1, 1), Mat(Pal.Scorp, "leg", 2), V(0, 0, 30));
        }
        // Each tail part turns about the end of the one before, and the angles add up along the
        // chain: 40, then 90, then 150 degrees. That curls the tail up and over the back.
        // BulletPos hangs on the stinger and moves with it.
        m.Box("Tail1", "Body", V(0, 5, -6), V(-1.5f, 4, -11), V(3, 3, 6), shell, V(40, 0, 0));
        m.Box("Tail2", "Tail1", V(0, 5.5f, -11), V(-1.5f, 4, -16), V(3, 3, 5), shell, V(50, 0, 0));
        m.Box("Stinger", "Tail2", V(0, 5.5f, -16), V(-1, 4.5f, -19), V(2, 2, 4), Mat(Pal.Venom, "sting", 4), V(60, 0, 0));
        m.Marker("BulletPos", "Stinger", V(0, 6, -18));
        m.Marker("RayOrigin", "", V(0, 4, 10));
        return m;
    }

    static ModelSpec Slime()
    {
        // The grit test comes after the face, so specks may cover it. As 5 and 11 share no factor,
        // any 11 neighbouring pixels of a row hold exactly one speck, so a row of 14 has one or
        // two. Adding the face number shifts the pattern from face to face.
        var m = new ModelSpec("sand_slime");
        var body = Mat(Pal.Slime, "slime").Decal(F.Front, new[]
        {
            "..............",
            "..............",
            "..............",
            "...kk....kk...",
            "...kw....kw...",
            "..............",
            "......kk......",
            ".....k..k.....",
            "..............",
        }, C(('k', Col.Hex("#3A2A10")), ('w', Pal.Slime[5])))
            .Where((f, x, y, w, h) => (x * 5 + y * 3 + (int)f) % 11 == 0, Mat(Pal.Sand, "grit", 5));
        m.Box("Body", "", V(0, 0, 0), V(-7, 0, -7), V(14, 12, 14), body);
        // The core, 6 by 5 by 6, lies wholly inside the body box, which spans x and z from -7 to 7
        // and y from 0 to 12.
        m.Box("Core", "Body", V(0, 3, 0), V(-3, 3, -3), V(6, 5, 6), Mat(Pal.Dust, "core"));
        m.Marker("RayOrigin", "", V(0, 6, 8));
        return m;
    }

    static ModelSpec Player()
    {
        // This figure does not use Humanoid: each arm and leg is split into an upper and a lower
        // box of 6 pixels, so that elbows and knees can bend.
        var m = new ModelSpec("player");
        var skin = Pal.Skin;
        var head = Mat(skin, "phead").Decal(F.Front, new[]
        {
            "hhhhhhhh",
            "hhhhhhhh",
            "h......h",
            ".wb..bw.",
            "........",
            "...nn...",
            "..mmmm..",
            "........",
        }, C(('h', Pal.Bark[3]), ('w', White), ('b', Col.Hex("#3050A0")), ('n', skin[2]), ('m', Col.Hex("#8A4A3A"))))
            .Where((f, x, y, w, h) => f == F.Top || f == F.Back || (f is F.Left or F.Right && y < 3), Mat(Pal.Bark, "hair", 3));
        // Without skin rows or tears, only the bottom face of the shirt is skin. The short decal
        // adds the open collar in the first two front rows, and the rest of the front keeps the
        // cloth.
        var shirt = Clothed(skin, Pal.Cloth, "pshirt", 0, false).Decal(F.Front, new[] { "...ss...", "....s..." }, C(('s', skin[3])));
        var sleeveUpper = Mat(Pal.Cloth, "psleeve");
        var sleeveLower = Mat(Pal.Cloth, "psleeve2").Where((f, x, y, w, h) => y >= h - 3 || f == F.Bottom, Mat(skin, "phand"));
        var thigh = Mat(Pal.Pants, "pthigh");
        var shin = Mat(Pal.Pants, "pshin").Where((f, x, y, w, h) => y >= h - 2 || f == F.Bottom, Mat(Pal.Flint, "pshoe", 3));

        // The rig's names are the ones armour pieces hang on.
        m.Marker("SimplePlayer.arma", "", V(0, 0, 0));
        m.Marker("MAIN", "SimplePlayer.arma", V(0, 0, 0));
        // The hips branch here: Body carries the chest, head and arms, while the upper legs hang
        // on center. Bending Body therefore leaves the legs in place.
        m.Marker("center", "MAIN", V(0, 12, 0));
        m.Marker("Body", "center", V(0, 12, 0));
        m.Box("Chest", "Body", V(0, 12, 0), V(-4, 12, -2), V(8, 12, 4), shirt);
        m.Box("Head", "Chest", V(0, 24, 0), V(-4, 24, -4), V(8, 8, 8), head);
        foreach (var (side, sx) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            float ax = sx * 6;
            // An origin is the low corner, so the left side is not just the right one negated. The
            // right arm spans 4 to 8 and starts at 4; the left spans -8 to -4 and starts at -8.
            // The legs do the same with 0 and -4.
            float x0 = sx > 0 ? 4 : -8;
            m.Box($"Arm:{side}:Upper", "Chest", V(ax, 22, 0), V(x0, 18, -2), V(4, 6, 4), sleeveUpper);
            m.Box($"Arm:{side}:Lower", $"Arm:{side}:Upper", V(ax, 18, 0), V(x0, 12, -2), V(4, 6, 4), sleeveLower);
            float lx = sx * 2;
            float l0 = sx > 0 ? 0 : -4;
            m.Box($"Leg:{side}:Upper", "center", V(lx, 12, 0), V(l0, 6, -2), V(4, 6, 4), thigh);
            m.Box($"Leg:{side}:Lower", $"Leg:{side}:Upper", V(lx, 6, 0), V(l0, 0, -2), V(4, 6, 4), shin);
            // Marks the sole at y 0, the lower end of the shin box, as a bone of its own below the
            // knee.
            m.Marker($"Leg:{side}:Lower_end", $"Leg:{side}:Lower", V(lx, 0, 0));
        }
        m.Marker("ItemParent", "Arm:Right:Lower", V(6, 13, 1));
        return m;
    }

    // ---- plants ------------------------------------------------------------------------------

    static ModelSpec SunFlower(string name, Color32[] petals, Color32[] stem, bool dry)
    {
        // One shape serves both flowers. The dry one has duller petals, a mouth turned down,
        // leaves drooping 35 degrees where the other has 15, and a head tipped 25 degrees forward.
        var m = new ModelSpec(name);
        var faceRows = dry
            ? new[] { "..........", "..........", "..........", "...k..k...", "..........", "...kkkk...", "..k....k..", "..........", "..........", ".........." }
            : new[] { "..........", "..........", "..........", "...k..k...", "...k..k...", "..........", "..k....k..", "...kkkk...", "..........", ".........." };
        // The order matters: seeds first, then a rim one pixel wide, then the face. The 10 by 10
        // drawing is shifted by 1, 1 so that it fills the 12 by 12 front inside the rim. The last
        // step covers the other five faces with petal colour.
        var head = Mat(Pal.Seed, name + "seed", 3)
            .Where((f, x, y, w, h) => f == F.Front && (x < 1 || y < 1 || x >= w - 1 || y >= h - 1), Mat(petals, name + "rim", 3))
            .Decal(F.Front, faceRows, C(('k', Black)), 1, 1)
            .Where((f, x, y, w, h) => f != F.Front, Mat(petals, name + "back", 2));
        var petal = Mat(petals, name + "petal", dry ? 2 : 4);
        m.Box("Stem", "", V(0, 0, 0), V(-1, 0, -1), V(2, 13, 2), Mat(stem, name + "stem", 2));
        m.Box("RightLeaf", "Stem", V(1, 4, 0), V(1, 4, -1.5f), V(6, 1, 3), Mat(stem, name + "leaf", 3), V(0, 0, dry ? -35 : -15));
        m.Box("LeftLeaf", "Stem", V(-1, 6, 0), V(-7, 6, -1.5f), V(6, 1, 3), Mat(stem, name + "leaf", 3), V(0, 0, dry ? 35 : 15));
        m.Box("Head", "Stem", V(0, 13, 0), V(-6, 12, -1), V(12, 12, 3), head, dry ? V(25, 0, 0) : default);
        // The four petals touch the edges of the head, which spans x -6 to 6 and y 12 to 24. Their
        // depth, z -0.5 to 1.5, is half a pixel short of the head's at both ends, so front and
        // back faces do not share a plane.
        m.Box("PetalTop", "Head", V(0, 18, 0), V(-4, 24, -0.5f), V(8, 3, 2), petal);
        m.Box("PetalBottom", "Head", V(0, 18, 0), V(-4, 9, -0.5f), V(8, 3, 2), petal);
        m.Box("PetalRight", "Head", V(0, 18, 0), V(6, 14, -0.5f), V(3, 8, 2), petal);
        m.Box("PetalLeft", "Head", V(0, 18, 0), V(-9, 14, -0.5f), V(3, 8, 2), petal);
        return m;
    }

    static ModelSpec PeaShooter(string name, Color32[] body, Color32[] leaves)
    {
        var m = new ModelSpec(name);
        var head = Mat(body, name + "head", 3).Decal(F.Front, new[] { "........", "........", ".kk..kk.", ".kw..kw.", "........", "........", "........", "........" },
            C(('k', Black), ('w', White)));
        var snout = Mat(body, name + "snout", 3).Decal(F.Front, new[] { "....", ".kk.", ".kk.", "...." }, C(('k', Col.Scale(body[0], 0.5f))));
        m.Box("Stem", "", V(0, 0, 0), V(-1, 0, -1), V(2, 9, 2), Mat(body, name + "stem", 2));
        // Leaves have no parent, so they stay on the ground when the stem is turned. Both use one
        // seed and carry the same noise.
        m.Box("RightLeaf", "", V(0, 0, 0), V(0, 0, -2), V(7, 1, 4), Mat(leaves, name + "leaf", 3), V(0, 20, -10));
        m.Box("LeftLeaf", "", V(0, 0, 0), V(-7, 0, -2), V(7, 1, 4), Mat(leaves, name + "leaf", 3), V(0, -20, 10));
        m.Box("Head", "Stem", V(0, 9, 0), V(-4, 9, -4), V(8, 8, 8), head);
        m.Box("Snout", "Head", V(0, 13, 4), V(-2, 11, 4), V(4, 4, 4), snout);
        m.Box("Tuft", "Head", V(0, 15, -4), V(-1, 14, -7), V(2, 2, 3), Mat(leaves, name + "tuft", 4), V(30, 0, 0));
        // One pixel in front of the snout, which ends at z 8. As a child of the snout it follows
        // the head's aim.
        m.Marker("ShootPoint", "Snout", V(0, 13, 9));
        return m;
    }

    static ModelSpec Nut(string name, int wear)
    {
        // The three states differ only in face and cracks; their boxes are the same. A wear of 0
        // is whole, 1 is hurt, and any other value gets the face and cracks of the worst state.
        var m = new ModelSpec(name);
        var face = wear switch
        {
            0 => new[] { "............", "............", "............", "...kk..kk...", "...kw..kw...", "............", "............", "....kkkk....", "............" },
            1 => new[] { "............", "............", "............", "...kk..kk...", "...kw..kk...", "............", "............", "...kkkkk....", "..k........." },
            _ => new[] { "............", "............", "...k....k...", "....k..k....", "...kw..kw...", "............", "............", "....kkkk....", "...k....k..." },
        };
        // Cracks go over the front, right and top faces, one pixel in 17 at wear 1 and one in 7
        // above that. For example (4,1) gives 12 + 5 = 17 and is dark at wear 1, while (3,1) gives
        // 14 and is dark at wear 2.
        var shell = Mat(Pal.Nut, name + "shell", 3).Decal(F.Front, face, C(('k', Black), ('w', White)))
            .Where((f, x, y, w, h) => wear > 0 && f is F.Front or F.Right or F.Top && (x * 3 + y * 5) % (wear == 1 ? 17 : 7) == 0, Mat(Pal.Nut, "crack", 0));
        m.Box("Body", "", V(0, 0, 0), V(-6, 0, -5), V(12, 14, 10), shell);
        m.Box("Cap", "Body", V(0, 14, 0), V(-5, 14, -4), V(10, 2, 8), Mat(Pal.Nut, name + "cap", 1));
        m.SkinOf = name;
        return m;
    }

    static ModelSpec PotatoMine()
    {
        var m = new ModelSpec("potatomine");
        // The spots are tested after the face is drawn and take the face number into account, so
        // their pattern is shifted on each side.
        var body = Mat(Pal.Potato, "potato", 3).Decal(F.Front, new[] { "..........", "..kk..kk..", "..kw..kw..", "..........", "...kkkk..." }, C(('k', Black), ('w', White)))
            .Where((f, x, y, w, h) => (x * 7 + y * 3 + (int)f) % 13 == 0, Mat(Pal.Potato, "eye", 1));
        m.Box("Body", "", V(0, 0, 0), V(-5, 0, -4), V(10, 6, 8), body);
        m.Box("Antenna", "Body", V(0, 6, 0), V(-0.5f, 6, -0.5f), V(1, 5, 1), Mat(Pal.Iron, "antenna", 3));
        m.Box("Light", "Antenna", V(0, 11, 0), V(-1.5f, 11, -1.5f), V(3, 3, 3), Mat(Pal.Red, "bulb", 4));
        return m;
    }

    static ModelSpec CactusPlant()
    {
        var m = new ModelSpec("cactus");
        // Trunk, arms and hands share this painter, yet the face shows only on the trunk. It is
        // shifted down 4 rows, so its eyes begin in row 6, and the tallest hand ends at row 5. A
        // hand 7 pixels tall would get an eye.
        var spiny = Mat(Pal.Cactus, "ctrunk", 3).Where((f, x, y, w, h) => f != F.Bottom && (x + y * 2) % 5 == 0, Mat(Pal.Spine, "cspine", 3))
            .Decal(F.Front, new[] { "......", "......", ".k..k.", "......", ".kkkk." }, C(('k', Black)), 0, 4);
        m.Box("Trunk", "", V(0, 0, 0), V(-3, 0, -3), V(6, 18, 6), spiny);
        m.Box("RightArm", "Trunk", V(3, 7, 0), V(3, 7, -1.5f), V(4, 3, 3), spiny);
        m.Box("RightHand", "RightArm", V(6, 9, 0), V(5.5f, 9, -1.5f), V(3, 6, 3), spiny);
        m.Box("LeftArm", "Trunk", V(-3, 10, 0), V(-7, 10, -1.5f), V(4, 3, 3), spiny);
        m.Box("LeftHand", "LeftArm", V(-6, 12, 0), V(-8.5f, 12, -1.5f), V(3, 5, 3), spiny);
        m.Box("Flower", "Trunk", V(0, 18, 0), V(-1.5f, 18, -1.5f), V(3, 2, 3), Mat(Col.Ramp("#802050", "#C04080", "#F070B0", "#FFB0D8"), "cflower", 2));
        return m;
    }

    static ModelSpec Aloe()
    {
        var m = new ModelSpec("aloe");
        var leaf = Mat(Pal.Chloro, "aleaf", 3).Where((f, x, y, w, h) => f is F.Front or F.Back && (x == 0 || x == w - 1) && y % 3 == 1, Mat(Pal.Spine, "atooth", 2));
        m.Box("Base", "", V(0, 0, 0), V(-4, 0, -4), V(8, 3, 8), Mat(Pal.Dirt, "abase", 2));
        for (int i = 0; i < 6; i++)
        {
            float yaw = i * 60;
            // Leaves alternate around the circle: even ones are 13 tall and lean 28 degrees, odd
            // ones 10 tall and lean 40. That makes an inner and an outer ring.
            m.Box($"Leaf{i + 1}", "Base", V(0, 2, 0), V(-1.5f, 2, -1), V(3, 13 - (i % 2) * 3, 2), leaf, V(-28 - (i % 2) * 12, yaw, 0));
        }
        m.Box("Heart", "Base", V(0, 3, 0), V(-1.5f, 3, -1.5f), V(3, 5, 3), Mat(Pal.Chloro, "aheart", 4)
            .Decal(F.Front, new[] { "...", "k.k", "..." }, C(('k', Black))));
        return m;
    }

    static ModelSpec SandShooter()
    {
        var m = new ModelSpec("sandshooter");
        // The drawing has 4 rows on a face of 10 and the rest keeps the sandstone. The eyes, in
        // rows 1 and 2, end at y 7, above the mouth box, whose top is y 6.
        var body = Mat(Pal.SandStone, "sbody", 3).Decal(F.Front, new[] { "..........", "..kk..kk..", "..kw..kw..", "..........", }, C(('k', Black), ('w', White)));
        var mouth = Mat(Pal.SandStone, "smouth", 2).Decal(F.Front, new[] { "........", ".kkkkkk.", ".kkkkkk.", "........" }, C(('k', Col.Hex("#2A1A08"))));
        m.Box("Body", "", V(0, 0, 0), V(-5, 0, -5), V(10, 10, 10), body);
        m.Box("Mouth", "Body", V(0, 4, 5), V(-4, 2, 5), V(8, 4, 4), mouth);
        m.Box("Crest", "Body", V(0, 10, 0), V(-2, 10, -3), V(4, 3, 6), Mat(Pal.Dust, "screst", 3));
        m.Marker("CheckPoint", "", V(0, 5, 8));
        // Hung on the mouth, one pixel past its front at z 9, while CheckPoint has no parent and
        // stays put when body or mouth turn.
        m.Marker("ShootPoint", "Mouth", V(0, 4, 10));
        return m;
    }

    static ModelSpec Blaster()
    {
        var m = new ModelSpec("cranixblaster");
        var skull = Mat(Pal.Skull, "skull", 3).Decal(F.Front, new[]
        {
            "..........",
            "..........",
            ".kkk..kkk.",
            ".krk..krk.",
            ".kkk..kkk.",
            "....kk....",
            "..........",
            "..........",
        }, C(('k', Black), ('r', Cyan(4))));
        var jaw = Mat(Pal.Skull, "jaw", 2).Decal(F.Front, new[] { "w.w.w.w.w.", "..........", ".........." }, C(('w', Pal.Skull[5])));
        // The pivot is at the lower back edge, so a turn about x swings the whole front up or
        // down. The jaw hinges near the same edge and its 20 degrees hold the mouth open.
        m.Box("Skull", "", V(0, 6, -5), V(-5, 6, -5), V(10, 8, 10), skull);
        m.Box("Jaw", "Skull", V(0, 6, -4), V(-5, 3, -4), V(10, 3, 9), jaw, V(20, 0, 0));
        m.Box("HornRight", "Skull", V(4, 14, 0), V(3, 14, -1), V(2, 4, 2), Mat(Pal.Skull, "horn", 4), V(0, 0, -20));
        m.Box("HornLeft", "Skull", V(-4, 14, 0), V(-5, 14, -1), V(2, 4, 2), Mat(Pal.Skull, "horn", 4), V(0, 0, 20));
        m.Marker("ShootPoint", "Skull", V(0, 7, 6));
        return m;
    }

    /// <summary>
    /// Indexes the ramp directly, so i has to lie inside it.
    /// </summary>
    static Color32 Cyan(int i) => Pal.Cyan[i];

    static ModelSpec FireGrass()
    {
        var m = new ModelSpec("firegrass");
        var blade = Mat(Pal.Fire, "fblade", 2).Where((f, x, y, w, h) => y < 2, Mat(Pal.Fire, "ftip", 4));
        m.Box("Base", "", V(0, 0, 0), V(-4, 0, -4), V(8, 2, 8), Mat(Pal.Nether, "fbase", 2));
        for (int i = 0; i < 7; i++)
        {
            // Seven blades at 51.4 degrees, close to 360 / 7, go once round the circle.
            float a = i * 51.4f;
            float rx = MathF.Cos(a * MathF.PI / 180) * 2.5f, rz = MathF.Sin(a * MathF.PI / 180) * 2.5f;
            // Each blade leans outwards by 6 degrees per pixel from the centre, 15 at the radius
            // of 2.5. Blade 1 stands at x 2.5, z 0 and is turned by (0, 0, -15). The heights
            // repeat 6, 8, 10.
            m.Box($"Blade{i + 1}", "Base", V(rx, 2, rz), V(rx - 0.5f, 2, rz - 0.5f), V(1, 6 + (i % 3) * 2, 1), blade, V(rz * 6, 0, -rx * 6));
        }
        m.Box("Flame", "Base", V(0, 2, 0), V(-1.5f, 2, -1.5f), V(3, 6, 3), Mat(Pal.Fire, "flame", 4)
            .Decal(F.Front, new[] { "...", "k.k", "...", ".k." }, C(('k', Col.Hex("#401000")))));
        m.Marker("ShootStart", "", V(0, 4, 3));
        m.Marker("ShootPoint", "Flame", V(0, 5, 3));
        return m;
    }

    static ModelSpec Pitcher()
    {
        var m = new ModelSpec("peapitcher");
        var pot = Mat(Pal.Nut, "ppot", 2).Where((f, x, y, w, h) => y == 0, Mat(Pal.Nut, "prim", 4));
        var plant = Mat(Pal.Pea, "pplant", 3).Decal(F.Front, new[] { "......", ".k..k.", ".w..w.", "......", "..kk.." }, C(('k', Black), ('w', White)));
        m.Box("Pot", "", V(0, 0, 0), V(-4, 0, -4), V(8, 5, 8), pot);
        m.Box("Body", "Pot", V(0, 5, 0), V(-3, 5, -3), V(6, 6, 6), plant);
        // The throwing arm reaches backwards from its pivot near the plant's head and rests 30
        // degrees below level. The cup sits on its far end and the shoot point on the cup's rim,
        // so both swing with the arm.
        m.Box("Arm", "Body", V(0, 10, -2), V(-1, 10, -12), V(2, 2, 11), Mat(Pal.Wood, "parm", 2), V(-30, 0, 0));
        m.Box("Cup", "Arm", V(0, 11, -12), V(-2.5f, 11, -15), V(5, 3, 5), Mat(Pal.Leaves, "pcup", 3));
        m.Marker("ShootPoint", "Cup", V(0, 14, -12.5f));
        return m;
    }

    // ---- blocks and projectiles ---------------------------------------------------------------

    /// <summary>A functional block: one box of <paramref name="size"/> pixels standing on its pivot (the centre of its bottom face).</summary>
    static ModelSpec Block(string name, Painter paint, float size)
    {
        var m = new ModelSpec(name);
        // Half the size taken off x and z, but not y, centres the block over its pivot and stands
        // it on y 0.
        m.Box("Block", "", V(0, 0, 0), V(-size / 2, 0, -size / 2), V(size, size, size), paint);
        return m;
    }

    // ---- worn armour and the fishing float ------------------------------------------------------

    /// <summary>
    /// The armour worn on the avatar: one model per bone a piece covers, laid out in that bone's
    /// own frame (pixels from its pivot), a little larger than the limb so it sits on top of it.
    /// Adjacent plates grow by different amounts so their faces never lie in one plane.
    /// </summary>
    static IEnumerable<ModelSpec> Armour()
    {
        // The ramp colours the plates and trim the belt, crest and toe. Iron uses one ramp for
        // both, and titan is trimmed with gold. The set name goes into the model names and the
        // noise seeds.
        foreach (var (set, ramp, trim) in new[] { ("iron", Pal.Iron, Pal.Iron), ("titan", Pal.Titan, Pal.Gold) })
        {
            var plate = Mat(ramp, set + "_plate", 3).Where((f, x, y, w, h) => y == 0 && f != F.Top && f != F.Bottom, Mat(ramp, set + "_rim", 5));
            var band = Mat(trim, set + "_trim", 3);

            // On the head bone (its pivot is the neck; the head is the 8-pixel cube above it): a cap
            // over the brow, a plate over the back of the head, guards over the cheeks; the face stays open.
            var helmet = new ModelSpec($"armor_{set}_helmet");
            helmet.Box("Cap", "", V(0, 0, 0), V(-4, 5, -4), V(8, 3, 8), plate, inflate: 0.9f);
            helmet.Box("Back", "", V(0, 0, 0), V(-4, 0, -4), V(8, 5, 3), plate, inflate: 0.6f);
            helmet.Box("LeftGuard", "", V(0, 0, 0), V(-4, 1, -1), V(1, 4, 4), plate, inflate: 0.75f);
            helmet.Box("RightGuard", "", V(0, 0, 0), V(3, 1, -1), V(1, 4, 4), plate, inflate: 0.75f);
            // Centred on x, it starts at y 8.5, inside the cap, whose top is raised to 8.9 by its
            // inflation, so no gap opens between them.
            helmet.Box("Crest", "", V(0, 0, 0), V(-0.5f, 8.5f, -3), V(1, 1, 6), band);
            yield return helmet;

            // On the chest bone (pivot at the hips, the torso 12 pixels above it): the breastplate and a belt.
            var chest = new ModelSpec($"armor_{set}_chest");
            chest.Box("Plate", "", V(0, 0, 0), V(-4, 1, -2), V(8, 11, 4), plate, inflate: 0.6f);
            // Belt and plate overlap between y 1 and 2. The belt's larger inflation keeps it
            // outside the plate there.
            chest.Box("Belt", "", V(0, 0, 0), V(-4, 0, -2), V(8, 2, 4), band, inflate: 0.85f);
            yield return chest;

            // On each upper arm (pivot at the shoulder): a shoulder pad.
            var pad = new ModelSpec($"armor_{set}_pad");
            // Centred on x and z, as are the leg and boot, so one model fits the left and the
            // right limb.
            pad.Box("Pad", "", V(0, 0, 0), V(-2, -1, -2), V(4, 3, 4), plate, inflate: 0.8f);
            yield return pad;

            // On each upper leg (pivot at the hip): the thigh and the knee.
            var leg = new ModelSpec($"armor_{set}_leg");
            leg.Box("Thigh", "", V(0, 0, 0), V(-2, -6, -2), V(4, 6, 4), plate, inflate: 0.55f);
            // Begins at y -6, where the 6-pixel upper leg ends, and reaches 4 pixels down over the
            // shin. It belongs to this model and turns with the thigh.
            leg.Box("Knee", "", V(0, 0, 0), V(-2, -10, -2), V(4, 4, 4), plate, inflate: 0.45f);
            yield return leg;

            // On each foot (pivot at the sole): the boot.
            var boot = new ModelSpec($"armor_{set}_boot");
            boot.Box("Boot", "", V(0, 0, 0), V(-2, 0, -2), V(4, 3, 4), plate, inflate: 0.75f);
            boot.Box("Toe", "", V(0, 0, 0), V(-2, 0, 2), V(4, 1, 1), band, inflate: 0.4f);
            yield return boot;
        }
    }

    /// <summary>The fishing float: a red cap over a white body with a dark tip, 4 pixels tall.</summary>
    static ModelSpec FishFloat()
    {
        var m = new ModelSpec("fish_float");
        // The pivot lies where body and cap meet, so this model reaches below y 0: the body spans
        // -2 to 0, the cap 0 to 2.
        m.Box("Body", "", V(0, 0, 0), V(-1.5f, -2, -1.5f), V(3, 2, 3), Mat(Pal.Feather, "float_body", 4));
        m.Box("Cap", "", V(0, 0, 0), V(-1.5f, 0, -1.5f), V(3, 2, 3), Mat(Pal.Red, "float_cap", 3));
        m.Box("Tip", "", V(0, 0, 0), V(-0.5f, 2, -0.5f), V(1, 1, 1), Mat(Pal.Ink, "float_tip", 2));
        return m;
    }

    static IEnumerable<ModelSpec> Projectiles()
    {
        ModelSpec Ball(string name, Color32[] ramp, float s)
        {
            var m = new ModelSpec(name);
            // Centred on the pivot, so it turns about its own middle. The base tone is the third
            // step from the ramp's end: 3 in a ramp of six. A ramp of two would give -1, which Mat
            // reads as "use the middle tone".
            m.Box("Ball", "", V(0, 0, 0), V(-s / 2, -s / 2, -s / 2), V(s, s, s), Mat(ramp, name, ramp.Length - 3));
            return m;
        }
        yield return Ball("proj_pea", Pal.Pea, 4);
        yield return Ball("proj_drypea", Pal.Dry, 4);
        yield return Ball("proj_sand", Pal.Sand, 2);
        yield return Ball("proj_fire", Pal.Fire, 5);
        yield return Ball("proj_pitcher", Pal.Chloro, 6);

        ModelSpec ArrowModel(string name, Color32[] head)
        {
            var m = new ModelSpec(name);
            m.Box("Shaft", "", V(0, 0, 0), V(-0.5f, -0.5f, -6), V(1, 1, 12), Mat(Pal.Wood, name + "shaft", 3));
            m.Box("Head", "Shaft", V(0, 0, 6), V(-1, -1, 6), V(2, 2, 2), Mat(head, name + "head", 3));
            // Half a pixel thick, but its net is rounded up to one whole pixel, so it still has a
            // row to paint. Its y range of -0.25 to 0.25 stays within the shaft's.
            m.Box("Fletch", "Shaft", V(0, 0, -6), V(-1.5f, -0.25f, -6), V(3, 0.5f, 3), Mat(Pal.Feather, name + "fl", 3));
            return m;
        }
        yield return ArrowModel("proj_arrow", Pal.Flint);
        yield return ArrowModel("proj_sandarrow", Pal.SandStone);

        var sting = new ModelSpec("proj_sting");
        sting.Box("Sting", "", V(0, 0, 0), V(-1, -1, -3), V(2, 2, 6), Mat(Pal.Venom, "psting", 4));
        yield return sting;

        var wave = new ModelSpec("proj_sandwave");
        // Stands on its pivot, unlike the balls: the base is at y 0, and the spray rides on top
        // from y 10.
        wave.Box("Wave", "", V(0, 0, 0), V(-4, 0, -12), V(8, 10, 24), Mat(Pal.Sand, "wave", 3).Where((f, x, y, w, h) => y < 2, Mat(Pal.Sand, "crest", 5)));
        wave.Box("Spray", "Wave", V(0, 10, 0), V(-2, 10, -9), V(4, 3, 18), Mat(Pal.Sand, "spray", 4));
        yield return wave;

        var headModel = new ModelSpec("proj_zombiehead");
        // Uses the same painter, ramp and box size as the common zombie's head, so it gets the
        // same picture pixel for pixel. The box is centred on the pivot, not standing on a neck.
        headModel.Box("Head", "", V(0, 0, 0), V(-4, -4, -4), V(8, 8, 8), ZombieFace(Pal.Zombie));
        yield return headModel;
    }
}
