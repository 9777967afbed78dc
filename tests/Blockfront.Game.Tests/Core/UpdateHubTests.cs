/*
 * Fixes the timing rules of MonoController, the hub through which game code gets delayed calls,
 * the half-second tick and per-frame listeners, and then the lifetime rules of the managers
 * themselves. Tests register callbacks, step the host and count the runs; a step is a sixtieth of
 * a second. Ordinary managers go with their scene and leave Instance null, while a persistent one
 * is carried over a load.
 */
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests;

[Collection("Host")]
public class UpdateHubTests
{
    [Fact]
    public void Invoke_with_no_delay_never_runs_inside_the_call()
    {
        using var host = TestHost.WithScene();
        host.Step();
        int runs = 0;
        MonoController.Instance!.Invoke(0, () => runs++);
        Assert.Equal(0, runs);
        host.Step();
        Assert.Equal(1, runs);
        host.Step(10);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void At_time_scale_zero_game_time_delays_wait_and_real_time_delays_run()
    {
        using var host = TestHost.WithScene();
        host.Step();
        var ran = new List<string>();
        // Same delay, two clocks: at time scale 0 the game clock stands still, so this call keeps
        // its full second for later, while the unscaled one runs within 1.1 s.
        MonoController.Instance!.Invoke(1, () => ran.Add("game"));
        MonoController.Instance.InvokeUnScaled(1, () => ran.Add("real"));
        Time.timeScale = 0;
        host.RunFor(1.1f);
        Assert.Equal(new[] { "real" }, ran);
        host.RunFor(5);
        Assert.Equal(new[] { "real" }, ran);
        Time.timeScale = 1;
        host.RunFor(1.1f);
        Assert.Equal(new[] { "real", "game" }, ran);
    }

    [Theory]
    // Frames of 0.6 s fire every frame (the timer restarts from 0); frames of 0.3 s every second frame.
    [InlineData(6f, 4, 4)]
    [InlineData(3f, 4, 2)]
    public void The_half_tick_drops_the_excess_over_half_a_second(float timeScale, int frames, int expectedTicks)
    {
        using var host = TestHost.WithScene();
        host.Step();
        var hub = MonoController.Instance!;
        // The step above may have moved the timer already, so it goes back to 0 to make the counts
        // exact.
        hub.HalfTickTimer = 0;
        int ticks = 0;
        hub.HalfTickAction += () => ticks++;
        // Real frames are capped at 0.1 s, so long game frames come from the time scale.
        Time.timeScale = timeScale;
        // Scaled by 6, a 0.1 s frame adds 0.6 and fires each of 4 times; scaled by 3 it adds 0.3,
        // so the timer reads 0.3, 0.6 (fires, back to 0), 0.3, 0.6: 2 ticks.
        for (int i = 0; i < frames; i++) host.Loop.Frame(0.1f);
        Assert.Equal(expectedTicks, ticks);
        Assert.True(hub.HalfTickTimer <= 0.5f);
    }

    [Fact]
    public void Late_start_runs_once_a_tenth_of_a_second_after_the_first_frame()
    {
        using var host = TestHost.WithScene();
        int runs = 0;
        MonoController.Instance!.LateStart(() => runs++);
        host.Step(3); // 0.05 s
        Assert.Equal(0, runs);
        // Eight frames in all, about 0.13 s, which is past the tenth.
        host.Step(5);
        Assert.Equal(1, runs);
        host.RunFor(3);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Listener_lists_run_in_order_duplicates_twice_and_removal_takes_one()
    {
        using var host = TestHost.WithScene();
        var hub = MonoController.Instance!;
        var order = new List<string>();
        Action a = () => order.Add("a");
        Action b = () => order.Add("b");
        hub.AddUpdateListener(a);
        hub.AddUpdateListener(b);
        hub.AddUpdateListener(a);
        host.Step();
        Assert.Equal(new[] { "a", "b", "a" }, order);

        order.Clear();
        // Of the two copies the last one goes, leaving a before b, as when delegates are
        // subtracted.
        hub.RemoveUpdateListener(a);
        host.Step();
        Assert.Equal(new[] { "a", "b" }, order);

        hub.RemoveUpdateListener(a);
        hub.RemoveUpdateListener(b);
        Assert.Null(hub.updateEvent);
        host.Step(); // an empty list runs nothing and raises nothing
    }

    [Fact]
    public void The_manager_created_last_is_the_instance_and_a_new_scene_starts_without_the_old_ones()
    {
        // WithScene brings a hub of its own, and this callback adds a second after it.
        using var host = TestHost.WithScene(_ => new GameObject("Second hub").AddComponent<MonoController>());
        var second = MonoController.Instance!;
        Assert.Equal("Second hub", second.name);

        SceneManager.Register("Bare", _ => { });
        host.LoadScene("Bare");
        // Managers do not survive a load: a scene without one has none, not the old one.
        Assert.True(second.gameObject.IsDestroyed);
        Assert.Null(MonoController.Instance);
        Assert.Null(EventMgr.Instance);
    }

    [Fact]
    public void A_destroyed_manager_is_no_longer_the_instance()
    {
        using var host = TestHost.WithScene(_ => new GameObject("Grid").AddComponent<GridManager>());
        var grid = GridManager.Instance!;
        GameObject.Destroy(grid.gameObject);
        Assert.Same(grid, GridManager.Instance);   // destroying takes effect at the end of the frame
        host.Step();
        Assert.Null(GridManager.Instance);
    }

    /// <summary>
    /// Gives the persistent base a type used by nothing else, so no other manager takes part in the
    /// test.
    /// </summary>
    sealed class Keeper : BaseManagerPersistent<Keeper> { }

    [Fact]
    public void A_persistent_manager_survives_loads_and_a_second_one_removes_itself()
    {
        using var host = TestHost.WithScene(_ => new GameObject("Keeper").AddComponent<Keeper>());
        var first = Keeper.Instance!;
        SceneManager.Register("WithAnotherKeeper", _ => new GameObject("Keeper 2").AddComponent<Keeper>());
        host.LoadScene("WithAnotherKeeper");
        // The second keeper's removal needs the end of a frame to take effect, so step before
        // searching.
        host.Step();
        Assert.Same(first, Keeper.Instance);
        Assert.False(first.gameObject.IsDestroyed);
        Assert.Null(host.Scene.Find("Keeper 2"));
    }

    [Fact]
    public void The_resumable_routines_refuse_to_restart()
    {
        using var host = TestHost.WithScene();
        var routine = MonoController.Instance!.InvokeTime(1, () => { });
        // C# iterators answer Reset the same way; to run again, ask the hub for a new routine.
        Assert.Throws<NotSupportedException>(() => routine.Reset());
    }
}
