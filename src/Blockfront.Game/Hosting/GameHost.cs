using System.Numerics;
using Blockfront.Engine;
using EngineLog = Blockfront.Engine.Log;

namespace Blockfront.Game;

/// <summary>
/// Runs the game: headless for tests (fixed 1/60 s frames, scripted input, no window,
/// no audio device) or in a window for play. Managers' instances are class-wide, so only
/// one host may be alive at a time in a process.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    static GameHost? _alive;

    readonly EngineLoop _loop = new();
    readonly IGameWindow? _window;
    bool _disposed;

    GameHost(IGameWindow? window, string? dataDir, int seed)
    {
        if (_alive != null)
            throw new InvalidOperationException("Another GameHost is still running; dispose it first (one host per process).");
        _alive = this;
        _window = window;

        EngineLoop.ResetAll(seed);
        if (dataDir != null) DataPaths.SetPersistentDataPath(dataDir);
        else DataPaths.Reset();
        GameBoot.EnsureBooted();

        Engine.Input.Source = Input;
        Camera.ScreenSize = window?.ScreenSize ?? new Vector2(1280, 720);
        Camera.Aspect = Camera.ScreenSize.X / Camera.ScreenSize.Y;
        GameBoot.OnHostStarted(this);
    }

    /// <summary>The loop that runs frames; services hook their phases onto it.</summary>
    public EngineLoop Loop => _loop;

    /// <summary>Input the harness (or an input script) drives.</summary>
    public ScriptedInput Input { get; } = new();

    public Scene Scene => SceneManager.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");

    /// <summary>The engine log lines, in order.</summary>
    public IReadOnlyList<string> Log => EngineLog.Lines;

    public bool Windowed => _window != null;

    /// <summary>A host with no window and no audio device; saves go to <paramref name="dataDir"/>.</summary>
    public static GameHost CreateHeadless(string dataDir, int seed = 0)
    {
        Directory.CreateDirectory(dataDir);
        return new GameHost(null, dataDir, seed);
    }

    /// <summary>A host drawing into <paramref name="window"/>.</summary>
    public static GameHost CreateWindowed(GameOptions options, IGameWindow window)
    {
        var host = new GameHost(window, options.DataDir, options.Seed);
        if (options.ScriptPath == null) Engine.Input.Source = window.Input;
        return host;
    }

    /// <summary>Build the named scene now, exactly as the game does.</summary>
    public void LoadScene(string sceneName) => SceneManager.LoadScene(sceneName);

    /// <summary>Run <paramref name="frames"/> frames of 1/60 s real time each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame(FrameSeconds);
    }

    /// <summary>Run frames of 1/60 s until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameSeconds - 1e-3f)));

    void Frame(float seconds)
    {
        _loop.Frame(seconds);
        GameBoot.AfterFrame(this);
    }

    /// <summary>The executable's loop: frames until the window closes, the game quits or <c>--frames</c> runs out.</summary>
    public int Run(GameOptions options)
    {
        if (options.FrameTimes is int zombies) return FrameTimeRun.Run(this, options, zombies);

        InputScript? script = null;
        if (options.ScriptPath != null) script = InputScript.Parse(File.ReadAllText(options.ScriptPath));

        if (options.Map != null) MapPreviewScene.MapName = options.Map;
        LoadScene(options.Scene ?? "MainTitle");
        int frames = 0;
        while (!Platform.QuitRequested && !(_window?.ShouldClose ?? false))
        {
            PlayFrame(script);
            frames++;
            if (options.Frames is int max && frames >= max) break;
        }
        if (options.ScreenshotPath != null) TakeScreenshot(options.ScreenshotPath);
        return 0;
    }

    readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    long _frameStart = -1;
    int _memoryCountdown;

    /// <summary>The window's figures of the last frames (none headless).</summary>
    public FrameStats? Stats => _window?.Stats;

    /// <summary>One frame of play: the script's inputs, the logic, then the drawing, each timed for the readout.</summary>
    internal void PlayFrame(InputScript? script)
    {
        long start = _clock.ElapsedTicks;
        var stats = _window?.Stats;
        if (stats != null && _frameStart >= 0) stats.CountFrame(Ms(start - _frameStart));
        _frameStart = start;

        float dt = _window?.FrameSeconds ?? FrameSeconds;
        if (_window != null)
        {
            Camera.ScreenSize = _window.ScreenSize;
            Camera.Aspect = Camera.ScreenSize.X / MathF.Max(1, Camera.ScreenSize.Y);
        }
        script?.Advance(Time.unscaledTime, Input, TakeScreenshot);
        Frame(dt);
        long logicEnd = _clock.ElapsedTicks;
        if (stats != null)
        {
            stats.LogicMs = Ms(logicEnd - start);
            // The readout is for testers; F3 is taken by nothing else in the game.
            if (Engine.Input.GetKeyDown(KeyCode.F3)) stats.Visible = !stats.Visible;
            if (--_memoryCountdown <= 0)
            {
                _memoryCountdown = 30;
                stats.MemoryMb = Environment.WorkingSet / (1024.0 * 1024.0);
            }
        }
        _window?.Draw(SceneManager.ActiveScene);
        if (stats != null) stats.DrawMs = Ms(_clock.ElapsedTicks - logicEnd);
    }

    static double Ms(long ticks) => ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    internal void TakeScreenshot(string path)
    {
        if (_window == null)
        {
            EngineLog.Info($"截图需要窗口，已跳过: {path}");
            return;
        }
        if (_window.SaveScreenshot(path)) EngineLog.Info($"Screenshot saved: {path}");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            var scene = SceneManager.ActiveScene;
            if (scene != null)
                foreach (var go in scene.AllObjects.ToArray())
                    foreach (var c in go.Components.ToArray())
                        c.OnApplicationQuit();
            GameBoot.OnHostStopped(this);
        }
        finally
        {
            SceneManager.Reset();
            Engine.Input.Reset();
            _alive = null;
        }
    }
}
