namespace Blockfront.Engine;

/// <summary>
/// Runs frames of the active scene. One frame, in order:
/// input → physics steps → first-frame hooks → every-frame hooks → delayed calls and
/// routines → late hooks → removals → pending scene switch. Rendering follows, by the host.
/// </summary>
public sealed class EngineLoop
{
    float _physicsDebt;

    /// <summary>Hooks the engine's other services add to the frame (UI pointer events, audio, animation).</summary>
    public event Action? BeforeUpdate;
    public event Action? AfterUpdate;
    public event Action? AfterFrame;

    /// <summary>Start a fresh run: clock, input, log and scene state back to their beginnings.</summary>
    public static void ResetAll(int seed)
    {
        SceneManager.Reset();
        Time.Reset();
        Input.Reset();
        Log.Clear();
        SettingsStore.Reset();
        GameRandom.InitState(seed);
        Platform.QuitRequested = false;
        Physics.ResetSettings();
        QualitySettings.Reset();
        Screen.Reset();
        Canvas.interfaceScale = 1;
    }

    public void Frame(float realSeconds)
    {
        Input.BeginFrame();
        Time.BeginFrame(realSeconds);

        var scene = SceneManager.ActiveScene;
        if (scene == null) return;

        // Physics: as many fixed steps as the game time owes, a few at most.
        _physicsDebt += Time.FrameDeltaTime;
        int steps = 0;
        while (_physicsDebt >= Time.fixedDeltaTime - 1e-6f && steps < Time.MaxPhysicsStepsPerFrame)
        {
            _physicsDebt -= Time.fixedDeltaTime;
            steps++;
            Time.InFixedStep = true;
            try
            {
                scene.RunFixedUpdates();
                scene.Physics.Step(Time.fixedDeltaTime);
            }
            finally { Time.InFixedStep = false; }
        }
        if (steps == Time.MaxPhysicsStepsPerFrame) _physicsDebt = MathF.Min(_physicsDebt, Time.fixedDeltaTime);

        // First-frame hooks of components created since the last frame.
        scene.RunStarts();

        BeforeUpdate?.Invoke();
        scene.RunUpdates();

        // Delayed calls and routines, after the frame hooks.
        scene.Scheduler.RunDue();
        scene.Coroutines.ResumeAll();
        AfterUpdate?.Invoke();

        scene.RunLateUpdates();

        // Removals at the end of the frame.
        scene.RunRemovals();
        AfterFrame?.Invoke();

        SceneManager.ApplyPendingLoad();
    }
}
