/*
 * Checks the registry of services that a scene holds: lookup by registered type, replacement,
 * withdrawal, and how long an entry lasts. An entry can have an owning component, and it goes when
 * that owner is destroyed or a load drops it. ClockComponent registers itself from Awake, while
 * FixedClock is a plain object that lasts by its owner, if one is given.
 */
using Blockfront.Engine;

namespace Blockfront.Engine.Tests;

[Collection("Host")]
public class SceneServicesTests
{
    interface IClock { int Now { get; } }

    sealed class FixedClock(int now) : IClock { public int Now => now; }

    sealed class ClockComponent : Component, IClock
    {
        public int Now => 7;
        /// <summary>
        /// No owner is passed, yet the entry must go when this component is destroyed, as the tests
        /// below require.
        /// </summary>
        protected override void Awake() => gameObject.scene?.Services.Register<IClock>(this);
    }

    [Fact]
    public void A_service_is_found_by_its_type_the_last_registered_wins_and_withdrawing_takes_only_the_current_one()
    {
        var run = new EngineRun();
        var services = run.Scene.Services;
        Assert.Null(services.Get<IClock>());

        var first = new FixedClock(1);
        var second = new FixedClock(2);
        services.Register<IClock>(first);
        services.Register<IClock>(second);
        Assert.Same(second, services.Get<IClock>());
        // Registered as the interface, the object is not found under its own class.
        Assert.Null(services.Get<FixedClock>());

        services.Withdraw<IClock>(first);       // no longer the registered one: nothing changes
        Assert.Same(second, services.Get<IClock>());
        services.Withdraw<IClock>(second);
        Assert.Null(services.Get<IClock>());
        Assert.Equal(0, services.Count);
    }

    [Fact]
    public void A_destroyed_owner_takes_its_services_along_at_the_end_of_the_frame()
    {
        var run = new EngineRun(_ => new GameObject("Clock").AddComponent<ClockComponent>());
        var clock = run.Scene.Services.Get<IClock>();
        Assert.NotNull(clock);
        var plain = new FixedClock(3);
        // The type argument is inferred as FixedClock, so this entry stands beside the IClock one
        // instead of replacing it.
        run.Scene.Services.Register(plain, owner: (Component)clock!);

        GameObject.Destroy(((Component)clock!).gameObject);
        run.Step();
        Assert.Null(run.Scene.Services.Get<IClock>());
        Assert.Null(run.Scene.Services.Get<FixedClock>());
    }

    [Fact]
    public void A_load_clears_the_services_except_those_owned_by_kept_objects()
    {
        var run = new EngineRun(_ =>
        {
            new GameObject("Local clock").AddComponent<ClockComponent>();
            var keeper = new GameObject("Keeper") { DontDestroyOnLoad = true };
            var kept = new GameObject("Kept clock");
            // Only the parent is marked as kept, so the service survives only if keeping reaches
            // down to the child that owns it.
            kept.transform.SetParent(keeper.transform, false);
            SceneManager.ActiveScene!.Services.Register(new FixedClock(9), owner: kept.AddComponent<HookRecorder>());
        });
        // Held in a variable because run.Scene returns the new scene after the load.
        var old = run.Scene;
        Assert.NotNull(old.Services.Get<IClock>());
        // With no owner to keep it, this entry is dropped by the load.
        old.Services.Register("a plain string service");

        SceneManager.Register("Next", _ => { });
        SceneManager.LoadScene("Next");
        var next = SceneManager.ActiveScene!;

        Assert.Equal(0, old.Services.Count);
        Assert.Null(next.Services.Get<IClock>());
        Assert.Null(next.Services.Get<string>());
        Assert.Equal(9, next.Services.Get<FixedClock>()!.Now);
    }
}
