/*
 * Lets tests drive the engine by hand: building an EngineRun resets the static engine state, then
 * registers and loads one scene, and frames pass only when Step is called. HookRecorder is the
 * probe: it appends the hooks it gets to Calls, so a test can compare their order. Scene reads the
 * active scene afresh, so it changes after a load.
 */
using Blockfront.Engine;

namespace Blockfront.Engine.Tests;

/// <summary>A bare engine run: one scene built by a test, frames stepped by hand.</summary>
internal sealed class EngineRun
{
    public readonly EngineLoop Loop = new();
    public const float Frame = 1f / 60f;

    public EngineRun(Action<Scene>? build = null, int seed = 0)
    {
        EngineLoop.ResetAll(seed);
        SceneManager.Register("EngineTest", s => build?.Invoke(s));
        SceneManager.LoadScene("EngineTest");
    }

    public Scene Scene => SceneManager.ActiveScene!;

    public void Step(int frames = 1, float seconds = Frame)
    {
        for (int i = 0; i < frames; i++) Loop.Frame(seconds);
    }
}

/// <summary>Records the hooks it receives, in order.</summary>
internal sealed class HookRecorder : Component
{
    public readonly List<string> Calls = new();
    public Action<HookRecorder>? OnUpdate;

    protected override void Awake() => Calls.Add("Awake");
    protected override void OnEnable() => Calls.Add("OnEnable");
    protected override void Start() => Calls.Add("Start");
    protected override void Update()
    {
        // Recorded before the callback, so an Update that destroys its own object is still listed.
        Calls.Add("Update");
        OnUpdate?.Invoke(this);
    }
    protected override void OnDisable() => Calls.Add("OnDisable");
    protected override void OnDestroy() => Calls.Add("OnDestroy");

    public void Ping() => Calls.Add("Ping@" + Time.frameCount);
}
