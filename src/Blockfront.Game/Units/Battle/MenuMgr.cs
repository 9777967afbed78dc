using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The menu panel ("Menu") of the battles and the hub: it pauses the game and offers to go on,
/// change the settings, restart, leave and quit, each with its confirmation.
/// </summary>
public sealed class MenuMgr : Pannel
{
    /// <summary>The label of the restart button.</summary>
    public Text? buttonText;

    /// <summary>Where the hub's restart button puts the player: the hub's start point on its map.</summary>
    public static Vector3 HubStart => MapLayout.Point(MySystem.HubScene, "playerSpawn", new Vector3(32.5f, 4, 22.5f)) + new Vector3(0, 0.5f, 0);

    public override void Init()
    {
        base.Init();
        var ui = UIMgr.Instance;
        ui?.AddPushAction(PannelName, () =>
        {
            Time.timeScale = 0;
            InputMgr.Instance?.UnableAllInput();
        });
        ui?.AddPopAction(PannelName, () =>
        {
            Time.timeScale = 1;
            InputMgr.Instance?.EnableAllInput();
        });
        gameObject.SetActive(false);
        if (!MySystem.IsInLevel() && buttonText != null) buttonText.text = "回到原点";
    }

    public void GameSet() => UIMgr.Instance?.PushUIByKey(PanelKeys.Setting);

    public void BackGame() => UIMgr.Instance?.PopUI();

    public void ReStartGame()
    {
        if (!MySystem.IsInLevel())
        {
            var player = gameObject.scene?.FindWithTag("Player");
            if (player != null) player.transform.position = HubStart;
            return;
        }
        Ask("你是否要重新开始本次关卡？", ReStart);
    }

    public void ReStart()
    {
        AbandonSnapshot();
        Time.timeScale = 1;
        SceneMgr.Instance?.LoadAsync(SceneManager.ActiveScene?.name ?? "");
    }

    public void ExitToMainWorld()
    {
        if (MySystem.IsInLevel())
        {
            Ask("你是否要退回到选关菜单", BackToInGameMenu);
            return;
        }
        MySystem.Instance?.SaveNowUserData();
        Ask("你是否要退回到主界面", () =>
        {
            Time.timeScale = 1;
            SceneMgr.Instance?.LoadAsync("MainTitle");
        });
    }

    public void BackToInGameMenu()
    {
        AbandonSnapshot();
        Time.timeScale = 1;
        SceneMgr.Instance?.LoadAsync("InGameMenum");
    }

    public void ExitGame()
    {
        if (!MySystem.IsInLevel()) MySystem.Instance?.SaveNowUserData();
        Ask("你是否要退出游戏", Platform.Quit);
    }

    /// <summary>Leaving a level through the menu means it cannot be resumed.</summary>
    static void AbandonSnapshot()
    {
        var system = MySystem.Instance;
        if (system?.nowLeveldata == null) return;
        system.nowLeveldata.canLoad = false;
        system.SaveNowLevelData();
    }

    static void Ask(string question, Action onYes)
    {
        var window = SelectWindow.Instance;
        if (window != null) window.Show(question, onYes);
        else Log.Warning($"没有确认窗口: {question}");
    }
}
