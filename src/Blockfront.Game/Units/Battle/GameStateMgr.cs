using Blockfront.Engine;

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
            BattleLinks.EnableAllInput();
            BattleLinks.PlayMusic(MusicName);
        });
        if (EnterGameDirectly || BattleLinks.IsResumingSnapshot()) return;

        Invoke(nameof(StartSelectCard), 1);
        BattleLinks.UnableAllInput();
        EnemyManager.Instance?.SummonEnemy_Temple();
        bus?.AddEventListener(GameEvents.OnRCardQuit, () => CameraAction.Instance?.FollowPlayer(true));
        CameraAction.Instance?.GoToRightSide();
    }

    public void StartSelectCard() => EventMgr.Instance?.EventTrigger(GameEvents.StartSelectCard);

    /// <summary>Level scripts that skip the card choice: the ready banner, then the start 2 s later.</summary>
    public void StartWithNoRCard()
    {
        BattleLinks.ShowUI(PanelKeys.RSP);
        gameObject.scene?.Scheduler.After(2, false, () => EventMgr.Instance?.EventTrigger(GameEvents.GameStart), this);
    }

    public void UnableRCard()
    {
        BattleLinks.UnableAllInput();
        EnemyManager.Instance?.SummonEnemy_Temple();
    }

    public void GameStartUnSelectCard()
    {
        EventMgr.Instance?.EventTrigger(GameEvents.OnRCardQuit);
        EventMgr.Instance?.EventTrigger(GameEvents.GameStart);
    }
}
