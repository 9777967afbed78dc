using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The device settings — volumes, render scale, shadow quality, HDR, full screen, the interface
/// size, the frame rate and vertical sync — as stored in the settings store and as applied to the
/// mixer, the renderer's two quality profiles, the canvases and the window. The settings panel
/// shows and changes them; at start-up and on F11 they are applied without it.
/// </summary>
public static class DeviceSettings
{
    public const string SoundValueKey = "SoundValue";
    public const string MusicValueKey = "MusicValue";
    public const string RenderScaleKey = "RenderScale";
    public const string ShadowQualityKey = "ShadowQuality";
    public const string HdrKey = "HDR";
    public const string FullScreenKey = "isFullScreen";

    /// <summary>The interface size (界面大小), 0.8 to 1.5.</summary>
    public const string UIScaleKey = "UIScale";

    /// <summary>Frames a second at most (帧率): 30, 60, 120, or 0 for no limit.</summary>
    public const string FrameRateKey = "FrameRate";

    /// <summary>Vertical sync (垂直同步), 0 or 1.</summary>
    public const string VSyncKey = "VSync";

    /// <summary>The window's size when it was last windowed, pixels.</summary>
    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";

    /// <summary>The window's top-left corner on the desktop when the game last ended, pixels.</summary>
    public const string WindowXKey = "WindowX";
    public const string WindowYKey = "WindowY";

    public const float MinUIScale = 0.8f, MaxUIScale = 1.5f, DefaultUIScale = 1f;

    /// <summary>The frame rates offered, in the order of their buttons (0: no limit).</summary>
    public static readonly int[] FrameRates = { 30, 60, 120, 0 };

    public const int DefaultFrameRate = 60;
    public const int DefaultVSync = 0;

    /// <summary>The volume sliders' positions before anything is stored.</summary>
    public const float DefaultSoundValue = 1f, DefaultMusicValue = 1f;

    /// <summary>Lowest render scale the renderer takes.</summary>
    public const float MinRenderScale = 0.1f;

    /// <summary>Shadow distances of the high and the balanced profile for quality 0, 1 and 2 (world units).</summary>
    static readonly (float High, float Balanced)[] ShadowDistances = { (5, 0), (15, 12), (40, 30) };

    /// <summary>
    /// The valid range of each stored setting. A stored value outside it is pulled into it as the
    /// settings store loads (logged "存档修复: ..."), so a hand-edited or damaged value is never
    /// used and the repaired one is what the next save writes. A new setting joins with a line
    /// here. (The window's size has a rule of its own: one too small to play in is not kept, see
    /// <see cref="GameHost.StartSize"/>.)
    /// </summary>
    public static readonly (string Key, double Min, double Max)[] Ranges =
    {
        (SoundValueKey, 0, 1),
        (MusicValueKey, 0, 1),
        (RenderScaleKey, MinRenderScale, 1),
        (ShadowQualityKey, 0, 2),
        (HdrKey, 0, 1),
        (FullScreenKey, 0, 1),
        (UIScaleKey, MinUIScale, MaxUIScale),
        (VSyncKey, 0, 1),
    };

    // ---- defaults ----------------------------------------------------------------------

    public static float DefaultRenderScale => Platform.IsTouch ? 0.5f : 1f;

    public static int DefaultShadowQuality => Platform.IsTouch ? 0 : 1;

    public const int DefaultHdr = 1;
    public const int DefaultFullScreen = 1;

    // ---- applying one value ------------------------------------------------------------

    /// <summary>A volume slider's 0..1 as whole decibels: 1 → 0 dB, 0.5 → −6 dB, 0 (taken as 0.0001) → −80 dB.</summary>
    public static float VolumeDecibels(float slider) => SoundSystem.SliderToDecibels(slider);

    public static void ApplyVolumes(float sound, float music)
    {
        AudioEngine.Mixer.SetFloat(SoundValueKey, VolumeDecibels(sound));
        AudioEngine.Mixer.SetFloat(MusicValueKey, VolumeDecibels(music));
    }

    /// <summary>Both profiles draw the 3D view at <paramref name="renderScale"/> clamped to 0.1..1; the clamped value.</summary>
    public static float ApplyRenderScale(float renderScale)
    {
        float s = float.IsNaN(renderScale) ? 1 : Math.Clamp(renderScale, MinRenderScale, 1f);
        QualitySettings.High.renderScale = s;
        QualitySettings.Balanced.renderScale = s;
        return s;
    }

    /// <summary>Shadow distances for quality 0, 1 or 2; any other value leaves them as they are. False then.</summary>
    public static bool ApplyShadowQuality(int quality)
    {
        if (quality < 0 || quality >= ShadowDistances.Length) return false;
        QualitySettings.High.shadowDistance = ShadowDistances[quality].High;
        QualitySettings.Balanced.shadowDistance = ShadowDistances[quality].Balanced;
        return true;
    }

