using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The settings panel ("Setting"): pages of sound and picture controls. Every change takes effect
/// at once — the volume sliders on the mixer while they are dragged — and all six values are
/// stored when the panel is closed.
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

    /// <summary>The sliders' values as percentages beside them.</summary>
    public Text? SoundReadout, MusicReadout, RenderScaleReadout;

    public int ishdr, isfullscreen, shadowQuality;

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

    protected override void Update() => Apply();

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
    }

    static void Readout(Text? label, Slider? slider)
    {
        if (label != null && slider != null) label.text = $"{MathF.Round(slider.value * 100)}%";
    }

    /// <summary>Store all six values.</summary>
    public void Save()
    {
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
