using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The defeat panel: over a battle slowed to a tenth, with a retry button and the way back to
/// level selection (the menu's own leave, with its question), so a level the player cannot win
/// yet never holds them. It goes on the panel stack and cannot be popped: Escape leaves it up,
/// and a menu opened over it closes back to it with input still off.
/// </summary>
public sealed class LoseUI : Pannel
{
    /// <summary>The defeat slow motion is on.</summary>
    public bool IsLose;

    /// <summary>Game time scale behind the defeat panel.</summary>
    public const float LoseTimeScale = 0.1f;

    /// <summary>The panel's line telling how the battle was lost.</summary>
    public Text? line;

    public const string BrokenThrough = "敌人冲破了你的防线。";
    public const string AvatarFell = "你倒下了，防线无人坚守。";

    protected override void Start()
    {
        Time.timeScale = 1;
        EventMgr.Instance?.AddEventListener(GameEvents.GameOver, GameLose);
        gameObject.SetActive(false);
    }

    public void GameLose()
    {
        var ui = UIMgr.Instance;
        if (ui != null && !IsOpen) ui.PushUIByKey(PannelName);
        if (line != null) line.text = PlayerHealth.instance is { IsDead: true } ? AvatarFell : BrokenThrough;
        gameObject.SetActive(true);
        InputMgr.Instance?.UnableAllInput();
        Invoke(1, () => IsLose = true);
        MusicMgr.Instance?.PlayMusic("Lose", 0);
        MusicMgr.Instance?.StopMusicLoop();
    }

    protected override void Update()
    {
        if (IsLose) Time.timeScale = LoseTimeScale;
    }

    /// <summary>Back to level selection: the battle menu's leave, asked first.</summary>
    public void BackToLevelSelect() => gameObject.scene?.FindObjectOfType<MenuMgr>(true)?.ExitToMainWorld();

    /// <summary>Retry: load the battle again (the new scene starts at normal speed; this one stays slow through the fade).</summary>
    public void ReLoad() => SceneMgr.Instance?.LoadAsync(SceneManager.ActiveScene?.name ?? "");
}
