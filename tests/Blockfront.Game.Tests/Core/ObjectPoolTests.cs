/*
 * Covers the object pool and a few small timed or attached components, each in a fresh host scene.
 * GetObject takes a template, hands out a returned object of that template if it has one and
 * otherwise builds a clone; objects come back by PushObject or, with TimerSetActive, when their
 * time runs out. The pool's objects and root live in the scene, so after a scene load it must
 * start anew.
 */
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests;

[Collection("Host")]
public class ObjectPoolTests
{
    /// <summary>
    /// Each clone switches itself off after one second, which the timings below count on.
    /// </summary>
    static readonly Template Pea = new("Pea", go => go.AddComponent<TimerSetActive>().time = 1);

    [Fact]
    public void Two_requests_make_two_objects_and_a_timed_out_one_is_handed_out_again_with_its_full_life()
    {
        using var host = TestHost.WithScene();
        var a = ObjectPool.Instance.GetObject(Pea);
        var b = ObjectPool.Instance.GetObject(Pea);
        Assert.NotSame(a, b);
        Assert.True(a.activeSelf && b.activeSelf);
        Assert.Equal("PeaPool", a.transform.parent!.name);
        Assert.Equal("ObjectPool", a.transform.parent.parent!.name);

        host.RunFor(0.7f);
        // From 0.9, ten frames (about 0.17 s) carry b past its 1 s, while a stands near 0.87 and
        // stays active.
        b.GetComponent<TimerSetActive>()!.SetTimer(0.9f); // b is nearly spent
        host.Step(10);
        Assert.False(b.activeSelf);
        Assert.True(a.activeSelf);

        var again = ObjectPool.Instance.GetObject(Pea);
        Assert.Same(b, again);
        Assert.Equal(0f, again.GetComponent<TimerSetActive>()!.Timer);
        host.RunFor(0.8f);
        Assert.True(again.activeSelf); // a full second again, not what was left
        host.RunFor(0.4f);
        Assert.False(again.activeSelf);
    }

    [Fact]
    public void Returned_objects_are_keyed_by_their_template_name()
    {
        using var host = TestHost.WithScene();
        var a = ObjectPool.Instance.GetObject(Pea);
        ObjectPool.Instance.PushObject(a);
        Assert.False(a.activeSelf);
        Assert.Single(ObjectPool.Instance.objectPool["Pea"]);
        Assert.Same(a, ObjectPool.Instance.GetObject(Pea));
    }

    [Fact]
    public void After_a_scene_change_the_first_request_makes_a_fresh_root_and_clone()
    {
        using var host = TestHost.WithScene();
        var old = ObjectPool.Instance.GetObject(Pea);
        // Put back before the load, so a pool that kept its store would hand out this destroyed
        // object next.
        ObjectPool.Instance.PushObject(old);
        var oldRoot = ObjectPool.Instance.pool;

        SceneManager.Register("Other", _ => SceneKit.AddCoreManagers());
        host.LoadScene("Other");
        var fresh = ObjectPool.Instance.GetObject(Pea);
        Assert.NotSame(old, fresh);
        Assert.NotSame(oldRoot, ObjectPool.Instance.pool);
        Assert.False(fresh.IsDestroyed);
    }

    [Fact]
    public void A_time_destroy_set_to_three_seconds_destroys_two_seconds_later()
    {
        using var host = TestHost.WithScene();
        var go = new GameObject("Smoke");
        var td = go.AddComponent<TimeDestroy>();
        host.Step();
        td.SetTimer(3);
        // The value set acts as time already spent, not time left: alive after 1.9 s, gone by 2.1
        // s.
        host.RunFor(1.9f);
        Assert.False(go.IsDestroyed);
        host.RunFor(0.2f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Not_change_rotation_keeps_the_world_rotation_while_the_parent_turns()
    {
        using var host = TestHost.WithScene();
        var parent = new GameObject("Turning");
        var child = new GameObject("Label");
        child.transform.SetParent(parent.transform);
        child.transform.eulerAngles = new System.Numerics.Vector3(0, 30, 0);
        child.AddComponent<NotChangeRotation>();
        host.Step();
        parent.transform.eulerAngles = new System.Numerics.Vector3(0, 120, 0);
        host.Step();
        // A plain child would have turned with its parent to 150 degrees.
        Assert.InRange(child.transform.eulerAngles.Y, 29.9f, 30.1f);
    }

    [Fact]
    public void Testa_logs_when_its_button_is_clicked()
    {
        using var host = TestHost.WithScene();
        var button = new GameObject("Button").AddComponent<Button>();
        var testa = new GameObject("Testa").AddComponent<Testa>();
        // The button is given before the first frame, so it is there when Testa starts.
        testa.button = button;
        host.Step();
        button.Click();
        Assert.Contains("Test", host.Log);
    }
}
