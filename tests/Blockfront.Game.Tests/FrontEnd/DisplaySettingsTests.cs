/*
 * Checks how the interface scale, frame rate and vertical sync travel between the settings file,
 * the engine's static state and the settings panel. One test writes the file first, starts a host
 * on that folder and compares what was applied with what the panel shows. The other goes the
 * opposite way: it clicks the choices, watches the static values change, closes the panel and
 * reads the file back. Since those values are static, the class joins the "Host" collection, whose
 * tests xUnit runs one after another.
 */
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.FrontEnd;

/// <summary>The 显示 page's settings: the interface size, the frame rate and vertical sync — stored, applied at start, repaired when damaged.</summary>
[Collection("Host")]
public sealed class DisplaySettingsTests
{
    static GameHost WithStored(string settings)
    {
        // The file must exist before the host is created, because the stored values are expected
        // to be in force from the start. The caller disposes the host.
        var dir = TestHost.TempDir();
        File.WriteAllText(Path.Combine(dir, "settings"), settings);
        return GameHost.CreateHeadless(dir);
    }

    [Theory]
    [InlineData("UIScale=f:1.25\nFrameRate=i:120\nVSync=i:1\n", 1.25f, 120, true, false)]
    [InlineData("FrameRate=i:0\n", 1f, 0, false, false)]                         // 不限
    [InlineData("", 1f, 60, false, false)]                                       // nothing stored: the defaults
    [InlineData("UIScale=f:9\nFrameRate=i:45\nVSync=i:7\n", 1.5f, 60, true, true)] // out of range: pulled in, logged
    [InlineData("UIScale=f:0.1\n", 0.8f, 60, false, true)]
    public void Stored_values_are_applied_at_start_and_damaged_ones_repaired(string stored, float scale, int fps, bool vsync, bool repaired)
    {
        using var host = WithStored(stored);
        host.LoadScene("MainTitle");
        host.Step(2);
        Assert.Equal((scale, fps, vsync), (Canvas.interfaceScale, Screen.targetFrameRate, Screen.vSync));
        Assert.Equal(repaired, host.Log.Any(l => l.StartsWith("存档修复: 设置")));
        var panel = SettingPannel.Instance!;
        Assert.Equal(scale, panel.UIScaleSlider!.value, 3);
        // The expected rate must be one of DeviceSettings.FrameRates: for any other number IndexOf
        // gives -1 and the lookup throws. So the stored 45 is expected to light the button for 60.
        Assert.Equal(SettingPannel.Chosen, panel.FrameRateButtons[Array.IndexOf(DeviceSettings.FrameRates, fps)].gameObject.GetComponent<Image>()!.color);
    }

    [Fact]
    public void The_choices_act_at_once_and_are_stored_when_the_panel_closes()
    {
        var dir = TestHost.TempDir();
        using var host = GameHost.CreateHeadless(dir);
        ScreenKit.OpenSettings(host, "显示");
        ScreenKit.Click(host, "不限");
        Assert.Equal(0, Screen.targetFrameRate);
        ScreenKit.Click(host, "开启");
        Assert.True(Screen.vSync);

        // The interface size: a press on the slider's far end, taken when the button is let go.
        var slider = SettingPannel.Instance!.UIScaleSlider!;
        var track = slider.gameObject.GetComponent<RectTransform>()!.GetScreenRect();
        // Two pixels inside the right edge keeps the press on the track; the factors turn screen
        // pixels into the pointer's 1280 × 720 coordinates.
        host.Input.PointerAt((track.xMax - 2) * 1280 / Camera.ScreenSize.X, track.center.Y * 720 / Camera.ScreenSize.Y);
        host.Step();
        host.Input.ButtonDown(MouseButton.Left);
        host.Step(2);
        Assert.Equal(1f, Canvas.interfaceScale);   // not while it is held
        host.Input.ButtonUp(MouseButton.Left);
        host.Step(2);
        Assert.True(Canvas.interfaceScale > 1.4f, $"the interface size is {Canvas.interfaceScale}");

        ScreenKit.Click(host, "关闭");
        var lines = File.ReadAllLines(Path.Combine(dir, "settings"));
        Assert.Contains("FrameRate=i:0", lines);
        Assert.Contains("VSync=i:1", lines);
        // The press lies just short of the track's end, so the stored scale may begin with 1.4 or
        // reach 1.5.
        Assert.Contains(lines, l => l.StartsWith("UIScale=f:1.4") || l.StartsWith("UIScale=f:1.5"));
    }
}
