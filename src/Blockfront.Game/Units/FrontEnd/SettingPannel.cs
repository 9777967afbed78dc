using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The settings panel ("Setting"): pages of sound, picture, display and controls. Every change
/// takes effect at once — the volume sliders on the mixer while they are dragged, the interface
/// size when its slider is let go — and every value is stored when the panel is closed (the keys
/// of the 操作 page as soon as they change).
/// </summary>
public sealed class SettingPannel : Pannel
{
    public const string Key = PanelKeys.Setting;

    /// <summary>A chosen option's tint, and an unchosen one's.</summary>
    public static readonly Color Chosen = new(1, 0.92156863f, 0.015686275f, 1);
    public static readonly Color NotChosen = new(1, 1, 1, 1);

    public Button[] pageButtons = Array.Empty<Button>();
    public Image[] buttonImgs = Array.Empty<Image>();

    /// <summary>The look of a page button, and of the page button of the page shown (its hover and press too).</summary>
    public UISkin.ButtonStyle pageButtonStyle = UISkin.ButtonStyle.Stone, shownPageButtonStyle = UISkin.ButtonStyle.Grass;

    public GameObject[] pages = Array.Empty<GameObject>();

    public Slider? SoundSlider, MusicSlider;

    public AudioMixer SoundMixer = AudioEngine.Mixer;

    public Button[] ShadowQualityButtons = Array.Empty<Button>();

    /// <summary>[0] HDR off, [1] HDR on.</summary>
    public Button[] HDRsetButtons = Array.Empty<Button>();

    /// <summary>[0] windowed, [1] full screen.</summary>
    public Button[] ScreenResolutions = Array.Empty<Button>();

    public Slider? RenderScaleSlider;

    /// <summary>The interface size (界面大小), 0.8 to 1.5.</summary>
    public Slider? UIScaleSlider;

    /// <summary>One per offered frame rate (<see cref="DeviceSettings.FrameRates"/>).</summary>
    public Button[] FrameRateButtons = Array.Empty<Button>();

    /// <summary>[0] vertical sync off, [1] on.</summary>
    public Button[] VSyncButtons = Array.Empty<Button>();

    /// <summary>The sliders' values as percentages beside them.</summary>
    public Text? SoundReadout, MusicReadout, RenderScaleReadout, UIScaleReadout;

    /// <summary>The display page's note, which names the full-screen key.</summary>
    public Text? DisplayNote;

    /// <summary>The 操作 page.</summary>
    public ControlsPage? Controls;

    public int ishdr, isfullscreen, shadowQuality;

    /// <summary>The frame-rate limit (0: none) and vertical sync (0 or 1) chosen.</summary>
    public int frameRate = DeviceSettings.DefaultFrameRate, vSync = DeviceSettings.DefaultVSync;

    /// <summary>The interface size now on the canvases (the slider's value once it is let go).</summary>
    public float uiScale = DeviceSettings.DefaultUIScale;

    /// <summary>The settings panel of the active scene, or nothing.</summary>
    public static SettingPannel? Instance => UIMgr.Instance?.GetUIObject(Key)?.GetComponent<SettingPannel>();

    public override void Init()
    {
        PannelName = Key;
        base.Init();
    }

    protected override void Start()
    {
        buttonImgs = pageButtons.Select(b => b.gameObject.GetComponent<Image>()!).ToArray();
        for (int i = 0; i < pageButtons.Length; i++)
        {
            int page = i;
            pageButtons[i].onClick.AddListener(() => TurnToPage(page));
        }
        for (int i = 0; i < ShadowQualityButtons.Length; i++)
        {
            int q = i;
            ShadowQualityButtons[i].onClick.AddListener(() => ChangeShadowQuality(q));
        }
        for (int i = 0; i < HDRsetButtons.Length; i++)
        {
            int h = i;
            HDRsetButtons[i].onClick.AddListener(() => HDR(h));
        }
        for (int i = 0; i < FrameRateButtons.Length && i < DeviceSettings.FrameRates.Length; i++)
        {
            int fps = DeviceSettings.FrameRates[i];
            FrameRateButtons[i].onClick.AddListener(() => ChangeFrameRate(fps));
        }
        for (int i = 0; i < VSyncButtons.Length; i++)
        {
            int v = i;
            VSyncButtons[i].onClick.AddListener(() => ChangeVSync(v));
        }
        KeyBindings.Changed += NameKeys;
        NameKeys();
        for (int i = 0; i < ScreenResolutions.Length; i++)
        {
            int f = i;
            ScreenResolutions[i].onClick.AddListener(() =>
            {
                DeviceSettings.KeepWindowedAtStart = false;
                ScreenResolution(f);
            });
        }

        // Turning to the first page here is the panel setting itself up, not a click.
        TurnToPage(0, sound: false);
        DataInit();
        Load();
        Apply();
        UIMgr.Instance?.AddPopAction(PannelName, Save);
        gameObject.SetActive(false);
    }

