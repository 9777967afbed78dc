/*
 * Pins down the contract of the event bus that game code reaches through EventMgr.Instance.
 * Listeners are filed by name in eventDic, and the first listener of a name ties it to one kind,
 * with or without an argument. The tests cover raising, duplicate and removed listeners, lists
 * that change during a raise, and the two ways a registration ends by itself: its object is
 * destroyed or a scene is loaded. Each test makes its own host and scene first, since the bus
 * belongs to the scene.
 */
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests;

[Collection("Host")]
public class EventBusTests
{
    [Fact]
    public void Raising_a_name_nobody_heard_does_nothing()
    {
        using var host = TestHost.WithScene();
        EventMgr.Instance!.EventTrigger(GameEvents.GameStart);
        EventMgr.Instance.EventTrigger(GameEvents.GameStart, 5);
        // Neither raise, plain or with an argument, may leave an entry behind: one would fix the
        // kind of a name before anybody listens.
        Assert.Empty(EventMgr.Instance.eventDic);
    }

    [Fact]
    public void A_duplicate_runs_twice_and_one_removal_leaves_one()
    {
        using var host = TestHost.WithScene();
        var bus = EventMgr.Instance!;
        int runs = 0;
        Action a = () => runs++;
        bus.AddEventListener(GameEvents.ChangeWave, a);
        bus.AddEventListener(GameEvents.ChangeWave, a);
        bus.EventTrigger(GameEvents.ChangeWave);
        Assert.Equal(2, runs);
        bus.RemoveEventListener(GameEvents.ChangeWave, a);
        bus.EventTrigger(GameEvents.ChangeWave);
        // Two runs from the first raise plus one from the copy that is left.
        Assert.Equal(3, runs);
        bus.RemoveEventListener(GameEvents.ChangeWave, a);
        bus.EventTrigger(GameEvents.ChangeWave);
        Assert.Equal(3, runs);
        Assert.True(bus.eventDic.ContainsKey(GameEvents.ChangeWave)); // known but silent
    }

    [Fact]
    public void A_listener_added_during_a_raise_runs_from_the_next_raise()
    {
        using var host = TestHost.WithScene();
        var bus = EventMgr.Instance!;
        var order = new List<string>();
        bus.AddEventListener(GameEvents.GameWin, () =>
        {
            order.Add("first");
            bus.AddEventListener(GameEvents.GameWin, () => order.Add("late"));
        });
        bus.EventTrigger(GameEvents.GameWin);
        Assert.Equal(new[] { "first" }, order);
        // The second raise runs the late listener added by the first one, and adds another that
        // waits in turn, so "late" appears once and not twice.
        bus.EventTrigger(GameEvents.GameWin);
        Assert.Equal(new[] { "first", "first", "late" }, order);
    }

    [Fact]
    public void Using_a_name_with_the_other_kind_fails_and_changes_nothing()
    {
        using var host = TestHost.WithScene();
        var bus = EventMgr.Instance!;
        int runs = 0;
        bus.AddEventListener(GameEvents.GameOver, () => runs++);
        Assert.Throws<InvalidOperationException>(() => bus.EventTrigger(GameEvents.GameOver, 1));
        Assert.Throws<InvalidOperationException>(() => bus.AddEventListener<int>(GameEvents.GameOver, _ => runs += 10));
        bus.EventTrigger(GameEvents.GameOver);
        // A total of 1 shows that neither rejected call ran or joined the list.
        Assert.Equal(1, runs);

        int sum = 0;
        bus.AddEventListener<int>("Typed", v => sum += v);
        bus.EventTrigger("Typed", 4);
        Assert.Equal(4, sum);
        Assert.Throws<InvalidOperationException>(() => bus.EventTrigger("Typed"));
    }

    sealed class Listener : Component
    {
        public int Heard;
        protected override void Start() => EventMgr.Instance!.AddEventListener(GameEvents.GameStart, () => Heard++);
    }

    [Fact]
    public void Listeners_of_destroyed_objects_are_dropped()
    {
        using var host = TestHost.WithScene();
        var alive = new GameObject("Alive").AddComponent<Listener>();
        var eaten = new GameObject("Eaten").AddComponent<Listener>();
        // The listeners register in Start, which runs with this step and not inside AddComponent.
        host.Step();
        GameObject.Destroy(eaten.gameObject);
        host.Step();
        EventMgr.Instance!.EventTrigger(GameEvents.GameStart);
        Assert.Equal(1, alive.Heard);
        Assert.Equal(0, eaten.Heard);
    }

    [Fact]
    public void Registrations_never_survive_a_scene_load()
    {
        using var host = TestHost.WithScene();
        int runs = 0;
        EventMgr.Instance!.AddEventListener(GameEvents.GameStart, () => runs++);
        SceneManager.Register("Fresh", _ => SceneKit.AddCoreManagers());
        host.LoadScene("Fresh");
        EventMgr.Instance!.EventTrigger(GameEvents.GameStart);
        Assert.Equal(0, runs);
        Assert.Empty(EventMgr.Instance.eventDic);
    }
}
