using System.Numerics;
using Blockfront.Engine;
using EngineLog = Blockfront.Engine.Log;

namespace Blockfront.Game;

/// <summary>
/// Runs the game: headless for tests (fixed 1/60 s frames, scripted input, no window,
/// no audio device) or in a window for play. Managers' instances are class-wide, so only
/// one host may be alive at a time in a process.
/// </summary>
public sealed partial class GameHost : IDisposable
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
        InputScript? script = null;
        if (options.ScriptPath != null) script = InputScript.Parse(File.ReadAllText(options.ScriptPath));

        if (options.Map != null) MapPreviewScene.MapName = options.Map;
        LoadScene(options.Scene ?? "MainTitle");
        int frames = 0;
        while (!Platform.QuitRequested && !(_window?.ShouldClose ?? false))
        {
            float dt = _window?.FrameSeconds ?? FrameSeconds;
            if (_window != null)
            {
                FollowScreenMode(_window);
                Camera.ScreenSize = _window.ScreenSize;
                Camera.Aspect = Camera.ScreenSize.X / MathF.Max(1, Camera.ScreenSize.Y);
            }
            script?.Advance(Time.unscaledTime, Input, TakeScreenshot);
            Frame(dt);
            _window?.Draw(SceneManager.ActiveScene);
            frames++;
            if (options.Frames is int max && frames >= max) break;
        }
        if (options.ScreenshotPath != null) TakeScreenshot(options.ScreenshotPath);
        if (_window != null) RememberWindow(_window);
        return script?.Failed != null ? ScriptFailedCode : 0;
    }

    void TakeScreenshot(string path)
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