    protected override void OnDestroy() => KeyBindings.Changed -= NameKeys;

    protected override void Update() => Apply();

    /// <summary>The notes that name a key say the one bound now.</summary>
    void NameKeys()
    {
        if (DisplayNote != null) DisplayNote.text = $"按 {KeyBindings.Caption(GameAction.FullScreen)} 或 Alt + 回车 也可以切换全屏。界面大小在松开滑块时生效。";
    }

    public void TurnToPage(int index) => TurnToPage(index, sound: true);

    void TurnToPage(int index, bool sound)
    {
        if (sound) SoundSystem.Instance?.Play2Dsound("Click", 1);
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(false);
        for (int i = 0; i < pageButtons.Length; i++) UISkin.Restyle(pageButtons[i], pageButtonStyle);
        if (index < 0 || index >= pages.Length) return;
        pages[index].SetActive(true);
        if (index < pageButtons.Length) UISkin.Restyle(pageButtons[index], shownPageButtonStyle);
    }

    /// <summary>The values before anything is stored (phones get the cheaper ones).</summary>
    public void DataInit()
    {
        RenderScaleSlider?.SetValueWithoutNotify(DeviceSettings.DefaultRenderScale);
        shadowQuality = DeviceSettings.DefaultShadowQuality;
        ishdr = DeviceSettings.DefaultHdr;
        isfullscreen = DeviceSettings.DefaultFullScreen;
        UIScaleSlider?.SetValueWithoutNotify(DeviceSettings.DefaultUIScale);
        frameRate = DeviceSettings.DefaultFrameRate;
        vSync = DeviceSettings.DefaultVSync;
    }

    /// <summary>Take every stored value; what is not stored keeps the value <see cref="DataInit"/> gave.</summary>
    public void Load()
    {
        if (SettingsStore.HasKey(DeviceSettings.SoundValueKey)) SoundSlider?.SetValueWithoutNotify(SettingsStore.GetFloat(DeviceSettings.SoundValueKey));
        if (SettingsStore.HasKey(DeviceSettings.MusicValueKey)) MusicSlider?.SetValueWithoutNotify(SettingsStore.GetFloat(DeviceSettings.MusicValueKey));
        if (SettingsStore.HasKey(DeviceSettings.RenderScaleKey)) ChangeRenderScale(SettingsStore.GetFloat(DeviceSettings.RenderScaleKey));
        ChangeShadowQuality(SettingsStore.GetInt(DeviceSettings.ShadowQualityKey, shadowQuality));
        HDR(SettingsStore.GetInt(DeviceSettings.HdrKey, ishdr));
        ScreenResolution(DeviceSettings.StartFullScreen(SettingsStore.GetInt(DeviceSettings.FullScreenKey, isfullscreen)));
        ChangeUIScale(DeviceSettings.StoredUIScale());
        ChangeFrameRate(DeviceSettings.StoredFrameRate());
        ChangeVSync(DeviceSettings.StoredVSync());
    }

    /// <summary>The sliders' values on the mixer and the renderer.</summary>
    public void Apply()
    {
        SoundMixer.SetFloat(DeviceSettings.SoundValueKey, DeviceSettings.VolumeDecibels(SoundSlider?.value ?? DeviceSettings.DefaultSoundValue));
        SoundMixer.SetFloat(DeviceSettings.MusicValueKey, DeviceSettings.VolumeDecibels(MusicSlider?.value ?? DeviceSettings.DefaultMusicValue));
        if (RenderScaleSlider != null) ChangeRenderScale(RenderScaleSlider.value);
        Readout(SoundReadout, SoundSlider);
        Readout(MusicReadout, MusicSlider);
        if (RenderScaleReadout != null && RenderScaleSlider != null)
            RenderScaleReadout.text = $"{MathF.Round(DeviceSettings.ApplyRenderScale(RenderScaleSlider.value) * 100)}%";
        // The interface size changes when the slider is let go: while it is dragged the slider
        // itself would grow under the pointer.
        if (UIScaleSlider != null)
        {
            if (UIScaleSlider.value != uiScale && !Input.GetMouseButton(0)) ChangeUIScale(UIScaleSlider.value);
            Readout(UIScaleReadout, UIScaleSlider);
        }
    }

