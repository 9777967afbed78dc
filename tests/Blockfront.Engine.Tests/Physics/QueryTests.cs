/*
 * Tests the questions code can ask of the physics world: rays, box sweeps and overlap checks, with
 * their distances, normals, layer masks and order of hits. The tests run no physics steps; they
 * build a scene, ask and compare, so the answers must follow from the current state of the
 * objects. Expected distances are worked out from box faces, which lie half a size from the
 * centre, and from voxel cells one unit wide. The last test covers the global physics settings,
 * which a fresh run must restore.
 */
using System.Numerics;
using Blockfront.Engine;
using EnginePhysics = Blockfront.Engine.Physics;

namespace Blockfront.Engine.Tests.Physics;

[Collection("Host")]
public class QueryTests
{
    [Fact]
    public void A_ray_hits_the_nearest_collider_of_the_mask_with_point_and_face_normal()
    {
        PhysicsKit.NewScene();
        PhysicsKit.Box("Near", new Vector3(5, 0, 0), Vector3.One, layer: 9);
        PhysicsKit.Box("Far", new Vector3(10, 0, 0), Vector3.One, layer: 8);
        PhysicsKit.Box("Farther", new Vector3(15, 0, 0), Vector3.One, layer: 8);

        // The direction has length 3, yet the distance is 4.5 in world units: the length of the
        // direction must not scale the result. The near face is at 5 - 0.5.
        Assert.True(EnginePhysics.Raycast(Vector3.Zero, Vector3.UnitX * 3, out var any));
        Assert.Equal("Near", any.gameObject.name);
        Assert.Equal(4.5f, any.distance, 4);
        Assert.Equal(new Vector3(4.5f, 0, 0), any.point);
        Assert.Equal(-Vector3.UnitX, any.normal);

        // The mask leaves out layer 9, so the ray passes through Near. The near face of Far is at
        // 9.5, which is why a limit of 9 finds nothing.
        Assert.True(EnginePhysics.Raycast(Vector3.Zero, Vector3.UnitX, out var enemy, 100, 1 << 8));
        Assert.Equal("Far", enemy.gameObject.name);
        Assert.False(EnginePhysics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 9, 1 << 8));   // too short

