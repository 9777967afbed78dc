/*
 * Drives headless hosts through the life of the settings: defaults by platform, stored values
 * applied and repaired at start, changes made by clicks and keys, and the keys written back.
 * Results are read from static state such as QualitySettings, Screen, AudioEngine and
 * SettingsStore, so one host must be disposed before the next starts, and the shared Host
 * collection keeps these tests from running in parallel. To start from stored values, a test
 * either saves them through a first host with WithStored or writes the settings file by hand. A
 * button's image colour tells which choice the panel shows as current.
 */
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.FrontEnd;

/// <summary>The settings: their keys, defaults, what each choice sets, when they are stored and that they come back at start.</summary>
[Collection("Host")]
public sealed class SettingsTests
{
    static readonly Color Yellow = SettingPannel.Chosen;

    /// <summary>
    /// Instance is null in a scene without the panel, so load one that has it, such as MainTitle,
    /// before calling this.
    /// </summary>
    static SettingPannel Panel(GameHost host) => SettingPannel.Instance!;

    static Color Tint(Button b) => b.gameObject.GetComponent<Image>()!.color;

    /// <summary>A host whose settings store holds <paramref name="stored"/> from an earlier run.</summary>
    static GameHost WithStored(string dir, Action stored)
    {
        // The first host must be disposed before the second is created on the same folder, as both
        // work on the same static store.
        using (GameHost.CreateHeadless(dir))
        {
            stored();
            SettingsStore.Save();
        }
        return GameHost.CreateHeadless(dir);
    }

    [Theory]
    [InlineData(false, 1f, 15f, 12f)]
    [InlineData(true, 0.5f, 5f, 0f)]   // phones: cheaper
    public void A_first_start_takes_the_platforms_defaults(bool touch, float renderScale, float high, float balanced)
    {
        // Set before the host is created, so that the start already sees a touch platform when it
        // picks the defaults.
        if (touch) Platform.Current = RuntimePlatform.Touch;
        try
        {
            using var host = TestHost.Create();
            host.LoadScene("MainTitle");
            host.Step(2);
            var panel = Panel(host);
            Assert.Equal((renderScale, high, balanced), (QualitySettings.High.renderScale, QualitySettings.High.shadowDistance, QualitySettings.Balanced.shadowDistance));
            // The buttons run from the lowest quality up: touch starts on index 0 and desktop on
            // index 1.
            Assert.Equal(Yellow, Tint(panel.ShadowQualityButtons[touch ? 0 : 1]));
            Assert.True(QualitySettings.High.supportsHDR && QualitySettings.Balanced.supportsHDR);
            Assert.True(Screen.fullScreen);
            Assert.Equal(Yellow, Tint(panel.ScreenResolutions[1]));
            Assert.False(panel.gameObject.activeSelf);   // set up, then put away
        }
        finally
        {
            // The platform is static and outlives the host, so it is put back even when an
            // assertion fails; otherwise later tests would run as touch.
            Platform.Current = RuntimePlatform.Desktop;
        }
    }

    [Theory]
    [InlineData("MainTitle")]   // a scene with the panel
    [InlineData("Gallery")]     // and one without: applied at start all the same
    public void Stored_settings_come_back_at_the_next_start(string scene)
    {
        var dir = TestHost.TempDir();
        using var host = WithStored(dir, () =>
        {
            SettingsStore.SetFloat("SoundValue", 0.5f);
            SettingsStore.SetFloat("MusicValue", 0f);
            SettingsStore.SetFloat("RenderScale", 0.05f);
            SettingsStore.SetInt("ShadowQuality", 2);
            SettingsStore.SetInt("HDR", 0);
            SettingsStore.SetInt("isFullScreen", 0);
        });
        host.LoadScene(scene);
        host.Step(2);

        AudioEngine.Mixer.GetFloat("SoundValue", out var sound);
        AudioEngine.Mixer.GetFloat("MusicValue", out var music);
        // Half volume is 20·log10(0.5) ≈ -6.02, taken as -6; silence has no finite logarithm and
        // becomes -80.
        Assert.Equal((-6f, -80f), (sound, music));
        Assert.Equal(0.1f, QualitySettings.High.renderScale);   // 0.05 is taken as the lowest, 0.1
        Assert.Equal((40f, 30f), (QualitySettings.High.shadowDistance, QualitySettings.Balanced.shadowDistance));
        Assert.False(QualitySettings.High.supportsHDR || QualitySettings.Balanced.supportsHDR);
        Assert.False(Screen.fullScreen);
        // Gallery has no panel, so there only the applied values above are checked.
        if (SettingPannel.Instance is { } panel)
        {
            Assert.Equal([Color.white, Color.white, Yellow], panel.ShadowQualityButtons.Select(Tint));
            // HDR button 0 means off, and so does button 0 of the screen pair, which stands for
            // windowed.
            Assert.Equal([Yellow, Color.white], panel.HDRsetButtons.Select(Tint));
            Assert.Equal([Yellow, Color.white], panel.ScreenResolutions.Select(Tint));
            Assert.Equal(0.5f, panel.SoundSlider!.value);
        }
    }

