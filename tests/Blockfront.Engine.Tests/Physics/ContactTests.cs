/*
 * Tests which contact hooks the engine calls, on which objects and how often, for triggers and for
 * solid collisions. A typical test builds a scene with PhysicsKit, attaches a ContactLog to the
 * objects of interest, advances an EngineLoop by whole physics steps and compares the recorded
 * strings in order. Because the whole list is compared, a repeated or missing report fails as well
 * as a wrong one. Logs must be attached before the step that makes the contact, or the report goes
 * unrecorded.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Engine.Tests.Physics;

[Collection("Host")]
public class ContactTests
{
    /// <summary>
    /// Puts the volume at x = 10 and the bullet at the origin, both triggers, with gravity off so
    /// that only the given speed moves the bullet. It starts a fresh scene itself, so anything a
    /// caller built earlier is gone.
    /// </summary>
    static (Rigidbody Body, ContactLog BodyLog, ContactLog VolumeLog) BulletAndVolume(float speed, float volumeWidth)
    {
        PhysicsKit.NewScene();
        var volume = PhysicsKit.Box("Volume", new Vector3(10, 0, 0), new Vector3(volumeWidth, 2, 2), trigger: true);
        var volumeLog = volume.gameObject.AddComponent<ContactLog>();
        var rb = PhysicsKit.Body("Bullet", new Vector3(0, 0, 0), new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
        rb.useGravity = false;
        rb.velocity = new Vector3(speed, 0, 0);
        return (rb, rb.gameObject.AddComponent<ContactLog>(), volumeLog);
    }

    /// <summary>
    /// At speed 200 the bullet stands at x = 8 after two steps and at 12 after three, while the
    /// volume covers only 9.75 to 10.25. It never overlaps at the end of a step, so the contact has
    /// to be found along the path. At speed 5 it moves 0.1 a step and 250 steps carry it 25 units,
    /// well past the far side.
    /// </summary>
    [Theory]
    [InlineData(5f, 2f)]      // many steps inside the volume
    [InlineData(200f, 0.5f)]  // 4 units a step through a volume half a unit wide
    public void A_body_crossing_a_trigger_reports_one_enter_and_one_exit_on_both_sides(float speed, float width)
    {
        var (_, bodyLog, volumeLog) = BulletAndVolume(speed, width);
        var loop = new EngineLoop();

        loop.Steps(250);

        Assert.Equal(new[] { "enter:Volume", "exit:Volume" }, bodyLog.Events);
        Assert.Equal(new[] { "enter:Bullet", "exit:Bullet" }, volumeLog.Events);
    }

    [Fact]
    public void Resting_inside_a_trigger_reports_a_single_enter()
    {
        var (rb, bodyLog, volumeLog) = BulletAndVolume(0, 4);
        // Speed 0 keeps the body at the centre of the volume, which spans x = 8 to 12, so 200
        // steps would expose an enter that is repeated while the overlap lasts.
        rb.position = new Vector3(10, 0, 0);
        var loop = new EngineLoop();

        loop.Steps(200);

        Assert.Equal(new[] { "enter:Volume" }, bodyLog.Events);
        Assert.Equal(new[] { "enter:Bullet" }, volumeLog.Events);
    }

    /// <summary>
    /// Ways for an overlap to end while both objects keep their positions.
    /// </summary>
    public enum Leaving { Destroyed, Deactivated, ColliderDisabled, VolumeDeactivated }

    [Theory]
    [InlineData(Leaving.Destroyed)]
    [InlineData(Leaving.Deactivated)]
    [InlineData(Leaving.ColliderDisabled)]
    [InlineData(Leaving.VolumeDeactivated)]
    public void Leaving_a_trigger_without_moving_still_reports_the_exit_once(Leaving how)
    {
        var (rb, _, volumeLog) = BulletAndVolume(0, 4);
        rb.position = new Vector3(10, 0, 0);
        var bodyLog = rb.GetComponent<ContactLog>()!;
        var loop = new EngineLoop();
        // The enter must be delivered before the overlap is ended, otherwise there would be no
        // contact to report an exit for.
        loop.Steps(5);

        switch (how)
        {
            case Leaving.Destroyed: GameObject.Destroy(rb.gameObject); break;
            case Leaving.Deactivated: rb.gameObject.SetActive(false); break;
            case Leaving.ColliderDisabled: rb.GetComponent<BoxCollider>()!.enabled = false; break;
            case Leaving.VolumeDeactivated: volumeLog.gameObject.SetActive(false); break;
        }
        loop.Steps(20);

        // The exit is expected even on an object that was itself switched off: with
        // VolumeDeactivated, this log sits on the inactive volume.
        Assert.Equal(new[] { "enter:Bullet", "exit:Bullet" }, volumeLog.Events);
        if (how != Leaving.Destroyed) Assert.Equal(new[] { "enter:Volume", "exit:Volume" }, bodyLog.Events);
    }

    /// <summary>
    /// Two separate cases share the scene. At the origin a trigger and a block overlap but neither
    /// has a body; at x = 5 a body sits inside a cell whose layer rules out contact. The probe is
    /// kinematic so that gravity does not carry it out of the cell.
    /// </summary>
    [Fact]
    public void Triggers_need_a_body_on_one_side_and_respect_the_layer_matrix()
    {
        PhysicsKit.NewScene();
        var a = PhysicsKit.Box("StaticVolume", Vector3.Zero, Vector3.One, trigger: true).gameObject.AddComponent<ContactLog>();
        PhysicsKit.Box("StaticBlock", Vector3.Zero, Vector3.One);
        var cell = PhysicsKit.Box("Cell", new Vector3(5, 0, 0), Vector3.One, layer: LayerMatrix.PlantingCells, trigger: true).gameObject.AddComponent<ContactLog>();
        var rb = PhysicsKit.Body("Probe", new Vector3(5, 0, 0), Vector3.One);
        rb.isKinematic = true;
        var loop = new EngineLoop();

        loop.Steps(5);

        Assert.Empty(a.Events);                            // no body, no report
        Assert.Empty(cell.Events);                         // cells ignore every layer
    }

    [Fact]
    public void A_kinematic_trigger_reports_the_terrain_it_is_placed_in()
    {
        PhysicsKit.NewScene();
        PhysicsKit.Ground(Vector3.Zero, height: 4).gameObject.AddComponent<ContactLog>();
        var rb = PhysicsKit.Body("Arrow", new Vector3(3, 8, 3), new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
        rb.isKinematic = true;
        var log = rb.gameObject.AddComponent<ContactLog>();
        var loop = new EngineLoop();

        loop.Steps(3);
        Assert.Empty(log.Events);
        // The arrow's box now spans y = 3.4 to 3.6, below the ground top at 4. The ground is
        // solid, so the arrow being a trigger is what makes this an enter and not a hit.
        rb.position = new Vector3(3, 3.5f, 3);
        loop.Steps(3);

        Assert.Equal(new[] { "enter:Ground" }, log.Events);
    }

    [Fact]
    public void Landing_reports_one_collision_enter_to_both_sides_until_the_body_leaves_and_lands_again()
    {
        PhysicsKit.NewScene();
        var groundLog = PhysicsKit.Ground(Vector3.Zero, height: 2).gameObject.AddComponent<ContactLog>();
        var rb = PhysicsKit.Body("Jumper", new Vector3(4, 5, 4), Vector3.One);
        var log = rb.gameObject.AddComponent<ContactLog>();
        var loop = new EngineLoop();

        loop.Steps(100);
        Assert.Equal(new[] { "hit:Ground" }, log.Events);
        Assert.Equal(new[] { "hit:Jumper" }, groundLog.Events);

        // Leaving the ground re-arms the report: the 100 steps cover two seconds, enough to rise,
        // fall back and land a second time.
        rb.velocity = new Vector3(0, 5, 0);               // jump
        loop.Steps(100);
        Assert.Equal(new[] { "hit:Ground", "hit:Ground" }, log.Events);
    }

    [Fact]
    public void A_block_placed_over_a_body_reports_the_collision_and_does_not_trap_it()
    {
        PhysicsKit.NewScene();
        PhysicsKit.Ground(Vector3.Zero, height: 2);
        var rb = PhysicsKit.Body("Enemy", new Vector3(4.5f, 2.5f, 4.5f), Vector3.One, layer: LayerMatrix.Enemies);
        var loop = new EngineLoop();
        loop.Steps(5);

        var block = PhysicsKit.Box("Block", new Vector3(4.5f, 2.5f, 4.5f), Vector3.One, layer: LayerMatrix.Terrain);
        var blockLog = block.gameObject.AddComponent<ContactLog>();
        loop.Steps(1);
        Assert.Equal(new[] { "hit:Enemy" }, blockLog.Events);

        // Two units a second for 50 steps moves the body from x = 4.5 to about 2.5. The height
        // check afterwards shows that the overlapping block neither lifted it nor pushed it down.
        for (int i = 0; i < 50; i++)
        {
            rb.velocity = new Vector3(-2, rb.velocity.Y, 0);
            loop.Steps(1);
        }
        Assert.True(rb.position.X < 3, $"walked out to x = {rb.position.X}");
        Assert.Equal(2.5f, rb.position.Y, 3);
    }

    [Fact]
    public void Hooks_run_on_the_body_object_when_the_collider_sits_on_a_child()
    {
        PhysicsKit.NewScene();
        PhysicsKit.Box("Volume", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var root = new GameObject("Creature");
        root.transform.position = new Vector3(0, 0, 0);
        var rb = root.AddComponent<Rigidbody>();
        rb.useGravity = false;
        // The body is on the root and the collider on the child, so one contact must reach the
        // hooks of both objects.
        var rootLog = root.AddComponent<ContactLog>();
        var part = new GameObject("Part");
        part.transform.SetParent(root.transform, false);
        part.AddComponent<BoxCollider>();
        var partLog = part.AddComponent<ContactLog>();
        var loop = new EngineLoop();

        loop.Steps(2);

        Assert.Equal(new[] { "enter:Volume" }, rootLog.Events);
        Assert.Equal(new[] { "enter:Volume" }, partLog.Events);
    }

    [Fact]
    public void Hooks_may_destroy_and_deactivate_objects_while_contacts_are_delivered()
    {
        PhysicsKit.NewScene();
        PhysicsKit.Box("Volume", Vector3.Zero, new Vector3(4, 4, 4), trigger: true).gameObject.AddComponent<Killer>();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 5; i++)
        {
            var rb = PhysicsKit.Body("B" + i, new Vector3(i * 0.5f - 1, 0, 0), new Vector3(0.3f, 0.3f, 0.3f));
            rb.useGravity = false;
            bodies.Add(rb);
        }
        var loop = new EngineLoop();

        loop.Steps(3);

        Assert.All(bodies, b => Assert.False(b.gameObject.activeSelf));
    }

    /// <summary>
    /// Switches off whatever enters, from inside the hook. The five bodies all start within the
    /// volume, so later contacts of the same step are still to be delivered when the first body
    /// goes inactive.
    /// </summary>
    sealed class Killer : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => other.gameObject.SetActive(false);
    }
}
