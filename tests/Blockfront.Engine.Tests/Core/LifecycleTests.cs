/*
 * Checks when component hooks, delayed calls, coroutines, physics steps and scene loads happen
 * relative to frames. A test builds an EngineRun, puts a HookRecorder or StepCounter on objects,
 * steps frames by hand and compares what was recorded. Time scale, frame count and the active
 * scene are static, so a test creates its run first, which resets them, and changes them only
 * afterwards.
 */
using System.Collections;
using Blockfront.Engine;

namespace Blockfront.Engine.Tests;

[Collection("Host")]
public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_frame_order_and_destroy_waits_for_the_end_of_the_frame()
    {
        var run = new EngineRun();
        // AddComponent runs Awake and OnEnable before it returns; Start waits for the next frame.
        var rec = new GameObject("A").AddComponent<HookRecorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, rec.Calls);

        run.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, rec.Calls);

        rec.OnUpdate = r => GameObject.Destroy(r.gameObject);
        run.Step();
        // Still alive while the frame runs; gone after it.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnDestroy" }, rec.Calls);
        // The C# reference outlives the destroyed object, so its state can still be read.
        Assert.True(rec.gameObject.IsDestroyed);
        Assert.Null(run.Scene.Find("A"));
    }

    [Fact]
    public void A_component_made_during_update_starts_on_the_next_frame()
    {
        var run = new EngineRun();
        HookRecorder? made = null;
        var maker = new GameObject("Maker").AddComponent<HookRecorder>();
        // The maker updates in both frames, and the ??= keeps it from making a second object in
        // the later one.
        maker.OnUpdate = _ => made ??= new GameObject("Late").AddComponent<HookRecorder>();
        run.Step();
        // Made in the middle of frame one, the new component gets neither Start nor Update in that
        // frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, made!.Calls);
        run.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, made.Calls);
    }

    [Fact]
    public void Hiding_a_parent_disables_children_and_showing_it_enables_them_once()
    {
        var run = new EngineRun();
        var parent = new GameObject("P");
        var child = new GameObject("C");
        child.transform.SetParent(parent.transform);
        var rec = child.AddComponent<HookRecorder>();
        run.Step();
        parent.SetActive(false);
        // The child itself was not switched off; it counts as inactive because of its parent.
        Assert.False(child.activeInHierarchy);
        run.Step();
        parent.SetActive(true);
        run.Step();
        // Three frames give two Updates, since the hidden frame has none, and Start is not
        // repeated when the child is shown again.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable", "Update" }, rec.Calls);
    }

    [Fact]
    public void A_components_delayed_calls_skip_the_current_frame_run_when_hidden_and_drop_when_destroyed()
    {
        var run = new EngineRun();
        var hidden = new GameObject("Hidden").AddComponent<HookRecorder>();
        var doomed = new GameObject("Doomed").AddComponent<HookRecorder>();
        run.Step();
        // Read between steps, this is the number of the last frame run, so the next one is frame +
        // 1.
        int frame = Time.frameCount;

        // Two equal calls are queued on purpose: both must run, so equal calls are not merged into
        // one.
        hidden.Invoke(0, hidden.Ping);
        hidden.Invoke(0, hidden.Ping);
        // 0.05 s is three frames of 1/60 s, well within the five stepped below, so a missing Ping
        // comes from the destruction and not from too short a run.
        doomed.Invoke(0.05f, doomed.Ping);
        hidden.gameObject.SetActive(false);
        GameObject.Destroy(doomed.gameObject);
        run.Step(5);

        Assert.Equal(2, hidden.Calls.Count(c => c == "Ping@" + (frame + 1)));
        Assert.DoesNotContain(doomed.Calls, c => c.StartsWith("Ping"));
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_while_real_time_waits_run()
    {
        var run = new EngineRun();
        var owner = new GameObject("Owner").AddComponent<HookRecorder>();
        var log = new List<string>();
        IEnumerator Game() { yield return new WaitForSeconds(1f); log.Add("game"); }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(1f); log.Add("real"); }
        owner.StartCoroutine(Game());
        owner.StartCoroutine(Real());

        Time.timeScale = 0;
        // 70 frames of 1/60 s are about 1.17 s, enough to pass the 1 s wait with some room for
        // rounding.
        run.Step(70);
        Assert.Equal(new[] { "real" }, log);

        Time.timeScale = 1;
        // No game time has passed yet, so the game wait still has its full second to run.
        run.Step(70);
        Assert.Equal(new[] { "real", "game" }, log);
    }

    [Fact]
    public void Physics_steps_follow_game_time_at_the_fixed_rate()
    {
        var run = new EngineRun();
        var counter = new GameObject("Counter").AddComponent<StepCounter>();
        run.Step(); // first frame starts the component
        counter.Steps = 0;
        run.Step(60); // one second of frames
        // About 50 steps in one second means a fixed step near 0.02 s; one step either way is
        // allowed for time carried over between frames.
        Assert.InRange(counter.Steps, 49, 51);

        counter.Steps = 0;
        // Half speed turns 60 frames into 0.5 s of game time, hence about 25 steps.
        Time.timeScale = 0.5f;
        run.Step(60);
        Assert.InRange(counter.Steps, 24, 26);

        counter.Steps = 0;
        Time.timeScale = 0;
        run.Step(60);
        Assert.Equal(0, counter.Steps);
    }

    sealed class StepCounter : Component
    {
        public int Steps;
        protected override void FixedUpdate()
        {
            // Within FixedUpdate, deltaTime must read as the fixed step and not as the frame's
            // 1/60 s.
            Assert.Equal(Time.fixedDeltaTime, Time.deltaTime);
            Steps++;
        }
    }

    [Fact]
    public void Loading_a_scene_replaces_every_object_except_those_kept_across_loads()
    {
        var run = new EngineRun();
        var gone = new GameObject("Gone").AddComponent<HookRecorder>();
        var kept = new GameObject("Kept") { DontDestroyOnLoad = true };
        SceneManager.Register("Next", _ => new GameObject("New"));
        SceneManager.LoadScene("Next");

        // No frame was stepped, so the load itself destroys the old objects instead of waiting for
        // the end of a frame.
        Assert.Contains("OnDestroy", gone.Calls);
        Assert.Equal("Next", SceneManager.ActiveScene!.name);
        Assert.NotNull(SceneManager.ActiveScene.Find("New"));
        Assert.Same(kept, SceneManager.ActiveScene.Find("Kept"));
        Assert.Null(SceneManager.ActiveScene.Find("Gone"));
    }

    [Fact]
    public void An_async_load_waits_until_activation_is_allowed_and_switches_at_the_end_of_a_frame()
    {
        var run = new EngineRun();
        SceneManager.Register("Later", _ => new GameObject("LaterObject"));
        var op = SceneManager.LoadSceneAsync("Later");
        op.allowSceneActivation = false;
        run.Step(3);
        Assert.Equal("EngineTest", SceneManager.ActiveScene!.name);
        op.allowSceneActivation = true;
        // Once activation is allowed, a single frame completes the switch.
        run.Step();
        Assert.True(op.isDone);
        Assert.Equal("Later", SceneManager.ActiveScene!.name);
    }

    [Fact]
    public void Clones_of_a_template_are_named_after_it()
    {
        var run = new EngineRun();
        var template = new Template("Pea", go => go.AddComponent<HookRecorder>());
        var a = GameObject.Instantiate(template);
        var b = GameObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal("Pea(Clone)", a.name);
        Assert.NotSame(a, b);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), b.transform.position);
        Assert.NotNull(b.GetComponent<HookRecorder>());
    }
}
