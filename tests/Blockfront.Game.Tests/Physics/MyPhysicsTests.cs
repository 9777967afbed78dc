/*
 * Pins down what the MyPhysics queries answer for box colliders placed in an otherwise empty
 * scene. Each test calls NewScene, puts up its colliders, mostly through Thing, and then queries
 * from the origin or a list of points. BoxRayCheck sweeps a box, RayCheckToFindTarget tries rays
 * in order, RayCheck only tells whether something is hit, and CheckBox tests a spot. The common
 * thread is that the first collider hit decides the answer, even if it lacks the wanted component.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Physics;

[Collection("Host")]
public class MyPhysicsTests
{
    /// <summary>Stands in for a creature: the component the queries are asked for.</summary>
    sealed class Target : Component { }

    /// <summary>
    /// A second component type, to show that an object without Target was really hit: asking for
    /// Other returns it.
    /// </summary>
    sealed class Other : Component { }

    const int Enemies = Layers.Enemies, Plants = Layers.Plants, Blocks = Layers.Blocks;

    static void NewScene()
    {
        // The reset drops what an earlier test left behind, and the scene's builder does nothing,
        // so the only colliders are those the test adds.
        EngineLoop.ResetAll(0);
        SceneManager.Register("MyPhysicsTest", _ => { });
        SceneManager.LoadScene("MyPhysicsTest");
    }

    /// <summary>
    /// The box is centred on the position: size 1 at x = 3 covers x from 2.5 to 3.5. With target
    /// set to false the object can be hit but has no Target to return.
    /// </summary>
    static GameObject Thing(string name, Vector3 at, Vector3 size, int layer, bool target = true, string tag = "Untagged")
    {
        var go = new GameObject(name) { layer = layer, tag = tag };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
        if (target) go.AddComponent<Target>();
        return go;
    }

    [Theory]
    [InlineData(0f)]      // right at the origin
    [InlineData(-1.5f)]   // wholly behind the origin by more than half an edge, less than a whole one
    public void BoxRayCheck_finds_a_creature_at_or_just_behind_the_origin(float offset)
    {
        NewScene();
        var enemy = Thing("Zombie", new Vector3(offset, 0, 0), new Vector3(0.4f, 2, 0.4f), Enemies);

        // At offset -1.5 the enemy covers x from -1.7 to -1.3, while a cube of edge 2 around the
        // origin reaches back only to -1. The sweep must therefore begin behind the origin to find
        // it.
        var found = MyPhysics.BoxRayCheck<Target>(Vector3.Zero, 2f, Vector3.UnitX, 5, Enemies);

        Assert.Same(enemy.GetComponent<Target>(), found);
    }

    [Fact]
    public void BoxRayCheck_answers_the_first_object_only_even_when_it_lacks_the_component()
    {
        NewScene();
        var rock = Thing("Rock", new Vector3(3, 0, 0), Vector3.One, Enemies, target: false);
        rock.AddComponent<Other>();
        Thing("Zombie", new Vector3(6, 0, 0), Vector3.One, Enemies);

        // The rock at x = 3 comes before the zombie at x = 6 and ends the search, so the answer is
        // null although a Target stands further on.
        Assert.Null(MyPhysics.BoxRayCheck<Target>(Vector3.Zero, 1, Vector3.UnitX, 10, Enemies));
        Assert.Same(rock.GetComponent<Other>(), MyPhysics.BoxRayCheck<Other>(Vector3.Zero, 1, Vector3.UnitX, 10, Enemies));
    }

    [Fact]
    public void BoxRayCheck_looks_on_one_layer_and_no_further_than_its_length()
    {
        NewScene();
        Thing("Plant", new Vector3(3, 0, 0), Vector3.One, Plants);
        var enemy = Thing("Zombie", new Vector3(8, 0, 0), Vector3.One, Enemies);

        Assert.Same(enemy.GetComponent<Target>(), MyPhysics.BoxRayCheck<Target>(Vector3.Zero, 1, Vector3.UnitX, 10, Enemies));
        // The zombie's near face is at x = 7.5; a sweep of length 6 with half an edge of 0.5
        // reaches only 6.5. The last case shows that a direction of almost zero length finds
        // nothing.
        Assert.Null(MyPhysics.BoxRayCheck<Target>(Vector3.Zero, 1, Vector3.UnitX, 6, Enemies));
        Assert.Null(MyPhysics.BoxRayCheck<Target>(Vector3.Zero, 1, -Vector3.UnitX, 10, Enemies));
        Assert.Null(MyPhysics.BoxRayCheck<Target>(Vector3.Zero, 1, new Vector3(0.000001f, 0, 0), 10, Enemies));
    }

    [Fact]
    public void The_tall_box_form_reaches_high_targets_the_cube_misses()
    {
        NewScene();
        var flyer = Thing("Flyer", new Vector3(6, 7, 0), Vector3.One, Enemies);

        // The flyer covers y from 6.5 to 7.5. A cube of edge 4 reaches up to y = 2, a box 20 high
        // reaches y = 10.
        Assert.Null(MyPhysics.BoxRayCheck<Target>(Vector3.Zero, 4, Vector3.UnitX, 12, Enemies));
        Assert.Same(flyer.GetComponent<Target>(), MyPhysics.BoxRayCheck<Target>(Vector3.Zero, 4, 20, Vector3.UnitX, 12, Enemies));
    }

    [Fact]
    public void RayCheckToFindTarget_takes_the_first_ray_in_order_that_hits()
    {
        NewScene();
        var low = Thing("Low", new Vector3(5, 0, 0), Vector3.One, Enemies);
        var high = Thing("High", new Vector3(5, 2, 0), Vector3.One, Enemies);
        var a = new Vector3(0, 0, 0);
        var b = new Vector3(0, 2, 0);
        var miss = new Vector3(0, 9, 0);

        // Both targets are equally far away, so only the order of the points can choose between
        // them. A miss passes the turn to the next ray, and a null or empty list gives null.
        Assert.Same(high.GetComponent<Target>(), MyPhysics.RayCheckToFindTarget<Target>(new[] { miss, b }, Vector3.UnitX, 10, Enemies));
        Assert.Same(low.GetComponent<Target>(), MyPhysics.RayCheckToFindTarget<Target>(new[] { a, b }, Vector3.UnitX, 10, Enemies));
        Assert.Null(MyPhysics.RayCheckToFindTarget<Target>(new[] { miss }, Vector3.UnitX, 10, Enemies));
        Assert.Null(MyPhysics.RayCheckToFindTarget<Target>(Array.Empty<Vector3>(), Vector3.UnitX, 10, Enemies));
        Assert.Null(MyPhysics.RayCheckToFindTarget<Target>((Vector3[]?)null, Vector3.UnitX, 10, Enemies));
    }

    [Fact]
    public void RayCheckToFindTarget_stops_at_the_first_hitting_ray_even_without_the_component()
    {
        NewScene();
        Thing("Husk", new Vector3(5, 0, 0), Vector3.One, Enemies, target: false);
        Thing("Zombie", new Vector3(5, 2, 0), Vector3.One, Enemies);

        // The first ray hits the husk and settles the answer; the second, which would reach the
        // zombie, is not used.
        Assert.Null(MyPhysics.RayCheckToFindTarget<Target>(new[] { Vector3.Zero, new Vector3(0, 2, 0) }, Vector3.UnitX, 10, Enemies));
    }

    [Fact]
    public void A_tagged_ray_whose_nearest_hit_has_another_tag_is_skipped_not_extended()
    {
        NewScene();
        Thing("Dead", new Vector3(3, 0, 0), Vector3.One, Enemies, tag: "Untagged");
        Thing("BehindDead", new Vector3(6, 0, 0), Vector3.One, Enemies, tag: "Enemy");
        var living = Thing("Living", new Vector3(6, 2, 0), Vector3.One, Enemies, tag: "Enemy");

        // The first ray meets Dead at x = 3, whose tag is wrong. It does not look on to BehindDead
        // at x = 6, and the search moves to the second ray, which finds Living.
        var found = MyPhysics.RayCheckToFindTarget<Target>(new[] { Vector3.Zero, new Vector3(0, 2, 0) }, Vector3.UnitX, 10, Enemies, "Enemy");

        Assert.Same(living.GetComponent<Target>(), found);
        Assert.Null(MyPhysics.RayCheckToFindTarget<Target>(new[] { Vector3.Zero }, Vector3.UnitX, 10, Enemies, "Enemy"));
    }

    [Fact]
    public void CheckBox_sees_only_the_layer_it_is_given()
    {
        NewScene();
        Thing("Plant", new Vector3(2, 0, 0), Vector3.One, Plants);
        Thing("Block", new Vector3(6, 0, 0), Vector3.One, Blocks);

        Assert.False(MyPhysics.CheckBox(new Vector3(2, 0, 0), 0.01f, Blocks));
        Assert.True(MyPhysics.CheckBox(new Vector3(2, 0, 0), 0.01f, Plants));
        // The block covers x from 5.5 to 6.5, so 6.4 is inside it and 7.5 is well clear.
        Assert.True(MyPhysics.CheckBox(new Vector3(6.4f, 0, 0), 0.01f, Blocks));
        Assert.False(MyPhysics.CheckBox(new Vector3(7.5f, 0, 0), 0.01f, Blocks));
    }

    [Fact]
    public void Every_query_answers_the_hit_colliders_own_object_never_its_parent()
    {
        NewScene();
        // The parent has the Target but no collider, the child the collider but no Target, so a
        // query that climbed to the parent would return something here.
        var creature = new GameObject("Creature").AddComponent<Target>();
        var part = Thing("Part", new Vector3(3, 0, 0), Vector3.One, Enemies, target: false);
        part.transform.SetParent(creature.transform, true);
        var points = new[] { Vector3.Zero };

        Assert.Null(MyPhysics.BoxRayCheck<Target>(Vector3.Zero, 1, Vector3.UnitX, 10, Enemies));
        Assert.Null(MyPhysics.RayCheckToFindTarget<Target>(points, Vector3.UnitX, 10, Enemies));
        // The part itself is hit, so the plain any-hit rays see it.
        Assert.True(MyPhysics.RayCheck(points, Vector3.UnitX, 10, Enemies));
        // The part's near face is at x = 2.5, just beyond a ray of length 2.
        Assert.False(MyPhysics.RayCheck(points, Vector3.UnitX, 2, Enemies));
    }
}