    [Fact]
    public void Closing_the_panel_stores_every_device_key_even_when_nothing_changed()
    {
        var dir = TestHost.TempDir();
        using var host = GameHost.CreateHeadless(dir);
        host.LoadScene("MainTitle");
        host.RunFor(0.5f);
        ScreenKit.Click(host, "游戏设置");
        host.RunFor(0.4f);
        Assert.True(Panel(host).IsOpen);
        // Opening the panel writes nothing, so the file found after closing must come from the
        // close itself.
        Assert.False(File.Exists(Path.Combine(dir, "settings")));

        ScreenKit.Click(host, "关闭");

        Assert.False(Panel(host).IsOpen);
        // Lines starting with # are not settings, and a key is the text before the first equals
        // sign. Ordinal order puts capitals before small letters, which is why isFullScreen comes
        // last.
        var keys = File.ReadAllLines(Path.Combine(dir, "settings")).Where(l => !l.StartsWith('#')).Select(l => l[..l.IndexOf('=')]).Order(StringComparer.Ordinal);
        // Keys starting with Window are left out, so the list holds whether or not the window's
        // place and size are stored too.
        Assert.Equal(["FrameRate", "HDR", "MusicValue", "RenderScale", "ShadowQuality", "SoundValue", "UIScale", "VSync", "isFullScreen"], keys.Where(k => !k.StartsWith("Window")));
    }

    [Fact]
    public void A_volume_slider_acts_on_the_mixer_while_it_is_dragged_and_is_stored_on_close()
    {
        var dir = TestHost.TempDir();
        using var host = GameHost.CreateHeadless(dir);
        host.LoadScene("MainTitle");
        host.RunFor(0.5f);
        ScreenKit.Click(host, "游戏设置");
        host.RunFor(0.4f);
        var slider = Panel(host).SoundSlider!;
        var track = slider.gameObject.GetComponent<RectTransform>()!.GetScreenRect();

        // Press at the track's left quarter: the value, and the mixer, follow at once.
        host.Input.PointerAt(track.x + track.width * 0.25f, track.center.Y);
        host.Step();
        host.Input.ButtonDown(MouseButton.Left);
        host.Step(2);
        AudioEngine.Mixer.GetFloat("SoundValue", out var db);
        Assert.InRange(slider.value, 0.2f, 0.3f);
        // The mixer must hold exactly what VolumeDecibels gives for the slider. Between 0.2 and
        // 0.3 that is -14 to -10, hence the bound below.
        Assert.Equal(DeviceSettings.VolumeDecibels(slider.value), db);
        Assert.True(db <= -10);
        host.Input.ButtonUp(MouseButton.Left);
        host.Step();
        Assert.False(SettingsStore.HasKey("SoundValue"));   // stored only when the panel closes

        // Escape closes the panel as its close button does, and the close is what stores the
        // value.
        host.Input.Tap(KeyCode.Escape);
        host.Step(2);
        Assert.Equal(slider.value, SettingsStore.GetFloat("SoundValue"));
    }

    /// <summary>
    /// The level is 20·log10(slider) in whole decibels: 0.1 gives -20. Zero and below, where the
    /// logarithm has no finite value, give the floor of -80.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, -80f)]
    [InlineData(-3f, -80f)]
    public void Volume_in_whole_decibels(float slider, float db) => Assert.Equal(db, DeviceSettings.VolumeDecibels(slider));

    [Fact]
    public void F11_switches_full_screen_and_remembers_it_at_once()
    {
        using var host = TestHost.Create();
        host.LoadScene("MainTitle");
        host.Step(2);
        Assert.True(Screen.fullScreen);

        host.Input.Tap(KeyCode.F11);
        host.Step(2);

        Assert.False(Screen.fullScreen || Screen.IsFullScreen);
        // The fallback of -1 tells a missing key from a stored 0. The panel was never opened here,
        // so the key press itself must have stored it.
        Assert.Equal(0, SettingsStore.GetInt("isFullScreen", -1));
        // The panel's buttons follow a switch made by key, even while the panel is closed.
        Assert.Equal(Yellow, Tint(Panel(host).ScreenResolutions[0]));
    }

    [Fact]
    public void The_tabs_show_one_page_at_a_time()
    {
        using var host = TestHost.Create();
        host.LoadScene("MainTitle");
        host.RunFor(0.5f);
        ScreenKit.Click(host, "游戏设置");
        host.RunFor(0.4f);
        var pages = Panel(host).pages;
        Assert.Equal([true, false, false, false], pages.Select(p => p.activeSelf));
        // Shadow quality sits on the second page, so its label must not count as shown while the
        // first page is active.
        Assert.False(ScreenKit.Shows(host, "阴影质量"));

        ScreenKit.Click(host, "画面");
        Assert.Equal([false, true, false, false], pages.Select(p => p.activeSelf));
        // This is the highest shadow quality, with the same distances, 40 and 30, as a stored
        // ShadowQuality of 2.
        ScreenKit.Click(host, "高");
        Assert.Equal((40f, 30f), (QualitySettings.High.shadowDistance, QualitySettings.Balanced.shadowDistance));
        ScreenKit.Click(host, "操作");
        Assert.True(ScreenKit.Shows(host, "F11") && ScreenKit.Shows(host, "切换全屏"));
    }

