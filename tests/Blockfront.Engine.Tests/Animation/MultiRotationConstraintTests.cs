/*
 * Checks that MultiRotationConstraint lays its weighted bend over a part's pose afresh each frame,
 * whether that pose is the rest pose or comes from an Animator. Creature resets the engine and
 * builds a body with a head that bends by up to -60 degrees about X; the tests set the weight,
 * step an EngineLoop and compare rotations by the angle between them.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Engine.Tests.Animation;

[Collection("Host")]
public class MultiRotationConstraintTests
{
    static (GameObject Root, Transform Head, MultiRotationConstraint Rig) Creature()
    {
        EngineLoop.ResetAll(0);
        SceneManager.Register("Rig", _ => { });
        SceneManager.LoadScene("Rig");
        var root = new GameObject("Creature");
        var body = new GameObject("Body");
        body.transform.SetParent(root.transform, false);
        var head = new GameObject("Head");
        head.transform.SetParent(body.transform, false);
        // A rest turn about another axis than the bend shows whether the bend is combined with the
        // rest pose or replaces it.
        head.transform.localEulerAngles = new Vector3(0, 30, 0);
        var rig = root.AddComponent<MultiRotationConstraint>().AddPart("Body/Head", new Vector3(-60, 0, 0));
        return (root, head.transform, rig);
    }

    [Fact]
    public void The_weight_bends_a_still_part_once_and_never_twice()
    {
        var (_, head, rig) = Creature();
        var loop = new EngineLoop();
        var rest = head.localRotation;

        rig.weight = 0.5f;
        // Thirty frames, because a bend added to the previous frame's result would keep growing.
        // Weight 0.5 must give -30 degrees however often it is applied.
        for (int i = 0; i < 30; i++) loop.Frame(1f / 60f);

        // Concatenate applies its first argument first: the bend, then the rest rotation.
        var expected = Quaternion.Concatenate(MathUtil.Euler(-30, 0, 0), rest);
        Assert.True(MathUtil.Angle(expected, head.localRotation) < 0.05f);

        rig.weight = 0;
        loop.Frame(1f / 60f);
        Assert.True(MathUtil.Angle(rest, head.localRotation) < 0.01f);
    }

    [Fact]
    public void The_bend_rides_on_top_of_the_animated_pose()
    {
        var (root, head, rig) = Creature();
        var nod = new AnimationClip("Nod", loop: true) { length = 1 }
            .Animate("Body/Head", AnimatedProperty.LocalRotation, (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0)));
        var c = new AnimatorController("Nodder");
        c.AddState("Nod", nod);
        // The animator comes after the rig on the object: order of components does not matter.
        root.AddComponent<Animator>().runtimeAnimatorController = c;
        rig.weight = 1;
        var loop = new EngineLoop();

        for (int i = 0; i < 30; i++) loop.Frame(1f / 60f);       // 0.5 s: the head turned 45 degrees

        // The animated 45 degrees take the place of the 30 degree rest turn and do not add to it.
        var expected = Quaternion.Concatenate(MathUtil.Euler(-60, 0, 0), MathUtil.Euler(0, 45, 0));
        Assert.True(MathUtil.Angle(expected, head.localRotation) < 1f, $"off by {MathUtil.Angle(expected, head.localRotation)}");
    }

    /// <summary>
    /// NaN needs its own case, because comparisons with it are false and a plain range check would
    /// let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_weight_stays_between_zero_and_one(float set, float expected)
    {
        var (_, _, rig) = Creature();
        rig.weight = set;
        Assert.Equal(expected, rig.weight);
    }
}
