using System.Diagnostics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The title's column of menu buttons. By default it offers 开始游戏 (with 关卡工坊 beside it), 游戏设置,
/// 关于作者 and 退出游戏; while the save panel is open its first button reads 返回 and the others are put away.
/// </summary>
public sealed class MainTitleUI : Component
{
    /// <summary>The page about the game and its makers, shipped with the content.</summary>
    public const string DeveloperPage = "about.html";

    public MyButton[] childButtons = Array.Empty<MyButton>();

    public GameObject? SelectSaveUIObj;

    public SelectSaveUI? Uiscr;

    /// <summary>The level workshop's button beside 开始游戏, put away with the others while the save panel is open.</summary>
    public GameObject? WorkshopButton;

    /// <summary>Where the column stands alone, and where it moves while the save panel is open (canvas units from the centre).</summary>
    public System.Numerics.Vector2 HomePosition, AsidePosition;

    protected override void Start()
    {
        var list = new List<MyButton>();
        foreach (var child in transform.Children)
            if (child.gameObject.GetComponent<MyButton>() is { } b) list.Add(b);
        childButtons = list.ToArray();
        DefaultSet();
        UIMgr.Instance?.AddEscapeStep(BackOnEscape);
    }

    protected override void OnDestroy() => UIMgr.Instance?.RemoveEscapeStep(BackOnEscape);

    /// <summary>
    /// Escape on the save panel goes back, as its 返回 does. The panel stack hears Escape first, so
    /// a question asked over the panel (the name of a new profile, a deletion) is what that press
    /// closes, and the panel stays.
    /// </summary>
    bool BackOnEscape()
    {
        if (SelectSaveUIObj is not { activeSelf: true }) return false;
        if (InputWindow.Instance?.target is { activeSelf: true } || SelectWindow.Instance?.target is { activeSelf: true }) return true;
        DefaultSet();
        Uiscr?.Close();
        return true;
    }

    public void DefaultSet()
    {
        CleanSet();
        Set(0, "开始游戏", StartGame);
        Set(1, "游戏设置", GameSetting);
        Set(2, "关于作者", DeveloperInfomation);
        Set(3, "退出游戏", ExitGame);
        foreach (var b in childButtons) b.gameObject.SetActive(true);
        WorkshopButton?.SetActive(true);
        Place(HomePosition);
        UpdateText();
    }

    public void CleanSet()
    {
        foreach (var b in childButtons)
        {
            b.onClick.RemoveAllListeners();
            b.SetText = "";
        }
    }

    public void UpdateText()
    {
        foreach (var b in childButtons) b.UpdateText();
    }

    public void StartGame()
    {
        SelectSaveUIObj?.SetActive(true);
        Uiscr?.SetAnimation2Origin();
        Uiscr?.UpdateButton();
        CleanSet();
        if (childButtons.Length > 0)
        {
            childButtons[0].SetText = "返回";
            childButtons[0].onClick.AddListener(DefaultSet);
            if (Uiscr != null) childButtons[0].onClick.AddListener(Uiscr.Close);
        }
        for (int i = 1; i < childButtons.Length; i++) childButtons[i].gameObject.SetActive(false);
        WorkshopButton?.SetActive(false);
        Place(AsidePosition);
        UpdateText();
    }

    public void GameSetting() => UIMgr.Instance?.PushUIByKey(SettingPannel.Key);

    /// <summary>Open the page about the game in the desktop's browser; say so, or say why not.</summary>
    public void DeveloperInfomation()
    {
        string page = Path.Combine(DataPaths.ContentPath, DeveloperPage);
        bool opened = File.Exists(page) && OpenInBrowser(page);
        InfoWindow.Instance?.Show("关于作者", opened
            ? "已在浏览器中打开《方块防线》的关于页面。"
            : "《方块防线》由方块防线制作组制作。无法打开浏览器，关于页面在游戏文件夹 content/about.html。");
    }

    /// <summary>Quit, once the player has said so: the same question as the camp's and the battle's quit.</summary>
    public void ExitGame()
    {
        if (SelectWindow.Instance is { } window) window.Show(MenuMgr.QuitQuestion, Platform.Quit);
        else Platform.Quit();
    }

    void Set(int i, string label, Action action)
    {
        if (i >= childButtons.Length) return;
        childButtons[i].SetText = label;
        childButtons[i].onClick.AddListener(action);
    }

    void Place(System.Numerics.Vector2 at)
    {
        if (gameObject.GetComponent<RectTransform>() is { } rt) rt.anchoredPosition = at;
    }

    /// <summary>The desktop's opener started directly (no shell) with the page as its only argument.</summary>
    internal static ProcessStartInfo BrowserStartInfo(string page)
    {
        var start = new ProcessStartInfo(MySystem.FolderOpener) { UseShellExecute = false };
        start.ArgumentList.Add(page);
        return start;
    }

    static bool OpenInBrowser(string page)
    {
        try
        {
            using var p = Process.Start(BrowserStartInfo(page));
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"无法打开关于页面 {page}: {e.Message}");
            return false;
        }
    }
}
