using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The menu panel ("Menu") of the battles and the hub: it pauses the game and offers to go on,
/// change the settings, restart, leave and quit, each with its confirmation. Closing it gives
/// back the speed and input the game had when it opened (a defeat's slow motion, input off
/// during the card choice). Over an ended battle it offers only what the ending offers: a lost
/// battle can be retried or left, a won one left with its rewards. Once a leave is confirmed the game
/// stays paused until the next scene starts.
/// </summary>
public sealed class MenuMgr : Pannel
{
    /// <summary>The label of the restart button.</summary>
    public Text? buttonText;

    /// <summary>The restart button, which a won battle holds back, and the leave button, always offered.</summary>
    public GameObject? restartButton, leaveButton;

    /// <summary>The menu's buttons top to bottom, restacked when some are held back.</summary>
    public RectTransform[] buttonColumn = Array.Empty<RectTransform>();

    /// <summary>Top of the first button and the step between buttons, canvas units.</summary>
    public float columnTop = 130, columnStep = 92;

    float _timeScaleBefore = 1;
    bool _inputBefore = true;

    /// <summary>Where the hub's restart button puts the player: the hub's start point on its map.</summary>
    public static Vector3 HubStart => MapLayout.Point(MySystem.HubScene, "playerSpawn", new Vector3(32.5f, 4, 22.5f)) + new Vector3(0, 0.5f, 0);

    public override void Init()
    {
        base.Init();
        var ui = UIMgr.Instance;
        ui?.AddPushAction(PannelName, () =>
        {
            _timeScaleBefore = Time.timeScale;
            _inputBefore = InputMgr.CanInput;
            Time.timeScale = 0;
            InputMgr.Instance?.UnableAllInput();
            OfferWhatTheBattleAllows();
        });
        ui?.AddPopAction(PannelName, () =>
        {
            Time.timeScale = _timeScaleBefore;
            if (_inputBefore) InputMgr.Instance?.EnableAllInput();
        });
        gameObject.SetActive(false);
        if (!MySystem.IsInLevel() && buttonText != null) buttonText.text = "回到原点";
    }

    /// <summary>
    /// A won battle offers no restart (its way out keeps the win and the rewards). A lost one
    /// offers the retry and the way back to level selection, so a level the player cannot win
    /// yet never holds them.
    /// </summary>
    void OfferWhatTheBattleAllows()
    {
        var clock = LevelManager.Instance;
        restartButton?.SetActive(!(clock?.IsWin ?? false));
        float y = columnTop;
        foreach (var b in buttonColumn)
        {
            if (!b.gameObject.activeSelf) continue;
            b.anchoredPosition = new Vector2(b.anchoredPosition.X, y);
            y += columnStep;
        }
    }

    public void GameSet() => UIMgr.Instance?.PushUIByKey(PanelKeys.Setting);

    public void BackGame() => UIMgr.Instance?.PopUI();

    public void ReStartGame()
    {
        if (!MySystem.IsInLevel())
        {
            var player = gameObject.scene?.FindWithTag("Player");
            if (player != null) player.transform.position = HubStart;
            // The menu closes, so the player sees where they stand now.
            if (IsOpen) UIMgr.Instance?.PopUI();
            return;
        }
        Ask("你是否要重新开始本次关卡？", ReStart);
    }

    /// <summary>Restart the level. The game stays paused through the fade; the new scene starts at normal speed.</summary>
    public void ReStart()
    {
        AbandonSnapshot();
        SceneMgr.Instance?.LoadAsync(SceneManager.ActiveScene?.name ?? "");
    }

    public void ExitToMainWorld()
    {
        if (MySystem.IsInLevel())
        {
            // A won battle is left the victory's way: the rewards handed over, the win kept.
            if (LevelManager.Instance is { IsWin: true } && Victory is { } victory)
            {
                victory.BackButton();
                return;
            }
            Ask(GetService<IOffCampaignBattle>()?.LeaveQuestion ?? "你是否要退回到选关菜单", BackToInGameMenu);
            return;
        }
        MySystem.Instance?.SaveNowUserData();
        Ask("你是否要退回到主界面", () => SceneMgr.Instance?.LoadAsync("MainTitle"));
    }

    /// <summary>Leave the level for the hub (a battle outside the campaign for where it was started). The game stays paused through the fade.</summary>
    public void BackToInGameMenu()
    {
        AbandonSnapshot();
        SceneMgr.Instance?.LoadAsync(GetService<IOffCampaignBattle>()?.LeaveTo ?? MySystem.HubScene);
    }

    /// <summary>What every quit button asks first.</summary>
    public const string QuitQuestion = "你是否要退出游戏";

    public void ExitGame()
    {
        if (!MySystem.IsInLevel()) MySystem.Instance?.SaveNowUserData();
        Ask(QuitQuestion, () =>
        {
            // Quitting a won battle keeps its rewards as leaving it would.
            if (MySystem.IsInLevel() && LevelManager.Instance is { IsWin: true } && Victory is { } victory)
            {
                victory.HandOverRewards();
                victory.SaveTheDataWhenGameWin();
            }
            Platform.Quit();
        });
    }

    static WinUIPannel? Victory => UIMgr.Instance?.GetUIObject(PanelKeys.WinUIChest)?.GetComponent<WinUIPannel>();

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