    /// <summary>Stored values no panel could have written, and what the game takes them as.</summary>
    public static TheoryData<string, string, float> Hostile => new()
    {
        { "RenderScale", "f:1000", 1f },
        { "RenderScale", "f:0", 0.1f },
        { "RenderScale", "f:NaN", 1f },            // not a number: the default
        { "RenderScale", "f:-Infinity", 1f },
        { "ShadowQuality", "i:99", 2 },
        { "ShadowQuality", "i:-7", 0 },
        { "HDR", "i:7", 1 },
        { "HDR", "i:-1", 0 },
        { "isFullScreen", "i:2147483647", 1 },
        { "SoundValue", "f:5", 1 },
        { "MusicValue", "f:-0.5", 0 },
        { "SoundValue", "f:Infinity", 1 },         // the default volume
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_stored_value_outside_its_range_is_repaired_as_the_game_starts_and_saved_repaired(string key, string stored, float expected)
    {
        var dir = TestHost.TempDir();
        // Written as raw text in the store's own form, key=f:number or key=i:number, so that the
        // value is met while the file is loaded and not through a setter.
        File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), $"{key}={stored}\n");
        using var host = GameHost.CreateHeadless(dir);
        host.LoadScene("MainTitle");
        host.Step(2);

        // The type letter picks the getter. For a float the expected value is also the fallback,
        // so a repair that drops the key in favour of the default passes as well as one that
        // rewrites it.
        float taken = stored[0] == 'f' ? SettingsStore.GetFloat(key, expected) : SettingsStore.GetInt(key);
        Assert.Equal(expected, taken);
        Assert.Contains(host.Log, l => l.StartsWith("存档修复: 设置 " + key, StringComparison.Ordinal));
        // What is applied is the repaired value.
        if (key == "RenderScale") Assert.Equal(expected, QualitySettings.High.renderScale);
        if (key == "ShadowQuality") Assert.Equal(Yellow, Tint(Panel(host).ShadowQualityButtons[(int)expected]));
        if (key == "HDR") Assert.Equal(expected != 0, QualitySettings.High.supportsHDR);

        Assert.True(SettingsStore.Save());
        var text = File.ReadAllText(Path.Combine(dir, SettingsStore.FileName));
        // The line break belongs to the match: without it "RenderScale=f:0" would also be found in
        // the repaired "RenderScale=f:0.1".
        Assert.DoesNotContain($"{key}={stored}\n", text);
    }

    [Theory]
    [InlineData(false, 1500, 900, 1500, 900)]     // as the last run left it
    [InlineData(false, 0, 0, 1280, 720)]          // nothing stored: the default
    [InlineData(false, 200, 100, 1280, 720)]      // too small to play in: not kept
    [InlineData(true, 1500, 900, 1024, 768)]      // asked for: that size, in a window
    public void The_window_opens_at_the_size_asked_for_else_the_one_it_was_left_at(bool asked, int storedW, int storedH, int w, int h)
    {
        using var host = TestHost.Create();
        // A width of 0 stands for a first start: neither key is written, which differs from
        // storing zeros.
        if (storedW > 0)
        {
            SettingsStore.SetInt(DeviceSettings.WindowWidthKey, storedW);
            SettingsStore.SetInt(DeviceSettings.WindowHeightKey, storedH);
        }
        var options = GameOptions.Parse(asked ? ["--size", "1024x768"] : [], out _)!;

        Assert.Equal((w, h), GameHost.StartSize(options));
        Assert.Equal(asked, DeviceSettings.KeepWindowedAtStart);
        // StartFullScreen is given 1, the full screen choice. Asking for a size turns it into 0,
        // since that size only means something in a window; otherwise the 1 comes back unchanged.
        Assert.Equal(asked ? 0 : 1, DeviceSettings.StartFullScreen(1));
    }

    [Fact]
    public void In_a_battle_the_menus_settings_button_opens_the_settings_and_Escape_goes_back_to_the_menu()
    {
        using var host = TestHost.Create();
        host.LoadScene("Level1_1");
        host.RunFor(1.5f);
        host.Input.Tap(KeyCode.Escape);
        host.Step(2);
        ScreenKit.Click(host, "设置");
        Assert.True(Panel(host).IsOpen);
        Assert.Equal(0f, Time.timeScale);   // still paused behind it

        // Each Escape undoes one layer: this one closes only the settings, and the pause menu
        // opened by the first must still be there, as its continue button shows.
        host.Input.Tap(KeyCode.Escape);
        host.Step(2);
        Assert.False(Panel(host).IsOpen);
        Assert.True(ScreenKit.Shows(host, "继续游戏"));
    }
}
