namespace Blockfront.Game;

/// <summary>
/// How a battle begins: with the pre-battle card choice, directly (a level script or the
/// snapshot loader raises "GameStart" itself), or from a restored snapshot; and the battle
/// music at "GameStart".
/// </summary>
public sealed class GameStateMgr : BaseManager<GameStateMgr>
{
    /// <summary>Skip the card choice.</summary>
    public bool EnterGameDirectly;

    /// <summary>The music started at "GameStart".</summary>
    public string MusicName = "Fight1";

    protected override void Start()
    {
        var bus = EventMgr.Instance;
        bus?.AddEventListener(GameEvents.GameStart, () =>
        {
            InputMgr.Instance?.EnableAllInput();
            MusicMgr.Instance?.PlayMusic(MusicName, 0);
        });
        if (EnterGameDirectly || (GetService<ILevelSnapshot>()?.IsResuming ?? false)) return;

        Invoke(1, StartSelectCard);
        InputMgr.Instance?.UnableAllInput();
        EnemyManager.Instance?.SummonEnemy_Temple();
        bus?.AddEventListener(GameEvents.OnRCardQuit, () => CameraAction.Instance?.FollowPlayer(true));
        CameraAction.Instance?.GoToRightSide();
    }

    public void StartSelectCard() => EventMgr.Instance?.EventTrigger(GameEvents.StartSelectCard);

    /// <summary>Level scripts that skip the card choice: the ready banner, then the start 2 s later.</summary>
    public void StartWithNoRCard()
    {
        UIMgr.Instance?.ShowUI(PanelKeys.RSP);
        Invoke(2, () => EventMgr.Instance?.EventTrigger(GameEvents.GameStart));
    }

    public void UnableRCard()
    {
        InputMgr.Instance?.UnableAllInput();
        EnemyManager.Instance?.SummonEnemy_Temple();
    }

    public void GameStartUnSelectCard()
    {
        EventMgr.Instance?.EventTrigger(GameEvents.OnRCardQuit);
        EventMgr.Instance?.EventTrigger(GameEvents.GameStart);
    }
}
