/*
 * Tests how bodies move: falling, landing, sliding, stopping at solid matter, kinematic control,
 * frozen axes, bounce, friction and spin. Each test places bodies with PhysicsKit, sets velocities
 * or flags, advances an EngineLoop and checks where the bodies end up. A step lasts 0.02 s, so 50
 * steps make a second. Resting heights come from geometry: the top of the support plus half the
 * height of the body. Tests that walk a body set its velocity again before each step, because a
 * blocked direction loses its speed.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Engine.Tests.Physics;

[Collection("Host")]
public class RigidbodyTests
{
    [Fact]
    public void A_falling_body_lands_on_terrain_and_rests_there_for_minutes()
    {
        PhysicsKit.NewScene();
        PhysicsKit.Ground(Vector3.Zero, height: 4);
        var rb = PhysicsKit.Body("Crate", new Vector3(5.5f, 9f, 5.5f), new Vector3(0.8f, 1.8f, 0.8f));
        var loop = new EngineLoop();

        loop.Steps(150);                                  // 3 s: long enough to land
        Assert.Equal(4.9f, rb.position.Y, 3);             // feet on the ground top at y = 4
        // The landed position is compared exactly after 15000 more steps, so even a tiny sinking
        // or jitter per step would fail.
        var landed = rb.position;

        loop.Steps(5 * 60 * 50);                          // five minutes more
        Assert.Equal(landed, rb.position);
        Assert.Equal(0f, rb.velocity.Y);
    }

    /// <summary>
    /// At speed 400 a step covers 8 units: the body would go from x = 0.5 to 8.5 and then to 16.5,
    /// jumping right over the block between 10 and 11. It is stopped only if the whole path of a
    /// step is tested. Both kinds of collider must give the same result.
    /// </summary>
    [Theory]
    [InlineData(20f, false)]
    [InlineData(20f, true)]
    [InlineData(400f, false)]
    [InlineData(400f, true)]
    public void A_fast_body_does_not_pass_through_a_one_unit_block(float speed, bool voxelBlock)
    {
        PhysicsKit.NewScene();
        if (voxelBlock)
        {
            // A grid one cell wide and 16 high makes a column from x = 10 to 11, the same near
            // face as the box in the other branch.
            var wall = PhysicsKit.Ground(new Vector3(10, 0, 0), size: 1, height: 16);
            Assert.True(wall.bounds.Contains(new Vector3(10.5f, 0.5f, 0.5f)));
        }
        else PhysicsKit.Box("Block", new Vector3(10.5f, 0.5f, 0.5f), Vector3.One);
        var rb = PhysicsKit.Body("Bullet", new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0.5f, 0.5f, 0.5f));
        rb.useGravity = false;
        rb.velocity = new Vector3(speed, 0, 0);
        var loop = new EngineLoop();

        loop.Steps(100);

        Assert.Equal(9.75f, rb.position.X, 4);            // pressed against the block's near face
        Assert.Equal(0f, rb.velocity.X);
    }

    [Fact]
    public void A_body_slides_along_a_wall_and_along_the_floor()
    {
        PhysicsKit.NewScene();
        PhysicsKit.Ground(Vector3.Zero, height: 1, size: 32);
        PhysicsKit.Box("Wall", new Vector3(10.5f, 3, 16), new Vector3(1, 4, 32));
        var rb = PhysicsKit.Body("Walker", new Vector3(8, 1.5f, 4), Vector3.One);
        var loop = new EngineLoop();

        for (int i = 0; i < 100; i++)
        {
            // Keeping the current Y lets gravity build up as usual; writing 0 there would cancel
            // the fall in every step.
            rb.velocity = new Vector3(3, rb.velocity.Y, 3);   // diagonally into the wall
            loop.Steps(1);
        }

        // The wall's near face is at x = 10 and half the body is 0.5. Only the blocked axis stops,
        // so Z goes on from 4 by 3 * 2 = 6.
        Assert.Equal(9.5f, rb.position.X, 3);             // stopped by the wall
        Assert.Equal(1.5f, rb.position.Y, 3);             // still on the floor
        Assert.Equal(10f, rb.position.Z, 1);              // 2 s at 3 u/s along it
    }

    [Fact]
    public void A_body_never_climbs_a_step_by_itself()
    {
        PhysicsKit.NewScene();
        var ground = PhysicsKit.Ground(Vector3.Zero, height: 1);
        // From x = 6 on the ground is one cell higher. The body reaches that edge after about 0.75
        // s and is pushed against it for the rest of the four seconds, so any creeping upwards
        // would show.
        ground.IsSolid = (x, y, z) => y < 1 || (x >= 6 && y < 2);
        var rb = PhysicsKit.Body("Walker", new Vector3(2.5f, 1.5f, 2.5f), Vector3.One);
        var loop = new EngineLoop();

        for (int i = 0; i < 200; i++)
        {
            rb.velocity = new Vector3(4, rb.velocity.Y, 0);
            loop.Steps(1);
        }

        Assert.Equal(5.5f, rb.position.X, 3);
        Assert.Equal(1.5f, rb.position.Y, 3);
    }

    [Fact]
    public void A_block_edited_into_the_terrain_counts_at_once()
    {
        PhysicsKit.NewScene();
        // IsSolid reads this set on each call, so adding a cell changes the terrain without
        // replacing the function.
        var solid = new HashSet<(int, int, int)>();
        var ground = PhysicsKit.Ground(Vector3.Zero);
        ground.IsSolid = (x, y, z) => y < 4 || solid.Contains((x, y, z));
        var rb = PhysicsKit.Body("Walker", new Vector3(2.5f, 4.5f, 2.5f), Vector3.One);
        rb.useGravity = false;
        var loop = new EngineLoop();

        solid.Add((5, 4, 2));
        // Tells the grid that the answers of IsSolid have changed; it follows the edit so that the
        // new cell is already in place.
        ground.MarkChanged();
        rb.velocity = new Vector3(5, 0, 0);
        loop.Steps(50);

        // The new cell starts at x = 5 and the body is half a unit deep, giving 4.5. Unblocked, it
        // would have reached 7.5 in that second.
        Assert.Equal(4.5f, rb.position.X, 3);
    }

    [Fact]
    public void Frozen_axes_keep_their_position_and_gravity_can_be_switched_off()
    {
        PhysicsKit.NewScene();
        // Gravity stays on for this body, so its unchanged Y shows that the freeze holds against
        // gravity as well as against the velocity set below. Z is left free and moves 5 units in
        // one second.
        var frozen = PhysicsKit.Body("Frozen", new Vector3(0, 10, 0), Vector3.One);
        frozen.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY;
        frozen.velocity = new Vector3(5, 5, 5);
        var floating = PhysicsKit.Body("Floating", new Vector3(20, 10, 0), Vector3.One);
        floating.useGravity = false;
        var all = PhysicsKit.Body("Locked", new Vector3(40, 10, 0), Vector3.One);
        all.constraints = RigidbodyConstraints.FreezeAll;
        var loop = new EngineLoop();

        loop.Steps(50);

        Assert.Equal(0f, frozen.position.X);
        Assert.Equal(10f, frozen.position.Y);
        Assert.Equal(5f, frozen.position.Z, 3);
        Assert.Equal(new Vector3(20, 10, 0), floating.position);
        Assert.Equal(new Vector3(40, 10, 0), all.position);
    }

    [Fact]
    public void A_kinematic_body_ignores_its_velocity_and_moves_where_code_puts_it()
    {
        PhysicsKit.NewScene();
        var rb = PhysicsKit.Body("Lift", new Vector3(0, 5, 0), Vector3.One);
        rb.isKinematic = true;
        rb.velocity = new Vector3(3, 0, 0);
        var loop = new EngineLoop();

        loop.Steps(10);
        Assert.Equal(new Vector3(0, 5, 0), rb.position);

        // The move is only requested here and carried out by the next step, so reading the
        // position straight after still gives the old place.
        rb.MovePosition(new Vector3(2, 5, 0));
        Assert.Equal(new Vector3(0, 5, 0), rb.position);   // at the next step
        loop.Steps(1);
        Assert.Equal(new Vector3(2, 5, 0), rb.position);
    }

    /// <summary>
    /// Crate and Ghost end at the same height, 0.5 for the platform top plus 0.5 for half a body,
    /// so they overlap completely. Only the kinematic body supports others.
    /// </summary>
    [Fact]
    public void A_kinematic_body_holds_up_a_moving_body_but_moving_bodies_pass_through_each_other()
    {
        PhysicsKit.NewScene();
        var platform = PhysicsKit.Body("Platform", new Vector3(0, 0, 0), new Vector3(4, 1, 4));
        platform.isKinematic = true;
        var crate = PhysicsKit.Body("Crate", new Vector3(0, 3, 0), Vector3.One);
        var ghost = PhysicsKit.Body("Ghost", new Vector3(0, 6, 0), Vector3.One);
        var loop = new EngineLoop();

        loop.Steps(100);

        Assert.Equal(1f, crate.position.Y, 3);            // on the platform
        Assert.Equal(1f, ghost.position.Y, 3);            // fell into the crate, onto the platform
    }

    [Fact]
    public void Switching_a_body_to_kinematic_or_a_trigger_to_solid_changes_what_stops_bodies()
    {
        PhysicsKit.NewScene();
        var shelf = PhysicsKit.Body("Shelf", new Vector3(0, 0, 0), new Vector3(4, 1, 4));
        shelf.useGravity = false;
        var volume = PhysicsKit.Box("Volume", new Vector3(10, 0, 0), new Vector3(4, 1, 4), trigger: true);
        var onShelf = PhysicsKit.Body("A", new Vector3(0, 3, 0), Vector3.One);
        var onVolume = PhysicsKit.Body("B", new Vector3(10, 3, 0), Vector3.One);
        var loop = new EngineLoop();

        // Both flags change after the objects exist, so the engine must react to the change and
        // not just to the state at creation.
        shelf.isKinematic = true;
        volume.isTrigger = false;
        loop.Steps(100);
        Assert.Equal(1f, onShelf.position.Y, 3);
        Assert.Equal(1f, onVolume.position.Y, 3);

        shelf.isKinematic = false;                        // a moving body again: no longer holds anything up
        volume.isTrigger = true;
        // Ten steps are 0.2 s of fall, about 0.2 units, which takes both bodies from 1 to below
        // 0.9. A resting body must therefore notice that its support has gone. The shelf has no
        // gravity and stays where it is.
        loop.Steps(10);
        Assert.True(onShelf.position.Y < 0.9f);
        Assert.True(onVolume.position.Y < 0.9f);
    }

    [Fact]
    public void A_broken_velocity_or_position_does_not_break_the_world()
    {
        PhysicsKit.NewScene();
        PhysicsKit.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var nan = PhysicsKit.Body("NaN", new Vector3(0, 2, 0), Vector3.One);
        // The X and Z parts are not usable numbers, while Y is. The body is expected to fall
        // normally onto the floor with X and Z still exactly 0.
        nan.velocity = new Vector3(float.NaN, 0, float.PositiveInfinity);
        var lost = PhysicsKit.Box("Lost", Vector3.Zero, Vector3.One);
        lost.transform.position = new Vector3(float.NaN, 0, 0);
        var loop = new EngineLoop();

        loop.Steps(100);

        Assert.Equal(new Vector3(0, 0.5f, 0), nan.position);
        // The full name is needed because plain Physics would mean this test namespace. A ray
        // straight down also shows that the collider at a NaN position does not upset queries for
        // the others.
        Assert.True(Blockfront.Engine.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("NaN", hit.gameObject.name);
    }

    [Fact]
    public void Bouncy_bodies_bounce_lower_each_time_and_rough_ground_stops_sliding()
    {
        PhysicsKit.NewScene();
        // The ground is 40 wide because the slider covers 3 * 8 = 24 units in 400 steps and must
        // still be on it at x = 34.5.
        PhysicsKit.Ground(Vector3.Zero, height: 1, size: 40);
        var token = PhysicsKit.Body("Sun", new Vector3(5.5f, 6, 5.5f), Vector3.One);
        token.GetComponent<BoxCollider>()!.bounciness = 0.5f;
        var part = PhysicsKit.Body("Arm", new Vector3(10.5f, 1.5f, 5.5f), Vector3.One);
        part.GetComponent<BoxCollider>()!.friction = 0.6f;
        part.velocity = new Vector3(3, 0, 0);
        var slider = PhysicsKit.Body("Slider", new Vector3(10.5f, 1.5f, 15.5f), Vector3.One);
        slider.velocity = new Vector3(3, 0, 0);
        var loop = new EngineLoop();

        var peaks = new List<float>();
        float last = token.position.Y;
        bool rising = false;
        for (int i = 0; i < 400; i++)
        {
            loop.Steps(1);
            float y = token.position.Y;
            // A peak is the last height before the first drop after a rise: 2.0, 2.1, 2.0 records
            // 2.1. The initial fall from 6 adds nothing, since rising starts as false.
            if (rising && y < last) peaks.Add(last);
            rising = y > last;
            last = y;
        }

        Assert.True(peaks.Count >= 2, $"{peaks.Count} bounces");
        Assert.True(peaks[1] < peaks[0] && peaks[0] < 6);
        Assert.Equal(1.5f, token.position.Y, 3);           // and it comes to rest
        Assert.Equal(0f, part.velocity.X);                 // 3 / (0.6 g) ≈ 0.5 s to stop
        // Slowing from 3 at about 6 units per second squared takes 9 / 12 = 0.75 units, so the
        // part stops near x = 11.25.
        Assert.InRange(part.position.X, 11, 12.5f);
        Assert.Equal(3f, slider.velocity.X);               // frictionless by default
    }

    [Fact]
    public void Bodies_on_ignoring_layers_pass_through_solid_matter()
    {
        PhysicsKit.NewScene();
        PhysicsKit.Box("EnemyWall", new Vector3(0, 0, 0), new Vector3(4, 1, 4), layer: LayerMatrix.Enemies);
        PhysicsKit.Box("Floor", new Vector3(0, -5, 0), new Vector3(4, 1, 4), layer: LayerMatrix.Terrain);
        var enemy = PhysicsKit.Body("Enemy", new Vector3(0, 3, 0), Vector3.One, layer: LayerMatrix.Enemies);
        // Armour starts above both boxes, which reach from x = -2 to 2, so falling below -10 means
        // it was stopped by neither.
        var armour = PhysicsKit.Body("Armour", new Vector3(1, 3, 0), Vector3.One, layer: LayerMatrix.ArmourModels);
        var loop = new EngineLoop();

        loop.Steps(100);

        // The floor's top is at -4.5, plus half a body.
        Assert.Equal(-4f, enemy.position.Y, 3);           // through the other enemy's box, onto the floor
        Assert.True(armour.position.Y < -10);             // armour models touch nothing
    }

    [Fact]
    public void A_collider_on_a_child_moves_with_its_body_and_stops_it()
    {
        PhysicsKit.NewScene();
        PhysicsKit.Ground(Vector3.Zero, height: 2);
        var root = new GameObject("Creature");
        root.transform.position = new Vector3(3, 8, 3);
        // The body is added before any collider exists below it, so the feet must attach to it
        // when they are created later.
        var rb = root.AddComponent<Rigidbody>();
        var feet = new GameObject("Feet");
        feet.transform.SetParent(root.transform, false);
        feet.transform.localPosition = new Vector3(0, -1, 0);
        feet.AddComponent<BoxCollider>().size = new Vector3(1, 0.5f, 1);
        var loop = new EngineLoop();

        loop.Steps(100);

        // The feet hang one unit below the root and reach another 0.25 down, so the root rests at
        // 2 + 1.25.
        Assert.Equal(3.25f, rb.position.Y, 3);            // feet box bottom on y = 2
        Assert.Same(rb, feet.GetComponent<BoxCollider>()!.attachedRigidbody);
    }

    [Fact]
    public void Torque_spins_a_free_body_and_frozen_rotation_keeps_it_upright()
    {
        PhysicsKit.NewScene();
        var spinning = PhysicsKit.Body("Head", new Vector3(0, 10, 0), Vector3.One);
        spinning.useGravity = false;
        spinning.angularVelocity = new Vector3(0, MathF.PI, 0);
        // Drag would slow the spin and the quarter turn would fall short of 90 degrees.
        spinning.angularDrag = 0;
        var upright = PhysicsKit.Body("Upright", new Vector3(5, 10, 0), Vector3.One);
        upright.useGravity = false;
        upright.constraints = RigidbodyConstraints.FreezeRotation;
        upright.AddTorque(new Vector3(1, 2, 3), ForceMode.VelocityChange);
        var loop = new EngineLoop();

        loop.Steps(25);                                   // half a second at half a turn per second

        Assert.Equal(90f, spinning.transform.eulerAngles.Y, 1);
        // The torque is applied after the freeze, and the rotation must remain exactly the
        // identity.
        Assert.Equal(Quaternion.Identity, upright.rotation);
    }
}
