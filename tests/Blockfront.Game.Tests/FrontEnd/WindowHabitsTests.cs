using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.FrontEnd;

/// <summary>The window as a desktop player expects it: Alt + Enter, its place kept between runs, the frame limits the settings ask for.</summary>
[Collection("Host")]
public sealed class WindowHabitsTests
{
    [Theory]
    [InlineData(KeyCode.LeftAlt, KeyCode.Return)]
    [InlineData(KeyCode.RightAlt, KeyCode.KeypadEnter)]
    [InlineData(KeyCode.None, KeyCode.F11)]
    [InlineData(KeyCode.None, KeyCode.F9)]   // full screen rebound to F9
    public void Alt_Enter_switches_full_screen_like_F11_and_is_remembered_at_once(KeyCode held, KeyCode tapped)
    {
        using var host = TestHost.Create();
        host.LoadScene("MainTitle");
        host.Step(2);
        if (tapped == KeyCode.F9) KeyBindings.Bind(GameAction.FullScreen, 0, KeyCode.F9);
        Assert.True(Screen.fullScreen);
        if (held != KeyCode.None) host.Input.Press(held);
        host.Input.Tap(tapped);
        host.Step(2);
        host.Input.ReleaseAll();
        Assert.False(Screen.fullScreen);
        Assert.Equal(0, SettingsStore.GetInt(DeviceSettings.FullScreenKey, -1));
        // Enter alone presses a control; it does not switch the screen.
        host.Input.Tap(KeyCode.Return);
        host.Step(2);
        Assert.False(Screen.fullScreen);
    }

    /// <summary>A window that only writes down what the host asks of it.</summary>
    sealed class PaperWindow : IGameWindow
    {
        public Vector2? PlacedAt;
        public bool Placed;
        public (int Fps, bool VSync) Limits;
        public Vector2 Position = new(321, 123);
        public bool ShouldClose => false;
        public Vector2 ScreenSize => new(1280, 720);
        public IInputSource Input { get; } = new ScriptedInput();
        public float FrameSeconds => 1 / 60f;
        public void Draw(Scene? scene) { }
        public FrameStats Stats { get; } = new();
        public bool FullScreen { get; set; }
        public Vector2 WindowedSize => new(1280, 720);
        public Vector2 WindowedPosition => Position;
        public void PlaceAt(Vector2? topLeft)
        {
            Placed = true;
            PlacedAt = topLeft;
        }
        public void LimitFrames(int framesPerSecond, bool vSync) => Limits = (framesPerSecond, vSync);
        public bool SaveScreenshot(string path) => true;
        public void Dispose() { }
    }

    [Fact]
    public void The_window_reopens_where_it_was_left_and_draws_at_the_frame_rate_and_sync_the_settings_ask_for()
    {
        var dir = TestHost.TempDir();
        var options = GameOptions.Parse(["--data-dir", dir, "--frames", "3", "--scene", "MainTitle"], out _)!;

        // A first start: nowhere stored, so the window is centred (no place asked for).
        var first = new PaperWindow { Position = new Vector2(321, 123) };
        using (var host = GameHost.CreateWindowed(options, first))
        {
            Assert.True(first.Placed);
            Assert.Null(first.PlacedAt);
            SettingsStore.SetInt(DeviceSettings.FrameRateKey, 120);
            SettingsStore.SetInt(DeviceSettings.VSyncKey, 1);
            host.Run(options);
            Assert.Equal((120, true), first.Limits);
        }
        var lines = File.ReadAllLines(Path.Combine(dir, "settings"));
        Assert.Contains("WindowX=i:321", lines);
        Assert.Contains("WindowY=i:123", lines);

        // The next start asks for that place; the window decides whether it is on a display.
        var second = new PaperWindow();
        using (GameHost.CreateWindowed(options, second))
            Assert.Equal(new Vector2(321, 123), second.PlacedAt);
    }
}
