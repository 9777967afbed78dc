using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The level panel of the hub ("LevelSelect"), up while the avatar stands at a level node: the
/// level's name, the rewards of each difficulty, locks on the difficulties not yet open (hard
/// after a normal win, hell after a hard win), the chosen difficulty's description typed out,
/// and the start button that asks, then stores the choice in the profile and loads the scene.
/// </summary>
public sealed class LevelSelectPannel : Pannel
{
    public const string NormalFirst = "你需要先完成普通难度";
    public const string HardFirst = "你需要先完成困难难度";

    /// <summary>The start button's look for normal, hard and hell.</summary>
    public UISkin.ButtonStyle[] startButtonStyles = { UISkin.ButtonStyle.Grass, UISkin.ButtonStyle.Stone, UISkin.ButtonStyle.Brick };
    public Image? startButtonImage;
    public Button? StartGameButton;
    public Button? normalButton, hardButton, hellButton;
    public Slot[] normalItemSlots = Array.Empty<Slot>();
    public Slot[] hardItemsSlots = Array.Empty<Slot>();
    public Slot[] hellItemsSlots = Array.Empty<Slot>();

    /// <summary>The level shown.</summary>
    public Scriptable_Levelinfo_Single? targetLevel;

    /// <summary>The chosen difficulty.</summary>
    public degreetype leveltype;

    public Text? LevelNameText;
    public TextPrinter? LevelDescrptionPrinter;

    /// <summary>The locks over hard (0) and over hell (1).</summary>
    public GameObject?[] locks = new GameObject?[2];

    /// <summary>Run with the chosen difficulty after each redraw (the difficulty buttons show which is chosen).</summary>
    public Action<degreetype>? onRedraw;

    public override void Init()
    {
        if (PannelName.Length == 0) PannelName = PanelKeys.LevelSelect;
        base.Init();
        gameObject.SetActive(false);
    }

    static UserData? Profile => MySystem.Instance?.nowUserData;

    static bool Won(Scriptable_Levelinfo_Single level, degreetype type) => Profile?.GetLevelFinishData(level.LevelName, type) ?? false;

    /// <summary>Show <paramref name="levelinfo"/> on normal; the level already shown stays as it is.</summary>
    public void SetLevel(Scriptable_Levelinfo_Single levelinfo)
    {
        if (targetLevel != null && targetLevel.LevelName == levelinfo.LevelName) return;
        targetLevel = levelinfo;
        leveltype = degreetype.normal;
        UpdateOnce();

        // Which difficulties are open is decided now, while this level stays shown.
        bool hardOpen = Won(levelinfo, degreetype.normal), hellOpen = Won(levelinfo, degreetype.hard);
        Rebind(normalButton, () => Choose(degreetype.normal));
        Rebind(hardButton, () =>
        {
            if (hardOpen) Choose(degreetype.hard);
            else InfoWindow.Instance?.Show("提示", NormalFirst);
        });
        Rebind(hellButton, () =>
        {
            if (hellOpen) Choose(degreetype.hell);
            else InfoWindow.Instance?.Show("提示", HardFirst);
        });
    }

    void Choose(degreetype type)
    {
        leveltype = type;
        UpdateOnce();
    }

    /// <summary>Every earlier listener goes; the click sound and <paramref name="action"/> are the button's now.</summary>
    static void Rebind(Button? button, Action action)
    {
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => SoundSystem.Instance?.Play2Dsound("Click", 1));
        button.onClick.AddListener(action);
    }

    /// <summary>Redraw for <see cref="targetLevel"/> and <see cref="leveltype"/>.</summary>
    public void UpdateOnce()
    {
        var level = targetLevel;
        if (level == null) return;
        StartGameButton?.onClick.RemoveAllListeners();
        if (LevelNameText != null) LevelNameText.text = level.LevelName;
        ItemShow();
        locks[0]?.SetActive(!Won(level, degreetype.normal));
        if (locks.Length > 1) locks[1]?.SetActive(!Won(level, degreetype.hard));

        var (picture, question) = leveltype switch
        {
            degreetype.normal => (0, "是否开始游戏"),
            degreetype.hard => (1, "是否开始游戏(困难)"),
            degreetype.hell => (2, "是否开始游戏(地狱)"),
            _ => (-1, ""),
        };
        if (picture < 0) return;
        if (startButtonImage != null && picture < startButtonStyles.Length)
        {
            // The whole look of the difficulty, its hover and press too.
            var button = startButtonImage.GetComponent<Button>();
            if (button != null) UISkin.Restyle(button, startButtonStyles[picture]);
            else startButtonImage.sprite = UISkin.ButtonSprites(startButtonStyles[picture]).Normal;
        }
        var type = leveltype;
        Rebind(StartGameButton, () => SelectWindow.Instance?.Show(question, () => LoadLevel(level, type)));

        if (LevelDescrptionPrinter != null)
        {
            LevelDescrptionPrinter.TextIndexReset();
            if (LevelDescrptionPrinter.Sentences.Length == 0) LevelDescrptionPrinter.Sentences = new string[1];
            LevelDescrptionPrinter.Sentences[0] = level.DescribeOf(type);
            LevelDescrptionPrinter.StartPrintNextSentence();
        }
        onRedraw?.Invoke(type);
    }

    /// <summary>Each row shows what a win of its difficulty gives now; rewards beyond the row's slots are not shown.</summary>
    public void ItemShow()
    {
        if (targetLevel == null) return;
        Fill(normalItemSlots, targetLevel.GetItem(degreetype.normal));
        Fill(hardItemsSlots, targetLevel.GetItem(degreetype.hard));
        Fill(hellItemsSlots, targetLevel.GetItem(degreetype.hell));
    }

    static void Fill(Slot[] row, ItemInfo[] rewards)
    {
        foreach (var slot in row) slot.CleanItem();
        for (int i = 0; i < Math.Min(row.Length, rewards.Length); i++)
        {
            row[i].info = rewards[i].ShallowClone();
            row[i].ItemUpdate();
        }
    }

    /// <summary>Store the level and difficulty in the profile, start loading its scene, save.</summary>
    public void LoadLevel(Scriptable_Levelinfo_Single targetLevel, degreetype type)
    {
        var system = MySystem.Instance;
        if (system == null) return;
        var data = system.nowUserData;
        data.LevelType = type;
        data.levelName = targetLevel.LevelName;
        var scene = targetLevel.SceneOf(type);
        if (scene != null)
        {
            data.sceneName = scene;
            if (SceneManager.Has(scene)) SceneMgr.Instance?.LoadAsync(scene);
            else Log.Warning($"关卡场景不存在: {scene}");
        }
        system.SaveNowUserData();
    }
}