    static void Readout(Text? label, Slider? slider)
    {
        if (label != null && slider != null) label.text = $"{MathF.Round(slider.value * 100)}%";
    }

    /// <summary>Store every value of the panel.</summary>
    public void Save()
    {
        SettingsStore.SetFloat(DeviceSettings.UIScaleKey, uiScale);
        SettingsStore.SetInt(DeviceSettings.FrameRateKey, frameRate);
        SettingsStore.SetInt(DeviceSettings.VSyncKey, vSync);
        SettingsStore.SetFloat(DeviceSettings.SoundValueKey, SoundSlider?.value ?? DeviceSettings.DefaultSoundValue);
        SettingsStore.SetFloat(DeviceSettings.MusicValueKey, MusicSlider?.value ?? DeviceSettings.DefaultMusicValue);
        SettingsStore.SetFloat(DeviceSettings.RenderScaleKey, RenderScaleSlider?.value ?? DeviceSettings.DefaultRenderScale);
        SettingsStore.SetInt(DeviceSettings.ShadowQualityKey, shadowQuality);
        SettingsStore.SetInt(DeviceSettings.HdrKey, ishdr);
        SettingsStore.SetInt(DeviceSettings.FullScreenKey, isfullscreen);
        SettingsStore.Save();
    }

    public void Close()
    {
        UIMgr.Instance?.PopUI();
        SoundSystem.Instance?.Play2Dsound("Click", 1);
    }

    public void ChangeRenderScale(float renderScale)
    {
        RenderScaleSlider?.SetValueWithoutNotify(renderScale);
        DeviceSettings.ApplyRenderScale(renderScale);
    }

    public void ChangeUIScale(float scale)
    {
        uiScale = DeviceSettings.ApplyUIScale(scale);
        UIScaleSlider?.SetValueWithoutNotify(uiScale);
    }

    public void ChangeFrameRate(int fps)
    {
        frameRate = DeviceSettings.ApplyFrameRate(fps);
        foreach (var b in FrameRateButtons) Paint(b, NotChosen);
        int at = Array.IndexOf(DeviceSettings.FrameRates, frameRate);
        if (at >= 0 && at < FrameRateButtons.Length) Paint(FrameRateButtons[at], Chosen);
    }

    public void ChangeVSync(int v)
    {
        vSync = v != 0 ? 1 : 0;
        DeviceSettings.ApplyVSync(vSync);
        foreach (var b in VSyncButtons) Paint(b, NotChosen);
        if (vSync < VSyncButtons.Length) Paint(VSyncButtons[vSync], Chosen);
    }

    public void ChangeShadowQuality(int quality)
    {
        foreach (var b in ShadowQualityButtons) Paint(b, NotChosen);
        if (quality >= 0 && quality < ShadowQualityButtons.Length) Paint(ShadowQualityButtons[quality], Chosen);
        shadowQuality = quality;
        DeviceSettings.ApplyShadowQuality(quality);
    }

    public void HDR(int i)
    {
        DeviceSettings.ApplyHdr(i);
        ishdr = i;
        foreach (var b in HDRsetButtons) Paint(b, NotChosen);
        if (i >= 0 && i <= 1 && i < HDRsetButtons.Length) Paint(HDRsetButtons[i], Chosen);
    }

    public void ScreenResolution(int isfullScreen)
    {
        foreach (var b in ScreenResolutions) Paint(b, NotChosen);
        isfullscreen = isfullScreen;
        DeviceSettings.ApplyFullScreen(isfullScreen);
        int shown = isfullScreen != 0 ? 1 : 0;
        if (shown < ScreenResolutions.Length) Paint(ScreenResolutions[shown], Chosen);
    }

    /// <summary>Switch the named renderer feature (screen-space ambient occlusion) on or off; not stored.</summary>
    public void ChangeAO(int a)
    {
        var feature = QualitySettings.rendererFeatures.Find(f => f.name == QualitySettings.AmbientOcclusion);
        Log.Info(feature?.ToString() ?? "找不到 " + QualitySettings.AmbientOcclusion);
        if (feature != null) feature.isActive = a != 0;
        Log.Info("AOSET");
    }

    static void Paint(Button b, Color c)
    {
        if (b.gameObject.GetComponent<Image>() is { } img) img.color = c;
    }
}
