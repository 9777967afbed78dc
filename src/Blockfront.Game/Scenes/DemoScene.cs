/*
 * Builds a small animated scene once and then leaves it to its components. Build draws the shared
 * art, raises the terrain from a height table, and places the walker, brazier and chip patch by
 * asking that table for the ground. Collider, mesh and placement read the same heights, so what is
 * drawn matches what is stood on. At run time DemoWalker steers the rigid body in FixedUpdate and
 * reads its velocity back in Update to drive animation, facing and flinch. The walk clip's Step
 * events return to it as dust, and the camera follows in LateUpdate.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// "Demo": a small block hill (2 × 2 voxel-grid chunks drawn as meshes) with a box creature
/// that walks a loop over it on a rigid body, jumps up steps, kicks up dust on every
/// footstep and flinches when it jumps; a brazier throws sparks under an orange glow, a
/// patch of ground bursts into chips cut from its own picture, and the camera follows the
/// walker. It exercises physics, animation, effects and lights together, and the benchmarks
/// reuse it as a busy but small scene.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Chunks along each side, so the hill is 2 × 16 = 32 cells wide. The terrace corner, the
    /// waypoints and the prop positions are plain numbers chosen within that size and do not follow
    /// a change here.
    /// </summary>
    public const int ChunkCount = 2;
    public const int ChunkSize = 16;
    /// <summary>
    /// Cells in a chunk's height. DemoTerrain clamps the ground to ChunkHeight - 2 = 14, which
    /// keeps the two top layers of each grid empty.
    /// </summary>
    public const int ChunkHeight = 16;

    public static void Build(Scene scene)
    {
        SceneKit.AddCoreManagers();
        var cam = SceneKit.AddCamera(new Vector3(0, 12, -8), new Vector3(30, 35, 0));
        SceneKit.AddSun(new Vector3(50, -30, 0));

        var art = DemoArt.Make();
        var terrain = new DemoTerrain();
        terrain.Build(art);

        // Height counts the solid cells in a column, so it is also the world y of the ground's
        // top: a height of 5 puts the feet at 5.01, a hair above the surface and in the middle of
        // cell (6, 6).
        var walker = DemoCreature.Build(art, new Vector3(6.5f, terrain.Height(6, 6) + 0.01f, 6.5f), terrain);
        // The throwaway component is created just to read the default Offset. Starting at the
        // follow position spares the camera a long glide from where AddCamera put it.
        cam.transform.position = walker.transform.position + new DemoFollowCamera().Offset;
        cam.gameObject.AddComponent<DemoFollowCamera>().target = walker.transform;

        BuildBrazier(art, terrain, 20, 10);
        BuildChipPatch(art, terrain, 12, 20);
    }

    /// <summary>A stone pillar with sparks rising from its top under an orange point light.</summary>
    static void BuildBrazier(DemoArt art, DemoTerrain terrain, int x, int z)
    {
        float ground = terrain.Height(x, z);
        var pillar = new GameObject("Brazier") { layer = Layers.Blocks };
        // The box is centred on its object and 1.5 high, so lifting it by 0.75 rests its foot on
        // the ground; the half cells centre it on (x, z). Its top is then at local y 0.75, just
        // below the sparks at 0.85.
        pillar.transform.position = new Vector3(x + 0.5f, ground + 0.75f, z + 0.5f);
        pillar.AddComponent<BoxCollider>().size = new Vector3(1, 1.5f, 1);
        var r = pillar.AddComponent<MeshRenderer>();
        // The face index is ignored, so the whole box wears the stone tile.
        r.mesh = Primitives.Box(new Vector3(1, 1.5f, 1), default, f => art.Tile(DemoArt.Stone));
        r.material = art.Blocks;

        var sparks = new GameObject("Sparks");
        sparks.transform.SetParent(pillar.transform, false);
        sparks.transform.localPosition = new Vector3(0, 0.85f, 0);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.rateOverTime = 14;
        ps.startLifetimeMin = 0.8f;
        ps.startLifetimeMax = 1.4f;
        ps.shapeBox = new Vector3(0.6f, 0, 0.6f);
        ps.startVelocityMin = new Vector3(-0.3f, 1.2f, -0.3f);
        ps.startVelocityMax = new Vector3(0.3f, 2.4f, 0.3f);
        // A small negative factor turns gravity into a slight lift, so the sparks keep rising
        // instead of arching back down.
        ps.gravityModifier = -0.05f;
        ps.startSizeMin = 0.08f;
        ps.startSizeMax = 0.16f;
        ps.endSizeMultiplier = 0.3f;
        ps.startColor = Color.FromHex("#FFD36B");
        ps.colorOverLifetime = new Gradient().Key(0, Color.white).Key(0.6f, Color.FromHex("#FF7A2A")).Key(1, Color.FromHex("#B0300800"));

        var glow = new GameObject("Glow");
        glow.transform.SetParent(pillar.transform, false);
        glow.transform.localPosition = new Vector3(0, 1.3f, 0);
        var light = glow.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = Color.FromHex("#FFA24A");
        light.intensity = 1.6f;
        light.range = 7f;
    }

    /// <summary>A spot that bursts into grass chips every few seconds, as a broken block does.</summary>
    static void BuildChipPatch(DemoArt art, DemoTerrain terrain, int x, int z)
    {
        var go = new GameObject("BreakChips");
        go.transform.position = new Vector3(x + 0.5f, terrain.Height(x, z) + 0.6f, z + 0.5f);
        var ps = go.AddComponent<ParticleSystem>();
        // Nothing plays by itself here; the chips come from DemoChipBurst calling Emit.
        ps.playOnAwake = false;
        // The pieces are cut from the grass side tile and handed out at random, so a burst mixes
        // grass and dirt colours.
        ps.SetSprites(SpriteSlicer.Slice(art.TileSprite(DemoArt.GrassSide), 4), ParticleSpriteMode.RandomPerParticle);
        ps.shapeBox = new Vector3(0.8f, 0.8f, 0.8f);
        ps.startVelocityMin = new Vector3(-1.5f, 1.5f, -1.5f);
        ps.startVelocityMax = new Vector3(1.5f, 3.5f, 1.5f);
        ps.gravityModifier = 1;
        ps.startLifetimeMin = 0.9f;
        ps.startLifetimeMax = 1.4f;
        ps.startSizeMin = 0.12f;
        ps.startSizeMax = 0.2f;
        // Limited to the Blocks layer, which the terrain chunks and the brazier pillar use. The
        // walker is on the Plants layer, so chips pass through it.
        ps.collisionMask = Layers.Mask(Layers.Blocks);
        ps.bounce = 0.25f;
        // Fully opaque for the first four fifths of a chip's life, then a fade; a chip living 1 s
        // fades during its last 0.2 s.
        ps.colorOverLifetime = new Gradient().Key(0, Color.white).Key(0.8f, Color.white).Key(1, Color.white.WithAlpha(0));
        go.AddComponent<DemoChipBurst>().chips = ps;
    }
}

/// <summary>The demo's pictures: a 4-tile block atlas and the creature's skins, drawn in code.</summary>
internal sealed class DemoArt
{
    /// <summary>
    /// Each number is also the tile's column in the atlas. Make picks the pattern from x / 16,
    /// while Tile and TileSprite turn the number back into a rectangle, so a new tile needs a wider
    /// texture and new divisors in all three.
    /// </summary>
    public const int GrassTop = 0, GrassSide = 1, Dirt = 2, Stone = 3;

    /// <summary>
    /// These fields are filled by the object initializer at the end of Make; an instance created in
    /// another way would hold nulls.
    /// </summary>
    public Texture2D Atlas = null!;
    public Material Blocks = null!;
    public Material Shirt = null!, Trousers = null!, HeadFace = null!;
    public Sprite Heart = null!;

    /// <summary>Texture rectangle of atlas tile <paramref name="tile"/> as (u0, vBottom, u1, vTop).</summary>
    public Vector4 Tile(int tile) => new(tile / 4f, 0, (tile + 1) / 4f, 1);

    /// <summary>
    /// The same tile in pixels, where Tile gives fractions: tile 2 is the 16 pixels from x = 32
    /// here and u from 0.5 to 0.75 there.
    /// </summary>
    public Sprite TileSprite(int tile) => new(Atlas, new RectF(tile * 16, 0, 16, 16), "demo_tile_" + tile);

    /// <summary>
    /// All noise comes from one generator with a fixed seed, so the pictures are the same on each
    /// run. The draws depend on order: an extra Jitter call near the top changes the grain of
    /// whatever is painted after it.
    /// </summary>
    public static DemoArt Make()
    {
        var rng = new Random(11);
        Color32 Jitter(Color32 c, int amount)
        {
            // One offset is added to all three channels, which varies the brightness and roughly
            // keeps the hue. The upper bound of Next is exclusive, hence the + 1, and the clamp
            // stops a channel from wrapping round when it is cast to a byte.
            int d = rng.Next(-amount, amount + 1);
            return new Color32((byte)Math.Clamp(c.r + d, 0, 255), (byte)Math.Clamp(c.g + d, 0, 255), (byte)Math.Clamp(c.b + d, 0, 255), c.a);
        }
        var grass = new Color32(96, 158, 58);
        var dirt = new Color32(134, 96, 67);
        var stone = new Color32(128, 128, 132);

        // Tiles left to right: grass top, grass side (a fringe of grass over dirt), dirt, stone with darker seams.
        var atlas = new Texture2D("demo_blocks", 64, 16);
        for (int y = 0; y < 16; y++)
        for (int x = 0; x < 64; x++)
        {
            int tile = x / 16, tx = x % 16;
            // The grass fringe is 3 + (tx * 7 % 3) pixels deep, so it runs 3, 4, 5, 3 and so on
            // from column to column. Stone gets level seams at rows 7 and 15 and upright ones at
            // columns 0 and 11 in the upper half but 6 in the lower, which staggers them like
            // brickwork.
            Color32 c = tile switch
            {
                DemoArt.GrassTop => Jitter(grass, 16),
                DemoArt.GrassSide => y < 3 + (tx * 7 % 3) ? Jitter(grass, 16) : Jitter(dirt, 14),
                DemoArt.Dirt => Jitter(dirt, 14),
                _ => (y % 8 == 7 || (tx + (y / 8) * 5) % 11 == 0) ? Jitter(new Color32(98, 98, 104), 6) : Jitter(stone, 10),
            };
            atlas.SetPixel(x, y, c);
        }
        atlas.Apply();

        Material Plain(string name, Color32 colour, int jitter)
        {
            var t = new Texture2D(name, 8, 8);
            for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++) t.SetPixel(x, y, Jitter(colour, jitter));
            t.Apply();
            return new Material(name) { mainTexture = t };
        }

        // The head: left half skin, right half the face (dark eyes, a grim mouth).
        var skin = new Color32(112, 168, 92);
        var head = new Texture2D("demo_head", 16, 8);
        for (int y = 0; y < 8; y++)
        for (int x = 0; x < 16; x++)
        {
            // Column within the face half, negative on the skin half. Eyes at 1-2 and 5-6 and a
            // mouth at 2-5 are symmetrical in the eight columns.
            int fx = x - 8;
            bool eye = x >= 8 && y == 3 && (fx == 1 || fx == 2 || fx == 5 || fx == 6);
            bool mouth = x >= 8 && y == 6 && fx >= 2 && fx <= 5;
            head.SetPixel(x, y, eye ? new Color32(30, 24, 40) : mouth ? new Color32(60, 44, 40) : Jitter(skin, 10));
        }
        head.Apply();

        // An 8 × 8 heart for the icon over the walker.
        var heart = new Texture2D("demo_heart", 8, 8);
        // Row 0 is the top of the picture, and a dot becomes a fully transparent pixel. The loops
        // below index eight rows of eight characters, so a shorter row would throw.
        string[] rows =
        {
            ".##..##.",
            "#RR##RR#",
            "#RRRRWR#",
            "#RRRRRR#",
            ".#RRRR#.",
            "..#RR#..",
            "...##...",
            "........",
        };
        for (int y = 0; y < 8; y++)
        for (int x = 0; x < 8; x++)
            heart.SetPixel(x, y, rows[y][x] switch
            {
                '#' => new Color32(70, 10, 20),
                'R' => new Color32(224, 40, 52),
                'W' => new Color32(255, 200, 200),
                _ => new Color32(0, 0, 0, 0),
            });
        heart.Apply();

        return new DemoArt
        {
            Atlas = atlas,
            Blocks = new Material("demo_blocks") { mainTexture = atlas },
            HeadFace = new Material("demo_head") { mainTexture = head },
            Shirt = Plain("demo_shirt", new Color32(52, 110, 170), 8),
            Trousers = Plain("demo_trousers", new Color32(58, 52, 110), 6),
            Heart = new Sprite(heart),
        };
    }
}

/// <summary>The demo's hill: heights from noise, 2 × 2 chunks, each a voxel-grid collider with its own mesh.</summary>
internal sealed class DemoTerrain
{
    const int Size = DemoScene.ChunkSize, Count = DemoScene.ChunkCount;
    /// <summary>
    /// Number of solid cells in each column, counted from y = 0. It is written in the constructor
    /// alone, so the collider callbacks and the finished meshes cannot drift apart.
    /// </summary>
    readonly int[,] _height = new int[Size * Count, Size * Count];

    public DemoTerrain()
    {
        // The cast drops the fraction: noise of 0.6 gives 2.4, then 2, so the height is 5, or 6 on
        // the terrace.
        for (int x = 0; x < Size * Count; x++)
        for (int z = 0; z < Size * Count; z++)
        {
            // Rolling ground of 3 to 6 blocks, with a raised terrace in one corner to climb.
            int h = 3 + (int)(PerlinNoise.Noise(x * 0.11f + 4.3f, z * 0.11f + 1.7f) * 4f);
            if (x >= 20 && z >= 18) h += 1;
            // The lower bound leaves at least one solid cell in a column, so the hill has no
            // holes; the upper one keeps the ground inside the collider's grid.
            _height[x, z] = Math.Clamp(h, 1, DemoScene.ChunkHeight - 2);
        }
    }

    /// <summary>Top of the ground at world cell (x, z); 0 outside the hill.</summary>
    public int Height(int x, int z) => x < 0 || z < 0 || x >= Size * Count || z >= Size * Count ? 0 : _height[x, z];

    /// <summary>
    /// Columns have no caves: a cell is solid from y = 0 up to the height. Outside the hill Height
    /// is 0, so nothing there is solid, which is why Mesh draws the hill's outer walls.
    /// </summary>
    public bool Solid(int x, int y, int z) => y >= 0 && y < Height(x, z);

    public void Build(DemoArt art)
    {
        var root = new GameObject("Terrain");
        for (int i = 0; i < Count; i++)
        for (int j = 0; j < Count; j++)
        {
            // World cell of the chunk's corner. Both are declared inside the loop, so the IsSolid
            // callback of each chunk captures its own pair.
            int ox = i * Size, oz = j * Size;
            var chunk = new GameObject($"Chunk_{i}_{j}") { layer = Layers.Blocks, tag = "Blocks" };
            chunk.transform.SetParent(root.transform, false);
            chunk.transform.position = new Vector3(ox, 0, oz);
            var grid = chunk.AddComponent<VoxelGridCollider>();
            grid.sizeX = Size;
            grid.sizeY = DemoScene.ChunkHeight;
            grid.sizeZ = Size;
            // The collider asks in chunk cells and the height table is in world cells: in
            // Chunk_1_0, cell (2, y, 3) is looked up as (18, y, 3).
            grid.IsSolid = (x, y, z) => Solid(ox + x, y, oz + z);
            var r = chunk.AddComponent<MeshRenderer>();
            r.mesh = Mesh(art, ox, oz);
            r.material = art.Blocks;
        }
    }

    // The six faces of a unit cell: outward normal, neighbour offset, and the four corners
    // clockwise seen from outside (left-handed), starting bottom-left; as Primitives' cube.
    static readonly (Vector3 N, (int, int, int) Step, Vector3 A, Vector3 B, Vector3 C, Vector3 D)[] Faces =
    {
        (new(0, 0, -1), (0, 0, -1), new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)),
        (new(0, 0, 1), (0, 0, 1), new(1, 0, 1), new(1, 1, 1), new(0, 1, 1), new(0, 0, 1)),
        (new(-1, 0, 0), (-1, 0, 0), new(0, 0, 1), new(0, 1, 1), new(0, 1, 0), new(0, 0, 0)),
        (new(1, 0, 0), (1, 0, 0), new(1, 0, 0), new(1, 1, 0), new(1, 1, 1), new(1, 0, 1)),
        (new(0, 1, 0), (0, 1, 0), new(0, 1, 0), new(0, 1, 1), new(1, 1, 1), new(1, 1, 0)),
        (new(0, -1, 0), (0, -1, 0), new(0, 0, 1), new(0, 0, 0), new(1, 0, 0), new(1, 0, 1)),
    };

    /// <summary>One chunk's visible faces: a face is drawn where its neighbour cell is empty.</summary>
    Mesh Mesh(DemoArt art, int ox, int oz)
    {
        // Vertices are not shared between faces, since each face needs its own normal and tile
        // corners: four vertices and six indices per face.
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        for (int x = 0; x < Size; x++)
        for (int z = 0; z < Size; z++)
        {
            int top = Height(ox + x, oz + z);
            for (int y = 0; y < top; y++)
            {
                for (int f = 0; f < 6; f++)
                {
                    var (n, (sx, sy, sz), a, b, c, d) = Faces[f];
                    // The neighbour is looked up in world cells, so faces on the seam between two
                    // chunks are dropped as well. The second test removes the underside of the
                    // bottom layer, which Solid alone would report as open.
                    if (Solid(ox + x + sx, y + sy, oz + z + sz) || (y + sy < 0)) continue;
                    // Faces 4 and 5 are up and down in the table above. With a height of 5, cell 4
                    // wears grass, cells 3 and 2 dirt, and cells 1 and 0 stone.
                    int tile = y == top - 1 ? (f == 4 ? DemoArt.GrassTop : f == 5 ? DemoArt.Dirt : DemoArt.GrassSide)
                        : y >= top - 3 ? DemoArt.Dirt : DemoArt.Stone;
                    var uv = art.Tile(tile);
                    var cell = new Vector3(x, y, z);
                    int start = verts.Count;
                    verts.Add(cell + a); verts.Add(cell + b); verts.Add(cell + c); verts.Add(cell + d);
                    for (int k = 0; k < 4; k++) norms.Add(n);
                    // Same order as corners A to D: bottom left, top left, top right, bottom
                    // right. Changing one order without the other turns or mirrors the tiles.
                    uvs.Add(new Vector2(uv.X, uv.Y));
                    uvs.Add(new Vector2(uv.X, uv.W));
                    uvs.Add(new Vector2(uv.Z, uv.W));
                    uvs.Add(new Vector2(uv.Z, uv.Y));
                    // Triangles A-B-C and A-C-D, both keeping the clockwise order of the corners
                    // so that they face outward.
                    tris.Add(start); tris.Add(start + 1); tris.Add(start + 2);
                    tris.Add(start); tris.Add(start + 2); tris.Add(start + 3);
                }
            }
        }
        var mesh = new Mesh { name = $"DemoChunk_{ox}_{oz}" };
        mesh.SetData(verts, uvs, tris, norms);
        return mesh;
    }
}

/// <summary>The walking box creature: parts, clips, controller, body and behaviour.</summary>
internal static class DemoCreature
{
    public static GameObject Build(DemoArt art, Vector3 feet, DemoTerrain terrain)
    {
        var root = new GameObject("Walker") { layer = Layers.Plants, tag = "Player" };
        root.transform.position = feet;
        var box = root.AddComponent<BoxCollider>();
        // The origin is at the feet, so the box is centred at half its height. 1.9 is the sum of
        // the legs (0.7), body (0.7) and head (0.5).
        box.size = new Vector3(0.7f, 1.9f, 0.7f);
        box.center = new Vector3(0, 0.95f, 0);
        var rb = root.AddComponent<Rigidbody>();
        // Without this a bump could tip the body over; facing is shown by turning the model
        // instead.
        rb.constraints = RigidbodyConstraints.FreezeRotation;

        // The model turns; the collider on the root never does.
        var model = Part("Model", root.transform, Vector3.Zero, null, default, default, null);
        var body = Part("Body", model, new Vector3(0, 0.7f, 0), art.Shirt, new Vector3(0.6f, 0.7f, 0.35f), new Vector3(0, 0.35f, 0), null);
        // Face 1 is the front (+Z), which gets the right half of the head picture; the other five
        // get the plain skin half.
        var head = Part("Head", body, new Vector3(0, 0.7f, 0), art.HeadFace, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0, 0.25f, 0),
            f => f == 1 ? new Vector4(0.5f, 0, 1, 1) : new Vector4(0, 0, 0.5f, 1));
        // The pivot sits at the shoulder and the box hangs below it, so a rotation swings the arm
        // from its top. The names form the paths used by the clips and the constraint, so renaming
        // a part means changing those too.
        Part("LeftArm", body, new Vector3(-0.4f, 0.65f, 0), art.Shirt, new Vector3(0.2f, 0.65f, 0.2f), new Vector3(0, -0.3f, 0), null);
        Part("RightArm", body, new Vector3(0.4f, 0.65f, 0), art.Shirt, new Vector3(0.2f, 0.65f, 0.2f), new Vector3(0, -0.3f, 0), null);
        // Legs hang from the model, not the body, so the body's bobbing and the flinch leave them
        // alone.
        Part("LeftLeg", model, new Vector3(-0.15f, 0.7f, 0), art.Trousers, new Vector3(0.25f, 0.7f, 0.25f), new Vector3(0, -0.35f, 0), null);
        Part("RightLeg", model, new Vector3(0.15f, 0.7f, 0), art.Trousers, new Vector3(0.25f, 0.7f, 0.25f), new Vector3(0, -0.35f, 0), null);

        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller();
        var rig = root.AddComponent<MultiRotationConstraint>();
        // Adds a tilt to body and head on top of the clips, which do not key those rotations.
        // DemoWalker sets its strength through rig.weight.
        rig.AddPart("Model/Body", new Vector3(-25, 0, 0)).AddPart("Model/Body/Head", new Vector3(-20, 0, 0));

        var icon = new GameObject("Icon");
        icon.transform.SetParent(root.transform, false);
        // A child of the root at 2.35, above the 1.9 tall figure, so it does not lean or bob with
        // the model.
        icon.transform.localPosition = new Vector3(0, 2.35f, 0);
        var bb = icon.AddComponent<Billboard>();
        bb.sprite = art.Heart;
        bb.size = new Vector2(0.45f, 0.45f);

        var glow = new GameObject("Glow");
        glow.transform.SetParent(head, false);
        glow.transform.localPosition = new Vector3(0, 0.3f, 0.4f);
        var light = glow.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = Color.FromHex("#B8FF9A");
        light.intensity = 0.9f;
        light.range = 5f;

        var dust = new GameObject("Dust");
        dust.transform.SetParent(root.transform, false);
        dust.transform.localPosition = new Vector3(0, 0.05f, 0);
        var ps = dust.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        // Puffs stay where they were born while the walker moves on; in local space they would be
        // dragged along with it.
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.shapeBox = new Vector3(0.5f, 0, 0.5f);
        ps.startVelocityMin = new Vector3(-0.6f, 0.3f, -0.6f);
        ps.startVelocityMax = new Vector3(0.6f, 0.9f, 0.6f);
        ps.drag = 2f;
        ps.startLifetimeMin = 0.4f;
        ps.startLifetimeMax = 0.7f;
        ps.startSizeMin = 0.15f;
        ps.startSizeMax = 0.25f;
        ps.endSizeMultiplier = 1.8f;
        ps.startColor = Color.FromHex("#C8B49A");
        ps.colorOverLifetime = new Gradient(Color.white.WithAlpha(0.8f), Color.white.WithAlpha(0));

        var walker = root.AddComponent<DemoWalker>();
        walker.model = model;
        walker.dust = ps;
        walker.rig = rig;
        // X and Y stand for world x and z. The first point is the starting cell, so the first
        // physics step counts it as reached and sets off for the second.
        walker.waypoints = new[] { new Vector2(6.5f, 6.5f), new Vector2(26.5f, 6.5f), new Vector2(26.5f, 26.5f), new Vector2(6.5f, 26.5f) };
        return root;
    }

    /// <summary>
    /// Makes a node at the pivot, in the parent's space, with a box shifted by meshCenter, so that
    /// rotating the node turns the part about its joint. A null material gives a bare node with no
    /// mesh, as for Model.
    /// </summary>
    static Transform Part(string name, Transform parent, Vector3 pivot, Material? material, Vector3 size, Vector3 meshCenter, Func<int, Vector4>? faceUv)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = pivot;
        if (material != null)
        {
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = Primitives.Box(size, meshCenter, faceUv);
            r.material = material;
        }
        return go.transform;
    }

    /// <summary>Idle (a slow breath) and Walk (arms and legs swinging, a footstep at each foot fall).</summary>
    static AnimatorController Controller()
    {
        // Here and in Walk the last key repeats the first, so the loop closes without a jump.
        var idle = new AnimationClip("Idle", loop: true) { length = 2f }
            .Animate("Model/Body", AnimatedProperty.LocalPosition, (0f, new Vector3(0, 0.7f, 0)), (1f, new Vector3(0, 0.68f, 0)), (2f, new Vector3(0, 0.7f, 0)))
            .Animate("Model/Body/LeftArm", AnimatedProperty.LocalRotation, (0f, new Vector3(0, 0, -4)), (1f, new Vector3(0, 0, -8)), (2f, new Vector3(0, 0, -4)))
            .Animate("Model/Body/RightArm", AnimatedProperty.LocalRotation, (0f, new Vector3(0, 0, 4)), (1f, new Vector3(0, 0, 8)), (2f, new Vector3(0, 0, 4)));
        const float swing = 35f;
        // The legs swing against each other and each arm against the leg on its side. The two Step
        // events come 0.4 s apart, as the legs pass each other and the body is at its highest, and
        // carry 0 or 1 to DemoWalker.Step.
        var walk = new AnimationClip("Walk", loop: true) { length = 0.8f }
            .Animate("Model/LeftLeg", AnimatedProperty.LocalRotation, (0f, new Vector3(swing, 0, 0)), (0.4f, new Vector3(-swing, 0, 0)), (0.8f, new Vector3(swing, 0, 0)))
            .Animate("Model/RightLeg", AnimatedProperty.LocalRotation, (0f, new Vector3(-swing, 0, 0)), (0.4f, new Vector3(swing, 0, 0)), (0.8f, new Vector3(-swing, 0, 0)))
            .Animate("Model/Body/LeftArm", AnimatedProperty.LocalRotation, (0f, new Vector3(-swing, 0, 0)), (0.4f, new Vector3(swing, 0, 0)), (0.8f, new Vector3(-swing, 0, 0)))
            .Animate("Model/Body/RightArm", AnimatedProperty.LocalRotation, (0f, new Vector3(swing, 0, 0)), (0.4f, new Vector3(-swing, 0, 0)), (0.8f, new Vector3(swing, 0, 0)))
            .Animate("Model/Body", AnimatedProperty.LocalPosition, (0f, new Vector3(0, 0.7f, 0)), (0.2f, new Vector3(0, 0.74f, 0)), (0.4f, new Vector3(0, 0.7f, 0)), (0.6f, new Vector3(0, 0.74f, 0)), (0.8f, new Vector3(0, 0.7f, 0)))
            .AddEvent(0.2f, "Step", 0)
            .AddEvent(0.6f, "Step", 1);
        // DemoWalker.Update sets this flag under the same name; the two states differ just in
        // which value of it they wait for.
        var c = new AnimatorController("DemoWalker").AddParameter("IsWalk", AnimatorControllerParameterType.Bool);
        c.AddState("Idle", idle).AddTransition("Walk").When("IsWalk").Blend(0.15f);
        c.AddState("Walk", walk).AddTransition("Idle").When("IsWalk", false).Blend(0.2f);
        return c;
    }
}

/// <summary>Walks the creature from waypoint to waypoint, jumping up steps in its way.</summary>
internal sealed class DemoWalker : Component
{
    public Vector2[] waypoints = Array.Empty<Vector2>();
    public Transform? model;
    public ParticleSystem? dust;
    public MultiRotationConstraint? rig;
    public float Speed = 2.6f;
    public float JumpSpeed = 6.2f;
    /// <summary>How fast the flinch weight follows its target (per second, as a lerp factor).</summary>
    public float FlinchStrength = 8f;

    public int Steps { get; private set; }
    public int Jumps { get; private set; }
    public int Waypoint { get; private set; }

    Rigidbody _rb = null!;
    Animator _animator = null!;
    /// <summary>
    /// The target is 0.8 from take-off until landing and 0 otherwise; _flinch trails behind it and
    /// is what the rig receives.
    /// </summary>
    float _flinchTarget, _flinch;
    /// <summary>
    /// Infinity lets the first distance measured towards a waypoint count as progress.
    /// </summary>
    float _bestDistance = float.PositiveInfinity, _sinceProgress;
    /// <summary>
    /// Restricting the tests to Blocks keeps the walker's own collider, on the Plants layer, out of
    /// them.
    /// </summary>
    static readonly int TerrainMask = Layers.Mask(Layers.Blocks);

    protected override void Start()
    {
        _rb = GetComponent<Rigidbody>()!;
        _animator = GetComponent<Animator>()!;
        _animator.OnEvent("Step", e => Step(e.intParameter));
    }

    /// <summary>
    /// The ray starts 0.1 above the feet and is 0.2 long, so it finds ground down to 0.1 below
    /// them, and does not begin inside the block when the body rests right on it.
    /// </summary>
    bool Grounded => Physics.Raycast(transform.position + new Vector3(0, 0.1f, 0), -Vector3.UnitY, out _, 0.2f, TerrainMask);

    protected override void FixedUpdate()
    {
        if (waypoints.Length == 0) return;
        var pos = transform.position;
        var goal = waypoints[Waypoint];
        // Height is left out, so climbing or falling does not count as distance.
        var to = new Vector3(goal.X - pos.X, 0, goal.Y - pos.Z);
        float distance = to.Length();
        // Give up on a waypoint behind a wall too high to jump: no progress for two seconds.
        if (distance < _bestDistance - 0.3f)
        {
            // Progress must beat the best distance by 0.3, so jittering against a wall does not
            // reset the timer. At full speed that takes about 0.12 s.
            _bestDistance = distance;
            _sinceProgress = 0;
        }
        else _sinceProgress += Time.deltaTime;
        if (distance < 0.4f || _sinceProgress > 2f)
        {
            // Wraps from the last waypoint to the first. The reset and the early return make the
            // next step start afresh with the new goal.
            Waypoint = (Waypoint + 1) % waypoints.Length;
            _bestDistance = float.PositiveInfinity;
            _sinceProgress = 0;
            return;
        }
        // The return above leaves at least 0.4 of distance here, so there is no zero vector to
        // normalize.
        var dir = Vector3.Normalize(to);
        var v = _rb.velocity;
        // Only x and z are replaced; y stays as physics left it, or gravity and jumps would be
        // cancelled.
        v.X = dir.X * Speed;
        v.Z = dir.Z * Speed;

        // A block at knee height just ahead of the whole footprint, with room above it: jump onto it.
        var ahead = pos + dir * 0.5f;
        // The box covers 0.3 to 0.7 above the feet, clear of the floor, and the next one 1.1 to
        // 2.1. A one-block step passes both tests; a two-block wall fails the second, so the
        // walker pushes against it until the two-second rule moves it on.
        bool wall = Physics.CheckBox(ahead + new Vector3(0, 0.5f, 0), new Vector3(0.33f, 0.2f, 0.33f), Quaternion.Identity, TerrainMask);
        bool room = !Physics.CheckBox(ahead + new Vector3(0, 1.6f, 0), new Vector3(0.33f, 0.5f, 0.33f), Quaternion.Identity, TerrainMask);
        // The velocity test prevents a second jump while the body is rising but the ground is
        // still within reach of the ray.
        if (wall && room && Grounded && v.Y <= 0.01f)
        {
            v.Y = JumpSpeed;
            Jumps++;
            _flinchTarget = 0.8f;
        }
        _rb.velocity = v;
    }

    protected override void Update()
    {
        var v = _rb.velocity;
        var flat = new Vector3(v.X, 0, v.Z);
        // The squared length saves a root: 0.05 is a speed of about 0.22. The turn below uses the
        // same limit because a standing body has no direction to look in.
        _animator.SetBool("IsWalk", flat.LengthSquared() > 0.05f);
        if (model != null && flat.LengthSquared() > 0.05f)
            model.rotation = MathUtil.RotateTowards(model.rotation, MathUtil.LookRotation(flat, Vector3.UnitY), 360f * Time.deltaTime);

        // The flinch rises when it jumps and settles back once it has landed.
        if (_flinchTarget > 0 && Grounded && v.Y <= 0) _flinchTarget = 0;
        // Closes part of the gap each frame, about 13 % at 60 frames a second. The clamp makes a
        // very long frame land on the target instead of shooting past it.
        _flinch += (_flinchTarget - _flinch) * Math.Clamp(FlinchStrength * Time.deltaTime, 0, 1);
        if (rig != null) rig.weight = _flinch;
    }

    /// <summary>Called by the walk clip at each foot fall: a puff of dust.</summary>
    void Step(int foot)
    {
        // Counts each event, even in the air, where no dust is thrown.
        Steps++;
        if (dust != null && Grounded) dust.Emit(4);
    }
}

/// <summary>Bursts its chips every few seconds.</summary>
internal sealed class DemoChipBurst : Component
{
    public ParticleSystem? chips;
    public float Every = 2.5f;
    public int Count = 15;
    float _timer;

    protected override void Update()
    {
        // The timer also runs while chips is null, so a system assigned late bursts on the next
        // update once the interval has passed.
        _timer += Time.deltaTime;
        if (_timer < Every || chips == null) return;
        // Resetting to zero drops the overshoot, so one long frame gives a single burst and not
        // several.
        _timer = 0;
        chips.Emit(Count);
    }
}

/// <summary>Keeps the camera behind and above its target, looking at it.</summary>
internal sealed class DemoFollowCamera : Component
{
    public Transform? target;
    /// <summary>
    /// In world axes, so the view does not swing round when the walker turns.
    /// </summary>
    public Vector3 Offset = new(-7f, 6.5f, -8f);
    public float Follow = 3f;

    protected override void LateUpdate()
    {
        if (target == null) return;
        var want = target.position + Offset;
        // Unscaled time keeps the camera moving when game time is slowed or stopped. The clamp
        // limits the step to the wanted position.
        transform.position = Vector3.Lerp(transform.position, want, Math.Clamp(Follow * Time.unscaledDeltaTime, 0, 1));
        // Aims 1 above the feet, about the middle of the figure, and after the move so that the
        // angle fits the new position.
        transform.LookAt(target.position + new Vector3(0, 1, 0));
    }
}
