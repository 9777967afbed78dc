/*
 * Checks rotations, parenting and the cached world matrix of transforms. Positions and directions
 * are compared with a small tolerance because they pass through float rotations, while the matrix
 * test demands exact equality. An EngineRun is created first in the tests that make game objects,
 * to give them a fresh active scene.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Engine.Tests;

[Collection("Host")]
public class TransformTests
{
    static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    // Left-handed, y up: turning right (+y) takes forward (+z) to +x; pitching down (+x) takes it to -y.
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Forward_follows_the_left_handed_euler_convention(float ex, float ey, float ez, float fx, float fy, float fz)
    {
        _ = new EngineRun();
        var t = new GameObject().transform;
        t.eulerAngles = new Vector3(ex, ey, ez);
        AssertNear(new Vector3(fx, fy, fz), t.forward);
    }

    [Theory]
    [InlineData(30, 45, 0)]
    [InlineData(10, 200, 35)]
    [InlineData(350, 90, 270)]
    [InlineData(0, 0, 90)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        // Compares the rotations and not the angles, since different angle triples can mean the
        // same rotation: 350 and -10 degrees, for example.
        Assert.True(MathUtil.Angle(q, back) < 0.01f, $"{MathUtil.ToEuler(q)}");
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_their_world_pose_when_reparented()
    {
        _ = new EngineRun();
        var parent = new GameObject("P").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("C").transform;
        // With false the child keeps its local values, so it moves with its new parent.
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 1);
        // One unit forward in the parent, scaled by 2 and turned to +x.
        AssertNear(new Vector3(12, 0, 0), child.position);
        AssertNear(new Vector3(1, 0, 0), child.forward);

        // With true the world pose is kept instead, so the local values must absorb the parent's:
        // position (12, 0, 0) and scale 2.
        child.SetParent(null, true);
        AssertNear(new Vector3(12, 0, 0), child.position);
        AssertNear(new Vector3(2, 2, 2), child.localScale);
        // Going into the parent's space and back must return the same point, with the parent's
        // turn, scale and offset all in play.
        AssertNear(child.position, parent.TransformPoint(parent.InverseTransformPoint(child.position)));
    }

    [Fact]
    public void A_transform_cannot_become_a_child_of_its_own_descendant()
    {
        _ = new EngineRun();
        var a = new GameObject("A").transform;
        var b = new GameObject("B").transform;
        b.SetParent(a);
        // Such a loop would leave the hierarchy without a root, and a walk up the parents would
        // never end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    public static TheoryData<string> Moves => new() { "grandparent position", "parent rotation", "parent scale", "child position", "new parent" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_kept_world_matrix_follows_every_move_above_it(string move)
    {
        _ = new EngineRun();
        var top = new GameObject("Top").transform;
        var mid = new GameObject("Mid").transform;
        var leaf = new GameObject("Leaf").transform;
        var other = new GameObject("Other").transform;
        other.position = new Vector3(-3, 2, 9);
        mid.SetParent(top, false);
        leaf.SetParent(mid, false);
        leaf.localPosition = new Vector3(0, 1, 2);
        // This read fills the cache before the move. Without it the matrix would first be worked
        // out afterwards, and a stale cache would go unnoticed.
        _ = leaf.localToWorldMatrix;   // kept from here on

        switch (move)
        {
            // Two levels above the leaf, so the change has to pass through mid, which is not
            // touched itself. The leaf ends at (5, 1, 2).
            case "grandparent position": top.position = new Vector3(5, 0, 0); break;
            case "parent rotation": mid.localEulerAngles = new Vector3(0, 90, 0); break;
            // Scales the leaf's offset too: (0, 1, 2) becomes (0, 2, 4).
            case "parent scale": mid.localScale = new Vector3(2, 2, 2); break;
            case "child position": leaf.localPosition = new Vector3(1, 1, 1); break;
            case "new parent": leaf.SetParent(other, false); break;
        }

        // What the hierarchy says, worked out from scratch.
        Matrix4x4 Local(Transform t) => Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        var expected = Matrix4x4.Identity;
        // System.Numerics uses row vectors, so the leaf's own matrix comes first and its parents
        // are multiplied on the right, going up to the root.
        for (var t = leaf; t != null; t = t.parent) expected *= Local(t);
        Assert.Equal(expected, leaf.localToWorldMatrix);
        AssertNear(leaf.position, leaf.localToWorldMatrix.Translation);
    }
}
