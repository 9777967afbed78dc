using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The hub's screen set-up: the battle-only panels are taken out, and standing at a level node
/// brings the level panel up with the camera's "Select" move (and takes both away again).
/// </summary>
public sealed class InGameMenuMgr : BaseManager<InGameMenuMgr>
{
    /// <summary>The hub camera's animation state machine (parameters "Select" and "IsScroll").</summary>
    public Animator? CameraAnimator;

    /// <summary>A button of the hub screen that nothing uses (kept for layouts that place it).</summary>
    public Button? SignButton;

    protected override void Start()
    {
        var ui = UIMgr.Instance;
        ui?.UnAbleUI(PanelKeys.Game);
        ui?.UnAbleUI(PanelKeys.Inventory);
        // The hub's camera glides in from its opening view once the hub is set up.
        EventMgr.Instance?.AddEventListener(GameEvents.OnRCardQuit, () => CameraAction.Instance?.FollowPlayer(true));
    }

    public void EnterLevelSelect()
    {
        UIMgr.Instance?.ShowUI(PanelKeys.LevelSelect);
        CameraAnimator?.SetBool(CameraInGameMenu.Select, true);
    }

    public void ExitLevelSelect()
    {
        UIMgr.Instance?.CloseUI(PanelKeys.LevelSelect);
        CameraAnimator?.SetBool(CameraInGameMenu.Select, false);
        CameraAnimator?.SetBool(CameraInGameMenu.IsScroll, false);
    }
}