        var all = EnginePhysics.RaycastAll(Vector3.Zero, Vector3.UnitX);
        Assert.Equal(new[] { "Near", "Far", "Farther" }, all.Select(h => h.gameObject.name));
    }

    /// <summary>
    /// Around reaches to x = 1, so a ray that reported the far side of its starting box would stop
    /// there instead of at Ahead.
    /// </summary>
    [Fact]
    public void A_ray_that_starts_inside_a_box_passes_out_of_it_unseen()
    {
        PhysicsKit.NewScene();
        PhysicsKit.Box("Around", Vector3.Zero, new Vector3(2, 2, 2));
        PhysicsKit.Box("Ahead", new Vector3(5, 0, 0), Vector3.One);

        Assert.True(EnginePhysics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("Ahead", hit.gameObject.name);
    }

    /// <summary>
    /// In the last row the ray starts in solid cell y = 3, enters the hollow at y = 3 and meets the
    /// top of cell 0 at y = 1, so the distance is 3.5 - 1 = 2.5. Leaving the starting cell is not a
    /// hit. The third row starts exactly on a face and must report it at distance 0.
    /// </summary>
    [Theory]
    // origin, direction, expected distance, expected normal
    [InlineData(3.5f, 10f, 3.5f, 0f, -1f, 0f, 6f, 0f, 1f, 0f)]     // straight down onto the top face at y = 4
    [InlineData(-2f, 2.5f, 3.5f, 1f, 0f, 0f, 2f, -1f, 0f, 0f)]     // along +x into the side of the grid
    [InlineData(3.5f, 4f, 3.5f, 0f, -1f, 0f, 0f, 0f, 1f, 0f)]      // starting on the top face
    [InlineData(3.5f, 3.5f, 3.5f, 0f, -1f, 0f, 2.5f, 0f, 1f, 0f)]  // starting inside: out into the hole, onto its floor
    public void A_ray_hits_voxel_faces(float ox, float oy, float oz, float dx, float dy, float dz, float distance, float nx, float ny, float nz)
    {
        PhysicsKit.NewScene();
        var ground = PhysicsKit.Ground(Vector3.Zero, height: 4);
        // A hollow under x = 3, z = 3: cells y = 1 and 2 are empty, y = 0 and 3 solid.
        ground.IsSolid = (x, y, z) => y < 4 && !(x == 3 && z == 3 && y >= 1 && y < 3);

        Assert.True(EnginePhysics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var hit, 50));
        Assert.Equal(distance, hit.distance, 4);
        Assert.Equal(new Vector3(nx, ny, nz), hit.normal);
        Assert.Same(ground, hit.collider);
    }

    [Fact]
    public void A_box_sweep_finds_what_it_starts_in_at_distance_zero_but_not_the_floor_it_slides_on()
    {
        PhysicsKit.NewScene();
        PhysicsKit.Ground(Vector3.Zero, height: 4, layer: 3);
        PhysicsKit.Box("Standing", new Vector3(2, 5, 2), new Vector3(1, 2, 1), layer: 9);
        PhysicsKit.Box("Block", new Vector3(8.5f, 4.5f, 2.5f), Vector3.One, layer: 3);

        // Overlapping at the start: found at 0.
        Assert.True(EnginePhysics.BoxCast(new Vector3(2, 5, 2), new Vector3(0.25f), Vector3.UnitX, out var inside, Quaternion.Identity, 10, 1 << 9));
        Assert.Equal(0f, inside.distance);
        Assert.Equal(-Vector3.UnitX, inside.normal);

        // Bottom face exactly on the ground top (y = 4): the sweep slides along it to the block.
        Assert.True(EnginePhysics.BoxCast(new Vector3(2.5f, 4.75f, 2.5f), new Vector3(0.75f), Vector3.UnitX, out var block, Quaternion.Identity, 20, 1 << 3));
        Assert.Equal("Block", block.gameObject.name);
        Assert.Equal(4.75f, block.distance, 4);
        Assert.Equal(-Vector3.UnitX, block.normal);
        Assert.Equal(8f, block.point.X, 4);
    }

    [Fact]
    public void A_box_sweep_hits_voxel_cells_and_returns_hits_nearest_first()
    {
        PhysicsKit.NewScene();
        var ground = PhysicsKit.Ground(Vector3.Zero, height: 1);
        // A floor one unit thick and a wall at x = 9, both part of a single collider.
        ground.IsSolid = (x, y, z) => y < 1 || (x == 9 && y < 3);
        PhysicsKit.Box("Post", new Vector3(5.5f, 2, 0.5f), new Vector3(1, 2, 1));

        // The swept box spans y = 1.2 to 2, clear of the floor, and its leading face starts at x =
        // 0.9. Post begins at 5 and the wall at 9, hence 4.1 and 8.1.
        var hits = EnginePhysics.BoxCastAll(new Vector3(0.5f, 1.6f, 0.5f), new Vector3(0.4f, 0.4f, 0.4f), Vector3.UnitX, Quaternion.Identity, 30);

        Assert.Equal(new[] { "Post", "Ground" }, hits.Select(h => h.gameObject.name));
        Assert.Equal(4.1f, hits[0].distance, 4);
        Assert.Equal(8.1f, hits[1].distance, 4);
        Assert.Equal(-Vector3.UnitX, hits[1].normal);
    }

    [Fact]
    public void Overlaps_ignore_touching_faces_and_other_layers()
    {
        PhysicsKit.NewScene();
        PhysicsKit.Ground(Vector3.Zero, height: 4, layer: 3);
        PhysicsKit.Box("Plant", new Vector3(2, 5, 2), Vector3.One, layer: 9);

        Assert.True(EnginePhysics.CheckBox(new Vector3(3, 3.9f, 3), new Vector3(0.005f)));
        // The box spans y = 4 to 5 and x = 2.5 to 3.5, so it touches both the ground top and an
        // edge of Plant at x = 2.5. Shifting it slightly towards Plant would make it a real
        // overlap.
        Assert.False(EnginePhysics.CheckBox(new Vector3(3, 4.5f, 3), new Vector3(0.5f)));           // resting on the top face
        // This point is inside Plant, but the mask admits only layer 3.
        Assert.False(EnginePhysics.CheckBox(new Vector3(2, 5, 2), new Vector3(0.005f), Quaternion.Identity, 1 << 3));
        Assert.Equal(new[] { "Plant" }, EnginePhysics.OverlapBox(new Vector3(2, 5, 2), new Vector3(0.1f)).Select(c => c.name));
    }

    /// <summary>
    /// Each change is followed directly by a query, with no step or refresh call between them. The
    /// first query finds the box at its old place, so later ones fail if they answer from a
    /// remembered position, size, layer or active state.
    /// </summary>
    [Fact]
    public void Queries_see_objects_where_they_are_now()
    {
        PhysicsKit.NewScene();
        var parent = new GameObject("Carrier");
        var box = PhysicsKit.Box("Cargo", Vector3.Zero, Vector3.One);
        box.transform.SetParent(parent.transform, true);

        Assert.True(EnginePhysics.CheckBox(Vector3.Zero, new Vector3(0.1f)));
        parent.transform.position = new Vector3(20, 0, 0);                 // moved through its parent
        Assert.False(EnginePhysics.CheckBox(Vector3.Zero, new Vector3(0.1f)));
        Assert.True(EnginePhysics.CheckBox(new Vector3(20, 0, 0), new Vector3(0.1f)));

        // Ten units wide around x = 20, the box now reaches from 15 to 25 and covers the probe at
        // 24.
        box.transform.localScale = new Vector3(10, 1, 1);
        Assert.True(EnginePhysics.CheckBox(new Vector3(24, 0, 0), new Vector3(0.1f)));

        box.gameObject.layer = 5;
        Assert.False(EnginePhysics.CheckBox(new Vector3(20, 0, 0), new Vector3(0.1f), Quaternion.Identity, 1 << 0));
        Assert.True(EnginePhysics.CheckBox(new Vector3(20, 0, 0), new Vector3(0.1f), Quaternion.Identity, 1 << 5));

        box.enabled = false;
        Assert.Empty(EnginePhysics.OverlapBox(new Vector3(20, 0, 0), new Vector3(0.1f)));
        box.enabled = true;
        // Only the parent is switched off; the box is enabled again just before, so the empty
        // result comes from the inactive parent.
        parent.SetActive(false);
        Assert.Empty(EnginePhysics.OverlapBox(new Vector3(20, 0, 0), new Vector3(0.1f)));
    }

    [Fact]
    public void A_collider_kept_across_a_scene_load_joins_the_new_scene()
    {
        PhysicsKit.NewScene();
        var kept = PhysicsKit.Box("Kept", Vector3.Zero, Vector3.One);
        // This has to be set before the load for the object to outlive the old scene.
        kept.gameObject.DontDestroyOnLoad = true;
        var rb = kept.gameObject.AddComponent<Rigidbody>();
        SceneManager.Register("Next", _ => { });

        var next = SceneManager.LoadScene("Next");

        Assert.True(EnginePhysics.CheckBox(Vector3.Zero, new Vector3(0.1f)));
        // A count of exactly one shows that the collider and body were registered in the new scene
        // once, not twice.
        Assert.Equal(1, next.Physics.ColliderCount);
        Assert.Equal(1, next.Physics.BodyCount);
        kept.transform.position = new Vector3(5, 0, 0);
        Assert.True(EnginePhysics.CheckBox(new Vector3(5, 0, 0), new Vector3(0.1f)));
        Assert.Same(rb, kept.attachedRigidbody);
    }

    [Fact]
    public void A_quarter_turned_box_covers_its_turned_extent()
    {
        PhysicsKit.NewScene();
        var box = PhysicsKit.Box("Plank", Vector3.Zero, new Vector3(4, 1, 1));
        // The four-unit side now lies along z, covering -2 to 2, while x shrinks to -0.5 to 0.5.
        box.transform.eulerAngles = new Vector3(0, 90, 0);

        Assert.True(EnginePhysics.CheckBox(new Vector3(0, 0, 1.8f), new Vector3(0.1f)));
        Assert.False(EnginePhysics.CheckBox(new Vector3(1.8f, 0, 0), new Vector3(0.1f)));
    }

    /// <summary>
    /// A direction as short as 0.000001 counts as zero and is not normalised; otherwise the ray
    /// from x = -3 would hit Here in the second case. The box sweep starts inside Here and still
    /// returns false, so the direction outranks the starting overlap.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.000001f, 0f, 0f)]
    public void A_zero_direction_hits_nothing(float dx, float dy, float dz)
    {
        PhysicsKit.NewScene();
        PhysicsKit.Box("Here", Vector3.Zero, Vector3.One);

        Assert.False(EnginePhysics.Raycast(new Vector3(-3, 0, 0), new Vector3(dx, dy, dz), out _));
        Assert.False(EnginePhysics.BoxCast(Vector3.Zero, new Vector3(0.5f), new Vector3(dx, dy, dz), out _, Quaternion.Identity));
    }

    [Fact]
    public void The_layer_matrix_resets_to_the_game_defaults_on_a_fresh_run()
    {
        // The settings are spoiled before NewScene, since the reset inside it is what is being
        // tested.
        EnginePhysics.IgnoreLayerCollision(3, 9);
        EnginePhysics.gravity = Vector3.Zero;
        PhysicsKit.NewScene();

        Assert.False(EnginePhysics.GetIgnoreLayerCollision(3, 9));
        Assert.True(EnginePhysics.GetIgnoreLayerCollision(8, 8));
        Assert.True(EnginePhysics.GetIgnoreLayerCollision(6, 9));
        Assert.True(EnginePhysics.GetIgnoreLayerCollision(13, 3));
        Assert.False(EnginePhysics.GetIgnoreLayerCollision(8, 9));
        Assert.Equal(EnginePhysics.DefaultGravity, EnginePhysics.gravity);
    }
}