    public static void ApplyHdr(int hdr)
    {
        QualitySettings.High.supportsHDR = hdr != 0;
        QualitySettings.Balanced.supportsHDR = hdr != 0;
    }

    public static void ApplyFullScreen(int fullScreen) => Screen.fullScreen = fullScreen != 0;

    /// <summary>Every canvas at <paramref name="scale"/> of its size (clamped to 0.8..1.5); the clamped value.</summary>
    public static float ApplyUIScale(float scale)
    {
        float s = float.IsNaN(scale) ? DefaultUIScale : Math.Clamp(scale, MinUIScale, MaxUIScale);
        Canvas.interfaceScale = s;
        return s;
    }

    /// <summary>The window draws at most <paramref name="fps"/> frames a second (0: no limit); a rate not offered is taken as 60.</summary>
    public static int ApplyFrameRate(int fps)
    {
        int f = Array.IndexOf(FrameRates, fps) >= 0 ? fps : DefaultFrameRate;
        Screen.targetFrameRate = f;
        return f;
    }

    public static void ApplyVSync(int vsync) => Screen.vSync = vsync != 0;

    // ---- values read back from the store ------------------------------------------------------

    /// <summary>The stored interface size (already pulled into its range by <see cref="Ranges"/>).</summary>
    public static float StoredUIScale() => SettingsStore.GetFloat(UIScaleKey, DefaultUIScale);

    public static int StoredFrameRate()
    {
        int v = SettingsStore.GetInt(FrameRateKey, DefaultFrameRate);
        if (Array.IndexOf(FrameRates, v) >= 0) return v;
        Log.Warning($"存档修复: 设置 {FrameRateKey} 的值 {v} 不是可选的帧率，改为 {DefaultFrameRate}");
        SettingsStore.SetInt(FrameRateKey, DefaultFrameRate);
        return DefaultFrameRate;
    }

    /// <summary>The stored vertical-sync choice, 0 or 1 (already pulled into its range by <see cref="Ranges"/>).</summary>
    public static int StoredVSync() => SettingsStore.GetInt(VSyncKey, DefaultVSync);

    // ---- the whole set -------------------------------------------------------------------

    /// <summary>
    /// Set for a run started with an explicit window size: the stored full-screen choice is not
    /// applied at start (the player's own switches still are).
    /// </summary>
    public static bool KeepWindowedAtStart;

    internal static void Install()
    {
        foreach (var (key, min, max) in Ranges) SettingsStore.Limit(key, min, max);
        GameBoot.HostStarted += _ => ApplyStored();
        GameBoot.HostStopped += _ => KeepWindowedAtStart = false;
        GameBoot.FrameEnded += host =>
        {
            // F11 (or its rebound key) and Alt+Enter work in every scene, also while the game's input is off.
            if (FullScreenPressed()) ToggleFullScreen();
            if (!host.Windowed) Screen.IsFullScreen = Screen.fullScreen;
        };
    }

    /// <summary>The full-screen key went down this frame, or Enter with Alt held — unless a key is being bound.</summary>
    public static bool FullScreenPressed()
    {
        if (KeyCapture.Busy) return false;
        bool alt = Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt);
        return KeyBindings.Down(GameAction.FullScreen) || (alt && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)));
    }

    /// <summary>The full-screen choice a scene starts with: the stored one, unless this run keeps its window.</summary>
    public static int StartFullScreen(int stored) => KeepWindowedAtStart ? 0 : stored;

    /// <summary>Apply what is stored (the defaults where nothing is) without a settings panel.</summary>
    public static void ApplyStored()
    {
        ApplyVolumes(SettingsStore.GetFloat(SoundValueKey, DefaultSoundValue), SettingsStore.GetFloat(MusicValueKey, DefaultMusicValue));
        ApplyRenderScale(SettingsStore.GetFloat(RenderScaleKey, DefaultRenderScale));
        ApplyShadowQuality(SettingsStore.GetInt(ShadowQualityKey, DefaultShadowQuality));
        ApplyHdr(SettingsStore.GetInt(HdrKey, DefaultHdr));
        ApplyFullScreen(StartFullScreen(SettingsStore.GetInt(FullScreenKey, DefaultFullScreen)));
        ApplyUIScale(StoredUIScale());
        ApplyFrameRate(StoredFrameRate());
        ApplyVSync(StoredVSync());
    }

    /// <summary>Switch between full screen and a window, and remember the choice at once (F11).</summary>
    public static void ToggleFullScreen()
    {
        KeepWindowedAtStart = false;
        int next = Screen.fullScreen ? 0 : 1;
        ApplyFullScreen(next);
        SettingsStore.SetInt(FullScreenKey, next);
        SettingsStore.Save();
        // A settings panel that is showing paints its screen buttons to match.
        SettingPannel.Instance?.ScreenResolution(next);
    }
}
