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
    readonly int _seed;
    bool _disposed;
    InputScript? _script;
    InputRecorder? _recorder;
    bool _screenshotFailed;

    GameHost(IGameWindow? window, string? dataDir, int seed)
    {
        if (_alive != null)
            throw new InvalidOperationException("Another GameHost is still running; dispose it first (one host per process).");
        _alive = this;
        _window = window;
        _seed = seed;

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

    /// <summary>The window drawn into; none headless.</summary>
    public IGameWindow? Window => _window;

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
        PlaceWindow(window);
        return host;
    }

    /// <summary>Play <paramref name="script"/> from now on: each frame first applies the lines that are due.</summary>
    /// <remarks>A recording made by another version of the game is played with a warning: its frames may go otherwise.</remarks>
    public void Play(InputScript script)
    {
        _script = script;
        if (script.RecordedWith is { } version && version != BuildVersion.Text)
            EngineLog.Warning($"录像来自版本 {version}，当前版本 {BuildVersion.Text}，回放可能与录制时不同 (recorded with version {version}, this is {BuildVersion.Text}: the replay may differ)");
    }

    /// <summary>
    /// Write the seed and every input from now on to <paramref name="writer"/>, in the script
    /// format; <see cref="StopRecording"/> (or disposing the host) ends it with a quit line.
    /// </summary>
    public void Record(TextWriter writer, string? startedWith = null)
    {
        _recorder?.Finish();
        _recorder = new InputRecorder(Engine.Input.Source ?? Input, writer, _seed, startedWith);
        Engine.Input.Source = _recorder;
    }

    /// <summary>End the recording with a quit line at the current time and flush it.</summary>
    public void StopRecording()
    {
        if (_recorder == null) return;
        _recorder.Finish();
        Engine.Input.Source = _recorder.Inner;
        _recorder = null;
    }

    /// <summary>Build the named scene now, exactly as the game does.</summary>
    public void LoadScene(string sceneName) => SceneManager.LoadScene(sceneName);

    static int ImportNow(LevelPackage.Contents shared)
    {
        try
        {
            var level = LevelPackage.Install(shared, PlayerLevels.List().Levels, LevelPackage.Clash.Rename);
            Console.WriteLine($"已导入关卡 (imported) “{level.Title}”: {Path.Combine(PlayerLevels.Root, level.Folder)}");
            return ExitCodes.Ok;
        }
        catch (PlayerLevelException e)
        {
            Console.Error.WriteLine($"Blockfront: 无法导入关卡 (cannot import the level): {e.Message}");
            return ExitCodes.DataFolderUnusable;
        }
    }

    /// <summary>Run <paramref name="frames"/> frames of 1/60 s real time each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame(FrameSeconds);
    }

    /// <summary>Run frames of 1/60 s until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameSeconds - 1e-3f)));

    void Frame(float seconds)
    {
        _script?.Advance(Time.unscaledTime, Input, TakeScreenshot);
        _loop.Frame(seconds);
        SaveSystem.DeliverMessages();
        GameBoot.AfterFrame(this);
    }

    /// <summary>The executable's loop: frames until the window closes, the game quits or <c>--frames</c> runs out.</summary>
    /// <remarks>
    /// A recorded or scripted session runs on a fixed clock of 1/60 s per frame (the window
    /// draws at most 60 frames a second anyway), so a replay meets every input on the very
    /// frame it was given. The answer is an exit code: <see cref="ExitCodes.ScreenshotFailed"/>
    /// when a screenshot asked for could not be written.
    /// </remarks>
    public int Run(GameOptions options)
    {
        // The windowed game writes a battle's snapshot off the main thread; quitting waits for it.
        SaveSystem.WritesInBackground = _window != null;
        if (options.FrameTimes is int zombies) return FrameTimeRun.Run(this, options, zombies);
        if (options.Soak != null) return SoakRun.Run(this, options);
        if (options.Script == null && options.ScriptPath != null) options.Script = InputScript.Parse(File.ReadAllText(options.ScriptPath));
        if (options.Script != null) Play(options.Script);
        TextWriter? recording = null;
        if (options.RecordPath != null)
        {
            try
            {
                recording = new StreamWriter(options.RecordPath, append: false, new System.Text.UTF8Encoding(false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                EngineLog.Error($"录像文件无法写入 (cannot write the recording {options.RecordPath}): {e.Message}");
            }
            if (recording != null) Record(recording, RecordedOptions(options));
        }
        bool fixedClock = _window == null || options.Script != null || recording != null;

        if (options.Map != null) MapPreviewScene.MapName = options.Map;
        // A quit signal that came while the game was starting ends it before its first frame.
        if (QuitSignals.Requested) Platform.Quit();
        if (options.Import is { } shared)
        {
            // Headless: installed (a name clash renamed) and done; in a window the workshop's list installs it and asks.
            if (_window == null && options.Frames == null && options.Scene == null) return ImportNow(shared);
            WorkshopSession.PendingImport = shared;
        }
        LoadScene(options.Scene ?? (options.Import != null ? LevelWorkshopScene.ListScene : "MainTitle"));
        int frames = 0;
        try
        {
            while (!Platform.QuitRequested && !(_window?.ShouldClose ?? false))
            {
                PlayFrame(fixedClock ? FrameSeconds : _window!.FrameSeconds);
                frames++;
                if (options.Frames is int max && frames >= max) break;
            }
        }
        finally
        {
            StopRecording();
            recording?.Dispose();
        }
        if (options.ScreenshotPath != null && _window != null) TakeScreenshot(options.ScreenshotPath);
        if (_window != null) RememberWindow(_window);
        if (options.Script?.Failed != null) return ExitCodes.ScriptFailed;
        return _screenshotFailed ? ExitCodes.ScreenshotFailed : ExitCodes.Ok;
    }


    /// <summary>The options a replay needs besides the script and the seed, for the recording's header.</summary>
    static string RecordedOptions(GameOptions o)
    {
        var parts = new List<string>();
        if (o.Scene != null) parts.Add("--scene " + o.Scene);
        if (o.Map != null) parts.Add("--map " + o.Map);
        if (o.Touch) parts.Add("--touch");
        parts.Add($"--size {o.Width}x{o.Height}");
        return string.Join(' ', parts);
    }

    readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    long _frameStart = -1;
    int _memoryCountdown;

    /// <summary>Real seconds of the window's last frame (the fixed step headless).</summary>
    internal float WindowFrameSeconds => _window?.FrameSeconds ?? FrameSeconds;

    /// <summary>The window's figures of the last frames (none headless).</summary>
    public FrameStats? Stats => _window?.Stats;

    /// <summary>One frame of play: the window's size, the logic, then the drawing, each timed for the readout.</summary>
    internal void PlayFrame(float dt)
    {
        long start = _clock.ElapsedTicks;
        var stats = _window?.Stats;
        if (stats != null && _frameStart >= 0) stats.CountFrame(Ms(start - _frameStart));
        _frameStart = start;

        if (_window != null)
        {
            FollowScreenMode(_window);
            Camera.ScreenSize = _window.ScreenSize;
            Camera.Aspect = Camera.ScreenSize.X / MathF.Max(1, Camera.ScreenSize.Y);
        }
        long allocStart = GC.GetAllocatedBytesForCurrentThread();
        Frame(dt);
        long logicEnd = _clock.ElapsedTicks;
        long allocLogic = GC.GetAllocatedBytesForCurrentThread();
        if (stats != null)
        {
            stats.LogicMs = Ms(logicEnd - start);
            stats.LogicAllocated = allocLogic - allocStart;
            // The readout is for testers (F3 unless rebound).
            if (!KeyCapture.Busy && KeyBindings.Down(GameAction.Readout)) stats.Visible = !stats.Visible;
            // Reading the figure allocates: only while the readout shows it.
            if (stats.Visible && --_memoryCountdown <= 0)
            {
                _memoryCountdown = 30;
                stats.MemoryMb = Environment.WorkingSet / (1024.0 * 1024.0);
            }
        }
        _window?.Draw(SceneManager.ActiveScene);
        if (stats != null)
        {
            stats.DrawMs = Ms(_clock.ElapsedTicks - logicEnd);
            stats.DrawAllocated = GC.GetAllocatedBytesForCurrentThread() - allocLogic;
        }
        // F12 works in every scene, also while the game's input is off.
        if (_window != null && Engine.Input.GetKeyDown(KeyCode.F12)) KeepScreenshot();
    }

    /// <summary>The screen as a picture in the data folder's screenshots/, named by the time (F12).</summary>
    void KeepScreenshot()
    {
        string path;
        try
        {
            var folder = Screenshots.Folder;
            Directory.CreateDirectory(folder);
            path = Screenshots.FreeName(folder, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"截图保存失败 (the screenshots folder cannot be made): {e.Message}");
            return;
        }
        if (_window!.SaveScreenshot(path)) EngineLog.Info($"截图已保存 (screenshot saved): {path}");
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
        else _screenshotFailed = true;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            StopRecording();
            // A snapshot still on its way to the disk lands before anything else is written or the process ends.
            SaveSystem.Flush();
            var scene = SceneManager.ActiveScene;
            if (scene != null)
                foreach (var go in scene.AllObjects.ToArray())
                    foreach (var c in go.Components.ToArray())
                        c.OnApplicationQuit();
            GameBoot.OnHostStopped(this);
        }
        finally
        {
            SaveSystem.Flush();
            SaveSystem.WritesInBackground = false;
            SceneManager.Reset();
            Engine.Input.Reset();
            _alive = null;
        }
    }
}
