using System.Numerics;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockfront.Engine.Raylib;

/// <summary>The game's desktop window: a resizable raylib window that draws the engine's scenes.</summary>
public sealed partial class RaylibWindow : IGameWindow, IGpuStats
{
    readonly RaylibInput _input = new();
    readonly FontAtlas _fonts = new();
    readonly ScreenAtlas _screenAtlas = new();
    readonly Renderer _renderer;
    Scene? _lastScene;
    bool _disposed;
    readonly bool _uncapped;

    /// <param name="uncapped">Draw as fast as possible instead of at 60 frames a second (for measuring).</param>
    public RaylibWindow(int width, int height, string title, bool uncapped = false)
    {
        SetTraceLogLevel(RL.TraceLogLevel.Warning);
        // Opened hidden at a size any machine takes, then grown to what was asked as far as the
        // display and the driver allow: a size beyond them aborts inside the window system.
        SetConfigFlags(RL.ConfigFlags.ResizableWindow | RL.ConfigFlags.HiddenWindow);
        // Created under the class name desktops match it by, then given its title and icon.
        InitWindow(Math.Min(width, SafeWidth), Math.Min(height, SafeHeight), WindowClass);
        if (!IsWindowReady())
            throw new WindowUnavailableException("无法打开窗口 (the window could not be opened: the game needs OpenGL 3.3; see the log above)");
        SetWindowTitle(title);
        ShowIcon(DataPaths.ContentPath);
        var (w, h, reason) = WindowLimits.Clamp(width, height);
        if (reason != null) Log.Warning($"窗口大小 {width}x{height} 超出上限，已改为 {w}x{h} (window size clamped: {reason})");
        if (w != GetScreenWidth() || h != GetScreenHeight()) SetWindowSize(w, h);
        ClearWindowState(RL.ConfigFlags.HiddenWindow);
        SetWindowMinSize(640, 400);
        SetExitKey(RL.KeyboardKey.Null); // Escape belongs to the game's panels.
        _uncapped = uncapped;
        if (!uncapped) LimitFrames(60, false);

        try
        {
            RaylibCapture.Redirect(Screenshots.Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"截图文件夹不可用 (no screenshots folder): {e.Message}");
        }

        var content = DataPaths.ContentPath;
        _screenAtlas.Create();
        _fonts.Load(Path.Combine(content, "fonts"), _screenAtlas);
        TextMetrics.Measurer = _fonts.Measure;
        _renderer = new Renderer(_fonts, _screenAtlas);
    }

    /// <summary>The size the window first opens at before it grows to the one asked for.</summary>
    const int SafeWidth = 1280, SafeHeight = 720;

    public bool ShouldClose => WindowShouldClose();

    public Vector2 ScreenSize => new(GetScreenWidth(), GetScreenHeight());

    public IInputSource Input => _input;

    public float FrameSeconds => GetFrameTime();

    public int DrawnMeshes => _renderer.DrawnMeshes;

    public FrameStats Stats { get; } = new();

    public int GpuMeshes => _renderer.GpuMeshes;
    public int GpuTextures => _renderer.GpuTextures;
    public int BatchGroups => _renderer.BatchGroups;

    public void Draw(Scene? scene)
    {
        _lastScene = scene;
        BeginDrawing();
        _renderer.Draw(scene, GetScreenWidth(), GetScreenHeight());
        Stats.DrawCalls = _renderer.DrawnMeshes;
        Stats.Vertices = _renderer.DrawnVertices;
        Stats.ScreenBatches = _renderer.ScreenBatches;
        if (Stats.Visible) _renderer.DrawStats(Stats, GetScreenHeight());
        EndDrawing();
        if (RaylibCapture.TookPictures()) RaylibCapture.AfterFrame();
    }

    public bool SaveScreenshot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"截图保存失败 (cannot create the folder of {path}): {e.Message}");
            return false;
        }
        // Draw the last frame again and read it back before it is presented.
        BeginDrawing();
        _renderer.Draw(_lastScene, GetScreenWidth(), GetScreenHeight());
        if (Stats.Visible) _renderer.DrawStats(Stats, GetScreenHeight());
        RL.Rlgl.DrawRenderBatchActive(); // 2D shapes and text are batched until the frame ends
        var image = LoadImageFromScreen();
        bool ok = ExportImage(image, path);
        UnloadImage(image);
        EndDrawing();
        if (!ok) Log.Warning($"截图保存失败 (could not write {path})");
        return ok;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _renderer.Dispose();
        _fonts.Dispose();
        _screenAtlas.Dispose();
        CloseWindow();
    }
}
