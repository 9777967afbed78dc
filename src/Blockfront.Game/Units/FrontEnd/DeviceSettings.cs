using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The device settings — volumes, render scale, shadow quality, HDR, full screen — as stored in the
/// settings store and as applied to the mixer, the renderer's two quality profiles and the window.
/// The settings panel shows and changes them; at start-up and on F11 they are applied without it.
/// </summary>
public static class DeviceSettings
{
    public const string SoundValueKey = "SoundValue";
    public const string MusicValueKey = "MusicValue";
    public const string RenderScaleKey = "RenderScale";
    public const string ShadowQualityKey = "ShadowQuality";
    public const string HdrKey = "HDR";
    public const string FullScreenKey = "isFullScreen";

    /// <summary>The window's size when it was last windowed, pixels.</summary>
    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";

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
            // F11 works in every scene, also while the game's input is off.
            if (Input.GetKeyDown(KeyCode.F11)) ToggleFullScreen();
            if (!host.Windowed) Screen.IsFullScreen = Screen.fullScreen;
        };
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
